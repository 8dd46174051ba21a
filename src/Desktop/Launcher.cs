using Desktop.Replay;

namespace Desktop;

/// <summary>Everything checked before anything is created: options and, when given, the replay script.</summary>
public sealed record LaunchPlan(DesktopOptions Options, IReadOnlyList<ReplayCommand> Replay);

public static class Launcher
{
    /// <summary>Parses the arguments and reads the replay. On failure nothing has been written.</summary>
    public static (LaunchPlan? Plan, string? Error) Prepare(IReadOnlyList<string> args)
    {
        var parsed = CommandLine.Parse(args);
        if (!parsed.Ok) return (null, parsed.Error);
        var o = parsed.Options!;
        IReadOnlyList<ReplayCommand> replay = Array.Empty<ReplayCommand>();
        if (o.ReplayFile != null)
        {
            string text;
            try { text = File.ReadAllText(o.ReplayFile); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                return (null, $"cannot read replay '{o.ReplayFile}': {e.Message}");
            }
            var script = ReplayScript.Parse(text);
            if (!script.Ok) return (null, $"{o.ReplayFile}:{script.ErrorLine}: {script.Error}");
            replay = script.Commands!;
        }
        return (new LaunchPlan(o, replay), null);
    }

    /// <summary>Prints the error and the usage text; the exit code for a bad command line.</summary>
    public static int Refuse(string error, TextWriter stderr)
    {
        stderr.WriteLine($"error: {error}");
        stderr.WriteLine(CommandLine.Usage);
        return ParseResult.UsageExitCode;
    }
}
