/*
 * Pins the events, lookups and JSON form of a dictionary that reports its changes. Watched builds
 * a filled map with a recording handler, and the tests compare the recorded strings with the exact
 * list they expect, so a missing, extra or misplaced event fails. Typed, pair-based and untyped
 * interface calls go through the same table. Later tests cover rejected changes, handler order and
 * a round trip through JSON.
 */
using System.Collections;
using System.Text.Json;
using Game.Data;

namespace Tests.Data.State;

public sealed class ObservableDictionaryTests
{
    /// <summary>
    /// Entries are added before the handler is attached, so the list starts empty. Each string
    /// includes the count as the handler sees it, which shows that the map has already changed when
    /// the event is raised.
    /// </summary>
    private static (ObservableDictionary<int, int> Map, List<string> Seen) Watched(params (int Key, int Value)[] entries)
    {
        var map = new ObservableDictionary<int, int>();
        foreach (var (k, v) in entries) map.Add(k, v);
        var seen = new List<string>();
        map.AddChangedHandler((sender, e) =>
        {
            Assert.Same(map, sender);
            seen.Add($"{e.ChangeType} {e.Key}={e.Value} n={map.Count}");
        });
        return (map, seen);
    }

    /// <summary>
    /// Each case starts from 1=10 and 2=20. Removing key 2 gives "Remove 2=20 n=1": the event
    /// carries the removed value and the count has already dropped. Clear and Init concern no
    /// single entry, so they carry the default key and value, 0=0. Replacing the map with itself
    /// must keep both entries, so the source can't be emptied before it has been read.
    /// </summary>
    public static TheoryData<string, Action<ObservableDictionary<int, int>>, string[]> Changes => new()
    {
        { "add", m => m.Add(3, 30), ["Add 3=30 n=3"] },
        { "indexer new key", m => m[3] = 30, ["Add 3=30 n=3"] },
        { "indexer same value", m => m[1] = 10, ["Update 1=10 n=2"] },
        { "indexer new value", m => m[1] = 11, ["Update 1=11 n=2"] },
        { "remove present", m => Assert.True(m.Remove(2)), ["Remove 2=20 n=1"] },
        { "remove missing", m => Assert.False(m.Remove(9)), [] },
        { "clear", m => m.Clear(), ["Clear 0=0 n=0"] },
        { "touch present", m => Assert.True(m.Touch(1)), ["Update 1=10 n=2"] },
        { "touch missing", m => Assert.False(m.Touch(9)), [] },
        { "replace all", m => m.ReplaceAll(new Dictionary<int, int> { [5] = 1, [6] = 2, [7] = 3 }), ["Init 0=0 n=3"] },
        { "replace with itself", m => m.ReplaceAll(m), ["Init 0=0 n=2"] },
        // No interface path may change the map silently.
        { "IDictionary<,>.Add", m => ((IDictionary<int, int>)m).Add(3, 30), ["Add 3=30 n=3"] },
        { "IDictionary<,> indexer", m => ((IDictionary<int, int>)m)[1] = 12, ["Update 1=12 n=2"] },
        { "IDictionary<,>.Remove", m => ((IDictionary<int, int>)m).Remove(1), ["Remove 1=10 n=1"] },
        { "pair Add", m => ((ICollection<KeyValuePair<int, int>>)m).Add(new(3, 30)), ["Add 3=30 n=3"] },
        { "pair Remove", m => Assert.True(((ICollection<KeyValuePair<int, int>>)m).Remove(new(1, 10))), ["Remove 1=10 n=1"] },
        { "pair Remove other value", m => Assert.False(((ICollection<KeyValuePair<int, int>>)m).Remove(new(1, 99))), [] },
        { "pair Clear", m => ((ICollection<KeyValuePair<int, int>>)m).Clear(), ["Clear 0=0 n=0"] },
        { "IDictionary Add", m => ((IDictionary)m).Add(3, 30), ["Add 3=30 n=3"] },
        { "IDictionary indexer", m => ((IDictionary)m)[2] = 21, ["Update 2=21 n=2"] },
        { "IDictionary Remove", m => ((IDictionary)m).Remove(2), ["Remove 2=20 n=1"] },
        { "IDictionary Clear", m => ((IDictionary)m).Clear(), ["Clear 0=0 n=0"] },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void EveryChangeRaisesExactlyItsEvent(string what, Action<ObservableDictionary<int, int>> change, string[] expected)
    {
        var (map, seen) = Watched((1, 10), (2, 20));
        change(map);
        // The sequence is compared whole, so calls that change nothing have to leave the list
        // empty.
        Assert.True(expected.SequenceEqual(seen), $"{what}: [{string.Join("; ", seen)}]");
    }

    [Fact]
    public void ClearOfAnEmptyMapStillRaises()
    {
        var (map, seen) = Watched();
        // Clear raises even with nothing to remove, unlike Remove or Touch on a missing key.
        map.Clear();
        Assert.Equal(["Clear 0=0 n=0"], seen);
    }

    [Fact]
    public void AddOfAPresentKeyFailsWithoutRaisingAndKeepsTheOldValue()
    {
        var (map, seen) = Watched((1, 10));
        Assert.Throws<ArgumentException>(() => map.Add(1, 99));
        // The untyped Add must refuse a duplicate in the same way as the typed one and not fall
        // back to overwriting.
        Assert.Throws<ArgumentException>(() => ((IDictionary)map).Add(1, 99));
        Assert.Empty(seen);
        Assert.Equal(10, map[1]);
    }

    [Fact]
    public void WrongTypesThroughTheUntypedInterfaceFailWithoutChange()
    {
        var (map, seen) = Watched((1, 10));
        // Here the key has the wrong type; on the next line it is the value. Both must be refused
        // before anything is stored or raised.
        Assert.Throws<ArgumentException>(() => ((IDictionary)map).Add("one", 1));
        Assert.Throws<ArgumentException>(() => ((IDictionary)map)[1] = "ten");
        Assert.Empty(seen);
        Assert.Equal(10, map[1]);
    }

    [Fact]
    public void MissingKeysReadAsTheDefaultAndAddNothing()
    {
        var counts = new ObservableDictionary<int, int>();
        var times = new ObservableDictionary<long, DateTime>();
        var arrays = new ObservableDictionary<long, long[]>();
        // A plain Dictionary would throw here. This one returns the default of the value type,
        // which is null for arrays, so callers have to check those before use.
        Assert.Equal(0, counts[42]);
        Assert.Equal(DateTime.MinValue, times[42]);
        Assert.Null(arrays[42]);
        Assert.Equal(0, counts.Count + times.Count + arrays.Count);
    }

    [Fact]
    public void HandlersRunInRegistrationOrderAndTwiceWhenRegisteredTwice()
    {
        var map = new ObservableDictionary<int, int>();
        var calls = new List<string>();
        // Kept in a variable because removal needs the same delegate again; a second lambda with
        // the same body would not match it.
        DictionaryChangedEventHandler<int, int> a = (_, _) => calls.Add("a");
        map.AddChangedHandler(a);
        map.AddChangedHandler((_, _) => calls.Add("b"));
        map.AddChangedHandler(a);
        map.AddChangedHandler((_, _) => calls.Add("c"));
        map[1] = 1;
        Assert.Equal(["a", "b", "a", "c"], calls);

        calls.Clear();
        // Takes away one registration, the later of the two: a, b, a, c becomes a, b, c. Dropping
        // the first would have given b, a, c.
        map.RemoveChangedHandler(a);
        map[1] = 2;
        Assert.Equal(["a", "b", "c"], calls);

        calls.Clear();
        map.RemoveAllHandlers();
        map[1] = 3;
        map.Clear();
        Assert.Empty(calls);
    }

    [Fact]
    public void ReplaceAllRaisesOnceAfterEveryEntryIsInPlace()
    {
        var map = new ObservableDictionary<long, int> { { 9, 9 } };
        var snapshots = new List<string>();
        // The snapshot is taken inside the handler, so a half-filled map or a leftover 9=9 would
        // show. Sorting keeps the text independent of enumeration order.
        map.AddChangedHandler((_, e) => snapshots.Add($"{e.ChangeType}:{string.Join(",", map.OrderBy(p => p.Key).Select(p => $"{p.Key}={p.Value}"))}"));
        map.ReplaceAll(new Dictionary<long, int> { [1] = 10, [2] = 20, [3] = 30 });
        Assert.Equal(["Init:1=10,2=20,3=30"], snapshots);
    }

    [Fact]
    public void JsonUsesKeysAsMemberNamesAndReadsBackWhole()
    {
        var map = new ObservableDictionary<long, DateTime[]>
        {
            [5_000_000_000] = [new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc), DateTime.MinValue],
        };
        var json = JsonSerializer.Serialize(map);
        // The UTC time ends in Z, while DateTime.MinValue has no kind and gets no suffix. The key
        // is too large for an int and is written as a quoted member name.
        Assert.Equal("{\"5000000000\":[\"2026-03-04T05:06:07Z\",\"0001-01-01T00:00:00\"]}", json);

        var back = JsonSerializer.Deserialize<ObservableDictionary<long, DateTime[]>>(json)!;
        Assert.Equal(map[5_000_000_000], back[5_000_000_000]);
        Assert.Equal(DateTimeKind.Utc, back[5_000_000_000][0].Kind);

        // What was read is a live dictionary: its changes raise as usual.
        var raised = 0;
        back.AddChangedHandler((_, _) => raised++);
        back.Remove(5_000_000_000);
        Assert.Equal(1, raised);
    }

    /// <summary>
    /// In order: an array instead of an object, a key that is no int, a value that is no int, and
    /// text that breaks off. ThrowsAny is needed because the JSON reader throws a type derived from
    /// JsonException for malformed text.
    /// </summary>
    [Theory]
    [InlineData("[1,2]")]
    [InlineData("{\"x\":1}")]
    [InlineData("{\"1\":\"one\"}")]
    [InlineData("{\"1\":")]
    public void JsonThatIsNotSuchADictionaryFailsAsJson(string json) =>
        Assert.ThrowsAny<JsonException>(() => JsonSerializer.Deserialize<ObservableDictionary<int, int>>(json));
}
