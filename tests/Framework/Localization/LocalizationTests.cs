/*
 * Checks how game texts are chosen, shown and switched, running the real LocalizationManager,
 * TextLocalizer and binding components over small XML tables held in memory. The fixture points
 * the manager's two static hooks, the settings source and the device language, at its own fields,
 * and puts the normal sources back on disposal. A test first sets the device, the settings, the
 * stored choice or the file texts, because the manager picks its starting language from them when
 * first used. It then binds labels, looks up keys or changes the language, and reads the results
 * from the labels and the settings store.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Logging;
using Engine.UI;
using Game.Data;
using Game.Framework.Localization;

namespace Tests.Framework.Localization;

/// <summary>A host with a small three-language fixture in place of the shipped files.</summary>
public sealed class LocalizationFixture : IDisposable
{
    public readonly HeadlessHost Host = new();
    public readonly Dictionary<string, string> Files = new();
    /// <summary>
    /// French is none of the fixture's three languages, so a test that relies on a device match has
    /// to set this before it first uses the manager.
    /// </summary>
    public string? Device = "fr";
    public LocalizationSettings Settings;

    public LocalizationFixture()
    {
        Host.Scenes.CreateScene("t");
        // English holds every key the fixture defines. German lacks only_en and has an empty
        // blank, and Russian lacks both, which gives the fallback tests a missing entry and an
        // empty one.
        Files["en.xml"] = Doc(("greet", "Hello"), ("bye", "Goodbye"), ("count", "{0} of {1}"), ("one", "Got {0}"), ("only_en", "English only"), ("blank", "English blank"));
        Files["de.xml"] = Doc(("greet", "Hallo"), ("bye", "Tschüss"), ("count", "{0} von {1}"), ("one", "{0} erhalten"), ("blank", ""));
        Files["ru.xml"] = Doc(("greet", "Привет"), ("bye", "Пока"), ("count", "{0} из {1}"), ("one", "Получено: {0}"));
        Settings = MakeSettings();
        // Both lambdas read the fields when they are called, so a test can still replace Settings
        // or Device after this constructor has run.
        LocalizationManager.SettingsSource = () => Settings;
        LocalizationManager.DeviceLanguage = () => Device;
    }

    /// <summary>
    /// The order of the list gives the indexes that defaultIndex refers to: 0 is English, 1 German,
    /// 2 Russian. The reader looks in Files at the time of the call, so a test can swap a file's
    /// text later, and a name that is not there reads as null.
    /// </summary>
    public LocalizationSettings MakeSettings(bool detect = true, int defaultIndex = 0) => new()
    {
        localizeToSystemDetectedLanguage = detect,
        defaultLangauge = defaultIndex,
        localizedLanguages =
        [
            new() { languageCode = "en", languageName = "en", langaugeDisplayName = "English", localizedTextFile = "en.xml" },
            new() { languageCode = "de", languageName = "de", langaugeDisplayName = "Deutsch", localizedTextFile = "de.xml" },
            new() { languageCode = "ru", languageName = "ru", langaugeDisplayName = "Русский", localizedTextFile = "ru.xml" },
        ],
        ReadTextFile = l => Files.TryGetValue(l.localizedTextFile, out var x) ? x : null,
    };

    /// <summary>
    /// Values are escaped for XML, but keys go in as they are, so a key must already be fit for an
    /// attribute. For example, ("one", "{0} left") becomes a text element with key one and value
    /// {0} left inside the texts root.
    /// </summary>
    public static string Doc(params (string Key, string Value)[] entries) =>
        "<texts>" + string.Concat(entries.Select(e => $"<text key=\"{e.Key}\" value=\"{System.Security.SecurityElement.Escape(e.Value)}\"/>")) + "</texts>";

    public LocalizationManager Manager => LocalizationManager.Instance;

    /// <summary>
    /// Searches only the languages the manager offers, so asking for a disabled or unknown code
    /// throws here instead of returning null.
    /// </summary>
    public LocalizedLanguage Lang(string code) => Manager.GetAvailableLanguages().First(l => l.languageCode == code);

    /// <summary>
    /// The text is written straight to the label before any binding, so a test can tell a label
    /// that was never rewritten from one that was.
    /// </summary>
    public Label NewLabel(string text = "") 
    {
        var label = GameObject.CreateUI("label").AddComponent<Label>();
        label.Text = text;
        return label;
    }

    /// <summary>
    /// The hooks are static and would outlive this fixture, leaving later tests with its settings
    /// and device. They are put back to the shipped settings and the current host's device, which
    /// reads as null when there is no host.
    /// </summary>
    public void Dispose()
    {
        LocalizationManager.SettingsSource = () => LocalizationSettings.Load();
        LocalizationManager.DeviceLanguage = () => GameHost.Current?.Device.Language;
        Host.Dispose();
    }
}

/// <summary>
/// xUnit creates a new instance of this class for each test case, so each theory row also gets its
/// own host, files and settings.
/// </summary>
public sealed class LocalizationTests : IDisposable
{
    private readonly LocalizationFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Nothing is stored yet, so detection picks Russian. The store is read with a null default, so
    /// the second check passes only if the choice was really written.
    /// </summary>
    [Fact]
    public void FirstStartTakesTheDeviceLanguageAndStoresIt()
    {
        f.Device = "ru";
        Assert.Equal("ru", f.Manager.GetCurrentLanguage()!.languageCode);
        Assert.Equal("ru", SettingsStore.GetString(LocalizationManager.CurrentLanguageKey, null));
        Assert.Equal("Привет", f.Manager.GetText("greet"));
    }

    /// <summary>
    /// The index is clamped to the list's range 0 to 2: -3 becomes 0 (en) and 9 becomes 2 (ru). The
    /// device says Russian throughout, so the en and de rows also show that it is ignored when
    /// detection is off.
    /// </summary>
    [Theory]
    [InlineData(1, "de")]
    [InlineData(-3, "en")]
    [InlineData(9, "ru")]
    public void WithoutDetectionTheDefaultIndexIsUsedClamped(int index, string expected)
    {
        f.Device = "ru";
        f.Settings = f.MakeSettings(detect: false, defaultIndex: index);
        Assert.Equal(expected, f.Manager.GetCurrentLanguage()!.languageCode);
    }

    /// <summary>
    /// Detection is on and the device would give Russian, so German can only come from the stored
    /// key, which is written before the manager is first used.
    /// </summary>
    [Fact]
    public void StoredChoiceBeatsTheDeviceLanguage()
    {
        SettingsStore.SetString(LocalizationManager.CurrentLanguageKey, "de");
        f.Device = "ru";
        Assert.Equal("de", f.Manager.GetCurrentLanguage()!.languageCode);
    }

    /// <summary>
    /// The default index points at Russian, yet English is expected: a stored language that is no
    /// longer enabled leads to the first available one, not to the default index.
    /// </summary>
    [Fact]
    public void StoredChoiceOfADisabledLanguageFallsToTheFirstAvailable()
    {
        SettingsStore.SetString(LocalizationManager.CurrentLanguageKey, "de");
        f.Settings = f.MakeSettings(detect: false, defaultIndex: 2);
        f.Settings.localizedLanguages[1].isLanguageEnabled = false;
        Assert.Equal("en", f.Manager.GetCurrentLanguage()!.languageCode);
        Assert.Equal(2, f.Manager.GetAvailableLanguages().Count);
    }

    [Fact]
    public void NoSettingsStillAnnouncesReadinessAndEveryLookupGivesTheFallback()
    {
        f.Settings = null!;
        var ready = new List<(LocalizedLanguage?, bool)>();
        // Each use of ready.Add makes a new delegate, but delegates with the same target and
        // method compare equal, so the removal below still finds this one.
        LocalizationManager.AddLocalizationReadyListener(ready.Add);
        try
        {
            Assert.Equal(LocalizationManager.FallbackText, f.Manager.GetText("greet"));
            // The listener has been called exactly once, with no language and a false flag, so
            // code waiting for readiness is not left hanging when there are no settings.
            Assert.Equal([(null, false)], ready);
            Assert.Null(f.Manager.GetCurrentLanguage());
        }
        finally { LocalizationManager.RemoveLocalizationReadyListener(ready.Add); }
    }

    [Theory]
    [InlineData("greet", "Hallo")]
    [InlineData("only_en", "English only")] // missing in German: the English text, never a blank
    [InlineData("blank", "English blank")] // present but empty counts as missing
    [InlineData("nowhere", LocalizationManager.FallbackText)] // missing everywhere
    [InlineData("", LocalizationManager.FallbackText)]
    public void LookupsFallBackToEnglishThenToTheFallbackText(string key, string expected)
    {
        f.Device = "de";
        Assert.Equal(expected, f.Manager.GetText(key));
    }

    [Fact]
    public void ChangeLanguageRewritesBoundLabelsStoresAndFlushes()
    {
        f.Device = "en";
        var plain = f.NewLabel();
        LocalizedText.Bind(plain, "greet");
        var formatted = f.NewLabel();
        LocalizedTextFormatted.Bind(formatted, "count", "3", "5");
        // This label is bound while active and then switched off, to show that a language change
        // passes over inactive labels and that they catch up when activated.
        var sleeping = f.NewLabel();
        LocalizedText.Bind(sleeping, "bye");
        sleeping.GameObject.SetActive(false);
        var events = new List<string>();
        Action<LocalizedLanguage> onChanged = l => events.Add(l.languageCode);
        LocalizationManager.AddLanguageChangedListener(onChanged);
        try
        {
            Assert.Equal("Hello", plain.Text);
            Assert.Equal("3 of 5", formatted.Text);

            Assert.True(f.Manager.ChangeLanguage(f.Lang("ru")));
            Assert.Equal(["ru"], events);
            Assert.Equal("Привет", plain.Text);
            Assert.Equal("3 из 5", formatted.Text);
            Assert.Equal("Goodbye", sleeping.Text);
            sleeping.GameObject.SetActive(true);
            Assert.Equal("Пока", sleeping.Text);
            // A clean store right after the change means the new choice was flushed and not merely
            // set in memory.
            Assert.False(f.Host.Settings.IsDirty);
            Assert.Equal("ru", SettingsStore.GetString(LocalizationManager.CurrentLanguageKey, null));
        }
        finally { LocalizationManager.RemoveLanguageChangedListener(onChanged); }
    }

    /// <summary>
    /// The rows are a repeated key, an entry without a value, an unclosed root and a document type
    /// that declares an entity. Each must reject the whole file, even where a good greet entry
    /// comes first.
    /// </summary>
    [Theory]
    [InlineData("<texts><text key=\"greet\" value=\"Hallo\"/><text key=\"greet\" value=\"Again\"/></texts>")]
    [InlineData("<texts><text key=\"greet\" value=\"Hallo\"/><text key=\"bye\"/></texts>")]
    [InlineData("<texts><text key=\"greet\" value=\"Hallo\"/>")]
    [InlineData("<!DOCTYPE texts [<!ENTITY x \"Hallo\">]><texts><text key=\"greet\" value=\"&x;\"/></texts>")]
    public void AFailedChangeKeepsTheCurrentLanguageWhole(string broken)
    {
        f.Device = "en";
        var label = f.NewLabel();
        LocalizedText.Bind(label, "bye");
        // The manager already runs in English here, so the broken German text matters only because
        // it is read during the change itself.
        f.Files["de.xml"] = broken;
        var raised = 0;
        Action<LocalizedLanguage> onChanged = _ => raised++;
        LocalizationManager.AddLanguageChangedListener(onChanged);
        using var cap = Log.Capture();
        try
        {
            Assert.False(f.Manager.ChangeLanguage(f.Lang("de")));
            Assert.Equal(0, raised);
            Assert.Equal("en", f.Manager.currentLanguage!.languageCode);
            Assert.Equal("Goodbye", f.Manager.GetText("bye"));
            Assert.Equal("Goodbye", label.Text);
            // The first start stored en; a failed change must not overwrite it, or the next start
            // would try the broken language.
            Assert.Equal("en", SettingsStore.GetString(LocalizationManager.CurrentLanguageKey, null));
        }
        finally { LocalizationManager.RemoveLanguageChangedListener(onChanged); }
    }

    /// <summary>
    /// The file the entity points to really exists, so the parse cannot fail merely because it is
    /// missing. The error must be an XML one, which shows that the document itself is refused.
    /// </summary>
    [Fact]
    public void ExternalEntitiesAreNeverResolved()
    {
        var secret = Path.Combine(f.Host.DataFolder, "secret.txt");
        File.WriteAllText(secret, "leaked");
        var xml = $"<!DOCTYPE texts [<!ENTITY x SYSTEM \"file://{secret}\">]><texts><text key=\"greet\" value=\"&x;\"/></texts>";
        Assert.ThrowsAny<System.Xml.XmlException>(() => TextTables.Parse(xml));
    }

    /// <summary>
    /// Empty values are dropped and the rest move up, so "" and "9" become the single argument 9
    /// and "{0} left" gives "9 left". With only 7 for "{0} of {1}", the second placeholder has no
    /// argument and the raw text is shown.
    /// </summary>
    [Theory]
    [InlineData("two", "7", "9", "7 of 9")]
    [InlineData("one", "7", "", "7 left")]
    [InlineData("one", "", "9", "9 left")] // only the second: it fills the first placeholder
    [InlineData("two", "", "", "{0} of {1}")]
    [InlineData("two", "7", "", "{0} of {1}")] // placeholders that do not fit: shown unformatted
    public void FormattedLabelsUseThePresentValues(string key, string v1, string v2, string expected)
    {
        f.Device = "en";
        f.Files["en.xml"] = LocalizationFixture.Doc(("two", "{0} of {1}"), ("one", "{0} left"));
        var label = f.NewLabel("before");
        using var cap = Log.Capture();
        TextLocalizer.ApplyFormattedText(label, key, v1, v2);
        Assert.Equal(expected, label.Text);
    }

    /// <summary>
    /// The last two rows are texts that string.Format rejects: an unclosed brace, and index 1 when
    /// only one value is given. The label then shows the translation as written and the error does
    /// not reach the caller.
    /// </summary>
    [Theory]
    [InlineData("Got {0}", "Got 5")]
    [InlineData("Got {0} {", "Got {0} {")]
    [InlineData("Got {1}", "Got {1}")]
    public void TextWithValueShowsABrokenTranslationUnformatted(string text, string expected)
    {
        f.Device = "en";
        f.Files["en.xml"] = LocalizationFixture.Doc(("one", text));
        var label = f.NewLabel();
        using var cap = Log.Capture();
        TextLocalizer.ApplyTextWithValue(label, "one", 5);
        Assert.Equal(expected, label.Text);
    }

    // A key with no text anywhere leaves a label as it was, for every way of binding it.
    [Theory]
    [InlineData("")]
    [InlineData("nowhere")]
    [InlineData("blank_everywhere")]
    public void AKeyWithoutTextLeavesTheLabelUnchanged(string key)
    {
        // The key blank_everywhere is present but empty in both languages, so the English fallback
        // has nothing to offer either. GetText would return the fallback text for such keys, while
        // labels must keep what they had.
        f.Files["en.xml"] = LocalizationFixture.Doc(("greet", "Hello"), ("blank_everywhere", ""));
        f.Files["de.xml"] = LocalizationFixture.Doc(("greet", "Hallo"), ("blank_everywhere", ""));
        f.Device = "de";
        var plain = f.NewLabel("kept");
        TextLocalizer.ApplyText(plain, key);
        var formatted = f.NewLabel("kept");
        TextLocalizer.ApplyFormattedText(formatted, key, "1", "2");
        var bound = f.NewLabel("kept");
        LocalizedText.Bind(bound, key);
        var boundFormatted = f.NewLabel("kept");
        LocalizedTextFormatted.Bind(boundFormatted, key, "1", null);
        // The change makes the two bound labels apply their keys again, so they are tested both on
        // binding and on a rewrite.
        Assert.True(f.Manager.ChangeLanguage(f.Lang("en")));
        Assert.Equal(["kept", "kept", "kept", "kept"], new[] { plain.Text, formatted.Text, bound.Text, boundFormatted.Text });
    }

    /// <summary>
    /// A label carries one binding at a time. If the plain one survived, the switch to German could
    /// write "Hallo" over "4 erhalten". Unbind on LocalizedText also removes the formatted kind, so
    /// the last change back to English leaves the German text standing.
    /// </summary>
    [Fact]
    public void SwitchingTheBindingKindReplacesTheComponent()
    {
        f.Device = "en";
        var label = f.NewLabel();
        LocalizedText.Bind(label, "greet");
        LocalizedTextFormatted.Bind(label, "one", "4");
        Assert.Equal("Got 4", label.Text);
        f.Manager.ChangeLanguage(f.Lang("de"));
        Assert.Equal("4 erhalten", label.Text);
        LocalizedText.Unbind(label);
        f.Manager.ChangeLanguage(f.Lang("en"));
        Assert.Equal("4 erhalten", label.Text);
    }
}

public sealed class LocalizedCopyTests : IDisposable
{
    private readonly LocalizationFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// The copy takes its binding along with its label. If the copied component still pointed at
    /// the first label, both keys would be written there and the copy would keep its English text.
    /// </summary>
    [Fact]
    public void ACopiedBindingRewritesItsOwnLabel()
    {
        f.Device = "en";
        var label = f.NewLabel();
        LocalizedText.Bind(label, "greet");
        var copy = GameObject.Instantiate(label.GameObject).GetComponent<Label>()!;
        copy.GetComponent<LocalizedText>()!.SetKey("bye");
        f.Manager.ChangeLanguage(f.Lang("de"));
        Assert.Equal("Hallo", label.Text);
        Assert.Equal("Tschüss", copy.Text);
    }
}
