using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Tweening;
using Engine.UI;
using Game.Battle.Run;
using Game.Common;

namespace Game.Battle.Scene;

/// <summary>
/// The battle field: a static background, a background band that scrolls while the hero travels (three copies
/// side by side, wrapped), the hero's and enemies' places, the character layers and the dropped-ball layer.
/// </summary>
public sealed class RpgPanel : Behaviour
{
    /// <summary>Pause after a scroll before its callback, on the normal clock.</summary>
    public const float AfterScrollPause = 0.5f;

    public Image? staticImg;
    public Image? staticImg2;
    public Image? scrollImg1;
    public Image? scrollImg2;
    public Image? scrollImg3;
    public RectTransform? scrollImg1Trans;
    public RectTransform? scrollImg2Trans;
    public RectTransform? scrollImg3Trans;
    public Image? dividerImg;
    public RectTransform? heroPos;
    public RectTransform[] enemyPosArray = [];
    public CharacterPanel? characterPanel;
    public AttackPanel? attackPanel;
    /// <summary>The wind that blows dust over the field while it scrolls.</summary>
    public ParticleEmitter? windAnimation;
    public RectTransform? dropBallPanel;

    public float scrollOffset;

    public RectTransform RectTransform => GameObject.RectTransform;

    public void SetBackgrounds(Texture? scroll, Texture? staticTexture, Sprite? divider)
    {
        var scrollSprite = AsSprite(scroll);
        foreach (var img in new[] { scrollImg1, scrollImg2, scrollImg3 })
            if (img != null) img.Sprite = scrollSprite;
        var staticSprite = AsSprite(staticTexture);
        foreach (var img in new[] { staticImg, staticImg2 })
            if (img != null) img.Sprite = staticSprite;
        if (dividerImg != null) dividerImg.Sprite = divider;
    }

    private static Sprite? AsSprite(Texture? t) => t == null ? null : new Sprite(t.Name, t, t.Bounds);

    /// <summary>Scrolls the band left by the distance over the time (eased in and out), the wind blowing meanwhile;
    /// onDone follows half a second after it stops. A time of 0 places the band at once.</summary>
    public void Scroll(float distance, float seconds, Action? onDone)
    {
        // A scroll already under way keeps going: its end is a step of the run (the snap of newly arrived
        // backgrounds must not swallow the travel's arrival).
        if (seconds <= 0f)
        {
            scrollOffset -= distance;
            PlaceScrollImages();
            AfterScroll(onDone);
            return;
        }
        if (windAnimation != null)
        {
            BattleTracking.TrackEffect(windAnimation);
            windAnimation.GameObject.SetActive(true);
            windAnimation.Play();
        }
        var end = scrollOffset - distance;
        BattleTracking.TrackTween(Tween.To(() => scrollOffset, v =>
            {
                scrollOffset = v;
                PlaceScrollImages();
            }, end, seconds).SetEase(Ease.InOutQuad).SetTarget(this)
            .OnComplete(() =>
            {
                windAnimation?.Stop();
                AfterScroll(onDone);
            }));
    }

    // On the normal clock, but gone with the panel: a run left meanwhile does not travel on.
    private void AfterScroll(Action? onDone)
    {
        if (onDone != null) Game.Common.TimingUtil.DelayedCall(onDone, AfterScrollPause).SetTarget(this);
    }

    /// <summary>The band copies at a, a + W, a + 2W, where a is the offset wrapped into (-W, 0].</summary>
    public void PlaceScrollImages()
    {
        if (scrollImg1Trans == null) return;
        var w = scrollImg1Trans.Width;
        if (w <= 0) return;
        var a = scrollOffset % w;
        if (a > 0) a -= w;
        Place(scrollImg1Trans, a);
        Place(scrollImg2Trans, a + w);
        Place(scrollImg3Trans, a + 2 * w);
    }

    private static void Place(RectTransform? rt, float x)
    {
        if (rt != null) rt.AnchoredPosition = new Vector2(x, rt.AnchoredPosition.Y);
    }
}
