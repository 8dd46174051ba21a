using Engine.Hosting;
using Engine.Logging;
using Game.Common;
using Game.Data;

namespace Game.Framework.Localization;

/// <summary>
/// Texts by key in the current language. Chooses the language at start (the stored choice, else the device
/// language, else the configured default), answers lookups and tells bound labels when the language changes.
/// A key the current language lacks shows the default language's text; a key no language has gives
/// <see cref="FallbackText"/>, so bound labels keep what they showed.
/// </summary>
public sealed class LocalizationManager : SingletonBehaviour<LocalizationManager>
{
    /// <summary>The answer for an empty key or one no language has, and the value that marks a format value as absent.</summary>
    public const string FallbackText = "";

    public const string CurrentLanguageKey = "CurrentLanguage";

    /// <summary>Where the settings come from; tests and tools swap it.</summary>
    public static Func<LocalizationSettings?> SettingsSource { get; set; } = () => LocalizationSettings.Load();

    /// <summary>The device language as an ISO code; the host's device by default.</summary>
    public static Func<string?> DeviceLanguage { get; set; } = () => GameHost.Current?.Device.Language;

    private static readonly ListenerList<(LocalizedLanguage? Language, bool Available)> ReadyListeners = new();
    private static readonly ListenerList<LocalizedLanguage> ChangedListeners = new();

    public LocalizationSettings? settings;
    public LocalizedLanguage? currentLanguage;
    public bool isInitialized;
    public bool isAvailable;
    private Dictionary<string, string> texts = new(StringComparer.Ordinal);
    private readonly List<LocalizedLanguage> availableLanguages = new();

    // The default language's texts, read on the first key the current language lacks.
    private Dictionary<string, string>? fallbackTexts;
    private LocalizedLanguage? fallbackLoadedFor;

    public static void AddLocalizationReadyListener(Action<(LocalizedLanguage? Language, bool Available)> listener) => ReadyListeners.Add(listener);
    public static void RemoveLocalizationReadyListener(Action<(LocalizedLanguage? Language, bool Available)> listener) => ReadyListeners.Remove(listener);
    public static void AddLanguageChangedListener(Action<LocalizedLanguage> listener) => ChangedListeners.Add(listener);
    public static void RemoveLanguageChangedListener(Action<LocalizedLanguage> listener) => ChangedListeners.Remove(listener);

    public int TextCount => texts.Count;

    protected override void Awake() => InitLocalization();

    public void InitLocalization()
    {
        if (isInitialized) return;
        isInitialized = true;
        settings ??= SettingsSource();
        if (settings is { useLocalization: true })
        {
            availableLanguages.Clear();
            foreach (var lang in settings.localizedLanguages)
                if (lang.isLanguageEnabled && lang.languageCode != FallbackText && !string.IsNullOrEmpty(lang.localizedTextFile))
                    availableLanguages.Add(lang);
            if (availableLanguages.Count > 0)
            {
                isAvailable = true;
                currentLanguage = GetCurrentLanguage();
                if (currentLanguage == null) UseLanguage(availableLanguages[0]);
            }
        }
        ReadyListeners.Invoke((currentLanguage, isAvailable));
    }

    public IReadOnlyList<LocalizedLanguage> GetAvailableLanguages() => availableLanguages;

    public LocalizedLanguage? GetCurrentLanguage()
    {
        if (!isAvailable) return null;
        if (currentLanguage != null) return currentLanguage;
        var stored = SettingsStore.HasKey(CurrentLanguageKey) ? SettingsStore.GetString(CurrentLanguageKey, null) : null;
        var storedKnown = stored != null && availableLanguages.Exists(l => l.languageCode == stored);
        if (!storedKnown && settings!.localizeToSystemDetectedLanguage)
        {
            var device = DeviceLanguage();
            if (!string.IsNullOrEmpty(device))
            {
                var match = availableLanguages.Find(l => l.languageName.Contains(device, StringComparison.OrdinalIgnoreCase));
                if (match != null && UseLanguage(match)) return match;
            }
        }
        var code = stored ?? DefaultLanguage()!.languageCode;
        var chosen = availableLanguages.Find(l => string.Equals(l.languageCode, code, StringComparison.Ordinal));
        return chosen != null && UseLanguage(chosen) ? chosen : null;
    }

    private LocalizedLanguage? DefaultLanguage()
    {
        if (availableLanguages.Count == 0) return null;
        var i = Math.Clamp(settings?.defaultLangauge ?? 0, 0, availableLanguages.Count - 1);
        return availableLanguages[i];
    }

    /// <summary>Makes the language current with its texts and stores the choice; false (nothing changed) when its texts fail to load.</summary>
    public bool UseLanguage(LocalizedLanguage? language)
    {
        if (language == null) return false;
        // Parsed aside and committed together, so a broken file leaves the previous language whole.
        var map = LoadTexts(language);
        if (map == null) return false;
        currentLanguage = language;
        texts = map;
        if (!string.IsNullOrEmpty(language.languageCode)) SettingsStore.SetString(CurrentLanguageKey, language.languageCode);
        return true;
    }

    /// <summary><see cref="UseLanguage"/>, then tells every bound label and saves the choice to disk.</summary>
    public bool ChangeLanguage(LocalizedLanguage? language)
    {
        if (!UseLanguage(language)) return false;
        ChangedListeners.Invoke(language!);
        SettingsStore.Flush();
        return true;
    }

    private Dictionary<string, string>? LoadTexts(LocalizedLanguage language)
    {
        try
        {
            var xml = settings?.ReadTextFile(language);
            if (xml == null)
            {
                Log.Warn($"Language {language.languageCode} has no text file");
                return null;
            }
            return TextTables.Parse(xml);
        }
        catch (Exception e)
        {
            Log.Error($"Texts of language {language.languageCode} failed to load", e);
            return null;
        }
    }

    public string GetText(string? key)
    {
        if (!isInitialized) InitLocalization();
        if (string.IsNullOrEmpty(key)) return FallbackText;
        if (texts.TryGetValue(key, out var text) && !string.IsNullOrEmpty(text)) return text;
        var fallback = FallbackTexts();
        if (fallback != null && fallback.TryGetValue(key, out text) && !string.IsNullOrEmpty(text)) return text;
        return FallbackText;
    }

    /// <summary>Whether the current language itself has a text for the key.</summary>
    public bool HasText(string key) => texts.TryGetValue(key, out var t) && !string.IsNullOrEmpty(t);

    private Dictionary<string, string>? FallbackTexts()
    {
        var def = DefaultLanguage();
        if (def == null || ReferenceEquals(def, currentLanguage)) return null;
        if (!ReferenceEquals(fallbackLoadedFor, def))
        {
            fallbackLoadedFor = def;
            fallbackTexts = LoadTexts(def);
        }
        return fallbackTexts;
    }
}

/// <summary>Listeners called in the order added; a failing one is logged and the rest still run.</summary>
internal sealed class ListenerList<T>
{
    private readonly List<Action<T>> listeners = new();
    private Action<T>[] snapshot = [];
    private bool dirty;

    public int Count => listeners.Count;

    public void Add(Action<T> a)
    {
        listeners.Add(a);
        dirty = true;
    }

    public void Remove(Action<T> a)
    {
        // Labels usually leave in reverse order of arrival; search from the end.
        var i = listeners.LastIndexOf(a);
        if (i < 0) return;
        listeners.RemoveAt(i);
        dirty = true;
    }

    public void Invoke(T value)
    {
        if (dirty)
        {
            snapshot = listeners.ToArray();
            dirty = false;
        }
        var round = snapshot;
        foreach (var l in round)
        {
            try { l(value); }
            catch (Exception e) { Log.Error("Language listener failed", e); }
        }
    }
}
