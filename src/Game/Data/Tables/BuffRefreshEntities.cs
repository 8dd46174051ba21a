/*
 * Holds the prices of successive buff refreshes, one row per refresh, with the refresh number
 * itself serving as the row's id.
 */
using System.Text.Json.Serialization;

namespace Game.Data.Tables;

public sealed class BuffRefreshEntities : EntitiesBase<BuffRefreshEntity>
{
    public const string Name = "BuffRefresh";

    [JsonRequired] public List<BuffRefreshEntity> Data = [];

    public override IReadOnlyList<BuffRefreshEntity> Rows => Data;

    /// <summary>
    /// Gives null when the manager returns no table, so callers must check before reading Rows.
    /// </summary>
    public static BuffRefreshEntities? Get() => EntityManager.Instance.GetTable<BuffRefreshEntities>();
}

public sealed class BuffRefreshEntity : EntityBase
{
    /// <summary>Refresh number, counted from 1.</summary>
    public long Id;
    /// <summary>Price of that refresh in white balls.</summary>
    public int BallNum;

    public override long GetId() => Id;
}
