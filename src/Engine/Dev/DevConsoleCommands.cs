namespace Engine.Dev;

/// <summary>
/// The console's commands by name. A command line is split at white space; its first word picks the command and
/// the rest are its arguments. Nothing is ever handed to a shell.
/// </summary>
public sealed class DevConsoleCommands
{
    private readonly SortedDictionary<string, (string Help, Action<DevConsole, string[]> Run)> commands = new(StringComparer.OrdinalIgnoreCase);

    public IEnumerable<(string Name, string Help)> All => commands.Select(c => (c.Key, c.Value.Help));

    public bool Contains(string name) => commands.ContainsKey(name);

    /// <summary>Adds a command. Names are one word of letters, digits, '_', '-' or '.'.</summary>
    public void Register(string name, string help, Action<DevConsole, string[]> run)
    {
        ArgumentNullException.ThrowIfNull(run);
        if (string.IsNullOrEmpty(name) || !name.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.'))
            throw new ArgumentException($"'{name}' is not a command name", nameof(name));
        if (!commands.TryAdd(name, (help ?? "", run))) throw new ArgumentException($"command '{name}' exists already", nameof(name));
    }

    public static string[] Split(string line) => line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);

    /// <summary>Runs the line's command; false when the line names none that exists.</summary>
    public bool TryRun(DevConsole console, string line)
    {
        var words = Split(line);
        if (words.Length == 0 || !commands.TryGetValue(words[0], out var c)) return false;
        c.Run(console, words[1..]);
        return true;
    }
}
