/*
 * Holds the table of rival names, one per row, which Get fetches from EntityManager by table type,
 * with null as a possible result.
 */
using System.Text.Json.Serialization;

namespace Game.Data.Tables;

public sealed class LimitedActivityRobotInfoEntities : EntitiesBase<LimitedActivityRobotInfoEntity>
{
    public const string Name = "LimitedActivityRobotInfo";

    /// <summary>
    /// System.Text.Json rejects input that lacks this member, so the empty default list never hides
    /// a missing one.
    /// </summary>
    [JsonRequired] public List<LimitedActivityRobotInfoEntity> Data = [];

    public override IReadOnlyList<LimitedActivityRobotInfoEntity> Rows => Data;

    public static LimitedActivityRobotInfoEntities? Get() => EntityManager.Instance.GetTable<LimitedActivityRobotInfoEntities>();
}

public sealed class LimitedActivityRobotInfoEntity : EntityBase
{
    /// <summary>Row id.</summary>
    public long Id;
    /// <summary>A rival's name.</summary>
    public string Name = "";

    public override long GetId() => Id;
}
