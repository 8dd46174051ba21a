using System.Collections;
using Engine.Device;
using Engine.Hosting;
using Engine.Logging;

namespace Game.Common;

/// <summary>
/// The real probe: a GET to each endpoint in turn, each limited to <see cref="TimingUtil.ProbeTimeoutSeconds"/>.
/// The request runs on the thread pool; the routine looks at it once a frame, so the answer comes on the main
/// thread in a later frame. The first endpoint that answers like an open network ends the check.
/// </summary>
public sealed class HttpConnectivityProbe : IConnectivityProbe
{
    /// <summary>Stored-setting keys of the three endpoints.</summary>
    public static readonly string[] UrlKeys = ["ConnectivityProbeUrl1", "ConnectivityProbeUrl2", "ConnectivityProbeUrl3"];

    public static readonly string[] DefaultUrls =
    [
        "https://connectivitycheck.gstatic.com/generate_204",
        "https://captive.apple.com/hotspot-detect.html",
        "http://www.msftconnecttest.com/connecttest.txt",
    ];

    /// <summary>Texts that the endpoints' own answers hold; a portal page of the same length does not.</summary>
    public static readonly string[] DefaultMarkers = ["Success", "Microsoft Connect Test"];

    // Longer answers without a marker look like a login page put in front of the network.
    public const int ShortBodyLength = 200;

    // An answer larger than this is not a probe answer; reading stops there and the endpoint counts as failed.
    private const int MaxBodyBytes = 256 * 1024;

    private static readonly Lazy<HttpClient> SharedClient = new(() => new HttpClient
    {
        Timeout = Timeout.InfiniteTimeSpan, // each request carries its own limit
        MaxResponseContentBufferSize = MaxBodyBytes,
    });

    private readonly IReadOnlyList<string>? urls;
    private readonly IReadOnlyList<string> markers;
    private readonly TimeSpan timeout;

    /// <param name="urls">Endpoints to ask; null reads them from the stored settings (with the defaults).</param>
    /// <param name="markers">Marker texts; null for the defaults.</param>
    /// <param name="timeoutSeconds">Limit per request; null for <see cref="TimingUtil.ProbeTimeoutSeconds"/>.</param>
    public HttpConnectivityProbe(IReadOnlyList<string>? urls = null, IReadOnlyList<string>? markers = null, float? timeoutSeconds = null)
    {
        this.urls = urls;
        this.markers = markers ?? DefaultMarkers;
        timeout = TimeSpan.FromSeconds(timeoutSeconds ?? TimingUtil.ProbeTimeoutSeconds);
    }

    /// <summary>The endpoints as configured now: each stored setting, or its default when unset or blank.</summary>
    public static string[] ConfiguredUrls()
    {
        var settings = GameHost.Current?.Settings;
        var result = new string[UrlKeys.Length];
        for (var i = 0; i < UrlKeys.Length; i++)
        {
            var stored = settings?.GetString(UrlKeys[i]) ?? "";
            result[i] = string.IsNullOrWhiteSpace(stored) ? DefaultUrls[i] : stored.Trim();
        }
        return result;
    }

    public IEnumerator Check(Action<bool> answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        var online = false;
        foreach (var url in urls ?? ConfiguredUrls())
        {
            // Settings can be edited by hand: only plain web addresses are requested.
            if (!DesktopDevice.IsWebAddress(url))
            {
                Log.Warn($"Connectivity probe skipped an address that is not a web address: '{url}'");
                continue;
            }
            var request = Task.Run(() => ProbeAsync(url));
            while (!request.IsCompleted) yield return null;
            var outcome = request.Result;
            if (outcome.Failure != null) Log.Warn($"Connectivity probe {url}: {outcome.Failure}", outcome.Error);
            if (outcome.Online)
            {
                online = true;
                break;
            }
        }
        answer(online);
    }

    /// <summary>Whether an answer that is not an error means an open network.</summary>
    public static bool CountsAsOnline(int status, string? body, IReadOnlyList<string> markers)
    {
        if (status == 204 || string.IsNullOrEmpty(body)) return true;
        foreach (var m in markers)
            if (!string.IsNullOrEmpty(m) && body.Contains(m, StringComparison.OrdinalIgnoreCase)) return true;
        return body.Length < ShortBodyLength;
    }

    private readonly record struct Outcome(bool Online, string? Failure, Exception? Error);

    // Never throws: every failure becomes an outcome that moves on to the next endpoint.
    private async Task<Outcome> ProbeAsync(string url)
    {
        try
        {
            using var cts = new CancellationTokenSource(timeout);
            using var response = await SharedClient.Value.GetAsync(url, HttpCompletionOption.ResponseContentRead, cts.Token).ConfigureAwait(false);
            var status = (int)response.StatusCode;
            if (status >= 400) return new Outcome(false, $"error status {status}", null);
            // Redirects are followed; one still standing at the end (a loop, no Location) never reached the endpoint.
            if (status >= 300) return new Outcome(false, $"redirect status {status} after following redirects", null);
            var body = await response.Content.ReadAsStringAsync(cts.Token).ConfigureAwait(false);
            if (CountsAsOnline(status, body, markers)) return new Outcome(true, null, null);
            return new Outcome(false, null, null);
        }
        catch (OperationCanceledException)
        {
            return new Outcome(false, $"no answer within {timeout.TotalSeconds:0.##} s", null);
        }
        catch (Exception e)
        {
            return new Outcome(false, "request failed", e);
        }
    }
}
