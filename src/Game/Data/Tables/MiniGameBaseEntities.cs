/*
 * Holds the mini-game table, where each row gives a kind and the ids of its stage rows; Get may
 * return null.
 */
using System.Text.Json.Serialization;

namespace Game.Data.Tables;

public sealed class MiniGameBaseEntities : EntitiesBase<MiniGameBaseEntity>
{
    public const string Name = "MiniGameBase";

    [JsonRequired] public List<MiniGameBaseEntity> Data = [];

    public override IReadOnlyList<MiniGameBaseEntity> Rows => Data;

    public static MiniGameBaseEntities? Get() => EntityManager.Instance.GetTable<MiniGameBaseEntities>();
}

public sealed class MiniGameBaseEntity : EntityBase
{
    /// <summary>Mini-game id.</summary>
    public long Id;
    /// <summary>Mini-game kind.</summary>
    public int Type;
    /// <summary>Stage row ids.</summary>
    public long[] Stages = [];

    /// <summary>
    /// Type is not the key: several rows may share one kind, while Stages holds ids of other rows,
    /// not of this one.
    /// </summary>
    public override long GetId() => Id;
}
