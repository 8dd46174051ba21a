using Engine.Core;

namespace Game.Shell.Menu;

/// <summary>The shop page. The menu tells it where to scroll when it is next shown.</summary>
public sealed class ShopPageTrans : Behaviour
{
    public bool ScrollToDiamond;
    public bool ScrollToGold;
    public bool scrollDaily;
    public bool scrollEquipBox;

    /// <summary>The page's own first-use guidance; it has none yet, so the callback runs at once.</summary>
    public void GuideFirstUse(Action? onDone) => onDone?.Invoke();
}
