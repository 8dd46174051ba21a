/*
 * Opens whichever audio device the machine offers and drives it through one sequence that a real
 * and a silent device must both pass. The log capture starts first so that it sees what creating
 * the device reports, and the device is disposed at the end if it is disposable.
 */
using Engine.Audio;
using Engine.Backend;
using Engine.Logging;

namespace Tests.Engine.Audio;

public sealed class AudioDeviceTests
{
    [Fact]
    public void TheDeviceIsRealOrSilentAndEitherPlaysAClip()
    {
        using var cap = Log.Capture();
        var first = RaylibAudioDevice.CreateOrSilent();
        // Asked for again only after a silent result, so a real device is opened just once.
        var second = first is SilentAudioDevice ? RaylibAudioDevice.CreateOrSilent() : null;
        try
        {
            if (first is SilentAudioDevice)
            {
                Assert.IsType<SilentAudioDevice>(second);
                // Said at most once per process, however often the device is asked for.
                Assert.True(cap.Entries.Count(e => e.Message.Contains("No audio device")) <= 1);
            }
            var clip = first.Load("beep", Synth.RenderPcm(new Tone { Duration = 0.3f }));
            // 0.3 s held plus a 0.08 s release tail.
            Assert.Equal(0.38f, clip.Length, 2);
            var a = first.Play(clip, 0.2f);
            var b = first.Play(clip, 0.2f); // the same clip overlapping itself
            var loop = first.Play(clip, 0.2f, loop: true);
            Assert.NotEqual(a, b);
            Assert.True(first.IsPlaying(a) && first.IsPlaying(b) && first.IsPlaying(loop));
            first.Pause(a);
            Assert.False(first.IsPlaying(a));
            first.Resume(a);
            Assert.True(first.IsPlaying(a));
            first.Stop(b);
            Assert.False(first.IsPlaying(b));
            first.Update(0.016f);
            Assert.True(first.IsPlaying(loop));
        }
        finally
        {
            (first as IDisposable)?.Dispose();
        }
    }
}
