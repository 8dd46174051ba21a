/*
 * Builds tweens from a pair of closures, one reading and one writing a property of the given
 * object, and hands them to Tween.To or Tween.Shake. The Tween constructor registers the new tween
 * with the current host, so a call throws when no host is running. Start values are read when play
 * begins, after any delay, not when the method is called. SetTarget then ties the tween to its
 * object, which lets Tween.TargetGone notice a destroyed component.
 */
using System.Numerics;
using Engine.Core;
using Engine.Graphics;

namespace Engine.Tweening;

/// <summary>Ready-made tweens for transforms, rect transforms and tintable graphics; each targets its component.</summary>
public static class TweenExtensions
{
    /// <summary>
    /// Writes Position, whereas TweenLocalPosition writes LocalPosition.
    /// </summary>
    public static ValueTween<Vector2> TweenPosition(this Transform t, Vector2 to, float duration) =>
        Tween.To(() => t.Position, v => t.Position = v, to, duration).SetTarget(t);

    /// <summary>
    /// Both axes are written on each step, so a TweenLocalX or TweenLocalY running on the same
    /// transform competes with this one and the last write stands.
    /// </summary>
    public static ValueTween<Vector2> TweenLocalPosition(this Transform t, Vector2 to, float duration) =>
        Tween.To(() => t.LocalPosition, v => t.LocalPosition = v, to, duration).SetTarget(t);

    /// <summary>
    /// The setter rereads LocalPosition and replaces X alone: at (3, 5) a step to 4 writes (4, 5).
    /// Y changes made meanwhile survive, so this can run beside TweenLocalY.
    /// </summary>
    public static ValueTween<float> TweenLocalX(this Transform t, float to, float duration) =>
        Tween.To(() => t.LocalPosition.X, x => t.LocalPosition = t.LocalPosition with { X = x }, to, duration).SetTarget(t);

    public static ValueTween<float> TweenLocalY(this Transform t, float to, float duration) =>
        Tween.To(() => t.LocalPosition.Y, y => t.LocalPosition = t.LocalPosition with { Y = y }, to, duration).SetTarget(t);

    /// <summary>
    /// Each axis moves from its own current scale to its own end; passing a float instead picks the
    /// uniform overload, which overwrites Y with the X value.
    /// </summary>
    public static ValueTween<Vector2> TweenScale(this Transform t, Vector2 to, float duration) =>
        Tween.To(() => t.LocalScale, v => t.LocalScale = v, to, duration).SetTarget(t);

    /// <summary>Uniform scale; the tween starts from the current X scale.</summary>
    public static ValueTween<float> TweenScale(this Transform t, float to, float duration) =>
        Tween.To(() => t.LocalScale.X, s => t.LocalScale = new Vector2(s, s), to, duration).SetTarget(t);

    /// <summary>Local rotation in degrees (no wrapping: 0 to 720 turns twice).</summary>
    public static ValueTween<float> TweenRotation(this Transform t, float degrees, float duration) =>
        Tween.To(() => t.LocalRotation, r => t.LocalRotation = r, degrees, duration).SetTarget(t);

    public static ValueTween<Vector2> TweenAnchorPos(this RectTransform t, Vector2 to, float duration) =>
        Tween.To(() => t.AnchoredPosition, v => t.AnchoredPosition = v, to, duration).SetTarget(t);

    /// <summary>
    /// Assigning to X in place compiles only while AnchoredPosition is a field or a ref return; a
    /// plain struct property would need the copy-and-replace form of TweenLocalX.
    /// </summary>
    public static ValueTween<float> TweenAnchorPosX(this RectTransform t, float to, float duration) =>
        Tween.To(() => t.AnchoredPosition.X, x => t.AnchoredPosition.X = x, to, duration).SetTarget(t);

    public static ValueTween<float> TweenAnchorPosY(this RectTransform t, float to, float duration) =>
        Tween.To(() => t.AnchoredPosition.Y, y => t.AnchoredPosition.Y = y, to, duration).SetTarget(t);

    /// <summary>Shakes the local position and puts it back where it was (see <see cref="Tween.Shake"/>).</summary>
    public static ShakeTween TweenShakeLocalPosition(this Transform t, float duration, float strength, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true, bool snapping = false, int? seed = null) =>
        Tween.Shake(() => t.LocalPosition, v => t.LocalPosition = v, duration, new Vector2(strength), vibrato, randomness, fadeOut, snapping, seed).SetTarget(t);

    /// <summary>Shakes the anchored position and puts it back where it was (see <see cref="Tween.Shake"/>).</summary>
    public static ShakeTween TweenShakeAnchorPos(this RectTransform t, float duration, float strength, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true, bool snapping = false, int? seed = null) =>
        Tween.Shake(() => t.AnchoredPosition, v => t.AnchoredPosition = v, duration, new Vector2(strength), vibrato, randomness, fadeOut, snapping, seed).SetTarget(t);

    /// <summary>Tweens sizeDelta.</summary>
    public static ValueTween<Vector2> TweenSize(this RectTransform t, Vector2 to, float duration) =>
        Tween.To(() => t.SizeDelta, v => t.SizeDelta = v, to, duration).SetTarget(t);

    /// <summary>
    /// The end colour's alpha is applied too, so this competes with a TweenAlpha on the same
    /// graphic. Destruction is noticed only if the graphic is a Component or GameObject.
    /// </summary>
    public static ValueTween<Color> TweenColor(this ITintable g, Color to, float duration) =>
        Tween.To(() => g.Color, c => g.Color = c, to, duration).SetTarget(g);

    /// <summary>Alpha from 0 to 1; the colour channels stay.</summary>
    public static ValueTween<float> TweenAlpha(this ITintable g, float to, float duration) =>
        Tween.To(() => g.Color.Alpha, a => g.Color = g.Color.WithAlpha(a), to, duration).SetTarget(g);
}
