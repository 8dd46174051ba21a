/*
 * Puts one purchase request at a time on screen as a modal sheet and passes the player's choice
 * back through the request. ShowPurchase builds the object tree from painted sprites and hooks the
 * back key into the host's update; the buttons and that key then call Answer on whatever request
 * is current. Answering does not close the sheet: it stays until HidePurchase is called with the
 * same request. The current request, root object and host are set together on show and cleared
 * together on hide, so a later show starts from nothing.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Core;
using Engine.Graphics;
using Engine.Hosting;
using Engine.Input;
using Engine.Text;
using Engine.UI;

namespace Services.Store;

/// <summary>
/// The local store's payment dialog: a sheet over the whole window with the product, its price and three answers
/// (Confirm, Cancel, Fail). While it is up it takes every tap meant for the game, and the back key cancels.
/// </summary>
public sealed class TestStoreOverlay : IStorePresenter
{
    public const int SortOrder = 1100;
    public const string RootName = "TestStore";

    private static readonly Color Ink = new(24, 28, 44);
    private static readonly Color Paper = new(250, 250, 252);
    private static readonly Color Brand = new(255, 196, 0);
    private static readonly Color Sky = new(66, 133, 244);
    private static readonly Color SkyDeep = new(40, 70, 180);
    private static readonly Color Muted = new(110, 116, 140);
    private static readonly Color Line = new(222, 225, 236);
    private static readonly Color Mist = new(236, 238, 246);
    private static readonly Color Alarm = new(214, 64, 58);

    /// <summary>
    /// One painted atlas per host, because the sprites are built into that host's textures. The
    /// weak keys mean this static table does not keep a finished host alive.
    /// </summary>
    private static readonly ConditionalWeakTable<GameHost, SpriteAtlas> Atlases = new();

    /// <summary>
    /// All three are null while no sheet is up. The host is remembered so that hiding unhooks from
    /// the one that was hooked, even if GameHost.Current has changed since.
    /// </summary>
    private StorePurchaseRequest? current;
    private GameObject? root;
    private GameHost? host;

    public GameObject? Root => root;
    public StorePurchaseRequest? Current => current;

    /// <summary>
    /// Paints only when the host has no entry yet; later sheets on the same host reuse the atlas.
    /// </summary>
    private static SpriteAtlas Atlas(GameHost h) => Atlases.GetValue(h, x => Paint().Build(x.Textures));

    /// <summary>
    /// The shapes are white so that Img can tint one sprite to many colours. Each border must cover
    /// the corner radius and still leave a middle to stretch: "round" has radius 28 and border 32,
    /// leaving 96 - 64 = 32 pixels, while "pill" is a full circle with border 47, leaving 2.
    /// </summary>
    private static AtlasBuilder Paint()
    {
        var b = new AtlasBuilder("teststore", 1024);
        b.Add("round", Shape(96, p => p.RoundedRect(new RectF(0, 0, 96, 96), 28, Color.White)), Border.All(32));
        b.Add("sheet", Shape(128, p => p.RoundedRect(new RectF(0, 0, 128, 128), 48, Color.White)), Border.All(52));
        b.Add("pill", Shape(96, p => p.RoundedRect(new RectF(0, 0, 96, 96), 48, Color.White)), Border.All(47));
        b.Add("white", Shape(8, p => p.Clear(Color.White)), Border.All(3));
        b.Add("gem", Gem(), default);
        return b;
    }

    private static ImageBuffer Shape(int size, Action<Painter> paint)
    {
        var img = new ImageBuffer(size, size);
        paint(new Painter(img));
        return img;
    }

    // The product tile's picture: a cut gem on a blue tile, so the sheet reads as a shop at a glance.
    private static ImageBuffer Gem()
    {
        var img = new ImageBuffer(200, 200);
        var p = new Painter(img);
        p.RoundedRect(new RectF(0, 0, 200, 200), 40, new Color(120, 176, 255), new Color(52, 104, 220));
        // The pale outline goes first and the two tinted facets over it; in another order the
        // outline would cover them.
        p.Polygon([new(100, 40), new(158, 84), new(100, 164), new(42, 84)], new Color(255, 255, 255, 235));
        p.Polygon([new(100, 40), new(158, 84), new(100, 92)], new Color(200, 230, 255));
        p.Polygon([new(42, 84), new(100, 92), new(100, 164)], new Color(170, 206, 255));
        p.Star(new Vector2(150, 52), 16, 5, new Color(255, 255, 255, 230), 4);
        return img;
    }

    /// <summary>
    /// Raycasts are off unless asked for, so decorations do not take taps. The gem is drawn whole
    /// because it has no border to slice by; the other sprites are sliced, which keeps their
    /// corners undistorted at any size.
    /// </summary>
    private static Image Img(Transform parent, SpriteAtlas atlas, string sprite, Color color, string name, bool raycast = false)
    {
        var img = GameObject.CreateUI(name, parent).AddComponent<Image>();
        img.Sprite = atlas.Get(sprite);
        img.Type = sprite == "gem" ? ImageType.Simple : ImageType.Sliced;
        img.Color = color;
        img.RaycastTarget = raycast;
        return img;
    }

    /// <summary>
    /// The label fills its parent, so the caller sets the text box by sizing the parent. Wrapping
    /// is off until the caller turns it on.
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
    /// The face and label share the same 10-unit inset, which leaves a strip of the lip visible and
    /// keeps the text centred on the face. Only the lip takes raycasts, and it covers the full
    /// button area.
    /// </summary>
    private static void MakeButton(RectTransform rt, SpriteAtlas atlas, string label, Color face, Color lip, Color ink, Action onClick)
    {
        var lipImg = Img(rt, atlas, "pill", lip, "lip", raycast: true);
        lipImg.RectTransform.Stretch();
        Img(rt, atlas, "pill", face, "face").RectTransform.Stretch(0, 0, 0, 10);
        Text(rt, label, 46, ink, bold: true).RectTransform.Stretch(0, 0, 0, 10);
        var btn = rt.GameObject.AddComponent<Button>();
        btn.TargetGraphic = lipImg;
        btn.OnClick.AddListener(onClick);
    }

    public void ShowPurchase(StorePurchaseRequest request)
    {
        var h = GameHost.Current;
        // Without a running host nothing is drawn, the request is not answered here and Current
        // keeps its old value.
        if (h == null) return;
        // Takes down an earlier sheet first, so there is a single root and a single back key hook.
        // The earlier request is hidden, not answered.
        if (current != null) HidePurchase(current);
        current = request;
        host = h;
        var atlas = Atlas(h);
        var product = request.Product;
        root = h.Scenes.CreatePersistent(RootName, rect: true);
        root.AddComponent<Canvas>().SortOrder = SortOrder;
        root.RectTransform.Stretch();

        // Covers the whole window and takes every tap: the game below gets none while the sheet is up.
        Img(root.Transform, atlas, "white", new Color(10, 12, 24, 190), "blocker", raycast: true).RectTransform.Stretch();

        // The sheet rises from the bottom edge; its lower corners sit below the window.
        var sheet = Place(root.Transform, "sheet", Anchor.Bottom, new Vector2(0, 60), new Vector2(1080, 1160), Anchor.Bottom);
        Img(sheet, atlas, "sheet", Paper, "face", raycast: true).RectTransform.Stretch();
        Img(Place(sheet, "handle", Anchor.Top, new Vector2(0, 24), new Vector2(120, 12), Anchor.Top), atlas, "pill", Line, "bar")
            .RectTransform.Stretch();

        var header = Place(sheet, "header", Anchor.Top, new Vector2(0, 60), new Vector2(960, 88), Anchor.Top);
        Text(Place(header, "store", Anchor.Left, Vector2.Zero, new Vector2(640, 88), Anchor.Left), "Local Test Store", 44, Ink, bold: true, HorizontalAlign.Left);
        var badge = Place(header, "badge", Anchor.Right, Vector2.Zero, new Vector2(200, 64), Anchor.Right);
        Img(badge, atlas, "pill", Brand, "bg").RectTransform.Stretch();
        Text(badge, "TEST", 32, Ink, bold: true);
        Img(Place(sheet, "divider", Anchor.Top, new Vector2(0, 172), new Vector2(960, 4), Anchor.Top), atlas, "white", Line, "line")
            .RectTransform.Stretch();

        var row = Place(sheet, "product", Anchor.Top, new Vector2(0, 212), new Vector2(960, 200), Anchor.Top);
        Img(Place(row, "icon", Anchor.Left, Vector2.Zero, new Vector2(200, 200), Anchor.Left), atlas, "gem", Color.White, "picture")
            .RectTransform.Stretch();
        // Long titles wrap and shrink from 52 down to 32 to stay within 120 units, which end at
        // 136, just above the id line at 140.
        var title = Text(Place(row, "title", Anchor.TopLeft, new Vector2(240, 16), new Vector2(720, 120)), product.Title, 52, Ink, bold: true, HorizontalAlign.Left);
        title.Wrap = true;
        title.BestFit = true;
        title.BestFitMin = 32;
        title.BestFitMax = 52;
        Text(Place(row, "id", Anchor.TopLeft, new Vector2(240, 140), new Vector2(720, 44)), product.ProductId, 30, Muted, bold: false, HorizontalAlign.Left);

        var price = Place(sheet, "price", Anchor.Top, new Vector2(0, 444), new Vector2(960, 120), Anchor.Top);
        Img(price, atlas, "round", Mist, "bg").RectTransform.Stretch();
        Text(Place(price, "caption", Anchor.Left, new Vector2(40, 0), new Vector2(400, 120), Anchor.Left), "Total", 40, Muted, bold: false, HorizontalAlign.Left);
        // The text comes ready from the catalogue: 4.99 in USD reads "$4.99", and 20 in SEK reads
        // "SEK 20.00".
        Text(Place(price, "amount", Anchor.Right, new Vector2(-40, 0), new Vector2(520, 120), Anchor.Right), product.PriceText, 60, Ink, bold: true, HorizontalAlign.Right);

        var note = Text(Place(sheet, "note", Anchor.Top, new Vector2(0, 592), new Vector2(900, 96), Anchor.Top),
            "A test purchase: no money is charged and nothing leaves this machine.", 32, Muted, bold: false);
        note.Wrap = true;

        // The handlers read the current request when tapped instead of capturing one, so a tap
        // after hiding does nothing. A second tap before hiding is ignored by the request itself.
        MakeButton(Place(sheet, "confirm", Anchor.Top, new Vector2(0, 720), new Vector2(960, 140), Anchor.Top), atlas,
            "Confirm", Sky, SkyDeep, Color.White, () => current?.Answer(StoreAnswer.Confirm));
        // Cancel spans 60 to 528 and Fail 552 to 1020, so with the 24-unit gap the pair lines up
        // with the 960-unit Confirm above.
        MakeButton(Place(sheet, "cancel", Anchor.TopLeft, new Vector2(60, 892), new Vector2(468, 128)), atlas,
            "Cancel", Mist, Line, Ink, () => current?.Answer(StoreAnswer.Cancel));
        MakeButton(Place(sheet, "fail", Anchor.TopRight, new Vector2(-60, 892), new Vector2(468, 128), Anchor.TopRight), atlas,
            "Fail", Alarm, new Color(150, 36, 32), Color.White, () => current?.Answer(StoreAnswer.Fail));

        h.BeforeUpdate += TakeBackKey;
    }

    // The back key on a store sheet cancels the purchase, and the game under it never sees the press.
    private void TakeBackKey()
    {
        // The press is consumed even when the request is already answered, so the key stays away
        // from the game until the sheet is hidden.
        if (host != null && host.Input.ConsumePress(Key.Escape)) current?.Answer(StoreAnswer.Cancel);
    }

    public void HidePurchase(StorePurchaseRequest request)
    {
        // A late hide for a replaced request must not close the newer sheet, hence the identity
        // check. It also makes a repeated hide harmless.
        if (!ReferenceEquals(current, request)) return;
        current = null;
        if (host != null) host.BeforeUpdate -= TakeBackKey;
        host = null;
        // The root may already have been destroyed elsewhere, so it is destroyed here only if it
        // still exists.
        if (root != null && !root.IsDestroyed) GameObject.Destroy(root);
        root = null;
    }
}
