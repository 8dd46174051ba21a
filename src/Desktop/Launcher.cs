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
            ReplayParseResult script;
            try
            {
                using var reader = new StreamReader(o.ReplayFile, detectEncodingFromByteOrderMarks: true);
                script = ReplayScript.Parse(reader);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                return (null, $"cannot read replay '{o.ReplayFile}': {e.Message}");
            }
            if (!script.Ok) return (null, $"{o.ReplayFile}:{script.ErrorLine}: {script.Error}");
            replay = script.Commands!;
        }
        return (new LaunchPlan(o, replay), null);
    }

    /// <summary>Why the data folder cannot be used (it is a file, or lies under one), or null. Checked before a host
    /// exists, so nothing is created or written when it fails.</summary>
    public static string? CheckDataFolder(string? dataDir, string appName)
    {
        string full;
        try { full = Path.GetFullPath(dataDir ?? Engine.Storage.StoredSettings.DefaultDataFolder(appName)); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"cannot use the data folder '{Echo.Of(dataDir ?? "")}': {e.Message}";
        }
        if (File.Exists(full)) return $"cannot use the data folder '{full}': it is a file, not a folder";
        for (var dir = Path.GetDirectoryName(full); dir != null; dir = Path.GetDirectoryName(dir))
        {
            if (Directory.Exists(dir)) break;
            if (File.Exists(dir)) return $"cannot use the data folder '{full}': '{dir}' is a file, not a folder";
        }
        return null;
    }

    /// <summary>The exit code for a data folder that cannot be used or a host that could not start.</summary>
    public const int FailureExitCode = 1;

    /// <summary>Prints the error and the usage text; the exit code for a bad command line.</summary>
    public static int Refuse(string error, TextWriter stderr)
    {
        stderr.WriteLine($"error: {error}");
        stderr.WriteLine(CommandLine.Usage);
        return ParseResult.UsageExitCode;
    }
}
