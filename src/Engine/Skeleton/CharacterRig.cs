using Engine.Graphics;

namespace Engine.Skeleton;

/// <summary>
/// Builds a character from a <see cref="CharacterLook"/>. Every character, whatever its body, has the same
/// animations, events and skins, so a fight can drive any of them the same way.
/// </summary>
/// <remarks>
/// Animations (looping ones loop seamlessly; one-shots end in a pose that blends back to idle):
/// <list type="bullet">
/// <item><see cref="Idle"/> (loop), <see cref="Walk"/> (loop), <see cref="Hit"/> (flinch), <see cref="Die"/> (falls and
/// fades out, then stays invisible).</item>
/// <item><see cref="Attack"/>, <see cref="Attack2"/> (another move) and <see cref="AttackFirst"/> (a stronger opener).
/// Each raises <see cref="HitEvent"/> at the blow, or <see cref="ShootEvent"/> when the projectile leaves for a
/// bow or staff (see <see cref="IsRanged"/>).</item>
/// <item><see cref="Windup"/> (gathers for a throw, no event) then <see cref="Throw"/> (raises <see cref="ThrowEvent"/>
/// as the arm lets go), and <see cref="Cast"/> (a blast, raising <see cref="ReleaseEvent"/>).</item>
/// </list>
/// Skins: <see cref="SkinNames"/>, "default" first; the others recolour clothes (or fur) and trim.
/// </remarks>
public static class CharacterRig
{
    public const string Idle = "idle";
    public const string Walk = "walk";
    public const string Attack = "attack";
    public const string Attack2 = "attack2";
    public const string AttackFirst = "attackFirst";
    public const string Hit = "hit";
    public const string Die = "die";
    public const string Windup = "windup";
    public const string Throw = "throw";
    public const string Cast = "cast";

    public const string HitEvent = "hit";
    public const string ShootEvent = "shoot";
    public const string ThrowEvent = "throw";
    public const string ReleaseEvent = "release";

    /// <summary>Every animation a built character has.</summary>
    public static IReadOnlyList<string> Animations { get; } = [Idle, Walk, Attack, Attack2, AttackFirst, Hit, Die, Windup, Throw, Cast];

    public static IReadOnlyList<string> SkinNames { get; } = ["default", "skin1", "skin2", "skin3"];

    /// <summary>True when the look's attacks launch a projectile (raise "shoot") rather than strike ("hit").</summary>
    public static bool IsRanged(CharacterLook look) =>
        look.Kind == BodyKind.Humanoid && look.Weapon is WeaponKind.Bow or WeaponKind.Staff;

    public static SkeletonAsset Build(CharacterLook look, ITextureFactory textures) => look.Kind switch
    {
        BodyKind.Blob => BlobRig.Build(look, textures),
        BodyKind.Quadruped => QuadrupedRig.Build(look, textures),
        _ => HumanoidRig.Build(look, textures),
    };

    /// <summary>When an animation raises an event, in seconds from its start; null when it does not (or the
    /// animation is missing). A fight can time blows and launches from these instead of fixed delays.</summary>
    public static float? EventTime(SkeletonData data, string animation, string eventName)
    {
        var a = data.FindAnimation(animation);
        if (a == null) return null;
        var found = new List<SkeletonEvent>();
        a.Events.Collect(0f, a.Duration, inclusiveEnd: true, found);
        foreach (var e in found)
            if (e.Name == eventName) return e.Time;
        return null;
    }
}
