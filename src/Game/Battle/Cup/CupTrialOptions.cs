using System.Globalization;

namespace Game.Battle.Cup;

/// <summary>
/// What the developer board plays: a level with a number of balls, optionally after enemy balls fly in, with a
/// bonus gate, multiplication-up and awakening raises, a game speed and the tutorial. Read from the console line
/// "cup LEVEL [balls=N] [kills=N] [bonus=N] [up=N] [awaken=N] [speed=S] [tutorial]".
/// </summary>
public sealed record CupTrialOptions
{
    public const string Usage = "cup LEVEL [balls=N] [kills=N] [bonus=N] [up=N] [awaken=N] [speed=S] [tutorial]";

    public long Level { get; init; } = PuzzleManager.FallbackLevel;
    public int Balls { get; init; } = 20;
    public int Kills { get; init; }
    public int Bonus { get; init; }
    public int Up { get; init; }
    public int Awaken { get; init; }
    public float Speed { get; init; } = 1f;
    public bool Tutorial { get; init; }

    /// <summary>The options of the words after "cup", or the reason they are refused.</summary>
    public static (CupTrialOptions? Options, string? Error) Parse(IReadOnlyList<string> words)
    {
        if (words.Count == 0) return (null, "usage: " + Usage);
        if (!long.TryParse(words[0], NumberStyles.None, CultureInfo.InvariantCulture, out var level) || level <= 0)
            return (null, $"'{Short(words[0])}' is not a level id");
        var o = new CupTrialOptions { Level = level };
        foreach (var word in words.Skip(1))
        {
            if (word == "tutorial")
            {
                o = o with { Tutorial = true };
                continue;
            }
            var eq = word.IndexOf('=');
            if (eq <= 0) return (null, $"'{Short(word)}' is not key=value; usage: {Usage}");
            var key = word[..eq];
            var value = word[(eq + 1)..];
            if (key == "speed")
            {
                if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || !(s >= 0) || s > 4)
                    return (null, "speed runs from 0 to 4");
                o = o with { Speed = s };
                continue;
            }
            if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n > 999)
                return (null, $"{Short(key)} takes a whole number from 0 to 999");
            switch (key)
            {
                case "balls": o = o with { Balls = n }; break;
                case "kills": o = o with { Kills = n }; break;
                case "bonus": o = o with { Bonus = n }; break;
                case "up": o = o with { Up = n }; break;
                case "awaken": o = o with { Awaken = n }; break;
                default: return (null, $"unknown option '{Short(key)}'; usage: {Usage}");
            }
        }
        return (o, null);
    }

    private static string Short(string s) => s.Length <= 24 ? s : s[..24] + "…";
}
