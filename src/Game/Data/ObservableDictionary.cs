using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Text.Json.Serialization;
using Game.Common;

namespace Game.Data;

/// <summary>
/// A hash map that tells its handlers about every change, synchronously and in registration order. It wraps its
/// map instead of deriving from one, so no cast (to <see cref="IDictionary{TKey,TValue}"/>, <see cref="IDictionary"/>
/// or a collection of pairs) can change it silently. Reading a missing key gives the value type's default.
/// </summary>
/// <remarks>Array values are held by reference: changing an element in place raises nothing. Writers assign the
/// entry again (or call <see cref="Touch"/>) after changing an array, or the change is not stored.</remarks>
[JsonConverter(typeof(ObservableDictionaryJsonConverterFactory))]
public class ObservableDictionary<TKey, TValue> : IDictionary<TKey, TValue>, IReadOnlyDictionary<TKey, TValue>, IDictionary
    where TKey : notnull
{
    private readonly Dictionary<TKey, TValue> map;
    private DictionaryChangedEventHandler<TKey, TValue>? handlers;

    public ObservableDictionary()
    {
        map = new Dictionary<TKey, TValue>();
        RaiseChanged(DictionaryChangedType.Init, default!, default!);
    }

    public ObservableDictionary(IEnumerable<KeyValuePair<TKey, TValue>> source)
    {
        map = new Dictionary<TKey, TValue>();
        ReplaceAll(source);
    }

    public int Count => map.Count;
    public Dictionary<TKey, TValue>.KeyCollection Keys => map.Keys;
    public Dictionary<TKey, TValue>.ValueCollection Values => map.Values;

    public void AddChangedHandler(DictionaryChangedEventHandler<TKey, TValue> handler) => handlers += handler;

    public void RemoveChangedHandler(DictionaryChangedEventHandler<TKey, TValue> handler) => handlers -= handler;

    public void RemoveAllHandlers() => handlers = null;

    public void RaiseChanged(DictionaryChangedEventArgs<TKey, TValue> args) => handlers?.Invoke(this, args);

    private void RaiseChanged(DictionaryChangedType type, TKey key, TValue value)
    {
        var h = handlers;
        h?.Invoke(this, new DictionaryChangedEventArgs<TKey, TValue>(type, key, value));
    }

    /// <summary>The value, or the value type's default for a missing key (noted in the debug log).</summary>
    public TValue this[TKey key]
    {
        get
        {
            if (map.TryGetValue(key, out var value)) return value;
            DebugLog.Log($"ObservableDictionary: no key {key}, giving {(object?)default(TValue) ?? "null"}");
            return default!;
        }
        set
        {
            if (!map.ContainsKey(key)) { Add(key, value); return; }
            map[key] = value;
            RaiseChanged(DictionaryChangedType.Update, key, value);
        }
    }

    /// <summary>Adds a new entry; a present key fails with the map's duplicate-key error and raises nothing.</summary>
    public void Add(TKey key, TValue value)
    {
        map.Add(key, value);
        RaiseChanged(DictionaryChangedType.Add, key, value);
    }

    public bool Remove(TKey key)
    {
        if (!map.Remove(key, out var old)) return false;
        RaiseChanged(DictionaryChangedType.Remove, key, old);
        return true;
    }

    /// <summary>Empties the map and raises Clear, also when it was empty.</summary>
    public void Clear()
    {
        map.Clear();
        RaiseChanged(DictionaryChangedType.Clear, default!, default!);
    }

    /// <summary>Raises Update for a present key without changing it: for array values changed in place.</summary>
    /// <returns>False (and nothing raised) when the key is absent.</returns>
    public bool Touch(TKey key)
    {
        if (!map.TryGetValue(key, out var value)) return false;
        RaiseChanged(DictionaryChangedType.Update, key, value);
        return true;
    }

    /// <summary>Replaces every entry with the source's, in its order, then raises one Init.</summary>
    public void ReplaceAll(IEnumerable<KeyValuePair<TKey, TValue>> source)
    {
        ArgumentNullException.ThrowIfNull(source);
        var entries = ReferenceEquals(source, this) ? map.ToArray() : source;
        map.Clear();
        foreach (var (k, v) in entries) map[k] = v;
        RaiseChanged(DictionaryChangedType.Init, default!, default!);
    }

    public bool ContainsKey(TKey key) => map.ContainsKey(key);

    public bool ContainsValue(TValue value) => map.ContainsValue(value);

    public bool TryGetValue(TKey key, [MaybeNullWhen(false)] out TValue value) => map.TryGetValue(key, out value);

    public Dictionary<TKey, TValue>.Enumerator GetEnumerator() => map.GetEnumerator();

    public override string ToString() => $"ObservableDictionary<{typeof(TKey).Name}, {typeof(TValue).Name}> ({Count})";

    // Every interface path goes through the raising operations above.
    ICollection<TKey> IDictionary<TKey, TValue>.Keys => map.Keys;
    ICollection<TValue> IDictionary<TKey, TValue>.Values => map.Values;
    IEnumerable<TKey> IReadOnlyDictionary<TKey, TValue>.Keys => map.Keys;
    IEnumerable<TValue> IReadOnlyDictionary<TKey, TValue>.Values => map.Values;
    bool ICollection<KeyValuePair<TKey, TValue>>.IsReadOnly => false;

    void ICollection<KeyValuePair<TKey, TValue>>.Add(KeyValuePair<TKey, TValue> item) => Add(item.Key, item.Value);

    bool ICollection<KeyValuePair<TKey, TValue>>.Contains(KeyValuePair<TKey, TValue> item) =>
        ((ICollection<KeyValuePair<TKey, TValue>>)map).Contains(item);

    bool ICollection<KeyValuePair<TKey, TValue>>.Remove(KeyValuePair<TKey, TValue> item) =>
        ((ICollection<KeyValuePair<TKey, TValue>>)map).Contains(item) && Remove(item.Key);

    void ICollection<KeyValuePair<TKey, TValue>>.CopyTo(KeyValuePair<TKey, TValue>[] array, int arrayIndex) =>
        ((ICollection<KeyValuePair<TKey, TValue>>)map).CopyTo(array, arrayIndex);

    IEnumerator<KeyValuePair<TKey, TValue>> IEnumerable<KeyValuePair<TKey, TValue>>.GetEnumerator() => map.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => map.GetEnumerator();

    bool IDictionary.IsFixedSize => false;
    bool IDictionary.IsReadOnly => false;
    ICollection IDictionary.Keys => map.Keys;
    ICollection IDictionary.Values => map.Values;
    bool ICollection.IsSynchronized => false;
    object ICollection.SyncRoot => ((ICollection)map).SyncRoot;

    object? IDictionary.this[object key]
    {
        get => key is TKey k && map.TryGetValue(k, out var v) ? v : null;
        set => this[CastKey(key)] = CastValue(value);
    }

    void IDictionary.Add(object key, object? value) => Add(CastKey(key), CastValue(value));

    bool IDictionary.Contains(object key) => key is TKey k && map.ContainsKey(k);

    void IDictionary.Remove(object key)
    {
        if (key is TKey k) Remove(k);
    }

    IDictionaryEnumerator IDictionary.GetEnumerator() => ((IDictionary)map).GetEnumerator();

    void ICollection.CopyTo(Array array, int index) => ((ICollection)map).CopyTo(array, index);

    private static TKey CastKey(object key) =>
        key is TKey k ? k : throw new ArgumentException($"Key must be {typeof(TKey).Name}.", nameof(key));

    private static TValue CastValue(object? value) => value switch
    {
        TValue v => v,
        null when default(TValue) == null => default!,
        _ => throw new ArgumentException($"Value must be {typeof(TValue).Name}.", nameof(value)),
    };
}
