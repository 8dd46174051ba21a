/*
 * Connects sign-in to the cloud save and supplies the rule that ranks two player records. Start
 * hands CloudDataManager the record type and both decision handlers, then runs the sign-in
 * routine; a successful sign-in starts the cloud load, which calls back into those handlers. Both
 * end in IsAhead, so conflicts and newer-copy checks rank alike.
 */
using System.Collections;
using Game.Common;
using Game.Data;

namespace Game.Framework.Social;

/// <summary>Wires the sign-in and the cloud save together at start and decides which of two records is ahead.</summary>
public sealed class SocialHandler : Engine.Core.Behaviour
{
    protected override void Start()
    {
        var cloud = CloudDataManager.Instance;
        // Must precede sign-in: LoadFromCloud returns false while no record type is set.
        cloud.SetRecordType(typeof(GameData));
        cloud.OnConflictHandler = ResolveConflict;
        cloud.OnCheckNewerHandler = IsCloudAhead;
        StartRoutine(SignIn());
    }

    private static IEnumerator SignIn()
    {
        var social = SocialManager.Instance;
        var ok = false;
        var init = social.Init(r => ok = r);
        while (init.MoveNext()) yield return init.Current;
        if (!ok) yield break;
        social.SocialSignInAuto();
    }

    /// <summary>True when b is ahead of a: purchases, rewarded videos, chapter, saves, then cloud save time.</summary>
    public static bool IsAhead(GameData a, GameData b)
    {
        // The first unequal field decides: purchases 2 against 3 give 1, whatever the chapters. A
        // full tie leaves null, hence false.
        var c = CompareInts(a.PurchaseCount, b.PurchaseCount)
            ?? CompareInts(a.RewardedVideoCount, b.RewardedVideoCount)
            ?? CompareLongs(a.CurrentChapter, b.CurrentChapter)
            ?? CompareInts(a.SaveCount, b.SaveCount)
            ?? CompareTimes(a.GetSaveTime(), b.GetSaveTime());
        return c == 1;
    }

    public static bool ResolveConflict(CloudRecord stored, CloudRecord competing) =>
        stored is GameData a && competing is GameData b && IsAhead(a, b);

    public static bool IsCloudAhead(CloudRecord cloud)
    {
        if (cloud is not GameData c) return false;
        var local = FrameworkLinks.PlayerState()?.Data;
        if (local == null) return false;
        DebugLog.Log($"cloud check: local {local.PurchaseCount}/{local.RewardedVideoCount}/{local.CurrentChapter}/{local.SaveCount}, " +
            $"cloud {c.PurchaseCount}/{c.RewardedVideoCount}/{c.CurrentChapter}/{c.SaveCount}");
        // Stamps the live local record, so with all counts equal the cloud wins only if its save
        // time is later than now.
        local.SetSaveTime(FrameworkLinks.UtcNow());
        return IsAhead(local, c);
    }

    /// <summary>
    /// Null marks a tie, which lets ?? move on to the next field.
    /// </summary>
    public static int? CompareInts(int a, int b) => a > b ? -1 : a < b ? 1 : null;
    public static int? CompareLongs(long a, long b) => a > b ? -1 : a < b ? 1 : null;
    public static int? CompareTimes(DateTime a, DateTime b) => a > b ? -1 : a < b ? 1 : null;
}
