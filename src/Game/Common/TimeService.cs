using System.Collections;
using System.Diagnostics;
using System.Globalization;
using System.Net.Sockets;
using System.Net;
using Engine.Hosting;
using Engine.Logging;
using Engine.Routines;

namespace Game.Common;

/// <summary>Where the game reads the current UTC time; tests swap in a <see cref="ManualClock"/>.</summary>
public interface IClock
{
    DateTime UtcNow { get; }
}

public sealed class SystemClock : IClock
{
    public static readonly SystemClock Instance = new();
#pragma warning disable RS0030 // the game's time service: the one place the game reads the system clock
    public DateTime UtcNow => DateTime.UtcNow;
#pragma warning restore RS0030
}

/// <summary>A clock that only moves when told to.</summary>
public sealed class ManualClock : IClock
{
    public ManualClock(DateTime utcNow) => UtcNow = DateTime.SpecifyKind(utcNow, DateTimeKind.Utc);

    public DateTime UtcNow { get; set; }

    public void Advance(TimeSpan by) => UtcNow += by;
}

/// <summary>The answer of one time server.</summary>
public sealed class ServerResult
{
    public DateTime time = DateTime.MinValue;
    public string error = "";
    public bool done;

    public void Set(DateTime time, string? error)
    {
        this.time = time;
        this.error = error ?? "";
        done = true;
    }
}

/// <summary>
/// The game's clock and its UTC day arithmetic; every daily reset, window and countdown goes through here.
/// Also offers a network time query over SNTP, which nothing in the game depends on.
/// </summary>
public static class TimeService
{
    /// <summary>Stored-settings key of the time-server list (comma separated; "host" or "host:port").</summary>
    public const string ServersSettingKey = "TimeServers";

    public const int NtpPort = 123;

    public static readonly IReadOnlyList<string> DefaultServers =
    [
        "pool.ntp.org", "time.google.com", "time.cloudflare.com", "time.windows.com", "time.apple.com",
        "0.pool.ntp.org", "1.pool.ntp.org", "2.pool.ntp.org", "3.pool.ntp.org",
    ];

    public const string AlreadyRunningText = "A network time query is already running.";
    public const string NoServersText = "No time servers are configured.";
    public const string NoAnswerText = "No time server answered.";
    public const string NoAddressText = "The time server name did not resolve.";
    public const string ShortAnswerText = "The time server's answer was too short.";
    public const string UnsynchronisedText = "The time server is not synchronised.";
    public const string RefusedText = "The time server refused the request.";
    public const string WrongModeText = "The time server's answer is not a server reply.";
    public const string NoTimeText = "The time server's answer carries no time.";
    public const string NoHostText = "Network time needs a running game host.";
    public const string SocketErrorFormat = "Time server socket error {0}.";
    public const string FailurePrefix = "Time server query failed: ";

    private static readonly DateTime NtpEpoch = new(1900, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    private static IClock clock = SystemClock.Instance;
    private static DateTime dayStart;
    private static DateTime dayEnd;
    private static List<string>? servers;
    private static bool queryRunning;
    private static Routine? queryRoutine;
    private static GameHost? queryHost;

    /// <summary>The clock read by <see cref="Now"/>; null puts back the device clock.</summary>
    public static IClock Clock
    {
        get => clock;
        set => clock = value ?? SystemClock.Instance;
    }

    public static DateTime Now => clock.UtcNow;

    public static DateTime DayStart => dayStart;

    /// <summary>Start of the next UTC day plus one tick.</summary>
    public static DateTime DayEnd => dayEnd;

    /// <summary>A query runs on the current host (one left behind by a closed host does not count).</summary>
    public static bool QueryRunning =>
        queryRunning && queryRoutine is { IsDone: false } && ReferenceEquals(queryHost, GameHost.Current);

    /// <summary>The servers asked in order: the stored setting when present, else the defaults. Settable (tests).</summary>
    public static IReadOnlyList<string> Servers
    {
        get => servers ??= LoadServers();
        set => servers = value == null ? null : new List<string>(value);
    }

    private static List<string> LoadServers()
    {
        try
        {
            var text = GameHost.Current?.Settings.GetString(ServersSettingKey, "") ?? "";
            var list = text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToList();
            if (list.Count > 0) return list;
        }
        catch (Exception e)
        {
            Log.Warn($"Time server setting unreadable, using the defaults: {e.Message}");
        }
        return new List<string>(DefaultServers);
    }

    public static void UpdateDayBounds()
    {
        var now = Now;
        dayStart = new DateTime(now.Year, now.Month, now.Day, 0, 0, 0, DateTimeKind.Utc);
        dayEnd = dayStart.AddDays(1).AddTicks(1);
    }

    /// <summary>Strictly inside today's UTC bounds: today's 00:00 is not today, the next day's 00:00 still is.</summary>
    public static bool IsToday(DateTime t)
    {
        UpdateDayBounds();
        return dayStart < t && t < dayEnd;
    }

    /// <summary>Whole seconds from now to t, negative when past, cut toward zero.</summary>
    public static long SecondsUntil(DateTime t) => (long)(t - Now).TotalSeconds;

    public static string FormatRemaining(DateTime t) => FormatSeconds(SecondsUntil(t));

    public static string FormatSeconds(long seconds)
    {
        // A moment already past reads as zero, not as negative fields ("00:-01:-05").
        if (seconds < 0) seconds = 0;
        if (seconds <= 89_999)
        {
            var hours = seconds / 3600;
            long minutes = seconds / 60 - 60 * hours, rest = seconds % 60;
            return string.Create(CultureInfo.InvariantCulture, $"{hours:D2}:{minutes:D2}:{rest:D2}");
        }
        long days = seconds / 86400, dayHours = seconds / 3600 % 24, dayMinutes = seconds / 60 % 60;
        return string.Create(CultureInfo.InvariantCulture, $"{days}d {dayHours:D2}h {dayMinutes:D2}m");
    }

    public static string FormatTimeLeftToday()
    {
        UpdateDayBounds();
        return FormatRemaining(dayEnd);
    }

    /// <summary>
    /// Asks the servers in order until one answers. Each exchange runs on a worker thread so an offline machine
    /// never stalls a frame; the callbacks run on the main thread in a later frame.
    /// </summary>
    public static void QueryNetworkTime(Action<DateTime>? onTime, Action<string>? onError, float timeoutSeconds)
    {
        if (QueryRunning) { onError?.Invoke(AlreadyRunningText); return; }
        var hosts = Servers;
        if (hosts.Count == 0) { onError?.Invoke(NoServersText); return; }
        var host = GameHost.Current;
        if (host == null) { onError?.Invoke(NoHostText); return; }
        queryRunning = true;
        queryHost = host;
        queryRoutine = host.Routines.Start(null, QueryRoutine(new Queue<string>(hosts), onTime, onError, timeoutSeconds));
    }

    private static IEnumerator QueryRoutine(Queue<string> queue, Action<DateTime>? onTime, Action<string>? onError, float timeout)
    {
        var found = false;
        var foundTime = DateTime.MinValue;
        try
        {
            while (queue.Count > 0 && !found)
            {
                var server = queue.Dequeue();
                var result = new ServerResult();
                var asked = Stopwatch.StartNew();
                // The worker only sets the result; the routine reads it here on the main thread.
                var exchange = Task.Run(() => QueryServer(server, timeout, (time, error) =>
                {
                    lock (result) result.Set(time, error);
                }));
                // One frame at least: a local server can answer before the routine first yields, and the answer
                // must neither come inside the call nor before the query is known to be running.
                yield return null;
                yield return new WaitUntil(() => exchange.IsCompleted || asked.Elapsed.TotalSeconds >= timeout + 1);
                bool done;
                string error;
                DateTime time;
                lock (result) { done = result.done; error = result.error; time = result.time; }
                if (done && error.Length == 0)
                {
                    found = true;
                    foundTime = time;
                    break;
                }
                if (done) Log.Warn($"Time server {server}: {error}");
                else Log.Warn($"Time server {server}: no answer in {timeout + 1} s");
                yield return new WaitForSecondsRealtime(0.1f);
            }
            // Still running while the callback runs: a query started from it is refused like any other.
            if (found) onTime?.Invoke(foundTime);
            else onError?.Invoke(NoAnswerText);
        }
        finally
        {
            queryRunning = false;
        }
    }

    /// <summary>One blocking SNTP exchange with one server; never throws. A "host:port" entry picks the port.</summary>
    public static void QueryServer(string host, float timeoutSeconds, Action<DateTime, string?> callback)
    {
        DateTime time;
        string? error;
        try
        {
            (time, error) = Exchange(host, timeoutSeconds);
        }
        catch (Exception e)
        {
            (time, error) = (DateTime.MinValue, FailurePrefix + e.Message);
        }
        callback(time, error);
    }

    private static (DateTime, string?) Exchange(string server, float timeoutSeconds)
    {
        var (name, port) = SplitPort(server);
        IPAddress[] addresses;
        try
        {
            addresses = IPAddress.TryParse(name, out var literal) ? [literal] : Dns.GetHostAddresses(name, AddressFamily.InterNetwork);
        }
        catch (SocketException)
        {
            addresses = [];
        }
        var address = addresses.FirstOrDefault(a => a.AddressFamily == AddressFamily.InterNetwork);
        if (address == null) return (DateTime.MinValue, NoAddressText);

        using var socket = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        try
        {
            socket.ReceiveTimeout = Math.Max(1, (int)(timeoutSeconds * 1000));
            socket.Connect(new IPEndPoint(address, port));
            var request = new byte[48];
            request[0] = 0x1B;
            socket.Send(request);
            var buffer = new byte[48];
            var received = socket.Receive(buffer);
            if (received < 48) return (DateTime.MinValue, ShortAnswerText);
            if (ReplyProblem(buffer) is { } problem) return (DateTime.MinValue, problem);
            return (TransmitTime(buffer), null);
        }
        catch (SocketException e)
        {
            return (DateTime.MinValue, string.Format(CultureInfo.InvariantCulture, SocketErrorFormat, (int)e.SocketErrorCode));
        }
    }

    private static (string Name, int Port) SplitPort(string server)
    {
        var colon = server.LastIndexOf(':');
        if (colon > 0 && server.IndexOf(':') == colon &&
            int.TryParse(server.AsSpan(colon + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var port) && port is > 0 and <= 65535)
            return (server[..colon], port);
        return (server, NtpPort);
    }

    /// <summary>
    /// Why a 48-byte answer gives no usable time, or null when it does. A server that has lost its own source
    /// (leap indicator 3), a refusal (stratum 0, a "kiss" packet), anything but a server reply (mode 4) and an
    /// empty transmit time (which would read as 1900) are failed servers.
    /// </summary>
    public static string? ReplyProblem(ReadOnlySpan<byte> answer)
    {
        if (answer.Length < 48) return ShortAnswerText;
        var leap = answer[0] >> 6;
        var mode = answer[0] & 0x07;
        if (leap == 3) return UnsynchronisedText;
        if (mode != 4) return WrongModeText;
        if (answer[1] == 0) return RefusedText;
        if (answer.Slice(40, 8).IndexOfAnyExcept((byte)0) < 0) return NoTimeText;
        return null;
    }

    /// <summary>The transmit timestamp (bytes 40-47) of a 48-byte answer as UTC.</summary>
    public static DateTime TransmitTime(ReadOnlySpan<byte> answer)
    {
        ulong seconds = (ulong)answer[40] << 24 | (ulong)answer[41] << 16 | (ulong)answer[42] << 8 | answer[43];
        ulong fraction = (ulong)answer[44] << 24 | (ulong)answer[45] << 16 | (ulong)answer[46] << 8 | answer[47];
        var ms = seconds * 1000 + fraction * 1000 / 0x1_0000_0000UL;
        return NtpEpoch.AddMilliseconds(ms);
    }
}
