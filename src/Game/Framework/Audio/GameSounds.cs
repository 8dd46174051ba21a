/*
 * Synthesises sound effects and two music pieces in code and caches their samples by name. Pcm
 * looks up the recipe, puts it in the shared cache as a Lazy and runs it on first use; WarmUp
 * takes the same path for all names from worker threads. The recipes rest on a few helpers: Tones
 * and Mix layer tones, Seq plays note patterns, MixPcm joins finished sounds, and Loop turns a
 * sequence into a repeating piece. Cache and recipes are static, so all callers receive the same
 * PcmData object for a name.
 */
using System.Collections.Concurrent;
using Engine.Audio;

namespace Game.Framework.Audio;

/// <summary>
/// Every sound of the game, synthesised from recipes. Rendered once per process (lazily, or all at once on a
/// worker through <see cref="WarmUp"/>); the samples are plain data, so any host can load them.
/// </summary>
public static class GameSounds
{
    /// <summary>
    /// Rendering, sequencing and PCM conversion all use this one rate; mixing adds sample to sample
    /// by index, so parts at different rates would drift apart in time and pitch.
    /// </summary>
    private const int Rate = Synth.DefaultSampleRate;
    /// <summary>
    /// Holds a Lazy per name rather than the samples, so threads that race for one sound wait for a
    /// single render. Nothing here removes an entry.
    /// </summary>
    private static readonly ConcurrentDictionary<string, Lazy<PcmData>> Rendered = new();
    private static Task? warmUp;

    private static readonly Envelope Blip = new(0.001f, 0.05f, 0f, 0.02f);
    /// <summary>
    /// Must stay above Chime: static fields are initialised in textual order, and Chime copies this
    /// value while it is being initialised.
    /// </summary>
    private static readonly Envelope Bell = new(0.002f, 0.25f, 0.15f, 0.25f);
    private static readonly Instrument Chime = new() { Wave = Waveform.Triangle, Volume = 0.45f, Envelope = Bell };
    private static readonly Instrument Pluck = new() { Wave = Waveform.Square, Duty = 0.25f, Volume = 0.22f, LowPass = 3500, Envelope = Envelope.Pluck };
    private static readonly Instrument SoftLead = new() { Wave = Waveform.Triangle, Volume = 0.42f, Envelope = new(0.01f, 0.15f, 0.6f, 0.12f) };
    private static readonly Instrument Arp = new() { Wave = Waveform.Square, Duty = 0.3f, Volume = 0.09f, LowPass = 2200, Envelope = new(0.003f, 0.12f, 0.2f, 0.08f) };
    /// <summary>
    /// A with expression copies the engine's preset and changes only the named values, so the rest
    /// of the sound still follows the preset.
    /// </summary>
    private static readonly Instrument Bass = Instrument.Bass with { Volume = 0.42f };
    private static readonly Instrument SoftKick = Instrument.Kick with { Volume = 0.5f };
    private static readonly Instrument SoftSnare = Instrument.Snare with { Volume = 0.2f, LowPass = 4000 };
    private static readonly Instrument SoftHat = Instrument.HiHat with { Volume = 0.08f };

    /// <summary>
    /// The values are delegates, so filling the table renders nothing. A new entry is picked up by
    /// Names, Has and WarmUp without further changes.
    /// </summary>
    private static readonly Dictionary<string, Func<PcmData>> Recipes = new()
    {
        ["buttonClick"] = () => Tones(new Tone { Wave = Waveform.Sine, Frequency = 1500, EndFrequency = 900, Duration = 0.03f, Volume = 0.6f, Envelope = Blip }),
        ["coins"] = () => Seq(480, (Pluck with { Volume = 0.3f }, "B5 E6:3")),
        ["rewardFanfare"] = () => Seq(300, (SoftLead, "C5 E5 G5 C6:4 - - -"), (Chime with { Volume = 0.25f }, ". . . C5:4"), (Bass, "C3:8")),
        ["hit"] = () => Mix(
            new Tone { Wave = Waveform.Noise, Frequency = 4000, Duration = 0.05f, Volume = 0.5f, LowPass = 2500, Envelope = Instrument.Snare.Envelope },
            new Tone { Wave = Waveform.Sine, Frequency = 180, EndFrequency = 70, Duration = 0.08f, Volume = 0.7f, Envelope = Envelope.Hit }),
        ["hitHeavy"] = () => Mix(
            new Tone { Wave = Waveform.Noise, Frequency = 3000, Duration = 0.12f, Volume = 0.6f, LowPass = 1800, Envelope = new(0.001f, 0.15f, 0f, 0.05f) },
            new Tone { Wave = Waveform.Sine, Frequency = 140, EndFrequency = 45, Duration = 0.16f, Volume = 0.9f, Envelope = new(0.001f, 0.18f, 0f, 0.04f) }),
        ["win"] = () => Seq(260, (SoftLead, "G4 C5 E5 G5 . E5 G5:5"), (Chime with { Volume = 0.2f }, ". . . . . C5:5"), (Bass, "C3:4 . . C3:5")),
        ["lose"] = () => Seq(150, (SoftLead, "G4 F4 Eb4 C4:4"), (Bass, "C3:3 . Ab2:4")),
        ["rvCountdown"] = () => Tones(new Tone { Wave = Waveform.Square, Duty = 0.25f, Frequency = 1000, Duration = 0.04f, Volume = 0.3f, LowPass = 3000, Envelope = Blip }),
        ["eventSlotBegin"] = () => Mix(
            new Tone { Wave = Waveform.Square, Duty = 0.3f, Frequency = 300, EndFrequency = 1200, Duration = 0.35f, Volume = 0.25f, LowPass = 2500, Envelope = new(0.01f, 0.1f, 0.8f, 0.08f) },
            new Tone { Wave = Waveform.Noise, Frequency = 8000, Duration = 0.3f, Volume = 0.08f, LowPass = 5000, Envelope = new(0.05f, 0.1f, 0.6f, 0.1f) }),
        ["eventSlotLoop"] = () => Loop(new Sequence(600, Rate).Add(Pluck with { Volume = 0.2f }, "E6 C6 A5 C6 E6 C6 A5 C6").Add(SoftHat, "x x x x x x x x"), 8 * 0.5f, 600),
        ["eventLottery"] = () => Seq(520, (Chime, "C5 E5 G5 C6 E6 G6 C7:4")),
        ["collectBall"] = () => Tones(new Tone { Wave = Waveform.Sine, Frequency = 520, EndFrequency = 1250, Duration = 0.07f, Volume = 0.55f, Envelope = new(0.002f, 0.06f, 0.2f, 0.05f) }),
        ["monopolyDice"] = () => Seq(900, (Instrument.HiHat with { Volume = 0.35f, LowPass = 3000, FixedLength = 0.025f }, "x . x x . x . . x")),
        ["monopolyMove"] = () => Tones(new Tone { Wave = Waveform.Triangle, Frequency = 440, EndFrequency = 660, Duration = 0.06f, Volume = 0.5f, Envelope = new(0.002f, 0.07f, 0.1f, 0.05f) }),
        ["monopolySpin"] = () => Seq(700, (Pluck, "C5 D5 E5 G5 A5 C6 D6 E6:3")),
        ["equipUpgrade"] = () => Seq(420, (Chime, "G4 C5 G5:4"), (Pluck with { Volume = 0.12f }, ". . C6 E6 G6")),
        ["equipMerge"] = () => Seq(360, (SoftLead, "C4 G4 . C5:4"), (SoftLead with { Volume = 0.3f }, "G3 E4 . G4:4"), (Chime with { Volume = 0.25f }, ". . . E5:4")),
        ["heroLevelUp"] = () => Seq(330, (SoftLead, "C5 E5 G5 C6 . G5 C6:5"), (Bass, "C3 . G3 . C3:5"), (Arp with { Volume = 0.15f }, "C6 E6 G6 C7 E6 G6 C7:4")),
        ["talentLottery"] = () => Seq(560, (Chime with { Volume = 0.35f }, "E5 G5 B5 E6 G6 B6 E7:4"), (Chime with { Volume = 0.2f }, ". . . B4:6")),
        ["openBox"] = () => MixPcm(
            Tones(new Tone { Wave = Waveform.Noise, Frequency = 6000, Duration = 0.18f, Volume = 0.25f, LowPass = 1500, Envelope = new(0.05f, 0.1f, 0.5f, 0.06f) }),
            Seq(480, (Chime, ". . G5 C6 E6:4"))),
        ["itemReceive"] = () => Seq(400, (Chime, "E5 A5:4"), (Pluck with { Volume = 0.1f }, ". E6:3")),
        ["itemPurchase"] = () => Seq(520, (Pluck with { Volume = 0.28f }, "B5 E6 . G5:2 C6:4"), (Chime with { Volume = 0.2f }, ". . . C5:5")),
        ["mainBgm"] = MainTheme,
        ["battleBgm"] = BattleTheme,
    };

    public static IReadOnlyCollection<string> Names => Recipes.Keys;

    public static bool Has(string name) => Recipes.ContainsKey(name);

    /// <summary>The sound's samples, rendered on first use.</summary>
    public static PcmData Pcm(string name)
    {
        // Checked before the cache is touched, so an unknown name throws and leaves no entry
        // behind. Has answers the same question without throwing.
        if (!Recipes.TryGetValue(name, out var recipe)) throw new ArgumentException($"No sound '{name}'", nameof(name));
        // Under a race GetOrAdd may create a spare Lazy, but all callers get the stored one, so
        // the recipe runs once. A recipe that throws is remembered too: Lazy rethrows the same
        // exception on later calls.
        return Rendered.GetOrAdd(name, _ => new Lazy<PcmData>(recipe)).Value;
    }

    /// <summary>
    /// False for an unknown name and also while a render is still running, since the Lazy has no
    /// value until its recipe returns.
    /// </summary>
    public static bool IsRendered(string name) => Rendered.TryGetValue(name, out var l) && l.IsValueCreated;

    /// <summary>Renders everything on a worker so the first play does not cost a frame.</summary>
    public static Task WarmUp() => warmUp ??= Task.Run(() => Parallel.ForEach(Recipes.Keys, n => Pcm(n)));

    /// <summary>
    /// Layers the tones from a common start; at least one is needed, because MixFloats takes the
    /// maximum of their lengths.
    /// </summary>
    private static PcmData Tones(params Tone[] tones) => Synth.ToPcm(MixFloats(tones), Rate);

    private static PcmData Mix(params Tone[] tones) => Tones(tones);

    private static float[] MixFloats(Tone[] tones)
    {
        // The longest tone sets the length of the mix, and shorter ones simply end earlier. In the
        // hit recipe the 0.05 s noise stops while the 0.08 s sine goes on.
        var parts = tones.Select(t => Synth.Render(t, Rate)).ToArray();
        var mix = new float[parts.Max(p => p.Length)];
        foreach (var p in parts) Synth.MixInto(mix, p, 0);
        return mix;
    }

    private static PcmData MixPcm(PcmData a, PcmData b)
    {
        // Both inputs are scaled back from 16-bit range to about -1..1 before adding, since ToPcm
        // takes floats. The longer one sets the length, and both must have been made at Rate.
        var mix = new float[Math.Max(a.Samples.Length, b.Samples.Length)];
        for (var i = 0; i < a.Samples.Length; i++) mix[i] += a.Samples[i] / 32767f;
        for (var i = 0; i < b.Samples.Length; i++) mix[i] += b.Samples[i] / 32767f;
        return Synth.ToPcm(mix, Rate);
    }

    /// <summary>
    /// Plays the tracks together at one tempo. A pattern step is half a beat, so at tempo 480 it
    /// lasts 60 / 480 / 2 = 0.0625 s. Use this for one-shots; the end is not folded back as in
    /// Loop.
    /// </summary>
    private static PcmData Seq(float tempo, params (Instrument Instrument, string Pattern)[] tracks)
    {
        var s = new Sequence(tempo, Rate);
        foreach (var (inst, pattern) in tracks) s.Add(inst, pattern);
        return s.Render();
    }

    /// <summary>Renders a piece as an exact loop of the given beats: the release tails past the end are folded onto
    /// the start, so the seam is as smooth as any other bar line.</summary>
    public static PcmData Loop(Sequence seq, float beats, float tempo)
    {
        var full = seq.RenderFloats();
        // The tempo must be the one the sequence was built with, or the cut misses the bar line.
        // For the main theme 32 beats at 100 give 32 * 60 / 100 = 19.2 s, rounded to a whole
        // sample.
        var length = (int)MathF.Round(beats * 60f / tempo * Rate);
        var loop = new float[length];
        // The remainder sends sample length + k to position k, where it adds to the opening notes.
        // A sequence shorter than the loop leaves silence at the end.
        for (var i = 0; i < full.Length; i++) loop[i % length] += full[i];
        return Synth.ToPcm(loop, Rate, 0.9f);
    }

    /// <summary>
    /// Joins with a space so that the last note of one bar and the first of the next stay separate
    /// tokens.
    /// </summary>
    private static string Bars(params string[] bars) => string.Join(' ', bars);

    private static PcmData MainTheme()
    {
        // Feeds both the sequence and the loop length, which have to agree.
        const float tempo = 100;
        // C Am F G C Am F G, in eighth steps; the last bar climbs back to the first note.
        var lead = Bars("E5 - G5 - C6 - G5 -", "A5 - G5 - E5 - C5 -", "F5 - A5 - C6 - A5 -", "G5 - F5 - E5 - D5 -",
            "E5 - G5 - C6 - D6 -", "E6 - D6 - C6 - A5 -", "F5 - A5 - G5 - F5 -", "D5 - E5 - F5 - G5 -");
        // Four bars against the lead's eight, so arp and bass are each added twice in a row below,
        // with a space between the halves.
        var arp = Bars("C4 E4 G4 E4 C4 E4 G4 E4", "A3 C4 E4 C4 A3 C4 E4 C4", "F3 A3 C4 A3 F3 A3 C4 A3", "G3 B3 D4 B3 G3 B3 D4 B3");
        var bass = Bars("C3 . G3 . C3 . G3 .", "A2 . E3 . A2 . E3 .", "F2 . C3 . F2 . C3 .", "G2 . D3 . G2 . D3 .");
        // Each repeat is one bar of eight steps. The trailing space matters, because Concat puts
        // nothing between the repeats.
        var kick = string.Concat(Enumerable.Repeat("x . . . x . . . ", 8));
        var snare = string.Concat(Enumerable.Repeat(". . x . . . x . ", 8));
        var hat = string.Concat(Enumerable.Repeat("x x x x x x x x ", 8));
        var seq = new Sequence(tempo, Rate)
            .Add(SoftLead with { Volume = 0.32f }, lead)
            .Add(Arp, arp + " " + arp)
            .Add(Bass, bass + " " + bass)
            .Add(SoftKick, kick)
            .Add(SoftSnare, snare)
            .Add(SoftHat, hat);
        // Eight bars of eight half-beat steps make 64 / 2 = 32 beats. Adding or dropping a bar
        // changes this by 4, and all tracks must change with it.
        return Loop(seq, 32, tempo);
    }

    private static PcmData BattleTheme()
    {
        // At this tempo the 32 beats last 32 * 60 / 132, about 14.5 s.
        const float tempo = 132;
        // Am F C G twice; the last bar leads through G# back to A.
        var lead = Bars("A4 . C5 . E5 . A5 G5", "F5 - E5 - C5 - A4 -", "G4 . C5 . E5 . G5 E5", "D5 - B4 - G4 - B4 -",
            "A4 . C5 . E5 . A5 B5", "C6 - A5 - F5 - A5 -", "G5 - E5 - C5 - E5 -", "D5 - B4 - G4 - G#4 -");
        // One bar per chord over four bars, doubled below to match the eight-bar lead, as is the
        // arpeggio.
        var bass = Bars("A2 A2 A3 A2 A2 A2 A3 A2", "F2 F2 F3 F2 F2 F2 F3 F2", "C3 C3 C4 C3 C3 C3 C4 C3", "G2 G2 G3 G2 G2 G2 G3 G2");
        // The chords are turned so that their notes stay between D4 and E5 instead of jumping with
        // the root.
        var arp = Bars("A4 C5 E5 C5 A4 C5 E5 C5", "F4 A4 C5 A4 F4 A4 C5 A4", "E4 G4 C5 G4 E4 G4 C5 G4", "D4 G4 B4 G4 D4 G4 B4 G4");
        // Kick on the odd steps and hat on the even ones, so the two alternate through the whole
        // bar.
        var kick = string.Concat(Enumerable.Repeat("x . x . x . x . ", 8));
        var snare = string.Concat(Enumerable.Repeat(". . x . . . x x ", 8));
        var hat = string.Concat(Enumerable.Repeat(". x . x . x . x ", 8));
        // The with copies retune the shared instruments for this piece alone; the main theme and
        // the effects keep their own settings.
        var seq = new Sequence(tempo, Rate)
            .Add(Pluck with { Volume = 0.26f, Duty = 0.5f }, lead)
            .Add(Arp with { Volume = 0.07f }, arp + " " + arp)
            .Add(Bass with { Volume = 0.4f, Envelope = new(0.003f, 0.08f, 0.5f, 0.04f) }, bass + " " + bass)
            .Add(SoftKick with { Volume = 0.6f }, kick)
            .Add(SoftSnare with { Volume = 0.26f }, snare)
            .Add(SoftHat with { Volume = 0.1f }, hat);
        // Again 64 half-beat steps, so the cut falls right after the G# bar and the repeat starts
        // on its A.
        return Loop(seq, 32, tempo);
    }
}
