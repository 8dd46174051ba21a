namespace Game.Battle;

/// <summary>Whether the install's attribution matched a listed source (then battles need a connection).</summary>
public static class InstallSourceGate
{
    // Set by the attribution service once it reports; unmatched until then.
    public static bool isMatched;
}
