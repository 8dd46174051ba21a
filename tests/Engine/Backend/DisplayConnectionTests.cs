using Engine.Backend;

namespace Tests.Engine.Backend;

public sealed class DisplayConnectionTests
{
    // No server answers here: xvfb-run and desktops use numbers far below it.
    private const string Nowhere = ":9876";

    [Fact]
    public void ADisplayThatNeverAnswersIsReportedOnceThePatienceRunsOut()
    {
        if (!OperatingSystem.IsLinux()) return;
        Assert.False(File.Exists("/tmp/.X11-unix/X9876"), "a server listens on the display meant to be empty");
        var e = Assert.Throws<InvalidOperationException>(() => DisplayConnection.Hold(Nowhere, TimeSpan.FromMilliseconds(50)));
        Assert.Contains(Nowhere, e.Message);
    }

    [WindowFact]
    public void TheDisplayIsReachedAgainEachTimeOurOnlyConnectionToItCloses()
    {
        // Each close leaves the bare server without clients, so it resets; the next hold waits that out.
        for (var i = 0; i < 40; i++)
            using (DisplayConnection.Hold()) { }
    }
}
