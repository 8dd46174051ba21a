/*
 * Checks the synthesiser from the bottom up: note names, single tones and their envelopes, then
 * whole sequences mixed down to integer samples. The tone tests measure the rendered samples,
 * counting zero crossings for pitch and summing steps between neighbours for brightness, instead
 * of comparing against stored audio. The sequence tests share one song, built afresh on each call
 * so that only its seed can differ.
 */
using Engine.Audio;

namespace Tests.Engine.Audio;

public sealed class SynthTests
{
    /// <summary>
    /// Nearly rectangular: full level but for a millisecond at each end, so the envelope hardly
    /// disturbs the measurements of pitch and duty.
    /// </summary>
    private static readonly Envelope Flat = new(0.001f, 0f, 1f, 0.001f);

    private static int ZeroCrossings(ReadOnlySpan<float> s)
    {
        // A crossing is a change between negative and non-negative. Zero counts as non-negative,
        // so a positive wave that only touches zero adds nothing.
        var n = 0;
        for (var i = 1; i < s.Length; i++) if (s[i - 1] < 0 != s[i] < 0) n++;
        return n;
    }

    /// <summary>
    /// The number is (octave + 1) * 12 plus the semitone above C: A4 is 5 * 12 + 9 = 69, and C in
    /// octave -1 is 0. Case is ignored, and plain digits are taken as the number itself.
    /// </summary>
    [Theory]
    [InlineData("A4", 69)]
    [InlineData("C4", 60)]
    [InlineData("C#4", 61)]
    [InlineData("Db4", 61)]
    [InlineData("B3", 59)]
    [InlineData("c-1", 0)]
    [InlineData("G9", 127)]
    [InlineData("60", 60)]
    public void ParsesNotes(string text, int midi) => Assert.Equal(midi, Synth.ParseNote(text));

    /// <summary>
    /// G#9 is well formed but comes to 10 * 12 + 8 = 128, one past the highest note, 127.
    /// </summary>
    [Theory]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("G#9")]
    [InlineData("200")]
    [InlineData("")]
    public void RejectsWhatIsNotANote(string text) => Assert.Throws<FormatException>(() => Synth.ParseNote(text));

    [Theory]
    [InlineData(Waveform.Sine, 22050)]
    [InlineData(Waveform.Square, 44100)]
    [InlineData(Waveform.Saw, 22050)]
    [InlineData(Waveform.Triangle, 44100)]
    public void OscillatorsRunAtTheirPitch(Waveform wave, int rate)
    {
        var s = Synth.Render(new Tone { Wave = wave, Frequency = Synth.MidiToFrequency(69), Duration = 1f, Envelope = Flat, Volume = 1 }, rate);
        // Two crossings per period of 440 Hz over one second.
        Assert.InRange(ZeroCrossings(s.AsSpan(0, rate)), 876, 884);
    }

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Saw)]
    [InlineData(Waveform.Triangle)]
    [InlineData(Waveform.Noise)]
    public void ToneLastsHeldPlusReleaseAndEndsInSilence(Waveform wave)
    {
        var tone = new Tone { Wave = wave, Duration = 0.2f, Envelope = new Envelope(0.01f, 0.05f, 0.5f, 0.1f), LowPass = 3000 };
        var s = Synth.Render(tone, 22050);
        // 0.2 s held plus 0.1 s release is 0.3 s, or about 6615 samples; up to two more are
        // allowed for rounding.
        Assert.InRange(s.Length, (int)(0.3f * 22050), (int)(0.3f * 22050) + 2);
        Assert.Equal(0f, s[0]);
        Assert.Equal(0f, s[^1]);
        // The last few milliseconds fade out rather than stop with a click.
        Assert.True(s[^20..].All(v => Math.Abs(v) < 0.01f));
        Assert.True(s.Max(Math.Abs) > 0.1f);
    }

    [Fact]
    public void EnvelopeShape()
    {
        var e = new Envelope(0.1f, 0.1f, 0.5f, 0.2f);
        Assert.Equal(0f, e.Level(0, 1));
        Assert.Equal(0.5f, e.Level(0.05f, 1), 3);
        Assert.Equal(1f, e.Level(0.1f, 1), 3);
        Assert.Equal(0.5f, e.Level(0.5f, 1), 3);
        // Halfway through the 0.2 s release that starts at 1 s, so half of the 0.5 sustain level
        // is left.
        Assert.Equal(0.25f, e.Level(1.1f, 1), 3);
        Assert.Equal(0f, e.Level(1.2f, 1));
        // Released during the attack: fades from where it was, not from the sustain level.
        Assert.Equal(0.25f, e.Level(0.05f + 0.1f, 0.05f), 3);
    }

    [Fact]
    public void SquareDutySetsTheShareOfHighSamples()
    {
        var s = Synth.Render(new Tone { Wave = Waveform.Square, Frequency = 100, Duty = 0.25f, Duration = 1, Envelope = Flat, Volume = 1 }, 22050);
        var high = s.Count(v => v > 0) / (float)s.Length;
        Assert.InRange(high, 0.23f, 0.27f);
    }

    [Fact]
    public void SlideMovesThePitch()
    {
        var s = Synth.Render(new Tone { Wave = Waveform.Sine, Frequency = 200, EndFrequency = 800, Duration = 1, Envelope = Flat, Volume = 1 }, 22050);
        // Compares the first and last tenth of a second. The pitch keeps moving inside both
        // windows, so the ratio need not reach the full 800 / 200 = 4, hence the wide range.
        var first = ZeroCrossings(s.AsSpan(0, 2205));
        var last = ZeroCrossings(s.AsSpan(22050 - 2205, 2205));
        Assert.InRange(last / (float)first, 3f, 4.5f);
    }

    [Fact]
    public void LowPassTakesTheEdgeOff()
    {
        // The total distance travelled from sample to sample: fast wiggles add much, a smoothed
        // signal little.
        static float Roughness(float[] s) { var r = 0f; for (var i = 1; i < s.Length; i++) r += Math.Abs(s[i] - s[i - 1]); return r; }
        var raw = new Tone { Wave = Waveform.Noise, Frequency = 20000, Duration = 0.5f, Envelope = Flat, Volume = 1 };
        Assert.True(Roughness(Synth.Render(raw with { LowPass = 500 })) < Roughness(Synth.Render(raw)) * 0.3f);
    }

    /// <summary>
    /// Each Add lays another track from the start of the song, and each of these fills eight steps.
    /// In the lead, C6:2 takes two steps, the dash holds it for a third and the dot rests, which
    /// leaves B4 on the last step.
    /// </summary>
    private static Sequence Song(uint seed = 1) => new Sequence(tempo: 120) { Seed = seed }
        .Add(Instrument.Lead, "C5 E5 G5 C6:2 - . B4")
        .Add(Instrument.Bass, "C3:4 G2:4", 0.5f)
        .Add(Instrument.Kick, "x . x . x . x .")
        .Add(Instrument.Snare, ". . x . . . x .")
        .Add(Instrument.HiHat, "x x x x x x x x");

    [Fact]
    public void SequenceLengthFollowsTempoAndLastRelease()
    {
        var seq = Song();
        // Eight half-beat steps at 120 bpm: 2 s; the lead's last note (B4, step 7) is released 0.08 s later.
        Assert.Equal(2f + Instrument.Lead.Envelope.Release, seq.Length, 3);
        var pcm = seq.Render();
        Assert.Equal(22050, pcm.SampleRate);
        Assert.InRange(pcm.Samples.Length, (int)(seq.Length * 22050), (int)(seq.Length * 22050) + 3);
        Assert.Equal(0, pcm.Samples[^1]);
    }

    [Fact]
    public void RenderingIsDeterministicAndSeeded()
    {
        Assert.Equal(Song().Render().Samples, Song().Render().Samples);
        // Only the seed differs here, so it has to reach the samples.
        Assert.NotEqual(Song(1).Render().Samples, Song(2).Render().Samples);
    }

    [Fact]
    public void ALoudMixIsScaledInsteadOfClipping()
    {
        var loud = new Instrument { Wave = Waveform.Square, Volume = 1f, Envelope = new Envelope(0.001f, 0, 1, 0.01f) };
        var seq = new Sequence(100);
        // Six separate tracks, so the notes sound together as a chord whose plain sum could far
        // exceed full scale.
        foreach (var n in new[] { "C4", "E4", "G4", "C5", "E5", "G5" }) seq.Add(loud, $"{n}:8");
        var pcm = seq.Render();
        // Widened to int first, because the 16-bit minimum -32768 has no positive 16-bit
        // counterpart and Math.Abs would overflow.
        var peak = pcm.Samples.Max(v => Math.Abs((int)v));
        Assert.InRange(peak, 29000, 31200);
        // A held chord would sit at full scale for long runs if clipped.
        Assert.DoesNotContain(pcm.Samples, v => Math.Abs((int)v) >= 32767);
    }

    [Fact]
    public void HoldsRestsAndStepLengthsPlaceNotes()
    {
        // At 60 bpm a beat lasts one second, and the last argument makes each step one beat.
        var seq = new Sequence(60).Add(Instrument.Lead, "C4 - . D4:2 x", 1f);
        // C4 held two beats, a rest, D4 for two beats from beat 3, a hit at beat 5.
        Assert.Equal(5f + 1f + Instrument.Lead.Envelope.Release, seq.Length, 3);
        Assert.Throws<FormatException>(() => new Sequence().Add(Instrument.Lead, "C4:zero"));
    }

    [Fact]
    public void MixIntoCutsAtTheEnds()
    {
        var mix = new float[4];
        // Starts at index 2, so two samples land at half gain and the third falls off the end.
        Synth.MixInto(mix, new[] { 1f, 1f, 1f }, 2, 0.5f);
        // Starts one before the buffer: the first sample is dropped and the second lands on index
        // 0 at full gain.
        Synth.MixInto(mix, new[] { 1f, 1f }, -1);
        Assert.Equal(new[] { 1f, 0f, 0.5f, 0.5f }, mix);
    }
}
