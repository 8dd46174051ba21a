using System.Text.Json.Serialization;

namespace Game.Data.Tables;

public sealed class LimitedActivityEntities : EntitiesBase<LimitedActivityEntity>
{
    public const string Name = "LimitedActivity";

    [JsonRequired] public List<LimitedActivityEntity> Data = [];

    public override IReadOnlyList<LimitedActivityEntity> Rows => Data;

    public static LimitedActivityEntities? Get() => EntityManager.Instance.GetTable<LimitedActivityEntities>();
}

public sealed class LimitedActivityEntity : EntityBase
{
    /// <summary>Activity id 3, 4 or 5.</summary>
    public long Id;
    /// <summary>Match length in minutes.</summary>
    public int MatchTime;
    /// <summary>Length of one rival step in minutes.</summary>
    public int RefreshTime;
    /// <summary>Rivals per match.</summary>
    public int RobotCount;
    /// <summary>Growth rows to use (two elements: an inclusive id range).</summary>
    public int[] RobotValue = [];
    /// <summary>When above 0, the player's score that completes the race.</summary>
    public int CompleteCount;

    public override long GetId() => Id;
}
