/*
 * Turns level files into checked records that CupLevelBuilder can build from. LoadFolder reads the
 * files one by one and turns a bad one into an error line; Parse handles one text, runs
 * ParseElement on each list entry and then CheckLevel for the rules that span elements. The small
 * readers at the end fetch one key each and throw FormatException on a wrong value. Each layer
 * puts its place in front of the message, so an error reads like "7.json: element 3: "x" is
 * missing".
 */
using System.Collections.Frozen;
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Game.Battle.Cup;

/// <summary>
/// Reads the cup level files (content/cup/levels/ID.json): readable JSON, one level a file, checked strictly so a
/// typo or an impossible element is refused by file and element rather than played wrong. See docs/cup-levels.md.
/// </summary>
public static class CupLevelLoader
{
    /// <summary>Board px: the largest distance of an element's centre from the board's centre.</summary>
    public const float HalfWidth = 540f, HalfHeight = 960f;

    /// <summary>
    /// Degrees, used when a balance gives no "maxTilt" of its own.
    /// </summary>
    public const float DefaultMaxTilt = 20f;

    /// <summary>Board px: solid elements are at least this thick, so a ball cannot pass through one between substeps.</summary>
    public const float MinSolidThickness = 24f;

    /// <summary>
    /// "note" is accepted but not read, so a file can carry a remark.
    /// </summary>
    private static readonly FrozenSet<string> LevelKeys = FrozenSet.ToFrozenSet(["id", "elements", "note"], StringComparer.Ordinal);

    /// <summary>
    /// Keys are case-sensitive. A new element property must be added here as well as in
    /// ParseElement, or files using it are refused as having an unknown key.
    /// </summary>
    private static readonly FrozenSet<string> ElementKeys = FrozenSet.ToFrozenSet(
    [
        "type", "shape", "x", "y", "w", "h", "angle", "number", "id", "canRandom", "sway", "rotateSpeed",
        "portalPair", "collider", "maxTilt",
    ], StringComparer.Ordinal);

    /// <summary>
    /// Relative to the program's own folder, not to the current directory.
    /// </summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "content", "cup", "levels");

    /// <summary>Every *.json of the folder in name order; bad files are left out and named in the errors.</summary>
    public static List<CupLevelData> LoadFolder(string folder, List<string> errors)
    {
        var levels = new List<CupLevelData>();
        if (!Directory.Exists(folder))
        {
            // A missing folder is reported like a bad file: the caller gets an empty list and one
            // error, not an exception.
            errors.Add($"cup level folder {folder} is missing");
            return levels;
        }
        // Ordinal order is the same on every machine but is not numeric: 10.json comes before
        // 2.json.
        foreach (var path in Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal))
        {
            var name = Path.GetFileName(path);
            try
            {
                var level = Parse(File.ReadAllText(path), name);
                // Thrown inside the try, so a repeated id becomes this file's error and the level
                // read earlier stays.
                if (levels.Any(l => l.Id == level.Id)) throw new FormatException($"level id {level.Id} is used by another file");
                levels.Add(level);
            }
            catch (Exception e) when (e is FormatException or JsonException or IOException or UnauthorizedAccessException)
            {
                // The level is added only as the last step of the try, so a failed file leaves
                // nothing in the list and the loop goes on to the next.
                errors.Add($"{name}: {e.Message}");
            }
        }
        return levels;
    }

    /// <summary>One level from its text; <paramref name="source"/> names it in errors. Throws <see cref="FormatException"/>.</summary>
    public static CupLevelData Parse(string json, string source)
    {
        // Comments and trailing commas are allowed for hand-written files. The document is
        // disposed on return, which is fine because the records hold plain values and no
        // JsonElement.
        using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("a level is a JSON object");
        CheckKeys(root, LevelKeys, "the level");
        // A missing id, a fraction such as 1.5, and 0 or less all end in the same message.
        var id = root.TryGetProperty("id", out var idValue) && idValue.TryGetInt64(out var parsed) && parsed > 0
            ? parsed
            : throw new FormatException("\"id\" must be a whole number above 0");
        var stem = Path.GetFileNameWithoutExtension(source);
        // The name rule applies only to a source ending in .json; other source names skip it.
        // Level 7 must be 7.json, and 07.json is refused because the text is compared, not the
        // number.
        if (source.EndsWith(".json", StringComparison.OrdinalIgnoreCase) && stem != id.ToString(CultureInfo.InvariantCulture))
            throw new FormatException($"the file of level {id} must be named {id}.json");
        if (!root.TryGetProperty("elements", out var list) || list.ValueKind != JsonValueKind.Array)
            throw new FormatException("\"elements\" must be a list");
        var elements = new List<CupElementData>();
        // Counted from 1 in file order, the same numbering CupLevel gives the elements, so the
        // error points at the right one.
        var index = 0;
        foreach (var item in list.EnumerateArray())
        {
            index++;
            try { elements.Add(ParseElement(item)); }
            catch (FormatException e) { throw new FormatException($"element {index}: {e.Message}"); }
        }
        // Runs last because unique ids and portal pairs can be judged only with the whole list at
        // hand.
        CheckLevel(elements);
        return new CupLevelData(id, source, elements);
    }

    /// <summary>
    /// Type is read first because the defaults of shape, collider and tilt depend on it. The record
    /// is made only after the checks that combine several values.
    /// </summary>
    private static CupElementData ParseElement(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new FormatException("an element is a JSON object");
        CheckKeys(e, ElementKeys, "an element");
        var type = Enum<CupElementType>(e, "type", null) ?? throw new FormatException("\"type\" is missing");
        // Bonus is a valid enum name, so it would pass the reader above without this test.
        if (type == CupElementType.Bonus) throw new FormatException("the bonus gate belongs to the board, not to levels");
        // Circles and portals are round unless the file says otherwise; the rest are boxes.
        var shape = Enum<CupShapeKind>(e, "shape", null)
            ?? (type is CupElementType.Circle or CupElementType.Portal ? CupShapeKind.Circle : CupShapeKind.Box);
        var collider = Enum<CupColliderKind>(e, "collider", null) ?? DefaultCollider(type);
        var x = Number(e, "x", null);
        var y = Number(e, "y", null);
        // Only the centre is tested and the limits themselves are allowed: x = 540 passes although
        // half the element then lies beyond the edge.
        if (MathF.Abs(x) > HalfWidth || MathF.Abs(y) > HalfHeight) throw new FormatException($"({x}, {y}) is off the board");
        var w = Number(e, "w", null);
        // A circle may leave out "h" and gets its width; for other shapes it is required.
        var h = shape == CupShapeKind.Circle ? Number(e, "h", w) : Number(e, "h", null);
        if (!(w > 0) || !(h > 0)) throw new FormatException("\"w\" and \"h\" must be above 0");
        // The builder takes a circle's radius from the width alone, so a different height would
        // show in the picture but not in the collider.
        if (shape == CupShapeKind.Circle && w != h) throw new FormatException("a circle's \"w\" is its diameter; \"h\" must match it");
        // Defaults to 1; 0 is accepted.
        var number = Whole(e, "number", 1);
        if (number < 0) throw new FormatException("\"number\" must not be negative");
        // 0 means no id, and such elements cannot be addressed by the set-up rows. The value is
        // read as a 32-bit whole number, so 3000000000 is refused.
        var id = (long)Whole(e, "id", 0);
        if (id < 0) throw new FormatException("\"id\" must not be negative");
        float period = 0, range = 0;
        if (e.TryGetProperty("sway", out var sway))
        {
            if (sway.ValueKind != JsonValueKind.Object) throw new FormatException("\"sway\" is {\"period\": seconds, \"range\": px}");
            CheckKeys(sway, new HashSet<string> { "period", "range" }, "\"sway\"");
            period = Number(sway, "period", null);
            range = Number(sway, "range", null);
            // The range may be negative but not 0. Both values are needed because the builder
            // makes a swaying body only when neither is 0.
            if (!(period > 0) || range == 0) throw new FormatException("a sway needs a period above 0 and a range");
        }
        var rotate = Number(e, "rotateSpeed", 0);
        var pair = Whole(e, "portalPair", 0);
        // Portals find each other by this number, so it is required for them. On other types an
        // explicit 0 passes, being the same as leaving it out.
        if (type == CupElementType.Portal && pair <= 0) throw new FormatException("a portal needs a \"portalPair\" above 0");
        if (type != CupElementType.Portal && pair != 0) throw new FormatException("only portals have a \"portalPair\"");
        // The default applies to balances only. On other types the mere presence of "maxTilt" is
        // an error, even with the value 0.
        var tilt = Number(e, "maxTilt", type == CupElementType.Balance ? DefaultMaxTilt : 0);
        if (type == CupElementType.Balance)
        {
            if (shape != CupShapeKind.Box) throw new FormatException("a balance is a box (its plank)");
            // 60 itself is allowed.
            if (!(tilt > 0) || tilt > 60) throw new FormatException("\"maxTilt\" runs above 0 up to 60 degrees");
            // A balance gets a dynamic body, moved by what lands on it, whereas sway and turning
            // belong to the kinematic bodies of other types.
            if (period != 0 || rotate != 0) throw new FormatException("a balance tips on its own; it neither sways nor turns");
        }
        else if (e.TryGetProperty("maxTilt", out _)) throw new FormatException("only balances have a \"maxTilt\"");
        // The builder gives a lock a fitted box whatever its shape says, so another shape would be
        // silently ignored.
        if (type == CupElementType.Lock && shape != CupShapeKind.Box) throw new FormatException("a lock is a box");
        // Thickness matters only where balls must bounce. A gate 20 px high passes as a trigger,
        // but with "collider" set to border it is solid and refused. A lock acts on balls yet is
        // solid, so it is held to the limit too.
        if (!IsTrigger(type, collider) && (w < MinSolidThickness || h < MinSolidThickness))
            throw new FormatException($"a solid element is at least {MinSolidThickness} px thick");
        return new CupElementData
        {
            Type = type,
            Shape = shape,
            Position = new Vector2(x, y),
            Size = new Vector2(w, h),
            Angle = Number(e, "angle", 0),
            Number = number,
            Id = id,
            CanRandom = Bool(e, "canRandom", false),
            XMovePeriod = period,
            XMoveRange = range,
            RotateSpeed = rotate,
            PortalPair = pair,
            Collider = collider,
            MaxTilt = tilt,
        };
    }

    /// <summary>Gates, blocks, locks, catapults and portals act on balls; walls, obstacles, pegs and balances are geometry.</summary>
    public static CupColliderKind DefaultCollider(CupElementType type) => type switch
    {
        CupElementType.Catapult or CupElementType.Multiplication or CupElementType.Addition or CupElementType.Subtraction
            or CupElementType.Lock or CupElementType.Portal or CupElementType.Bonus => CupColliderKind.Main,
        _ => CupColliderKind.Border,
    };

    /// <summary>Gates, catapults and portals are triggers (balls pass through them); everything else is solid.</summary>
    public static bool IsTrigger(CupElementType type, CupColliderKind collider) =>
        collider == CupColliderKind.Main && type is CupElementType.Multiplication or CupElementType.Bonus
            or CupElementType.Subtraction or CupElementType.Catapult or CupElementType.Portal;

    /// <summary>
    /// Checks what no single element can show: ids above 0 are unique and each portal number in use
    /// has exactly two portals. A lone portal and a third one both fail.
    /// </summary>
    private static void CheckLevel(List<CupElementData> elements)
    {
        var ids = new HashSet<long>();
        foreach (var el in elements)
            if (el.Id > 0 && !ids.Add(el.Id)) throw new FormatException($"element id {el.Id} is used twice");
        foreach (var group in elements.Where(el => el.Type == CupElementType.Portal).GroupBy(el => el.PortalPair))
            if (group.Count() != 2) throw new FormatException($"portal pair {group.Key} has {group.Count()} portals, not 2");
    }

    /// <summary>
    /// Refusing unknown keys turns a misspelt optional key, such as "rotatespeed", into an error
    /// instead of a silent default.
    /// </summary>
    private static void CheckKeys(JsonElement e, IReadOnlySet<string> allowed, string what)
    {
        foreach (var p in e.EnumerateObject())
            if (!allowed.Contains(p.Name)) throw new FormatException($"{what} has an unknown key \"{p.Name}\"");
    }

    /// <summary>
    /// Returns the fallback when the key is absent; callers pass null and choose their default with
    /// ??, since it can depend on the type.
    /// </summary>
    private static T? Enum<T>(JsonElement e, string key, T? fallback) where T : struct, System.Enum
    {
        if (!e.TryGetProperty(key, out var v)) return fallback;
        // Case is ignored. Enum.TryParse also accepts digits, so "3" would become Balance; the int
        // test refuses it and keeps the files readable.
        if (v.ValueKind == JsonValueKind.String && System.Enum.TryParse<T>(v.GetString(), ignoreCase: true, out var r)
            && !int.TryParse(v.GetString(), out _) && System.Enum.IsDefined(r))
            return r;
        // Lists the allowed names with a small first letter, for example "wedgeLeft".
        throw new FormatException($"\"{key}\" must be one of {string.Join(", ", System.Enum.GetNames<T>().Select(n => char.ToLowerInvariant(n[0]) + n[1..]))}");
    }

    /// <summary>
    /// A null fallback makes the key required. A key that is present must hold a proper number:
    /// JSON null or "5" in quotes is an error, not a reason to use the fallback.
    /// </summary>
    private static float Number(JsonElement e, string key, float? fallback)
    {
        if (!e.TryGetProperty(key, out var v))
            return fallback ?? throw new FormatException($"\"{key}\" is missing");
        // A number too large for a float can come back as infinity instead of failing, so
        // finiteness is tested separately.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetSingle(out var f) || !float.IsFinite(f))
            throw new FormatException($"\"{key}\" must be a number");
        return f;
    }

    /// <summary>
    /// Fractions such as 2.5 and values outside the 32-bit range are refused, not rounded or cut.
    /// </summary>
    private static int Whole(JsonElement e, string key, int fallback)
    {
        if (!e.TryGetProperty(key, out var v)) return fallback;
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var n)) throw new FormatException($"\"{key}\" must be a whole number");
        return n;
    }

    /// <summary>
    /// Only JSON true and false count; 1 or "true" in quotes is an error.
    /// </summary>
    private static bool Bool(JsonElement e, string key, bool fallback)
    {
        if (!e.TryGetProperty(key, out var v)) return fallback;
        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw new FormatException($"\"{key}\" must be true or false"),
        };
    }
}
