namespace Game.LiveOps.Shop;

/// <summary>The chapter service's last result (1 won, -1 lost, 2 started, 0 nothing pending), which the automatic
/// offers read and consume. The chapter service sits in the battle layer above; start-up links it.</summary>
public interface IChapterResultHolder
{
    int PrevResult { get; set; }
}
