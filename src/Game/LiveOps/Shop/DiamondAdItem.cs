/*
 * Displays one ad-claimed step of the diamond ladder; it wires no button, so a claim is started
 * elsewhere and reported through SetClaimed. Build creates the tile with its cover hidden, Setup
 * supplies the offer and picture, and SetClaimed can then be called alone whenever the claim state
 * changes.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Data.Tables;
using Game.Framework.Ui;
using static Game.Framework.Ui.Theme;

namespace Game.LiveOps.Shop;

/// <summary>A step of the diamond ladder claimed by ads: its pile and amount, covered once claimed today.</summary>
public sealed class DiamondAdItem : Behaviour
{
    public const float Width = 200, Height = 232;

    public Label? countTxt;
    public Image? iconImg;
    public RectTransform? mask;

    public ShopDiamondEntity? offer;
    /// <summary>
    /// The state last passed to SetClaimed; it is a copy for display and records no claim.
    /// </summary>
    public bool Claimed { get; private set; }

    public static DiamondAdItem Build(Transform parent)
    {
        var rt = UiKit.Node("diamond_ad_item", parent);
        rt.SetSize(Width, Height);
        var tile = UiKit.Node("tile", rt);
        tile.Stretch();
        ShopUi.Tile(tile, Color.Hex("#BFEFFF"));
        var item = rt.GameObject.AddComponent<DiamondAdItem>();
        item.iconImg = ShopUi.Picture(rt, "shop_gems_ad_1", Anchor.Top, new Vector2(0, 14), new Vector2(130, 130), "icon");
        item.countTxt = ShopUi.Text(rt, Number - 4, Diamond, Anchor.Bottom, new Vector2(0, -24), new Vector2(180, 56), outline: true, name: "count");
        var cover = UiKit.Node("mask", rt);
        cover.Stretch();
        ShopUi.Tile(cover, new Color(40, 30, 20, 160));
        ShopUi.Picture(cover, ShopArt.Sold, Anchor.Center, new Vector2(0, -8), new Vector2(110, 110));
        cover.GameObject.SetActive(false);
        item.mask = cover;
        return item;
    }

    public void Setup(ShopDiamondEntity adOffer, bool claimed)
    {
        // Stored before SetClaimed, which reads the amount from it.
        offer = adOffer;
        if (iconImg != null) iconImg.Sprite = ShopArt.Get(adOffer.Image);
        SetClaimed(claimed);
    }

    /// <summary>
    /// Rewrites the amount as well as the cover; without an offer the amount is skipped and the
    /// cover still switches.
    /// </summary>
    public void SetClaimed(bool claimed)
    {
        Claimed = claimed;
        if (countTxt != null && offer != null) ShopUi.Format(countTxt, ShopUi.CountFormat, UiUtils.FormatShort(offer.Diamond));
        mask?.GameObject.SetActive(claimed);
    }
}
