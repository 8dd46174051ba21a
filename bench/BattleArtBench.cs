using BenchmarkDotNet.Attributes;
using Game.Battle.Fight;

namespace Bench;

/// <summary>Painting one chapter group's backgrounds: the first battle of a group waits for them behind the cover.</summary>
[MemoryDiagnoser]
public class BattleArtBench
{
    [Benchmark]
    public void StaticSky() => GroupArt.PaintStatic(1, 0);

    [Benchmark]
    public void ScrollBand() => GroupArt.PaintScroll(2, 3);

    [Benchmark]
    public void CupBackdrop() => GroupArt.PaintCup(3);
}
