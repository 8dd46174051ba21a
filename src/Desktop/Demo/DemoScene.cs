/*
 * Builds the demo screen in code, in two stages. PrepareAssets paints the art, rig and click sound
 * on a worker thread; Boot registers a scene callback that waits for that work, uploads the queued
 * textures on the loading thread and then calls Build. Build creates the canvas, calls one Build
 * method per section and stores the resulting behaviours in DemoParts. The popup gets a canvas of
 * its own and starts inactive. Positions are in canvas units with y growing downwards, and the
 * shared rectangles fix both layout and tap points.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Graphics;
using Engine.Hosting;
using Engine.Skeleton;
using Engine.Text;
using Engine.Tweening;
using Engine.UI;
using Game.Framework.Ui;
using static Game.Framework.Ui.Theme;

namespace Desktop.Demo;

/// <summary>
/// A screen that puts the toolkit through its paces in our style: title, greeting in two languages, a character
/// walking on a stage, a bar that fills, a text field, a scrolling list, two buttons, a popup and a particle burst.
/// </summary>
public static class DemoScene
{
    public const string Name = "demo";

    // Where things sit on the 1080x1920 canvas; replays tap these.
    public static readonly RectF StageRect = new(32, 320, 1016, 360);
    public static readonly RectF ListRect = new(32, 940, 1016, 648);
    public static readonly RectF BurstButtonRect = new(32, 1640, 488, 136);
    public static readonly RectF PopupButtonRect = new(560, 1640, 488, 136);
    /// <summary>
    /// PopupDrop moves the panel below the screen's middle; PopupCloseCentre repeats the same sum,
    /// so the panel must be placed from these constants.
    /// </summary>
    public const float PopupWidth = 936, PopupHeight = 760, PopupDrop = 40;
    public static readonly Vector2 CloseSize = new(112, 120);
    /// <summary>
    /// How far the close button sticks out past the panel's top right corner. PopupCloseCentre
    /// works out to x = 540 + 468 + 40 - 56 = 992 and y = 960 + 40 - 380 - 40 + 54 = 634.
    /// </summary>
    public const float CloseOverhang = 40;

    /// <summary>The middle of the popup's close button while the popup is open.</summary>
    public static Vector2 PopupCloseCentre => new(540 + PopupWidth / 2 + CloseOverhang - CloseSize.X / 2,
        960 + PopupDrop - PopupHeight / 2 - CloseOverhang + 54);

    /// <summary>
    /// Static fields initialise in the order written, so MakeRows runs before RowIcons is set and
    /// must not read it.
    /// </summary>
    public static readonly (string Name, string Caption, int Value, string Currency)[] Rows = MakeRows();

    /// <summary>
    /// Same order and length as the names in MakeRows, since both are indexed by the row number
    /// modulo eight; change them together.
    /// </summary>
    private static readonly string[] RowIcons = ["coin", "gem", "heart", "sword", "shield", "potion", "star", "key"];

    /// <summary>Everything the scene needs that does not need a window: painted art, the hero's rig, the click.</summary>
    public sealed record Assets(SpriteAtlas Atlas, SkeletonAsset Hero, PcmData Click, DeferredTextures Textures);

    /// <summary>Starts painting the art on a worker thread, so it overlaps opening the window.</summary>
    public static Task<Assets> PrepareAssets() => Task.Run(() =>
    {
        // The atlas and the hero's rig share this one queue, so a single Upload covers both.
        var textures = new DeferredTextures();
        var atlas = UiArt.Paint().Build(textures);
        var hero = HumanoidRig.Build(new CharacterLook
        {
            Name = "demo_hero", Scale = 250f / 260f, Weapon = WeaponKind.Sword, Body = Color.Hex("#2C74D8"), Accent = Gold, Hat = true,
        }, textures);
        var click = Synth.RenderPcm(new Tone
        {
            Wave = Waveform.Square, Frequency = 1400, EndFrequency = 700, Duration = 0.035f, Volume = 0.35f,
            Envelope = Envelope.Hit, LowPass = 5000,
        });
        return new Assets(atlas, hero, click, textures);
    });

    /// <summary>
    /// Painting starts here; a caller that wants it to overlap opening the window starts
    /// PrepareAssets earlier and uses the other overload.
    /// </summary>
    public static void Boot(GameHost host) => Boot(host, PrepareAssets());

    public static void Boot(GameHost host, Task<Assets> assets)
    {
        host.Scenes.Register(Name, _ =>
        {
            // Blocks the load until painting is done. If painting failed, its own exception is
            // rethrown here, not wrapped in an AggregateException.
            var a = assets.GetAwaiter().GetResult();
            // Fills in the handles of the very Texture objects the atlas and rig were built with,
            // so it has to come before Build uses them. Upload empties the queue, so loading the
            // scene again uploads nothing and keeps the same textures.
            a.Textures.Upload(host.Textures);
            Build(host, a);
        });
        // The gallery takes the same task, so the art isn't painted twice.
        RigGallery.Register(host, assets);
        host.Scenes.LoadSceneNow(Name);
    }

    private static (string, string, int, string)[] MakeRows()
    {
        string[] names = ["Copper Coin", "Sky Gem", "Heart Stone", "Iron Sword", "Oak Shield", "Mana Potion", "Lucky Star", "Old Key"];
        string[] captions = ["Common", "Rare", "Epic", "Common", "Uncommon", "Common", "Legendary", "Rare"];
        var rows = new (string, string, int, string)[30];
        for (var i = 0; i < rows.Length; i++)
        {
            var kind = i % names.Length;
            // Row 15 is kind 15 % 8 = 7 in round 15 / 8 + 1 = 2, so "Old Key 2"; its value is 120
            // + 5055 % 4800 = 375, and 15 % 3 = 0 makes it gems. Values stay within 120 to 4919,
            // and the result is the same on each run.
            rows[i] = ($"{names[kind]} {(i / names.Length) + 1}", captions[kind], 120 + (i * 337) % 4800, i % 3 == 0 ? "gem" : "coin");
        }
        return rows;
    }

    private static void Build(GameHost host, Assets assets)
    {
        EventSystem.Ensure(host);
        LayoutSystem.Ensure(host);
        var atlas = assets.Atlas;
        var clickClip = host.Audio.Load("click", assets.Click);
        // DemoUi plays this before a button's own action, so the actions passed to ui.Button below
        // needn't make a sound.
        var ui = new DemoUi(atlas, () => host.Audio.Play(clickClip, 0.8f));

        var root = GameObject.CreateUI("DemoCanvas");
        root.AddComponent<Canvas>();
        var parts = root.AddComponent<DemoParts>();
        root.AddComponent<GalleryKey>();
        var canvas = root.RectTransform;
        canvas.Stretch();
        // Added first so that it lies behind the rest of the canvas.
        ui.Picture(canvas, "backdrop").RectTransform.Stretch();

        // Title and greetings.
        var title = ui.Text(canvas, "Cup & Blade", Title, LightText, bold: true, h: HorizontalAlign.Center, outline: true);
        title.RectTransform.Place(Anchor.Top, new Vector2(0, 56), new Vector2(1016, 96));
        var caption = ui.Text(canvas, "Toolkit demonstration", Caption, MutedLightText, h: HorizontalAlign.Center);
        caption.RectTransform.Place(Anchor.Top, new Vector2(0, 152), new Vector2(1016, 40));
        var english = ui.Text(canvas, "Welcome to the game", Body, Gold, bold: true, h: HorizontalAlign.Center, outline: true);
        english.RectTransform.Place(Anchor.Top, new Vector2(0, 208), new Vector2(1016, 48));
        var russian = ui.Text(canvas, "Добро пожаловать в игру", Body, Diamond, bold: true, h: HorizontalAlign.Center, outline: true);
        russian.RectTransform.Place(Anchor.Top, new Vector2(0, 260), new Vector2(1016, 48));

        parts.Walker = BuildStage(assets.Hero, ui, canvas);
        parts.Progress = BuildProgress(ui, canvas);
        parts.Field = BuildField(ui, canvas);
        parts.List = BuildList(ui, canvas);

        // Built outside this canvas, on its own root, so its sort order can lift it over the whole
        // screen.
        var popup = parts.Popup = BuildPopup(ui);
        var burstAt = Node(canvas, "BurstButton", BurstButtonRect);
        // An empty holder for bursts, so they share one place in the drawing order and can be
        // found through DemoParts.
        var effects = GameObject.Create("Effects", canvas);
        parts.Effects = effects.Transform;
        // The stars start 40 above the button's middle: (276, 1708) becomes (276, 1668).
        ui.Button(burstAt, "Burst", "btn_secondary", "Burst!", () => Burst(effects.Transform, BurstButtonRect.Center - new Vector2(0, 40), ui));
        var popupAt = Node(canvas, "PopupButton", PopupButtonRect);
        // Repeated taps do no harm, as Show returns at once while the popup is open.
        ui.Button(popupAt, "Open", "btn_primary", "Open chest", popup.Show);
        // The popup button was added after the holder, so the holder is moved to the end to let
        // stars fly over both buttons.
        effects.Transform.SetAsLastSibling();
        ui.Text(canvas, "Drag the list  ·  tap the buttons  ·  type a name", Caption, MutedLightText, h: HorizontalAlign.Center)
            .RectTransform.Place(Anchor.Bottom, new Vector2(0, -56), new Vector2(1016, 40));
    }

    /// <summary>
    /// Takes a rectangle in canvas coordinates, so the parent has to be the full-screen canvas;
    /// under a smaller parent the node would be shifted by that parent's own position.
    /// </summary>
    private static RectTransform Node(RectTransform parent, string name, RectF r)
    {
        var rt = DemoUi.Node(name, parent);
        rt.Place(Anchor.TopLeft, r.Min, r.Size);
        return rt;
    }

    private static Walker BuildStage(SkeletonAsset rig, DemoUi ui, RectTransform canvas)
    {
        var stage = Node(canvas, "Stage", StageRect);
        ui.Slab(stage, "panel");
        var ground = ui.Picture(stage, "white", "ground");
        ground.Type = ImageType.Sliced;
        ground.Color = Color.Hex("#E9D3A8");
        ground.RectTransform.Place(Anchor.Bottom, new Vector2(0, -34), new Vector2(StageRect.Width - 32, 72));
        var anim = ui.Text(stage, "Hero", Caption, MutedText, bold: true);
        anim.RectTransform.Place(Anchor.TopLeft, new Vector2(32, 20), new Vector2(400, 40));

        // Walker moves this object, so shadow and body travel together, while the turn flips just
        // the animator on the body.
        var actor = GameObject.Create("Hero", stage);
        var shadow = ui.Picture(actor.Transform, "shadow_oval", "shadow");
        shadow.RectTransform.Place(Anchor.Center, new Vector2(0, 0), new Vector2(160, 48));
        var body = GameObject.Create("Body", actor.Transform);
        var animator = body.AddComponent<SkeletonAnimator>();
        animator.Setup(rig.Data, rig.Atlas);
        animator.DefaultMix = 0.12f;
        var walker = actor.AddComponent<Walker>();
        walker.Animator = animator;
        walker.StateLabel = anim;
        // The stage's origin is its top-left corner.
        walker.MinX = 140;
        // The hero walks between 140 and 1016 - 140 = 876 and starts halfway at 508. At 240 units
        // a second a full crossing of 736 takes about 3 s. These fields must be set before
        // Walker's Start reads them.
        walker.MaxX = StageRect.Width - 140;
        walker.GroundY = StageRect.Height - 64;
        return walker;
    }

    private static ProgressDemo BuildProgress(DemoUi ui, RectTransform canvas)
    {
        var row = Node(canvas, "Progress", new RectF(32, 712, 1016, 88));
        // Must match the level ProgressDemo starts from, because that behaviour writes this label
        // only when the level rises.
        var label = ui.Text(row, "Level 3", Body, LightText, bold: true, outline: true);
        label.RectTransform.Place(Anchor.TopLeft, Vector2.Zero, new Vector2(240, 88));
        var trough = ui.Picture(row, "bar_bg", "trough");
        trough.Type = ImageType.Sliced;
        trough.RectTransform.Place(Anchor.TopLeft, new Vector2(232, 16), new Vector2(784, 56));
        var fill = ui.Picture(trough.RectTransform, "bar_fill", "fill");
        fill.Type = ImageType.Sliced;
        fill.RectTransform.AnchorMin = Vector2.Zero;
        // Both anchors sit on the trough's left edge and span its height; with the pivot on the
        // left too, changing SizeDelta.X makes the bar grow to the right alone.
        fill.RectTransform.AnchorMax = new Vector2(0, 1);
        fill.RectTransform.Pivot = new Vector2(0, 0.5f);
        // The height is the trough's less 16: 56 - 16 = 40. The width starts at zero and belongs
        // to ProgressDemo.
        fill.RectTransform.SizeDelta = new Vector2(0, -16);
        fill.RectTransform.AnchoredPosition = new Vector2(8, 2);
        // Added after the fill so that the percentage stays readable on top of it.
        var value = ui.Text(trough.RectTransform, "0%", Caption, LightText, bold: true, h: HorizontalAlign.Center, outline: true);
        var bar = row.GameObject.AddComponent<ProgressDemo>();
        bar.Fill = fill.RectTransform;
        // The fill starts 8 in from the left, so taking 16 off leaves the same 8 at the right when
        // full: 784 - 16 = 768. Change this with the trough's width.
        bar.MaxWidth = 784 - 16;
        bar.Value = value;
        bar.Level = label;
        return bar;
    }

    private static InputField BuildField(DemoUi ui, RectTransform canvas)
    {
        var box = Node(canvas, "NameField", new RectF(32, 832, 1016, 88));
        // The frame sits on the field's own object so the caret, drawn by the field, lands on top of it.
        var bg = box.GameObject.AddComponent<Image>();
        bg.Sprite = ui.Sprite("field");
        bg.Type = ImageType.Sliced;
        var text = ui.Text(box, "", Body, DarkText);
        text.RectTransform.Stretch(28, 4, 28, 0);
        var placeholder = ui.Text(box, "Type your hero's name…", Body, MutedText);
        // Same insets as the typed text, so the words don't shift when the hint gives way to
        // input.
        placeholder.RectTransform.Stretch(28, 4, 28, 0);
        var field = box.GameObject.AddComponent<InputField>();
        field.TextComponent = text;
        field.Placeholder = placeholder;
        field.MaxLength = 24;
        field.CaretColor = DarkText;
        return field;
    }

    private static ScrollRect BuildList(DemoUi ui, RectTransform canvas)
    {
        var panel = Node(canvas, "List", ListRect);
        ui.Slab(panel, "panel");
        var viewport = DemoUi.Node("Viewport", panel);
        viewport.Stretch(16, 16, 16, 26);
        var hit = viewport.GameObject.AddComponent<Image>();
        hit.Color = Color.Clear; // catches drags between rows
        // Clips the rows that scroll beyond the viewport.
        viewport.GameObject.AddComponent<RectMask>();
        var content = DemoUi.Node("Content", viewport);
        content.AnchorMin = Vector2.Zero;
        // With y growing downwards these anchors pin the content to the viewport's top edge at
        // full width, and the pivot at its top makes it grow downwards as rows are added.
        content.AnchorMax = new Vector2(1, 0);
        content.Pivot = new Vector2(0.5f, 0);
        content.SizeDelta = Vector2.Zero;
        var column = content.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = RowGap;
        column.Padding = new Padding(16, 16, 16, 16);
        column.ChildForceExpandHeight = false;
        // The column takes heights from the rows' LayoutElement and, with forced expansion off,
        // doesn't stretch them to fill spare room.
        column.ControlChildHeight = true;
        var fitter = content.GameObject.AddComponent<ContentSizeFitter>();
        // Makes the content as tall as its rows, gaps and padding together; the scroll range
        // depends on that height.
        fitter.VerticalFit = FitMode.PreferredSize;
        var scroll = panel.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = viewport;
        // Each entry gets real objects up front, with no reuse of rows while scrolling, so a much
        // longer list would cost more to build.
        for (var i = 0; i < Rows.Length; i++) BuildRow(ui, content, i);
        return scroll;
    }

    private static void BuildRow(DemoUi ui, RectTransform content, int index)
    {
        var (name, caption, value, currency) = Rows[index];
        var row = DemoUi.Node($"Row{index}", content);
        // The row's children are placed by hand and give the column no height to work with, so it
        // is stated here.
        var le = row.GameObject.AddComponent<LayoutElement>();
        le.PreferredHeight = RowHeight;
        le.MinHeight = RowHeight;
        var bg = ui.Slab(row, "row");
        bg.RaycastTarget = true;
        bg.BorderScale = 1f;
        var tile = ui.Picture(row, "tile", "tile");
        tile.Type = ImageType.Sliced;
        tile.RectTransform.Place(Anchor.Left, new Vector2(24, -4), new Vector2(112, 112));
        // Gives the same kind as MakeRows: row 9 is 9 % 8 = 1, a gem beside "Sky Gem 2".
        var icon = ui.Picture(tile.RectTransform, "icon_" + RowIcons[index % RowIcons.Length], "icon");
        icon.RectTransform.Place(Anchor.Center, Vector2.Zero, new Vector2(96, 96));
        var title = ui.Text(row, name, Body, DarkText, bold: true);
        title.RectTransform.Place(Anchor.TopLeft, new Vector2(160, 24), new Vector2(520, 52));
        var sub = ui.Text(row, caption, Caption, MutedText);
        sub.RectTransform.Place(Anchor.TopLeft, new Vector2(160, 80), new Vector2(520, 40));
        // The fixed culture gives 3153 as "3,153" whatever the machine's language.
        var amount = ui.Text(row, value.ToString("N0", System.Globalization.CultureInfo.InvariantCulture), Number, DarkText, bold: true, h: HorizontalAlign.Right);
        // The currency icon takes up 32 to 96 from the right edge, so ending the number at 104
        // leaves a gap of 8.
        amount.RectTransform.Place(Anchor.Right, new Vector2(-104, -4), new Vector2(260, 56));
        var coin = ui.Picture(row, "icon_" + currency, "currency");
        coin.RectTransform.Place(Anchor.Right, new Vector2(-32, -4), new Vector2(64, 64));
    }

    private static DemoPopup BuildPopup(DemoUi ui)
    {
        var root = GameObject.CreateUI("Popup");
        // Lifts the popup over the main canvas, which sets no order of its own.
        root.AddComponent<Canvas>().SortOrder = 10;
        root.RectTransform.Stretch();
        var popup = root.AddComponent<DemoPopup>();
        var dim = ui.Picture(root.RectTransform, "white", "dim");
        dim.Color = Dim;
        dim.RaycastTarget = true; // the backdrop swallows taps meant for the screen below
        dim.RectTransform.Stretch();
        var panel = DemoUi.Node("Panel", root.RectTransform);
        panel.Place(Anchor.Center, new Vector2(0, PopupDrop), new Vector2(PopupWidth, PopupHeight));
        ui.Slab(panel, "panel").RaycastTarget = true;

        var ribbon = DemoUi.Node("Ribbon", panel);
        ribbon.Place(Anchor.Top, new Vector2(0, -40), new Vector2(640, 112));
        ui.Slab(ribbon, "ribbon");
        ui.Text(ribbon, "Treasure chest", Heading, LightText, bold: true, h: HorizontalAlign.Center, outline: true)
            .RectTransform.Stretch(0, 0, 0, 8);

        var body = ui.Text(panel, "You found a chest on the road.\nOpen it to claim your rewards!", Body, DarkText, h: HorizontalAlign.Center, v: VerticalAlign.Top);
        body.Wrap = true;
        body.LineSpacing = 1.2f;
        body.RectTransform.Place(Anchor.Top, new Vector2(0, 120), new Vector2(PopupWidth - 96, 120));

        var rewards = DemoUi.Node("Rewards", panel);
        rewards.Place(Anchor.Top, new Vector2(0, 272), new Vector2(PopupWidth - 96, 200));
        var row = rewards.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 24;
        row.ChildAlignment = ChildAlignment.MiddleCenter;
        row.ChildForceExpandWidth = false;
        // The group only positions the cells; their own 168 by 200 stays. Four cells and three
        // gaps take 4 * 168 + 3 * 24 = 744 of the 840 available, so a fifth cell would not fit.
        row.ControlChildWidth = false;
        row.ControlChildHeight = false;
        foreach (var (icon, amount) in new[] { ("coin", "x500"), ("gem", "x20"), ("potion", "x3"), ("star", "x1") })
        {
            var cell = DemoUi.Node("Reward", rewards);
            cell.SetSize(168, 200);
            var tile = ui.Picture(cell, "tile", "tile");
            tile.Type = ImageType.Sliced;
            tile.RectTransform.Place(Anchor.Top, Vector2.Zero, new Vector2(152, 152));
            ui.Picture(tile.RectTransform, "icon_" + icon).RectTransform.Place(Anchor.Center, Vector2.Zero, new Vector2(112, 112));
            ui.Text(cell, amount, Number, DarkText, bold: true, h: HorizontalAlign.Center)
                .RectTransform.Place(Anchor.Bottom, Vector2.Zero, new Vector2(168, 48));
        }

        var collectAt = DemoUi.Node("CollectAt", panel);
        collectAt.Place(Anchor.Bottom, new Vector2(0, -48), new Vector2(360, 132));
        // This button gets its click from DemoUi; the close button below is a bare Button and has
        // to add the sound itself.
        ui.Button(collectAt, "Collect", "btn_primary", "Collect", popup.Hide);

        var close = DemoUi.Node("Close", panel);
        // Uses the same constants as PopupCloseCentre, so that replays still hit the button if its
        // size or overhang changes.
        close.Place(Anchor.TopRight, new Vector2(CloseOverhang, -CloseOverhang), CloseSize);
        var closeImage = close.GameObject.AddComponent<Image>();
        closeImage.Sprite = ui.Sprite("close");
        var closeButton = close.GameObject.AddComponent<Button>();
        closeButton.TargetGraphic = closeImage;
        closeButton.PressedColor = new Color(220, 220, 220);
        closeButton.OnClick.AddListener(ui.Click);
        closeButton.OnClick.AddListener(popup.Hide);

        // Show and Hide return without doing anything until both of these are set.
        popup.Backdrop = dim;
        popup.Panel = panel;
        // Starts hidden, in step with the popup's closed state; Show switches the object on again.
        root.SetActive(false);
        return popup;
    }

    // Stars and sparks flung out and falling, in gold, accent and white.
    private static void Burst(Transform parent, Vector2 canvasPoint, DemoUi ui)
    {
        // A new object per tap, so quick taps give overlapping bursts instead of restarting one.
        var go = GameObject.Create("Burst", parent);
        go.Transform.Position = canvasPoint;
        var e = go.AddComponent<ParticleEmitter>();
        // Turns off the steady stream; the stars come from the single Burst call at the end.
        e.Emitting = false;
        e.AutoDestroy = true;
        e.Sprite = ui.Sprite("particle_star");
        e.Lifetime = new ParticleRange(0.55f, 0.9f);
        e.StartSpeed = new ParticleRange(600, 1200);
        e.Direction = -90;
        e.Spread = 150;
        // Positive y is down, so this pulls back the stars sent up by the -90 direction. Without
        // drag, a star rising at 600 would stop after 600 / 1600 = 0.375 s, within the shortest
        // life of 0.55 s, so it is seen to fall.
        e.Gravity = new Vector2(0, 1600);
        e.Drag = 1.4f;
        e.StartSize = new ParticleRange(48, 72);
        e.EndSize = new ParticleRange(8, 16);
        e.StartRotation = new ParticleRange(0, 360);
        e.RotationSpeed = new ParticleRange(-360, 360);
        e.Palette = [Gold, Accent.Top, Color.White, Diamond];
        e.EndColor = Color.White.WithAlpha(0f);
        // Comes last, because the 32 stars should start with all the settings above in place.
        e.Burst(32);
    }
}
