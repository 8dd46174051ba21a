/*
 * Checks how feedback kinds and raw vibration requests become calls on an IVibrator. Haptics is
 * static and holds two shared settings, the API level and the vibrator, so the constructor sets
 * both before a test and Dispose resets them afterwards. A test picks a level with SetApi, calls
 * Haptics, and compares the strings that RecordingVibrator stored in call order. At level 26 the
 * calls carry amplitudes (oneshot, wave); at 25 or with the level unknown they are the older ones
 * (plain, pattern). FailingVibrator covers a device that throws.
 */
using Engine.Hosting;
using Engine.Logging;
using Game.Framework.Input;

namespace Tests.Data.Tasks;

public sealed class HapticsTests : IDisposable
{
    private sealed class RecordingVibrator : IVibrator
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// When set, the recorder overwrites the arrays it was handed, after writing them down. The
        /// stored string keeps what arrived, while an array shared with the caller would be spoiled
        /// for the next call.
        /// </summary>
        public bool Scribble;

        public void Vibrate(long milliseconds) => Calls.Add($"plain {milliseconds}");

        public void Vibrate(long[] pattern, int repeat)
        {
            Calls.Add($"pattern [{string.Join(",", pattern)}] r{repeat}");
            if (Scribble) Array.Fill(pattern, 999);
        }

        public void VibrateOneShot(long milliseconds, int amplitude) => Calls.Add($"oneshot {milliseconds}@{amplitude}");

        public void VibrateWaveform(long[] timings, int[] amplitudes, int repeat)
        {
            Calls.Add($"wave [{string.Join(",", timings)}] [{string.Join(",", amplitudes)}] r{repeat}");
            if (Scribble) { Array.Fill(timings, 999); Array.Fill(amplitudes, 7); }
        }
    }

    private sealed class FailingVibrator : IVibrator
    {
        public void Vibrate(long milliseconds) => throw new InvalidOperationException("no vibrator");
        public void Vibrate(long[] pattern, int repeat) => throw new InvalidOperationException("no vibrator");
        public void VibrateOneShot(long milliseconds, int amplitude) => throw new InvalidOperationException("no vibrator");
        public void VibrateWaveform(long[] timings, int[] amplitudes, int repeat) => throw new InvalidOperationException("no vibrator");
    }

    private readonly RecordingVibrator vibrator = new();

    /// <summary>
    /// xUnit builds a new instance for each test, but the static settings outlive it. A description
    /// without the API marker puts the level back to -1, so a level set by an earlier test does not
    /// leak in.
    /// </summary>
    public HapticsTests()
    {
        Haptics.DetectApiLevel("");
        Haptics.Vibrator = vibrator;
    }

    /// <summary>
    /// Drops this test's recorder from the static property; reading the property after null was set
    /// gives a DesktopVibrator.
    /// </summary>
    public void Dispose()
    {
        Haptics.DetectApiLevel("");
        Haptics.Vibrator = null!;
    }

    /// <summary>
    /// Builds a description that holds the marker: SetApi(26) passes "Android OS / API-26 (build)".
    /// </summary>
    private static void SetApi(int level) => Haptics.DetectApiLevel($"Android OS / API-{level} (build)");

    /// <summary>
    /// Timings alternate between pause and vibration, starting with a pause. Success is
    /// [0,20,20,80]: no wait, 20 ms on, 20 ms off, 80 ms on, and its amplitudes [0,40,0,255] are 0
    /// in the pauses. The two calls around level 26 land in one list, so their order is checked
    /// too.
    /// </summary>
    [Theory]
    [InlineData(FeedbackType.LightImpact, "wave [0,20] [0,40] r-1", "pattern [0,20] r-1")]
    [InlineData(FeedbackType.MediumImpact, "wave [0,40] [0,120] r-1", "pattern [0,40] r-1")]
    [InlineData(FeedbackType.HeavyImpact, "wave [0,80] [0,255] r-1", "pattern [0,80] r-1")]
    [InlineData(FeedbackType.Selection, "oneshot 20@40", "plain 20")]
    [InlineData(FeedbackType.Success, "wave [0,20,20,80] [0,40,0,255] r-1", "pattern [0,20,20,80] r-1")]
    [InlineData(FeedbackType.Warning, "wave [0,80,20,40] [0,255,0,120] r-1", "pattern [0,80,20,40] r-1")]
    [InlineData(FeedbackType.Failure, "wave [0,40,20,40,20,80,20,20] [0,120,0,120,0,255,0,40] r-1", "pattern [0,40,20,40,20,80,20,20] r-1")]
    public void EachFeedbackPlaysItsPatternWithOrWithoutAmplitudes(FeedbackType type, string withEffects, string older)
    {
        SetApi(26);
        Haptics.PlayFeedback(type, true);
        SetApi(25);
        Haptics.PlayFeedback(type, false);
        Assert.Equal([withEffects, older], vibrator.Calls);
    }

    /// <summary>
    /// No SetApi here: the -1 left by the constructor must choose the same calls as an old level.
    /// </summary>
    [Fact]
    public void FeedbackBeforeTheLevelIsKnownUsesTheOlderVibrations()
    {
        Assert.Equal(-1, Haptics.ApiLevel);
        Haptics.PlayFeedback(FeedbackType.HeavyImpact);
        Haptics.PlayFeedback(FeedbackType.Selection);
        Assert.Equal(["pattern [0,80] r-1", "plain 20"], vibrator.Calls);
    }

    /// <summary>
    /// C# lets a number be cast to an enum without a check, so such values can reach PlayFeedback
    /// and must end without a call or an exception.
    /// </summary>
    [Theory]
    [InlineData((FeedbackType)7)]
    [InlineData((FeedbackType)(-1))]
    public void AValueOutsideTheKindsDoesNothing(FeedbackType type)
    {
        Haptics.PlayFeedback(type);
        Assert.Empty(vibrator.Calls);
    }

    /// <summary>
    /// The digits must follow "API-" directly and end at the first other character: "API-26 ("
    /// gives 26, "API-x26" gives -1.
    /// </summary>
    [Theory]
    [InlineData("Android OS 8.0.0 / API-26 (OPR6.170623.013/4283548)", 26)]
    [InlineData("Android OS 14 / API-34 (UP1A)", 34)]
    [InlineData("Android OS 2.3 / API-9 (GRH78)", 9)]
    [InlineData("API-310", 310)]
    [InlineData("API-2", 2)]
    [InlineData("Android OS / API-", -1)]
    [InlineData("API-x26", -1)]
    [InlineData("Linux 6.8.0-49-generic #49-Ubuntu SMP", -1)]
    [InlineData("", -1)]
    [InlineData(null, -1)]
    public void TheApiLevelIsReadAfterTheMarker(string? description, int expected)
    {
        // Starts from a known level, so a failed read has to overwrite 30 with -1 and cannot pass
        // by leaving the old value.
        SetApi(30);
        Haptics.DetectApiLevel(description);
        Assert.Equal(expected, Haptics.ApiLevel);
    }

    [Fact]
    public void DetectingOnThisDesktopLeavesTheLevelUnknown()
    {
        Haptics.DetectApiLevel();
        Assert.Equal(-1, Haptics.ApiLevel);
    }

    /// <summary>
    /// The second string can equal the first only if the 999s and 7s written into the first call's
    /// arrays did not reach the stored pattern.
    /// </summary>
    [Fact]
    public void AVibratorCannotChangeThePatternTable()
    {
        SetApi(26);
        vibrator.Scribble = true;
        Haptics.PlayFeedback(FeedbackType.Success);
        Haptics.PlayFeedback(FeedbackType.Success);
        Assert.Equal(vibrator.Calls[0], vibrator.Calls[1]);
    }

    [Fact]
    public void InvalidVibrationsAreMendedOrSkipped()
    {
        using var cap = Log.Capture();
        SetApi(26);
        // Durations of 0 and below are skipped and leave no entry in Calls.
        Haptics.VibrateOnce(0, 100);
        Haptics.VibrateOnce(-5, 100);
        // Amplitudes are pulled into 1 to 255: 0 becomes 1 and 999 becomes 255.
        Haptics.VibrateOnce(30, 0);
        Haptics.VibrateOnce(30, 999);
        // Arrays of different length cannot be paired, so this one is dropped with the warning
        // checked below.
        Haptics.VibratePattern([0, 10, 10], [0, 50], -1);
        // Mended and still played: -10 becomes 0, 300 becomes 255, and repeat 5 lies past the two
        // entries, so it becomes -1.
        Haptics.VibratePattern([0, -10], [0, 300], 5);
        Haptics.VibratePattern(null, null, -1);
        Haptics.VibratePattern([], [], -1);
        Assert.Equal(["oneshot 30@1", "oneshot 30@255", "wave [0,0] [0,255] r-1"], vibrator.Calls);
        Assert.True(cap.Contains(LogLevel.Warning, "3 timings but 2 amplitudes"));
    }

    /// <summary>
    /// Index 1 lies within the three timings, so it is kept. The level is unknown here, which sends
    /// the pattern down the older call, where no amplitudes are needed.
    /// </summary>
    [Fact]
    public void AValidRepeatIndexIsPassedOn()
    {
        Haptics.VibratePattern([0, 10, 20], null, 1);
        Assert.Equal(["pattern [0,10,20] r1"], vibrator.Calls);
    }

    /// <summary>
    /// The two calls fail in different methods, the older pattern call first and the one-shot call
    /// at level 26 second. Each must leave a warning that carries the exception.
    /// </summary>
    [Fact]
    public void AFailingVibratorIsLoggedNotRaised()
    {
        using var cap = Log.Capture();
        Haptics.Vibrator = new FailingVibrator();
        Haptics.PlayFeedback(FeedbackType.HeavyImpact);
        SetApi(26);
        Haptics.PlayFeedback(FeedbackType.Selection);
        Assert.Equal(2, cap.Entries.Count(e => e.Level == LogLevel.Warning && e.Exception?.Message == "no vibrator"));
    }

    [Fact]
    public void TheDesktopVibratorOnlyWritesDebugLines()
    {
        using var host = new HeadlessHost();
        using var cap = Log.Capture();
        Haptics.Vibrator = null!;
        Assert.IsType<DesktopVibrator>(Haptics.Vibrator);
        Haptics.PlayFeedback(FeedbackType.Failure);
        SetApi(26);
        Haptics.PlayFeedback(FeedbackType.Warning);
        // The logged time is the sum of the vibrating parts without the pauses. Failure gives
        // 40+40+80+20 = 180 through the pattern call, Warning gives 80+40 = 120 through the
        // waveform call.
        Assert.True(cap.Contains(LogLevel.Debug, "vibrate 180 ms"));
        Assert.True(cap.Contains(LogLevel.Debug, "vibrate 120 ms"));
        Assert.DoesNotContain(cap.Entries, e => e.Level > LogLevel.Debug);
    }

    /// <summary>
    /// Vibration must still work after a release: the feedback played afterwards reaches the same
    /// vibrator.
    /// </summary>
    [Fact]
    public void ReleasingDoesNothing()
    {
        Haptics.ReleaseHaptics();
        Haptics.PlayFeedback(FeedbackType.LightImpact);
        Assert.Single(vibrator.Calls);
    }
}
