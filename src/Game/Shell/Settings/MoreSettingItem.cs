using Engine.Core;
using Engine.UI;
using Game.Framework.Ui;

namespace Game.Shell.Settings;

/// <summary>A settings row with one click event; the popup that owns it listens while it is active.</summary>
public sealed class MoreSettingItem : Behaviour
{
    public Label? valueTxt;

    public event Action? Clicked;

    public void OnClick() => Clicked?.Invoke();

    public static MoreSettingItem Build(Transform parent, string name, float y, string icon, string textKey, float valueWidth = 0)
    {
        MoreSettingItem? item = null;
        var (button, value) = MenuUi.LinkRow(parent, name, y, icon, textKey, () => item?.OnClick(), valueWidth);
        item = button.GameObject.AddComponent<MoreSettingItem>();
        item.valueTxt = value;
        return item;
    }
}
