using Game.Data;

namespace Game.LiveOps.Activities;

/// <summary>
/// The chapter run as the activities see it: during a run their task events are summed in the run record
/// (its TriggeredActivityTasks) and counted when the run ends; a hero-trial run drops them.
/// </summary>
public interface IRunTaskSink
{
    /// <summary>A run is in progress and its record keeps deferred activity tasks.</summary>
    bool IsRunActive { get; }

    /// <summary>The run is a hero trial: its events count for nothing.</summary>
    bool IsHeroTrial { get; }

    /// <summary>Adds the amount to the run's deferred tasks under the type.</summary>
    void Defer(ActivityTaskType type, int amount);

    /// <summary>The run's deferred tasks in map order; none when there is no run record or it keeps no such map.</summary>
    IEnumerable<KeyValuePair<ActivityTaskType, int>>? DeferredTasks { get; }

    /// <summary>The hero of the run, the one parameter of the delivered events.</summary>
    long HeroId { get; }
}

/// <summary>Until the run record is connected: no run is ever active.</summary>
internal sealed class NoRunTaskSink : IRunTaskSink
{
    public static readonly NoRunTaskSink Instance = new();

    public bool IsRunActive => false;
    public bool IsHeroTrial => false;
    public void Defer(ActivityTaskType type, int amount) { }
    public IEnumerable<KeyValuePair<ActivityTaskType, int>>? DeferredTasks => null;
    public long HeroId => 0;
}
