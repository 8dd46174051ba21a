using Game.Data.Tables;
using Game.Framework.Hints;

namespace Game.Data.Activities;

/// <summary>
/// Everything the activity rules reach outside themselves: the player state, the clock, chance, grants, the
/// task events they raise, their red points and the analytics. The activity manager supplies the game's one;
/// tests hand in their own.
/// </summary>
public interface IActivityHost
{
    /// <summary>The live player state.</summary>
    GameDataProxy State { get; }

    /// <summary>The current UTC time.</summary>
    DateTime Now { get; }

    IActivityRandom Random { get; }

    /// <summary>Rolls a loot entry and grants it with the default multiplier (saves at once).</summary>
    OrderedDictionary<long, int> RollAndGrant(long lootId);

    /// <summary>Grants an item map with the default multiplier (saves at once).</summary>
    OrderedDictionary<long, int> Grant(OrderedDictionary<long, int> items);

    /// <summary>Raises a task event through the activity manager (which defers it during a run).</summary>
    void RaiseTaskEvent(ActivityTaskType type, int amount, long[] parameters);

    void SetHint(RedPointType type, bool lit);

    void SendAnalytics(string name, IReadOnlyDictionary<string, object> parameters);

    /// <summary>The protagonist's avatar heads (rivals take theirs from here).</summary>
    IReadOnlyList<ProtagonistHeadEntity> Heads { get; }

    /// <summary>What the last chapter run left for the races: its result and its ball counts.</summary>
    RaceRunResult LastRun { get; }
}
