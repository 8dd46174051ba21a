namespace Game.Framework;

/// <summary>Raised once per run when the player first sees the menu: loaded, with the loading cover gone.</summary>
public static class StartupReady
{
    public static event Action? Ready;

    public static bool IsMarked { get; private set; }

    public static void MarkReady()
    {
        if (IsMarked) return;
        IsMarked = true;
        Ready?.Invoke();
    }

    // A new boot in the same process (tests) waits for its own menu.
    internal static void Reset() => IsMarked = false;
}
