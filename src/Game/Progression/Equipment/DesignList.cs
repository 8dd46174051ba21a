using Engine.Core;
using Engine.UI;

namespace Game.Progression.Equipment;

/// <summary>The six positions' scroll counts in a row; <see cref="items"/>[i] shows position i + 1.</summary>
public sealed class DesignList : Behaviour
{
    public readonly List<DesignListItem> items = new();

    /// <summary>Six items spread evenly over the rect.</summary>
    public static DesignList Build(RectTransform rt, DeferredArt art)
    {
        var list = rt.GameObject.AddComponent<DesignList>();
        var row = rt.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 8;
        row.ChildForceExpandWidth = true;
        row.ControlChildWidth = true;
        row.ControlChildHeight = true;
        for (var pos = 1; pos <= EquipManager.PositionCount; pos++) list.items.Add(DesignListItem.Build(rt, pos, art));
        return list;
    }

    /// <summary>Shows each position's currency.</summary>
    public void Refresh(Func<int, int> currencyOfPosition)
    {
        for (var i = 0; i < items.Count; i++) items[i].SetCount(currencyOfPosition(i + 1));
    }
}
