/*
 * Builds the live objects of a level from checked element records. Build makes the root and its
 * CupLevel, then calls BuildElement once per record; that places the object, copies the data onto
 * a CupElement, gives it a picture through BuildLook and a body through BuildBody. The view and
 * the physics body are sized separately from the same record, so a change of shape or size has to
 * be made in both. The elements are not indexed here: CupLevel.Setup does that later and reads the
 * fields filled in here.
 */
using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Physics;
using Engine.Text;
using Engine.UI;
using Game.Framework.Effects;
using Game.Framework.Ui;

namespace Game.Battle.Cup;

/// <summary>
/// Turns a level template into a level copy on the board: one object per element with its view, its body in the
/// board's world and its colliders. What the looks, shapes and colliders of each type are is decided here.
/// </summary>
internal static class CupLevelBuilder
{
    /// <summary>
    /// Bounce of ordinary geometry and of round elements, and the friction that BuildBody gives to
    /// both.
    /// </summary>
    public const float GeometryRestitution = 0.2f, PegRestitution = 0.45f, GeometryFriction = 0.2f;

    /// <summary>
    /// Returns a level that is not set up yet: its lookups stay empty until CupLevel.Setup walks
    /// the children. Template order becomes child order, and Setup numbers elements by it.
    /// </summary>
    public static CupLevel Build(CupLevelData template, Transform parent, PhysicsWorld world, CupArt art)
    {
        var root = GameObject.CreateUI("level_" + template.Id, parent);
        root.RectTransform.Stretch();
        var level = root.AddComponent<CupLevel>();
        level.LevelId = template.Id;
        var i = 0;
        // The counter is raised before use, so the first object is "element_1", matching the index
        // 1 that CupLevel.Setup gives the first element.
        foreach (var data in template.Elements) BuildElement(data, root.Transform, world, art, "element_" + ++i);
        return level;
    }

    /// <summary>One element; the board's bonus gate is built here too, from a record of type Bonus.</summary>
    public static CupElement BuildElement(CupElementData d, Transform parent, PhysicsWorld world, CupArt art, string name)
    {
        // The rectangle must be placed before the lock fit below, which reads rt.Rect.
        var go = GameObject.CreateUI(name, parent);
        var rt = go.RectTransform;
        rt.Place(Anchor.Center, CupElement.BoardToView(d.Position), d.Size);
        // The sign flips because the record's angle is counter-clockwise with y up, while the view
        // turns the other way; BuildBody uses the angle unflipped.
        rt.LocalRotation = -d.Angle;
        var element = go.AddComponent<CupElement>();
        // Id, type and portal pair must be on the element before CupLevel.Setup, because Enter
        // files it in the lookups by them.
        element.id = d.Id;
        element.number = d.Number;
        element.xMovePeriod = d.XMovePeriod;
        element.xMoveRange = d.XMoveRange;
        element.rotateSpeed = d.RotateSpeed;
        element.canRandom = d.CanRandom;
        element.portalPair = d.PortalPair;
        element.type = d.Type;

        // The lock's box reaches one element height below the element; its picture covers all of it.
        var lockFit = d.Type == CupElementType.Lock ? ColliderFit.Box(rt.Rect, isLockElement: true) : (FittedCollider?)null;
        // The picture hangs on a child node, so the pulse can grow it to 1.3 times its size
        // without scaling the element's own rectangle.
        var visual = UiKit.Node("visual", rt);
        // The lock's picture takes the same fitted box that BuildBody uses for its collider, so
        // what is seen and what is hit agree.
        if (lockFit is { } fit) visual.Place(Anchor.Center, fit.Center, fit.Size);
        else visual.Stretch();
        var pulse = visual.GameObject.AddComponent<TriggerScale>();
        pulse.start = Vector2.One;
        pulse.end = new Vector2(1.3f, 1.3f);
        pulse.speed = 4f;
        element.triggerScaleTrans = [pulse];

        BuildLook(element, d, visual, art);
        BuildBody(element, d, world, lockFit);
        return element;
    }

    /// <summary>
    /// Chooses the picture by type. Sprites are either set here, or left to the element through
    /// numberBgs (number and sprite pairs) or changeImages (images listed with their role).
    /// </summary>
    private static void BuildLook(CupElement element, CupElementData d, RectTransform visual, CupArt art)
    {
        var img = GameObject.CreateUI("img", visual).AddComponent<Image>();
        img.RaycastTarget = false;
        img.RectTransform.Stretch();
        element.img = img;
        var changes = new List<CupElement.ChangeImage>();
        switch (d.Type)
        {
            case CupElementType.Multiplication:
                Sliced(img);
                element.numberBgs = [new(3, art.Sprite("gate_mul_1")), new(5, art.Sprite("gate_mul_2")), new(-1, art.Sprite("gate_mul_3"))];
                break;
            case CupElementType.Bonus:
                Sliced(img, art.Sprite("gate_bonus"));
                break;
            case CupElementType.Subtraction:
                Sliced(img, art.Sprite("gate_sub"));
                break;
            case CupElementType.Addition:
                Sliced(img);
                element.numberBgs = [new(4, art.Sprite("block_add")), new(-1, art.Sprite("block_add_2"))];
                break;
            case CupElementType.Lock:
                Sliced(img, art.Sprite("lock_bar"));
                var icon = UiKit.Current.Picture(visual, "icon_lock", "lock_icon");
                // The icon is 1.2 times the element's height, capped at 72: a height of 40 gives
                // 48, and from 60 up it stays 72.
                var s = MathF.Min(72f, d.Size.Y * 1.2f);
                icon.RectTransform.Place(Anchor.Left, new Vector2(10, 0), new Vector2(s, s), new Vector2(0, 0.5f));
                break;
            case CupElementType.Catapult:
                img.Sprite = art.Sprite("catapult");
                break;
            case CupElementType.Portal:
                img.Sprite = art.Sprite("portal");
                // Pairs count from 1 and colours from 0, so pair 1 takes the first colour. The
                // remainder starts the colours over when pairs outnumber them, and Max keeps a
                // pair of 0 or less from giving a negative index.
                img.Color = CupArt.PortalColors[(Math.Max(1, d.PortalPair) - 1) % CupArt.PortalColors.Length];
                break;
            case CupElementType.Circle:
                img.Sprite = art.Sprite("peg");
                break;
            case CupElementType.Balance:
                Sliced(img);
                changes.Add(new(CupElement.ImageType.Balance, img));
                var nail = GameObject.CreateUI("nail", visual).AddComponent<Image>();
                nail.RaycastTarget = false;
                nail.RectTransform.Place(Anchor.Center, Vector2.Zero, new Vector2(40, 40));
                changes.Add(new(CupElement.ImageType.BalanceNail, nail));
                break;
            default:
                // Walls, obstacles and collector guides take the board's look.
                var type = d.Shape switch
                {
                    CupShapeKind.WedgeLeft => CupElement.ImageType.LeftObstacle,
                    CupShapeKind.WedgeRight => CupElement.ImageType.RightObstacle,
                    CupShapeKind.Triangle => CupElement.ImageType.MidObstacle,
                    _ => d.Type == CupElementType.Collect ? CupElement.ImageType.RightBorder : CupElement.ImageType.LeftBorder,
                };
                // A round element gets its sprite at once and is not listed in changeImages; the
                // other shapes are listed under the role chosen above.
                if (d.Shape == CupShapeKind.Circle) img.Sprite = art.Sprite("peg");
                else
                {
                    // Only boxes are sliced; wedges and triangles keep the image's own type.
                    if (d.Shape == CupShapeKind.Box) Sliced(img);
                    changes.Add(new(type, img));
                }
                break;
        }
        // Assigned for each type, so the array is empty rather than null when no image was listed.
        element.changeImages = changes.ToArray();

        // A number text is made only for types that have a number format. On a lock it starts 56
        // px in from the left, the side where the icon sits.
        if (CupElement.NumberFormat(d.Type) != null)
        {
            var holder = UiKit.Node("number", visual);
            holder.Stretch(d.Type == CupElementType.Lock ? 56 : 0, 0, 0, 0);
            // Text size follows the height within 30 to 48: a height of 40 gives 36, while 20
            // gives 30 and 80 gives 48.
            var size = Math.Clamp(d.Size.Y - 4f, 30f, 48f);
            var txt = UiKit.Current.Text(holder, "", size, Theme.LightText, bold: true, h: HorizontalAlign.Center, outline: true);
            txt.RectTransform.Stretch(0, 0, 0, 4);
            element.txt = txt;
            element.extraTrans = [holder.GameObject];
        }
        // Elements open to the random cover get a "?" that starts hidden; CupLevel.ApplyBars picks
        // which of them are covered.
        if (d.CanRandom)
        {
            var mark = UiKit.Node("cover_mark", visual);
            mark.Stretch();
            var size = Math.Clamp(d.Size.Y, 34f, 56f);
            UiKit.Current.Text(mark, "?", size, Theme.LightText, bold: true, h: HorizontalAlign.Center, outline: true)
                .RectTransform.Stretch(0, 0, 0, 4);
            mark.GameObject.SetActive(false);
            element.coverMark = mark.GameObject;
        }
    }

    /// <summary>
    /// Without a sprite the image keeps the one it has, for looks whose sprite is supplied through
    /// the element.
    /// </summary>
    private static void Sliced(Image img, Sprite? sprite = null)
    {
        img.Type = ImageType.Sliced;
        img.BorderScale = 0.75f;
        if (sprite != null) img.Sprite = sprite;
    }

    /// <summary>
    /// Creates the body and its single collider in physics units; board pixels are multiplied by
    /// UnitsPerPixel throughout.
    /// </summary>
    private static void BuildBody(CupElement element, CupElementData d, PhysicsWorld world, FittedCollider? lockFit)
    {
        // A sway needs both period and range, while a rotate speed is enough alone. Elements that
        // move by script are kinematic, a balance is dynamic so balls can tip it, and the rest are
        // static.
        var moves = d.XMovePeriod != 0 && d.XMoveRange != 0 || d.RotateSpeed != 0;
        var kind = d.Type == CupElementType.Balance ? BodyKind.Dynamic : moves ? BodyKind.Kinematic : BodyKind.Static;
        var body = world.CreateBody(kind, d.Position * PhysicsUnits.UnitsPerPixel, d.Angle * Mathf.Deg2Rad);
        body.Layer = CupManager.GeometryLayer;
        // The tag leads from a body met in a contact back to its element.
        body.Tag = element;
        var size = d.Size * PhysicsUnits.UnitsPerPixel;
        PhysicsCollider col;
        if (lockFit is { } fit)
            col = body.AddBox(fit.Size * PhysicsUnits.UnitsPerPixel, CupElement.ViewToBoard(fit.Center) * PhysicsUnits.UnitsPerPixel);
        else
        {
            var h = size / 2f;
            // Corners are relative to the centre with y up, listed clockwise. A left wedge has its
            // upright side on the left and slopes down to the right. A circle uses half the width
            // as its radius; the height is not read.
            col = d.Shape switch
            {
                CupShapeKind.Circle => body.AddCircle(h.X),
                CupShapeKind.WedgeLeft => body.AddPolygon([new(-h.X, h.Y), new(h.X, -h.Y), new(-h.X, -h.Y)]),
                CupShapeKind.WedgeRight => body.AddPolygon([new(h.X, h.Y), new(h.X, -h.Y), new(-h.X, -h.Y)]),
                CupShapeKind.Triangle => body.AddPolygon([new(0, h.Y), new(h.X, -h.Y), new(-h.X, -h.Y)]),
                _ => body.AddBox(size),
            };
        }
        col.IsTrigger = CupLevelLoader.IsTrigger(d.Type, d.Collider);
        col.Restitution = d.Type == CupElementType.Circle || d.Shape == CupShapeKind.Circle ? PegRestitution : GeometryRestitution;
        col.Friction = GeometryFriction;
        // The collider goes in exactly one of the two lists: main colliders pass on each contact
        // that begins, border ones only while someone listens.
        if (d.Collider == CupColliderKind.Main) element.cols = [new CupElementMainCollider(col)];
        else element.borderCols = [new CupElementBorderCollider(col)];
        element.Body = body;
        if (d.Type == CupElementType.Balance)
        {
            // A see-saw: the plank turns on its nail (a hinge to the world) within its tilt.
            body.FixedRotation = false;
            col.Density = 2f;
            // The hinge sits at the body's centre, and the limits are equal both ways: a MaxTilt
            // of 20 gives about -0.35 to 0.35 radians.
            var hinge = world.CreateHinge(body, body.Position);
            var tilt = d.MaxTilt * Mathf.Deg2Rad;
            hinge.SetLimits(-tilt, tilt);
            element.Hinge = hinge;
        }
    }
}
