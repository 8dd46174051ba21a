using Engine.Logging;
using Game.Common;
using Game.Data;

namespace Game.Framework.Hints;

/// <summary>
/// The tree of "something is waiting" hints. Leaves are set by rules over the player state; an inner hint is lit
/// while any child is. Screens subscribe to <see cref="onChanged"/> while shown and ask <see cref="IsLit"/>.
/// </summary>
public sealed class RedPointManager : SingletonBehaviour<RedPointManager>, IRedPointRefresher
{
    private static List<Action<RedPointType>> Listeners => S.Listeners;

    // Rebuilt when the listeners change, so raising allocates nothing and a listener may unsubscribe while it runs.
    private static Action<RedPointType>[] snapshot
    {
        get => S.snapshot;
        set => S.snapshot = value;
    }

    private readonly RedPointNode root = new(null, 0);
    private readonly Dictionary<RedPointType, RedPointNode> nodes = new();

    public RedPointManager()
    {
        Add(RedPointType.Shop, RedPointType.ShopBox, RedPointType.ShopDiamond, RedPointType.ShopGold);
        Add(RedPointType.Equip, RedPointType.EquipLevelUp, RedPointType.EquipMerge, RedPointType.EquipEnable);
        Add(RedPointType.Hero, RedPointType.HeroLevelUp, RedPointType.HeroUnlock);
        Add(RedPointType.Talent, RedPointType.TalentBuy);
        Add(RedPointType.Package);
        Add(RedPointType.Blessing, RedPointType.BlessingRv);
        Add(RedPointType.BattlePass, RedPointType.BattlePassTask, RedPointType.BattlePassReward);
        Add(RedPointType.Activity, RedPointType.ActivityOpening, RedPointType.ActivityRoad,
            RedPointType.ActivityLimitedChapter, RedPointType.ActivityLimitedCollectWave,
            RedPointType.ActivityLimitedCollectTotal, RedPointType.ActivityMonopoly);
        var board = nodes[RedPointType.ActivityMonopoly];
        foreach (var t in new[] { RedPointType.ActivityMonopolyTask, RedPointType.ActivityMonopolyPackage,
                     RedPointType.ActivityMonopolyReward, RedPointType.ActivityMonopolyDice })
            nodes[t] = new RedPointNode(board, t);
        Add(RedPointType.Collection);
    }

    /// <summary>Where the computed hints read the services; start-up links the real one.</summary>
    public static IRedPointSource Source
    {
        get => S.Source;
        set => S.Source = value;
    }

    /// <summary>Raised with the type of every hint whose state changed (and of a notified leaf), lowest level first.</summary>
    public static event Action<RedPointType> onChanged
    {
        add => AddListener(value);
        remove => RemoveListener(value);
    }

    public static void AddListener(Action<RedPointType>? callback)
    {
        if (callback == null) return;
        Listeners.Add(callback);
        snapshot = Listeners.ToArray();
    }

    public static void RemoveListener(Action<RedPointType>? callback)
    {
        if (callback != null && Listeners.Remove(callback)) snapshot = Listeners.ToArray();
    }

    /// <summary>Subscribers now (tests and leak checks).</summary>
    public static int ListenerCount => Listeners.Count;

    private RedPointNode Add(RedPointType top, params RedPointType[] children)
    {
        var node = new RedPointNode(root, top);
        nodes[top] = node;
        foreach (var c in children) nodes[c] = new RedPointNode(node, c);
        return node;
    }

    public RedPointNode? GetNode(RedPointType type) => nodes.GetValueOrDefault(type);

    public bool IsLit(RedPointType type) => nodes.TryGetValue(type, out var n) && n.Lit;

    /// <summary>Sets a hint and carries the change up while it changes something. With notify, an unchanged leaf
    /// still raises its own event (screens that redraw on every refresh rely on it).</summary>
    public void SetState(RedPointType type, bool lit, bool notify)
    {
        if (!nodes.TryGetValue(type, out var node)) return;
        if (node.Lit == lit)
        {
            if (notify && Listeners.Count > 0) Raise(type);
            return;
        }
        while (true)
        {
            node.Lit = lit;
            Raise(node.Type);
            var parent = node.Parent;
            if (parent == null || parent == root) return;
            parent.LitChildren += lit ? 1 : -1;
            var parentLit = parent.LitChildren > 0;
            if (parent.Lit == parentLit) return;
            node = parent;
            lit = parentLit;
        }
    }

    private static void Raise(RedPointType type)
    {
        foreach (var l in snapshot)
        {
            try { l(type); }
            catch (Exception e) { Log.Error($"Red point listener failed for {type}", e); }
        }
    }

    // ---- Set by the activity rules and the collection ----

    public void SetOpening(bool lit) => SetState(RedPointType.ActivityOpening, lit, false);
    public void SetRoad(bool lit) => SetState(RedPointType.ActivityRoad, lit, false);

    /// <summary>Race activities 3 to 5 map to hints 903 to 905; other ids have no race hint.</summary>
    public void SetRace(int activityId, bool lit)
    {
        if (activityId is < 3 or > 5) return;
        SetState((RedPointType)(900 + activityId), lit, false);
    }

    public void SetBoardTask(bool lit) => SetState(RedPointType.ActivityMonopolyTask, lit, false);
    public void SetBoardPackage(bool lit) => SetState(RedPointType.ActivityMonopolyPackage, lit, false);
    public void SetBoardReward(bool lit) => SetState(RedPointType.ActivityMonopolyReward, lit, false);
    public void SetBoardDice(bool lit) => SetState(RedPointType.ActivityMonopolyDice, lit, false);
    public void SetCollection(bool lit) => SetState(RedPointType.Collection, lit, false);

    // ---- Computed hints ----

    public void RefreshShopBox()
    {
        var s = Source;
        var lit = s.IsAdBoxAvailable(false) || s.IsAdBoxAvailable(true) || s.GetKeyCount(false) > 0 || s.GetKeyCount(true) > 0;
        SetState(RedPointType.ShopBox, lit, true);
    }

    public void RefreshShopDiamond() => SetState(RedPointType.ShopDiamond, Source.GetDiamondAdStep() < Source.DiamondAdOfferCount, false);

    public void RefreshShopGold() => SetState(RedPointType.ShopGold, Source.GetGoldAdCount() < Source.GoldAdOfferCount, false);

    public void RefreshEquipLevelUp() => SetState(RedPointType.EquipLevelUp, AnyPosition(Source.CanLevelUpPosition), true);

    public void RefreshEquipMerge() => SetState(RedPointType.EquipMerge, Source.HasMergeable(), true);

    public void RefreshEquipEnable() => SetState(RedPointType.EquipEnable, AnyPosition(Source.CanEquipPosition), true);

    public void RefreshHeroLevelUp()
    {
        var lit = false;
        foreach (var hero in Source.UnlockedHeroes())
            if (Source.CanHeroLevelUp(hero)) { lit = true; break; }
        SetState(RedPointType.HeroLevelUp, lit, true);
    }

    public void RefreshTalentBuy() => SetState(RedPointType.TalentBuy, Source.CanBuyTalent(), false);

    public void RefreshBlessingRv()
    {
        var lit = false;
        for (var b = 0; b < 3 && !lit; b++) lit = !Source.IsBlessingRunning(b);
        SetState(RedPointType.BlessingRv, lit, true);
    }

    public void RefreshBattlePassTask()
    {
        var s = Source;
        var lit = s.CanClaimDailyBox();
        if (!lit)
            foreach (var task in s.BattlePassTasks())
                if (IsTaskClaimable(task, s.HasBattlePassTier)) { lit = true; break; }
        SetState(RedPointType.BattlePassTask, lit, false);
    }

    public void RefreshBattlePassReward()
    {
        var view = Source.BattlePassRewards();
        SetState(RedPointType.BattlePassReward, view != null && IsRewardPending(view), false);
    }

    /// <summary>The eleven computed hints, in the order the menu expects them.</summary>
    public void RefreshAll()
    {
        RefreshShopBox();
        RefreshShopDiamond();
        RefreshShopGold();
        RefreshEquipLevelUp();
        RefreshEquipMerge();
        RefreshEquipEnable();
        RefreshHeroLevelUp();
        RefreshTalentBuy();
        RefreshBlessingRv();
        RefreshBattlePassTask();
        RefreshBattlePassReward();
    }

    private static bool AnyPosition(Func<int, bool> test)
    {
        for (var position = 1; position <= 6; position++)
            if (test(position)) return true;
        return false;
    }

    internal static bool IsTaskClaimable(BattlePassTaskView task, Func<int, bool> hasTier) =>
        !task.Claimed
        && (task.RequiredTier <= 0 || hasTier(task.RequiredTier))
        && task.AssignedToday != false
        && task.Progress >= task.Target;

    internal static bool IsRewardPending(BattlePassRewardView v)
    {
        foreach (var level in v.RewardLevels)
        {
            if (level < 0 || level > v.CurrentLevel) break;
            if (Unclaimed(v, level)) return true;
        }
        return v.CurrentIsRepeating && Unclaimed(v, v.CurrentLevel);
    }

    // No stored states, or none yet for this level, means nothing of it was taken.
    private static bool Unclaimed(BattlePassRewardView v, int level)
    {
        if (v.ClaimStates == null || level < 0 || level >= v.ClaimStates.Length) return true;
        var state = v.ClaimStates[level];
        return (state & 1) == 0 || ((state & 2) == 0 && v.HasTier1) || ((state & 4) == 0 && v.HasTier2);
    }

    // What this type keeps per host: the running host's context holds it, so a new host starts from the defaults.
    private static HostState S => GameContext.Current.Part<HostState>();

    private sealed class HostState
    {
        public List<Action<RedPointType>> Listeners = new();
        public Action<RedPointType>[] snapshot = [];
        public IRedPointSource Source = UnlinkedRedPointSource.Instance;
    }
}
