/*
 * Builds the tab bar and keeps track of which tab is selected. Build makes one BottomTabTrans per
 * spec and stores them in tabs; OnEnable then subscribes to the tabs present at that moment, so
 * the array has to be filled before the component is enabled. SetupTabs gives the starting state
 * without animation, and afterwards each tap arrives through a tab's Clicked event at OnClickTab.
 * Both paths set selectedTab before raising TabSelected, so a listener already reads the new
 * SelectedIndex, and both redraw the separators last.
 */
using System.Numerics;
using Engine.Core;
using Engine.Text;
using Engine.UI;
using Game.Data;
using Game.Framework.Input;
using Game.Framework.Localization;
using Game.Framework.Ui;

namespace Game.Shell.Menu;

/// <summary>The bar of five bottom tabs: which one is selected, the separators, and the tab-selected event.</summary>
public sealed class BottomTabLayout : Behaviour
{
    /// <summary>
    /// Has to agree with MenuPages.BattleTab and with the position of the battle entry in
    /// MenuScene.Tabs, since the three are matched by number alone.
    /// </summary>
    public const int DefaultTabIndex = 2;
    /// <summary>
    /// MenuPages.Build insets the page area by this same height, so changing it moves the pages'
    /// lower edge too.
    /// </summary>
    public const float BarHeight = 176f;

    public BottomTabTrans[] tabs = [];
    public BottomTabTrans? selectedTab;

    /// <summary>
    /// Keeps the very delegates that were subscribed, because removing a newly written lambda would
    /// not match and the old one would stay attached.
    /// </summary>
    private readonly List<(BottomTabTrans Tab, Action Handler)> tabClickHandlers = new();

    public event Action<int>? TabSelected;

    /// <summary>
    /// Gives -1 until a tab has been selected, and also when selectedTab is not in the current
    /// array.
    /// </summary>
    public int SelectedIndex => selectedTab == null ? -1 : Array.IndexOf(tabs, selectedTab);

    public void AddTabSelectedListener(Action<int> listener) => TabSelected += listener;

    public void RemoveTabSelectedListener(Action<int> listener) => TabSelected -= listener;

    protected override void OnEnable()
    {
        // Clears earlier subscriptions first, so one tap cannot run OnClickTab twice.
        RemoveHandlers();
        for (var i = 0; i < tabs.Length; i++)
        {
            // Each handler needs its own copy: a lambda capturing i would see its final value,
            // tabs.Length, which OnClickTab ignores as out of range.
            var index = i;
            Action handler = () => OnClickTab(index);
            tabs[i].Clicked += handler;
            tabClickHandlers.Add((tabs[i], handler));
        }
    }

    protected override void OnDisable() => RemoveHandlers();

    private void RemoveHandlers()
    {
        // Uses the stored tabs rather than the array, so handlers come off the right objects even
        // if tabs was replaced meanwhile.
        foreach (var (tab, handler) in tabClickHandlers) tab.Clicked -= handler;
        tabClickHandlers.Clear();
    }

    /// <summary>Locks the tabs whose feature is not unlocked, selects the battle tab and announces it.</summary>
    public void SetupTabs(IReadOnlyDictionary<int, FeatureType> tabFeatures)
    {
        for (var i = 0; i < tabs.Length; i++)
        {
            // A tab index missing from the dictionary counts as unlocked.
            var locked = tabFeatures.TryGetValue(i, out var feature) && !MenuServices.IsUnlocked(feature);
            tabs[i].SetTabState(i == DefaultTabIndex, locked);
        }
        // With two tabs or fewer there is no default tab, so nothing is selected or announced.
        if (tabs.Length <= DefaultTabIndex) return;
        selectedTab = tabs[DefaultTabIndex];
        TabSelected?.Invoke(DefaultTabIndex);
        UpdateDelimiters(DefaultTabIndex);
    }

    /// <summary>Pressing the selected tab again deselects and reselects it and announces it again.</summary>
    public void OnClickTab(int index)
    {
        // The cast turns a negative index into a huge number (-1 becomes 4294967295), so one
        // comparison rejects both ends of the range.
        if ((uint)index >= (uint)tabs.Length) return;
        // Deselecting comes first so that, when the same tab is pressed again, SelectTab has the
        // last word and the tab ends up highlighted.
        selectedTab?.DeselectTab();
        selectedTab = tabs[index];
        selectedTab.SelectTab();
        TabSelected?.Invoke(index);
        UpdateDelimiters(index);
    }

    /// <summary>No separator touches the selected tab.</summary>
    public void UpdateDelimiters(int index)
    {
        for (var i = 0; i < tabs.Length; i++)
        {
            // Each border between neighbours has two lines, one from either tab. With index 2, tab
            // 2 hides both of its own, tab 3 hides its left one and tab 1 its right one.
            tabs[i].leftDelimiterImg?.GameObject.SetActive(i != index && i != index + 1);
            tabs[i].rightDelimiterImg?.GameObject.SetActive(i != index && i != index - 1);
        }
    }

    /// <summary>One tab to build: its icon and caption key.</summary>
    public readonly record struct TabSpec(string Icon, string TextKey);

    /// <summary>Builds the bar along the bottom of its parent.</summary>
    public static BottomTabLayout Build(Transform parent, IReadOnlyList<TabSpec> specs)
    {
        var kit = UiKit.Current;
        var bar = UiKit.Node("BottomTabLayout", parent);
        // The canvas is y-down, so anchor y 1 is the parent's bottom edge; with pivot y 1 the bar
        // rises from there, and the zero width delta keeps it as wide as the parent.
        bar.AnchorMin = new Vector2(0, 1);
        bar.AnchorMax = new Vector2(1, 1);
        bar.Pivot = new Vector2(0.5f, 1);
        bar.AnchoredPosition = Vector2.Zero;
        bar.SizeDelta = new Vector2(0, BarHeight);
        var back = kit.Picture(bar, "tabbar", "bar_back");
        back.Type = ImageType.Sliced;
        back.RectTransform.Stretch();
        var topLine = kit.Fill(bar, Engine.Core.Color.Hex("#4A5488"), "top_line");
        topLine.RectTransform.AnchorMin = new Vector2(0, 0);
        topLine.RectTransform.AnchorMax = new Vector2(1, 0);
        topLine.RectTransform.Pivot = new Vector2(0.5f, 0);
        topLine.RectTransform.AnchoredPosition = Vector2.Zero;
        topLine.RectTransform.SizeDelta = new Vector2(0, 4);

        var layout = bar.GameObject.AddComponent<BottomTabLayout>();
        var tabs = new BottomTabTrans[specs.Count];
        // Tab widths are fractions of the bar: five specs give 0.2 each, so tab 2 spans 0.4 to
        // 0.6.
        var width = 1f / specs.Count;
        for (var i = 0; i < specs.Count; i++)
        {
            var rt = UiKit.Node("Tab" + i, bar);
            rt.AnchorMin = new Vector2(i * width, 0);
            rt.AnchorMax = new Vector2((i + 1) * width, 1);
            rt.OffsetMin = Vector2.Zero;
            rt.OffsetMax = Vector2.Zero;
            tabs[i] = BuildTab(kit, rt, specs[i]);
        }
        // Must happen before the bar is enabled; MenuScene keeps the canvas inactive while it
        // builds.
        layout.tabs = tabs;
        return layout;
    }

    private static BottomTabTrans BuildTab(UiKit kit, RectTransform rt, TabSpec spec)
    {
        var tab = rt.GameObject.AddComponent<BottomTabTrans>();

        var highlight = UiKit.Node("highlight", rt);
        // The negative top inset lets the highlight stick out 16 units above the bar.
        highlight.Stretch(4, -16, 4, 0);
        kit.Slab(highlight, "btn_accent");
        // The slab hangs off this node, so the node's own object is what shows and hides.
        tab.highlightImg = highlight.GameObject.AddComponent<Image>();
        tab.highlightImg.Color = Engine.Core.Color.Clear;
        tab.highlightImg.RaycastTarget = false;

        var left = kit.Fill(rt, new Engine.Core.Color(255, 255, 255, 40), "left_delimiter");
        PlaceDelimiter(left.RectTransform, 0);
        tab.leftDelimiterImg = left;
        var right = kit.Fill(rt, new Engine.Core.Color(255, 255, 255, 40), "right_delimiter");
        PlaceDelimiter(right.RectTransform, 1);
        tab.rightDelimiterImg = right;

        var icon = kit.Picture(rt, "icon_" + spec.Icon, "icon");
        icon.PreserveAspect = true;
        icon.RectTransform.Place(Anchor.Center, new Vector2(0, BottomTabTrans.IconBaseY), new Vector2(120, 120));
        tab.iconImg = icon;

        // The lock and the red dot are children of the icon, so they move and scale with it.
        var lockImg = kit.Picture(icon.RectTransform, "icon_lock", "lock");
        lockImg.PreserveAspect = true;
        lockImg.RectTransform.Place(Anchor.Center, new Vector2(0, 8), new Vector2(80, 80));
        tab.lockImg = lockImg;

        var dot = kit.RedDot(icon.RectTransform);
        tab.redPointImg = dot;

        var label = kit.Text(rt, "", 40, Theme.LightText, bold: true, h: HorizontalAlign.Center, outline: true);
        label.RectTransform.Place(Anchor.Bottom, new Vector2(0, -10), new Vector2(216, 48), new Vector2(0.5f, 1));
        label.BestFit = true;
        label.BestFitMin = 28;
        label.BestFitMax = 40;
        LocalizedText.Bind(label, spec.TextKey);
        tab.tabTxt = label;

        // The button has its own node, so SetTabState can hide it on a locked tab while the icon
        // and caption stay visible. The clear image is only its touch area.
        var hit = UiKit.Node("button", rt);
        hit.Stretch();
        var target = hit.GameObject.AddComponent<Image>();
        target.Color = Engine.Core.Color.Clear;
        var button = hit.GameObject.AddComponent<HapticButton>();
        button.TargetGraphic = target;
        button.Transition = Transition.None;
        button.OnClick.AddListener(tab.OnClick);
        tab.tabBtn = button;
        return tab;
    }

    /// <summary>
    /// Using x as anchor and pivot alike keeps the 2-unit line inside the tab, at its left edge for
    /// 0 and its right edge for 1, over the middle 60 percent of the height.
    /// </summary>
    private static void PlaceDelimiter(RectTransform rt, float x)
    {
        rt.AnchorMin = new Vector2(x, 0.2f);
        rt.AnchorMax = new Vector2(x, 0.8f);
        rt.Pivot = new Vector2(x, 0.5f);
        rt.AnchoredPosition = Vector2.Zero;
        rt.SizeDelta = new Vector2(2, 0);
    }
}
