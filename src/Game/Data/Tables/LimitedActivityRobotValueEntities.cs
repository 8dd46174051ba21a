using System.Text.Json.Serialization;

namespace Game.Data.Tables;

public sealed class LimitedActivityRobotValueEntities : EntitiesBase<LimitedActivityRobotValueEntity>
{
    public const string Name = "LimitedActivityRobotValue";

    [JsonRequired] public List<LimitedActivityRobotValueEntity> Data = [];

    public override IReadOnlyList<LimitedActivityRobotValueEntity> Rows => Data;

    public static LimitedActivityRobotValueEntities? Get() => EntityManager.Instance.GetTable<LimitedActivityRobotValueEntities>();
}

public sealed class LimitedActivityRobotValueEntity : EntityBase
{
    /// <summary>Row id.</summary>
    public long Id;
    /// <summary>Score range [low, high] a rival reaches in each stage.</summary>
    public List<int[]> Limits = [];
    /// <summary>Share of the player's score a rival is pulled up to.</summary>
    public float CatchPct;

    public override long GetId() => Id;
}
