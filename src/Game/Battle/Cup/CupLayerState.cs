namespace Game.Battle.Cup;

/// <summary>The physics layer a ball was last put on: none yet, among the elements, or falling free.</summary>
public enum CupLayerState
{
    Release = 0,
    Normal = 1,
    Collect = 2,
}
