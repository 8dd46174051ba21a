/*
 * Tests TimeService's network time query over real UDP sockets on the loopback address. Serve
 * starts a FakeTimeServer with a chosen behaviour and returns its address, which a test puts in
 * TimeService.Servers or passes to QueryServer. QueryNetworkTime reports through callbacks in
 * later frames, so tests pair Query with StepUntil; QueryServer makes one exchange and has
 * answered when it returns. TimeService is static, which is why the server list is reset after
 * each test.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.Net.Sockets;
using System.Net;
using Engine.Hosting;
using Engine.Logging;
using Game.Common;

namespace Tests.Common.Clock;

/// <summary>The network query against time servers of the test's own on 127.0.0.1; nothing leaves the machine.</summary>
public sealed class NetworkTimeTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<FakeTimeServer> servers = new();
    /// <summary>
    /// Taken while the test object is created, on the thread that later steps the host, so
    /// callbacks can be checked against it.
    /// </summary>
    private readonly int mainThread = Environment.CurrentManagedThreadId;

    public NetworkTimeTests() => host.Scenes.CreateScene("t");

    public void Dispose()
    {
        foreach (var s in servers) s.Dispose();
        // Null makes the next read build the list from the setting or the defaults again, so no
        // later test asks a server that is closed here.
        TimeService.Servers = null!;
        host.Dispose();
    }

    /// <summary>
    /// Good sends a full 48-byte answer, Short sends 20 zero bytes, and Silent counts the request
    /// but sends nothing, which leaves the client to its timeout.
    /// </summary>
    public enum Reply { Good, Short, Silent }

    // "::1" stands for a server without an IPv4 address: it resolves without asking any name server.
    public sealed class FakeTimeServer : IDisposable
    {
        /// <summary>
        /// Port 0 lets the system choose a free port, so several servers can run side by side.
        /// </summary>
        private readonly UdpClient udp = new(new IPEndPoint(IPAddress.Loopback, 0));
        private readonly CancellationTokenSource stop = new();
        /// <summary>
        /// Raised on a pool thread before the answer goes out, so a client that has its answer can
        /// rely on the request being counted.
        /// </summary>
        public int Requests;
        public byte FirstByte;

        /// <param name="head">First byte of a full answer: leap indicator 0, version 4, mode 4 (server).</param>
        /// <param name="stratum">1 and up is a synchronised server; 0 is a refusal.</param>
        public FakeTimeServer(Reply reply, uint seconds = 3_913_056_000u, byte head = 0x24, byte stratum = 2, uint fraction = 0)
        {
            // The loop runs in the background because QueryServer blocks the test's thread while
            // it waits for the answer.
            Task.Run(async () =>
            {
                while (!stop.IsCancellationRequested)
                {
                    UdpReceiveResult got;
                    // Cancelling or closing the socket makes the receive throw, and that is how
                    // the loop ends.
                    try { got = await udp.ReceiveAsync(stop.Token); }
                    catch { return; }
                    Interlocked.Increment(ref Requests);
                    FirstByte = got.Buffer.Length > 0 ? got.Buffer[0] : (byte)0;
                    if (reply == Reply.Silent) continue;
                    var answer = new byte[reply == Reply.Short ? 20 : 48];
                    if (reply == Reply.Good)
                    {
                        answer[0] = head;
                        answer[1] = stratum;
                        // The transmit time sits at byte 40 as big-endian seconds since 1900,
                        // followed by the fraction at byte 44. The default of 3,913,056,000
                        // seconds is 45,290 days, which is midnight UTC on 1 January 2024.
                        BinaryPrimitives.WriteUInt32BigEndian(answer.AsSpan(40), seconds);
                        BinaryPrimitives.WriteUInt32BigEndian(answer.AsSpan(44), fraction);
                    }
                    await udp.SendAsync(answer, got.RemoteEndPoint);
                }
            });
        }

        public string Address => $"127.0.0.1:{((IPEndPoint)udp.Client.LocalEndPoint!).Port}";

        public void Dispose()
        {
            stop.Cancel();
            udp.Dispose();
        }
    }

    /// <summary>
    /// Servers are kept in the order they were made, so tests can match a request count to its
    /// server, and Dispose closes them.
    /// </summary>
    private string Serve(Reply reply, uint seconds = 3_913_056_000u, byte head = 0x24, byte stratum = 2, uint fraction = 0)
    {
        var s = new FakeTimeServer(reply, seconds, head, stratum, fraction);
        servers.Add(s);
        return s.Address;
    }

    /// <summary>
    /// Both callbacks raise Calls, so a count of 1 proves that just one of them ran, and ran once.
    /// </summary>
    private sealed class Outcome
    {
        public DateTime? Time;
        public string? Error;
        public int Calls;
        public int Thread;
        public bool Done => Calls > 0;
    }

    private Outcome Query(float timeout = 0.3f)
    {
        var o = new Outcome();
        TimeService.QueryNetworkTime(t => { o.Time = t; o.Calls++; o.Thread = Environment.CurrentManagedThreadId; },
            e => { o.Error = e; o.Calls++; o.Thread = Environment.CurrentManagedThreadId; }, timeout);
        return o;
    }

    // Frames run until the outcome arrives; the wall-clock bound only keeps a broken query from hanging the run.
    private void StepUntil(Func<bool> done)
    {
        var wall = Stopwatch.StartNew();
        while (!done() && wall.Elapsed < TimeSpan.FromSeconds(20))
        {
            host.Step();
            // The answers travel in real time while frames are stepped by hand, so a short sleep
            // gives the network work time to finish.
            Thread.Sleep(2);
        }
    }

    [Fact]
    public void AGoodAnswerArrivesOnTheMainThreadInALaterFrame()
    {
        var server = servers.Count;
        TimeService.Servers = [Serve(Reply.Good)];
        var o = Query();
        Assert.False(o.Done); // never inside the call
        Assert.True(TimeService.QueryRunning);
        StepUntil(() => o.Done);
        Assert.Equal(new DateTime(2024, 1, 1, 0, 0, 0, DateTimeKind.Utc), o.Time);
        Assert.Equal((1, mainThread), (o.Calls, o.Thread));
        // 0x1B is 00 011 011 in bits: leap indicator 0, version 3, mode 3, which is a client
        // request.
        Assert.Equal(0x1B, servers[server].FirstByte);
        Assert.False(TimeService.QueryRunning);
    }

    [Fact]
    public void ShortAndSilentServersAreSkippedForTheNextOne()
    {
        // The good server's time is 60 seconds later than the default, so 00:01 in the result can
        // only be its answer.
        TimeService.Servers = [Serve(Reply.Short), Serve(Reply.Silent), Serve(Reply.Good, 3_913_056_060u)];
        using var cap = Log.Capture();
        var o = Query();
        StepUntil(() => o.Done);
        Assert.Equal(new DateTime(2024, 1, 1, 0, 1, 0, DateTimeKind.Utc), o.Time);
        Assert.All(servers, s => Assert.Equal(1, s.Requests));
        Assert.Contains(cap.Entries, e => e.Message.Contains(TimeService.ShortAnswerText));
    }

    [Fact]
    public void WhenNoServerAnswersTheErrorComesOnce()
    {
        TimeService.Servers = [Serve(Reply.Silent), Serve(Reply.Short), "::1"];
        using var cap = Log.Capture();
        var o = Query(0.2f);
        StepUntil(() => o.Done);
        // Thirty more frames give a wrongly repeated callback the chance to show up in Calls.
        host.Step(30);
        Assert.Equal((TimeService.NoAnswerText, 1, mainThread), (o.Error, o.Calls, o.Thread));
        Assert.Null(o.Time);
        Assert.False(TimeService.QueryRunning);
    }

    [Fact]
    public void ASecondQueryIsRefusedAtOnceAndTheFirstGoesOn()
    {
        TimeService.Servers = [Serve(Reply.Good)];
        var first = Query();
        var second = Query();
        // No frame has run yet, so the refusal must come inside the second call itself.
        Assert.Equal((TimeService.AlreadyRunningText, 1), (second.Error, second.Calls));
        StepUntil(() => first.Done);
        Assert.NotNull(first.Time);
        Assert.Equal(1, second.Calls);
    }

    [Fact]
    public void TheQueryStillCountsAsRunningWhileItsCallbackRuns()
    {
        TimeService.Servers = [Serve(Reply.Good)];
        string? nested = null;
        var answered = false;
        TimeService.QueryNetworkTime(_ =>
        {
            answered = true;
            TimeService.QueryNetworkTime(null, e => nested = e, 0.3f);
        }, null, 0.3f);
        StepUntil(() => answered);
        Assert.Equal(TimeService.AlreadyRunningText, nested);
        // The flag is cleared after the callback returns but within the same frame, since
        // StepUntil stops once the callback has run.
        Assert.False(TimeService.QueryRunning);
    }

    [Fact]
    public void AQueryLeftBehindByAClosedHostDoesNotBlockTheNextOne()
    {
        TimeService.Servers = [Serve(Reply.Silent)];
        // A new host takes over as the current one, so the query below belongs to it and not to
        // the test's own host.
        var other = new HeadlessHost();
        // The timeout of five seconds is long enough that the query cannot have ended by itself
        // when the host is closed.
        var abandoned = Query(5f);
        Assert.True(TimeService.QueryRunning);
        other.Dispose();
        host.MakeCurrent();
        Assert.False(TimeService.QueryRunning);
        TimeService.Servers = [Serve(Reply.Good)];
        var o = Query();
        StepUntil(() => o.Done);
        Assert.NotNull(o.Time);
        // The dropped query reports neither a time nor an error, even after further frames.
        Assert.False(abandoned.Done);
    }

    [Fact]
    public void AnEmptyServerListIsReported()
    {
        TimeService.Servers = [];
        var o = Query();
        Assert.Equal(TimeService.NoServersText, o.Error);
        Assert.False(TimeService.QueryRunning);
    }

    [Fact]
    public void ServersComeFromTheSettingElseTheDefaults()
    {
        TimeService.Servers = null!;
        Assert.Equal(9, TimeService.Servers.Count);
        Assert.Equal(TimeService.DefaultServers, TimeService.Servers);
        // The setting is a comma-separated list; blanks around the names are removed and a port
        // may follow the name.
        host.Settings.SetString(TimeService.ServersSettingKey, " a.example:1230, b.example ");
        // Setting the list to null again makes the next read pick up the changed setting.
        TimeService.Servers = null!;
        Assert.Equal(["a.example:1230", "b.example"], TimeService.Servers);
    }

    [Fact]
    public void OneExchangeReportsShortAnswersAndTimeouts()
    {
        var results = new List<(DateTime, string?)>();
        // The results are checked without stepping a frame, because QueryServer calls back before
        // it returns.
        TimeService.QueryServer(Serve(Reply.Short), 0.3f, (t, e) => results.Add((t, e)));
        TimeService.QueryServer(Serve(Reply.Silent), 0.2f, (t, e) => results.Add((t, e)));
        TimeService.QueryServer("::1", 0.2f, (t, e) => results.Add((t, e)));
        Assert.Equal((DateTime.MinValue, TimeService.ShortAnswerText), results[0]);
        Assert.Equal(DateTime.MinValue, results[1].Item1);
        // A timeout is reported as a socket error, and only the start of the text is compared
        // because the rest may vary.
        Assert.StartsWith("Time server socket error", results[1].Item2);
        Assert.Equal((DateTime.MinValue, TimeService.NoAddressText), results[2]);
    }

    // Full-length answers whose header says the time cannot be used: each is a failed server.
    [Theory]
    [InlineData(0xE4, 2, 3_913_056_000u, 0u, TimeService.UnsynchronisedText)] // leap indicator 3
    [InlineData(0x24, 0, 3_913_056_000u, 0u, TimeService.RefusedText)] // stratum 0: a kiss-of-death
    [InlineData(0x23, 2, 3_913_056_000u, 0u, TimeService.WrongModeText)] // mode 3: our own request echoed
    [InlineData(0x25, 2, 3_913_056_000u, 0u, TimeService.WrongModeText)] // mode 5: broadcast
    [InlineData(0x00, 0, 3_913_056_000u, 0u, TimeService.WrongModeText)] // an all-zero header
    [InlineData(0x24, 2, 0u, 0u, TimeService.NoTimeText)] // no transmit time: would read as 1900
    public void AnUntrustworthyAnswerFailsThatServerAndTheNextIsAsked(int head, int stratum, uint seconds, uint fraction, string problem)
    {
        // The bad server is first asked directly, to see its exact error, and then as the head of
        // a list. That explains the counts below: two requests for it and one for the good server.
        // In the all-zero row both mode and stratum are unusable, and the expected text shows that
        // the mode is judged first.
        var results = new List<(DateTime, string?)>();
        var bad = Serve(Reply.Good, seconds, (byte)head, (byte)stratum, fraction);
        TimeService.QueryServer(bad, 0.3f, (t, e) => results.Add((t, e)));
        Assert.Equal([(DateTime.MinValue, problem)], results);

        TimeService.Servers = [bad, Serve(Reply.Good, 3_913_056_060u)];
        using var cap = Log.Capture();
        var o = Query();
        StepUntil(() => o.Done);
        Assert.Equal(new DateTime(2024, 1, 1, 0, 1, 0, DateTimeKind.Utc), o.Time);
        Assert.Equal([2, 1], servers.Select(s => s.Requests));
        Assert.True(cap.Contains(LogLevel.Warning, problem));
    }

    // What a real server may send and still be believed.
    [Theory]
    [InlineData(0x24, 1, 0u)] // version 4, stratum 1
    [InlineData(0x1C, 3, 0u)] // version 3
    [InlineData(0x64, 2, 0u)] // leap indicator 1: a leap second is announced
    [InlineData(0x24, 15, 0x8000_0000u)] // the deepest stratum, half a second
    public void AWellFormedServerReplyIsBelieved(int head, int stratum, uint fraction)
    {
        var results = new List<(DateTime, string?)>();
        TimeService.QueryServer(Serve(Reply.Good, 3_913_056_000u, (byte)head, (byte)stratum, fraction), 0.3f, (t, e) => results.Add((t, e)));
        // The fraction counts in units of 1/2^32 second, so 0x8000_0000 is one half, or 500
        // milliseconds.
        var expected = new DateTime(2024, 1, 1, 0, 0, 0, DateTimeKind.Utc).AddMilliseconds(fraction == 0 ? 0 : 500);
        Assert.Equal([(expected, (string?)null)], results);
    }
}
