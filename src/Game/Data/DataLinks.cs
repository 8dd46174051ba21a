using Engine.Storage;

namespace Game.Data;

/// <summary>
/// The data layer's part of the game context: where the player state's saves go after the local write, an
/// injected settings store (tests that restart the store), and the task-event sink that stands in for the
/// activities and the battle pass.
/// </summary>
public sealed class DataLinks
{
    /// <summary>Takes the record and whether the upload must not wait for the cloud save's interval; start-up
    /// points it at the cloud save. Unset, a save stays local.</summary>
    public Action<GameData, bool>? CloudOffer { get; set; }

    /// <summary>A store used in place of the host's own (tests); null uses the host's.</summary>
    public StoredSettings? Settings { get; set; }

    /// <summary>Receives every task event in place of the activity and battle-pass managers (tests).</summary>
    public ITaskEventSink? TaskSink { get; set; }
}
