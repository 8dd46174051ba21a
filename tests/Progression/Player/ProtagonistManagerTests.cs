/*
 * Covers ProtagonistManager: levels climbed from total experience, the reset to starting values,
 * nickname rules and prices, and which heads a player may select. The constructor loads three
 * level thresholds and one head for each unlock kind before the manager is first reached. Tests
 * then write to the fixture's player state, call the manager through P, and read back the state,
 * the static LevelUpToShow and the fixture's save counters.
 */
using Engine.Hosting;
using Engine.Text;
using Game.Data.Tables;
using Game.Data;
using Game.Progression.Player;
using Game.Progression;

namespace Tests.Progression.Player;

public sealed class ProtagonistManagerTests : IDisposable
{
    private readonly ServicesFixture f = new();

    public ProtagonistManagerTests()
    {
        // Experience is a running total that climbing does not reduce: level 2 starts at 100,
        // level 3 at 250 and level 4, the top, at 450.
        f.Levels(100, 250, 450);
        // Kind 1 is open from the start, 2 needs a hero, 3 a passed chapter and 4 an item; kind 9
        // is unknown. The open head is second on purpose, so a default that simply took the first
        // row would be noticed.
        f.Heads(
            new ProtagonistHeadEntity { Id = 11, Image = "hero_head", UnlockType = 2, UnlockId = 1001 },
            new ProtagonistHeadEntity { Id = 12, Image = "plain_head", UnlockType = 1 },
            new ProtagonistHeadEntity { Id = 13, Image = "chapter_head", UnlockType = 3, UnlockId = 3 },
            new ProtagonistHeadEntity { Id = 14, Image = "item_head", UnlockType = 4, UnlockId = 211 },
            new ProtagonistHeadEntity { Id = 15, Image = "odd_head", UnlockType = 9 });
        f.ItemsWithCurrencies();
    }

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Read on each use, so the manager is not touched until the constructor has filled the tables.
    /// </summary>
    private static ProtagonistManager P => ProtagonistManager.Instance;

    /// <summary>
    /// Gained and needed are both counted from the start of the level: level 2 with 120 has 120 -
    /// 100 = 20 gained out of 250 - 100 = 150. At the top, needed is -1.
    /// </summary>
    [Theory]
    [InlineData(2, 120, 2, 20, 150)]
    [InlineData(1, 0, 1, 0, 100)]
    [InlineData(4, 460, 4, 10, -1)]    // the top level
    [InlineData(9, 460, 4, 10, -1)]    // stored past the top
    [InlineData(0, 50, 1, 50, 100)]    // a stored 0 reads as level 1
    [InlineData(-3, 50, 1, 50, 100)]
    public void LevelProgressReadsTheThresholds(int level, int exp, int shown, int gained, int needed)
    {
        f.State.Level = level;
        f.State.Exp = exp;
        Assert.Equal(shown, P.GetLevelProgress(out var g, out var n));
        Assert.Equal((gained, needed), (g, n));
    }

    [Fact]
    public void AGrantCanClimbSeveralLevelsAndChecksFeaturesEachStep()
    {
        var checks = 0;
        f.Features(new FeatureUnlockEntity { Id = 1, FeatureType = (int)FeatureType.Talent, UnlockType = [2], UnlockNumber = [3], ShowUnlock = 1 },
            new FeatureUnlockEntity { Id = 2, FeatureType = (int)FeatureType.Hero, UnlockType = [2], UnlockNumber = [4], ShowUnlock = 1 });
        f.State.Level = 2;
        f.State.Exp = 120;
        f.State.Exp = 460;
        // Each unlock writes to this map, so the handler counts unlocks made during the climb.
        f.State.UnlockedFeatureTutorialMap.AddChangedHandler((_, _) => checks++);
        P.CheckLevelUp();
        Assert.Equal(4, f.State.Level);
        // Holds the level from before the climb, not the number of levels gained.
        Assert.Equal(2, ProtagonistManager.LevelUpToShow);
        Assert.Equal(2, checks); // one unlock per step: Talent at 3, Hero at 4
        Assert.Equal([FeatureType.Talent, FeatureType.Hero], FeatureManager.UnlockToShow);
        Assert.Contains("TalentBuy", f.Refreshes);

        // However high the experience, there is no level beyond the last threshold to climb to.
        f.State.Exp = 99_999;
        P.CheckLevelUp();
        Assert.Equal(4, f.State.Level);
    }

    [Fact]
    public void AnUnfinishedLevelChangesNothing()
    {
        f.State.Level = 2;
        // One point short of 250; reaching a threshold exactly is enough, as the next tests show
        // with 100 and 250.
        f.State.Exp = 249;
        P.CheckLevelUp();
        Assert.Equal(2, f.State.Level);
        Assert.Equal(0, ProtagonistManager.LevelUpToShow);
        Assert.Empty(f.Refreshes);
    }

    [Fact]
    public void ASecondLevelUpBeforeTheAnnouncementKeepsTheFirstStartLevel()
    {
        f.State.Level = 1;
        f.State.Exp = 100;
        P.CheckLevelUp();
        f.State.Exp = 250;
        // The pending start level is kept, so one announcement covers the whole way from 1 to 3.
        P.CheckLevelUp();
        Assert.Equal(3, f.State.Level);
        Assert.Equal(1, ProtagonistManager.LevelUpToShow);
    }

    [Fact]
    public void AStoredLevelOfZeroClimbsFromOne()
    {
        f.State.Level = 0;
        f.State.Exp = 100;
        P.CheckLevelUp();
        Assert.Equal(2, f.State.Level);
        // The start is reported as 1 and not as the stored 0, because 0 means that no level-up is
        // waiting.
        Assert.Equal(1, ProtagonistManager.LevelUpToShow);
    }

    [Fact]
    public void ResetGivesLevelOneTheFirstDirectHeadAndTheDefaultName()
    {
        // Any other key gives "?", so the test also proves which key is used for the name.
        ProgressionHooks.Localize = key => key == ProtagonistManager.DefaultNicknameKey ? "Wanderer" : "?";
        f.State.Exp = 77;
        f.State.NicknameChangeCount = 2;
        P.ResetProtagonist();
        // Experience and the count of name changes survive the reset, so a free change already
        // used does not come back.
        Assert.Equal((1, 12L, "Wanderer", 77, 2), (f.State.Level, f.State.ProtagonistHeadId, f.State.Nickname, f.State.Exp, f.State.NicknameChangeCount));
    }

    [Fact]
    public void ADefaultNameNoLanguageHasIsNeverBlank()
    {
        // An empty translation makes the reset fall back to the key itself.
        ProgressionHooks.Localize = _ => "";
        P.ResetProtagonist();
        Assert.Equal(ProtagonistManager.DefaultNicknameKey, f.State.Nickname);
    }

    [Fact]
    public void TheFirstNicknameChangeIsFreeLaterOnesCost200()
    {
        Assert.True(P.ChangeNickname("Ada"));
        Assert.Equal(("Ada", 1), (f.State.Nickname, f.State.NicknameChangeCount));
        Assert.Equal(1, f.ForcedPersists);
        // The price is 200, so 199 is refused with name and diamonds unchanged, while 250 leaves
        // 50.
        f.State.Diamond = 199;
        Assert.False(P.ChangeNickname("Bea"));
        Assert.Equal(("Ada", 199), (f.State.Nickname, f.State.Diamond));
        f.State.Diamond = 250;
        Assert.True(P.ChangeNickname("Bea"));
        Assert.Equal(("Bea", 50, 2), (f.State.Nickname, f.State.Diamond, f.State.NicknameChangeCount));
    }

    [Fact]
    public void ARefusedNameCostsNothing()
    {
        // A count of 1 makes the next change a paid one, so this shows that the name is checked
        // before diamonds are taken.
        f.State.NicknameChangeCount = 1;
        f.State.Diamond = 500;
        Assert.False(P.ChangeNickname("   "));
        Assert.Equal((500, 1), (f.State.Diamond, f.State.NicknameChangeCount));
        Assert.Null(f.State.Nickname);
    }

    /// <summary>
    /// Control and direction characters are removed, then the name is trimmed, cut to 16 and
    /// trimmed again: "fifteen letters x" is cut after its second space and ends with 15
    /// characters. A character without a glyph refuses the whole name instead of being dropped.
    /// </summary>
    [Theory]
    [InlineData("  Ada  ", "Ada")]
    [InlineData("A\u0000d\u0007a\n", "Ada")]
    [InlineData("Ad\u202Ea", "Ada")]                       // a direction override is dropped
    [InlineData("abcdefghijklmnopqrstuvwxyz", "abcdefghijklmnop")]
    [InlineData("fifteen letters x", "fifteen letters")]   // cut at 16, trailing space trimmed
    [InlineData("Ёжик", "Ёжик")]
    [InlineData("", null)]
    [InlineData(" \t\r\n ", null)]
    [InlineData(null, null)]
    [InlineData("名前", null)]                               // the font has no such glyphs
    [InlineData("ok😀", null)]
    public void NicknamesAreCleanedCappedAndLimitedToTheFont(string? raw, string? expected)
    {
        var ok = ProtagonistManager.ValidateNickname(raw, out var name);
        Assert.Equal(expected != null, ok);
        // A refused name comes out as an empty string, not as null.
        Assert.Equal(expected ?? "", name);
    }

    /// <summary>
    /// A font with glyphs for 0 to 9 only; the other measures just need to return some number.
    /// </summary>
    private sealed class DigitsOnly : IFontMetrics
    {
        public bool HasGlyph(int codepoint) => codepoint is >= '0' and <= '9';
        public float Advance(int codepoint, float size) => size;
        public float LineHeight(float size) => size;
        public float Ascent(float size) => size;
    }

    [Fact]
    public void TheGameFontDecidesWhichGlyphsAreAllowed()
    {
        // Validation looks at the font registered under this name, so replacing it changes which
        // names pass: "Ada" is now refused.
        f.Host.Fonts.Register(FontLibrary.Regular, new Font("digits", new DigitsOnly()));
        Assert.True(ProtagonistManager.ValidateNickname("2027", out _));
        Assert.False(ProtagonistManager.ValidateNickname("Ada", out _));
    }

    [Theory]
    [InlineData(12L, true)]
    [InlineData(11L, false)]
    [InlineData(13L, false)]
    [InlineData(14L, false)]
    [InlineData(15L, false)]
    [InlineData(99L, false)]
    public void HeadsUnlockByTheirKind(long id, bool unlockedAtStart)
    {
        // Chapter 3 is being played but not yet passed, so head 13 is locked until CurrentChapter
        // is 4.
        f.State.CurrentChapter = 3;
        Assert.Equal(unlockedAtStart, P.IsHeadUnlocked(P.GetHead(id)));
        f.State.CurrentChapter = 4;
        f.State.UnlockedHeroLevelMap[1001] = 1;
        f.State.ItemCountMap[211] = 1;
        // Heads 11 to 14 are open now. The unknown kind 9 stays locked, unlike an unknown kind on
        // a feature, and so does id 99, which has no row.
        Assert.Equal(id is >= 11 and <= 14, P.IsHeadUnlocked(P.GetHead(id)));
    }

    [Fact]
    public void SelectingAHeadNeedsItUnlockedAndSavesWithoutForce()
    {
        Assert.False(P.SelectHead(13));
        Assert.False(P.SelectHead(99));
        Assert.Equal(12L, P.GetHeadId()); // nothing stored: the first direct head
        // An id of 0 or below stands for the player's own current head.
        Assert.Equal("plain_head", P.GetHeadImage(0));
        f.State.CurrentChapter = 5;
        Assert.True(P.SelectHead(13));
        Assert.Equal((13L, 1, 0), (P.GetHeadId(), f.Persists, f.ForcedPersists));
        Assert.Equal("chapter_head", P.GetHeadImage(-1));
        // Head 14 is still locked here, so an image can be read without owning the head.
        Assert.Equal("item_head", P.GetHeadImage(14));
        Assert.Null(P.GetHeadImage(99));
    }
}
