using Engine.Core;
using Game.Framework.Localization;
using Game.Framework.Popups;

namespace Game.Framework.Ui;

/// <summary>What Escape (the phone's back button) does on a popup.</summary>
public interface IBackAction
{
    void OnBack();
}

/// <summary>
/// A popup in our look: dimmed backdrop, panel, ribbon title and close button. Its content is built the first
/// time it is shown, so popups nobody opens cost nothing at start-up.
/// </summary>
public abstract class KitPopup : PopupBase, IBackAction
{
    private PopupFrame? frame;

    protected abstract string TitleKey { get; }
    protected abstract float PanelHeight { get; }

    public PopupFrame Frame => frame ??= BuildFrame();

    public bool IsBuilt => frame != null;

    /// <summary>Builds the popup's widgets into the panel's content area; runs once.</summary>
    protected abstract void BuildContent(RectTransform content);

    /// <summary>Fills the widgets from the current state; runs on every show.</summary>
    protected abstract void Fill();

    /// <summary>The close button and Escape.</summary>
    public virtual void OnBack() => Hide();

    protected sealed override void OnShow()
    {
        var f = Frame;
        Fill();
        if (IsVisible) UiKit.AnimateIn(f);
    }

    private PopupFrame BuildFrame()
    {
        var f = UiKit.Current.Popup(GameObject.RectTransform, "", PanelHeight, OnBack);
        LocalizedText.Bind(f.Title, TitleKey);
        frame = f;
        BuildContent(f.Content);
        return f;
    }

    /// <summary>Makes a hidden popup of type T filling the layer.</summary>
    public static T Create<T>(Transform layer) where T : KitPopup, new()
    {
        var go = GameObject.CreateUI(typeof(T).Name, layer);
        go.RectTransform.Stretch();
        go.SetActive(false);
        return go.AddComponent<T>();
    }
}
