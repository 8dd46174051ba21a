/*
 * Runs HttpConnectivityProbe over real loopback HTTP and checks which answers count as online.
 * Each test scripts paths on a ProbeServer, then Check installs a probe for the given addresses,
 * starts TimingUtil.CheckConnection and steps the host until the listener is told. The server's
 * Asked queue shows which addresses were tried, and captured log warnings show why one was passed
 * over. An address that fails hands over to the next; offline is reported only when none succeeds.
 */
using System.Diagnostics;
using System.Net.Sockets;
using System.Net;
using Engine.Hosting;
using Engine.Logging;
using Game.Common;

namespace Tests.Common.Helpers;

public sealed class HttpConnectivityProbeTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly ProbeServer server = new();

    public HttpConnectivityProbeTests() => host.Scenes.CreateScene("t");

    public void Dispose()
    {
        // The probe is static and would outlive this test, so it is reset before the server it
        // points to goes away.
        TimingUtil.Probe = null!;
        server.Dispose();
        host.Dispose();
    }

    /// <summary>Steps frames (as the game would) until the listener was told, with a generous cap.</summary>
    private (bool Online, int Frames, int Thread) Check(params string[] urls)
    {
        // Half a second keeps the tests with a hanging address short.
        TimingUtil.Probe = new HttpConnectivityProbe(urls, timeoutSeconds: 0.5f);
        // Null means not told yet, which keeps a real offline answer (false) from looking like no
        // answer.
        bool? answer = null;
        var thread = -1;
        TimingUtil.CheckConnection(r => { answer = r; thread = Environment.CurrentManagedThreadId; });
        var frames = 0;
        // Bounds the wait, so a listener that is never told fails the assertion below instead of
        // hanging the run.
        var cap = Stopwatch.StartNew();
        while (answer == null && cap.Elapsed < TimeSpan.FromSeconds(20))
        {
            host.Step();
            frames++;
            // Gives the request real time to progress; stepping alone would spin through frames
            // faster than the network answers.
            Thread.Sleep(2);
        }
        Assert.NotNull(answer);
        return (answer.Value, frames, thread);
    }

    private static string Text(int length) => new('x', length);

    [Fact]
    public void A204AnswerIsOnlineAtOnceAndLaterAddressesAreNotAsked()
    {
        server.On("/a", 204).On("/b", 204);
        var (online, frames, thread) = Check(server.Url("/a"), server.Url("/b"));
        Assert.True(online);
        Assert.Equal(["/a"], server.Asked);
        // Told on the main thread, in a later frame than the one that asked.
        Assert.Equal(Environment.CurrentManagedThreadId, thread);
        // An answer given inside CheckConnection itself would leave the count at 0, because the
        // loop would never run.
        Assert.True(frames >= 1);
    }

    /// <summary>
    /// The limit is 200 characters: 199 still counts as online, while 200 is taken for a page put
    /// in the way, such as a login portal.
    /// </summary>
    [Theory]
    [InlineData(200, 0, true)]
    [InlineData(200, 199, true)]
    [InlineData(200, 200, false)]
    [InlineData(200, 5000, false)]
    public void TheBodyLengthDecidesWithoutAMarker(int status, int length, bool online)
    {
        server.On("/a", status, Text(length));
        Assert.Equal(online, Check(server.Url("/a")).Online);
    }

    /// <summary>
    /// Markers match anywhere and in any letter case. The 600 filler characters rule out success by
    /// length.
    /// </summary>
    [Theory]
    [InlineData("Success")]
    [InlineData("<html>sUcCeSs</html>")]
    [InlineData("microsoft CONNECT test")]
    public void AMarkerInALongBodyIsOnline(string marker)
    {
        server.On("/a", 200, Text(300) + marker + Text(300));
        Assert.True(Check(server.Url("/a")).Online);
    }

    [Fact]
    public void ALongBodyWithoutAMarkerMovesOnToTheNextAddress()
    {
        // 200 characters is the shortest body that fails without a marker.
        server.On("/portal", 200, Text(200)).On("/b", 200, "ok");
        Assert.True(Check(server.Url("/portal"), server.Url("/b")).Online);
        Assert.Equal(["/portal", "/b"], server.Asked);
    }

    [Fact]
    public void ARedirectIsFollowedToItsEndpoint()
    {
        server.Redirect("/a", 302, "/b").On("/b", 204);
        Assert.True(Check(server.Url("/a")).Online);
        Assert.Equal(["/a", "/b"], server.Asked);
    }

    // A redirect still standing once the client stops following never reached an endpoint: that address failed.
    [Theory]
    [InlineData(302, null)]
    [InlineData(301, null)]
    [InlineData(307, null)]
    [InlineData(302, "/loop")]
    [InlineData(308, "/loop")]
    public void ARedirectThatLeadsNowhereMovesOnToTheNextAddress(int status, string? location)
    {
        using var cap = Log.Capture();
        server.Redirect("/loop", status, location).On("/good", 204);
        Assert.True(Check(server.Url("/loop"), server.Url("/good")).Online);
        // Only the last path is compared, since a looping address is asked several times before
        // the client gives up.
        Assert.Equal("/good", server.Asked.Last());
        Assert.True(cap.Contains(LogLevel.Warning, $"redirect status {status}"));
    }

    [Fact]
    public void OnlyRedirectsThatLeadNowhereMeanOffline()
    {
        // One redirect has no Location and the other points to itself, covering both ways of
        // leading nowhere.
        server.Redirect("/a", 302, null).Redirect("/b", 302, "/b");
        Assert.False(Check(server.Url("/a"), server.Url("/b")).Online);
    }

    [Theory]
    [InlineData(404)]
    [InlineData(500)]
    [InlineData(503)]
    public void AnErrorStatusMovesOnEvenWithAShortBody(int status)
    {
        // The body "short" would pass the length rule, so the status has to be judged first.
        using var cap = Log.Capture();
        server.On("/bad", status, "short").On("/good", 204);
        Assert.True(Check(server.Url("/bad"), server.Url("/good")).Online);
        Assert.Equal(["/bad", "/good"], server.Asked);
        Assert.True(cap.Contains(LogLevel.Warning, $"error status {status}"));
    }

    [Fact]
    public void WhenEveryAddressFailsTheListenerGetsOffline()
    {
        using var cap = Log.Capture();
        server.On("/bad", 500, "x").Hang("/slow");
        // Three kinds of failure in one check: an error status, a refused connection and a request
        // that times out.
        var (online, _, _) = Check(server.Url("/bad"), ClosedPortUrl(), server.Url("/slow"));
        Assert.False(online);
        // The closed port never reaches this server, so only two paths are recorded. Sorting keeps
        // the order out of this check.
        Assert.Equal(["/bad", "/slow"], server.Asked.Order());
        Assert.True(cap.Contains(LogLevel.Warning, "no answer within"));
        Assert.True(cap.Contains(LogLevel.Warning, "request failed"));
    }

    [Fact]
    public void AnAddressThatIsNotAWebAddressIsNeverRequested()
    {
        using var cap = Log.Capture();
        server.On("/a", 204);
        // One entry is a valid URI with the wrong scheme and the other is no URI; both are skipped
        // with a warning and the third is still asked.
        Assert.True(Check("file:///etc/passwd", "not a url", server.Url("/a")).Online);
        Assert.Equal(["/a"], server.Asked);
        Assert.True(cap.Contains(LogLevel.Warning, "not a web address"));
    }

    [Fact]
    public void TheEndpointsComeFromStoredSettingsWithDefaults()
    {
        Assert.Equal(HttpConnectivityProbe.DefaultUrls, HttpConnectivityProbe.ConfiguredUrls());
        host.Settings.SetString(HttpConnectivityProbe.UrlKeys[1], " http://127.0.0.1:1/x ");
        // A blank setting counts as unset and falls back to the default at the same position,
        // while a real value is trimmed.
        host.Settings.SetString(HttpConnectivityProbe.UrlKeys[2], "   ");
        var urls = HttpConnectivityProbe.ConfiguredUrls();
        Assert.Equal(HttpConnectivityProbe.DefaultUrls[0], urls[0]);
        Assert.Equal("http://127.0.0.1:1/x", urls[1]);
        Assert.Equal(HttpConnectivityProbe.DefaultUrls[2], urls[2]);
    }

    [Fact]
    public void TheRealProbeWaitsTwoSecondsPerRequestByDefault() =>
        Assert.Equal(2f, TimingUtil.ProbeTimeoutSeconds);

    /// <summary>
    /// Calls the rule directly, because a null body cannot be scripted through the server.
    /// </summary>
    [Theory]
    [InlineData(204, "anything long", true)]
    [InlineData(200, null, true)]
    [InlineData(200, "", true)]
    public void AnswersWithoutABodyAreOnline(int status, string? body, bool online) =>
        Assert.Equal(online, HttpConnectivityProbe.CountsAsOnline(status, body, HttpConnectivityProbe.DefaultMarkers));

    /// <summary>
    /// Binds to port 0 so the system picks a free port, then stops listening, so that a connection
    /// to it is refused.
    /// </summary>
    private static string ClosedPortUrl()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        var port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return $"http://127.0.0.1:{port}/closed";
    }
}
