using Engine.Core;

namespace Game.Shell.Menu;

/// <summary>The equipment page; runs the menu's follow-up after its first-use guidance (it has none yet: on show).</summary>
public sealed class EquipPageTrans : Behaviour
{
    public Action? onGuideDone;

    protected override void OnEnable()
    {
        var done = onGuideDone;
        onGuideDone = null;
        done?.Invoke();
    }
}
