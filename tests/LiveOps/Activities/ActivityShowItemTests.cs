/*
 * Builds the activity reward cell and the list icon on a headless host and checks the sprites,
 * colours and texts they end up with. The cell and icon tests share the host made for each test.
 * The name test starts a second host with real font metrics, because it adds up the widths of
 * single letters and compares them with the room under an icon.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Text;
using Game.LiveOps.Activities;
using Game.Framework.Localization;

namespace Tests.LiveOps.Activities;

/// <summary>The activity reward cell's background and the list icon's looks.</summary>
public sealed class ActivityShowItemTests : IDisposable
{
    private readonly HeadlessHost host = new();

    /// <summary>
    /// xUnit makes a new instance for each case, so each one gets its own host and scene, and
    /// Dispose ends that host again.
    /// </summary>
    public ActivityShowItemTests() => host.Scenes.CreateScene("t");

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    [InlineData(99, 6)]   // past the rarest colour: the rarest, not no background at all
    [InlineData(-2, 0)]
    public void TheBackgroundFollowsTheItemsColourClampedToTheTemplate(int backColor, int expected)
    {
        var item = ActivityShowItem.Build(new GameObject("parent", rect: true).Transform, 160);
        var sprites = item.bgTemplate!.bgImgList;
        // Seven sprites fix the range of indexes at 0 to 6: colour 99 ends at 6 and -2 at 0. A
        // sprite added to the template changes the expected value for 99 too.
        Assert.Equal(7, sprites.Length);
        Assert.Same(sprites[expected], ActivityShowItem.Background(item.bgTemplate, backColor));
        // The two templates hold different sprites for the same colour, so a lookup that ignored
        // its template argument would fail here.
        Assert.NotSame(sprites[expected], ActivityShowItem.Background(item.equipTemplate, backColor));
        Assert.Null(ActivityShowItem.Background(null, backColor));
    }

    [Fact]
    public void TheLimitedLookColoursTheNameAndTheCountdown()
    {
        var icon = ActivityListItem.Build(new GameObject("list", rect: true).Transform, "icon", () => { });
        icon.UseLimitedLook();
        Assert.Equal((ActivityListItem.LimitedName, ActivityListItem.LimitedNameOutline), (icon.activityTxt!.Color, icon.activityTxt.OutlineColor));
        Assert.Equal((new Color(255, 255, 255, 255), new Color(0, 0, 0, 255)), (icon.countdownTxt!.Color, icon.countdownTxt.OutlineColor));
        // Null comes first and a text second, which proves that a hidden chip is shown again by
        // the next countdown.
        icon.SetCountdown(null);
        Assert.False(icon.countdownChip!.ActiveSelf);
        icon.SetCountdown("01:00:00");
        Assert.Equal(("01:00:00", true), (icon.countdownTxt.Text, icon.countdownChip.ActiveSelf));
    }

    [Fact]
    public void EveryActivityHasItsOwnIcon()
    {
        var sprites = ActivityIconArt.Names.Select(ActivityIconArt.Get).ToList();
        Assert.All(sprites, Assert.NotNull);
        // Two names that share one sprite would make the distinct list shorter than the full one.
        Assert.Equal(sprites.Count, sprites.Distinct().Count());
        Assert.NotNull(ActivityIconArt.Get("activity_icon_99")); // a name the table may add later: the star
    }

    // A word broken over two lines ("восхождени-я") reads badly under a small icon: every word fits one line.
    [Theory]
    [InlineData("en")]
    [InlineData("de")]
    [InlineData("ru")]
    public void EveryActivityNameWrapsBetweenWordsUnderItsIcon(string language)
    {
        using var real = new HeadlessHost(new HostOptions { RealFontMetrics = true });
        var metrics = real.Fonts.Get(FontLibrary.Bold).Metrics;
        var settings = LocalizationSettings.Load()!;
        var texts = TextTables.Parse(settings.ReadTextFile(settings.localizedLanguages.Single(l => l.languageCode == language))!);
        // Only ids 1 to 6 are measured, so an activity with a higher id needs this bound raised.
        for (var id = 1; id <= 6; id++)
        {
            var name = texts[$"activity_name_{id}"];
            // Only spaces separate words here, so a hyphenated name counts as one word and has to
            // fit as a whole.
            foreach (var word in name.Split(' '))
            {
                var width = word.Sum(c => metrics.Advance(c, ActivityListItem.NameSize)) + 6; // the outline on both sides
                Assert.True(width <= ActivityListItem.NameWidth, $"{language} \"{word}\" of \"{name}\" is {width:0} wide");
            }
        }
    }
}
