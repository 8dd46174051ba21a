using Engine.Input;
using Engine.Logging;

namespace Engine.Dev;

/// <summary>How the developer console looks and listens; the defaults are what a game gets without asking.</summary>
public sealed record DevConsoleSettings
{
    /// <summary>Opens and closes the console (Escape closes it too).</summary>
    public Key ToggleKey { get; init; } = Key.Grave;

    /// <summary>Log entries kept for the view; older ones drop off.</summary>
    public int MaxEntries { get; init; } = 500;

    /// <summary>The least severe log entry the view shows.</summary>
    public LogLevel MinLevel { get; init; } = LogLevel.Info;

    /// <summary>Share of the reference canvas height the panel covers, from the top.</summary>
    public float HeightFraction { get; init; } = 0.5f;

    /// <summary>Command lines kept for Up and Down.</summary>
    public int HistorySize { get; init; } = 32;

    /// <summary>Canvas order of the overlay: above every screen of the game.</summary>
    public int SortOrder { get; init; } = 30000;
}
