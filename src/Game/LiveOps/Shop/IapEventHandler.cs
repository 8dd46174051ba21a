using Engine.Logging;
using Game.Common;
using Game.Data;
using Game.Data.Tables;
using Game.Framework;
using Game.Framework.Analytics;
using Game.Framework.Ui;
using Game.LiveOps.Activities;
using Game.Progression;
using Game.LiveOps.BattlePass;
using Game.Progression.Loot;
using Services.Store;

namespace Game.LiveOps.Shop;

/// <summary>
/// Turns the store's reports into the game's effects: the loading cover while a purchase runs, the grant of what
/// was paid for by the purchase row's RewardType, the purchase counters, the toasts, the reward popup, the
/// purchase analytics and one event per reward kind for the screens that are shown.
/// </summary>
/// <remarks>
/// Every completion carries the store's transaction id. The id is recorded in the player state before the grant,
/// so the grant's forced save holds both; a re-report of a recorded id (the store repeats a purchase until it is
/// acknowledged, for example after a kill between the grant and the acknowledgement) is only acknowledged. The
/// acknowledgement comes after the state is on disk, so a purchase is never lost and never granted twice.
/// </remarks>
public sealed partial class IapEventHandler : SingletonBehaviour<IapEventHandler>
{
    public const string SuccessToastKey = "iap_toast_success";
    public const string CancelledToastKey = "iap_toast_cancelled";
    public const string FailedToastKey = "iap_toast_failed";
    public const string UnknownProductToastKey = "iap_toast_unknown";
    public const string PurchaseSound = "itemPurchase";

    private IStoreService? store;

    // Completions that arrived before the player's first-run set-up was done, handled once it is.
    private readonly Queue<(StoreTransaction Transaction, bool ByPlayer)> waiting = new();

    /// <summary>Diamonds of a store diamond offer were granted.</summary>
    public static event Action? DiamondPurchased
    {
        add => S.diamondPurchased += value;
        remove => S.diamondPurchased -= value;
    }

    /// <summary>A bought package was granted (open package popups close, the shop page rebuilds).</summary>
    public static event Action? PackagePurchased
    {
        add => S.packagePurchased += value;
        remove => S.packagePurchased -= value;
    }

    /// <summary>A battle-pass tier was bought.</summary>
    public static event Action? BattlePassPurchased
    {
        add => S.battlePassPurchased += value;
        remove => S.battlePassPurchased -= value;
    }

    /// <summary>An activity purchase completed; its pack was granted here already, so listeners only refresh.</summary>
    public static event Action<long>? ActivityPurchased
    {
        add => S.activityPurchased += value;
        remove => S.activityPurchased -= value;
    }

    public static void AddDiamondPurchasedListener(Action listener) => DiamondPurchased += listener;
    public static void RemoveDiamondPurchasedListener(Action listener) => DiamondPurchased -= listener;
    public static void AddPackagePurchasedListener(Action listener) => PackagePurchased += listener;
    public static void RemovePackagePurchasedListener(Action listener) => PackagePurchased -= listener;
    public static void AddBattlePassPurchasedListener(Action listener) => BattlePassPurchased += listener;
    public static void RemoveBattlePassPurchasedListener(Action listener) => BattlePassPurchased -= listener;
    public static void AddActivityPurchasedListener(Action<long> listener) => ActivityPurchased += listener;
    public static void RemoveActivityPurchasedListener(Action<long> listener) => ActivityPurchased -= listener;

    /// <summary>The store the handler listens to now (the platform's store while enabled).</summary>
    public IStoreService? Store => store;

    protected override void OnEnable() => Follow(GameContext.Current.Platform.Store);

    protected override void OnDisable() => Follow(null);

    protected override void Update()
    {
        // A host that puts another store in place (tests, a retried start) is followed at once.
        var platform = GameContext.Current.Platform.Store;
        if (!ReferenceEquals(platform, store)) Follow(platform);
        while (waiting.Count > 0 && StateReady)
        {
            var (tx, byPlayer) = waiting.Dequeue();
            OnPurchaseCompleted(tx, byPlayer);
        }
    }

    private void Follow(IStoreService? next)
    {
        if (ReferenceEquals(next, store)) return;
        if (store != null)
        {
            store.Initialized -= OnInitialized;
            store.PurchaseStarted -= OnPurchaseStarted;
            store.PurchaseCompleted -= OnPurchaseCompleted;
            store.PurchaseFailed -= OnPurchaseFailed;
        }
        store = next;
        if (store == null) return;
        store.Initialized += OnInitialized;
        store.PurchaseStarted += OnPurchaseStarted;
        store.PurchaseCompleted += OnPurchaseCompleted;
        store.PurchaseFailed += OnPurchaseFailed;
    }

    private static bool StateReady =>
        GameContext.Current.Progression.State?.Invoke() is { IsInit: true };

    private static GameDataProxy State => GameContext.Current.Progression.Proxy;

    // Received and ignored: the buttons read the store's readiness themselves.
    private void OnInitialized(bool ok, string? message)
    {
        if (!ok) Log.Info($"The store is not available: {message}");
    }

    public void OnPurchaseStarted(StoreTransaction tx)
    {
        PurchaseLoading.ShowLoading();
        Send(StartEvent, new Dictionary<string, object> { [ChapterKey] = Chapter(), [ProductKey] = tx.ProductId ?? Fallback });
    }

    public void OnPurchaseFailed(StoreTransaction tx, FailureReason reason, string message)
    {
        PurchaseLoading.HideLoading();
        if (reason == FailureReason.UserCancelled) ToastKey(CancelledToastKey);
        else Toast(Format(Text(FailedToastKey), message ?? Fallback));
        Send(FailEvent, new Dictionary<string, object>
        {
            [ChapterKey] = Chapter(),
            [ProductKey] = tx.ProductId ?? Fallback,
            [ReasonKey] = $"{reason}: {message ?? Fallback}",
        });
    }

    /// <summary>
    /// A paid purchase: granted once per transaction id, counted, saved, acknowledged, then shown. The flag is set
    /// for a purchase the player made in this session; only those log the success analytics.
    /// </summary>
    public void OnPurchaseCompleted(StoreTransaction tx, bool byPlayer)
    {
        PurchaseLoading.HideLoading();
        if (!StateReady)
        {
            waiting.Enqueue((tx, byPlayer));
            return;
        }
        var state = State;
        if (string.IsNullOrEmpty(tx.TransactionId))
        {
            Log.Error($"A completed purchase of {tx.ProductId} carries no transaction id; it is not granted");
            return;
        }
        if (state.GrantedPurchaseMap.ContainsKey(tx.TransactionId))
        {
            Log.Info($"Purchase {tx.TransactionId} of {tx.ProductId} was granted already; acknowledged again");
            Acknowledge(tx);
            return;
        }
        var purchase = ShopManager.Instance.GetPurchaseByProduct(tx.ProductId);
        if (purchase == null)
        {
            // Kept with the store: a version whose tables know the product grants it then.
            Log.Error($"Purchase {tx.TransactionId}: product {tx.ProductId} has no purchase row; nothing granted, left with the store");
            ToastKey(UnknownProductToastKey);
            return;
        }

        // Recorded and counted first, so whichever save the grant makes holds the record with the goods.
        var before = (state.PurchaseCount, state.PrevPurchaseTime);
        state.GrantedPurchaseMap[tx.TransactionId] = TimeService.Now;
        state.PurchaseCount += 1;
        state.PrevPurchaseTime = TimeService.Now;
        Granted outcome;
        try
        {
            outcome = Grant(purchase);
        }
        catch (Exception e)
        {
            // Not recorded: the store reports it again at the next start, and the grant is tried then.
            state.GrantedPurchaseMap.Remove(tx.TransactionId);
            (state.PurchaseCount, state.PrevPurchaseTime) = before;
            Log.Error($"Granting purchase {tx.TransactionId} of {tx.ProductId} failed; left with the store", e);
            Toast(Format(Text(FailedToastKey), e.Message));
            return;
        }
        state.Persist(true);
        Acknowledge(tx);

        if (outcome.Items.Count > 0)
        {
            UiUtils.PlaySound(PurchaseSound);
            GotReward.ShowItems(outcome.Items);
        }
        Raise(outcome.Notice);
        ToastKey(SuccessToastKey);
        if (byPlayer) LogSuccess(tx);
    }

    // The store forgets the purchase only once the state holding its grant is on disk.
    private void Acknowledge(StoreTransaction tx)
    {
        if (!SettingsStore.Flush())
        {
            Log.Error($"Purchase {tx.TransactionId} could not be saved; not acknowledged, so the store reports it again");
            return;
        }
        var service = store ?? GameContext.Current.Platform.Store;
        if (service == null) Log.Warn($"No store to acknowledge purchase {tx.TransactionId}");
        else service.Acknowledge(tx.TransactionId);
    }

    private readonly record struct Granted(OrderedDictionary<long, int> Items, Action? Notice);

    /// <summary>Grants what the purchase row stands for; what maps to nothing grants nothing (and is still counted).</summary>
    private static Granted Grant(PurchaseEntity purchase)
    {
        var shop = ShopManager.Instance;
        var none = new OrderedDictionary<long, int>();
        switch ((RewardType)purchase.RewardType)
        {
            case RewardType.Diamond:
                var offer = shop.GetDiamondOfferByProduct(purchase.ProductId);
                if (offer == null) return NotFound(purchase, "diamond offer");
                var gems = shop.GrantDiamondOffer(offer);
                return new Granted(gems, gems.Count > 0 ? () => S.diamondPurchased?.Invoke() : null);
            case RewardType.Package:
                var package = shop.GetPackageByProduct(purchase.ProductId);
                if (package == null) return NotFound(purchase, "package");
                var goods = shop.GrantPackage(package.Id);
                return new Granted(goods, goods.Count > 0 ? () => S.packagePurchased?.Invoke() : null);
            case RewardType.BattlePass:
                var pass = BattlePassManager.Instance;
                // The period that sells this tier, even when a new period began since the payment.
                var tier = pass.FindTierByPurchase(purchase.Id, out var period);
                if (tier == 0) return NotFound(purchase, "battle-pass tier");
                pass.AddBoughtTier(period, tier);
                return new Granted(none, () => S.battlePassPurchased?.Invoke());
            case RewardType.Activity:
                // Granted here, whether or not a pack widget is shown; the widgets only refresh.
                var pack = ActivityManager.Instance.GrantPurchasedPack(purchase.Id);
                if (pack == null) Log.Warn($"Activity purchase {purchase.Id} ({purchase.ProductId}): no pack to grant");
                var id = purchase.Id;
                return new Granted(pack ?? none, () => S.activityPurchased?.Invoke(id));
            default:
                return NotFound(purchase, $"reward type {purchase.RewardType}");
        }
    }

    private static Granted NotFound(PurchaseEntity purchase, string what)
    {
        Log.Warn($"Purchase row {purchase.Id} ({purchase.ProductId}) maps to no {what}; nothing granted");
        return new Granted(new OrderedDictionary<long, int>(), null);
    }

    private static void Raise(Action? notice)
    {
        if (notice == null) return;
        try { notice(); }
        catch (Exception e) { Log.Error("A purchase listener failed", e); }
    }

    private static long Chapter() => State.CurrentChapter;

    private static string Text(string key) => GameContext.Current.Framework.GetText(key);

    private static void ToastKey(string key) => Toast(Text(key));

    private static void Toast(string text) => FrameworkLinks.SafeInvoke(GameContext.Current.Framework.ShowToast, text);

    // Through the progression managers' analytics sink: the game's event manager, a recorder in tests.
    private static void Send(string name, Dictionary<string, object>? parameters)
    {
        try { GameContext.Current.Progression.Analytics.Send(name, parameters); }
        catch (Exception e) { Log.Warn($"Analytics event {name} failed: {e.Message}"); }
    }

    // What this type keeps per host: the running host's context holds it, so a new host starts from the defaults.
    private static HostState S => GameContext.Current.Part<HostState>();

    private sealed class HostState
    {
        public Action? diamondPurchased;
        public Action? packagePurchased;
        public Action? battlePassPurchased;
        public Action<long>? activityPurchased;
    }
}
