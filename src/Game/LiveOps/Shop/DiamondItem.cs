/*
 * Shows one diamond offer that is sold through the store. Build lays out the card with starting
 * pictures, and Setup fills it from the offer row, then ties the buy button to the store product.
 * No purchase code runs here: the button is given no click handler, and the product bound to it is
 * its one link to the sale.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Data.Tables;
using Game.Framework.Input;
using Game.Framework.Ui;
using static Game.Framework.Ui.Theme;

namespace Game.LiveOps.Shop;

/// <summary>A diamond offer sold in the store: its pile, the amount, the bonus badge and the store's price.</summary>
public sealed class DiamondItem : Behaviour
{
    public const float Width = 320, Height = 380;

    public Label? countTxt;
    public Image? iconImg;
    public RectTransform? dressImg;
    public Label? dressTxt;
    public HapticButton? buyBtn;

    public ShopDiamondEntity? offer;

    public static DiamondItem Build(Transform parent)
    {
        var kit = UiKit.Current;
        var rt = UiKit.Node("diamond_item", parent);
        rt.SetSize(Width, Height);
        var card = UiKit.Node("card", rt);
        card.Stretch();
        kit.Slab(card, "row");
        var item = rt.GameObject.AddComponent<DiamondItem>();
        var glow = kit.Picture(rt, "white", "shine");
        glow.Sprite = ShopArt.Get(ShopArt.Shine);
        glow.Color = new Color(170, 230, 255);
        glow.RectTransform.Place(Anchor.Top, new Vector2(0, 0), new Vector2(240, 240), Anchor.Top);
        item.iconImg = ShopUi.Picture(rt, "shop_gems_1", Anchor.Top, new Vector2(0, 28), new Vector2(170, 170), "icon");
        item.countTxt = ShopUi.Text(rt, Number, Diamond, Anchor.Top, new Vector2(0, 196), new Vector2(280, 56), outline: true, name: "count");
        var (dress, dressText) = ShopUi.Badge(rt, Anchor.TopLeft, new Vector2(56, 52), 100);
        item.dressImg = dress;
        item.dressTxt = dressText;
        item.buyBtn = ShopUi.BuyButton(rt, "buy", "btn_primary", Anchor.Bottom, new Vector2(0, -20), new Vector2(272, 108));
        return item;
    }

    public void Setup(ShopDiamondEntity diamondOffer)
    {
        offer = diamondOffer;
        if (countTxt != null) ShopUi.Format(countTxt, ShopUi.CountFormat, UiUtils.FormatShort(diamondOffer.Diamond));
        if (iconImg != null) iconImg.Sprite = ShopArt.Get(diamondOffer.Image);
        // A multiplier of 1 or less means no bonus, and the badge is hidden; its text is then left
        // as it was, unseen.
        var bonus = diamondOffer.Multi > 1;
        dressImg?.GameObject.SetActive(bonus);
        // BonusPercent rounds because floats can fall short: 1.15 is stored slightly low, giving
        // about 14.999998, which a plain cast would cut to 14 instead of 15.
        if (bonus && dressTxt != null) ShopUi.Format(dressTxt, ShopUi.MultiFormat, BonusPercent(diamondOffer.Multi));
        var purchase = ShopManager.Instance.GetPurchase(diamondOffer.PurchaseID);
        // The offer row names a purchase id, and the purchase found by it holds the product id;
        // with no such purchase, null is bound.
        buyBtn?.BindProduct(purchase?.ProductId);
    }

    /// <summary>The bonus of a multiplier as whole percent (1.1 is 10).</summary>
    public static int BonusPercent(float multi) => (int)MathF.Round((multi - 1) * 100);
}
