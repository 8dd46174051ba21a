using System.Globalization;

namespace Engine.Audio;

/// <summary>How a track sounds. Drums are instruments too: short noise or pitch-dropping sine bursts.</summary>
public sealed record Instrument
{
    public Waveform Wave { get; init; } = Waveform.Square;
    public Envelope Envelope { get; init; } = Envelope.Pluck;
    public float Volume { get; init; } = 0.4f;
    public float Duty { get; init; } = 0.5f;
    public float LowPass { get; init; }

    /// <summary>Semitones the pitch slides over each note (negative drops).</summary>
    public float Slide { get; init; }

    /// <summary>Fixed pitch for untuned hits ("x" in a pattern), as a MIDI number.</summary>
    public float HitNote { get; init; } = 60;

    /// <summary>A fixed length in seconds for every note (drums ring the same however long the step is); 0 follows the note.</summary>
    public float FixedLength { get; init; }

    public static readonly Instrument Lead = new() { Wave = Waveform.Square, Duty = 0.25f, Volume = 0.35f };
    public static readonly Instrument Bass = new() { Wave = Waveform.Triangle, Volume = 0.5f, Envelope = new(0.005f, 0.1f, 0.7f, 0.05f) };
    public static readonly Instrument Kick = new() { Wave = Waveform.Sine, Volume = 0.8f, Slide = -24, HitNote = 40, FixedLength = 0.12f, Envelope = Envelope.Hit };
    public static readonly Instrument Snare = new() { Wave = Waveform.Noise, Volume = 0.45f, HitNote = 127, LowPass = 6000, FixedLength = 0.1f, Envelope = new(0.001f, 0.12f, 0f, 0.03f) };
    public static readonly Instrument HiHat = new() { Wave = Waveform.Noise, Volume = 0.25f, HitNote = 127, FixedLength = 0.03f, Envelope = new(0.001f, 0.03f, 0f, 0.01f) };
}

/// <summary>A note on a track: MIDI pitch, start and length in beats, velocity 0..1.</summary>
public readonly record struct Note(float Midi, float StartBeat, float Beats, float Velocity = 1f);

/// <summary>
/// A short piece for several voices rendered into one clip. Patterns are space-separated steps: a note name or
/// MIDI number, "x" for an untuned hit, "." for a rest, "-" to hold the previous note one more step; ":n" after
/// a step makes it n steps long.
/// </summary>
public sealed class Sequence
{
    private readonly List<(Instrument Instrument, List<Note> Notes)> tracks = new();

    public Sequence(float tempo = 120, int sampleRate = Synth.DefaultSampleRate)
    {
        if (tempo <= 0) throw new ArgumentOutOfRangeException(nameof(tempo));
        Tempo = tempo;
        SampleRate = sampleRate;
    }

    /// <summary>Beats per minute.</summary>
    public float Tempo { get; }
    public int SampleRate { get; }
    public uint Seed { get; init; } = 1;
    public int TrackCount => tracks.Count;

    public float SecondsPerBeat => 60f / Tempo;

    public Sequence Add(Instrument instrument, IEnumerable<Note> notes)
    {
        tracks.Add((instrument, notes.ToList()));
        return this;
    }

    /// <summary>Adds a track from a pattern; each step lasts <paramref name="stepBeats"/> beats.</summary>
    public Sequence Add(Instrument instrument, string pattern, float stepBeats = 0.5f)
    {
        var notes = new List<Note>();
        var beat = 0f;
        foreach (var raw in pattern.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries))
        {
            var token = raw;
            var steps = 1f;
            var colon = token.IndexOf(':');
            if (colon >= 0)
            {
                if (!float.TryParse(token[(colon + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out steps) || steps <= 0)
                    throw new FormatException($"Bad step length in '{raw}'");
                token = token[..colon];
            }
            var length = steps * stepBeats;
            if (token == "-")
            {
                if (notes.Count > 0 && Math.Abs(notes[^1].StartBeat + notes[^1].Beats - beat) < 1e-4f)
                    notes[^1] = notes[^1] with { Beats = notes[^1].Beats + length };
            }
            else if (token == "x" || token == "X") notes.Add(new Note(instrument.HitNote, beat, length, token == "X" ? 1f : 0.8f));
            else if (token != ".") notes.Add(new Note(Synth.ParseNote(token), beat, length));
            beat += length;
        }
        return Add(instrument, notes);
    }

    /// <summary>Seconds from the start to the end of the last note's release.</summary>
    public float Length
    {
        get
        {
            var end = 0f;
            foreach (var (inst, notes) in tracks)
                foreach (var n in notes)
                    end = Math.Max(end, n.StartBeat * SecondsPerBeat + inst.Envelope.Length(Held(inst, n)));
            return end;
        }
    }

    private float Held(Instrument inst, Note n) => inst.FixedLength > 0 ? inst.FixedLength : n.Beats * SecondsPerBeat;

    public float[] RenderFloats()
    {
        // One spare sample past the last release so the clip always ends on silence despite start rounding.
        var mix = new float[(int)MathF.Ceiling(Length * SampleRate) + 2];
        for (var t = 0; t < tracks.Count; t++)
        {
            var (inst, notes) = tracks[t];
            for (var i = 0; i < notes.Count; i++)
            {
                var n = notes[i];
                var f = Synth.MidiToFrequency(n.Midi);
                var tone = new Tone
                {
                    Wave = inst.Wave,
                    Frequency = f,
                    EndFrequency = inst.Slide != 0 ? Synth.MidiToFrequency(n.Midi + inst.Slide) : null,
                    Duration = Held(inst, n),
                    Volume = inst.Volume * Math.Clamp(n.Velocity, 0f, 1f),
                    Duty = inst.Duty,
                    Envelope = inst.Envelope,
                    LowPass = inst.LowPass,
                    Seed = unchecked(Seed * 2654435761u + (uint)(t * 7919 + i + 1)),
                };
                Synth.MixInto(mix, Synth.Render(tone, SampleRate), (int)MathF.Round(n.StartBeat * SecondsPerBeat * SampleRate));
            }
        }
        return mix;
    }

    public PcmData Render() => Synth.ToPcm(RenderFloats(), SampleRate);
}
