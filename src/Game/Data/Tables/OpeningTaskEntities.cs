using System.Text.Json.Serialization;

namespace Game.Data.Tables;

public sealed class OpeningTaskEntities : EntitiesBase<OpeningTaskEntity>
{
    public const string Name = "OpeningTask";

    [JsonRequired] public List<OpeningTaskEntity> Data = [];

    public override IReadOnlyList<OpeningTaskEntity> Rows => Data;

    public static OpeningTaskEntities? Get() => EntityManager.Instance.GetTable<OpeningTaskEntities>();
}

public sealed class OpeningTaskEntity : EntityBase
{
    /// <summary>Task id.</summary>
    public long Id;
    /// <summary>1-based day that unlocks it.</summary>
    public int Day;
    /// <summary>Task kind (ActivityTaskType).</summary>
    public int Task;
    /// <summary>Display text.</summary>
    public string Description = "";
    /// <summary>Target.</summary>
    public int Param1;
    /// <summary>Parameter, such as a level threshold.</summary>
    public int Param2;
    /// <summary>Loot id.</summary>
    public long Reward;

    public override long GetId() => Id;
}
