using System.Text.Json.Serialization;

namespace Game.Data.Tables;

public sealed class TaskEntities : EntitiesBase<TaskEntity>
{
    public const string Name = "Task";

    [JsonRequired] public List<TaskEntity> Data = [];

    public override IReadOnlyList<TaskEntity> Rows => Data;

    public static TaskEntities? Get() => EntityManager.Instance.GetTable<TaskEntities>();
}

public sealed class TaskEntity : EntityBase
{
    /// <summary>Task id.</summary>
    public long Id;
    /// <summary>1 = daily task.</summary>
    public int IsDaily;
    /// <summary>Task kind.</summary>
    public int Type;
    /// <summary>Pool.</summary>
    public int Pool;
    /// <summary>Localization key of the description.</summary>
    public string DescLanguage = "";
    /// <summary>First parameter.</summary>
    public int Para1;
    /// <summary>Second parameter.</summary>
    public long Para2;
    /// <summary>Battle pass experience given.</summary>
    public int BPexp;
    /// <summary>Loot id.</summary>
    public long LootID;

    public override long GetId() => Id;
}
