/*
 * Covers sound in two halves. AudioTests sends requests through AudioHandler to AudioManager and
 * inspects clips, copy counts and voices on the silent device of a headless host, stepping the
 * host to let sounds end. Its music and sound fields stand behind the static PlayerPreferences, so
 * a test flips a field to change a setting. GameSoundsTests needs no host: it examines the
 * rendered samples themselves for loudness, length, loop seams and caching.
 */
using Engine.Audio;
using Engine.Hosting;
using Game.Framework.Audio;

namespace Tests.Framework.Audio;

public sealed class AudioTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private bool music = true, sound = true;

    public AudioTests()
    {
        host.Scenes.CreateScene("t");
        // The lambdas read the fields on each call, so assigning a field takes effect at once.
        // Music that is already playing reacts only when RaiseMusicSwitched is called as well.
        PlayerPreferences.IsMusic = () => music;
        PlayerPreferences.IsSound = () => sound;
    }

    public void Dispose()
    {
        // The delegates are static and would otherwise keep pointing at this instance's fields.
        PlayerPreferences.Reset();
        host.Dispose();
    }

    private SilentAudioDevice Device => (SilentAudioDevice)host.Audio;
    private static AudioHandler Handler => AudioHandler.Instance;
    private static AudioManager Manager => AudioManager.Instance;

    [Fact]
    public void MusicOffRecordsTheSceneMusicButResumesTheClipLastSet()
    {
        Handler.PlayBgm(BgmType.Main);
        Assert.Same(Handler.mainBgm, Manager.bgmSource.Clip);
        music = false;
        PlayerPreferences.RaiseMusicSwitched(false);
        Assert.False(Manager.IsMusicPlaying);

        // With music off the request changes currentBgm but not the clip on the source, so
        // switching music on resumes the main theme and not the battle one.
        Handler.PlayBgm(BgmType.Battle);
        Assert.Equal(BgmType.Battle, Handler.currentBgm);
        Assert.Same(Handler.mainBgm, Manager.bgmSource.Clip);

        music = true;
        PlayerPreferences.RaiseMusicSwitched(true);
        Assert.True(Manager.IsMusicPlaying);
        Assert.Same(Handler.mainBgm, Manager.bgmSource.Clip);
    }

    [Fact]
    public void TheCurrentMusicIsNeverRestarted()
    {
        Handler.PlayBgm(BgmType.Battle);
        // A restart would get a new voice, so an equal voice shows that the second request left
        // the music running.
        var voice = Manager.bgmSource.Voice;
        Handler.PlayBgm(BgmType.Battle);
        Assert.Equal(voice, Manager.bgmSource.Voice);
        Handler.PlayBgm(BgmType.None);
        Assert.False(Manager.IsMusicPlaying);
    }

    [Fact]
    public void OverlappingCopiesAreCountedUntilTheirLengthHasPassed()
    {
        var clip = Handler.coins;
        Handler.PlaySoundEffect(clip);
        Handler.PlaySoundEffect(clip);
        Assert.Equal(2, Manager.GetPlayingCount(clip));
        Assert.Equal(2, Device.ActiveVoices);
        // The extra 0.05 seconds carries the clock past the end of the clip despite the frame
        // steps.
        host.StepSeconds(clip.Length + 0.05f);
        Assert.Equal(0, Manager.GetPlayingCount(clip));
    }

    /// <summary>
    /// Three copies are requested each time: a cap of 2 lets two through, while 0 and -1 set no
    /// limit.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(-1, 3)]
    [InlineData(0, 3)]
    public void TheCapLimitsCopiesStillSounding(int cap, int expected)
    {
        var clip = Handler.hit;
        for (var i = 0; i < 3; i++) Handler.PlaySoundEffect(clip, cap);
        Assert.Equal(expected, Manager.GetPlayingCount(clip));
    }

    [Fact]
    public void DelayedEffectsAreDroppedWhenSoundIsOffAtRequestOrAtPlayTime()
    {
        var clip = Handler.collectBall;
        sound = false;
        // Refused at the request, so turning sound on again before the delay ends does not bring
        // it back.
        Handler.PlaySoundEffect(clip, -1, 0.3f);
        sound = true;
        host.StepSeconds(0.5f);
        Assert.Equal(0, Manager.GetPlayingCount(clip));

        Handler.PlaySoundEffect(clip, -1, 0.3f);
        // At 0.1 seconds the effect is still waiting. Sound then goes off before 0.3, which must
        // drop it at play time.
        host.StepSeconds(0.1f);
        Assert.Equal(0, Manager.GetPlayingCount(clip));
        sound = false;
        host.StepSeconds(0.3f);
        Assert.Equal(0, Manager.GetPlayingCount(clip));

        sound = true;
        Handler.PlaySoundEffect(clip, -1, 0.3f);
        // Just past the delay, so that the copy has started but not yet ended when it is counted.
        host.StepSeconds(0.32f);
        Assert.Equal(1, Manager.GetPlayingCount(clip));
    }

    [Fact]
    public void ASecondLoopReplacesTheFirstAndStoppingRemovesThePlayer()
    {
        var first = Handler.StartLoopSound(Handler.eventSlotLoop);
        var firstVoice = first.Voice;
        var second = Handler.StartLoopSound(Handler.monopolySpin);
        // The loop player is reused, and only its voice changes. Once stopped it is removed, and
        // the next start makes a new one.
        Assert.Same(first, second);
        Assert.False(Device.IsPlaying(firstVoice));
        Assert.True(Device.IsPlaying(second.Voice));
        Handler.StopLoopSound(second);
        Assert.True(second.Removed);
        Assert.Equal(0, Device.ActiveVoices);
        var third = Handler.StartLoopSound(Handler.eventSlotLoop);
        Assert.NotSame(second, third);
    }

    [Fact]
    public void GoAndBackClicksBothPlayTheButtonClick()
    {
        Handler.PlayGoClick();
        Handler.PlayBackClick();
        Assert.Equal(2, Manager.GetPlayingCount(Handler.buttonClick));
    }
}

public sealed class GameSoundsTests
{
    public static TheoryData<string> Names => new(GameSounds.Names);

    [Theory]
    [MemberData(nameof(Names))]
    public void EverySoundIsAudibleAndEndsInSilence(string name)
    {
        var pcm = GameSounds.Pcm(name);
        Assert.True(pcm.Length > 0.02f, name);
        // Widened to int first, because Math.Abs on a short throws for -32768.
        var peak = pcm.Samples.Max(s => Math.Abs((int)s));
        Assert.InRange(peak, 3000, 32767);
        // The loops may be longer than 4 seconds and need no silent last sample, as they run on
        // into their own start.
        if (name is "mainBgm" or "battleBgm" or "eventSlotLoop") return;
        Assert.InRange(pcm.Length, 0.02f, 4f);
        Assert.Equal(0, pcm.Samples[^1]);
    }

    [Theory]
    [InlineData("mainBgm", 100f)]
    [InlineData("battleBgm", 132f)]
    [InlineData("eventSlotLoop", 600f)]
    public void LoopsLastWholeBarsAndJoinWithoutAClick(string name, float tempo)
    {
        var pcm = GameSounds.Pcm(name);
        // Length in seconds times beats per second: 19.2 seconds at tempo 100 is 32 beats, or 8
        // bars of four. The next line accepts only multiples of 4, within 0.01.
        var beats = pcm.Samples.Length / (float)pcm.SampleRate * tempo / 60f;
        Assert.Equal(MathF.Round(beats / 4) * 4, beats, 0.01f);
        if (name != "eventSlotLoop") Assert.InRange(beats, 31.99f, 64.01f); // 8 to 16 bars
        var s = pcm.Samples;
        var largestStep = 0;
        // The jump from the last sample back to the first may not exceed the largest step inside
        // the loop, or the seam would be heard as a click.
        for (var i = 1; i < s.Length; i++) largestStep = Math.Max(largestStep, Math.Abs(s[i] - s[i - 1]));
        Assert.True(Math.Abs(s[0] - s[^1]) <= largestStep, $"seam {Math.Abs(s[0] - s[^1])} > {largestStep}");
    }

    [Fact]
    public async Task WarmUpRendersEverythingOnce()
    {
        await GameSounds.WarmUp();
        Assert.All(GameSounds.Names, n => Assert.True(GameSounds.IsRendered(n), n));
        // The same object twice means that the rendered sound is kept and not rendered again.
        Assert.Same(GameSounds.Pcm("win"), GameSounds.Pcm("win"));
    }
}
