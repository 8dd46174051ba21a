namespace Game.Battle.Run;

/// <summary>Why the battle is frozen. Each holder lifts only its own reason, so one popup closing never
/// unfreezes the battle behind another that is still open.</summary>
public enum PauseReason
{
    /// <summary>The pause screen (and the callers of the one-argument SetPaused).</summary>
    PauseScreen,
    /// <summary>The speed-up trial popup or the speed-up offer.</summary>
    SpeedOffer,
    /// <summary>The first-time guidance pointing at the speed button.</summary>
    SpeedGuide,
    /// <summary>The connection warning of a matched install.</summary>
    Connection,
}
