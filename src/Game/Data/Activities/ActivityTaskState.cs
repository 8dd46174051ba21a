namespace Game.Data.Activities;

/// <summary>One task of an activity, as the rules built it; stored under <see cref="key"/> in ActivityTaskDetailMap.</summary>
public sealed class ActivityTaskState
{
    /// <summary>Elements before the filter in the stored form: task id, progress, claimed, activity id.</summary>
    public const int StoredHead = 4;

    public long key;
    public long taskId;
    public long activityId;
    /// <summary>An <see cref="ActivityTaskType"/> value.</summary>
    public int taskType;
    public int progress;
    public bool claimed;
    /// <summary>The task takes part: it counts progress and is stored.</summary>
    public bool unlocked;
    /// <summary>Progress reached the target; recomputed, never stored.</summary>
    public bool done;
    public int target;
    /// <summary>The level threshold of the computed types.</summary>
    public int param;
    /// <summary>When not empty, only events whose parameters all appear here count.</summary>
    public List<long> filter = new();

    public bool IsClaimable => done && unlocked && !claimed;

    /// <summary>[task id, progress, claimed 1/0, activity id, filter values...].</summary>
    public long[] Encode()
    {
        var stored = new long[StoredHead + filter.Count];
        stored[0] = taskId;
        stored[1] = progress;
        stored[2] = claimed ? 1 : 0;
        stored[3] = activityId;
        for (var i = 0; i < filter.Count; i++) stored[StoredHead + i] = filter[i];
        return stored;
    }

    /// <summary>Loads progress, claimed and the filter; a form shorter than four elements changes nothing.</summary>
    public void Decode(long[]? stored)
    {
        if (stored == null || stored.Length < StoredHead) return;
        progress = (int)Math.Clamp(stored[1], int.MinValue, int.MaxValue);
        claimed = stored[2] == 1;
        activityId = stored[3];
        for (var i = StoredHead; i < stored.Length; i++) filter.Add(stored[i]);
    }
}
