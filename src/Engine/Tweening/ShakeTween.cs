using System.Numerics;
using Engine.Core;

namespace Engine.Tweening;

/// <summary>
/// Shakes a position around the value it has when play begins and puts it back there exactly at the end.
/// The path is a chain of points: about <c>vibrato</c> per second, each on the far side of the start from the one
/// before, turned by up to <c>randomness</c> degrees off the straight swing, at most <c>strength</c> away per axis,
/// shrinking towards the end when fading. The same seed always gives the same path.
/// </summary>
public sealed class ShakeTween : Tween
{
    private readonly Func<Vector2> getter;
    private readonly Action<Vector2> setter;
    private readonly float duration;
    private readonly Vector2[] offsets;
    private Vector2 start;

    internal ShakeTween(Func<Vector2> getter, Action<Vector2> setter, float duration, Vector2 strength, int vibrato,
        float randomness, bool fadeOut, bool snapping, int? seed) : base(Ease.Linear)
    {
        this.getter = getter ?? throw new ArgumentNullException(nameof(getter));
        this.setter = setter ?? throw new ArgumentNullException(nameof(setter));
        this.duration = MathF.Max(0f, duration);
        Strength = Vector2.Abs(strength);
        Vibrato = Math.Max(1, vibrato);
        Randomness = Math.Clamp(randomness, 0f, 180f);
        FadeOut = fadeOut;
        Snapping = snapping;
        offsets = MakePath(RandomFactory.Create(seed));
    }

    public override float Duration => duration;

    public Vector2 Strength { get; }
    public int Vibrato { get; }
    public float Randomness { get; }
    public bool FadeOut { get; }
    public bool Snapping { get; }

    /// <summary>The position the shake is centred on (read when play begins).</summary>
    public Vector2 StartValue => start;

    /// <summary>The path's points as offsets from the start, first and last both zero.</summary>
    public IReadOnlyList<Vector2> Path => offsets;

    private Vector2[] MakePath(Random rng)
    {
        // One swing per point; even a short shake swings out and back at least once.
        var swings = Math.Max(2, (int)MathF.Round(Vibrato * duration));
        var points = new Vector2[swings + 1];
        var angle = rng.NextSingle() * 360f;
        for (var i = 1; i < swings; i++)
        {
            var size = FadeOut ? 1f - (float)i / swings : 1f;
            var rad = angle * Mathf.Deg2Rad;
            points[i] = new Vector2(MathF.Cos(rad) * Strength.X, MathF.Sin(rad) * Strength.Y) * size;
            // Swing to the far side, turned by a random amount either way.
            angle += 180f + (rng.NextSingle() * 2f - 1f) * Randomness;
        }
        return points;
    }

    protected override void OnFirstStart() => start = getter();

    protected override void ApplyAt(float timeInLoop, int loopIndex, bool callbacks)
    {
        if (TargetGone) return;
        var p = Progress(timeInLoop, loopIndex);
        if (p <= 0f || p >= 1f)
        {
            setter(start);
            return;
        }
        var segments = offsets.Length - 1;
        var f = p * segments;
        var i = Math.Min(segments - 1, (int)f);
        // Each swing eases out as it reaches its point, like a spring losing speed at the turn.
        var local = Easing.Evaluate(Ease.OutQuad, f - i);
        var v = start + Vector2.Lerp(offsets[i], offsets[i + 1], local);
        if (Snapping) v = new Vector2(MathF.Round(v.X), MathF.Round(v.Y));
        setter(v);
    }
}
