/*
 * Serializes an ObservableDictionary as a JSON object: the factory recognises the closed generic
 * type and creates the converter for its key and value types, which reads through a plain
 * Dictionary and writes entry by entry.
 */
using System.Text.Json.Serialization;
using System.Text.Json;

namespace Game.Data;

/// <summary>JSON form of an observable dictionary: one object, keys as member names. Reading builds the dictionary
/// in one load (a single Init) rather than by inserting entries one by one.</summary>
public sealed class ObservableDictionaryJsonConverterFactory : JsonConverterFactory
{
    /// <summary>
    /// Only the exact generic definition matches, so a derived class is refused; IsGenericType is
    /// tested first because GetGenericTypeDefinition throws on a non-generic type.
    /// </summary>
    public override bool CanConvert(Type typeToConvert) =>
        typeToConvert.IsGenericType && typeToConvert.GetGenericTypeDefinition() == typeof(ObservableDictionary<,>);

    public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options)
    {
        var args = typeToConvert.GetGenericArguments();
        return (JsonConverter)Activator.CreateInstance(typeof(ObservableDictionaryJsonConverter<,>).MakeGenericType(args))!;
    }
}

public sealed class ObservableDictionaryJsonConverter<TKey, TValue> : JsonConverter<ObservableDictionary<TKey, TValue>>
    where TKey : notnull
{
    public override ObservableDictionary<TKey, TValue>? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var entries = JsonSerializer.Deserialize<Dictionary<TKey, TValue>>(ref reader, options);
        // The constructor raises its Init before a handler can be added, so loading notifies
        // nobody.
        return entries == null ? null : new ObservableDictionary<TKey, TValue>(entries);
    }

    public override void Write(Utf8JsonWriter writer, ObservableDictionary<TKey, TValue> value, JsonSerializerOptions options)
    {
        // The key type's own converter forms the member names: an int key 5 is written as "5",
        // which Read parses back to 5.
        var keys = (JsonConverter<TKey>)options.GetConverter(typeof(TKey));
        writer.WriteStartObject();
        foreach (var (k, v) in value)
        {
            keys.WriteAsPropertyName(writer, k, options);
            JsonSerializer.Serialize(writer, v, options);
        }
        writer.WriteEndObject();
    }
}
