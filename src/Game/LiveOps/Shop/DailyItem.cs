/*
 * Shows one offer of the daily shop and sells it for diamonds or gives it for nothing. Build makes
 * the empty cell, Setup gives it an index and a pool row and must come before any price or click
 * is useful, and RefreshState redraws the changing part: cover, price and discount. A tap on buy
 * goes to ShopManager by cell index. After a successful purchase the cell covers itself and raises
 * Bought, then Redrawn if the offer was drawn anew, leaving the other cells to whoever subscribed.
 */
using System.Numerics;
using Engine.Core;
using Engine.Text;
using Engine.UI;
using Game.Common;
using Game.Data;
using Game.Data.Tables;
using Game.Framework.Input;
using Game.Framework.Localization;
using Game.Framework.Ui;
using Game.Progression.Heroes;
using Game.Progression.Loot;
using static Game.Framework.Ui.Theme;

namespace Game.LiveOps.Shop;

/// <summary>
/// One cell of the daily shop: the item on its quality tile, the count and name, the discount badge and the
/// diamond price (struck original above it), or the free mark; a bought cell is covered. An awakening cell shows
/// its hero and an info bubble with the awakening's description.
/// </summary>
public sealed class DailyItem : Behaviour
{
    public const float Width = 320, Height = 476;
    public const string FreeKey = "shop_free";
    public const string SoldKey = "shop_sold";

    public Image? bgImg;
    public Image? iconImg;
    public Label? countTxt;
    public Label? nameTxt;
    public Image? extraBgImg;
    public Image? extraImg;
    public HapticButton? infoBtn;
    public RectTransform? infoPop;
    public RectTransform? infoPopLayout;
    public Label? infoTxt;
    public HapticButton? buyBtn;
    public RectTransform? priceTrans;
    public Label? priceTxt;
    public Label? priceDelTxt;
    public Label? freeTxt;
    public RectTransform? maskImg;
    public RectTransform? dressImg;
    public Label? dressTxt;

    /// <summary>
    /// The key ShopManager prices and sells by; it has to stay in step with poolRow, so Setup
    /// writes both together.
    /// </summary>
    public int cellIndex;
    public ShopDailyPoolEntity? poolRow;

    /// <summary>Raised after a purchase; the page refreshes every cell's price.</summary>
    public event Action? Bought;

    /// <summary>Raised after the purchase that emptied the day's offer and drew it again.</summary>
    public event Action? Redrawn;

    /// <summary>
    /// Looked up once in Setup and kept for OnClickInfo; when the lookup gives null, the cell shows
    /// no awakening extras.
    /// </summary>
    private ItemEntity? item;

    public static DailyItem Build(Transform parent)
    {
        var kit = UiKit.Current;
        var rt = UiKit.Node("daily_item", parent);
        rt.SetSize(Width, Height);
        var card = UiKit.Node("card", rt);
        card.Stretch();
        kit.Slab(card, "row");
        var cell = rt.GameObject.AddComponent<DailyItem>();

        var tile = UiKit.Node("tile", rt);
        tile.Place(Anchor.Top, new Vector2(0, 24), new Vector2(200, 200), Anchor.Top);
        cell.bgImg = ShopUi.Tile(tile, RewardIcons.BackColors[0], "bg");
        cell.iconImg = kit.Picture(tile, RewardIcons.Fallback, "icon");
        cell.iconImg.PreserveAspect = true;
        cell.iconImg.RectTransform.Stretch(28, 24, 28, 36);
        cell.countTxt = ShopUi.Text(tile, Number - 8, LightText, Anchor.Bottom, new Vector2(0, -14), new Vector2(184, 48), outline: true, name: "count");

        // Background and hero picture share this node, so Setup can hide or show them together
        // through the picture's parent.
        var extraBg = UiKit.Node("extra", tile);
        extraBg.Place(Anchor.TopLeft, new Vector2(-20, -20), new Vector2(88, 88), Anchor.TopLeft);
        cell.extraBgImg = kit.Picture(extraBg, "red_dot", "extra_bg");
        cell.extraBgImg.Color = Secondary.Top;
        cell.extraBgImg.RectTransform.Stretch();
        cell.extraImg = kit.Picture(extraBg, "icon_helmet", "hero");
        cell.extraImg.PreserveAspect = true;
        cell.extraImg.RectTransform.Stretch(10, 10, 10, 10);
        var info = UiKit.Node("info", tile);
        info.Place(Anchor.TopRight, new Vector2(20, -20), new Vector2(72, 72), Anchor.TopRight);
        cell.infoBtn = ShopUi.BuyButton(info, "info_button", "btn_secondary", Anchor.Center, Vector2.Zero, new Vector2(72, 72), cell.OnClickInfo);
        cell.infoBtn.priceTxt!.Text = "i";
        cell.infoBtn.priceTxt.RectTransform.Stretch(0, 0, 0, 8);

        // Long names (other languages) take a second line rather than running into the next cell.
        cell.nameTxt = ShopUi.Text(rt, Body - 6, DarkText, Anchor.Top, new Vector2(0, 226), new Vector2(292, 68), name: "name");
        cell.nameTxt.Wrap = true;
        cell.nameTxt.LineSpacing = 0.92f;

        cell.buyBtn = ShopUi.BuyButton(rt, "buy", "btn_primary", Anchor.Bottom, new Vector2(0, -20), new Vector2(272, 112), cell.OnClickBuy);
        // The node holding the button's own label; the price group and the free mark are placed on
        // it, and that label is hidden because these two replace it.
        var buyFace = cell.buyBtn.priceTxt!.Transform.Parent!;
        var price = UiKit.Node("price", buyFace);
        price.Stretch();
        cell.priceTrans = price;
        cell.buyBtn.priceTxt.GameObject.SetActive(false);
        var gem = kit.Picture(price, "icon_gem", "gem");
        gem.PreserveAspect = true;
        gem.RectTransform.Place(Anchor.Left, new Vector2(40, -6), new Vector2(60, 60), Anchor.Left);
        cell.priceTxt = ShopUi.Text(price, ButtonLabel, LightText, Anchor.Left, new Vector2(108, -6), new Vector2(140, 60), h: HorizontalAlign.Left, outline: true, name: "price");
        cell.freeTxt = ShopUi.Text(buyFace, ButtonLabel, LightText, Anchor.Center, new Vector2(0, -6), new Vector2(240, 60), outline: true, name: "free");
        LocalizedText.Bind(cell.freeTxt, FreeKey);
        cell.priceDelTxt = ShopUi.StruckPrice(rt, Anchor.Top, new Vector2(0, 296), new Vector2(200, 40));

        var (dress, dressText) = ShopUi.Badge(rt, Anchor.TopRight, new Vector2(-36, 36), 104);
        cell.dressImg = dress;
        cell.dressTxt = dressText;

        var mask = UiKit.Node("mask", rt);
        mask.Stretch();
        ShopUi.Tile(mask, new Color(40, 30, 20, 170));
        ShopUi.Picture(mask, ShopArt.Sold, Anchor.Center, new Vector2(0, -40), new Vector2(150, 150));
        var sold = ShopUi.Text(mask, Theme.Heading - 8, LightText, Anchor.Center, new Vector2(0, 80), new Vector2(280, 64), outline: true, name: "sold");
        LocalizedText.Bind(sold, SoldKey);
        cell.maskImg = mask;

        var pop = UiKit.Node("info_pop", rt);
        pop.Place(Anchor.Top, new Vector2(0, -8), new Vector2(300, 250), Anchor.Top);
        // Almost transparent, alpha 1 of 255, yet a raycast target, so a tap on the popup's area
        // reaches OnClickInfoMask.
        var popHit = kit.Fill(pop, new Color(0, 0, 0, 1), "close_area");
        popHit.RaycastTarget = true;
        var popButton = pop.GameObject.AddComponent<Button>();
        popButton.TargetGraphic = popHit;
        popButton.OnClick.AddListener(cell.OnClickInfoMask);
        var bubble = UiKit.Node("bubble", pop);
        bubble.Stretch();
        ShopUi.Tile(bubble, Color.Hex("#3B2A1A"));
        cell.infoPopLayout = bubble;
        cell.infoTxt = kit.Text(bubble, "", Caption, LightText, h: HorizontalAlign.Center);
        cell.infoTxt.Wrap = true;
        cell.infoTxt.RectTransform.Stretch(20, 16, 20, 24);
        pop.GameObject.SetActive(false);
        cell.infoPop = pop;
        return cell;
    }

    /// <summary>Shows cell i with its pool row.</summary>
    public void Setup(int index, ShopDailyPoolEntity row, bool bought)
    {
        cellIndex = index;
        poolRow = row;
        item = LootManager.Instance.GetItem(row.ItemId);
        if (iconImg != null) UiUtils.LoadSprite(iconImg, GotRewardItem.ItemAtlas, RewardIcons.SpriteFor(row.ItemId, item));
        // A cell may be set up again with another row, so the popup and the awakening extras are
        // hidden first, and the extras are brought back below just for an awakening unlock.
        UiUtils.Hide(infoPop);
        UiUtils.Hide(extraImg?.Transform.Parent);
        UiUtils.Hide(infoBtn?.Transform.Parent);
        if (item?.Type == (int)ItemType.HeroAwakenUnlock)
        {
            UiUtils.Show(extraImg?.Transform.Parent);
            UiUtils.Show(infoBtn?.Transform.Parent);
        }
        if (countTxt != null) ShopUi.Format(countTxt, ShopUi.CountFormat, UiUtils.FormatShort(row.cnt));
        if (nameTxt != null) LocalizedText.Bind(nameTxt, item?.NameLanguage ?? "");
        if (bgImg != null) bgImg.Color = RewardIcons.BackColorFor(item);
        RefreshState(bought);
    }

    /// <summary>Redraws the price side: covered when bought, else the price at today's discount.</summary>
    public void RefreshState(bool bought)
    {
        maskImg?.GameObject.SetActive(bought);
        // Switches the button's parent rather than the button, so whatever was built around it
        // goes too.
        buyBtn?.GameObject.Transform.Parent?.GameObject.SetActive(!bought);
        if (bought)
        {
            // The badge and the struck price hang on the card itself, not on the button, so hiding
            // the button does not remove them.
            UiUtils.Hide(dressImg);
            UiUtils.Hide(priceDelTxt);
            return;
        }
        var row = poolRow;
        if (row == null) return;
        // An original price of 0 or less marks a free cell.
        if (row.OriginalPrice > 0)
        {
            UiUtils.Show(priceTrans);
            UiUtils.Hide(freeTxt);
            // When the shop gives no price for the index, the undiscounted one is shown;
            // OnClickBuy refuses such a cell.
            var price = ShopManager.Instance.GetDailyCellPrice(cellIndex) ?? row.OriginalPrice;
            if (priceTxt != null)
            {
                priceTxt.Text = price.ToString(System.Globalization.CultureInfo.InvariantCulture);
                // Red when the balance is too low. The colour depends on the diamonds held, so a
                // purchase in one cell can outdate the others until their RefreshState runs.
                priceTxt.Color = LootManager.Instance.HasDiamonds(price) ? LightText : Color.Hex("#FF3B30");
            }
            var rate = ShopManager.Instance.GetDailyDiscountRate();
            // The rate is a fraction: 0.3 brings up the struck original price and a badge value of
            // 30, while at 0 the price stands alone.
            var discounted = rate > 0;
            UiUtils.SetShown(priceDelTxt, discounted);
            UiUtils.SetShown(dressImg, discounted);
            if (discounted)
            {
                if (priceDelTxt != null) priceDelTxt.Text = row.OriginalPrice.ToString(System.Globalization.CultureInfo.InvariantCulture);
                if (dressTxt != null) ShopUi.Format(dressTxt, ShopUi.DiscountFormat, (int)MathF.Round(rate * 100));
            }
        }
        else
        {
            // Hides what a priced offer may have left on this cell before showing the free mark.
            UiUtils.Hide(priceTrans);
            UiUtils.Hide(dressImg);
            UiUtils.Hide(priceDelTxt);
            UiUtils.Show(freeTxt);
        }
    }

    /// <summary>
    /// Tells a short balance apart from other refusals: the first opens the not-enough-diamonds
    /// notice, while a missing price or a null grant ends quietly. The task event, sound and reward
    /// window come after the grant, so a refused purchase triggers none of them.
    /// </summary>
    public void OnClickBuy()
    {
        var shop = ShopManager.Instance;
        var price = shop.GetDailyCellPrice(cellIndex);
        if (price == null) return;
        if (!LootManager.Instance.HasDiamonds(price.Value))
        {
            ShopUi.ShowNotEnoughDiamonds();
            return;
        }
        var granted = shop.BuyDailyCell(cellIndex, out var redrawn);
        if (granted == null) return;
        TaskEvents.ReportDailyItemBought();
        UiUtils.PlaySound(IapEventHandler.PurchaseSound);
        ShopUi.ShowReward(granted);
        maskImg?.GameObject.SetActive(true);
        // Raised for every purchase that went through; Redrawn follows it, so a subscriber to both
        // handles the new offer last.
        Bought?.Invoke();
        if (redrawn) Redrawn?.Invoke();
    }

    /// <summary>
    /// Does nothing for other item types. The awakening is found through the item's RelatedID; a
    /// missing one still opens the bubble, with an empty key bound to its text.
    /// </summary>
    public void OnClickInfo()
    {
        if (item?.Type != (int)ItemType.HeroAwakenUnlock || infoTxt == null) return;
        var awaken = HeroManager.Instance.GetAwaken(item.RelatedID);
        LocalizedText.Bind(infoTxt, awaken?.Description ?? "");
        UiUtils.Show(infoPop);
        // Runs last so the layout takes in the text just bound and the popup just shown.
        LayoutSystem.RebuildNow();
    }

    public void OnClickInfoMask() => UiUtils.Hide(infoPop);
}
