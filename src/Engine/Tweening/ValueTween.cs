using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Core;

namespace Engine.Tweening;

/// <summary>
/// Tweens one value (float, int, Vector2 or Color) through a getter and a setter. The start value is read when
/// play begins after the delay, so a tween queued behind another starts from where that one left off.
/// </summary>
public sealed class ValueTween<T> : Tween where T : struct
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private readonly float duration;
    private T start;
    private T end;
    private T endSetting;
    private bool relative;
    private bool fromSet;

    internal ValueTween(Func<T> getter, Action<T> setter, T end, float duration) : base(DefaultEase)
    {
        if (typeof(T) != typeof(float) && typeof(T) != typeof(int) && typeof(T) != typeof(Vector2) && typeof(T) != typeof(Color))
            throw new NotSupportedException($"Cannot tween values of type {typeof(T).Name}.");
        this.getter = getter ?? throw new ArgumentNullException(nameof(getter));
        this.setter = setter ?? throw new ArgumentNullException(nameof(setter));
        endSetting = end;
        this.duration = MathF.Max(0f, duration);
    }

    public override float Duration => duration;

    public T StartValue => start;
    public T EndValue => HasStarted ? end : endSetting;

    /// <summary>The end value is an offset from the start value.</summary>
    public ValueTween<T> SetRelative(bool relative = true)
    {
        if (relative && typeof(T) == typeof(Color)) throw new NotSupportedException("Colour tweens cannot be relative.");
        this.relative = relative;
        return this;
    }

    /// <summary>Plays from the given end value to the current one; the value jumps to the "from" value at once.</summary>
    public ValueTween<T> From()
    {
        if (HasStarted || fromSet) return this;
        fromSet = true;
        var current = getter();
        var from = relative ? Add(current, endSetting) : endSetting;
        relative = false;
        endSetting = current;
        start = from;
        if (!TargetGone) setter(from);
        return this;
    }

    /// <summary>Plays from the given value to the end value; the value jumps there at once.</summary>
    public ValueTween<T> From(T from)
    {
        if (HasStarted) return this;
        fromSet = true;
        start = from;
        if (relative) { endSetting = Add(from, endSetting); relative = false; }
        if (!TargetGone) setter(from);
        return this;
    }

    protected override void OnFirstStart()
    {
        if (!fromSet) start = getter();
        end = relative ? Add(start, endSetting) : endSetting;
    }

    protected override void ApplyAt(float timeInLoop, int loopIndex, bool callbacks)
    {
        if (TargetGone) return;
        setter(Lerp(start, end, Progress(timeInLoop, loopIndex)));
    }

    // typeof(T) checks are constants for the JIT, so each instantiation keeps only its own branch.
    private static T Lerp(T a, T b, float t)
    {
        if (typeof(T) == typeof(float))
        {
            var fa = Unsafe.As<T, float>(ref a);
            var r = fa + (Unsafe.As<T, float>(ref b) - fa) * t;
            return Unsafe.As<float, T>(ref r);
        }
        if (typeof(T) == typeof(int))
        {
            var ia = Unsafe.As<T, int>(ref a);
            var r = (int)MathF.Round(ia + (Unsafe.As<T, int>(ref b) - ia) * t);
            return Unsafe.As<int, T>(ref r);
        }
        if (typeof(T) == typeof(Vector2))
        {
            var va = Unsafe.As<T, Vector2>(ref a);
            var r = va + (Unsafe.As<T, Vector2>(ref b) - va) * t;
            return Unsafe.As<Vector2, T>(ref r);
        }
        var c = Color.LerpUnclamped(Unsafe.As<T, Color>(ref a), Unsafe.As<T, Color>(ref b), t);
        return Unsafe.As<Color, T>(ref c);
    }

    private static T Add(T a, T b)
    {
        if (typeof(T) == typeof(float))
        {
            var r = Unsafe.As<T, float>(ref a) + Unsafe.As<T, float>(ref b);
            return Unsafe.As<float, T>(ref r);
        }
        if (typeof(T) == typeof(int))
        {
            var r = Unsafe.As<T, int>(ref a) + Unsafe.As<T, int>(ref b);
            return Unsafe.As<int, T>(ref r);
        }
        if (typeof(T) == typeof(Vector2))
        {
            var r = Unsafe.As<T, Vector2>(ref a) + Unsafe.As<T, Vector2>(ref b);
            return Unsafe.As<Vector2, T>(ref r);
        }
        throw new NotSupportedException("Colour tweens cannot be relative.");
    }
}
