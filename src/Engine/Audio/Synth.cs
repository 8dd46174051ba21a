using System.Globalization;

namespace Engine.Audio;

public enum Waveform { Sine, Square, Saw, Triangle, Noise }

/// <summary>Attack, decay and release in seconds, sustain as a level 0..1.</summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    public static readonly Envelope Pluck = new(0.004f, 0.12f, 0.35f, 0.08f);
    public static readonly Envelope Pad = new(0.05f, 0.1f, 0.8f, 0.15f);
    public static readonly Envelope Hit = new(0.001f, 0.09f, 0f, 0.02f);

    /// <summary>Seconds a note held for <paramref name="held"/> seconds sounds, release included.</summary>
    public float Length(float held) => Math.Max(0, held) + Math.Max(0, Release);

    /// <summary>Level at time t of a note held for <paramref name="held"/> seconds: 0 at the start, 0 once released.</summary>
    public float Level(float t, float held)
    {
        if (t <= 0) return 0;
        held = Math.Max(0, held);
        if (t < held) return Hold(t);
        if (Release <= 0) return 0;
        var r = (t - held) / Release;
        return r >= 1 ? 0 : Hold(held) * (1 - r);
    }

    private float Hold(float t)
    {
        var s = Math.Clamp(Sustain, 0, 1);
        if (t < Attack) return t / Attack;
        t -= Math.Max(0, Attack);
        if (Decay > 0 && t < Decay) return 1 - (1 - s) * (t / Decay);
        return s;
    }
}

/// <summary>One synthesised sound: an oscillator with an optional pitch slide, envelope and low-pass.</summary>
public sealed record Tone
{
    public Waveform Wave { get; init; } = Waveform.Square;
    public float Frequency { get; init; } = 440;

    /// <summary>Slide target; the pitch moves exponentially from <see cref="Frequency"/> to it over the held time.</summary>
    public float? EndFrequency { get; init; }

    /// <summary>Seconds the note is held before its release.</summary>
    public float Duration { get; init; } = 0.2f;

    public float Volume { get; init; } = 0.5f;

    /// <summary>Share of each square period spent high (0.5 is a plain square).</summary>
    public float Duty { get; init; } = 0.5f;

    public Envelope Envelope { get; init; } = Envelope.Pluck;

    /// <summary>Cutoff of a one-pole low-pass in Hz; 0 leaves the sound unfiltered.</summary>
    public float LowPass { get; init; }

    /// <summary>Seeds the noise, so the same tone always renders the same samples.</summary>
    public uint Seed { get; init; } = 1;
}

/// <summary>Oscillators, envelopes and mixing into 16-bit mono PCM.</summary>
public static class Synth
{
    public const int DefaultSampleRate = 22050;

    /// <summary>Renders a tone as floats in -1..1 (before mixing), its envelope included.</summary>
    public static float[] Render(Tone tone, int sampleRate = DefaultSampleRate)
    {
        CheckRate(sampleRate);
        var held = Math.Max(0, tone.Duration);
        var count = (int)MathF.Ceiling(tone.Envelope.Length(held) * sampleRate) + 1;
        var output = new float[count];
        var phase = 0.0;
        var f0 = Math.Max(1f, tone.Frequency);
        var f1 = Math.Max(1f, tone.EndFrequency ?? tone.Frequency);
        var duty = Math.Clamp(tone.Duty, 0.01f, 0.99f);
        var noise = new NoiseSource(tone.Seed);
        var noiseValue = noise.Next();
        var lpA = tone.LowPass > 0 ? 1 - MathF.Exp(-2 * MathF.PI * tone.LowPass / sampleRate) : 1f;
        var lp = 0f;
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)sampleRate;
            var slide = held > 0 ? Math.Min(1f, t / held) : 1f;
            var freq = f0 * MathF.Pow(f1 / f0, slide);
            var p = (float)phase;
            var s = tone.Wave switch
            {
                Waveform.Sine => MathF.Sin(2 * MathF.PI * p),
                Waveform.Square => p < duty ? 1f : -1f,
                Waveform.Saw => 2 * p - 1,
                Waveform.Triangle => 1 - 4 * MathF.Abs(p - 0.5f),
                _ => noiseValue,
            };
            phase += freq / sampleRate;
            if (phase >= 1)
            {
                phase -= Math.Floor(phase);
                noiseValue = noise.Next(); // noise changes value once per period: lower notes rumble
            }
            if (tone.Wave == Waveform.Noise && freq >= sampleRate / 2f) noiseValue = noise.Next();
            // Filter before the envelope so the sound still ends exactly at silence.
            lp += lpA * (s - lp);
            output[i] = lp * tone.Envelope.Level(t, held) * tone.Volume;
        }
        output[^1] = 0;
        return output;
    }

    /// <summary>Adds a rendered sound into a mix buffer at a sample offset, cutting what falls past its end.</summary>
    public static void MixInto(float[] mix, float[] sound, int offset, float gain = 1f)
    {
        for (var i = Math.Max(0, -offset); i < sound.Length && offset + i < mix.Length; i++) mix[offset + i] += sound[i] * gain;
    }

    /// <summary>Converts a mix to 16-bit PCM. A mix louder than <paramref name="ceiling"/> is scaled down as a whole,
    /// so nothing clips.</summary>
    public static PcmData ToPcm(float[] mix, int sampleRate = DefaultSampleRate, float ceiling = 0.95f)
    {
        CheckRate(sampleRate);
        var peak = 0f;
        foreach (var v in mix) peak = Math.Max(peak, Math.Abs(v));
        var gain = peak > ceiling ? ceiling / peak : 1f;
        var samples = new short[mix.Length];
        for (var i = 0; i < mix.Length; i++)
            samples[i] = (short)Math.Clamp(MathF.Round(mix[i] * gain * 32767f), -32767, 32767);
        return new PcmData(samples, sampleRate);
    }

    public static PcmData RenderPcm(Tone tone, int sampleRate = DefaultSampleRate) => ToPcm(Render(tone, sampleRate), sampleRate);

    public static float MidiToFrequency(float midi) => 440f * MathF.Pow(2f, (midi - 69f) / 12f);

    /// <summary>A note by name ("A4", "C#5", "Eb3", "C-1") or MIDI number ("60") to its MIDI number.</summary>
    public static int ParseNote(string text)
    {
        var s = text.Trim();
        if (int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n <= 127) return n;
        if (s.Length >= 2)
        {
            var letter = char.ToUpperInvariant(s[0]) switch
            {
                'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11, _ => -1,
            };
            var i = 1;
            var accidental = 0;
            while (i < s.Length && s[i] is '#' or 'b') accidental += s[i++] == '#' ? 1 : -1;
            if (letter >= 0 && int.TryParse(s[i..], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var octave))
            {
                var midi = (octave + 1) * 12 + letter + accidental;
                if (midi is >= 0 and <= 127) return midi;
            }
        }
        throw new FormatException($"Not a note: '{text}'");
    }

    private static void CheckRate(int sampleRate)
    {
        if (sampleRate is < 8000 or > 96000) throw new ArgumentOutOfRangeException(nameof(sampleRate), "Sample rate must be 8000..96000 Hz.");
    }

    /// <summary>xorshift32: cheap, seeded, and the same on every machine.</summary>
    private struct NoiseSource
    {
        private uint state;

        public NoiseSource(uint seed) => state = seed == 0 ? 0x9E3779B9u : seed;

        public float Next()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return (state >> 8) / (float)(1 << 23) - 1f;
        }
    }
}
