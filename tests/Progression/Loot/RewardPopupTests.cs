/*
 * Drives the GotReward popup on a headless host, with fake services and links that record what the
 * popup asks for. Show puts the whole map up at once, ShowOneByOne walks through it entry by
 * entry, and OnClaimClick either advances the walk or closes the popup and goes on to waiting
 * cards and notices. The popup works through static hooks, so the constructor installs the fakes
 * before Create and Dispose puts the unlinked ones back. The last tests check how item rows map to
 * icons and colours.
 */
using Engine.Core;
using Engine.Graphics;
using Engine.Hosting;
using Engine.UI;
using Game.Data.Tables;
using Game.Framework.Ui;
using Game.Progression.Loot;

namespace Tests.Progression.Loot;

internal sealed class FakeUiServices : IUiServices
{
    public readonly Dictionary<string, string> Texts = new();
    public readonly List<string> Sounds = new();

    /// <summary>
    /// An unknown key comes back as itself, so labels get text without every key being registered.
    /// </summary>
    public string GetText(string key) => Texts.GetValueOrDefault(key, key);
    public void SetKey(Label label, string key) => label.Text = GetText(key);
    public void SetFormat(Label label, string key, object? first, object? second) => label.Text = string.Format(GetText(key), first, second);
    public Sprite? GetSprite(string atlas, string sprite) => UiKit.Current.Sprite(sprite);
    public void PlayOnce(string clip, float delay) => Sounds.Add(clip);
    public void LogEvent(string name, IReadOnlyDictionary<string, object>? parameters) { }
    public void ShowRewardedAd(int kind, int placement, Action<bool> done) => done(false);
}

internal sealed class FakeRewardLinks : IRewardPopupLinks
{
    public readonly List<string> Calls = new();
    public bool Cards;
    public Action? CloseCards;
    public readonly Dictionary<long, ItemEntity> Items = new();

    public ItemEntity? GetItem(long itemId) => Items.GetValueOrDefault(itemId);
    public bool HasCardsToShow() => Cards;

    /// <summary>
    /// Showing cards just stores CloseCards, which the test calls to play the closing. Cards turns
    /// false before onHidden runs, so a popup that asks HasCardsToShow again in that callback
    /// doesn't reopen them.
    /// </summary>
    public void ShowCollectedCards(Action onHidden)
    {
        Calls.Add("cards");
        CloseCards = () => { Cards = false; Calls.Add("cards closed"); onHidden(); };
    }

    public void ShowPendingNotices() => Calls.Add("notices");
}

public sealed class RewardPopupTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly FakeUiServices services = new();
    private readonly FakeRewardLinks links = new();
    private readonly GotReward popup;

    public RewardPopupTests()
    {
        host.Scenes.CreateScene("t");
        UiUtils.Services = services;
        GotReward.Links = links;
        services.Texts[GotReward.RemainKey] = "{0} left";
        popup = GotReward.Create(UiKit.Screen("popups", 100));
        host.Step();
    }

    public void Dispose()
    {
        // These are static and outlive the host, so a leftover fake or popup would reach the next
        // test.
        UiUtils.Services = UnlinkedUiServices.Instance;
        GotReward.Links = UnlinkedRewardPopupLinks.Instance;
        GotReward.Current = null;
        host.Dispose();
    }

    /// <summary>
    /// Keeps the order given; a repeated id overwrites the earlier count rather than adding to it.
    /// </summary>
    private static OrderedDictionary<long, int> Map(params (long Id, int Count)[] entries)
    {
        var map = new OrderedDictionary<long, int>();
        foreach (var (id, count) in entries) map[id] = count;
        return map;
    }

    private static OrderedDictionary<long, int> MapOf(int n)
    {
        var map = new OrderedDictionary<long, int>();
        for (var i = 0; i < n; i++) map[100 + i] = i + 1;
        return map;
    }

    private static List<GotRewardItem> Cells(RectTransform? parent) =>
        parent!.Children.Where(c => c.GameObject.ActiveSelf).Select(c => c.GetComponent<GotRewardItem>()!).ToList();

    /// <summary>
    /// The cases sit on the limits: 1 entry uses the single panel, 2 to 15 the grid, 16 and up the
    /// list. An empty map still opens, as a grid without cells.
    /// </summary>
    [Theory]
    [InlineData(1, true, false, false)]
    [InlineData(2, false, true, false)]
    [InlineData(15, false, true, false)]
    [InlineData(16, false, false, true)]
    [InlineData(40, false, false, true)]
    [InlineData(0, false, true, false)]
    public void TheMapSizePicksTheSinglePanelTheGridOrTheList(int n, bool single, bool grid, bool list)
    {
        popup.Show(MapOf(n));
        host.Step(2);
        Assert.True(popup.IsVisible);
        Assert.Equal(single, UiUtils.IsShown(popup.rewardSingle));
        Assert.Equal(grid, UiUtils.IsShown(popup.rewardLayout));
        Assert.Equal(list, UiUtils.IsShown(popup.rewardScroll));
        if (grid) Assert.Equal(n, Cells(popup.rewardGrid).Count);
        if (list)
        {
            Assert.Equal(n, Cells(popup.rewardScrollContent).Count);
            Assert.Equal(1f, popup.rewardScrollView!.VerticalNormalizedPosition, 3);
        }
        if (single) Assert.Equal(100, popup.rewardSingleItem!.ItemId);
        Assert.True(UiUtils.IsShown(popup.claimBtn));
        Assert.False(UiUtils.IsShown(popup.skipBtn));
        Assert.Equal([GotReward.ReceiveSound], services.Sounds);
    }

    [Fact]
    public void ShowingAgainReplacesTheCellsInMapOrder()
    {
        popup.Show(MapOf(6));
        host.Step();
        // Six cells shrink to three, so leftovers would show up. Ids 2, 1, 9 are out of numeric
        // order to prove that map order wins, and 12000 is shortened to 12K.
        popup.Show(Map((2, 50), (1, 3), (9, 12000)));
        host.Step();
        var cells = Cells(popup.rewardGrid);
        Assert.Equal([2L, 1L, 9L], cells.Select(c => c.ItemId));
        Assert.Equal(["x50", "x3", "x12K"], cells.Select(c => c.countTxt!.Text));
    }

    /// <summary>
    /// The counts total 14, and the label shows what is left after the entry on screen: 14 - 5 = 9,
    /// then 7, then 0. The third claim ends the walk and shows all entries without hiding; it takes
    /// a fourth to close and raise OnHideEvent.
    /// </summary>
    [Fact]
    public void WalkingShowsTheRemainingCountThenEverythingWithTheNormalClaim()
    {
        var hidden = 0;
        popup.OnHideEvent += () => hidden++;
        popup.ShowOneByOne(Map((1, 5), (2, 2), (3, 7)));
        var remaining = new List<string>();
        for (var step = 0; step < 3; step++)
        {
            Assert.True(UiUtils.IsShown(popup.rewardSingle));
            Assert.True(UiUtils.IsShown(popup.singleClaimBtn) && UiUtils.IsShown(popup.skipBtn) && !UiUtils.IsShown(popup.claimBtn));
            remaining.Add(popup.remainTxt!.Text);
            popup.OnClaimClick();
        }
        Assert.Equal(["9 left", "7 left", "0 left"], remaining);
        Assert.False(popup.IsWalking);
        Assert.Equal([1L, 2L, 3L], popup.ShownItems.Keys);
        Assert.True(UiUtils.IsShown(popup.claimBtn));
        Assert.False(UiUtils.IsShown(popup.remainTxt));
        Assert.Equal(0, hidden);

        popup.OnClaimClick();
        Assert.False(popup.IsVisible);
        Assert.Equal(1, hidden);
    }

    [Fact]
    public void SkipShowsEverythingAndTheNextClaimCloses()
    {
        var closed = 0;
        Action onClosed = () => closed++;
        // The listener is registered on the class, not the popup, so the finally block must take
        // it out or it could hear later popups.
        GotReward.AddClosedListener(onClosed);
        try
        {
            popup.ShowOneByOne(Map((1, 5), (2, 2), (3, 7)));
            popup.OnSkipClick();
            Assert.Equal(3, popup.ShownItems.Count);
            Assert.True(UiUtils.IsShown(popup.claimBtn));
            Assert.Equal(0, closed);
            popup.OnClaimClick();
            Assert.False(popup.IsVisible);
            Assert.Equal(1, closed);
            Assert.Equal(["notices"], links.Calls);
        }
        finally { GotReward.RemoveClosedListener(onClosed); }
    }

    [Fact]
    public void WaitingCardsOpenFirstAndTheNoticesFollowOnlyWhenTheyClose()
    {
        links.Cards = true;
        popup.Show(Map((2, 10)));
        popup.OnClaimClick();
        Assert.Equal(["cards"], links.Calls);
        links.CloseCards!();
        Assert.Equal(["cards", "cards closed", "notices"], links.Calls);
    }

    [Fact]
    public void HidingWithoutAClaimShowsNoNotices()
    {
        popup.Show(Map((2, 10)));
        // Notices hang on the claim path, not on hiding.
        popup.Hide();
        Assert.Empty(links.Calls);
    }

    [Fact]
    public void ShowItemsOpensTheCurrentPopupAndRunsOnHideOnce()
    {
        // ShowItems works on the static Current, so it is set first. The callback belongs to that
        // one showing: the second Show and claim must leave the count at 1.
        GotReward.Current = popup;
        var hidden = 0;
        var shown = GotReward.ShowItems(Map((1, 100)), () => hidden++);
        Assert.Same(popup, shown);
        popup.OnClaimClick();
        popup.Show(Map((1, 1)));
        popup.OnClaimClick();
        Assert.Equal(1, hidden);
    }

    [Theory]
    [InlineData(1, -1, "icon_gem")]
    [InlineData(2, -1, "icon_coin")]
    [InlineData(50, 5, "icon_key")]
    [InlineData(51, 2, "icon_chest")]
    [InlineData(52, 99, RewardIcons.Fallback)]
    [InlineData(53, -2, RewardIcons.Fallback)]
    public void ItemsMapToKitIcons(long id, int type, string sprite)
    {
        // In the cases, -1 means a row of type 0 and -2 means no row at all. Ids 1 and 2 get their
        // icon by id, 50 and 51 by type, and an unlisted type or a missing row falls back.
        var row = type == -2 ? null : new ItemEntity { Id = id, Type = type < 0 ? 0 : type, Icon = "item_unpainted" };
        Assert.Equal(sprite, RewardIcons.SpriteFor(id, row));
    }

    [Fact]
    public void ACellShowsItsIconAndQualityColour()
    {
        links.Items[31] = new ItemEntity { Id = 31, Type = 5, BackColor = 4, Icon = "item_key_rare" };
        popup.Show(Map((31, 3)));
        // A map with one entry lands in the single panel. The icon follows from type 5, not from
        // the row's Icon text, and BackColor 4 is an index into BackColors.
        var cell = popup.rewardSingleItem!;
        Assert.Same(UiKit.Current.Sprite("icon_key"), cell.iconImg!.Sprite);
        Assert.Equal(RewardIcons.BackColors[4], cell.bgImg!.Color);
        Assert.True(cell.iconImg.GameObject.ActiveSelf);
        Assert.False(cell.extraImg!.GameObject.ActiveSelf);
    }
}
