/*
 * Shows one gold offer and handles its two kinds, told apart by the cost: above 0 it sells for
 * diamonds, otherwise it is claimed by ad. SetOffer stores the row, and Refresh works out
 * isAdOffer and adExhausted, which steer the taps, the countdown and the red dot, so Refresh has
 * to run after a change to the offer, the ad count or the balance. A successful purchase or claim
 * shows the reward, refreshes this card and raises Changed for the page.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Text;
using Engine.UI;
using Game.Common;
using Game.Data;
using Game.Data.Tables;
using Game.Framework.Ads;
using Game.Framework.Hints;
using Game.Framework.Input;
using Game.Framework.Localization;
using Game.Framework.Ui;
using Game.Progression.Loot;
using static Game.Framework.Ui.Theme;

namespace Game.LiveOps.Shop;

/// <summary>
/// A gold offer: bought with diamonds (twice the price struck through beside it), or, without a cost, claimed
/// after a rewarded ad up to its daily limit; a used-up ad offer shows when it comes back and ignores taps.
/// </summary>
public sealed class GoldItem : Behaviour
{
    public const float Width = 320, Height = 440;
    public const int AdKind = 3, AdPlacement = 5;
    public const string NoAdFormat = "shop_next_free";
    public const string FreeKey = "shop_free";

    public Label? countTxt;
    public Image? iconImg;
    public HapticButton? buyTrans;
    public HapticButton? adTrans;
    public Label? priceTxt;
    public Label? priceDelTxt;
    public RectTransform? dressImg;
    public Label? dressTxt;
    public RectTransform? noAdHint;
    public Label? noAdTxt;
    public Image? redPointImg;

    public ShopGoldEntity? offer;
    public bool isAdOffer;
    /// <summary>
    /// True once the ad count has reached the offer's limit; false for a diamond offer. It blocks
    /// taps and lets Tick write the countdown.
    /// </summary>
    public bool adExhausted;

    /// <summary>Raised after a purchase or claim; the page refreshes its header and gold offers.</summary>
    public event Action? Changed;

    /// <summary>
    /// Created once and kept, since removal in OnDisable needs the very delegate that was added.
    /// </summary>
    private Action<RedPointType>? redPointListener;

    public static GoldItem Build(Transform parent)
    {
        var kit = UiKit.Current;
        var rt = UiKit.Node("gold_item", parent);
        rt.SetSize(Width, Height);
        var card = UiKit.Node("card", rt);
        card.Stretch();
        kit.Slab(card, "row");
        var item = rt.GameObject.AddComponent<GoldItem>();
        var glow = kit.Picture(rt, "white", "shine");
        glow.Sprite = ShopArt.Get(ShopArt.Shine);
        glow.RectTransform.Place(Anchor.Top, new Vector2(0, 0), new Vector2(240, 240), Anchor.Top);
        item.iconImg = ShopUi.Picture(rt, "shop_gold_1", Anchor.Top, new Vector2(0, 28), new Vector2(170, 170), "icon");
        item.countTxt = ShopUi.Text(rt, Number, Gold, Anchor.Top, new Vector2(0, 196), new Vector2(280, 56), outline: true, name: "count");
        var (dress, dressText) = ShopUi.Badge(rt, Anchor.TopLeft, new Vector2(56, 52), 100);
        item.dressImg = dress;
        item.dressTxt = dressText;

        item.priceDelTxt = ShopUi.StruckPrice(rt, Anchor.Bottom, new Vector2(0, -136), new Vector2(200, 40));
        item.buyTrans = ShopUi.BuyButton(rt, "buy", "btn_primary", Anchor.Bottom, new Vector2(0, -20), new Vector2(272, 108), item.OnClick);
        item.priceTxt = ShopUi.GemPrice(item.buyTrans);
        item.adTrans = ShopUi.BuyButton(rt, "ad", "btn_secondary", Anchor.Bottom, new Vector2(0, -20), new Vector2(272, 108), item.OnClick);
        var adLabel = item.adTrans.priceTxt!;
        // Clears the play icon, which spans 18 to 82 from the left edge.
        adLabel.RectTransform.Stretch(88, 0, 16, 12);
        adLabel.SetAlignment(HorizontalAlign.Left, VerticalAlign.Middle);
        LocalizedText.Bind(adLabel, FreeKey);
        var play = kit.Picture(adLabel.Transform.Parent!, "white", "play");
        play.Sprite = ShopArt.Get(ShopArt.Play);
        play.PreserveAspect = true;
        play.RectTransform.Place(Anchor.Left, new Vector2(18, -6), new Vector2(64, 64), Anchor.Left);

        // Sits exactly where the buy and ad buttons sit, so Refresh must leave one of the three
        // visible.
        var hint = UiKit.Node("no_ad", rt);
        hint.Place(Anchor.Bottom, new Vector2(0, -20), new Vector2(272, 108), Anchor.Bottom);
        ShopUi.Tile(hint, Color.Hex("#5E5A66"));
        item.noAdTxt = ShopUi.Text(hint, Caption, LightText, Anchor.Center, new Vector2(0, -4), new Vector2(248, 84), outline: true, name: "no_ad_text");
        hint.GameObject.SetActive(false);
        item.noAdHint = hint;
        item.redPointImg = kit.RedDot(rt);
        return item;
    }

    protected override void OnEnable()
    {
        redPointListener ??= type => { if (type is RedPointType.ShopGold or RedPointType.Shop) RefreshRedPoint(); };
        RedPointManager.AddListener(redPointListener);
    }

    protected override void OnDisable() => RedPointManager.RemoveListener(redPointListener);

    public void SetOffer(ShopGoldEntity goldOffer)
    {
        offer = goldOffer;
        Refresh();
    }

    public void Refresh()
    {
        // Reset first, so a missing or diamond offer leaves Tick with nothing to do.
        adExhausted = false;
        var o = offer;
        if (o == null) return;
        var shop = ShopManager.Instance;
        if (countTxt != null) ShopUi.Format(countTxt, ShopUi.CountFormat, UiUtils.FormatShort(shop.GetGoldAmount(o)));
        if (iconImg != null) iconImg.Sprite = ShopArt.Get(o.Image);
        var bonus = o.Multi > 1;
        dressImg?.GameObject.SetActive(bonus);
        if (bonus && dressTxt != null) ShopUi.Format(dressTxt, ShopUi.MultiFormat, DiamondItem.BonusPercent(o.Multi));

        isAdOffer = o.Cost <= 0;
        buyTrans?.GameObject.Transform.Parent?.GameObject.SetActive(!isAdOffer);
        if (isAdOffer)
        {
            // The count is asked for without naming an offer and compared with this row's own
            // limit: at a limit of 3, counts 0 to 2 keep the ad button and 3 swaps it for the
            // hint.
            adExhausted = shop.GetGoldAdCount() >= o.limit;
            adTrans?.GameObject.Transform.Parent?.GameObject.SetActive(!adExhausted);
            noAdHint?.GameObject.SetActive(adExhausted);
            UiUtils.Hide(priceDelTxt);
            // Fills in the hint's text now instead of leaving it stale until the next Update.
            Tick();
        }
        else
        {
            adTrans?.GameObject.Transform.Parent?.GameObject.SetActive(false);
            noAdHint?.GameObject.SetActive(false);
            if (priceTxt != null)
            {
                priceTxt.Text = o.Cost.ToString(CultureInfo.InvariantCulture);
                // Red when the balance cannot cover the cost, judged at this moment; spending
                // elsewhere needs another Refresh to recolour it.
                priceTxt.Color = LootManager.Instance.HasDiamonds(o.Cost) ? LightText : Color.Hex("#FF3B30");
            }
            if (priceDelTxt != null)
            {
                // Doubled in 64 bits so a large cost does not overflow an int; a cost of 60 is
                // struck through as 120.
                priceDelTxt.Text = (2L * o.Cost).ToString(CultureInfo.InvariantCulture);
                UiUtils.Show(priceDelTxt);
            }
        }
        RefreshRedPoint();
    }

    /// <summary>
    /// A diamond offer gets no dot, and an ad offer loses it at its limit even while the gold hint
    /// stays lit. The count is asked for again here because a hint event can arrive without a
    /// Refresh.
    /// </summary>
    private void RefreshRedPoint()
    {
        if (redPointImg == null || offer == null) return;
        var lit = RedPointManager.IsAlive && RedPointManager.Instance.IsLit(RedPointType.ShopGold);
        redPointImg.GameObject.SetActive(lit && isAdOffer && ShopManager.Instance.GetGoldAdCount() < offer.limit);
    }

    protected override void Update() => Tick();

    private void Tick()
    {
        if (adExhausted && noAdTxt != null) MenuUi.Bind(noAdTxt, NoAdFormat, TimeService.FormatTimeLeftToday());
    }

    /// <summary>
    /// Both buttons lead here, and the offer's kind decides the path; an exhausted ad offer falls
    /// through to nothing.
    /// </summary>
    public void OnClick()
    {
        if (!isAdOffer) OnBuyClick();
        else if (!adExhausted) OnAdClick();
    }

    public void OnBuyClick()
    {
        var o = offer;
        if (o == null) return;
        // Checked ahead of the purchase so the player is told why it is refused; a null grant
        // after it ends quietly.
        if (!LootManager.Instance.HasDiamonds(o.Cost))
        {
            ShopUi.ShowNotEnoughDiamonds();
            return;
        }
        var granted = ShopManager.Instance.BuyGold(o);
        if (granted == null) return;
        UiUtils.PlaySound(IapEventHandler.PurchaseSound);
        ShopUi.ShowReward(granted);
        Refresh();
        Changed?.Invoke();
    }

    public void OnAdClick()
    {
        // Captured by the callback, so the claim goes to the offer the ad was started for even if
        // SetOffer has replaced it meanwhile.
        var o = offer;
        if (o == null) return;
        UiUtils.ShowRewardedAd(AdKind, AdPlacement, ok =>
        {
            if (!ok || IsDestroyed) return;
            var granted = ShopManager.Instance.ClaimGoldAd(o);
            // A refused claim stops here, before the log, so the placement is logged for granted
            // rewards alone.
            if (granted == null) return;
            ShopUi.ShowReward(granted);
            Refresh();
            Changed?.Invoke();
            AdEventHandler.LogRewardedPlacement(AdPlacement);
        });
    }
}
