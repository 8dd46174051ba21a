/*
 * Checks when a play session is counted, what is recorded at pause and quit, and that it reaches
 * the disk; a second class tests the local social network kit on its own. The tests drive two
 * things separately: BootedGame.Clock is the time of day and is moved by hand, while Host.Step
 * runs the frames in which session starts and kit callbacks happen. A break is therefore played as
 * pause, clock change, unpause and two steps, in that order. What StateCheck.Read and
 * BootedGame.Stored return comes from the data folder, so it shows what was flushed.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Logging;
using Game.Data;
using Game.Shell.Player;
using GameRunner;
using Services;
using Tests.Framework.Startup;
using Game.Framework;

namespace Tests.Shell.Player;

public sealed class SessionTests
{
    private static readonly DateTime Noon = new(2026, 5, 10, 12, 0, 0, DateTimeKind.Utc);

    [Fact]
    public void ANewInstallIsSetUpOneFrameAfterStartAndCountsItsFirstSession()
    {
        BootedGame.Clock = Noon;
        var firstRuns = new List<bool>();
        var oldVersions = 0;
        // Keeps IsInit as the listener sees it, so the list tells both how often it was called and
        // whether the record was already marked as set up.
        void OnFirstRun() => firstRuns.Add(BootedGame.Player.IsInit);
        void OnOld(int _) => oldVersions++;
        SessionManager.AddFirstRunListener(OnFirstRun);
        SessionManager.AddOldDataVersionListener(OnOld);
        try
        {
            using var game = new BootedGame();
            // The first frame passes without the set-up; it belongs to the second.
            game.Host.Step();
            Assert.Empty(firstRuns);
            game.Host.Step();
            // One call, with IsInit still false: listeners hear of the first run before the record
            // is marked.
            Assert.Equal([false], firstRuns);
            var p = BootedGame.Player;
            Assert.True(p.IsInit);
            Assert.Equal(SessionManager.CurrentDataVersion, p.DataVersion);
            Assert.Equal(Noon, p.FirstOpenDate);
            Assert.Equal(Noon, ProfileManager.Instance.GetFirstOpenDate());
            Assert.Equal(1, p.CurrentSessionCount);
            Assert.Equal(1, p.CurrentSessionOfDay[SessionManager.DayKey(Noon)]);
            Assert.Equal(0, oldVersions);
            // The session start flushed: a kill now would keep all of it.
            var stored = StateCheck.Read(game.DataDir);
            Assert.True(stored.IsInit);
            Assert.Equal(1, stored.Sessions);
        }
        finally
        {
            // The listeners are added on the type, so they are taken off even when an assertion
            // fails, or they would also be called for the games of later tests.
            SessionManager.RemoveFirstRunListener(OnFirstRun);
            SessionManager.RemoveOldDataVersionListener(OnOld);
        }
    }

    [Theory]
    [InlineData(119, 1)]
    [InlineData(120, 2)]
    [InlineData(4000, 2)]
    public void AResumeStartsAPlaySessionAfterABreakOfAtLeastTwoMinutes(int breakSeconds, int sessions)
    {
        BootedGame.Clock = Noon;
        using var game = new BootedGame();
        game.StepToMenu();
        game.Host.SetPaused(true);
        // The clock moves between pause and resume because the break is the time between the two.
        // The limit is inclusive: 119 s stays in session 1, 120 s starts session 2.
        BootedGame.Clock = Noon.AddSeconds(breakSeconds);
        game.Host.SetPaused(false);
        game.Host.Step(2);
        Assert.Equal(sessions, BootedGame.Player.CurrentSessionCount);
        Assert.Equal(sessions, StateCheck.Read(game.DataDir).Sessions);
    }

    [Fact]
    public void AResumeReportBeforeAnyPauseDoesNothing()
    {
        BootedGame.Clock = Noon;
        using var game = new BootedGame();
        game.StepToMenu();
        var session = SessionManager.Instance;
        // Five hours is far beyond the two-minute limit, so only the lack of a pause can keep the
        // count at 1.
        BootedGame.Clock = Noon.AddHours(5);
        BootedGame.Player.Gold = 99; // stored in memory; only a flush would put it on disk
        ((Behaviour)session).OnApplicationPause(false);
        game.Host.Step(2);
        Assert.Equal(1, BootedGame.Player.CurrentSessionCount);
        Assert.True(game.Host.Settings.IsDirty);
    }

    [Theory]
    [InlineData(10, 0, 2, 1)]   // same day: one entry at 2
    [InlineData(23, 58, 1, 2)]  // across midnight: a new entry at 1
    public void SessionsAreCountedPerUtcDay(int hour, int minute, int lastDayCount, int days)
    {
        var start = new DateTime(2026, 5, 10, hour, minute, 0, DateTimeKind.Utc);
        BootedGame.Clock = start;
        using var game = new BootedGame();
        game.StepToMenu();
        game.Host.SetPaused(true);
        // Five minutes is over the two-minute limit, so both cases start a second session. From
        // 23:58 it falls at 00:03 on the next UTC day and opens a new entry there.
        var back = start.AddMinutes(5);
        BootedGame.Clock = back;
        game.Host.SetPaused(false);
        game.Host.Step(2);
        var perDay = BootedGame.Player.CurrentSessionOfDay;
        Assert.Equal(days, perDay.Count);
        Assert.Equal(lastDayCount, perDay[SessionManager.DayKey(back)]);
    }

    [Fact]
    public void PauseAndQuitRecordTheirTimesAndFlush()
    {
        BootedGame.Clock = Noon;
        using var game = new BootedGame();
        game.StepToMenu();
        BootedGame.Clock = Noon.AddMinutes(1);
        game.Host.SetPaused(true);
        // Read while the game is still paused, so the times can be on disk only if the pause
        // itself flushed them.
        var stored = StoredPlayer(game.DataDir);
        Assert.Equal(Noon.AddMinutes(1), stored.LastPauseTime);
        Assert.Equal(Noon.AddMinutes(1), stored.LastAccessedDate);

        game.Host.SetPaused(false);
        BootedGame.Clock = Noon.AddMinutes(3);
        game.Host.Quit();
        // The pause had stored minute 1; minute 3 can have been written only by the quit.
        Assert.Equal(Noon.AddMinutes(3), StoredPlayer(game.DataDir).LastAccessedDate);
    }

    [Fact]
    public void AReturningPlayerIsRestoredBeforeTheFirstFrameAndKeepsTheFirstOpenDate()
    {
        BootedGame.Clock = Noon;
        using var game = new BootedGame();
        game.StepToMenu();
        BootedGame.Player.Gold = 1234;
        // A day later, a first open date that was set again would no longer equal Noon.
        BootedGame.Clock = Noon.AddDays(1);
        game.Restart();
        // Restored at creation: nothing has run a frame yet.
        Assert.Equal(1234, BootedGame.Player.Gold);
        Assert.True(BootedGame.Player.IsInit);
        game.StepToMenu();
        // The new launch counts as a session of its own, added to the one restored from storage.
        Assert.Equal(2, BootedGame.Player.CurrentSessionCount);
        Assert.Equal(Noon, BootedGame.Player.FirstOpenDate);
    }

    // The social network hears of every play session: the first once its kit is up, later ones at once.
    [Fact]
    public void EveryPlaySessionReportsAnActivationToTheSocialNetwork()
    {
        BootedGame.Clock = Noon;
        using var game = new BootedGame();
        var kit = Assert.IsType<LocalSocialNetworkKit>(PlatformServices.SocialNetwork);
        game.Host.Step(2); // the session starts; the kit is asked to start
        Assert.Equal((false, 0), (kit.IsInitialized, kit.Activations));
        // The kit comes up in this frame and the activation that waited for it is sent; sent
        // earlier, it would have been dropped with a warning.
        game.Host.Step();
        Assert.Equal((true, 1), (kit.IsInitialized, kit.Activations));

        game.Host.SetPaused(true);
        // Three minutes is over the two-minute limit, so the resume starts a second play session.
        BootedGame.Clock = Noon.AddMinutes(3);
        game.Host.SetPaused(false);
        game.Host.Step(2);
        Assert.Equal(2, kit.Activations);
        var lines = File.ReadAllLines(LocalSocialNetworkKit.LogPath(game.DataDir));
        // The log gets one line per activation, so its length must agree with the kit's own count.
        Assert.Equal(2, lines.Length);
        Assert.All(lines, l => Assert.Contains($"\"name\":\"{LocalSocialNetworkKit.ActivateEvent}\"", l));
    }

    private static GameDataProxy StoredPlayer(string dir) => BootedGame.Stored(dir);
}

/// <summary>The local social network kit on its own.</summary>
public sealed class LocalSocialNetworkKitTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly LocalSocialNetworkKit kit;

    public LocalSocialNetworkKitTests()
    {
        host.Scenes.CreateScene("t");
        kit = new LocalSocialNetworkKit(host);
    }

    public void Dispose()
    {
        // The kit goes first because it was built on the host.
        kit.Dispose();
        host.Dispose();
    }

    [Fact]
    public void AnActivationBeforeTheKitIsUpIsNotSent()
    {
        using var cap = Log.Capture();
        kit.ActivateApp();
        // The early call is neither counted nor written to the log file; the warning is its only
        // trace.
        Assert.Equal(0, kit.Activations);
        Assert.False(File.Exists(LocalSocialNetworkKit.LogPath(host.DataFolder)));
        Assert.True(cap.Contains(LogLevel.Warning, "before its kit was initialised"));
    }

    [Fact]
    public void TwoInitsWhileStartingStartOnceAndTellBothInALaterFrame()
    {
        var told = new List<string>();
        kit.Init(() => told.Add("a"));
        // The second call comes while the first start is still under way. Its callback joins the
        // first, and both are told in the same frame, in the order of the calls.
        kit.Init(() => told.Add("b"));
        Assert.Empty(told);
        host.Step();
        Assert.Equal(["a", "b"], told);
        kit.Init(() => told.Add("c"));
        Assert.Equal(2, told.Count); // already up: still told in a later frame
        host.Step();
        Assert.Equal(["a", "b", "c"], told);
    }
}
