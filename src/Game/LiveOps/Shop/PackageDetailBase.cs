using System.Numerics;
using Engine.Core;
using Engine.Text;
using Engine.UI;
using Game.Common;
using Game.Data.Tables;
using Game.Framework;
using Game.Framework.Ads;
using Game.Framework.Input;
using Game.Framework.Localization;
using Game.Framework.Popups;
using Game.Framework.Ui;
using Game.Progression.Loot;
using static Game.Framework.Ui.Theme;

namespace Game.LiveOps.Shop;

/// <summary>
/// What the two package popups share: the banner, the value badge, the contents (rolled once for show, the
/// featured item first), the struck-through earlier price and the buy button. A buy tap is checked first (already
/// received, no longer on sale) and refused with its message without asking the store. A bought package closes
/// the popup through the purchase event, after the reward popup came up.
/// </summary>
public abstract class PackageDetailBase : PopupBase, IBackAction
{
    /// <summary>Item kinds listed first when a package holds one, in this order of preference.</summary>
    public static readonly IReadOnlyList<ItemType> FeaturedTypes = [ItemType.NoAds, ItemType.SpeedUpUnlock, ItemType.BlessingFree];

    public const string NoPriceKey = "package_no_price";
    public const string UnavailableKey = "package_unavailable";
    public const float PanelWidth = 936;

    public Image? bannerImg;
    public Label? titleTxt;
    public Label? dressTxt;
    public ScrollRect? scrollView;
    public RectTransform? itemLayout;
    public Label? priceDelTxt;
    public HapticButton? buyBtn;
    public Image? scrollImg;
    public Image? sliderBgImg;
    public Image? sliderImg;

    protected PopupFrame? frame;
    private readonly List<PackageDetailItem> rows = new();
    private Action? closeOnPurchase;

    /// <summary>The package shown.</summary>
    public ShopPackageEntity? Package { get; protected set; }

    /// <summary>What the rows show, in order.</summary>
    public IReadOnlyList<PackageDetailItem> Rows => rows;

    protected abstract float PanelHeight { get; }

    /// <summary>Builds the parts of this popup that the other one lacks; the shared parts are in place.</summary>
    protected abstract void BuildExtra(RectTransform content);

    /// <summary>Top of the contents list, from the content's top.</summary>
    protected abstract float ListTop { get; }

    protected override void OnShow()
    {
        if (frame == null) BuildFrame();
        Package = ShopManager.Instance.GetPackage(parameter);
        if (Package == null)
        {
            // Nothing to show for an id the tables do not hold (an offer kept from an older version).
            Engine.Logging.Log.Warn($"No shop package {parameter} to show");
            HideImmediately();
            return;
        }
        Refresh();
        closeOnPurchase ??= OnPackagePurchased;
        IapEventHandler.PackagePurchased -= closeOnPurchase;
        IapEventHandler.PackagePurchased += closeOnPurchase;
        if (AdManager.IsAlive) AdManager.Instance.HideMrec();
        if (frame != null && IsVisible) UiKit.AnimateIn(frame);
    }

    protected override void OnHide()
    {
        if (closeOnPurchase != null) IapEventHandler.PackagePurchased -= closeOnPurchase;
    }

    protected override void OnDestroy()
    {
        if (closeOnPurchase != null) IapEventHandler.PackagePurchased -= closeOnPurchase;
        base.OnDestroy();
    }

    private void OnPackagePurchased()
    {
        if (IsVisible) Hide();
    }

    /// <summary>The close button and Escape.</summary>
    public void OnBack() => OnCloseClick();

    public void OnCloseClick() => Hide();

    /// <summary>Fills everything from the package; each popup adds its own part.</summary>
    protected virtual void Refresh()
    {
        var p = Package;
        if (p == null) return;
        if (bannerImg != null)
        {
            var banner = ShopResourceManager.Instance.GetBanner(p.BannerId);
            bannerImg.Sprite = banner;
            bannerImg.Color = banner == null ? Color.Clear : Color.White;
        }
        if (titleTxt != null) LocalizedText.Bind(titleTxt, p.TitleLanguage);
        if (dressTxt != null) ShopUi.Format(dressTxt, ShopUi.RateFormat, FormatRate(p.ShowRate));
        FillRows(ShowContents(p));
        UiUtils.Hide(priceDelTxt);
        BindBuy(p);
        ScrollToTop();
    }

    public static string FormatRate(float rate) => rate.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The package's loot rolled once without granting, with the first featured item moved to the front.</summary>
    public static List<KeyValuePair<long, int>> ShowContents(ShopPackageEntity p)
    {
        var list = LootManager.Instance.RollLoot(p.LootId, 0, false).ToList();
        var loot = LootManager.Instance;
        var k = list.FindIndex(e => loot.GetItem(e.Key) is { } item && FeaturedTypes.Contains((ItemType)item.Type));
        if (k > 0) (list[0], list[k]) = (list[k], list[0]);
        return list;
    }

    private void FillRows(List<KeyValuePair<long, int>> contents)
    {
        foreach (var row in rows) GameObject.Destroy(row.GameObject);
        rows.Clear();
        if (itemLayout == null) return;
        foreach (var (id, count) in contents)
        {
            var row = PackageDetailItem.Build(itemLayout, PanelWidth - 128);
            row.Setup(LootManager.Instance.GetItem(id), id, count);
            rows.Add(row);
        }
    }

    private void BindBuy(ShopPackageEntity p)
    {
        if (buyBtn == null) return;
        var purchase = ShopManager.Instance.GetPurchase(p.PurchaseId);
        if (purchase == null)
        {
            // Nothing to sell: the button buys nothing and says so.
            buyBtn.BindProduct(null);
            if (buyBtn.priceTxt != null) LocalizedText.Bind(buyBtn.priceTxt, NoPriceKey);
            return;
        }
        if (buyBtn.priceTxt != null) LocalizedText.Unbind(buyBtn.priceTxt);
        buyBtn.BindProduct(purchase.ProductId, price => OnPrice(p, price), () => CanBuy(p));
    }

    private void OnPrice(ShopPackageEntity p, decimal price)
    {
        if (priceDelTxt == null || !ReferenceEquals(p, Package) || price <= 0) return;
        priceDelTxt.Text = ShopUi.StruckPriceText(price, p.ShowRate);
        UiUtils.Show(priceDelTxt);
    }

    /// <summary>Whether a buy may go to the store: not received already, and still on sale. A refusal shows its message.</summary>
    public static bool CanBuy(ShopPackageEntity p)
    {
        var purchase = ShopManager.Instance.GetPurchase(p.PurchaseId);
        var (allowed, key) = LootManager.Instance.CanGrantPurchase(purchase);
        if (!allowed)
        {
            Toast(key ?? LootManager.PurchaseRefusedKey);
            return false;
        }
        if (!ShopManager.Instance.IsPackageAvailable(p))
        {
            Toast(UnavailableKey);
            return false;
        }
        return true;
    }

    private static void Toast(string key)
    {
        var framework = GameContext.Current.Framework;
        FrameworkLinks.SafeInvoke(framework.ShowToast, framework.GetText(key));
    }

    private void ScrollToTop()
    {
        LayoutSystem.RebuildNow();
        if (scrollView != null) scrollView.VerticalNormalizedPosition = 1;
    }

    protected override void Update()
    {
        // The bar beside the list follows the scroll position; it is hidden when everything fits.
        if (scrollView?.Content is not { } content || sliderBgImg == null || sliderImg == null) return;
        var view = scrollView.Viewport ?? scrollView.GameObject.RectTransform;
        var fits = content.Height <= view.Height + 1;
        sliderBgImg.GameObject.SetActive(!fits);
        if (fits) return;
        var track = sliderBgImg.RectTransform.Height;
        var handle = MathF.Max(60, track * view.Height / content.Height);
        var t = Math.Clamp(1 - scrollView.VerticalNormalizedPosition, 0, 1);
        sliderImg.RectTransform.Place(Anchor.Top, new Vector2(0, t * (track - handle)), new Vector2(16, handle), Anchor.Top);
    }

    private void BuildFrame()
    {
        var kit = UiKit.Current;
        frame = kit.Popup(GameObject.RectTransform, "", PanelHeight, OnCloseClick, PanelWidth);
        var content = frame.Content;

        var bannerRt = UiKit.Node("banner", content);
        bannerRt.Place(Anchor.Top, Vector2.Zero, new Vector2(PanelWidth - 80, (PanelWidth - 80) * ShopBannerArt.Height / ShopBannerArt.Width), Anchor.Top);
        bannerImg = kit.Picture(bannerRt, "white", "banner_img");
        bannerImg.RectTransform.Stretch();
        // The ribbon carries the title; the banner is left to its art.
        titleTxt = frame.Title;
        var (_, dress) = ShopUi.Badge(bannerRt, Anchor.TopLeft, new Vector2(40, 28), 150);
        dressTxt = dress;

        var well = UiKit.Node("list", content);
        well.Stretch(0, ListTop, 28, 238);
        scrollImg = ShopUi.Tile(well, Inset, "well");
        var area = UiKit.Node("area", well);
        area.Stretch(8, 12, 8, 12);
        var (scroll, list) = MenuUi.List(area);
        scrollView = scroll;
        itemLayout = list;

        var slider = UiKit.Node("slider", content);
        slider.Stretch(PanelWidth - 80 - 16, ListTop + 16, 0, 254);
        sliderBgImg = kit.Picture(slider, "white", "slider_bg");
        sliderBgImg.Color = PanelLip;
        sliderBgImg.RectTransform.Stretch();
        sliderImg = kit.Picture(sliderBgImg.Transform, "white", "slider");
        sliderImg.Color = Accent.Bottom;

        priceDelTxt = ShopUi.StruckPrice(content, Anchor.Bottom, new Vector2(0, -166), new Vector2(400, 60), Number);
        buyBtn = ShopUi.BuyButton(content, "buy", "btn_primary", Anchor.Bottom, new Vector2(0, -10), new Vector2(440, 140));
        BuildExtra(content);
    }
}
