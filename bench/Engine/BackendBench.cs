/*
 * Measures three separate engine services: sound synthesis, the asset store and font metrics. Each
 * class prepares its own input in a field or a setup method and shares nothing with the others,
 * and the benchmarks return their results so the work is not optimised away.
 */
using BenchmarkDotNet.Attributes;
using Engine.Assets;
using Engine.Audio;
using Engine.Backend;
using Engine.Text;

namespace Bench.Engine;

[MemoryDiagnoser]
public class SynthBench
{
    /// <summary>
    /// Each voice fills sixteen steps, counting ":n" as n steps: the bass is 4 x 4, and the lead is
    /// 1+1+1+2+1+1+1 = 8, played twice. Keep the voices equal in length when editing.
    /// </summary>
    private readonly Sequence song = new Sequence(120)
        .Add(Instrument.Lead, "C5 E5 G5 C6:2 - . B4 C5 E5 G5 C6:2 - . B4")
        .Add(Instrument.Bass, "C3:4 G2:4 C3:4 G2:4")
        .Add(Instrument.Kick, "x . x . x . x . x . x . x . x .")
        .Add(Instrument.Snare, ". . x . . . x . . . x . . . x .")
        .Add(Instrument.HiHat, "x x x x x x x x x x x x x x x x");

    /// <summary>A four-second, five-voice loop at 22050 Hz.</summary>
    [Benchmark]
    public PcmData RenderLoop() => song.Render();

    [Benchmark]
    public PcmData RenderClick() => Synth.RenderPcm(new Tone { Wave = Waveform.Square, Frequency = 880, EndFrequency = 1320, Duration = 0.05f });
}

[MemoryDiagnoser]
public class AssetStoreBench
{
    private sealed class Asset { }

    private AssetStore store = null!;
    private string[] names = null!;

    [GlobalSetup]
    public void Setup()
    {
        store = new AssetStore();
        names = Enumerable.Range(0, 200).Select(i => "a" + i).ToArray();
        foreach (var n in names) store.Register(n, () => new Asset());
        // Fetching every asset once runs the factories here, so the benchmark times requests for
        // loaded assets only.
        foreach (var n in names) store.Get<Asset>(n);
    }

    /// <summary>1000 requests for 200 loaded assets, answered in one frame.</summary>
    [Benchmark]
    public int ThousandRequestsOneFrame()
    {
        var got = 0;
        // The index wraps at 200, so each name is requested five times.
        for (var i = 0; i < 1000; i++) store.Load<Asset>(names[i % names.Length], _ => got++);
        store.Update();
        return got;
    }
}

[MemoryDiagnoser]
public class FontMetricsBench
{
    private IFontMetrics metrics = null!;
    private const string Line = "Привет, мир! The quick brown fox — 12345 ×2";

    [GlobalSetup]
    public void Setup() => metrics = BundledFonts.LoadMetrics().First().Metrics!;

    [Benchmark]
    public TrueTypeFile ParseRegularFace() => TrueTypeFile.Parse(BundledFonts.Read(Path.Combine(BundledFonts.DefaultFolder, "DejaVuSans.ttf"))!.Data);

    [Benchmark]
    public float MeasureLine()
    {
        var w = 0f;
        // Sums single advances at size 40, one UTF-16 unit at a time; no character in this line
        // needs a surrogate pair.
        foreach (var c in Line) w += metrics.Advance(c, 40);
        return w;
    }
}
