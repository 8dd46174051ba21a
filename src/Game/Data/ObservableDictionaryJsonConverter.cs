using System.Text.Json;
using System.Text.Json.Serialization;

namespace Game.Data;

public sealed class ObservableDictionaryJsonConverter<TKey, TValue> : JsonConverter<ObservableDictionary<TKey, TValue>>
    where TKey : notnull
{
    public override ObservableDictionary<TKey, TValue>? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var entries = JsonSerializer.Deserialize<Dictionary<TKey, TValue>>(ref reader, options);
        return entries == null ? null : new ObservableDictionary<TKey, TValue>(entries);
    }

    public override void Write(Utf8JsonWriter writer, ObservableDictionary<TKey, TValue> value, JsonSerializerOptions options)
    {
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
