using Engine.Core;

namespace Game.Shell.Menu;

public sealed class TalentPageTrans : Behaviour
{
    /// <summary>The page's own first-use guidance; it has none yet, so the callback runs at once.</summary>
    public void GuideFirstUse(Action? onDone) => onDone?.Invoke();
}
