using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Text;
using Engine.Tweening;
using Engine.UI;
using Game.Framework.Ui;
using static Game.Framework.Ui.Theme;

namespace Game.Framework.Tutorial;

/// <summary>The four tutorial pieces as the game draws them.</summary>
public static class TutorialPieces
{
    public const string TapToContinueKey = "tutorial_tap_continue";

    public static readonly Vector2 HandSize = new(172, 240);

    /// <summary>A dim over the whole overlay with a framed hole (child "hole").</summary>
    public static GameObject Mask()
    {
        var root = GameObject.CreateUI("tutorial_mask");
        root.RectTransform.Stretch();
        root.AddComponent<InvertedMask>().Color = new Color(8, 10, 24, 170);
        var hole = UiKit.Node(GuideMask.HoleName, root.Transform);
        var frame = GameObject.CreateUI("frame", hole).AddComponent<Image>();
        frame.Sprite = TutorialArt.Get("spot_frame");
        frame.Type = ImageType.Sliced;
        frame.RaycastTarget = false;
        frame.RectTransform.Stretch(-18, -18, -18, -18);
        frame.GameObject.AddComponent<TutorialPulse>().Low = 0.6f;
        root.AddComponent<GuideMask>();
        return root;
    }

    /// <summary>A pointing hand, fingertip up; the picture bobs along the hand's own axis.</summary>
    public static GameObject Hand()
    {
        var root = GameObject.CreateUI("tutorial_hand");
        root.RectTransform.Place(Anchor.Center, Vector2.Zero, HandSize);
        var picture = GameObject.CreateUI("picture", root.Transform).AddComponent<Image>();
        picture.Sprite = TutorialArt.Get("hand");
        picture.RaycastTarget = false;
        picture.RectTransform.Stretch();
        picture.GameObject.AddComponent<TutorialBob>();
        return root;
    }

    /// <summary>A full-screen button (closing the box) over a light dim, with a speech panel holding the text.</summary>
    public static GameObject TextBox()
    {
        var kit = UiKit.Current;
        var root = GameObject.CreateUI("tutorial_text_box");
        root.RectTransform.Stretch();
        var catcher = root.AddComponent<Image>();
        catcher.Sprite = kit.Sprite("white");
        catcher.Color = new Color(0, 0, 0, 70);
        root.AddComponent<Button>().Transition = Transition.None;
        var bubble = UiKit.Node("bubble", root.Transform);
        bubble.Place(Anchor.Center, Vector2.Zero, new Vector2(860, 300));
        kit.Slab(bubble, "panel");
        var text = kit.Text(bubble, "", Body, DarkText, h: HorizontalAlign.Center);
        text.Wrap = true;
        text.RectTransform.Stretch(48, 36, 48, 84);
        text.GameObject.Name = "text";
        var tap = kit.Text(bubble, "", Caption, MutedText, h: HorizontalAlign.Center);
        tap.RectTransform.Place(Anchor.Bottom, new Vector2(0, -28), new Vector2(700, 44), Anchor.Bottom);
        tap.GameObject.Name = "tap";
        UiUtils.SetLocalizedKey(tap, TapToContinueKey);
        tap.GameObject.AddComponent<TutorialPulse>();
        return root;
    }

    /// <summary>A small dark pill with a line of text; it never takes touches.</summary>
    public static GameObject Hint()
    {
        var root = GameObject.CreateUI("tutorial_hint");
        root.RectTransform.Place(Anchor.Center, Vector2.Zero, new Vector2(720, 110));
        var pill = root.AddComponent<Image>();
        pill.Sprite = TutorialArt.Get("hint_pill");
        pill.Type = ImageType.Sliced;
        pill.RaycastTarget = false;
        var text = UiKit.Current.Text(root.Transform, "", Body, LightText, bold: true, h: HorizontalAlign.Center, outline: true);
        text.RectTransform.Stretch(32, 8, 32, 14);
        text.BestFit = true;
        text.BestFitMin = 24;
        text.BestFitMax = (int)Body;
        text.GameObject.Name = "text";
        return root;
    }
}

/// <summary>Moves its object back and forth along its parent's down axis while shown (the hand's tap motion).</summary>
public sealed class TutorialBob : Behaviour
{
    public float Distance = 28;
    public float Period = 0.45f;

    protected override void OnEnable()
    {
        if (GameHost.Current == null) return;
        var t = GameObject.RectTransform;
        GameHost.Current.Tweens.Kill(t);
        t.AnchoredPosition = Vector2.Zero;
        t.TweenAnchorPosY(Distance, Period).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo).SetUpdate(true);
    }

    protected override void OnDisable() => GameHost.Current?.Tweens.Kill(GameObject.RectTransform);
}

/// <summary>Breathes its graphic's alpha while shown, so the eye finds the spot.</summary>
public sealed class TutorialPulse : Behaviour
{
    /// <summary>The alpha the pulse dips to.</summary>
    public float Low = 0.45f;

    protected override void OnEnable()
    {
        if (GameHost.Current == null || GetComponent<Graphic>() is not { } g) return;
        GameHost.Current.Tweens.Kill(g);
        g.Color = g.Color.WithAlpha(1f);
        g.TweenAlpha(Low, 0.7f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUpdate(true);
    }

    protected override void OnDisable()
    {
        if (GetComponent<Graphic>() is { } g) GameHost.Current?.Tweens.Kill(g);
    }
}
