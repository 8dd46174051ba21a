/*
 * Ties a character's root object to its animator and a health bar that the constructor builds
 * under that root. The animator, when there is one, and the lunge tween are handed to
 * BattleTracking. Animation calls do nothing once the root is destroyed or when the skeleton lacks
 * the clip, so callers can check Has and use Lunge instead.
 */
using System.Numerics;
using Engine.Core;
using Engine.Skeleton;
using Engine.Tweening;
using Game.Battle.Run;
using Game.Data;
using Game.Framework;
using Game.Data.Tables;
using Game.Framework.Effects;
using Game.Framework.Ui;

namespace Game.Battle.Fight;

/// <summary>A character the stand-in fight puts on the field: its generated figure, hit points and health bar.</summary>
internal sealed class FieldFigure
{
    public const float BarWidth = 150, BarHeight = 26;

    public static readonly Engine.Core.Color EnemyBarTint = Engine.Core.Color.Hex("#FF7A6E");

    public FieldFigure(GameObject root, EnemyEntity? row, float height)
    {
        Root = root;
        Row = row;
        Animator = root.GetComponentInChildren<SkeletonAnimator>();
        if (Animator != null) BattleTracking.TrackAnimation(Animator);
        var barRt = Framework.Ui.UiKit.Node("hp", root.Transform);
        // The offset grows with the figure: a height of 200 puts the bar at y = -228.
        barRt.Place(Anchor.Center, new Vector2(0, -height - 28), new Vector2(BarWidth, BarHeight));
        Bar = BarTrans.Build(barRt, "hp_bar", withLabel: false);
        // Only a figure with an enemy row is tinted; a null row keeps the bar's own colour.
        if (row != null && Bar.Fill?.GetComponent<Engine.UI.Image>() is { } fill) fill.Color = EnemyBarTint;
    }

    public GameObject Root { get; }
    public EnemyEntity? Row { get; }
    public SkeletonAnimator? Animator { get; }
    public BarTrans Bar { get; }
    public float Hp;
    public float HpMax;
    public bool IsGone => Root.IsDestroyed;

    public RectTransform RectTransform => Root.RectTransform;

    public bool Has(string animation) => Animator?.Data?.FindAnimation(animation) != null;

    /// <summary>Plays an animation once and goes back to idle; a figure without it stays as it is.</summary>
    public void PlayOnce(string animation)
    {
        // Runs before the checks below, so the bar goes even when the figure has no die animation.
        if (animation == "die") Bar.GameObject.SetActive(false);
        if (Animator == null || Root.IsDestroyed || !Has(animation)) return;
        Animator.SetAnimation(0, animation, false);
        // Nothing is queued after die, so idle does not bring the figure back up.
        if (animation != "die" && Has("idle")) Animator.AddAnimation(0, "idle", true);
    }

    public void Loop(string animation)
    {
        if (Animator == null || Root.IsDestroyed) return;
        // Falls back to idle; with neither clip, the current animation carries on.
        var name = Has(animation) ? animation : "idle";
        if (Has(name)) Animator.SetAnimation(0, name, true);
    }

    public void ShowHp(float hp, float max)
    {
        Hp = hp;
        HpMax = max;
        // Only the bar's values are clamped: hp -5 of max 0 is drawn as 0 of 1, while Hp keeps -5.
        if (!Root.IsDestroyed) Bar.SetBar(MathF.Max(1, max), MathF.Max(0, hp), 0);
    }

    /// <summary>A short hop towards the foe, for figures without an attack animation.</summary>
    public void Lunge(float direction)
    {
        var rt = RectTransform;
        var home = rt.AnchoredPosition;
        var seq = Tween.NewSequence().SetTarget(rt);
        seq.Append(rt.TweenAnchorPos(home + new Vector2(36 * direction, -12), 0.15f).SetEase(Ease.OutQuad));
        seq.Append(rt.TweenAnchorPos(home, 0.2f).SetEase(Ease.InQuad));
        BattleTracking.TrackTween(seq);
    }
}
