using Game.Data.Tables;

namespace Game.Data.Activities;

/// <summary>What one board roll did: the face, the cell landed on, what it paid and, for a wheel or slot, how.</summary>
public sealed class BoardRoll
{
    /// <summary>1 to 6; 0 when the roll did not happen.</summary>
    public int Face;
    public MonopolyCellsEntity? Cell;
    public readonly OrderedDictionary<long, int> Items = new();
    /// <summary>The wheel's inner and outer picks; −1 unless the cell is a wheel.</summary>
    public int InnerIndex = -1;
    public int OuterIndex = -1;
    /// <summary>The slot machine's row; none unless the cell is a slot machine.</summary>
    public MonopolySlotEntity? Slot;
}
