using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Core;
using Engine.Graphics;
using Engine.Hosting;
using Engine.Text;
using Engine.Tweening;
using Engine.UI;
using Game.Framework.Input;
using static Game.Framework.Ui.Theme;

namespace Game.Framework.Ui;

/// <summary>
/// Builders for the game's code-built screens, so a screen reads as a layout rather than plumbing. One kit per
/// host: its sprite atlas is painted once, the first time a screen asks for it.
/// </summary>
public sealed class UiKit
{
    private static readonly ConditionalWeakTable<GameHost, UiKit> PerHost = new();

    private static Task<AtlasBuilder>? paintedAhead;

    private UiKit(SpriteAtlas atlas) => Atlas = atlas;

    /// <summary>
    /// Starts painting the interface art on a worker thread, so it is ready by the time the first screen asks
    /// (call before the window opens). Painting is per pixel and is most of the kit's start-up cost.
    /// </summary>
    public static void PaintAhead() => paintedAhead ??= Task.Run(UiArt.Paint);

    private static AtlasBuilder TakePainted()
    {
        var ahead = Interlocked.Exchange(ref paintedAhead, null);
        return ahead?.GetAwaiter().GetResult() ?? UiArt.Paint();
    }

    /// <summary>The kit of the running host (painted on first use).</summary>
    public static UiKit Current
    {
        get
        {
            var host = GameHost.Current ?? throw new InvalidOperationException("No host is running.");
            return PerHost.GetValue(host, h => new UiKit(TakePainted().Build(h.Textures)));
        }
    }

    /// <summary>Called for every button the kit makes, before its own action is added.</summary>
    public static Action<Button>? ButtonCreated { get; set; }

    public SpriteAtlas Atlas { get; }

    public Sprite? Sprite(string name) => Atlas.Get(name);

    public bool HasSprite(string name) => Atlas.TryGet(name, out _);

    public static RectTransform Node(string name, Transform parent) => GameObject.CreateUI(name, parent).RectTransform;

    /// <summary>A full-canvas root for a screen or overlay layer, ordered against other roots.</summary>
    public static RectTransform Screen(string name, int sortOrder = 0, bool persistent = false)
    {
        var go = persistent && SceneManager.Current != null
            ? SceneManager.Current.CreatePersistent(name, rect: true)
            : new GameObject(name, rect: true);
        go.AddComponent<Canvas>().SortOrder = sortOrder;
        return go.RectTransform.Stretch();
    }

    public Image Picture(Transform parent, string sprite, string? name = null)
    {
        var img = GameObject.CreateUI(name ?? sprite, parent).AddComponent<Image>();
        img.Sprite = Sprite(sprite);
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>A plain colour filling its parent (backdrops, dims).</summary>
    public Image Fill(Transform parent, Color color, string name = "fill")
    {
        var img = GameObject.CreateUI(name, parent).AddComponent<Image>();
        img.Sprite = Sprite("white");
        img.Color = color;
        img.RaycastTarget = false;
        img.RectTransform.Stretch();
        return img;
    }

    /// <summary>A raised slab filling its parent; the sprite's shadow margin hangs outside the parent's rect.</summary>
    public Image Slab(Transform parent, string sprite)
    {
        var img = Picture(parent, sprite, sprite + "_slab");
        img.Type = ImageType.Sliced;
        img.RectTransform.Stretch(-UiArt.SlabMargin, -UiArt.SlabMargin, -UiArt.SlabMargin, -UiArt.SlabMargin);
        return img;
    }

    /// <summary>A sunken well (text fields, bar troughs) filling its parent.</summary>
    public Image Well(Transform parent, string sprite = "tile")
    {
        var img = Picture(parent, sprite, sprite + "_well");
        img.Type = ImageType.Sliced;
        img.RectTransform.Stretch(-4, -4, -4, -4);
        return img;
    }

    public Label Text(Transform parent, string text, float size, Color color, bool bold = false,
        HorizontalAlign h = HorizontalAlign.Left, VerticalAlign v = VerticalAlign.Middle, bool outline = false)
    {
        var label = GameObject.CreateUI("text", parent).AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.FontName = bold ? FontLibrary.Bold : FontLibrary.Regular;
        label.Color = color;
        label.SetAlignment(h, v);
        label.Wrap = false;
        label.RaycastTarget = false;
        if (outline)
        {
            label.OutlineColor = TextOutline;
            label.OutlineWidth = size >= 40 ? 4 : 3;
        }
        label.RectTransform.Stretch();
        return label;
    }

    /// <summary>A kit over an atlas painted elsewhere (the engine demonstration paints its own off the main thread).</summary>
    public static UiKit FromAtlas(SpriteAtlas atlas) => new(atlas);

    /// <summary>A slab button with a bold label; it sinks a little while held and runs the action when tapped.</summary>
    public Button Button(Transform parent, string name, string sprite, string text, Action onClick) =>
        SlabButton<HapticButton>(parent, name, sprite, text, onClick);

    /// <summary>The slab button with a chosen button component (the game's <see cref="HapticButton"/>, or a plain one).</summary>
    public TButton SlabButton<TButton>(Transform parent, string name, string sprite, string text, Action onClick)
        where TButton : Button, new()
    {
        var rt = Node(name, parent);
        rt.Stretch();
        var face = Node("face", rt);
        face.Stretch();
        var slab = Slab(face, sprite);
        slab.RaycastTarget = true;
        var label = Text(face, text, ButtonLabel, LightText, bold: true, h: HorizontalAlign.Center, outline: true);
        label.GameObject.Name = "label";
        label.RectTransform.Stretch(16, 0, 16, 12); // centred on the face, above the lip
        return Wire<TButton>(rt, face, slab, onClick);
    }

    /// <summary>A button that is only a picture (close crosses, icons).</summary>
    public Button IconButton(Transform parent, string name, string sprite, Action onClick)
    {
        var rt = Node(name, parent);
        rt.Stretch();
        var face = Node("face", rt);
        face.Stretch();
        var img = Picture(face, sprite);
        img.RectTransform.Stretch();
        img.PreserveAspect = true;
        img.RaycastTarget = true;
        return Wire<HapticButton>(rt, face, img, onClick);
    }

    // Every game button is a HapticButton: click sound, haptic tick, tap lock and tutorial notice.
    private static TButton Wire<TButton>(RectTransform rt, RectTransform face, Graphic target, Action onClick)
        where TButton : Button, new()
    {
        var button = rt.GameObject.AddComponent<TButton>();
        button.TargetGraphic = target;
        button.PressedColor = new Color(232, 232, 232);
        button.OnPointerDown.AddListener(() => Sink(face, 0.94f, 0.08f, Ease.OutQuad));
        button.OnPointerUp.AddListener(() => Sink(face, 1f, 0.2f, Ease.OutBack));
        ButtonCreated?.Invoke(button);
        button.OnClick.AddListener(onClick);
        return button;
    }

    private static void Sink(Transform face, float scale, float seconds, Ease ease)
    {
        GameHost.Current?.Tweens.Kill(face);
        face.TweenScale(scale, seconds).SetEase(ease).SetUpdate(true);
    }

    /// <summary>A red "something new" dot at the top-right corner of its parent, hidden until shown.</summary>
    public Image RedDot(Transform parent)
    {
        var img = Picture(parent, "red_dot", "red_point");
        img.RectTransform.Place(Anchor.TopRight, new Vector2(8, -8), new Vector2(40, 40), Anchor.TopRight);
        img.GameObject.SetActive(false);
        return img;
    }

    /// <summary>
    /// The popup anatomy of our look: a dimmed backdrop over the whole canvas, a centred panel with a header ribbon,
    /// a close button overhanging the top-right corner, and a content area. Fills its parent.
    /// </summary>
    public PopupFrame Popup(Transform parent, string title, float panelHeight, Action? onClose, float panelWidth = 936)
    {
        var root = Node("popup", parent);
        root.Stretch();
        var group = root.GameObject.AddComponent<CanvasGroup>();
        var backdrop = Fill(root, Dim, "backdrop");
        backdrop.RaycastTarget = true; // swallows taps meant for the screen below
        var panel = Node("panel", root);
        panel.Place(Anchor.Center, Vector2.Zero, new Vector2(panelWidth, panelHeight));
        Slab(panel, "panel");
        var ribbon = Node("ribbon", panel);
        ribbon.Place(Anchor.Top, new Vector2(0, -36), new Vector2(panelWidth - 160, 112), Anchor.Top);
        Slab(ribbon, "ribbon");
        var heading = Text(ribbon, title, Heading, LightText, bold: true, h: HorizontalAlign.Center, outline: true);
        heading.RectTransform.Stretch(24, 0, 24, 8);
        heading.BestFit = true;
        heading.BestFitMin = 32;
        heading.BestFitMax = (int)Heading;
        Button? close = null;
        if (onClose != null)
        {
            var closeRt = Node("close", panel);
            closeRt.Place(Anchor.TopRight, new Vector2(-16, 16), new Vector2(112, 120), new Vector2(0.5f, 0.5f));
            close = IconButton(closeRt, "close_button", "close", onClose);
            ((HapticButton)close).soundType = SoundType.Back;
        }
        var content = Node("content", panel);
        content.Stretch(40, 104, 40, 40);
        return new PopupFrame(root, group, backdrop, panel, content, heading, close);
    }

    /// <summary>Popup entrance: backdrop fades in while the panel grows from 0.8 with a small overshoot.</summary>
    public static void AnimateIn(PopupFrame frame)
    {
        var tweens = GameHost.Current?.Tweens;
        tweens?.Kill(frame.Group);
        tweens?.Kill(frame.Panel);
        frame.Group.Alpha = 0;
        frame.Panel.LocalScale = new Vector2(0.8f);
        Tween.To(() => frame.Group.Alpha, a => frame.Group.Alpha = a, 1f, 0.2f).SetTarget(frame.Group).SetUpdate(true);
        frame.Panel.TweenScale(1f, 0.25f).SetEase(Ease.OutBack).SetUpdate(true);
    }

    /// <summary>Popup exit: shrinks and fades, then runs the action (which usually hides the popup).</summary>
    public static void AnimateOut(PopupFrame frame, Action done)
    {
        var tweens = GameHost.Current?.Tweens;
        tweens?.Kill(frame.Group);
        tweens?.Kill(frame.Panel);
        frame.Panel.TweenScale(0.85f, 0.15f).SetEase(Ease.InQuad).SetUpdate(true);
        Tween.To(() => frame.Group.Alpha, a => frame.Group.Alpha = a, 0f, 0.15f).SetTarget(frame.Group).SetUpdate(true)
            .OnComplete(done);
    }
}

/// <summary>The parts of a popup built by <see cref="UiKit.Popup"/>.</summary>
public sealed record PopupFrame(
    RectTransform Root, CanvasGroup Group, Image Backdrop, RectTransform Panel, RectTransform Content, Label Title, Button? Close);
