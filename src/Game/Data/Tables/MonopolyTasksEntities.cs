/*
 * Holds the board's tasks, each with a kind, a target number and a reward loot id, behind a Get
 * that may return null.
 */
using System.Text.Json.Serialization;

namespace Game.Data.Tables;

public sealed class MonopolyTasksEntities : EntitiesBase<MonopolyTasksEntity>
{
    public const string Name = "MonopolyTasks";

    [JsonRequired] public List<MonopolyTasksEntity> Data = [];

    public override IReadOnlyList<MonopolyTasksEntity> Rows => Data;

    public static MonopolyTasksEntities? Get() => EntityManager.Instance.GetTable<MonopolyTasksEntities>();
}

public sealed class MonopolyTasksEntity : EntityBase
{
    /// <summary>Task id.</summary>
    public long Id;
    /// <summary>Task kind (ActivityTaskType).</summary>
    public int Task;
    /// <summary>Display text.</summary>
    public string Description = "";
    /// <summary>Target.</summary>
    public int Param;
    /// <summary>Loot id.</summary>
    public long Reward;

    /// <summary>
    /// Returns the task's own id rather than Task, since two tasks may share a kind and differ only
    /// in Param.
    /// </summary>
    public override long GetId() => Id;
}
