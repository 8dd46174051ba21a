using System.Numerics;
using Engine.Core;
using Engine.Graphics;

namespace Engine.Skeleton;

/// <summary>The short effects a fight shows; each is a small rig tinted by its look's colours.</summary>
public enum EffectKind
{
    /// <summary>Streaks and a flash where a blow lands.</summary>
    Spark,
    /// <summary>Drops flung out and a splat (blood, slime, sap: the colour decides).</summary>
    Splash,
    /// <summary>A crescent swoosh of a cut.</summary>
    Slash,
    /// <summary>A ring and dust where a strike lands at close range.</summary>
    Impact,
    /// <summary>A flash at a weapon's mouth as a shot leaves.</summary>
    Muzzle,
    /// <summary>A glow column with chevrons rising: a buff received.</summary>
    Rise,
    /// <summary>Plus signs rising from a soft glow.</summary>
    Heal,
    /// <summary>A pillar of light, a ring and falling sparkles.</summary>
    Revive,
    /// <summary>Puffs and sparks as a character is gone.</summary>
    Burst,
    /// <summary>Two shock rings widening (area effects).</summary>
    Ring,
    /// <summary>Ice shards bursting out with a frost ring.</summary>
    FrostBlast,
    /// <summary>A reticle closing on the target and a flash (a precise hit).</summary>
    Target,
    /// <summary>Zigzag bolts flickering (a bouncing hit).</summary>
    Zap,
    /// <summary>Sparkles spiralling out with a flash and a ring (a change of look).</summary>
    Swirl,
    /// <summary>Marker: crystals close round the body ("start"), glint ("play", looping), shatter ("end").</summary>
    IceBlock,
    /// <summary>Marker: stars circling above the head ("play", looping).</summary>
    Stars,
    /// <summary>Marker: bubbles rising and popping ("play", looping).</summary>
    Bubbles,
    /// <summary>Marker: a bubble shield that arms ("start"), shimmers ("play", looping) and bursts ("end").</summary>
    Shield,
    /// <summary>Projectile with its origin at the tip, pointing along +x.</summary>
    Arrow,
    /// <summary>Projectile: a streak of energy, origin at the tip, pointing along +x.</summary>
    Bolt,
    /// <summary>Projectile: a pulsing orb, origin at its centre.</summary>
    Orb,
    /// <summary>A line from (0, 0) to (<see cref="EffectLook.Length"/>, 0) with a pulse running along it.</summary>
    Beam,
    /// <summary>Streaks of wind blowing right to left across a wide band.</summary>
    Wind,
}

/// <summary>What an effect looks like: its kind, colours, size and, for a beam, its length in units.</summary>
public sealed record EffectLook
{
    public EffectKind Kind { get; init; }

    /// <summary>The main colour; null takes the kind's own (<see cref="EffectRig.DefaultColor"/>).</summary>
    public Color? Color { get; init; }

    /// <summary>The second colour (cores, highlights); null is a lighter main colour.</summary>
    public Color? Accent { get; init; }

    /// <summary>Size against the standard (about 160 reference units across; the wind about 1000).</summary>
    public float Size { get; init; } = 1f;

    /// <summary>Length of a beam in units: scale the copy's x by distance / Length to reach a point.</summary>
    public float Length { get; init; } = 100f;

    /// <summary>Picks the scatter of drops, sparks and shards; the same seed draws the same effect.</summary>
    public int Seed { get; init; } = 1;

    public string? Name { get; init; }
}

/// <summary>
/// Builds effect rigs. One-shot effects have <see cref="Play"/> (copy the rig, play it once, destroy the copy on
/// completion); markers have <see cref="Start"/>, a looping <see cref="Play"/> and <see cref="End"/>; projectiles,
/// the beam and the wind loop <see cref="Play"/>. Nothing shows outside its animations, so a copy that has not
/// started is invisible. Everything runs on the animator's time, so a battle's time scale group covers it.
/// </summary>
public static partial class EffectRig
{
    public const string Play = "play";
    public const string Start = "start";
    public const string End = "end";

    /// <summary>Base size of an effect in reference units at Size 1.</summary>
    public const float BaseSize = 160f;

    public static bool IsMarker(EffectKind kind) => kind is EffectKind.IceBlock or EffectKind.Stars or EffectKind.Bubbles or EffectKind.Shield;

    /// <summary>True when <see cref="Play"/> is meant to loop (markers, projectiles, beam, wind).</summary>
    public static bool Loops(EffectKind kind) => IsMarker(kind) || kind is EffectKind.Arrow or EffectKind.Bolt or EffectKind.Orb or EffectKind.Beam or EffectKind.Wind;

    public static Color DefaultColor(EffectKind kind) => kind switch
    {
        EffectKind.Spark => new Color(255, 226, 140),
        EffectKind.Splash => new Color(214, 40, 52),
        EffectKind.Slash => new Color(236, 244, 255),
        EffectKind.Impact => new Color(255, 214, 150),
        EffectKind.Muzzle => new Color(255, 236, 170),
        EffectKind.Rise => new Color(255, 176, 46),
        EffectKind.Heal => new Color(86, 214, 96),
        EffectKind.Revive => new Color(255, 232, 140),
        EffectKind.Burst => new Color(200, 196, 214),
        EffectKind.Ring => new Color(160, 220, 255),
        EffectKind.FrostBlast or EffectKind.IceBlock => new Color(140, 220, 255),
        EffectKind.Target => new Color(232, 67, 58),
        EffectKind.Zap => new Color(150, 210, 255),
        EffectKind.Swirl => new Color(255, 216, 74),
        EffectKind.Stars => new Color(255, 216, 74),
        EffectKind.Bubbles => new Color(150, 226, 80),
        EffectKind.Shield => new Color(125, 235, 255),
        EffectKind.Arrow => new Color(240, 122, 18),
        EffectKind.Bolt => new Color(190, 140, 255),
        EffectKind.Orb => new Color(255, 120, 200),
        EffectKind.Beam => new Color(255, 96, 96),
        _ => new Color(230, 240, 255),
    };

    public static SkeletonAsset Build(EffectLook look, ITextureFactory textures)
    {
        var fx = new EffectBuilder(look);
        switch (look.Kind)
        {
            case EffectKind.Spark: Spark(fx); break;
            case EffectKind.Splash: Splash(fx); break;
            case EffectKind.Slash: Slash(fx); break;
            case EffectKind.Impact: Impact(fx); break;
            case EffectKind.Muzzle: Muzzle(fx); break;
            case EffectKind.Rise: Rise(fx); break;
            case EffectKind.Heal: Heal(fx); break;
            case EffectKind.Revive: Revive(fx); break;
            case EffectKind.Burst: Burst(fx); break;
            case EffectKind.Ring: Ring(fx); break;
            case EffectKind.FrostBlast: FrostBlast(fx); break;
            case EffectKind.Target: Target(fx); break;
            case EffectKind.Zap: Zap(fx); break;
            case EffectKind.Swirl: Swirl(fx); break;
            case EffectKind.IceBlock: IceBlock(fx); break;
            case EffectKind.Stars: Stars(fx); break;
            case EffectKind.Bubbles: Bubbles(fx); break;
            case EffectKind.Shield: Shield(fx); break;
            case EffectKind.Arrow: Arrow(fx); break;
            case EffectKind.Bolt: Bolt(fx); break;
            case EffectKind.Orb: Orb(fx); break;
            case EffectKind.Beam: Beam(fx); break;
            default: Wind(fx); break;
        }
        return fx.Finish(textures);
    }

    /// <summary>
    /// A rope ending in a hook, for an image whose width is tweened to reach a target: draw it sliced with the
    /// returned border, so the rope stretches and the hook at the right end keeps its shape. Points along +x.
    /// </summary>
    public static (ImageBuffer Image, Border Border) PaintHookLine(Color metal, Color rope, float scale = 1f)
    {
        var pp = new PartPainter(scale);
        var s = scale;
        var (img, p, box) = pp.Canvas(120, 40);
        var y = box.Center.Y;
        p.Line(new Vector2(box.X + 4 * s, y), new Vector2(box.XMax - 30 * s, y), 10 * s, PartPainter.OutlineOf(rope));
        p.Line(new Vector2(box.X + 4 * s, y), new Vector2(box.XMax - 30 * s, y), 5 * s, rope);
        // The hook: a shank and a barbed curve opening backwards.
        var shank = new Vector2(box.XMax - 28 * s, y);
        var tip = new Vector2(box.XMax - 2 * s, y);
        pp.Stroke(p, shank, tip, 7 * s, metal);
        pp.Shape(p, new[] { tip + new Vector2(0, -2 * s), tip + new Vector2(-16 * s, -16 * s), tip + new Vector2(-10 * s, -3 * s) }, metal, highlight: false);
        pp.Shape(p, new[] { tip + new Vector2(0, 2 * s), tip + new Vector2(-16 * s, 16 * s), tip + new Vector2(-10 * s, 3 * s) }, metal, highlight: false);
        return (img, new Border(10 * s, 0, 36 * s, 0));
    }
}
