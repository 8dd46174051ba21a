/*
 * Builds and fills one row in the list of what a package contains. Build creates two layouts side
 * by side in the same row, a common one and a coloured band for the ad removal, and leaves the
 * band hidden. Setup then writes the entry into both layouts and switches on the one that fits the
 * item's type. The tile with the icon stands outside both, so it shows either way. Call Build once
 * for each row, then Setup as often as the row's entry changes.
 */
using System.Numerics;
using Engine.Core;
using Engine.Text;
using Engine.UI;
using Game.Data.Tables;
using Game.Framework.Localization;
using Game.Framework.Ui;
using Game.Progression.Loot;
using static Game.Framework.Ui.Theme;

namespace Game.LiveOps.Shop;

/// <summary>One row of a package's contents: the item's tile and icon, its name and tip, and the count. The ad
/// removal gets a row of its own look, since it is what the package is bought for.</summary>
public sealed class PackageDetailItem : Behaviour
{
    /// <summary>
    /// Used for the node's size and for the layout element's preferred height, so a layout group
    /// that stacks the rows reserves the height that is drawn.
    /// </summary>
    public const float RowHeight = 168;

    public Image? bgImg;
    public Label? nameTxt;
    public Label? countTxt;
    public Label? detailTxt;
    public Image? iconImg;
    public Image? iconBgImg;
    public Image? extraImg;
    public RectTransform? commonTrans;
    public RectTransform? noAdsTrans;
    public Label? noAdsNameTxt;
    public Label? noAdsDetailTxt;

    public long ItemId { get; private set; }
    public int Count { get; private set; }

    /// <summary>
    /// The width is that of the whole row, and the text widths are worked out from it. The row is
    /// returned unfilled, so Setup has to follow before it shows an entry.
    /// </summary>
    public static PackageDetailItem Build(Transform parent, float width)
    {
        var kit = UiKit.Current;
        var rt = UiKit.Node("package_item", parent);
        rt.SetSize(width, RowHeight);
        var element = rt.GameObject.AddComponent<LayoutElement>();
        element.PreferredHeight = RowHeight;
        var item = rt.GameObject.AddComponent<PackageDetailItem>();

        var bgNode = UiKit.Node("bg", rt);
        bgNode.Stretch(0, 4, 0, 4);
        item.bgImg = kit.Slab(bgNode, "row");

        var tile = UiKit.Node("icon_tile", rt);
        tile.Place(Anchor.Left, new Vector2(28, -4), new Vector2(120, 120), Anchor.Left);
        item.iconBgImg = ShopUi.Tile(tile, RewardIcons.BackColors[0]);
        item.iconImg = kit.Picture(tile, RewardIcons.Fallback, "icon");
        item.iconImg.PreserveAspect = true;
        item.iconImg.RectTransform.Stretch(16, 12, 16, 20);
        item.extraImg = kit.Picture(tile, "spark", "extra");
        item.extraImg.RectTransform.Place(Anchor.TopRight, new Vector2(-4, 4), new Vector2(36, 36), Anchor.TopRight);
        // The corner mark starts hidden, and Setup hides it again each time it fills the row.
        item.extraImg.GameObject.SetActive(false);

        var common = UiKit.Node("common", rt);
        // The tile ends at 28 + 120 = 148, so a left inset of 168 leaves a gap of 20 before the
        // text.
        common.Stretch(168, 0, 32, 0);
        item.commonTrans = common;
        // This block is the row width less 200 (168 left, 32 right) and the count takes another
        // 200, so width - 420 keeps the name 20 clear of it. A row 900 wide gives a name of 480 in
        // a block of 700.
        item.nameTxt = ShopUi.Text(common, Body, DarkText, Anchor.TopLeft, new Vector2(0, 22), new Vector2(width - 420, 56), h: HorizontalAlign.Left, name: "name");
        item.countTxt = ShopUi.Text(common, Number, DiamondDeep, Anchor.TopRight, new Vector2(0, 18), new Vector2(200, 64), h: HorizontalAlign.Right, name: "count");
        item.detailTxt = kit.Text(common, "", Caption - 2, MutedText, h: HorizontalAlign.Left, v: Engine.Text.VerticalAlign.Top);
        item.detailTxt.GameObject.Name = "detail";
        item.detailTxt.Wrap = true;
        item.detailTxt.LineSpacing = 1.05f;
        // The name ends at 22 + 56 = 78, so the tip starts just below it at 80 and wraps within
        // what is left of the row.
        item.detailTxt.RectTransform.Stretch(0, 80, 8, 8);

        var noAds = UiKit.Node("no_ads", rt);
        noAds.Stretch(168, 0, 32, 0);
        item.noAdsTrans = noAds;
        var band = UiKit.Node("band", noAds);
        // Insets of 20 and 28 leave 168 - 48 = 120, the height of the icon tile. The two texts
        // below end at 64 + 44 = 108 and so stay inside the band.
        band.Stretch(-8, 20, 0, 28);
        ShopUi.Tile(band, Accent.Top);
        item.noAdsNameTxt = ShopUi.Text(band, Body, LightText, Anchor.TopLeft, new Vector2(24, 8), new Vector2(width - 260, 56), h: HorizontalAlign.Left, outline: true, name: "name");
        item.noAdsDetailTxt = ShopUi.Text(band, Caption, LightText, Anchor.TopLeft, new Vector2(24, 64), new Vector2(width - 260, 44), bold: false, h: HorizontalAlign.Left, outline: true, name: "detail");
        noAds.GameObject.SetActive(false);
        return item;
    }

    /// <summary>Shows one entry of the package's contents.</summary>
    public void Setup(ItemEntity? row, long itemId, int count)
    {
        ItemId = itemId;
        Count = count;
        if (nameTxt != null) LocalizedText.Bind(nameTxt, row?.NameLanguage ?? "");
        if (detailTxt != null) LocalizedText.Bind(detailTxt, row?.TipsLanguage ?? "");
        if (countTxt != null) ShopUi.Format(countTxt, ShopUi.CountFormat, UiUtils.FormatShort(count));
        // The sprite lookup takes the id as well as the row, so an icon is asked for even when the
        // table row is null.
        if (iconImg != null) UiUtils.LoadSprite(iconImg, GotRewardItem.ItemAtlas, RewardIcons.SpriteFor(itemId, row));
        if (iconBgImg != null) iconBgImg.Color = RewardIcons.BackColorFor(row);
        UiUtils.Hide(extraImg);
        // A null row compares as false here, so an unknown item falls to the common layout with an
        // empty name and tip.
        var noAds = row?.Type == (int)ItemType.NoAds;
        noAdsTrans?.GameObject.SetActive(noAds);
        // The band's texts are written whatever the type, so a row that is set up again keeps no
        // text of its earlier entry.
        if (noAdsNameTxt != null) LocalizedText.Bind(noAdsNameTxt, row?.NameLanguage ?? "");
        if (noAdsDetailTxt != null) LocalizedText.Bind(noAdsDetailTxt, row?.TipsLanguage ?? "");
        commonTrans?.GameObject.SetActive(!noAds);
    }
}
