/*
 * Creates the menu's five pages and holds them for whoever switches between them; it does no
 * switching itself. Build makes an area that stops at the tab bar, lets each page build itself
 * inside it, and lists the page roots in tab order with all of them inactive. The hero and talent
 * pages have no layout of their own and share TitledPage.
 */
using System.Numerics;
using Engine.Core;
using Engine.Text;
using Game.Framework.Localization;
using Game.Framework.Ui;
using Game.LiveOps.Shop;
using Game.Progression.Equipment;

namespace Game.Shell.Menu;

/// <summary>The page roots by tab index, and the page components.</summary>
public sealed class MenuPages : Behaviour
{
    /// <summary>
    /// These are positions in pages and in MenuScene.Tabs, so reordering tabs means changing all
    /// three together.
    /// </summary>
    public const int ShopTab = 0, EquipTab = 1, BattleTab = 2, HeroTab = 3, TalentTab = 4;

    public GameObject?[] pages = [];
    public ShopPageTrans? shopPageTrans;
    public EquipPageTrans? equipPageTrans;
    public BattlePageTrans? battlePageTrans;
    public HeroPageTrans? heroPageTrans;
    public TalentPageTrans? talentPageTrans;

    /// <summary>Builds the five pages, hidden, over the area above the tab bar.</summary>
    public static MenuPages Build(Transform parent)
    {
        var area = UiKit.Node("Pages", parent);
        // The last inset is the bottom one and equals the bar's height, so no page reaches under
        // the tabs.
        area.Stretch(0, 0, 0, BottomTabLayout.BarHeight);
        var menuPages = area.GameObject.AddComponent<MenuPages>();
        menuPages.shopPageTrans = ShopPageTrans.Build(area);
        menuPages.equipPageTrans = EquipPageTrans.Build(area);
        menuPages.battlePageTrans = BattlePageTrans.Build(area);
        menuPages.heroPageTrans = TitledPage<HeroPageTrans>(area, "HeroPage", "tab_hero", "medal");
        menuPages.talentPageTrans = TitledPage<TalentPageTrans>(area, "TalentPage", "tab_talent", "book");
        // The order must follow the tab constants, because a page is found by its tab index.
        menuPages.pages =
        [
            menuPages.shopPageTrans.GameObject, menuPages.equipPageTrans.GameObject, menuPages.battlePageTrans.GameObject,
            menuPages.heroPageTrans.GameObject, menuPages.talentPageTrans.GameObject,
        ];
        foreach (var page in menuPages.pages) page?.SetActive(false);
        return menuPages;
    }

    /// <summary>A page of a feature still to come: its title and a panel with its icon, in our look.</summary>
    public static T TitledPage<T>(Transform parent, string name, string titleKey, string icon) where T : Behaviour, new()
    {
        var kit = UiKit.Current;
        var root = UiKit.Node(name, parent);
        root.Stretch();
        var title = kit.Text(root, "", Theme.Title, Theme.LightText, bold: true, h: HorizontalAlign.Center, outline: true);
        // The title covers 120 to 224 units from the top, which leaves 56 units before the panel
        // starts at 280.
        title.RectTransform.Place(Anchor.Top, new Vector2(0, 120), new Vector2(1016, 104), Anchor.Top);
        LocalizedText.Bind(title, titleKey);
        var panel = UiKit.Node("panel", root);
        panel.Stretch(Theme.Margin + 40, 280, Theme.Margin + 40, 120);
        kit.Slab(panel, "panel");
        var well = UiKit.Node("well", panel);
        // Negative y is upward here: the well's centre sits 40 units above the panel's, leaving
        // room for the caption 260 below it.
        well.Place(Anchor.Center, new Vector2(0, -40), new Vector2(400, 400));
        kit.Well(well);
        var art = kit.Picture(well, "icon_" + icon, "icon");
        art.PreserveAspect = true;
        art.RectTransform.Place(Anchor.Center, Vector2.Zero, new Vector2(288, 288));
        var caption = kit.Text(panel, "", Theme.Heading, Theme.DarkText, bold: true, h: HorizontalAlign.Center);
        caption.RectTransform.Place(Anchor.Center, new Vector2(0, 260), new Vector2(800, 72));
        // Title and caption are bound to the same key, so they show the same text.
        LocalizedText.Bind(caption, titleKey);
        // The component goes on last, when the page's children already exist.
        return root.GameObject.AddComponent<T>();
    }
}
