/*
 * Times loading all tables, deciphering alone, and reaching rows by id. Setup finds the table
 * types by reflection and checks that each has a file; if not, it builds rows with Synthesize and
 * Sample, writes them enciphered to a temporary root and points EntityLoader there. Only then does
 * it resolve the paths and load the item table, so the benchmarks work on one set of files.
 */
using System.Collections;
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using Game.Data.Tables;
using Game.Data;

namespace Bench;

/// <summary>Reading every table file (decipher + parse), and row lookups by id.</summary>
/// <remarks>Uses the shipped tables when all are present in the app folder; otherwise writes synthetic tables of
/// <see cref="SyntheticRows"/> fully filled rows each to a temporary folder.</remarks>
[MemoryDiagnoser]
public class TablesBench
{
    /// <summary>Rows per synthetic table (every field filled, so these run larger than typical content).</summary>
    [Params(100, 300)]
    public int SyntheticRows { get; set; }

    private Type[] tableTypes = [];
    private string? tempRoot;
    private ItemEntities items = null!;
    private Dictionary<long, ItemEntity> itemMap = null!;
    private long probeId;
    private string[] paths = [];

    [GlobalSetup]
    public void Setup()
    {
        tableTypes = typeof(EntitiesBase).Assembly.GetTypes()
            .Where(t => !t.IsAbstract && typeof(EntitiesBase).IsAssignableFrom(t)).ToArray();
        // One missing file switches the whole run to synthetic tables, so the two kinds do not
        // mix. A null path counts as missing, as File.Exists returns false for it.
        var shipped = tableTypes.All(t => File.Exists(EntityLoader.ResolvePath(EntityLoader.TableName(t)!)));
        if (!shipped)
        {
            tempRoot = Path.Combine(Path.GetTempPath(), "tables-bench-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(Path.Combine(tempRoot, "content", "tables"));
            // Must come before ResolvePath is used for writing, or the files would go under the
            // previous root.
            EntityLoader.ResourceRoot = tempRoot;
            // Get-only properties could not be set again on loading, so they are left out of the
            // JSON.
            var write = new JsonSerializerOptions(EntityLoader.Options) { IgnoreReadOnlyProperties = true };
            foreach (var t in tableTypes)
            {
                var json = JsonSerializer.Serialize(Synthesize(t), t, write);
                File.WriteAllText(EntityLoader.ResolvePath(EntityLoader.TableName(t)!)!, ValueCipher.EncryptToText(json));
            }
        }
        paths = tableTypes.Select(t => EntityLoader.ResolvePath(EntityLoader.TableName(t)!)!).Where(File.Exists).ToArray();
        Console.WriteLine($"// tables: {(shipped ? "shipped content" : $"synthetic, {SyntheticRows} rows each")}, " +
                          $"{paths.Sum(p => new FileInfo(p).Length) / 1024} KiB enciphered");
        items = EntityLoader.LoadTable<ItemEntities>()!;
        itemMap = items.ToIdMap();
        // With 100 rows this is index 50, the 51st row.
        probeId = items.Rows[items.Rows.Count / 2].Id;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // tempRoot stays null when the shipped tables are used, so those are not deleted.
        if (tempRoot != null) Directory.Delete(tempRoot, recursive: true);
    }

    [Benchmark]
    public int LoadAllTables()
    {
        var n = 0;
        foreach (var t in tableTypes)
            if (EntityLoader.LoadTable(t) != null) n++;
        return n;
    }

    /// <summary>Reading and deciphering alone, to tell it apart from parsing.</summary>
    [Benchmark]
    public int DecipherAllTables()
    {
        // The summed text length is returned so that the deciphered results count as used.
        var n = 0;
        foreach (var p in paths) n += ValueCipher.DecryptText(File.ReadAllText(p).Trim())!.Length;
        return n;
    }

    [Benchmark]
    public ItemEntity? FindByIdMiddleRow() => items.FindById(probeId);

    [Benchmark]
    public ItemEntity? IdMapLookup() => itemMap.GetValueOrDefault(probeId);

    [Benchmark]
    public int BuildIdMap() => items.ToIdMap().Count;

    /// <summary>
    /// Relies on the shape of a table class: a parameterless constructor, a public Data list that
    /// already exists, and a direct base class whose first generic argument is the row type.
    /// Numbering from 1 gives each row its own long values, so ids do not clash.
    /// </summary>
    private EntitiesBase Synthesize(Type tableType)
    {
        var table = (EntitiesBase)Activator.CreateInstance(tableType)!;
        var data = (IList)tableType.GetField("Data")!.GetValue(table)!;
        var rowType = tableType.BaseType!.GetGenericArguments()[0];
        for (var i = 1; i <= SyntheticRows; i++)
        {
            var row = Activator.CreateInstance(rowType)!;
            foreach (var f in rowType.GetFields())
                f.SetValue(row, Sample(f.FieldType, i));
            data.Add(row);
        }
        return table;
    }

    /// <summary>
    /// Row 8 gets 8 as a long, 1 as an int (8 % 7), 2.0 as a float and 08:00 on the first day as a
    /// date. A field type not listed stops Setup with its name, so a new one needs a case here.
    /// </summary>
    private static object Sample(Type t, int i) => t switch
    {
        _ when t == typeof(long) => (long)i,
        _ when t == typeof(int) => i % 7,
        _ when t == typeof(float) => i * 0.25f,
        _ when t == typeof(string) => "key_text_" + i,
        _ when t == typeof(DateTime) => new DateTime(2025, 1, 1, 0, 0, 0, DateTimeKind.Utc).AddHours(i),
        _ when t == typeof(long[]) => new long[] { i, i + 1, i + 2, i + 3 },
        _ when t == typeof(int[]) => new[] { 1, 2, 3, 4 },
        _ when t == typeof(float[]) => new[] { 0.5f, 1.5f, 2.5f },
        _ when t == typeof(List<long[]>) => new List<long[]> { new long[] { 1001, 5, 30 }, new long[] { 1002, 1, 70 } },
        _ when t == typeof(List<int[]>) => new List<int[]> { new[] { 1, 50 }, new[] { 2, 50 } },
        _ when t == typeof(List<float[]>) => new List<float[]> { new[] { 1f, 0.5f }, new[] { 2f, 0.25f } },
        _ => throw new NotSupportedException(t.Name),
    };
}
