namespace Engine.Hosting;

/// <summary>
/// Lets the game say when the player first sees a usable screen (menu up, cover gone). Start-up time is measured
/// to the end of that frame; until the game marks it, the first frame after the first scene load counts.
/// </summary>
public static class StartupProbe
{
    private static volatile bool marked;

    public static void MarkReady() => marked = true;

    public static bool IsMarked => marked;

    /// <summary>Forgets an earlier mark (a new run in the same process, tests).</summary>
    public static void Reset() => marked = false;
}
