/*
 * Times one tween manager update with 10,000 tweens alive. Setup advances the clock once by 1/60 s
 * and keeps that GameTime, so each update gets the same step.
 */
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Hosting;
using Engine.Tweening;

namespace Bench;

/// <summary>One manager update over 10,000 running float tweens.</summary>
[MemoryDiagnoser]
public class TweenBench
{
    private HeadlessHost host = null!;
    private GameTime time = null!;
    private readonly float[] values = new float[10_000];

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        time = new GameTime();
        time.Advance(1f / 60f);
        for (var i = 0; i < values.Length; i++)
        {
            // Each pair of lambdas needs its own copy; capturing i would leave them all with
            // 10,000, past the array's end.
            var index = i;
            // Endless yoyo so the tweens never finish however many iterations run.
            Tween.To(() => values[index], v => values[index] = v, 100f, 1f + (i % 7) * 0.1f)
                .SetEase((Ease)(i % 31))
                .SetLoops(-1, LoopType.Yoyo);
        }
        host.Tweens.Update(time);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Update10kFloatTweens() => host.Tweens.Update(time);
}
