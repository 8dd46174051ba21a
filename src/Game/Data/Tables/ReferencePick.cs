namespace Game.Data.Tables;

/// <summary>Which numbers of a field are ids of another table's rows.</summary>
public enum ReferencePick
{
    /// <summary>Every number of the field: a scalar, an array, or every element of a list of arrays.</summary>
    All,
    /// <summary>Element 0 of each array of a list of arrays ([id, weight] and [id, count, ...] rows).</summary>
    Column0,
    /// <summary>Elements 0, 2, 4, ... of a flat array of (id, count) pairs.</summary>
    EvenIndices,
    /// <summary>Element 0 of the first array of a list of arrays.</summary>
    FirstOfFirst,
}
