/*
 * Finds the concrete table types in the EntitiesBase assembly once in Setup, so a new table class
 * joins without a change here, then loads them all per run and returns how many gave a table.
 */
using BenchmarkDotNet.Attributes;
using Game.Data.Tables;

namespace Bench;

/// <summary>Deciphering and parsing every shipped table file, as a cold start does.</summary>
[MemoryDiagnoser]
public class ShippedTablesBench
{
    private Type[] tables = [];

    [GlobalSetup]
    public void Setup() =>
        tables = typeof(EntitiesBase).Assembly.GetTypes()
            .Where(t => !t.IsAbstract && typeof(EntitiesBase).IsAssignableFrom(t))
            .ToArray();

    [Benchmark]
    public int LoadAllShippedTables()
    {
        var loaded = 0;
        foreach (var t in tables)
            if (EntityLoader.LoadTable(t) != null) loaded++;
        return loaded;
    }
}
