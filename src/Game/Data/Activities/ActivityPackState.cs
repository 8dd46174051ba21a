namespace Game.Data.Activities;

/// <summary>One pack (a bundle of goods) of an activity; stored as [activity id, bought count].</summary>
public sealed class ActivityPackState
{
    public long key;
    public long packId;
    public long activityId;
    public int boughtCount;
    /// <summary>The pack is offered now.</summary>
    public bool unlocked;

    public long[] Encode() => [activityId, boughtCount];
}
