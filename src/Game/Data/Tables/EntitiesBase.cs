namespace Game.Data.Tables;

/// <summary>Untyped base of every table (what the cache holds).</summary>
public abstract class EntitiesBase
{
    /// <summary>False when the file had no Data array; such a table is refused at load.</summary>
    internal abstract bool HasRows { get; }

    /// <summary>How many rows the table holds.</summary>
    internal abstract int RowCount { get; }
}

public abstract class EntitiesBase<TRow> : EntitiesBase where TRow : EntityBase
{
    public virtual IReadOnlyList<TRow> Rows => [];

    // A file with "Data": null deserialises to null despite the annotation.
    internal override bool HasRows => (IReadOnlyList<TRow>?)Rows != null;

    internal override int RowCount => ((IReadOnlyList<TRow>?)Rows)?.Count ?? 0;

    /// <summary>First row in file order with this id, or null. Scans the rows; keep a <see cref="ToIdMap"/> for hot paths.</summary>
    public TRow? FindById(long id)
    {
        var rows = Rows;
        for (var i = 0; i < rows.Count; i++)
            if (rows[i].GetId() == id) return rows[i];
        return null;
    }

    public TRow? this[long id] => FindById(id);

    /// <summary>A new map of every row by id; throws on a repeated id.</summary>
    public Dictionary<long, TRow> ToIdMap()
    {
        var rows = Rows;
        var map = new Dictionary<long, TRow>(rows.Count);
        foreach (var row in rows)
        {
            if (!map.TryAdd(row.GetId(), row))
                throw new InvalidOperationException($"Table {GetType().Name} has the id {row.GetId()} more than once.");
        }
        return map;
    }
}
