/*
 * Assembles the shop page's nodes and layout groups in code; no shop data is read here. Build
 * makes the header and the scrolling list, then calls Section for each heading in the order they
 * run down the page, and stores the returned layouts in the page's fields. Column and Grid only
 * describe how items are arranged; Section runs them on the node it has just made. BuildLadder
 * adds the ad card once the diamond section exists. Apart from the two key boxes, the item layouts
 * stay empty until the page's rebuild methods fill them.
 */
using System.Numerics;
using Engine.Core;
using Engine.Text;
using Engine.UI;
using Game.Framework.Localization;
using Game.Framework.Ui;
using static Game.Framework.Ui.Theme;

namespace Game.LiveOps.Shop;

public sealed partial class ShopPageTrans
{
    /// <summary>
    /// Serves both as the header's height and as the inset of the list below it, so the two move
    /// together.
    /// </summary>
    public const float HeaderHeight = 168;
    /// <summary>
    /// The 1080 of a section less 32 on either side. Three columns with gaps of 28 leave 1016 - 56
    /// = 960, so at most 320 a cell; two boxes with a gap of 24 have at most 496 each.
    /// </summary>
    public const float ListWidth = 1016;
    public const float SectionGap = 40;

    public const string LimitedKey = "shop_section_limited", PermanentKey = "shop_section_packages", BoxKey = "shop_section_boxes";
    public const string DailyKey = "shop_section_daily", DiamondKey = "shop_section_diamonds", GoldKey = "shop_section_gold";

    /// <summary>Builds the page (hidden) over the area it is given: the header and the list of sections.</summary>
    public static ShopPageTrans Build(Transform parent)
    {
        var kit = UiKit.Current;
        var root = UiKit.Node("ShopPage", parent);
        root.Stretch();
        // Switched off before the page component is added, because OnEnable draws into fields that
        // are only filled further down.
        root.GameObject.SetActive(false);

        var header = UiKit.Node("header", root);
        header.Place(Anchor.Top, Vector2.Zero, new Vector2(1080, HeaderHeight), Anchor.Top);
        var coin = Chip(header, "coin", "icon_coin", Gold, Anchor.Left, new Vector2(Margin, 8));
        var gem = Chip(header, "diamond", "icon_gem", Diamond, Anchor.Right, new Vector2(-Margin, 8));
        var title = ShopUi.Text(header, Title - 8, LightText, Anchor.Center, new Vector2(0, 8), new Vector2(360, 96), outline: true, name: "title");
        LocalizedText.Bind(title, TitleKey);

        var area = UiKit.Node("list", root);
        area.Stretch(0, HeaderHeight, 0, 0);
        var (scroll, content) = MenuUi.List(area);
        // Relies on MenuUi.List having put a vertical layout group on the content; without one the
        // next line throws.
        var column = content.GetComponent<VerticalLayoutGroup>()!;
        column.Spacing = SectionGap;
        column.Padding = new Padding(0, 0, 8, 64);
        column.ChildAlignment = ChildAlignment.UpperCenter;
        // Sections keep the 1080 width that Section gives them.
        column.ControlChildWidth = false;

        var page = root.GameObject.AddComponent<ShopPageTrans>();
        page.scroll = scroll;
        page.scrollContent = content;
        page.coinTxt = coin;
        page.diamondTxt = gem;

        (page.limitedLayout, page.limitedItemLayout) = Section(content, "limited", LimitedKey, Column(24));
        (page.permanentLayout, page.permanentItemLayout) = Section(content, "permanent", PermanentKey, Column(24));

        RectTransform boxes;
        (page.boxLayout, boxes) = Section(content, "boxes", BoxKey, Grid(BoxItem.Width, BoxItem.Height, 2, 24));
        // The boxes are made once and later only refreshed, so their item layout stays a local and
        // is not kept on the page.
        page.boxItem1 = BoxItem.Build(boxes, "box_rare");
        page.boxItem2 = BoxItem.Build(boxes, "box_epic");

        (page.dailyLayout, page.dailyItemLayout) = Section(content, "daily", DailyKey, Grid(DailyItem.Width, DailyItem.Height, 3, 28));
        var refresh = UiKit.Node("refresh", page.dailyLayout);
        refresh.SetSize(ListWidth, 48);
        // The section's stack controls the height of its children, so the row must state 48 as a
        // preferred height; SetSize alone would not hold.
        refresh.GameObject.AddComponent<LayoutElement>().PreferredHeight = 48;
        // Made after the heading and the items, the row would come last; index 1 moves it between
        // them.
        refresh.Transform.SetSiblingIndex(1);
        // The clock and the text sit side by side, centred together whatever the language makes of the text.
        var pair = refresh.GameObject.AddComponent<HorizontalLayoutGroup>();
        pair.Spacing = 12;
        pair.ChildAlignment = ChildAlignment.MiddleCenter;
        pair.ChildForceExpandWidth = false;
        pair.ChildForceExpandHeight = false;
        var clock = ShopUi.Picture(refresh, ShopArt.Timer, Anchor.Center, Vector2.Zero, new Vector2(44, 44));
        var clockSize = clock.GameObject.AddComponent<LayoutElement>();
        clockSize.PreferredWidth = clockSize.PreferredHeight = 44;
        // Empty until the page's Tick writes the time left into it.
        page.dailyRefreshCdTxt = UiKit.Current.Text(refresh, "", Caption + 2, MutedLightText, bold: true, h: HorizontalAlign.Center);
        page.dailyRefreshCdTxt.GameObject.Name = "refresh_text";
        page.dailyRefreshCdTxt.GameObject.AddComponent<LayoutElement>().PreferredHeight = 48;

        (page.diamondLayout, page.diamondItemLayout) = Section(content, "diamonds", DiamondKey, Grid(DiamondItem.Width, DiamondItem.Height, 3, 28));
        BuildLadder(page, page.diamondLayout);

        (page.goldLayout, page.goldItemLayout) = Section(content, "gold", GoldKey, Grid(GoldItem.Width, GoldItem.Height, 3, 28));
        return page;
    }

    /// <summary>
    /// The anchor doubles as the pivot, so pos is an inset from that edge: positive on the left,
    /// negative on the right. The amount label is returned because RefreshHeader rewrites it.
    /// </summary>
    private static Label Chip(Transform header, string name, string icon, Color color, Vector2 anchor, Vector2 pos)
    {
        var chip = UiKit.Node(name, header);
        chip.Place(anchor, pos, new Vector2(300, 88), anchor);
        ShopUi.Tile(chip, Color.Hex("#1E2440"));
        var pic = UiKit.Current.Picture(chip, icon, "icon");
        pic.PreserveAspect = true;
        pic.RectTransform.Place(Anchor.Left, new Vector2(8, -2), new Vector2(72, 72), Anchor.Left);
        return ShopUi.Text(chip, Number, color, Anchor.Right, new Vector2(-20, -4), new Vector2(200, 64), h: HorizontalAlign.Right, outline: true, name: "amount");
    }

    // A section: its heading and the layout its items go into, stacked and sized by their content.
    private static (RectTransform Section, RectTransform Items) Section(RectTransform content, string name, string key, Func<RectTransform, LayoutGroup> items)
    {
        var section = UiKit.Node(name, content);
        // The height starts at zero and comes from the layout, so a section grows with the items
        // put into it.
        section.SetSize(1080, 0);
        var stack = section.GameObject.AddComponent<VerticalLayoutGroup>();
        stack.Spacing = 16;
        stack.ChildAlignment = ChildAlignment.UpperCenter;
        stack.ControlChildWidth = false;
        // Lets the stack take each child's preferred height; the items node, created with height
        // 0, would otherwise stay flat however many items it holds.
        stack.ControlChildHeight = true;
        stack.ChildForceExpandHeight = false;
        stack.ChildForceExpandWidth = false;
        ShopUi.Heading(section, key);
        var list = UiKit.Node("items", section);
        list.SetSize(ListWidth, 0);
        items(list);
        return (section, list);
    }

    /// <summary>
    /// Returns a function, not a layout group, since the node it goes on does not exist until
    /// Section creates it. Children keep the sizes they were built with.
    /// </summary>
    private static Func<RectTransform, LayoutGroup> Column(float spacing) => rt =>
    {
        var v = rt.GameObject.AddComponent<VerticalLayoutGroup>();
        v.Spacing = spacing;
        v.ChildAlignment = ChildAlignment.UpperCenter;
        v.ControlChildWidth = false;
        v.ControlChildHeight = false;
        v.ChildForceExpandHeight = false;
        v.ChildForceExpandWidth = false;
        return v;
    };

    /// <summary>
    /// Runs later on the section's node, like Column. Cells are forced to the given size, and a new
    /// row starts after the given number of columns.
    /// </summary>
    private static Func<RectTransform, LayoutGroup> Grid(float width, float height, int columns, float spacing) => rt =>
    {
        var g = rt.GameObject.AddComponent<GridLayoutGroup>();
        g.CellSize = new Vector2(width, height);
        g.Spacing = new Vector2(spacing, spacing);
        g.Constraint = GridConstraint.FixedColumnCount;
        g.ConstraintCount = columns;
        g.ChildAlignment = ChildAlignment.UpperCenter;
        return g;
    };

    // The ladder of ad diamonds above the diamonds sold in the store.
    private static void BuildLadder(ShopPageTrans page, RectTransform section)
    {
        var card = UiKit.Node("ladder", section);
        card.SetSize(ListWidth, 300);
        card.GameObject.AddComponent<LayoutElement>().PreferredHeight = 300;
        // Puts the card between the heading and the items that Section has already added.
        card.Transform.SetSiblingIndex(1);
        var slab = UiKit.Node("card", card);
        slab.Stretch();
        UiKit.Current.Slab(slab, "row");

        var row = UiKit.Node("ad_items", card);
        // Wide enough for three steps and the two gaps of 16 between them, while the number of
        // steps built comes from the diamond table.
        row.Place(Anchor.Left, new Vector2(28, 0), new Vector2(3 * DiamondAdItem.Width + 2 * 16, DiamondAdItem.Height), Anchor.Left);
        var h = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        h.Spacing = 16;
        h.ControlChildWidth = false;
        h.ControlChildHeight = false;
        h.ChildForceExpandWidth = false;
        h.ChildForceExpandHeight = false;
        h.ChildAlignment = ChildAlignment.MiddleLeft;
        page.diamondAdItemLayout = row;
        // 16 larger than the row each way and starting 8 further left (20 against 28), so it
        // overlaps the steps by 8 on every side. It is made after the row to lie over it, and
        // stays hidden until ShowLadderState finds the ladder used up.
        var mask = UiKit.Node("no_ad_mask", card);
        mask.Place(Anchor.Left, new Vector2(20, 0), new Vector2(3 * DiamondAdItem.Width + 2 * 16 + 16, DiamondAdItem.Height + 16), Anchor.Left);
        ShopUi.Tile(mask, new Color(30, 24, 40, 120));
        mask.GameObject.SetActive(false);
        page.diamondNoAdMask = mask;

        page.diamondAdBtn = ShopUi.BuyButton(card, "watch", "btn_secondary", Anchor.TopRight, new Vector2(-28, 40), new Vector2(300, 128), page.OnClickDiamondAd);
        // The button's price label carries the watch text. Its inset of 92 clears the play
        // picture, which starts at 18 and is 64 wide, ending at 82.
        var label = page.diamondAdBtn.priceTxt!;
        label.RectTransform.Stretch(92, 0, 16, 12);
        label.SetAlignment(HorizontalAlign.Left, VerticalAlign.Middle);
        LocalizedText.Bind(label, WatchKey);
        var play = UiKit.Current.Picture(label.Transform.Parent!, "white", "play");
        play.Sprite = ShopArt.Get(ShopArt.Play);
        play.PreserveAspect = true;
        play.RectTransform.Place(Anchor.Left, new Vector2(18, -6), new Vector2(64, 64), Anchor.Left);
        page.diamondAdRedPointImg = UiKit.Current.RedDot(page.diamondAdBtn.Transform.Parent!);

        page.diamondAdTxt = ShopUi.Text(card, Caption, MutedText, Anchor.BottomRight, new Vector2(-28, -40), new Vector2(300, 88), bold: false, name: "ad_text");
        page.diamondAdTxt.Wrap = true;
        LocalizedText.Bind(page.diamondAdTxt, DiamondAdKey);
        // Shares its place with the text above; ShowLadderState shows one or the other. No key is
        // bound here because Tick fills it with the time left.
        page.diamondNoAdTxt = ShopUi.Text(card, Caption, Bad, Anchor.BottomRight, new Vector2(-28, -40), new Vector2(300, 88), name: "no_ad_text");
        page.diamondNoAdTxt.Wrap = true;
        page.diamondNoAdTxt.GameObject.SetActive(false);
    }
}
