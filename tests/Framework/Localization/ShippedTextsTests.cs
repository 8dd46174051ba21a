/*
 * Checks the language files that ship with the game, so that a missing or badly translated text
 * fails a test before it shows up as a blank label. The settings are loaded once for the class,
 * and each test parses the tables it needs through the same TextTables parser that the
 * localization tests use. English is compared with the content key list, with keys named in code
 * and with keys found in the equipment tables. German and Russian are then compared with English,
 * so a key has to be in English before the translation checks can notice it.
 */
using System.Text.RegularExpressions;
using Game.Framework.Localization;
using Game.Framework.Messages;
using Game.Framework.Ads;
using Game.Framework.Tutorial;
using Game.Progression.Loot;
using Game.Progression.Player;
using Game.Shell.Profile;
using Game.Shell.Settings;

namespace Tests.Framework.Localization;

/// <summary>The language files that ship with the game.</summary>
public sealed class ShippedTextsTests
{
    /// <summary>
    /// Without settings no test here could mean anything, so loading fails loudly and fails the
    /// whole class.
    /// </summary>
    private static readonly LocalizationSettings Settings = LocalizationSettings.Load()
        ?? throw new InvalidOperationException("No shipped language settings");

    /// <summary>
    /// Single throws when a code is missing or listed twice, so a doubled language entry cannot go
    /// unnoticed.
    /// </summary>
    private static Dictionary<string, string> Texts(string code) =>
        TextTables.Parse(Settings.ReadTextFile(Settings.localizedLanguages.Single(l => l.languageCode == code))!);

    /// <summary>
    /// Tests run from a build output folder, so this climbs the parent folders until it finds the
    /// one holding Game.slnx and resolves the path from there.
    /// </summary>
    private static string RepoFile(string relative)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Game.slnx"))) return Path.Combine(dir.FullName, relative);
        throw new FileNotFoundException(relative);
    }

    /// <summary>
    /// Reduces a text to its sorted set of distinct placeholders: "{1} of {0}, {0}" gives
    /// "{0},{1}". A translation may therefore reorder or repeat them, but not drop or add one.
    /// </summary>
    private static string Placeholders(string text) =>
        string.Join(",", Regex.Matches(text, @"\{\d+\}").Select(m => m.Value).Distinct().Order());

    [Fact]
    public void SettingsListEnglishGermanAndRussianWithEnglishAsDefault()
    {
        Assert.Equal(["en", "de", "ru"], Settings.localizedLanguages.Select(l => l.languageCode));
        Assert.All(Settings.localizedLanguages, l => Assert.True(l.isLanguageEnabled));
        Assert.Equal("en", Settings.localizedLanguages[Settings.defaultLangauge].languageCode);
    }

    [Fact]
    public void EnglishHoldsEveryContentKeyWithItsText()
    {
        var en = Texts("en");
        foreach (var line in File.ReadLines(RepoFile("content/tables/_keys.txt")))
        {
            if (line.Length == 0) continue;
            // Only the first tab separates key from text, so the text may contain tabs itself. A
            // line that is not empty but has no tab makes the slice below throw.
            var tab = line.IndexOf('\t');
            var key = line[..tab];
            Assert.True(en.TryGetValue(key, out var text), key);
            Assert.Equal(line[(tab + 1)..], text);
        }
        Assert.True(en.ContainsKey(MessageModal.DefaultConfirmKey));
    }

    // These keys are looked up without an English text of their own in the code: one missing from the files
    // would leave its label blank (a key no language has looks up as nothing).
    public static TheoryData<string> KeysShownWithoutACodeDefault =>
    [
        Game.Progression.Loot.GotReward.TitleKey, Game.Progression.Loot.GotReward.ClaimKey, Game.Progression.Loot.GotReward.NextKey,
        Game.Progression.Loot.GotReward.SkipKey, Game.Progression.Loot.GotReward.RemainKey,
        Game.Progression.Loot.LootManager.PurchaseRefusedKey, Game.Progression.Loot.LootManager.ActivityPackRefusedKey,
        Game.Progression.Player.ProtagonistManager.DefaultNicknameKey, TutorialPieces.TapToContinueKey,
        AdEventHandler.NoVideoTextKey, InvitationCode.TitleMessageKey, InvitationCode.InvalidKey, InvitationCode.UsedKey,
        InvitationCode.SuccessKey, UserNicknameEditor.NoDiamondsTitleKey, UserNicknameEditor.NoDiamondsShopKey,
        UserNicknameEditor.NoDiamondsKey, UserNicknameEditor.ToShopKey, UserNicknameEditor.InvalidKey,
    ];

    /// <summary>
    /// An empty text fails too, because lookups treat an empty entry as missing.
    /// </summary>
    [Theory]
    [MemberData(nameof(KeysShownWithoutACodeDefault))]
    public void EveryKeyTheCodeShowsHasAnEnglishText(string key) =>
        Assert.True(Texts("en").TryGetValue(key, out var text) && text.Length > 0, key);

    [Fact]
    public void EveryEquipmentNameSuitNameAndStatTextHasAnEnglishText()
    {
        var en = Texts("en");
        static IEnumerable<T> Rows<T>(string table) => Tests.Data.Tables.ContentCheckTests.Rows(table)!.Cast<T>();
        var keys = Rows<Game.Data.Tables.EquipmentEntity>("Equipment").Select(r => r.NameLanguage)
            .Concat(Rows<Game.Data.Tables.EquipSuitEntity>("EquipSuit").Select(r => r.SuitLang))
            .Concat(Rows<Game.Data.Tables.EquipStatsEntity>("EquipStats").Select(r => r.TextLang)).Distinct().ToList();
        // Pins the number of distinct name and suit keys at 21 in total. Without it, a table that
        // came back empty would let the check below pass with nothing to look at. New equipment
        // with its own name key means raising this number.
        Assert.Equal(18 + 3, keys.Count(k => k.StartsWith("equip_name_") || k.StartsWith("equip_suit_")));
        Assert.All(keys, k => Assert.True(en.TryGetValue(k, out var t) && t.Length > 0, k));
    }

    /// <summary>
    /// The missing keys must be asserted first, since the placeholder comparison indexes the
    /// translation by each English key and would throw on a gap. The final formatting passes two
    /// values, so a stray brace or a {2} in a translation throws there.
    /// </summary>
    [Theory]
    [InlineData("de")]
    [InlineData("ru")]
    public void TranslationsCoverEveryKeyWithTheSamePlaceholders(string code)
    {
        var en = Texts("en");
        var tr = Texts(code);
        var missing = en.Keys.Where(k => !tr.TryGetValue(k, out var t) || t.Length == 0).ToList();
        Assert.Empty(missing);
        var mismatched = en.Where(e => Placeholders(e.Value) != Placeholders(tr[e.Key])).Select(e => e.Key).ToList();
        Assert.Empty(mismatched);
        // Every text of ours formats cleanly with two values.
        Assert.All(tr.Values, t => string.Format(t, "1", "2"));
    }
}
