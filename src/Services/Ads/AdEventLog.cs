using System.Globalization;
using Engine.Core;

namespace Services;

/// <summary>Every event of the local ad services, one line each, in <c>logs/ads.log</c> of the data folder.</summary>
public sealed class AdEventLog
{
    private readonly JsonlLog file;

    public AdEventLog(string dataFolder) => file = new JsonlLog(System.IO.Path.Combine(dataFolder, "logs", "ads.log"));

    public string Path => file.Path;

    /// <summary>Raised for every line (tests and the on-screen tracer).</summary>
    public event Action<string>? Written;

    public void Write(string service, string evt, AdFormat? format = null, string? unit = null, string? detail = null)
    {
        var line = string.Join(' ', new[]
        {
            WallClock.UtcNow.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture),
            service,
            evt,
            format?.ToString() ?? "-",
            string.IsNullOrEmpty(unit) ? "-" : unit,
            detail ?? "",
        }).TrimEnd();
        file.AppendLine(line);
        Written?.Invoke(line);
    }
}
