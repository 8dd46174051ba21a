using System.Text.Json;
using Engine.Logging;

namespace Services.Store;

/// <summary>
/// Behaviour of the local store, from <c>store.json</c> in the data folder (read at start); every missing or
/// unusable value keeps its default.
/// </summary>
public sealed class StoreConfig
{
    public const string FileName = "store.json";

    /// <summary>Seconds from <see cref="IStoreService.Initialize"/> until the store is ready.</summary>
    public double ReadyDelaySeconds { get; set; } = 1.0;

    /// <summary>The store never becomes ready (as on a device without a store account).</summary>
    public bool NotReady { get; set; }

    /// <summary>Answers every purchase without the dialog (tests, replays); null asks the player.</summary>
    public StoreAnswer? AutoAnswer { get; set; }

    /// <summary>Seconds before a scripted answer is given.</summary>
    public double AnswerDelaySeconds { get; set; } = 0.5;

    /// <summary>Kills the process as soon as a payment is recorded, before it is reported (crash tests).</summary>
    public bool EndProcessAfterPayment { get; set; }

    public static StoreConfig Load(string dataFolder)
    {
        var config = new StoreConfig();
        var path = Path.Combine(dataFolder, FileName);
        if (!File.Exists(path)) return config;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new JsonException("not an object");
            config.ReadyDelaySeconds = Seconds(root, "readyDelaySeconds", config.ReadyDelaySeconds);
            config.AnswerDelaySeconds = Seconds(root, "answerDelaySeconds", config.AnswerDelaySeconds);
            config.NotReady = Flag(root, "notReady") ?? config.NotReady;
            config.EndProcessAfterPayment = Flag(root, "endProcessAfterPayment") ?? config.EndProcessAfterPayment;
            if (root.TryGetProperty("autoAnswer", out var a))
            {
                if (a.ValueKind == JsonValueKind.String && ParseAnswer(a.GetString()) is { } answer) config.AutoAnswer = answer;
                else if (a.ValueKind != JsonValueKind.Null) Log.Warn($"{FileName}: autoAnswer must be confirm, cancel, fail or none; the dialog asks instead");
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warn($"{FileName} is unreadable; using the built-in store settings", e);
        }
        return config;
    }

    /// <summary>"confirm", "cancel", "fail" or "none" (no reply), in any case.</summary>
    public static StoreAnswer? ParseAnswer(string? text) => text?.Trim().ToLowerInvariant() switch
    {
        "confirm" => StoreAnswer.Confirm,
        "cancel" => StoreAnswer.Cancel,
        "fail" => StoreAnswer.Fail,
        "none" or "noreply" or "no_reply" => StoreAnswer.NoReply,
        _ => null,
    };

    private static bool? Flag(JsonElement root, string name) =>
        root.TryGetProperty(name, out var v) && v.ValueKind is JsonValueKind.True or JsonValueKind.False ? v.GetBoolean() : null;

    private static double Seconds(JsonElement root, string name, double fallback) =>
        root.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out var d)
            && double.IsFinite(d) && d is >= 0 and <= 600 ? d : fallback;
}
