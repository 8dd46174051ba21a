/*
 * Assembles the puzzle board's scene tree and fixed physics in one call to Build, and hands the
 * finished parts to PuzzlePanel and CupManager through their fields. Nodes are created in drawing
 * order, so moving a call also changes what covers what. Positions come mostly from CupBoardLayout
 * in board px with y up. They reach physics scaled by UnitsPerPixel and reach the canvas through
 * CupElement.BoardToView, which flips y, so a collider and its picture are placed separately and
 * must be kept in step. The class holds no state; the helpers either return what they made or
 * store it on the board.
 */
using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Physics;
using Engine.Text;
using Engine.UI;
using Game.Framework.Effects;
using Game.Framework.Ui;
using static Game.Battle.Cup.CupBoardLayout;

namespace Game.Battle.Cup;

/// <summary>
/// Builds the puzzle panel: backdrop, the glass tank, walls and slopes with their colliders, the collector cup,
/// the dropper, the ball layers, the bonus gate, the zone markers and the touch surface, back to front.
/// </summary>
internal static class CupBoardBuilder
{
    /// <summary>
    /// Returns the panel with its board already reset. The poolSize goes straight to CreateWorld,
    /// and the caller only supplies the parent.
    /// </summary>
    public static PuzzlePanel Build(Transform parent, int poolSize)
    {
        var art = CupArt.Current;
        var kit = UiKit.Current;
        var rootRt = UiKit.Node("PuzzlePanel", parent);
        rootRt.Stretch();
        var panel = rootRt.GameObject.AddComponent<PuzzlePanel>();

        var bg = Picture(rootRt, art.Sprite("board_bg"), "bg");
        bg.RectTransform.Place(Anchor.Center, Vector2.Zero, new Vector2(1080, 1920));
        var fit = bg.GameObject.AddComponent<PuzzleBgSizeAdapter>();
        fit.extraY = 0;
        panel.bgImg = bg;
        // These centres go to Place without BoardToView, so y counts downwards: the bubble at y
        // -760 sits near the top of the canvas.
        foreach (var (x, y, s) in new[] { (-420f, -760f, 220f), (380f, -420f, 300f), (-300f, 180f, 260f), (420f, 520f, 200f), (-60f, 760f, 340f) })
        {
            var bubble = Picture(rootRt, art.Sprite("bubble"), "bubble");
            bubble.RectTransform.Place(Anchor.Center, new Vector2(x, y), new Vector2(s, s));
        }

        var boardRt = UiKit.Node("Board", rootRt);
        boardRt.Place(Anchor.Center, Vector2.Zero, new Vector2(1080, 1920));
        var board = boardRt.GameObject.AddComponent<CupManager>();
        panel.puzzle = board;
        // Must come before the bonus gate, the ball layers and the walls, which read board.World
        // or board.ballPool as they are built.
        board.CreateWorld(poolSize);

        // Covers x -440 to 440 and y -720 to 1000 in board px, 20 px beyond each inner wall face,
        // so the wall pictures drawn later hide its side edges.
        var tank = Picture(boardRt, art.Sprite("tank"), "tank");
        tank.Type = ImageType.Sliced;
        Place(tank.RectTransform, new Vector2(0, 140), new Vector2(InnerWallX * 2 + 40, 1720));

        var level = UiKit.Node("Level", boardRt);
        level.Place(Anchor.Center, Vector2.Zero, new Vector2(1080, 1920));
        board.levelTrans = level;

        // The gate hangs under the board, not under Level, and is reused through Restart. With a
        // period of 4 s and a range of 150 px it stands 150 px right of home after 1 s and 150 px
        // left after 3 s; being 220 px wide, its edges reach 260 px from the home x.
        board.bonusElement = CupLevelBuilder.BuildElement(new CupElementData
        {
            Type = CupElementType.Bonus,
            Shape = CupShapeKind.Box,
            Position = CupManager.BonusHome,
            Size = new Vector2(220, 44),
            Number = CupManager.BonusNumber,
            XMovePeriod = 4f,
            XMoveRange = 150f,
            Collider = CupColliderKind.Main,
        }, boardRt, board.World, art, "BonusGate");
        // Setup subscribes the colliders and takes the sway's base from the current position; it
        // works only once, so later uses go through Restart.
        board.bonusElement.Setup(art.Look(0));
        // The body lives in the physics world apart from the scene object, so hiding the gate
        // takes both steps: the body off here, the object inactive below.
        if (board.bonusElement.Body != null) board.bonusElement.Body.Enabled = false;
        board.bonusElement.GameObject.SetActive(false);

        // Created before the walls and the collector, so balls in the field pass behind them.
        board.ballPanel = BallLayer(boardRt, "BallPanel", board, CupBallParent.BallPanel, art);

        BuildWalls(board, boardRt);
        BuildCollector(board, boardRt, art, kit);
        // A second layer, above the collector but below the dropper, so balls rising out of the
        // dropper are hidden by its hopper until they clear it.
        board.dropBallPanel = BallLayer(boardRt, "DropBallPanel", board, CupBallParent.DropPanel, art);
        BuildDropper(board, boardRt, art, kit);

        var trail = UiKit.Node("MultiplicationNumberUpTrail", boardRt);
        trail.Place(Anchor.Center, Vector2.Zero, new Vector2(72, 72));
        Picture(trail, art.Sprite("trail"), "glow").RectTransform.Stretch(-24, -24, -24, -24);
        Picture(trail, art.Sprite("trail_core"), "core").RectTransform.Stretch(14, 14, 14, 14);
        trail.GameObject.SetActive(false);
        board.multiplicationNumberUpTrail = trail.GameObject;

        var cover = Picture(boardRt, art.Sprite("cover"), "RandomTemp");
        cover.GameObject.SetActive(false);
        board.randomTemp = cover;

        // The markers give the board's rule lines as transforms. The three collect markers share y
        // -770, and the wall markers stand at x -400 and 400, 20 px inside the wall faces.
        board.collectPos = Marker(boardRt, "CollectPos", CollectorRim);
        board.collectLeftPos = Marker(boardRt, "CollectLeftPos", new Vector2(-MouthX, CollectY));
        board.collectRightPos = Marker(boardRt, "CollectRightPos", new Vector2(MouthX, CollectY));
        board.elementTopPos = Marker(boardRt, "ElementTopPos", new Vector2(0, ElementTopY));
        board.elementBottomPos = Marker(boardRt, "ElementBottomPos", new Vector2(0, ElementBottomY));
        board.leftWallPos = Marker(boardRt, "LeftWallPos", new Vector2(-WallMarkX, 0));
        board.rightWallPos = Marker(boardRt, "RightWallPos", new Vector2(WallMarkX, 0));
        board.heroPos = Marker(boardRt, "HeroPos", HeroPos);
        // Height lost per px towards the middle: (-640 + 790) / (420 - 210) = 150 / 210, about
        // 0.71.
        board.collectSlopeRate = SlopeRate;
        // The array index is the look number, from 0 to LookCount - 1.
        board.imageSets = Enumerable.Range(0, CupArt.LookCount).Select(art.Look).ToArray();

        // Created after the board's pictures so that it lies over them; those pictures have
        // RaycastTarget off.
        var touch = UiKit.Node("TouchArea", boardRt);
        touch.Stretch();
        touch.GameObject.AddComponent<CupTouchArea>().board = board;

        var icon = Picture(rootRt, art.Sprite("drop_icon"), "EnemyDropBall");
        icon.RectTransform.Place(Anchor.Center, Vector2.Zero, new Vector2(48, 48));
        icon.GameObject.SetActive(false);
        panel.enemyDropBallTemp = icon.GameObject;

        // Runs last, so the fields assigned above, imageSets among them, are filled before the
        // reset. The wall and slope images are given no sprite in this class.
        board.Reset(0, newLook: true);
        return panel;
    }

    /// <summary>
    /// Both layers read the same pool, and each draws only the balls whose Parent equals its own
    /// layer, so no ball is drawn twice. The pool reference is taken here once; a view with a null
    /// pool draws nothing. The rect is centred on the board so that its middle is the origin of the
    /// balls' positions.
    /// </summary>
    private static CupBallsView BallLayer(RectTransform parent, string name, CupManager board, CupBallParent layer, CupArt art)
    {
        var rt = UiKit.Node(name, parent);
        rt.Place(Anchor.Center, Vector2.Zero, new Vector2(1080, 1920));
        var view = rt.GameObject.AddComponent<CupBallsView>();
        view.pool = board.ballPool;
        view.layer = layer;
        view.sprite = art.Sprite("ball");
        return view;
    }

    /// <summary>
    /// One static body at the origin carries all the fixed colliders, so each collider's offset is
    /// simply its board position in world units.
    /// </summary>
    private static void BuildWalls(CupManager board, RectTransform boardRt)
    {
        var world = board.World;
        var walls = world.CreateBody(BodyKind.Static, Vector2.Zero);
        walls.Layer = CupManager.GeometryLayer;
        // The extra 20 px sinks the wall below the top of the slope, leaving no seam at the
        // corner: height 1000 + 640 + 20 = 1660 around y 170, so it runs from y 1000 down to -660.
        var wallHeight = WallTopY - SlopeTopY + 20f;
        var wallCentreY = (WallTopY + SlopeTopY - 20f) / 2f;
        var wallWidth = WallOuterX - InnerWallX;
        // The side's sign mirrors the x values: the right wall is centred at 420 + 220 / 2 = 530
        // and spans 420 to 640, the left one -640 to -420.
        foreach (var side in new[] { -1f, 1f })
        {
            var c = walls.AddBox(new Vector2(wallWidth, wallHeight) * PhysicsUnits.UnitsPerPixel,
                new Vector2(side * (InnerWallX + wallWidth / 2f), wallCentreY) * PhysicsUnits.UnitsPerPixel);
            Material(c);
            // A convex five-corner shape: flat top inside the wall, incline from (420, -640) to
            // (210, -790), then a 50 px upright edge at the mouth. Mirroring reverses the winding,
            // counter-clockwise on the right and clockwise on the left, so AddPolygon receives
            // both orders.
            Span<Vector2> slope =
            [
                new(side * WallOuterX, SlopeTopY), new(side * InnerWallX, SlopeTopY), new(side * MouthX, SlopeBottomY),
                new(side * MouthX, SlopeBaseY), new(side * WallOuterX, SlopeBaseY),
            ];
            for (var i = 0; i < slope.Length; i++) slope[i] *= PhysicsUnits.UnitsPerPixel;
            Material(walls.AddPolygon(slope));
        }
        // Spans x -250 to 250 and y -920 to -880, 40 px past the mouth on each side. Its 40 px
        // thickness respects the 24 px minimum that CupBallPool relies on, because balls move
        // without continuous collision.
        Material(walls.AddBox(new Vector2(2 * MouthX + 80, 40) * PhysicsUnits.UnitsPerPixel, new Vector2(0, FloorY) * PhysicsUnits.UnitsPerPixel));

        board.leftWall = WallImage(boardRt, "LeftWall", -1);
        board.rightWall = WallImage(boardRt, "RightWall", 1);
        board.leftSlope = SlopeImage(boardRt, "LeftSlope", -1);
        board.rightSlope = SlopeImage(boardRt, "RightSlope", 1);
    }

    /// <summary>
    /// Takes the values from CupLevelBuilder, so a change to its geometry constants also changes
    /// how balls bounce and slide on the walls, slopes and floor.
    /// </summary>
    private static void Material(PhysicsCollider c)
    {
        c.Restitution = CupLevelBuilder.GeometryRestitution;
        c.Friction = CupLevelBuilder.GeometryFriction;
    }

    /// <summary>
    /// Picture only, independent of the collider: x 414 to 478 on the right, so it overlaps the
    /// wall's inner face at 420 by 6 px, and y -652 to 980.
    /// </summary>
    private static Image WallImage(RectTransform parent, string name, float side)
    {
        var img = GameObject.CreateUI(name, parent).AddComponent<Image>();
        img.RaycastTarget = false;
        img.Type = ImageType.Sliced;
        img.BorderScale = 0.75f;
        var top = WallTopY - 20f;
        var bottom = SlopeTopY - 12f;
        Place(img.RectTransform, new Vector2(side * (InnerWallX + 26f), (top + bottom) / 2f), new Vector2(64, top - bottom));
        return img;
    }

    private static Image SlopeImage(RectTransform parent, string name, float side)
    {
        var img = GameObject.CreateUI(name, parent).AddComponent<Image>();
        img.RaycastTarget = false;
        // The slope sprite's box: from 14 px outside the wall to the collector's mouth, 176 px down from the top.
        Place(img.RectTransform, new Vector2(side * (MouthX + 112f), SlopeTopY + 2f - 88f), new Vector2(224, 176));
        return img;
    }

    /// <summary>
    /// Only the rim node pulses, up to 1.12 times as wide and 1.5 times as high; the cup and the
    /// count are siblings of it and keep their size.
    /// </summary>
    private static void BuildCollector(CupManager board, RectTransform boardRt, CupArt art, UiKit kit)
    {
        var cup = Picture(boardRt, art.Sprite("collector"), "Collector");
        Place(cup.RectTransform, new Vector2(0, CollectorRim.Y - 86f), new Vector2(480, 200));
        var rimRt = UiKit.Node("CollectTop", boardRt);
        Place(rimRt, CollectorRim, new Vector2(496, 40));
        Picture(rimRt, art.Sprite("collector_rim"), "rim").RectTransform.Stretch();
        var rimPulse = rimRt.GameObject.AddComponent<TriggerScale>();
        rimPulse.start = Vector2.One;
        rimPulse.end = new Vector2(1.12f, 1.5f);
        rimPulse.speed = 5f;
        board.collectTopImg = rimPulse;

        var countRt = UiKit.Node("CollectCount", boardRt);
        Place(countRt, new Vector2(0, CollectorRim.Y - 96f), new Vector2(360, 96));
        board.collectTxt = kit.Text(countRt, "0", 72, Theme.LightText, bold: true, h: HorizontalAlign.Center, outline: true);

        var splash = Picture(boardRt, art.Sprite("splash"), "CollectAnim");
        Place(splash.RectTransform, CollectorRim + new Vector2(0, 10), new Vector2(300, 150));
        splash.GameObject.SetActive(false);
        board.collectAnim = splash.GameObject;
    }

    private static void BuildDropper(CupManager board, RectTransform boardRt, CupArt art, UiKit kit)
    {
        var drop = UiKit.Node("Dropper", boardRt);
        // Starts at board y 1160, 200 px above the canvas edge at 960, and has 460 px to travel to
        // DropEnd. Placed directly because the Place helper takes no pivot.
        drop.Place(Anchor.Center, CupElement.BoardToView(DropStart), new Vector2(200, 176), new Vector2(0.5f, 0.96f));
        board.dropTrans = drop;
        board.dropStartPos = CupElement.BoardToView(DropStart);
        board.dropEndPos = CupElement.BoardToView(DropEnd);

        // Holds all the dropper's pictures and its count, so the pulse scales them together while
        // the outer node keeps only the position. The rim has its own pulse inside it and the
        // scales multiply: at both peaks it is 1.25 x 1.2 = 1.5 times as wide.
        var body = UiKit.Node("body", drop);
        body.Stretch();
        var bodyPulse = body.GameObject.AddComponent<TriggerScale>();
        bodyPulse.start = Vector2.One;
        bodyPulse.end = new Vector2(1.25f, 1.25f);
        bodyPulse.speed = 5f;
        board.dropTransScale = bodyPulse;
        Picture(body, art.Sprite("dropper"), "hopper").RectTransform.Stretch();

        var top = UiKit.Node("DropTop", body);
        top.Place(Anchor.Top, new Vector2(0, 6), new Vector2(216, 48), new Vector2(0.5f, 0.5f));
        Picture(top, art.Sprite("dropper_top"), "rim").RectTransform.Stretch();
        var topPulse = top.GameObject.AddComponent<TriggerScale>();
        topPulse.start = Vector2.One;
        topPulse.end = new Vector2(1.2f, 1.4f);
        topPulse.speed = 6f;
        board.dropTopImg = topPulse;

        var spout = UiKit.Node("DropBottom", body);
        spout.Place(Anchor.Bottom, new Vector2(0, -2), new Vector2(64, 32), new Vector2(0.5f, 1f));
        Picture(spout, art.Sprite("dropper_spout"), "spout").RectTransform.Stretch();
        board.dropBottomImg = spout;

        var countRt = UiKit.Node("DropCount", body);
        countRt.Place(Anchor.Top, new Vector2(0, 40), new Vector2(180, 72), new Vector2(0.5f, 0f));
        board.dropTxt = kit.Text(countRt, "0", 56, Theme.LightText, bold: true, h: HorizontalAlign.Center, outline: true);
    }

    /// <summary>
    /// Raycasts are off so that decoration does not take touches meant for the touch area; code
    /// that needs a picture to react must turn them on itself.
    /// </summary>
    private static Image Picture(RectTransform parent, Sprite? sprite, string name)
    {
        var img = GameObject.CreateUI(name, parent).AddComponent<Image>();
        img.Sprite = sprite;
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>
    /// Takes a board point with y up and makes an empty, zero-sized node there: (210, -770) becomes
    /// the anchored position (210, 770).
    /// </summary>
    private static RectTransform Marker(RectTransform parent, string name, Vector2 board)
    {
        var rt = UiKit.Node(name, parent);
        rt.Place(Anchor.Center, CupElement.BoardToView(board), Vector2.Zero);
        return rt;
    }

    /// <summary>Centres a rect at a board point (y up).</summary>
    private static void Place(RectTransform rt, Vector2 board, Vector2 size) => rt.Place(Anchor.Center, CupElement.BoardToView(board), size);
}
