/*
 * Turns a language's XML text file into a key-to-text map in one forward pass, all or nothing:
 * LocalizationManager catches whatever Parse throws and keeps the texts it had.
 * LocalizationSettings reads its own document with the same reader settings.
 */
using System.Xml;

namespace Game.Framework.Localization;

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
            // The root is at depth 0, so just the text elements at depth 1 count; other names and
            // deeper nesting are skipped without an error.
            if (reader.NodeType != XmlNodeType.Element || reader.Depth != depth + 1 || reader.Name != EntryElement) continue;
            var key = reader.GetAttribute(KeyAttribute) ?? throw new XmlException($"Entry without '{KeyAttribute}' at line {LineOf(reader)}");
            // GetAttribute gives null for an absent attribute only, so value="" is stored, and
            // GetText then tries the default language for that key.
            var value = reader.GetAttribute(ValueAttribute) ?? throw new XmlException($"Entry '{key}' without '{ValueAttribute}'");
            if (!map.TryAdd(key, value)) throw new XmlException($"Key '{key}' occurs twice");
        }
        return map;
    }

    /// <summary>
    /// Gives 0 when the reader carries no line information.
    /// </summary>
    private static int LineOf(XmlReader r) => r is IXmlLineInfo li ? li.LineNumber : 0;
}
