/*
 * Builds a package's card for the shop page and keeps it current. Build lays out the card, makes
 * its whole face a button for the popup and puts the buy button on top. Setup fills it from a
 * package and takes one of two ways: a limited card stores its window end and shows the countdown,
 * a permanent one shows the purchases left. The earlier price comes later, when the buy button's
 * binding calls OnPrice. Update acts only on limited cards, rewriting the countdown and raising
 * Expired, and relies on the fields that Setup stored.
 */
using System.Numerics;
using Engine.Core;
using Engine.Text;
using Engine.UI;
using Game.Common;
using Game.Data.Tables;
using Game.Framework.Input;
using Game.Framework.Localization;
using Game.Framework.Ui;
using static Game.Framework.Ui.Theme;

namespace Game.LiveOps.Shop;

/// <summary>
/// A package card on the shop page: its banner with the title and value badge, the countdown of a limited
/// package or the purchases left of a permanent one, the store's price with the struck earlier price. A tap on
/// the card opens the package popup; a limited card whose window passed raises <see cref="Expired"/>.
/// </summary>
public sealed class PackageItem : Behaviour
{
    /// <summary>
    /// The height has room for the banner and the bottom strip: 24 + 387.2 for the banner leaves
    /// about 137, and the buy button needs 116 + 20 = 136.
    /// </summary>
    public const float Width = 1016, Height = 548;
    public const string EndsInFormat = "package_ends_in";
    public const string LeftFormat = ShopUi.LeftFormat;

    public Image? bgImg;
    public Image? bannerImg;
    public Label? dressTxt;
    public Label? titleTxt;
    public Label? cdTxt;
    public Label? permanentTxt;
    public Label? priceDelTxt;
    public HapticButton? buyBtn;

    /// <summary>
    /// Null until Setup runs; taps and price reports are ignored while it is.
    /// </summary>
    public ShopPackageEntity? package;
    public bool isLimited;
    /// <summary>
    /// Written only for limited cards, so read it only when isLimited is true.
    /// </summary>
    public DateTime windowEnd;

    /// <summary>Raised every frame once a limited card's window has passed, until the page rebuilds the section.</summary>
    public event Action? Expired;

    public static PackageItem Build(Transform parent)
    {
        var kit = UiKit.Current;
        var rt = UiKit.Node("package_item", parent);
        rt.SetSize(Width, Height);
        var item = rt.GameObject.AddComponent<PackageItem>();
        var card = UiKit.Node("card", rt);
        card.Stretch();
        item.bgImg = kit.Slab(card, "row");
        // The background has to receive taps, since it is the target graphic of the button on the
        // card's root.
        item.bgImg.RaycastTarget = true;
        var open = rt.GameObject.AddComponent<HapticButton>();
        open.TargetGraphic = item.bgImg;
        open.OnClick.AddListener(item.OnClickBg);

        var banner = UiKit.Node("banner", rt);
        var bannerWidth = Width - 48;
        // The height follows the painted banner's proportions so the art is not distorted: 968 *
        // 288 / 720 = 387.2.
        banner.Place(Anchor.Top, new Vector2(0, 24), new Vector2(bannerWidth, bannerWidth * ShopBannerArt.Height / ShopBannerArt.Width), Anchor.Top);
        item.bannerImg = kit.Picture(banner, "white", "banner_img");
        item.bannerImg.RectTransform.Stretch();
        item.titleTxt = ShopUi.Text(banner, Theme.Heading, LightText, Anchor.BottomLeft, new Vector2(36, -18), new Vector2(560, 72), h: HorizontalAlign.Left, outline: true, name: "title");
        var (_, dress) = ShopUi.Badge(banner, Anchor.TopLeft, new Vector2(36, 28), 136);
        item.dressTxt = dress;

        var info = UiKit.Node("info", rt);
        info.Place(Anchor.BottomLeft, new Vector2(36, -30), new Vector2(440, 72), Anchor.BottomLeft);
        // Setup finds this icon by the name "timer" among the countdown's siblings, so the name
        // and the shared parent must stay as they are.
        ShopUi.Picture(info, ShopArt.Timer, Anchor.Left, new Vector2(0, 0), new Vector2(56, 56), "timer");
        item.cdTxt = ShopUi.Text(info, Body, DarkText, Anchor.Left, new Vector2(68, 0), new Vector2(372, 64), h: HorizontalAlign.Left, name: "countdown");
        // Lies over the same strip as the countdown; Setup shows at most one of the two.
        item.permanentTxt = ShopUi.Text(info, Body, MutedText, Anchor.Left, new Vector2(0, 0), new Vector2(440, 64), h: HorizontalAlign.Left, name: "left");

        // The offset of 388 is the buy button's margin of 28 plus its width of 340 and a gap of
        // 20. Right alignment keeps a short price next to the button.
        item.priceDelTxt = ShopUi.StruckPrice(rt, Anchor.BottomRight, new Vector2(-388, -46), new Vector2(150, 48), Number - 4);
        item.priceDelTxt.HAlign = HorizontalAlign.Right;
        item.buyBtn = ShopUi.BuyButton(rt, "buy", "btn_primary", Anchor.BottomRight, new Vector2(-28, -20), new Vector2(340, 116));
        return item;
    }

    public void Setup(ShopPackageEntity p, DateTime end)
    {
        package = p;
        if (bannerImg != null)
        {
            var banner = ShopResourceManager.Instance.GetBanner(p.BannerId);
            bannerImg.Sprite = banner;
            // With no banner sprite the image turns fully transparent instead of keeping its white
            // tint.
            bannerImg.Color = banner == null ? Color.Clear : Color.White;
        }
        if (dressTxt != null) ShopUi.Format(dressTxt, ShopUi.RateFormat, PackageDetailBase.FormatRate(p.ShowRate));
        if (titleTxt != null) LocalizedText.Bind(titleTxt, p.TitleLanguage);
        // Has to come before the binding: the price callback shows this label again, and hiding it
        // afterwards could wipe out a price already reported.
        UiUtils.Hide(priceDelTxt);
        var purchase = ShopManager.Instance.GetPurchase(p.PurchaseId);
        // A missing purchase row passes a null product id. The last argument is a function, so
        // whether the package can be bought is worked out when the button asks, not now.
        buyBtn?.BindProduct(purchase?.ProductId, OnPrice, () => PackageDetailBase.CanBuy(p));
        isLimited = p.IsLimit == 1;
        var timer = cdTxt?.Transform.Parent?.Find("timer");
        if (isLimited)
        {
            windowEnd = end;
            UiUtils.Show(cdTxt);
            UiUtils.Show(timer);
            UiUtils.Hide(permanentTxt);
            // Writes the countdown at once, so the card does not wait for its first Update with an
            // old text.
            Tick();
            return;
        }
        UiUtils.Hide(cdTxt);
        UiUtils.Hide(timer);
        var left = p.Attempts - ShopManager.Instance.GetPackageBoughtCount(p.Id);
        // A limit of 0 means no count is shown. With a limit of 3 and 5 bought, left is -2 and the
        // label shows 0.
        UiUtils.SetShown(permanentTxt, p.Attempts > 0);
        if (p.Attempts > 0 && permanentTxt != null) ShopUi.Format(permanentTxt, LeftFormat, Math.Max(0, left));
    }

    private void OnPrice(decimal price)
    {
        // A price of zero or less leaves the struck label hidden, as there is nothing to work an
        // earlier price out from.
        if (priceDelTxt == null || package == null || price <= 0) return;
        priceDelTxt.Text = ShopUi.StruckPriceText(price, package.ShowRate);
        UiUtils.Show(priceDelTxt);
    }

    protected override void Update()
    {
        if (!isLimited) return;
        Tick();
        // The end itself counts as passed. Nothing here clears isLimited, so the event goes on
        // until the card is set up anew, disabled or removed.
        if (TimeService.Now >= windowEnd) Expired?.Invoke();
    }

    private void Tick()
    {
        if (cdTxt != null) MenuUi.Bind(cdTxt, EndsInFormat, TimeService.FormatRemaining(windowEnd));
    }

    public void OnClickBg()
    {
        if (package == null) return;
        // PackagePopups picks the kind of popup from the package's Type, not from isLimited, and
        // the card's window end is not handed over.
        PackagePopups.Open(package);
    }
}
