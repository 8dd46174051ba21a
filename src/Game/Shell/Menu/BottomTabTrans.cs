/*
 * Shows the state of a single tab and passes its taps on; it does not decide which tab is
 * selected, BottomTabLayout does. SetTabState jumps to a state, while SelectTab and DeselectTab
 * switch the highlight at once and animate the icon and caption. Both routes stop running tweens
 * first, so the latest call wins. Selection and lock have no fields of their own: they are read
 * from whether the highlight and lock objects are active.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Tweening;
using Engine.UI;

namespace Game.Shell.Menu;

/// <summary>One tab of the bottom bar: highlight, icon, caption, red dot, lock and the separators beside it.</summary>
public sealed class BottomTabTrans : Behaviour
{
    public const float SelectedScale = 1.0f;
    public const float SelectedIconY = -5.0f;
    public const float UnselectedScale = 0.7f;
    public const float UnselectedIconY = -30.0f;
    public const float TabAnimationSeconds = 0.3f;

    /// <summary>Where the icon sits at y 0; the icon's y values count upward from here (our canvas is y-down).</summary>
    public const float IconBaseY = -24f;

    public Image? highlightImg;
    public Image? iconImg;
    public Image? redPointImg;
    public Image? leftDelimiterImg;
    public Image? rightDelimiterImg;
    public Image? lockImg;
    public Engine.UI.Label? tabTxt;
    public Button? tabBtn;

    public event Action? Clicked;

    /// <summary>
    /// Reads the object's own active flag, so it stays right while the bar is hidden; without a
    /// highlight image it is false.
    /// </summary>
    public bool IsSelected => highlightImg != null && highlightImg.GameObject.ActiveSelf;

    public bool IsLocked => lockImg != null && lockImg.GameObject.ActiveSelf;

    /// <summary>Bound to the tab's button.</summary>
    public void OnClick() => Clicked?.Invoke();

    /// <summary>Applies the state at once, without animation; a locked tab's button is hidden, so it cannot be tapped.</summary>
    public void SetTabState(bool selected, bool locked)
    {
        // A tween still running would overwrite the values set below on its next step.
        Kill();
        highlightImg?.GameObject.SetActive(selected);
        var scale = selected ? SelectedScale : UnselectedScale;
        if (iconImg != null)
        {
            iconImg.Transform.LocalScale = new Vector2(scale);
            iconImg.RectTransform.AnchoredPosition.Y = ToCanvasY(selected ? SelectedIconY : UnselectedIconY);
        }
        if (tabTxt != null) tabTxt.Transform.LocalScale = new Vector2(scale);
        lockImg?.GameObject.SetActive(locked);
        tabBtn?.GameObject.SetActive(!locked);
    }

    public void SelectTab()
    {
        highlightImg?.GameObject.SetActive(true);
        Animate(SelectedScale, SelectedIconY);
    }

    public void DeselectTab()
    {
        highlightImg?.GameObject.SetActive(false);
        Animate(UnselectedScale, UnselectedIconY);
    }

    /// <summary>
    /// Touches only the lock and the button; highlight, scale and icon height stay as they were.
    /// </summary>
    public void UnlockTab()
    {
        lockImg?.GameObject.SetActive(false);
        tabBtn?.GameObject.SetActive(true);
    }

    public void ShowRedPoint(bool shown) => redPointImg?.GameObject.SetActive(shown);

    private void Animate(float scale, float iconY)
    {
        // Stops the opposite animation when a tab is reselected, including the one DeselectTab
        // started just before in the same click.
        Kill();
        if (iconImg != null)
        {
            iconImg.Transform.TweenScale(scale, TabAnimationSeconds).SetUpdate(true);
            iconImg.RectTransform.TweenAnchorPosY(ToCanvasY(iconY), TabAnimationSeconds).SetUpdate(true);
        }
        tabTxt?.Transform.TweenScale(scale, TabAnimationSeconds).SetUpdate(true);
    }

    private void Kill()
    {
        // Without a running host there is no tween list, so there is nothing to stop.
        var tweens = GameHost.Current?.Tweens;
        if (tweens == null) return;
        if (iconImg != null)
        {
            // Scale tweens are started on Transform and the position tween on RectTransform, so
            // both targets are killed.
            tweens.Kill(iconImg.Transform);
            tweens.Kill(iconImg.RectTransform);
        }
        if (tabTxt != null) tweens.Kill(tabTxt.Transform);
    }

    /// <summary>
    /// Flips the upward value for the y-down canvas: selected -5 gives -19 and unselected -30 gives
    /// 6, so a selected icon sits 25 units higher.
    /// </summary>
    private static float ToCanvasY(float upward) => IconBaseY - upward;

    /// <summary>
    /// Keeps tweens from writing to a tab that is gone.
    /// </summary>
    protected override void OnDestroy() => Kill();
}
