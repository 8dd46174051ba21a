using System.Xml;
using Engine.Logging;

namespace Game.Framework.Localization;

/// <summary>The languages the game ships and how one is chosen; read from content/lang/languages.xml.</summary>
public sealed class LocalizationSettings
{
    public const string FileName = "languages.xml";

    public bool useLocalization = true;
    public List<LocalizedLanguage> localizedLanguages = new();
    public int defaultLangauge;
    public bool localizeToSystemDetectedLanguage = true;

    /// <summary>Reads a language's text file; null when it has none. Files sit beside the settings file.</summary>
    public Func<LocalizedLanguage, string?> ReadTextFile { get; set; } = _ => null;

    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "content", "lang");

    /// <summary>The shipped settings; null (logged) when the file is missing or malformed.</summary>
    public static LocalizationSettings? Load(string? folder = null)
    {
        folder ??= DefaultFolder;
        var path = Path.Combine(folder, FileName);
        try
        {
            if (!File.Exists(path))
            {
                Log.Warn($"No language settings at {path}");
                return null;
            }
            var settings = Parse(File.ReadAllText(path));
            settings.ReadTextFile = lang =>
            {
                if (string.IsNullOrEmpty(lang.localizedTextFile)) return null;
                var file = Path.Combine(folder, Path.GetFileName(lang.localizedTextFile));
                return File.Exists(file) ? File.ReadAllText(file) : null;
            };
            return settings;
        }
        catch (Exception e)
        {
            Log.Error($"Language settings {path} could not be read", e);
            return null;
        }
    }

    /// <summary>Parses the settings document (no DTDs, nothing resolved from outside).</summary>
    public static LocalizationSettings Parse(string xml)
    {
        var doc = new XmlDocument { XmlResolver = null };
        using (var reader = XmlReader.Create(new StringReader(xml), TextTables.SafeReaderSettings())) doc.Load(reader);
        var root = doc.DocumentElement ?? throw new XmlException("Empty language settings");
        var s = new LocalizationSettings
        {
            useLocalization = Flag(root, "use", true),
            defaultLangauge = int.TryParse(root.GetAttribute("default"), out var d) ? d : 0,
            localizeToSystemDetectedLanguage = Flag(root, "detectDevice", true),
        };
        foreach (XmlNode node in root.ChildNodes)
        {
            if (node is not XmlElement e || e.Name != "language") continue;
            s.localizedLanguages.Add(new LocalizedLanguage
            {
                languageCode = e.GetAttribute("code"),
                languageName = e.GetAttribute("name"),
                langaugeDisplayName = e.GetAttribute("display"),
                languageFlag = e.GetAttribute("flag"),
                localizedTextFile = e.GetAttribute("file"),
                isLanguageEnabled = Flag(e, "enabled", true),
            });
        }
        return s;
    }

    private static bool Flag(XmlElement e, string name, bool fallback) =>
        e.HasAttribute(name) ? bool.TryParse(e.GetAttribute(name), out var v) ? v : fallback : fallback;
}
