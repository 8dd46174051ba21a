using System.Numerics;
using Engine.Core;

namespace Game.Framework.Effects;

/// <summary>A scale pulse on demand: out to halfway between <see cref="start"/> and <see cref="end"/> and back.</summary>
public sealed class TriggerScale : Behaviour
{
    public float speed = 1f;
    public Vector2 start = Vector2.One, end = Vector2.One;
    public Vector2 scaleRange;
    public float pulseTime;
    public int pulseCount;

    protected override void Awake() => scaleRange = end - start;

    public void Pulse()
    {
        // Code-built screens set start and end after the component wakes.
        scaleRange = end - start;
        pulseCount++;
        if (IsActiveAndEnabled) StartRoutine(PulseRoutine());
    }

    private System.Collections.IEnumerator PulseRoutine()
    {
        pulseTime = 0;
        ApplyPulse(0);
        var mine = pulseCount;
        while (true)
        {
            yield return null;
            if (pulseCount != mine) yield break; // a newer pulse took over
            pulseTime += Time.DeltaTime * speed;
            if (pulseTime >= 1) break;
            ApplyPulse(pulseTime);
        }
        ApplyPulse(1);
    }

    public void ApplyPulse(float t)
    {
        var p = t <= 0.5f ? t : 1 - t;
        Transform.LocalScale = start + scaleRange * p;
    }
}
