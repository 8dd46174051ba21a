/*
 * Holds the experience needed for each player level; Get may return null when the table is not
 * available.
 */
using System.Text.Json.Serialization;

namespace Game.Data.Tables;

public sealed class ProtagonistEntities : EntitiesBase<ProtagonistEntity>
{
    public const string Name = "Protagonist";

    [JsonRequired] public List<ProtagonistEntity> Data = [];

    public override IReadOnlyList<ProtagonistEntity> Rows => Data;

    public static ProtagonistEntities? Get() => EntityManager.Instance.GetTable<ProtagonistEntities>();
}

public sealed class ProtagonistEntity : EntityBase
{
    /// <summary>Level.</summary>
    public long Id;
    /// <summary>Experience needed.</summary>
    public int NeedExp;

    /// <summary>
    /// The level itself is the row id, so a level's NeedExp can be found by id.
    /// </summary>
    public override long GetId() => Id;
}
