using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Engine.Logging;

namespace Game.Data.Tables;

/// <summary>Reads one table file: enciphered Base64 text of a JSON object whose <c>Data</c> is the row array.</summary>
public static class EntityLoader
{
    /// <summary>Table files relative to <see cref="ResourceRoot"/>; the one placeholder is the table's name.</summary>
    public const string PathFormat = "content/tables/{0}.txt";

    /// <summary>Folder the resource paths are resolved against (the app folder; tests point it at fixtures).</summary>
    public static string ResourceRoot { get; internal set; } = AppContext.BaseDirectory;

    // Exact, case-sensitive member names; unknown members ignored; a JSON null where the row declares a
    // non-null member fails the table instead of leaving a null for callers to trip on.
    internal static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        RespectNullableAnnotations = true,
        TypeInfoResolver = JsonTypeInfoResolver.Combine(TablesJsonContext.Default, new DefaultJsonTypeInfoResolver()),
    };

    public static T? LoadTable<T>() where T : EntitiesBase => (T?)LoadTable(typeof(T));

    public static EntitiesBase? LoadTable(Type tableType)
    {
        var name = TableName(tableType);
        if (name == null)
        {
            Log.Error($"Table class {tableType.Name} has no public Name constant; it cannot be loaded.");
            return null;
        }
        var path = ResolvePath(name);
        if (path == null)
        {
            Log.Error($"Table \"{name}\": refused, the name is not a plain file name.");
            return null;
        }
        try
        {
            var cipher = File.ReadAllText(path);
            var json = ValueCipher.DecryptText(cipher.Trim());
            if (json == null)
            {
                Log.Error($"Table \"{name}\": {path} does not decipher.");
                return null;
            }
            var table = (EntitiesBase?)JsonSerializer.Deserialize(json, tableType, Options);
            if (table == null || !table.HasRows)
            {
                Log.Error($"Table \"{name}\": {path} has no Data array.");
                return null;
            }
            return table;
        }
        catch (Exception e)
        {
            Log.Error($"Table \"{name}\" failed to load from {path}", e);
            return null;
        }
    }

    /// <summary>The value of the class's public static <c>Name</c> text, or null.</summary>
    public static string? TableName(Type tableType) =>
        tableType.GetField("Name", BindingFlags.Public | BindingFlags.Static)?.GetValue(null) as string;

    /// <summary>Full path of a table's file, or null for a name that could leave the tables folder.</summary>
    public static string? ResolvePath(string name)
    {
        if (string.IsNullOrWhiteSpace(name) || name.Contains("..") || name.IndexOfAny(['/', '\\', ':']) >= 0 ||
            name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
            return null;
        var root = Path.GetFullPath(Path.Combine(ResourceRoot, Path.GetDirectoryName(PathFormat)!));
        var full = Path.GetFullPath(Path.Combine(ResourceRoot, string.Format(PathFormat, name)));
        return full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? full : null;
    }
}
