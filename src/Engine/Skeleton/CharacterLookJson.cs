using System.Text.Json;
using System.Text.Json.Serialization;
using Engine.Core;

namespace Engine.Skeleton;

/// <summary>
/// Reads and writes <see cref="CharacterLook"/>s as JSON: property names as in the record (any case), colours as
/// "#RRGGBB" or "#RRGGBBAA", enums by name (armour as "Helmet, Chest"). Unknown properties and values out of range
/// are errors naming the look, so a typo in a table fails at load instead of drawing the wrong character.
/// </summary>
public static class CharacterLookJson
{
    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        WriteIndented = true,
        Converters = { new JsonStringEnumConverter(), new ColorConverter() },
    };

    public static CharacterLook Parse(string json, string? name = null)
    {
        CharacterLook? look;
        try { look = JsonSerializer.Deserialize<CharacterLook>(json, Options); }
        catch (JsonException e) { throw new FormatException($"Look '{name ?? "?"}': {e.Message}", e); }
        if (look == null) throw new FormatException($"Look '{name ?? "?"}' is empty.");
        if (name != null && look.Name == new CharacterLook().Name) look = look with { Name = name };
        Validate(look);
        return look;
    }

    /// <summary>A JSON object of looks by key; a look without a name takes its key.</summary>
    public static IReadOnlyDictionary<string, CharacterLook> ParseTable(string json)
    {
        Dictionary<string, JsonElement>? raw;
        try { raw = JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(json, Options); }
        catch (JsonException e) { throw new FormatException($"Looks: {e.Message}", e); }
        var looks = new Dictionary<string, CharacterLook>(StringComparer.Ordinal);
        foreach (var (key, element) in raw ?? new())
            looks[key] = Parse(element.GetRawText(), key);
        return looks;
    }

    public static string ToJson(CharacterLook look) => JsonSerializer.Serialize(look, Options);

    private static void Validate(CharacterLook o)
    {
        void Range(string field, float v, float min, float max)
        {
            if (!float.IsFinite(v) || v < min || v > max)
                throw new FormatException($"Look '{o.Name}': {field} is {v}, it must lie between {min} and {max}.");
        }
        Range(nameof(o.Scale), o.Scale, 0.1f, 10f);
        Range(nameof(o.HeadSize), o.HeadSize, 0.6f, 1.6f);
        Range(nameof(o.Bulk), o.Bulk, 0.6f, 1.6f);
        Range(nameof(o.LegLength), o.LegLength, 0.6f, 1.6f);
        if (o.Skins.Count >= CharacterRig.SkinNames.Count)
            throw new FormatException($"Look '{o.Name}': {o.Skins.Count} skin palettes given, at most {CharacterRig.SkinNames.Count - 1} fit.");
        if (!Enum.IsDefined(o.Kind) || !Enum.IsDefined(o.Weapon) || !Enum.IsDefined(o.Head) || (o.Armour & ~ArmourPieces.All) != 0)
            throw new FormatException($"Look '{o.Name}' names a body, weapon, head or armour piece that does not exist.");
    }

    private sealed class ColorConverter : JsonConverter<Color>
    {
        public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            var text = reader.TokenType == JsonTokenType.String ? reader.GetString() : null;
            return Color.TryParseHtml(text, out var c) ? c : throw new JsonException($"'{text}' is not a colour (write \"#RRGGBB\").");
        }

        public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options) =>
            writer.WriteStringValue(value.A == 255 ? $"#{value.R:X2}{value.G:X2}{value.B:X2}" : value.ToString());
    }
}
