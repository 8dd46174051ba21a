namespace Game.Data.Activities;

/// <summary>One prize box unlocked by score; stored as [activity id, claimed 1/0].</summary>
public sealed class ActivityBoxState
{
    public long key;
    public long boxId;
    public long activityId;
    public bool claimed;

    public long[] Encode() => [activityId, claimed ? 1 : 0];
}
