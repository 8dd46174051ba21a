using System.Buffers;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Engine.Storage;

internal enum StoredKind : byte { Int, Float, Text }

internal readonly record struct StoredEntry(StoredKind Kind, int Int, float Float, string? Text);

/// <summary>
/// The on-disk form of <see cref="StoredSettings"/>: one UTF-8 JSON object.
/// <code>
/// {"version":1,"generation":7,"entries":{"Gold":["i",5],"Volume":["f","0.5"],"Name":["s","text"]},"checksum":"3f0a…"}
/// </code>
/// <list type="bullet">
/// <item><c>entries</c>: each key to [kind, value]; kind "i" is a 32-bit integer, "f" a float kept as round-trip
/// text (so NaN and infinities survive), "s" a text.</item>
/// <item><c>generation</c>: raised by one at every flush, so a file set back to an older copy is recognised.</item>
/// <item><c>checksum</c>: lowercase hex SHA-256 of the UTF-8 text "version:generation:" followed by the bytes of
/// the <c>entries</c> value exactly as they stand in the file. Reformatting the file by hand breaks it; delete
/// both <c>generation</c> and <c>checksum</c> to hand-edit.</item>
/// </list>
/// Readers of older builds look only at <c>entries</c> and skip the other members. A file with neither
/// <c>generation</c> nor <c>checksum</c> comes from such a build and loads as generation 0; a file with only one
/// of them is damaged.
/// </summary>
internal static class StoredSettingsFile
{
    public const int Version = 1;

    public sealed record Parsed(Dictionary<string, StoredEntry> Entries, long Generation, bool Checksummed);

    /// <summary>The file's contents, or null with the reason it cannot be trusted.</summary>
    public static Parsed? Parse(ReadOnlySpan<byte> bytes, out string? problem)
    {
        problem = null;
        if (bytes.Length == 0) { problem = "is empty (0 bytes)"; return null; }
        JsonDocument doc;
        try { doc = JsonDocument.Parse(bytes.ToArray()); }
        catch (JsonException e) { problem = $"is not whole JSON ({e.Message})"; return null; }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("entries", out var list) || list.ValueKind != JsonValueKind.Object)
            {
                problem = "has no entries object";
                return null;
            }
            var hasGeneration = root.TryGetProperty("generation", out var genElement);
            var hasChecksum = root.TryGetProperty("checksum", out var sumElement);
            long generation = 0;
            if (hasGeneration || hasChecksum)
            {
                if (!hasGeneration || !hasChecksum) { problem = hasGeneration ? "has a generation but no checksum" : "has a checksum but no generation"; return null; }
                if (genElement.ValueKind != JsonValueKind.Number || !genElement.TryGetInt64(out generation) || generation < 0)
                { problem = "has a generation that is not a whole number"; return null; }
                if (!root.TryGetProperty("version", out var verElement) || verElement.ValueKind != JsonValueKind.Number || !verElement.TryGetInt32(out var version))
                { problem = "has no version"; return null; }
                if (sumElement.ValueKind != JsonValueKind.String || sumElement.GetString() != Checksum(version, generation, JsonMarshal.GetRawUtf8Value(list)))
                { problem = "fails its checksum"; return null; }
            }
            var entries = new Dictionary<string, StoredEntry>(StringComparer.Ordinal);
            foreach (var p in list.EnumerateObject())
            {
                if (!TryEntry(p.Value, out var entry)) { problem = $"has a malformed entry '{Cut(p.Name)}'"; return null; }
                entries[p.Name] = entry;
            }
            return new Parsed(entries, generation, hasChecksum);
        }
    }

    private static bool TryEntry(JsonElement v, out StoredEntry entry)
    {
        entry = default;
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 2 || v[0].ValueKind != JsonValueKind.String) return false;
        var value = v[1];
        switch (v[0].GetString())
        {
            case "i" when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var i):
                entry = new StoredEntry(StoredKind.Int, i, 0, null);
                return true;
            case "f" when value.ValueKind == JsonValueKind.String
                          && float.TryParse(value.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var f):
                entry = new StoredEntry(StoredKind.Float, 0, f, null);
                return true;
            case "s" when value.ValueKind == JsonValueKind.String:
                entry = new StoredEntry(StoredKind.Text, 0, 0, value.GetString() ?? "");
                return true;
            default:
                return false;
        }
    }

    public static byte[] Serialize(IReadOnlyDictionary<string, StoredEntry> entries, long generation)
    {
        var body = new ArrayBufferWriter<byte>(entries.Count * 48 + 16);
        using (var w = new Utf8JsonWriter(body, new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            foreach (var (key, e) in entries)
            {
                w.WriteStartArray(key);
                switch (e.Kind)
                {
                    case StoredKind.Int: w.WriteStringValue("i"); w.WriteNumberValue(e.Int); break;
                    case StoredKind.Float: w.WriteStringValue("f"); w.WriteStringValue(e.Float.ToString("R", CultureInfo.InvariantCulture)); break;
                    default: w.WriteStringValue("s"); w.WriteStringValue(e.Text); break;
                }
                w.WriteEndArray();
            }
            w.WriteEndObject();
        }
        // The entries go into the file byte for byte as they were summed, so assemble the file around them.
        var raw = body.WrittenSpan;
        var head = Encoding.UTF8.GetBytes(FormattableString.Invariant($"{{\"version\":{Version},\"generation\":{generation},\"entries\":"));
        var tail = Encoding.UTF8.GetBytes($",\"checksum\":\"{Checksum(Version, generation, raw)}\"}}");
        var file = new byte[head.Length + raw.Length + tail.Length];
        head.CopyTo(file, 0);
        raw.CopyTo(file.AsSpan(head.Length));
        tail.CopyTo(file, head.Length + raw.Length);
        return file;
    }

    private static string Checksum(int version, long generation, ReadOnlySpan<byte> entries)
    {
        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        sha.AppendData(Encoding.UTF8.GetBytes(FormattableString.Invariant($"{version}:{generation}:")));
        sha.AppendData(entries);
        return Convert.ToHexStringLower(sha.GetHashAndReset());
    }

    /// <summary>Reads and checks one file; changes nothing.</summary>
    public static StoredFileCheck Check(string path)
    {
        if (!File.Exists(path)) return new StoredFileCheck(path, false, 0, false, 0, 0, false, null);
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new StoredFileCheck(path, true, 0, false, 0, 0, false, $"cannot be read ({e.Message})");
        }
        var parsed = Parse(bytes, out var problem);
        return parsed == null
            ? new StoredFileCheck(path, true, bytes.Length, false, 0, 0, false, problem)
            : new StoredFileCheck(path, true, bytes.Length, true, parsed.Generation, parsed.Entries.Count, parsed.Checksummed, null);
    }

    // Keys come from the file: keep a damaged one short in a log line.
    private static string Cut(string s) => s.Length <= 40 ? s : s[..40] + "…";
}
