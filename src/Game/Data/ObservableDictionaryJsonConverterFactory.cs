using System.Text.Json;
using System.Text.Json.Serialization;

namespace Game.Data;

/// <summary>JSON form of an observable dictionary: one object, keys as member names. Reading builds the dictionary
/// in one load (a single Init) rather than by inserting entries one by one.</summary>
public sealed class ObservableDictionaryJsonConverterFactory : JsonConverterFactory
{
    public override bool CanConvert(Type typeToConvert) =>
        typeToConvert.IsGenericType && typeToConvert.GetGenericTypeDefinition() == typeof(ObservableDictionary<,>);

    public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options)
    {
        var args = typeToConvert.GetGenericArguments();
        return (JsonConverter)Activator.CreateInstance(typeof(ObservableDictionaryJsonConverter<,>).MakeGenericType(args))!;
    }
}
