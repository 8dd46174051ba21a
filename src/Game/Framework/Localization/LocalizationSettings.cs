using System.Xml;
using Engine.Logging;

namespace Game.Framework.Localization;

/// <summary>One language the game can show.</summary>
public sealed class LocalizedLanguage
{
    /// <summary>Matched against the device language (an ISO code such as "de").</summary>
    public string languageName = "";
    public bool isLanguageEnabled = true;
    public string langaugeDisplayName = "";
    public string languageCode = "";

    /// <summary>Sprite name of the flag in the interface atlas, when there is one.</summary>
    public string languageFlag = "";

    /// <summary>The text file's name, next to the settings file.</summary>
    public string localizedTextFile = "";

    public override string ToString() => $"{languageCode} ({langaugeDisplayName})";
}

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

/// <summary>The per-language text files: &lt;texts&gt;&lt;text key="..." value="..."/&gt;...&lt;/texts&gt;.</summary>
public static class TextTables
{
    public const string EntryElement = "text";
    public const string KeyAttribute = "key";
    public const string ValueAttribute = "value";

    public static XmlReaderSettings SafeReaderSettings() => new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        IgnoreComments = true,
        IgnoreProcessingInstructions = true,
    };

    /// <summary>A new map of the file's entries. Throws on a malformed file, an entry without key or value, or a repeated key.</summary>
    public static Dictionary<string, string> Parse(string xml)
    {
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        using var reader = XmlReader.Create(new StringReader(xml), SafeReaderSettings());
        reader.MoveToContent();
        if (reader.NodeType != XmlNodeType.Element) throw new XmlException("No root element");
        var depth = reader.Depth;
        while (reader.Read())
        {
            if (reader.NodeType != XmlNodeType.Element || reader.Depth != depth + 1 || reader.Name != EntryElement) continue;
            var key = reader.GetAttribute(KeyAttribute) ?? throw new XmlException($"Entry without '{KeyAttribute}' at line {LineOf(reader)}");
            var value = reader.GetAttribute(ValueAttribute) ?? throw new XmlException($"Entry '{key}' without '{ValueAttribute}'");
            if (!map.TryAdd(key, value)) throw new XmlException($"Key '{key}' occurs twice");
        }
        return map;
    }

    private static int LineOf(XmlReader r) => r is IXmlLineInfo li ? li.LineNumber : 0;
}
