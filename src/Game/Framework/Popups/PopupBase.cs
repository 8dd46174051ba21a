using Engine.Core;

namespace Game.Framework.Popups;

/// <summary>
/// Base of every popup window. <see cref="Show"/> stores the opener and parameter, makes the popup visible and
/// fills it; <see cref="Hide"/> runs <see cref="OnHide"/>, hides it, then takes and clears the one-shot
/// <see cref="OnHideEvent"/> before raising it, so a listener may set a new one or reopen the popup.
/// </summary>
public abstract class PopupBase : Behaviour
{
    private static readonly List<PopupBase> Visible = new();

    /// <summary>The page root hidden when this popup opened; popups that hide a page show it again on close.</summary>
    protected GameObject? opener;

    /// <summary>The value the popup was shown with (an activity id, an equipment id, otherwise 0).</summary>
    protected long parameter;

    /// <summary>Raised once when the popup hides. Assign to replace, or add with +=.</summary>
    public Action? OnHideEvent;

    public GameObject? Opener => opener;
    public long Parameter => parameter;
    public bool IsVisible => !IsDestroyed && GameObject.ActiveSelf;

    /// <summary>Shows the popup; showing a visible popup refills it with the new values.</summary>
    public void Show(GameObject? opener = null, long parameter = 0)
    {
        this.opener = opener;
        this.parameter = parameter;
        GameObject.SetActive(true);
        GameObject.Transform.SetAsLastSibling();
        Visible.Remove(this);
        Visible.Add(this);
        OnShow();
    }

    public void Hide()
    {
        OnHide();
        GameObject.SetActive(false);
        Visible.Remove(this);
        var callback = OnHideEvent;
        OnHideEvent = null;
        callback?.Invoke();
    }

    /// <summary>Makes the popup invisible without its close handling (no OnHide, no OnHideEvent).</summary>
    public void HideImmediately()
    {
        GameObject.SetActive(false);
        Visible.Remove(this);
    }

    /// <summary>Fills the popup from the current state; runs on every <see cref="Show"/>.</summary>
    protected abstract void OnShow();

    /// <summary>Runs just before the popup hides.</summary>
    protected virtual void OnHide() { }

    /// <summary>Whether the back action (Escape) may close this popup.</summary>
    public virtual bool ClosesOnBack => true;

    /// <summary>The most recently shown popup that is still visible, for the back action.</summary>
    public static PopupBase? Topmost()
    {
        for (var i = Visible.Count - 1; i >= 0; i--)
        {
            var p = Visible[i];
            if (p.IsDestroyed || !p.GameObject.ActiveInHierarchy) { Visible.RemoveAt(i); continue; }
            return p;
        }
        return null;
    }

    protected override void OnDestroy() => Visible.Remove(this);
}
