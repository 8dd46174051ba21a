using Game.Data.Tables;
using Game.Data;


namespace Tests.Data.Tables;

/// <summary>A throwaway resource folder for table files; points the loader at it and clears the cache.</summary>
public sealed class TableFixture : IDisposable
{
    private readonly string previousRoot = EntityLoader.ResourceRoot;

    public TableFixture()
    {
        Root = Path.Combine(Path.GetTempPath(), "tables-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(Root, "content", "tables"));
        EntityLoader.ResourceRoot = Root;
        EntityManager.ClearCache();
    }

    public string Root { get; }

    public string PathOf(string name) => Path.Combine(Root, "content", "tables", name + ".txt");

    /// <summary>Writes the table as the build ships it: enciphered Base64 of the JSON.</summary>
    public void WriteJson(string name, string json) => WriteRaw(name, ValueCipher.EncryptToText(json)!);

    public void WriteRaw(string name, string text) => File.WriteAllText(PathOf(name), text);

    public void Dispose()
    {
        EntityLoader.ResourceRoot = previousRoot;
        EntityManager.ClearCache();
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
    }
}
