using Game.Data;

namespace Game.Progression;

/// <summary>Talents. So far only the first-run reset exists.</summary>
public sealed class TalentManager : SingletonBehaviour<TalentManager>
{
    public void ResetProgress()
    {
        var p = PlayerManager.Proxy;
        p.TalentCount = 0;
        p.TalentLevelMap.Clear();
    }
}
