/*
 * Builds ad views from sprites painted in code, one atlas per GameHost. ShowFullScreen creates a
 * persistent root for one session, fills either the rewarded or the closable layout, and attaches
 * an OverlayDriver that calls Refresh each frame. Refresh only copies the session's state into the
 * widgets; advancing the session is left to its owner, and button taps are passed to the session.
 * Docked ads are separate: they share one lower canvas, are stored by key, and stay until
 * HideDocked or a new ShowDocked with the same key.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Core;
using Engine.Graphics;
using Engine.Hosting;
using Engine.Text;
using Engine.UI;

namespace Services;

/// <summary>
/// Draws the local test ads: full-window ads on a top canvas that swallows every tap meant for the game, and
/// docked ads (banner, medium rectangle, floating banner) at their rectangles. Timing runs in real time.
/// </summary>
public sealed class TestAdOverlay : IAdPresenter
{
    public const int FullScreenSortOrder = 1000;
    /// <summary>
    /// Below FullScreenSortOrder, so a full-window ad covers the docked ones.
    /// </summary>
    public const int DockedSortOrder = 880;

    private static readonly Color Ink = new(24, 28, 44);
    private static readonly Color Paper = new(250, 250, 252);
    private static readonly Color Brand = new(255, 196, 0);
    private static readonly Color BrandDeep = new(226, 120, 0);
    private static readonly Color Sky = new(66, 133, 244);
    private static readonly Color SkyDeep = new(40, 70, 180);
    private static readonly Color Muted = new(110, 116, 140);

    /// <summary>
    /// Weak keys let a discarded host be collected together with its atlas; a new host gets its own
    /// atlas on first use.
    /// </summary>
    private static readonly ConditionalWeakTable<GameHost, SpriteAtlas> Atlases = new();

    /// <summary>
    /// The session on screen. It changes only in ShowFullScreen and HideFullScreen, together with
    /// the widget fields below, which stay null when the layout in use does not have them.
    /// </summary>
    private FullScreenAdSession? current;
    private GameObject? fullRoot;
    private Label? countdown;
    private Image? bar;
    private Button? skip;
    private Label? skipLabel;
    private Button? close;
    private Label? closeLabel;
    private readonly Dictionary<string, GameObject> docked = new();
    private GameObject? dockLayer;

    /// <summary>
    /// A session that has ended no longer counts as busy, even if its view has not been hidden yet.
    /// </summary>
    public bool IsFullScreenBusy => current is { Ended: false };

    public GameObject? FullScreenRoot => fullRoot;

    private static SpriteAtlas Atlas(GameHost host) => Atlases.GetValue(host, h => Paint().Build(h.Textures));

    /// <summary>
    /// Shapes are painted white so that Img can tint them. Borders must enclose the corners:
    /// "round" has radius 28 inside a border of 32, while "pill" has radius 48 and a border of 47,
    /// which leaves 96 - 94 = 2 pixels in the middle to stretch.
    /// </summary>
    private static AtlasBuilder Paint()
    {
        var b = new AtlasBuilder("testads", 1024);
        b.Add("round", Shape(96, p => p.RoundedRect(new RectF(0, 0, 96, 96), 28, Color.White)), Border.All(32));
        b.Add("pill", Shape(96, p => p.RoundedRect(new RectF(0, 0, 96, 96), 48, Color.White)), Border.All(47));
        b.Add("circle", Shape(128, p => p.Circle(new Vector2(64, 64), 62, Color.White)), default);
        b.Add("ring", Shape(128, p => p.Ring(new Vector2(64, 64), 58, 8, Color.White)), default);
        b.Add("white", Shape(8, p => p.Clear(Color.White)), Border.All(3));
        b.Add("art", Art(), default);
        b.Add("cross", Shape(64, p => p.Line(new Vector2(18, 18), new Vector2(46, 46), 8, Color.White).Line(new Vector2(46, 18), new Vector2(18, 46), 8, Color.White)), default);
        return b;
    }

    private static ImageBuffer Shape(int size, Action<Painter> paint)
    {
        var img = new ImageBuffer(size, size);
        paint(new Painter(img));
        return img;
    }

    // The card's picture: a sunny hill scene, so the card reads as an ad at a glance.
    private static ImageBuffer Art()
    {
        // Both hills are centred below the 260 pixel high picture, at 290 and 310, so only their
        // tops show.
        var img = new ImageBuffer(400, 260);
        new Painter(img)
            .Clear(new Color(120, 190, 255), new Color(200, 232, 255))
            .Circle(new Vector2(300, 80), 46, new Color(255, 214, 64))
            .Ellipse(new Vector2(110, 290), new Vector2(220, 120), new Color(96, 196, 96), new Color(52, 150, 64))
            .Ellipse(new Vector2(330, 310), new Vector2(200, 120), new Color(70, 172, 80), new Color(40, 120, 52))
            .Star(new Vector2(150, 110), 44, 20, new Color(255, 255, 255, 230));
        return img;
    }

    /// <summary>
    /// Taps are ignored unless raycast is set, so decoration does not block the button behind it. A
    /// new atlas sprite with borders must also be named in the Sliced test below, or its corners
    /// will stretch with the image.
    /// </summary>
    private static Image Img(Transform parent, SpriteAtlas atlas, string sprite, Color color, string name, bool raycast = false)
    {
        var img = GameObject.CreateUI(name, parent).AddComponent<Image>();
        img.Sprite = atlas.Get(sprite);
        img.Type = sprite is "round" or "pill" or "white" ? ImageType.Sliced : ImageType.Simple;
        img.Color = color;
        img.RaycastTarget = raycast;
        return img;
    }

    /// <summary>
    /// The label fills its parent on one line, so the parent's rectangle sets its position; callers
    /// that need a margin or wrapping change that afterwards. It takes no taps, which leaves them
    /// to the button face behind it.
    /// </summary>
    private static Label Text(Transform parent, string text, float size, Color color, bool bold, HorizontalAlign h = HorizontalAlign.Center)
    {
        var l = GameObject.CreateUI("text", parent).AddComponent<Label>();
        l.Text = text;
        l.FontSize = size;
        l.FontName = bold ? FontLibrary.Bold : FontLibrary.Regular;
        l.Color = color;
        l.SetAlignment(h, VerticalAlign.Middle);
        l.Wrap = false;
        l.RaycastTarget = false;
        l.RectTransform.Stretch();
        return l;
    }

    private static RectTransform Place(Transform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, Vector2? pivot = null)
    {
        var rt = GameObject.CreateUI(name, parent).RectTransform;
        rt.Place(anchor, pos, size, pivot);
        return rt;
    }

    /// <summary>
    /// Turns raycasts on for the face, because Img leaves them off by default and the button would
    /// then get no taps.
    /// </summary>
    private static Button MakeButton(RectTransform rt, Image face, Action onClick)
    {
        face.RaycastTarget = true;
        var btn = rt.GameObject.AddComponent<Button>();
        btn.TargetGraphic = face;
        btn.OnClick.AddListener(onClick);
        return btn;
    }

    /// <summary>
    /// The anchor doubles as the pivot, so pos is the gap between the badge and that corner or edge
    /// of the parent. Size and font scale together: 0.9 gives 176.4 by 57.6 with 28.8 text.
    /// </summary>
    private static Label Badge(Transform parent, SpriteAtlas atlas, Vector2 anchor, Vector2 pos, float scale = 1f)
    {
        var rt = Place(parent, "test_ad_badge", anchor, pos, new Vector2(196, 64) * scale, anchor);
        Img(rt, atlas, "pill", Brand, "badge").RectTransform.Stretch();
        var l = Text(rt, "TEST AD", 32 * scale, Ink, bold: true);
        return l;
    }

    // ---- full window

    public void ShowFullScreen(FullScreenAdSession session)
    {
        var host = GameHost.Current;
        // Without a current host nothing is drawn and the session is not stored.
        if (host == null) return;
        // Clears the previous ad's widgets too. The two layouts fill different fields, so
        // leftovers would make Refresh write to destroyed objects.
        HideFullScreen(current);
        current = session;
        var atlas = Atlas(host);
        var root = host.Scenes.CreatePersistent("TestAd", rect: true);
        root.AddComponent<Canvas>().SortOrder = FullScreenSortOrder;
        root.RectTransform.Stretch();
        fullRoot = root;
        // The half format uses a smaller card and a dimmer with alpha 170, through which the game
        // stays visible; the full one uses 250, which is nearly opaque.
        var half = session.Format == AdFormat.HalfInterstitial;

        // Covers the whole window and takes every tap: the game below gets none while the ad is up.
        var dim = Img(root.Transform, atlas, "white", half ? new Color(8, 10, 20, 170) : new Color(12, 14, 26, 250), "blocker", raycast: true);
        dim.RectTransform.Stretch();

        var cardSize = half ? new Vector2(900, 1080) : new Vector2(920, 1320);
        var card = Place(root.Transform, "card", Anchor.Center, half ? new Vector2(0, 40) : new Vector2(0, 60), cardSize);
        BuildCard(card, atlas, session, large: !half);

        if (session.IsRewarded)
        {
            var top = Place(root.Transform, "top_bar", Anchor.Top, new Vector2(0, 56), new Vector2(1000, 96), Anchor.Top);
            Badge(top, atlas, Anchor.Left, Vector2.Zero);
            var timer = Place(top, "timer", Anchor.Center, new Vector2(-20, 0), new Vector2(420, 96));
            countdown = Text(timer, "", 40, Color.White, bold: true);
            var skipRt = Place(top, "skip", Anchor.Right, Vector2.Zero, new Vector2(220, 96), Anchor.Right);
            var skipFace = Img(skipRt, atlas, "pill", new Color(255, 255, 255, 40), "face");
            skipFace.RectTransform.Stretch();
            skipLabel = Text(skipRt, "Skip", 40, Color.White, bold: true);
            skip = MakeButton(skipRt, skipFace, () =>
            {
                // The local keeps both calls on the same session, even if Skip leads to current
                // being cleared. Close runs only when Skip returns false.
                var s = current;
                if (s == null) return;
                if (!s.Skip()) s.Close();
            });
            var track = Place(root.Transform, "progress", Anchor.Top, new Vector2(0, 176), new Vector2(1000, 16), Anchor.Top);
            Img(track, atlas, "pill", new Color(255, 255, 255, 50), "track").RectTransform.Stretch();
            bar = Img(track, atlas, "pill", Brand, "fill");
            bar.RectTransform.Stretch();
            // Starts the fill at zero width. Refresh moves this anchor to Progress, so 0.25 covers
            // 250 of the track's 1000 units.
            bar.RectTransform.AnchorMax = new Vector2(0, 1);
        }
        else
        {
            // On the half format the button's centre sits 30 units outside the card's top right
            // corner; on the full one the button lies inside the window's corner.
            var anchorRt = half ? card : root.RectTransform;
            var closeRt = Place(anchorRt, "close", Anchor.TopRight, half ? new Vector2(30, -30) : new Vector2(-40, 56), new Vector2(112, 112), half ? Anchor.Center : Anchor.TopRight);
            var closeFace = Img(closeRt, atlas, "circle", new Color(0, 0, 0, 150), "face");
            closeFace.RectTransform.Stretch();
            Img(closeRt, atlas, "ring", new Color(255, 255, 255, 200), "ring").RectTransform.Stretch();
            closeLabel = Text(closeRt, "", 44, Color.White, bold: true);
            // Must stay the last child of the button: Refresh finds the cross by that position,
            // and anything added after it would be toggled instead.
            var crossImg = Img(closeRt, atlas, "cross", Color.White, "cross");
            crossImg.RectTransform.Stretch(28, 28, 28, 28);
            close = MakeButton(closeRt, closeFace, () => current?.Close());
            if (!half) Badge(root.Transform, atlas, Anchor.TopLeft, new Vector2(40, 80));
        }
        var driver = root.AddComponent<OverlayDriver>();
        driver.Overlay = this;
        // Sets the texts and button states now, so the ad does not appear with an empty countdown
        // before the driver's first update.
        Refresh();
    }

    /// <summary>
    /// Stacks the card from the top down to the body text, and from the bottom up for the button
    /// and the unit line. The two groups are placed independently, so a height changed in one has
    /// to be checked against the other for both card sizes.
    /// </summary>
    private void BuildCard(RectTransform card, SpriteAtlas atlas, FullScreenAdSession session, bool large)
    {
        Img(card, atlas, "round", Paper, "panel").RectTransform.Stretch();
        var header = Place(card, "header", Anchor.Top, Vector2.Zero, new Vector2(card.SizeDelta.X, 150), Anchor.Top);
        var head = Img(header, atlas, "round", Sky, "header_face");
        head.RectTransform.Stretch();
        // Covers the header's rounded lower corners with a strip in the same colour; its 40 units
        // are more than the 28 pixel corner radius.
        Place(header, "header_square", Anchor.Bottom, Vector2.Zero, new Vector2(card.SizeDelta.X, 40), Anchor.Bottom)
            .GameObject.AddComponent<Image>().Color = Sky;
        var brand = Text(header, session.Service == LocalSpecialMediationService.ServiceName ? "Local Test Exchange" : "Local Test Network", 48, Color.White, bold: true);
        brand.RectTransform.Stretch(40, 0, 40, 0);

        var artH = large ? 560f : 380f;
        var art = Place(card, "art", Anchor.Top, new Vector2(0, 190), new Vector2(card.SizeDelta.X - 80, artH), Anchor.Top);
        var artImg = Img(art, atlas, "art", Color.White, "picture", raycast: true);
        artImg.RectTransform.Stretch();
        // Lets the 400x260 picture fill its box, which is 840x560 on the large card and 820x380 on
        // the half one.
        artImg.PreserveAspect = false;
        var click = art.GameObject.AddComponent<Button>();
        click.TargetGraphic = artImg;
        click.Transition = Transition.None;
        click.OnClick.AddListener(() => current?.Click());
        // The large layouts get their badge from ShowFullScreen, so only the half card needs one
        // here.
        if (!large) Badge(art, atlas, Anchor.TopLeft, new Vector2(20, 20), 0.9f);

        // Gives 190 + 560 + 40 = 790 on the large card and 610 on the half one. The body then ends
        // at 790 + 84 + 110 = 984, above the button's top at 1320 - 110 - 128 = 1082; on the half
        // card it is 804 against 868.
        var y = 190 + artH + 40;
        var title = Place(card, "title", Anchor.Top, new Vector2(0, y), new Vector2(card.SizeDelta.X - 80, 72), Anchor.Top);
        Text(title, session.IsRewarded ? "Watch to earn your reward" : "This is a test ad", large ? 56 : 48, Ink, bold: true);
        var body = Place(card, "body", Anchor.Top, new Vector2(0, y + 84), new Vector2(card.SizeDelta.X - 120, 110), Anchor.Top);
        var bodyText = Text(body, "No real ad was requested. Nothing leaves this machine.", 34, Muted, bold: false);
        bodyText.Wrap = true;
        bodyText.SetAlignment(HorizontalAlign.Center, VerticalAlign.Top);

        var cta = Place(card, "cta", Anchor.Bottom, new Vector2(0, large ? -110 : -84), new Vector2(560, 128), Anchor.Bottom);
        var ctaFace = Img(cta, atlas, "pill", BrandDeep, "face");
        ctaFace.RectTransform.Stretch();
        // The inset of 10 leaves a strip of the darker face visible as the button's edge. The
        // label uses the same inset to stay centred on the lighter part.
        Img(cta, atlas, "pill", Brand, "top").RectTransform.Stretch(0, 0, 0, 10);
        var ctaLabel = Text(cta, "Learn more", 44, Ink, bold: true);
        ctaLabel.RectTransform.Stretch(0, 0, 0, 10);
        MakeButton(cta, ctaFace, () => current?.Click());

        var unit = Place(card, "unit", Anchor.Bottom, new Vector2(0, large ? -30 : -20), new Vector2(card.SizeDelta.X - 80, 48), Anchor.Bottom);
        Text(unit, $"{session.Service} · {session.Format} · {session.UnitId}", 26, Muted, bold: false);
    }

    /// <summary>
    /// Runs once from ShowFullScreen and then every frame from the driver. It reads everything from
    /// the session, so it can be called at any time and does nothing when no ad is up.
    /// </summary>
    internal void Refresh()
    {
        var s = current;
        if (s == null) return;
        if (s.IsRewarded)
        {
            // Rounds up, so 4.2 seconds left reads "5 s" and the number reaches 0 only when the
            // time has run out.
            if (countdown != null)
                countdown.Text = s.Rewarded ? "Reward earned!" : $"Reward in {Math.Ceiling(s.Remaining):0} s";
            if (bar != null) bar.RectTransform.AnchorMax = new Vector2((float)s.Progress, 1);
            if (skipLabel != null)
            {
                skipLabel.Text = s.Rewarded ? "Close" : "Skip";
                skipLabel.Color = s.Rewarded ? Ink : Color.White;
            }
            if (skip?.TargetGraphic is { } face) face.Color = s.Rewarded ? Brand : new Color(255, 255, 255, 40);
        }
        else if (close != null)
        {
            // Until CanClose is true the button is disabled and shows the seconds left; after that
            // the number gives way to the cross.
            close.Interactable = s.CanClose;
            if (closeLabel != null) closeLabel.Text = s.CanClose ? "" : $"{Math.Ceiling(s.Remaining):0}";
            var cross = close.GameObject.Transform.Children.LastOrDefault();
            cross?.GameObject.SetActive(s.CanClose);
        }
    }

    /// <summary>
    /// Acts only for the session on screen, compared by reference, so a late call for an older ad
    /// cannot remove a newer one and a repeated call does nothing. Null is accepted so that
    /// ShowFullScreen can pass current as it is.
    /// </summary>
    public void HideFullScreen(FullScreenAdSession? session)
    {
        if (session == null || !ReferenceEquals(current, session)) return;
        current = null;
        if (fullRoot != null) GameObject.Destroy(fullRoot);
        fullRoot = null;
        countdown = null;
        bar = null;
        skip = null;
        skipLabel = null;
        close = null;
        closeLabel = null;
    }

    void IAdPresenter.HideFullScreen(FullScreenAdSession session) => HideFullScreen(session);

    // ---- docked

    public void ShowDocked(string key, AdFormat format, string service, RectF rect, Color band, Action? onClose, Action onClick)
    {
        var host = GameHost.Current;
        if (host == null) return;
        // Showing a key again replaces its old view, so callers can move or redraw an ad without
        // hiding it first.
        HideDocked(key);
        var atlas = Atlas(host);
        // The layer is shared by the docked ads and made on first use, or again if it has been
        // destroyed elsewhere.
        if (dockLayer == null || dockLayer.IsDestroyed)
        {
            dockLayer = host.Scenes.CreatePersistent("TestAdsDocked", rect: true);
            dockLayer.AddComponent<Canvas>().SortOrder = DockedSortOrder;
            dockLayer.RectTransform.Stretch();
        }
        var rt = Place(dockLayer.Transform, key, Anchor.TopLeft, new Vector2(rect.X, rect.Y), new Vector2(rect.Width, rect.Height));
        docked[key] = rt.GameObject;
        if (format == AdFormat.Banner)
        {
            // The band behind the banner fills the whole width, as a docked banner does.
            var bandRt = Place(dockLayer.Transform, key + ":band", Anchor.TopLeft, new Vector2(0, rect.Y), new Vector2(1080, rect.Height));
            Img(bandRt, atlas, "white", band, "band");
            // The band is created after the banner and would be drawn over it. Taking the banner's
            // index moves the banner up by one: from banner 2 and band 3 to band 2 and banner 3.
            bandRt.GameObject.Transform.SetSiblingIndex(rt.GameObject.Transform.SiblingIndex);
            // Stored under its own key, which HideDocked derives in the same way; the suffix must
            // match in both places.
            docked[key + ":band"] = bandRt.GameObject;
            BuildBanner(rt, atlas, rect, service, onClick);
        }
        else BuildRectangle(rt, atlas, format, service, onClose, onClick);
    }

    /// <summary>
    /// Sizes follow the height h. The text column gets the width minus 2.4h + 84, which covers the
    /// badge, the button and the gaps. At 1080x150 the text runs from 224 to 860 and the button
    /// starts at 880.
    /// </summary>
    private static void BuildBanner(RectTransform rt, SpriteAtlas atlas, RectF rect, string service, Action onClick)
    {
        var face = Img(rt, atlas, "round", Paper, "face", raycast: true);
        face.RectTransform.Stretch(4, 4, 4, 4);
        MakeButton(rt, face, onClick).Transition = Transition.None;
        var h = rect.Height;
        var badge = Place(rt, "badge", Anchor.Left, new Vector2(20, 0), new Vector2(h * 1.2f, h * 0.42f), Anchor.Left);
        Img(badge, atlas, "pill", Brand, "bg").RectTransform.Stretch();
        Text(badge, "TEST AD", h * 0.2f, Ink, bold: true);
        var title = Place(rt, "title", Anchor.Left, new Vector2(h * 1.2f + 44, -h * 0.14f), new Vector2(rect.Width - h * 2.4f - 84, h * 0.4f), Anchor.Left);
        Text(title, "Local Test Network", h * 0.24f, Ink, bold: true, HorizontalAlign.Left);
        var sub = Place(rt, "sub", Anchor.Left, new Vector2(h * 1.2f + 44, h * 0.2f), new Vector2(rect.Width - h * 2.4f - 84, h * 0.3f), Anchor.Left);
        Text(sub, $"{service} banner · 320×50", h * 0.17f, Muted, bold: false, HorizontalAlign.Left);
        var cta = Place(rt, "cta", Anchor.Right, new Vector2(-20, 0), new Vector2(h * 1.2f, h * 0.56f), Anchor.Right);
        Img(cta, atlas, "pill", Sky, "bg").RectTransform.Stretch();
        Text(cta, "Open", h * 0.22f, Color.White, bold: true);
    }

    /// <summary>
    /// Positions follow the rectangle's own size. At 600x500 the picture spans 16 to 296, the title
    /// starts at 308, the second line at 368 and ends at 408, and the button starts at 500 - 25 -
    /// 65 = 410.
    /// </summary>
    private static void BuildRectangle(RectTransform rt, SpriteAtlas atlas, AdFormat format, string service, Action? onClose, Action onClick)
    {
        var w = rt.SizeDelta.X;
        var h = rt.SizeDelta.Y;
        // Added before the face so that it lies underneath, with negative insets that let it reach
        // past the card's edges.
        Img(rt, atlas, "round", new Color(0, 0, 0, 60), "shadow").RectTransform.Stretch(-6, 2, -6, -14);
        var face = Img(rt, atlas, "round", Paper, "face", raycast: true);
        face.RectTransform.Stretch();
        MakeButton(rt, face, onClick).Transition = Transition.None;
        var art = Place(rt, "art", Anchor.Top, new Vector2(0, 16), new Vector2(w - 32, h * 0.56f), Anchor.Top);
        Img(art, atlas, "art", Color.White, "picture").RectTransform.Stretch();
        // Shrinks the badge on cards narrower than 700 units and does not enlarge it on wider
        // ones: 600 gives a scale of about 0.86.
        Badge(rt, atlas, Anchor.TopLeft, new Vector2(28, 28), MathF.Min(1f, w / 700f));
        var title = Place(rt, "title", Anchor.Top, new Vector2(0, 16 + h * 0.56f + 12), new Vector2(w - 48, h * 0.12f), Anchor.Top);
        Text(title, format == AdFormat.Float ? "Floating test banner" : "Test medium rectangle", h * 0.075f, Ink, bold: true);
        var sub = Place(rt, "sub", Anchor.Top, new Vector2(0, 16 + h * 0.68f + 12), new Vector2(w - 48, h * 0.08f), Anchor.Top);
        Text(sub, $"{service} · 300×250", h * 0.05f, Muted, bold: false);
        var cta = Place(rt, "cta", Anchor.Bottom, new Vector2(0, -h * 0.05f), new Vector2(w * 0.5f, h * 0.13f), Anchor.Bottom);
        Img(cta, atlas, "pill", Sky, "bg").RectTransform.Stretch();
        Text(cta, "Learn more", h * 0.06f, Color.White, bold: true);
        // Built last so that it lies above the card's own button and a tap on it closes instead of
        // clicking through.
        if (onClose != null)
        {
            var x = Place(rt, "close", Anchor.TopRight, new Vector2(-16, 16), new Vector2(72, 72), Anchor.TopRight);
            var xf = Img(x, atlas, "circle", new Color(0, 0, 0, 150), "face");
            xf.RectTransform.Stretch();
            Img(x, atlas, "cross", Color.White, "cross").RectTransform.Stretch(18, 18, 18, 18);
            MakeButton(x, xf, onClose);
        }
    }

    /// <summary>
    /// Removes the ad and, for a banner, its band. A key that is not stored is ignored, and a view
    /// already destroyed along with its layer is only dropped from the table. The shared layer
    /// stays for the next ad.
    /// </summary>
    public void HideDocked(string key)
    {
        foreach (var k in new[] { key, key + ":band" })
            if (docked.Remove(k, out var go) && !go.IsDestroyed) GameObject.Destroy(go);
    }

    /// <summary>Redraws the countdown and buttons each frame.</summary>
    private sealed class OverlayDriver : Behaviour
    {
        /// <summary>
        /// Assigned just after the component is added; until then Update does nothing.
        /// </summary>
        public TestAdOverlay? Overlay;

        protected override void Update() => Overlay?.Refresh();
    }
}
