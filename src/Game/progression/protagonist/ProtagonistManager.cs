using Game.Data;

namespace Game.Progression;

/// <summary>The player's own character. So far only the first-run reset exists.</summary>
public sealed class ProtagonistManager : SingletonBehaviour<ProtagonistManager>
{
    // Stands in for the localized default name until localization arrives.
    public const string DefaultNickname = "Player";

    /// <summary>Level 1, the first always-unlocked avatar, the default nickname.</summary>
    public void ResetProgress()
    {
        var p = PlayerManager.Proxy;
        p.Level = 1;
        var head = ProtagonistHeadEntities.Get()?.Data.FirstOrDefault(h => h.UnlockType == 1);
        if (head != null) p.ProtagonistHeadId = head.Id;
        else DebugLog.Error("No always-unlocked avatar row: the new player keeps avatar 0");
        p.Nickname = DefaultNickname;
    }
}
