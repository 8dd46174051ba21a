using System.Globalization;

namespace GameRunner;

/// <summary>What one run is asked to do.</summary>
public sealed class RunOptions
{
    public string? DataDir;
    public int? Frames;
    public bool Headless;
    public float? FixedDelta;

    /// <summary>Every this many frames: pause (which saves), report the flushed counters, resume.</summary>
    public int Churn;

    public readonly List<(int Frame, string File)> Shots = new();
    public readonly List<int> BattleAt = new();
    public readonly List<int> MenuAt = new();

    /// <summary>Frames on which the stored run is continued.</summary>
    public readonly List<int> ResumeAt = new();

    /// <summary>Print the run's save points and its end; with autoplay also tap away its popups.</summary>
    public bool RunReport;
    public bool Autoplay;

    /// <summary>Seeds the game's shared chance, so a run draws the same way each time.</summary>
    public int? GameSeed;

    /// <summary>The chapter the battle page offers (raised to the player's chapter), set once the player exists.</summary>
    public int? Chapter;

    /// <summary>The selected hero's level, for runs that should reach the later waves.</summary>
    public int? HeroLevel;

    /// <summary>The double speed unlocked and chosen, so runs pass quicker.</summary>
    public bool SpeedUp;

    /// <summary>Kill-and-resume at every save point of one run (with the chapter option) instead of the game.</summary>
    public bool RunSoak;

    /// <summary>Kill-and-restart cycles to run instead of the game.</summary>
    public int? Soak;
    public int Seed = 1;

    /// <summary>Flush a settings file of about this many kilobytes over and over instead of running the game.</summary>
    public int? FlushLoop;

    public static (RunOptions? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        var o = new RunOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            if (name == "--headless") { o.Headless = true; continue; }
            if (name == "--run-report") { o.RunReport = true; continue; }
            if (name == "--speed-up") { o.SpeedUp = true; continue; }
            if (name == "--run-soak") { o.RunSoak = true; continue; }
            if (name == "--autoplay") { o.Autoplay = o.RunReport = true; continue; }
            if (i + 1 >= args.Count) return (null, $"option '{name}' needs a value");
            var value = args[++i];
            switch (name)
            {
                case "--data-dir": o.DataDir = value; break;
                case "--frames": if (!PositiveInt(value, out var f)) return Bad(name, value); o.Frames = f; break;
                case "--churn": if (!PositiveInt(value, out var c)) return Bad(name, value); o.Churn = c; break;
                case "--soak": if (!PositiveInt(value, out var s)) return Bad(name, value); o.Soak = s; break;
                case "--flush-loop": if (!PositiveInt(value, out var kb)) return Bad(name, value); o.FlushLoop = kb; break;
                case "--seed": if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out o.Seed)) return Bad(name, value); break;
                case "--battle-at": if (!PositiveInt(value, out var b)) return Bad(name, value); o.BattleAt.Add(b); break;
                case "--menu-at": if (!PositiveInt(value, out var m)) return Bad(name, value); o.MenuAt.Add(m); break;
                case "--hero-level": if (!PositiveInt(value, out var hl)) return Bad(name, value); o.HeroLevel = hl; break;
                case "--chapter": if (!PositiveInt(value, out var ch)) return Bad(name, value); o.Chapter = ch; break;
                case "--resume-at": if (!PositiveInt(value, out var r)) return Bad(name, value); o.ResumeAt.Add(r); break;
                case "--game-seed": if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var gs)) return Bad(name, value); o.GameSeed = gs; break;
                case "--fixed-dt":
                    if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var dt) || !(dt > 0 && dt <= 1)) return Bad(name, value);
                    o.FixedDelta = dt;
                    break;
                case "--shot":
                    var colon = value.IndexOf(':');
                    if (colon <= 0 || !PositiveInt(value[..colon], out var at) || colon == value.Length - 1) return Bad(name, value);
                    o.Shots.Add((at, value[(colon + 1)..]));
                    break;
                default: return (null, $"unknown option '{name}'");
            }
        }
        return (o, null);
    }

    private static (RunOptions?, string?) Bad(string name, string value) => (null, $"bad value '{value}' for {name}");

    private static bool PositiveInt(string s, out int v) =>
        int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out v) && v > 0;
}
