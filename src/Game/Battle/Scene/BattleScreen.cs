/*
 * Assembles the battle's node tree once and hands its parts to the components that run it. Build
 * creates an inactive canvas, fills it panel by panel through the Build helpers, stores the
 * references in GameTrans, adds the managers and then activates the whole. Creation order matters
 * throughout, because later siblings draw over earlier ones. The popups live on a separate screen
 * with a higher sort order. Nothing here runs per frame; buttons forward their clicks to panel
 * methods, GameTrans or GameManager.
 */
using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Text;
using Engine.UI;
using Game.Battle.Buffs;
using Game.Battle.Cup;
using Game.Battle.Results;
using Game.Battle.Events;
using Game.Battle.Fight;
using Game.Battle.MiniGames;
using Game.Battle.Run;
using Game.Battle.Story;
using Game.Framework;
using Game.Framework.Ui;
using static Game.Framework.Ui.Theme;
using Game.Framework.Effects;
using Game.Framework.Input;
using Game.Framework.Localization;

namespace Game.Battle.Scene;

/// <summary>
/// Builds the battle scene in code: the field and the cup board (the board waits below the field and slides up
/// over it), the event and story screens, the heads-up display (settings, wave or boss bar, speed and its trial
/// badge, the travel caption, the ball counters) and the battle's popups. Positions are on the 1080x1920 canvas.
/// </summary>
public static class BattleScreen
{
    public const string CanvasName = "BattleCanvas";
    public const int PopupSortOrder = 100;

    /// <summary>Where characters stand, from the field's centre (y grows downwards): the hero, then the enemy slots.</summary>
    public static readonly Vector2 HeroPlace = new(-300, 220);

    /// <summary>
    /// Slot order matters: BuildField turns entry i into enemyPosArray[i]. The canvas centre is
    /// (540, 960), so the first slot lies at (650, 1180), level with the hero at (240, 1180).
    /// </summary>
    public static readonly Vector2[] EnemyPlaces = [new(110, 220), new(250, 150), new(250, 300), new(380, 220), new(400, 90)];

    /// <summary>
    /// The walking band covers y 820 to 1820. The counter bar starts at 1920 - 232 = 1688, so the
    /// band runs 132 units on behind it.
    /// </summary>
    public const float ScrollTop = 820, ScrollHeight = 1000, CounterBarHeight = 232;

    public static GameTrans Build(Engine.Core.Scene scene)
    {
        var kit = UiKit.Current;
        var art = BattleArt.Current;
        var root = UiKit.Screen(CanvasName);
        // The root stays inactive until the tree is complete, so the components added below do not
        // go live with half of their references unset.
        root.GameObject.SetActive(false);
        var trans = root.GameObject.AddComponent<GameTrans>();
        kit.Fill(root, BackgroundBottom, "backdrop");

        // The order of these calls sets the layers: the cup board covers the field, the display
        // stays above both, and the story panel, built last, covers the display with its dimmer
        // and tap mask.
        trans.rpgPanel = BuildField(root);
        trans.puzzlePanel = PuzzlePanel.Build(root);
        trans.eventPanel = BuildEventPanel(root, art);
        BuildHud(root, trans, art);
        trans.dramaPanel = BuildDramaPanel(root);

        var popups = BuildPopups();
        // The managers sit on the canvas root and therefore share its lifetime. They are added
        // after the panels, so those exist by the time the root is activated.
        root.GameObject.AddComponent<RpgManager>();
        root.GameObject.AddComponent<PuzzleManager>();
        root.GameObject.AddComponent<EventManager>();
        root.GameObject.AddComponent<DramaManager>();
        root.GameObject.AddComponent<RogueManager>();
        // The reference is assigned after the component is added, which works because the root is
        // still inactive here.
        root.GameObject.AddComponent<GameManager>().gameTrans = trans;
        BattleServices.AddBackButton(root.GameObject);
        root.GameObject.AddComponent<BattleReplayKeys>();
        BattleServices.EnsureCommonPopups();
        // Has to stay after the last assignment to the panels and GameManager, since this is where
        // the assembled tree goes live.
        root.GameObject.SetActive(true);
        _ = popups;
        return trans;
    }

    // ---- the field ----

    private static RpgPanel BuildField(RectTransform parent)
    {
        var kit = UiKit.Current;
        var rt = UiKit.Node("RpgPanel", parent);
        rt.Stretch();
        var panel = rt.GameObject.AddComponent<RpgPanel>();

        panel.staticImg = kit.Picture(rt, "white", "staticImg");
        // Reaches 340 units below the top of the band, to y 1160. The band is created later and
        // hides that overlap, so no gap opens at the horizon.
        panel.staticImg.RectTransform.Place(Anchor.TopLeft, Vector2.Zero, new Vector2(1080, ScrollTop + 340));
        panel.staticImg.Color = Color.White;
        // The same sky, darkened, as the deep ground below the walking band.
        panel.staticImg2 = kit.Picture(rt, "white", "staticImg2");
        // The space under the band is 1920 - 820 - 1000 = 100 units; the extra 80 tucks this
        // picture under the band's lower edge.
        panel.staticImg2.RectTransform.Place(Anchor.BottomLeft, Vector2.Zero, new Vector2(1080, 1920 - ScrollTop - ScrollHeight + 80));
        panel.staticImg2.Color = new Color(70, 52, 44);

        var band = UiKit.Node("scrollBand", rt);
        band.Place(Anchor.TopLeft, new Vector2(0, ScrollTop), new Vector2(1080, ScrollHeight));
        Image Scroll(string name, float x)
        {
            var img = kit.Picture(band, "white", name);
            img.RectTransform.Place(Anchor.TopLeft, new Vector2(x, 0), new Vector2(1082, ScrollHeight));
            return img;
        }
        // The copies start one canvas width apart and together span x 0 to 3242, so the row can
        // shift left by up to 2162 units before the 1080-wide canvas shows a gap.
        panel.scrollImg1 = Scroll("scrollImg1", 0);
        panel.scrollImg2 = Scroll("scrollImg2", 1080);
        panel.scrollImg3 = Scroll("scrollImg3", 2160);
        panel.scrollImg1Trans = panel.scrollImg1.RectTransform;
        panel.scrollImg2Trans = panel.scrollImg2.RectTransform;
        panel.scrollImg3Trans = panel.scrollImg3.RectTransform;
        // The band is 1082 wide so its copies overlap by a hair: no seam of background shows between them.
        panel.scrollImg1Trans.SizeDelta = new Vector2(1082, ScrollHeight);

        var heroPos = UiKit.Node("heroPos", rt);
        heroPos.Place(Anchor.Center, HeroPlace, new Vector2(8, 8));
        panel.heroPos = heroPos;
        // ToArray makes the nodes once, in slot order. Left as a lazy query, each enumeration
        // would create a new set of nodes.
        panel.enemyPosArray = EnemyPlaces.Select((p, i) =>
        {
            var slot = UiKit.Node("enemyPos" + i, rt);
            slot.Place(Anchor.Center, p, new Vector2(8, 8));
            return slot;
        }).ToArray();

        var characters = UiKit.Node("CharacterPanel", rt);
        characters.Stretch();
        var layers = characters.GameObject.AddComponent<CharacterPanel>();
        RectTransform Layer(string name)
        {
            var l = UiKit.Node(name, characters);
            l.Stretch();
            return l;
        }
        // Later layers draw in front, so bot is the nearest to the viewer and top the farthest,
        // despite their names.
        layers.top = Layer("top");
        layers.mid = Layer("mid");
        layers.bot = Layer("bot");
        panel.characterPanel = layers;

        // Projectiles and dropped balls get layers created after the characters, so both draw over
        // the fighters, and the balls over the projectiles.
        var attack = UiKit.Node("attackPanel", rt);
        attack.Stretch();
        panel.attackPanel = attack.GameObject.AddComponent<AttackPanel>();
        var drops = UiKit.Node("dropBallPanel", rt);
        drops.Stretch();
        panel.dropBallPanel = drops;

        var wind = UiKit.Node("wind", rt);
        // The centre lies at x 540 + 600 = 1140, just past the right edge, so the streaks blow in
        // from the right and cross the field leftwards.
        wind.Place(Anchor.Center, new Vector2(600, 120), new Vector2(8, 8));
        var emitter = wind.GameObject.AddComponent<ParticleEmitter>();
        emitter.Sprite = kit.Sprite("spark");
        emitter.Space = ParticleSpace.Local;
        emitter.EmitRadius = 420;
        emitter.Direction = 180;
        emitter.Spread = 8;
        emitter.StartSpeed = new ParticleRange(900, 1400);
        emitter.Lifetime = new ParticleRange(0.6f, 1.1f);
        emitter.StartSize = new ParticleRange(6, 12);
        emitter.EndSize = new ParticleRange(2, 4);
        emitter.StartColor = Color.White.WithAlpha(0.7f);
        emitter.EndColor = Color.White.WithAlpha(0f);
        // At 40 a second and at most 1.1 seconds of life, about 44 particles exist at once, well
        // below the cap of 80. Raising the rate or lifetime far enough would make the cap cut the
        // stream.
        emitter.RatePerSecond = 40;
        emitter.MaxParticles = 80;
        // The wind starts switched off; whoever holds windAnimation has to turn it on.
        emitter.Emitting = false;
        panel.windAnimation = emitter;

        panel.dividerImg = kit.Picture(rt, "white", "dividerImg");
        panel.dividerImg.Type = ImageType.Sliced;
        // The pivot is the lower left corner, so the strip covers y 1660 to 1716 and straddles the
        // counter bar's top edge at 1688 by 28 units each way. It also overhangs the canvas by 16
        // on both sides, which hides its ends.
        panel.dividerImg.RectTransform.Place(Anchor.BottomLeft, new Vector2(-16, -CounterBarHeight + 28), new Vector2(1112, 56), new Vector2(0, 1));
        return panel;
    }

    // ---- events and story ----

    private static EventPanel BuildEventPanel(RectTransform parent, BattleArt art)
    {
        var kit = UiKit.Current;
        var rt = UiKit.Node("EventPanel", parent);
        rt.Stretch();
        var panel = rt.GameObject.AddComponent<EventPanel>();
        var npc = kit.Picture(rt, "white", "npc");
        npc.Sprite = art.Sprite("npc");
        // The pivot at 0.94 of the height matches the painted ground shadow (226 of 240 pixels),
        // so the figure's feet, not its middle, rest on the hero's ground line. The 200x300 size
        // keeps the sprite's 2:3 shape.
        npc.RectTransform.Place(Anchor.Center, new Vector2(EventManager.EventRestX, HeroPlace.Y), new Vector2(200, 300), new Vector2(0.5f, 0.94f));
        panel.npc = npc.RectTransform;

        var maskRt = UiKit.Node("mask", rt);
        maskRt.Stretch();
        // A clear fill is invisible but still takes raycasts, which turns the whole screen into
        // one tap area for the button.
        var maskImg = kit.Fill(maskRt, Color.Clear, "mask_hit");
        maskImg.RaycastTarget = true;
        var mask = maskRt.GameObject.AddComponent<HapticButton>();
        mask.TargetGraphic = maskImg;
        mask.OnClick.AddListener(panel.OnClickMask);
        panel.mask = mask;

        var talk = UiKit.Node("talkPanel", rt);
        talk.Place(Anchor.Top, new Vector2(0, 440), new Vector2(936, 336), Anchor.Top);
        kit.Slab(talk, "panel");
        panel.talkTxt = kit.Text(talk, "", Body, DarkText, h: HorizontalAlign.Center, v: VerticalAlign.Top);
        panel.talkTxt.Wrap = true;
        panel.talkTxt.LineSpacing = 1.2f;
        // The insets stack three texts in the 336-high box: speech from y 40 to 200, the offer
        // from 196 to 264 and the hint from 264 to 312. Changing the box height or one inset means
        // checking the other two.
        panel.talkTxt.RectTransform.Stretch(40, 40, 40, 136);
        panel.offerTxt = kit.Text(talk, "", Number, Accent.Bottom, bold: true, h: HorizontalAlign.Center);
        panel.offerTxt.RectTransform.Stretch(40, 196, 40, 72);
        panel.offerTxt.BestFit = true;
        panel.offerTxt.BestFitMin = 28;
        panel.offerTxt.BestFitMax = (int)Number;
        panel.hintTxt = kit.Text(talk, "", Caption, MutedText, h: HorizontalAlign.Center);
        panel.hintTxt.RectTransform.Stretch(40, 264, 40, 24);
        LocalizedText.Bind(panel.hintTxt, "event_tap_hint");
        panel.talkPanel = talk.GameObject;

        var extra = UiKit.Node("extraRogueBuffPanel", talk);
        // Anchored to the box's bottom edge but pivoted at its own top, so the ribbon hangs
        // outside the box, 96 units beneath it.
        extra.Place(Anchor.Bottom, new Vector2(0, 96), new Vector2(560, 72), Anchor.Top);
        kit.Slab(extra, "ribbon");
        var extraLabel = kit.Text(extra, "", Caption, LightText, bold: true, h: HorizontalAlign.Center, outline: true);
        LocalizedText.Bind(extraLabel, "event_free_pick");
        panel.extraRogueBuffPanel = extra.GameObject;
        // Comes last because the panel's references have to be set before it is told to hide its
        // parts.
        panel.HideAll();
        return panel;
    }

    /// <summary>
    /// The full-screen mask advances the story on a tap anywhere. The skip button is created after
    /// the mask and so lies above it; in the reverse order the mask would take its taps.
    /// </summary>
    private static DramaPanel BuildDramaPanel(RectTransform parent)
    {
        var kit = UiKit.Current;
        var rt = UiKit.Node("DramaPanel", parent);
        rt.Stretch();
        var panel = rt.GameObject.AddComponent<DramaPanel>();
        var dim = kit.Fill(rt, new Color(0, 0, 0, 110), "bgMask");
        panel.bgMask = dim.GameObject;

        var maskRt = UiKit.Node("mask", rt);
        maskRt.Stretch();
        var maskImg = kit.Fill(maskRt, Color.Clear, "mask_hit");
        maskImg.RaycastTarget = true;
        var mask = maskRt.GameObject.AddComponent<HapticButton>();
        mask.TargetGraphic = maskImg;
        mask.OnClick.AddListener(panel.OnClickContinue);
        panel.mask = mask;

        var talk = UiKit.Node("talkPanel", rt);
        // The box's lower edge sits 232 + 40 = 272 units above the canvas bottom, which leaves the
        // ball counters visible below it.
        talk.Place(Anchor.Bottom, new Vector2(0, -CounterBarHeight - 40), new Vector2(1000, 360), Anchor.Bottom);
        kit.Slab(talk, "panel");
        var name = UiKit.Node("name", talk);
        // The name ribbon sticks out 40 units above the box and reaches 48 into it; the speech
        // text starts at 80 to stay clear of it.
        name.Place(Anchor.TopLeft, new Vector2(48, -40), new Vector2(400, 88), Anchor.TopLeft);
        kit.Slab(name, "ribbon");
        panel.nameTxt = kit.Text(name, "", Body, LightText, bold: true, h: HorizontalAlign.Center, outline: true);
        panel.nameTxt.RectTransform.Stretch(16, 0, 16, 8);
        panel.talkTxt = kit.Text(talk, "", Body, DarkText, v: VerticalAlign.Top);
        panel.talkTxt.Wrap = true;
        panel.talkTxt.LineSpacing = 1.2f;
        panel.talkTxt.RectTransform.Stretch(48, 80, 48, 40);
        panel.talkPanel = talk.GameObject;

        var skip = UiKit.Node("skip", rt);
        skip.Place(Anchor.TopRight, new Vector2(-Margin, 240), new Vector2(208, 112), Anchor.TopRight);
        panel.skipBtn = MenuUi.KeyButton(skip, "skip_button", "btn_gray", "drama_skip", panel.OnClickSkip);
        panel.HideAll();
        return panel;
    }

    // ---- heads-up display ----

    private static void BuildHud(RectTransform parent, GameTrans trans, BattleArt art)
    {
        var kit = UiKit.Current;
        var hud = UiKit.Node("Hud", parent);
        hud.Stretch();

        var setting = UiKit.Node("setting", hud);
        setting.Place(Anchor.TopLeft, new Vector2(Margin, 56), new Vector2(128, 128), Anchor.TopLeft);
        trans.settingBtn = kit.IconButton(setting, "setting_button", "icon_gear", trans.OnSettingClick);

        var group = UiKit.Node("rpgWavePanel", hud);
        group.Place(Anchor.Top, new Vector2(0, 48), new Vector2(640, 176), Anchor.Top);
        trans.rpgWavePanel = group.GameObject.AddComponent<CanvasGroup>();
        // Both panels fill the same 640x176 group and share its CanvasGroup. The boss panel starts
        // inactive, so the two do not overlap at the start.
        trans.wavePanel = BuildWavePanel(group);
        trans.bossWavePanel = BuildBossPanel(group);

        var speed = UiKit.Node("speed", hud);
        speed.Place(Anchor.TopRight, new Vector2(-Margin, 56), new Vector2(168, 128), Anchor.TopRight);
        // GameManager is looked up at the click, not captured, because it is added only after the
        // display is built. The IsAlive check makes a click without a live manager do nothing.
        trans.speedBtn = kit.Button(speed, "speed_button", "btn_accent", "", () =>
        {
            if (GameManager.IsAlive) GameManager.Instance.OnClickChangeSpeed();
        });
        // The argument true includes inactive objects. It is needed because the canvas root is
        // still inactive while this runs.
        trans.speedTxt = trans.speedBtn.GetComponentInChildren<Label>(true);
        var badge = UiKit.Node("trySpeedUpImg", hud);
        // The badge is 8 units narrower than the speed button, so the extra 4 on the right centres
        // it. It starts at y 196, which is 12 below the button's lower edge at 56 + 128 = 184.
        badge.Place(Anchor.TopRight, new Vector2(-Margin - 4, 196), new Vector2(160, 64), Anchor.TopRight);
        kit.Slab(badge, "btn_secondary");
        var bolt = kit.Picture(badge, "icon_bolt", "bolt");
        bolt.PreserveAspect = true;
        bolt.RectTransform.Place(Anchor.Left, new Vector2(8, -4), new Vector2(48, 48), new Vector2(0, 0.5f));
        trans.trySpeedUpTxt = kit.Text(badge, "", Caption, LightText, bold: true, h: HorizontalAlign.Center, outline: true);
        trans.trySpeedUpTxt.RectTransform.Stretch(48, 0, 4, 8);
        trans.trySpeedUpImg = badge.GameObject;
        badge.GameObject.SetActive(false);

        trans.travelTxt = kit.Text(hud, "", Body, LightText, bold: true, h: HorizontalAlign.Center, outline: true);
        trans.travelTxt.RectTransform.Place(Anchor.Top, new Vector2(0, 280), new Vector2(1000, 64), Anchor.Top);

        var bar = UiKit.Node("counters", hud);
        bar.Place(Anchor.Bottom, Vector2.Zero, new Vector2(1080, CounterBarHeight), Anchor.Bottom);
        // The background takes raycasts so that taps on the bar stop there and do not reach what
        // lies behind it.
        kit.Fill(bar, Color.Hex("#1E2440"), "bar_bg").RaycastTarget = true;
        var line = kit.Fill(bar, Color.Hex("#4A5488"), "bar_line");
        line.RectTransform.Place(Anchor.Top, Vector2.Zero, new Vector2(1080, 4), Anchor.Top);
        var items = new List<CurrencyItem>();
        var icons = new List<Image>();
        for (var i = 0; i < BattleArt.BallSprites.Length; i++)
        {
            var chip = UiKit.Node("currency" + i, bar);
            // Chips of 232 units at a step of 256 leave gaps of 24. The four start at 40, 296, 552
            // and 808, and the last ends at 1040, which mirrors the left margin of 40. A fifth
            // would run off the canvas.
            chip.Place(Anchor.Left, new Vector2(40 + i * 256, 8), new Vector2(232, 112), new Vector2(0, 0.5f));
            kit.Slab(chip, "row");
            var item = chip.GameObject.AddComponent<CurrencyItem>();
            item.iconImg = kit.Picture(chip, "white", "icon");
            item.iconImg.RectTransform.Place(Anchor.Left, new Vector2(16, -4), new Vector2(72, 72), new Vector2(0, 0.5f));
            item.countTxt = kit.Text(chip, "0", Number, DarkText, bold: true, h: HorizontalAlign.Center);
            item.countTxt.RectTransform.Stretch(88, 8, 12, 20);
            // Only 232 - 88 - 12 = 132 units remain beside the icon, so a long count shrinks, down
            // to size 28, to fit.
            item.countTxt.BestFit = true;
            item.countTxt.BestFitMin = 28;
            item.countTxt.BestFitMax = (int)Number;
            items.Add(item);
            var template = kit.Picture(bar, "white", "currencyIcon" + i);
            template.Sprite = art.Sprite(BattleArt.BallSprites[i]);
            // Each template is itself inactive, so a copy has to be activated before it shows. Its
            // index matches the chip and the ball colour.
            template.GameObject.SetActive(false);
            icons.Add(template);
        }
        trans.currencyItems = items.ToArray();
        trans.currencyIconTemplate = icons.ToArray();
    }

    /// <summary>
    /// The arrive and aim holders share one point just above the overall bar, and the aim holder is
    /// created later, so its markers draw over the arrive bars.
    /// </summary>
    private static WavePanel BuildWavePanel(RectTransform parent)
    {
        var kit = UiKit.Current;
        var rt = UiKit.Node("WavePanel", parent);
        rt.Stretch();
        var panel = rt.GameObject.AddComponent<WavePanel>();
        kit.Slab(rt, "panel");
        panel.waveTxt = kit.Text(rt, "", Heading, DarkText, bold: true, h: HorizontalAlign.Center);
        panel.waveTxt.RectTransform.Place(Anchor.Top, new Vector2(0, 8), new Vector2(600, 72), Anchor.Top);

        var overall = UiKit.Node("waveBar", rt);
        overall.Place(Anchor.Bottom, new Vector2(0, -22), new Vector2(540, 24), Anchor.Bottom);
        panel.waveBar = BarTrans.Build(overall, "bar", withLabel: false);

        var arrive = UiKit.Node("waveArriveTrans", rt);
        arrive.Place(Anchor.Bottom, new Vector2(0, -58), new Vector2(8, 36), Anchor.Center);
        panel.waveArriveTrans = arrive;
        var aim = UiKit.Node("waveAimTrans", rt);
        aim.Place(Anchor.Bottom, new Vector2(0, -58), new Vector2(8, 36), Anchor.Center);
        panel.waveAimTrans = aim;

        var templates = UiKit.Node("templates", rt);
        templates.Stretch();
        var barRt = UiKit.Node("waveArriveBar", templates);
        barRt.Place(Anchor.Center, Vector2.Zero, new Vector2(100, 32));
        panel.waveArriveBar = BarTrans.Build(barRt, "bar", withLabel: false);
        var markerImg = kit.Picture(templates, "icon_crossed", "waveAimImg");
        markerImg.PreserveAspect = true;
        markerImg.RectTransform.Place(Anchor.Center, Vector2.Zero, new Vector2(44, 44));
        panel.waveAimImg = markerImg.GameObject;
        // Only the parent is switched off, while the bar and marker stay active themselves. A copy
        // placed under an active holder therefore shows without being activated, unlike the ball
        // templates.
        templates.GameObject.SetActive(false);
        return panel;
    }

    /// <summary>
    /// The icon takes x 28 to 124 of the 640-wide panel. Name and bar are shifted right by 56 to
    /// make room: the 440-wide bar then runs from 156 to 596.
    /// </summary>
    private static BossWavePanel BuildBossPanel(RectTransform parent)
    {
        var kit = UiKit.Current;
        var rt = UiKit.Node("BossWavePanel", parent);
        rt.Stretch();
        var panel = rt.GameObject.AddComponent<BossWavePanel>();
        kit.Slab(rt, "panel");
        var skull = kit.Picture(rt, "icon_crossed", "boss_icon");
        skull.PreserveAspect = true;
        skull.RectTransform.Place(Anchor.Left, new Vector2(28, 0), new Vector2(96, 96), new Vector2(0, 0.5f));
        panel.bossNameTxt = kit.Text(rt, "", Body, Bad, bold: true, h: HorizontalAlign.Center);
        panel.bossNameTxt.RectTransform.Place(Anchor.Top, new Vector2(56, 16), new Vector2(480, 64), Anchor.Top);
        var barRt = UiKit.Node("bossBar", rt);
        barRt.Place(Anchor.Bottom, new Vector2(56, -32), new Vector2(440, 44), Anchor.Bottom);
        panel.waveBar = BarTrans.Build(barRt, "bar", withLabel: false);
        rt.GameObject.SetActive(false);
        return panel;
    }

    // ---- popups ----

    private static GamePopupTrans BuildPopups()
    {
        // A separate screen and not a child of the battle canvas, so the inactive root does not
        // hold it back and its sort order puts the popups above the battle.
        var layer = UiKit.Screen("BattlePopups", PopupSortOrder);
        var popups = layer.GameObject.AddComponent<GamePopupTrans>();
        popups.rogueChoosePanel = RogueChoosePanel.Build(layer);
        popups.miniGamePanel = MiniGamePanel.Build(layer);
        // Losing and winning use the same popup type but two instances, so each reference in
        // GamePopupTrans has its own object and state.
        popups.loseGame = KitPopup.Create<GameOver>(layer);
        popups.winGame = KitPopup.Create<GameOver>(layer);
        popups.reviveGame = KitPopup.Create<ReviveGame>(layer);
        popups.pauseGame = KitPopup.Create<PauseGame>(layer);
        popups.trySpeedUpDetail = KitPopup.Create<TrySpeedUpDetail>(layer);
        return popups;
    }
}
