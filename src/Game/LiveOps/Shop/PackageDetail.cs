using Engine.Core;
using Game.Framework.Ui;
using static Game.Framework.Ui.Theme;

namespace Game.LiveOps.Shop;

/// <summary>
/// The package popup: opened with the package id as its parameter from the shop's cards, the battle page, the
/// blessing and speed-up offers and the automatic offers. Its colours follow the package's background (the first
/// suit when none matches).
/// </summary>
public sealed class PackageDetail : PackageDetailBase
{
    public const float Height = 1480;

    /// <summary>The looks by BackgroundId.</summary>
    public PackageSuit[] suits = [Suit(1), Suit(2), Suit(3), Suit(4)];

    public Engine.UI.Image? bgImg;

    /// <summary>The suit used now.</summary>
    public PackageSuit? CurrentSuit { get; private set; }

    protected override float PanelHeight => Height;

    protected override float ListTop => 366;

    private static PackageSuit Suit(long id)
    {
        var (top, bottom, ray) = ShopBannerArt.Palette(id);
        return new PackageSuit(id, Color.Lerp(top, PanelFace, 0.72f), Color.Lerp(bottom, PanelFace, 0.6f), Color.Lerp(ray, Inset, 0.5f),
            Color.Lerp(bottom, PanelLip, 0.5f), top);
    }

    /// <summary>The suit of a background id: the first whose id matches, else the first.</summary>
    public PackageSuit? SuitFor(long backgroundId) => Array.Find(suits, s => s.id == backgroundId) ?? (suits.Length > 0 ? suits[0] : null);

    protected override void BuildExtra(RectTransform content)
    {
        // The suit's colour lies under the banner and the list, inside the parchment panel.
        var bg = UiKit.Node("suit_bg", content);
        bg.Stretch(-16, -16, -16, 220);
        bgImg = ShopUi.Tile(bg, PanelFace, "suit");
        bg.Transform.SetAsFirstSibling();
    }

    protected override void Refresh()
    {
        base.Refresh();
        var suit = CurrentSuit = Package == null ? null : SuitFor(Package.BackgroundId);
        if (suit == null) return;
        if (bgImg != null) bgImg.Color = suit.bgTop;
        if (scrollImg != null) scrollImg.Color = suit.layoutBg;
        if (sliderBgImg != null) sliderBgImg.Color = suit.sliderBg;
        if (sliderImg != null) sliderImg.Color = suit.slider;
    }
}
