/*
 * Turns a JSON text into a SkeletonData that instances can share, or throws a
 * SkeletonDataException that says where the text went wrong. Read parses the text and passes its
 * root through one reader per section, in a fixed order, because later sections look up bones,
 * slots and events by name in the data filled so far. The readers fetch values through small typed
 * helpers that treat a missing or null property as absent and reject a wrong kind. Each helper
 * takes a "where" text, which becomes the start of its error message. Animation keys go into
 * timeline objects that address their bone or slot by index, so bones and slots must keep their
 * list positions afterwards.
 */
using System.Globalization;
using System.Text.Json;
using Engine.Core;

namespace Engine.Skeleton;

/// <summary>
/// Reads skeleton data from JSON. The format (all keys optional unless marked; numbers are floats, angles degrees
/// clockwise on screen, y grows downwards, colours "#RRGGBB" or "#RRGGBBAA"):
/// <code>
/// {
///   "name": "hero",
///   "bones": [ { "name": "root" },                                  // name required; parents listed first
///              { "name": "arm", "parent": "root", "x": 0, "y": -80, "rotation": 0,
///                "scaleX": 1, "scaleY": 1, "length": 40 } ],
///   "slots": [ { "name": "arm", "bone": "arm", "attachment": "arm", "color": "#FFFFFFFF" } ], // draw order, back first
///   "skins": { "default": { "arm": { "arm": { "sprite": "arm", "x": 0, "y": 20, "rotation": 0,
///                                             "width": 20, "height": 40 } } },   // skin -> slot -> attachment
///              "gold":    { "arm": { "arm": { "sprite": "arm_gold", "width": 20, "height": 40 } } } },
///   "events": { "hit": { "int": 0, "float": 0, "string": "" } },
///   "animations": {
///     "wave": {
///       "duration": 1,                                               // default: the last key
///       "bones": { "arm": {
///           "rotate":    [ { "time": 0, "value": 0, "curve": "linear" }, { "time": 0.5, "value": -40 } ],
///           "translate": [ { "time": 0, "x": 0, "y": 0, "curve": "stepped" } ],
///           "scale":     [ { "time": 0, "x": 1, "y": 1, "curve": [0.25, 0, 0.75, 1] } ] } },
///       "slots": { "arm": {
///           "attachment": [ { "time": 0, "name": "arm" }, { "time": 0.5, "name": null } ],
///           "color":      [ { "time": 0, "color": "#FFFFFFFF" } ] } },
///       "drawOrder": [ { "time": 0.2, "order": ["arm", "body"] }, { "time": 0.8, "order": null } ],
///       "events": [ { "time": 0.3, "name": "hit", "int": 2 } ]
///     }
///   }
/// }
/// </code>
/// A key's "curve" shapes the way to the next key: "linear" (default), "stepped", or a cubic bezier given by its two
/// control points [x1, y1, x2, y2]. Rotate and translate values are added to the setup pose, scale values multiply
/// it, colours replace the slot colour. Before its first key a bone or colour timeline holds that key's value; an
/// attachment or draw-order timeline leaves the slot as it is. A draw order lists every slot once.
/// A sprite defaults to the attachment name. Errors are <see cref="SkeletonDataException"/>s naming the bad part.
/// </summary>
public static class SkeletonJson
{
    /// <summary>
    /// The name argument serves twice: it labels errors raised before the file's own name is known,
    /// and it becomes the skeleton's name when the file gives none. Nothing is returned on failure,
    /// so a caller gets either complete data or an exception.
    /// </summary>
    public static SkeletonData Read(string json, string name = "skeleton")
    {
        JsonDocument doc;
        try
        {
            // Trailing commas and comments are accepted, which makes hand-edited files easier to
            // keep; strict JSON parses as well.
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException ex)
        {
            throw new SkeletonDataException($"Skeleton '{name}': not valid JSON ({ex.Message})", ex);
        }
        // Elements are views into the document and stop working once it is disposed, so the
        // readers must finish inside this block and store only strings, numbers and their own
        // objects in the data.
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new SkeletonDataException($"Skeleton '{name}': the top level must be an object.");
            var data = new SkeletonData(Str(root, "name", $"skeleton '{name}'") ?? name);
            // Keep this order: slots look up bones, skins look up slots, and animations look up
            // bones, slots and events. Reading animations before events, for example, would reject
            // every event key as not defined.
            ReadBones(root, data);
            ReadSlots(root, data);
            ReadSkins(root, data);
            ReadEvents(root, data);
            ReadAnimations(root, data);
            return data;
        }
    }

    private static void ReadBones(JsonElement root, SkeletonData data)
    {
        var i = 0;
        foreach (var b in Array(root, "bones", "skeleton"))
        {
            // The name is not known yet, so errors about it use the position in the list, counted
            // from 0; from here on the name itself marks the place.
            var bname = Str(b, "name", $"bone #{i}") ?? throw new SkeletonDataException($"Bone #{i} has no name.");
            var where = $"Bone '{bname}'";
            // AddBone searches only the bones added so far, so a child listed before its parent is
            // rejected, as is a repeated name. That keeps parents at lower indices than their
            // children.
            var bone = data.AddBone(bname, Str(b, "parent", where), Num(b, "x", 0, where), Num(b, "y", 0, where),
                Num(b, "rotation", 0, where), Num(b, "length", 0, where));
            bone.ScaleX = Num(b, "scaleX", 1, where);
            bone.ScaleY = Num(b, "scaleY", 1, where);
            i++;
        }
        // A missing, null or empty bone list passes through the loop without an error and is
        // caught here. Slots, skins, events and animations may be absent.
        if (data.Bones.Count == 0) throw new SkeletonDataException($"Skeleton '{data.Name}' has no bones.");
    }

    private static void ReadSlots(JsonElement root, SkeletonData data)
    {
        var i = 0;
        foreach (var s in Array(root, "slots", "skeleton"))
        {
            var sname = Str(s, "name", $"slot #{i}") ?? throw new SkeletonDataException($"Slot #{i} has no name.");
            var where = $"Slot '{sname}'";
            var bone = Str(s, "bone", where) ?? throw new SkeletonDataException($"{where} has no bone.");
            // The attachment name is only stored, not looked up, since skins are read after slots.
            // The slot's place in the file becomes its index and its place in the setup draw
            // order.
            data.AddSlot(sname, bone, Str(s, "attachment", where), Col(s, "color", Color.White, where));
            i++;
        }
    }

    private static void ReadSkins(JsonElement root, SkeletonData data)
    {
        foreach (var skinProp in Object(root, "skins", "skeleton"))
        {
            // The data already holds an empty default skin from its constructor, so a "default"
            // entry fills that one instead of adding a second skin with the same name.
            var skin = data.GetOrAddSkin(skinProp.Name);
            foreach (var slotProp in Object(skinProp.Value, null, $"Skin '{skin.Name}'"))
            {
                var slot = data.FindSlot(slotProp.Name) ?? throw new SkeletonDataException($"Skin '{skin.Name}': slot '{slotProp.Name}' is not defined.");
                foreach (var att in Object(slotProp.Value, null, $"Skin '{skin.Name}', slot '{slot.Name}'"))
                {
                    var where = $"Skin '{skin.Name}', slot '{slot.Name}', attachment '{att.Name}'";
                    var a = att.Value;
                    if (a.ValueKind != JsonValueKind.Object) throw new SkeletonDataException($"{where} must be an object.");
                    var w = Num(a, "width", 0, where);
                    var h = Num(a, "height", 0, where);
                    // Both sizes fall back to 0, so leaving one out fails here too, which makes
                    // them required in practice.
                    if (w <= 0 || h <= 0) throw new SkeletonDataException($"{where} needs a positive width and height.");
                    // Attachments are stored under slot index and attachment name, so the same
                    // name can be used in several slots, and a repeat within one slot of a skin
                    // replaces the earlier one.
                    skin.Add(slot.Index, new RegionAttachment(att.Name, Str(a, "sprite", where) ?? att.Name,
                        Num(a, "x", 0, where), Num(a, "y", 0, where), Num(a, "rotation", 0, where), w, h));
                }
            }
        }
    }

    private static void ReadEvents(JsonElement root, SkeletonData data)
    {
        foreach (var e in Object(root, "events", "skeleton"))
        {
            var where = $"Event '{e.Name}'";
            if (e.Value.ValueKind != JsonValueKind.Object) throw new SkeletonDataException($"{where} must be an object.");
            // The int payload is read as a float and cut towards zero, so 2.7 becomes 2. A
            // repeated event name overwrites the earlier definition, unlike bones, slots and
            // animations, where a repeat throws.
            data.Events[e.Name] = new EventData(e.Name, (int)Num(e.Value, "int", 0, where), Num(e.Value, "float", 0, where), Str(e.Value, "string", where) ?? "");
        }
    }

    private static void ReadAnimations(JsonElement root, SkeletonData data)
    {
        foreach (var anim in Object(root, "animations", "skeleton"))
        {
            var aw = $"Animation '{anim.Name}'";
            var a = anim.Value;
            if (a.ValueKind != JsonValueKind.Object) throw new SkeletonDataException($"{aw} must be an object.");
            // Collects bone timelines first, then slot timelines, then the draw order, each in
            // file order; the list is handed to the Animation at the end.
            var timelines = new List<Timeline>();
            foreach (var boneProp in Object(a, "bones", aw))
            {
                var bone = data.FindBone(boneProp.Name) ?? throw new SkeletonDataException($"{aw}: bone '{boneProp.Name}' is not in the skeleton.");
                foreach (var tl in Object(boneProp.Value, null, $"{aw}, bone '{bone.Name}'"))
                {
                    var where = $"{aw}, bone '{bone.Name}', {tl.Name}";
                    var keys = Keys(tl.Value, where);
                    switch (tl.Name)
                    {
                        case "rotate":
                            var r = new RotateTimeline(bone.Index, keys.Count);
                            // The lambda captures the loop variable itself, not its current value.
                            // That works because Guard runs it at once; storing it for later would
                            // make it see the final k. A missing value reads as 0, which leaves
                            // the setup rotation unchanged.
                            for (var k = 0; k < keys.Count; k++) Guard(where, () => r.Set(k, Time(keys[k], where), Num(keys[k], "value", 0, where), CurveOf(keys[k], where)));
                            timelines.Add(r);
                            break;
                        case "translate":
                            var t = new TranslateTimeline(bone.Index, keys.Count);
                            for (var k = 0; k < keys.Count; k++) Guard(where, () => t.Set(k, Time(keys[k], where), Num(keys[k], "x", 0, where), Num(keys[k], "y", 0, where), CurveOf(keys[k], where)));
                            timelines.Add(t);
                            break;
                        case "scale":
                            var s = new ScaleTimeline(bone.Index, keys.Count);
                            // Scale multiplies the setup scale, so a missing axis defaults to 1,
                            // the value that changes nothing. A key with only x = 2 doubles the
                            // width and keeps the height.
                            for (var k = 0; k < keys.Count; k++) Guard(where, () => s.Set(k, Time(keys[k], where), Num(keys[k], "x", 1, where), Num(keys[k], "y", 1, where), CurveOf(keys[k], where)));
                            timelines.Add(s);
                            break;
                        default:
                            throw new SkeletonDataException($"{aw}, bone '{bone.Name}': unknown timeline '{tl.Name}' (rotate, translate or scale).");
                    }
                }
            }
            foreach (var slotProp in Object(a, "slots", aw))
            {
                var slot = data.FindSlot(slotProp.Name) ?? throw new SkeletonDataException($"{aw}: slot '{slotProp.Name}' is not in the skeleton.");
                foreach (var tl in Object(slotProp.Value, null, $"{aw}, slot '{slot.Name}'"))
                {
                    var where = $"{aw}, slot '{slot.Name}', {tl.Name}";
                    var keys = Keys(tl.Value, where);
                    switch (tl.Name)
                    {
                        case "attachment":
                            var at = new AttachmentTimeline(slot.Index, keys.Count);
                            // A key without a name gives null just as an explicit null does, and
                            // both hide the slot from that time on.
                            for (var k = 0; k < keys.Count; k++) at.Set(k, Time(keys[k], where), Str(keys[k], "name", where));
                            timelines.Add(at);
                            break;
                        case "color":
                            var ct = new ColorTimeline(slot.Index, keys.Count);
                            for (var k = 0; k < keys.Count; k++) Guard(where, () => ct.Set(k, Time(keys[k], where), Col(keys[k], "color", Color.White, where), CurveOf(keys[k], where)));
                            timelines.Add(ct);
                            break;
                        default:
                            throw new SkeletonDataException($"{aw}, slot '{slot.Name}': unknown timeline '{tl.Name}' (attachment or color).");
                    }
                }
            }
            // Present but null is an error here, because Keys insists on a list; the "bones" and
            // "slots" sections of an animation may be null.
            if (a.TryGetProperty("drawOrder", out var dro))
            {
                var where = $"{aw}, drawOrder";
                var keys = Keys(dro, where);
                var dt = new DrawOrderTimeline(keys.Count);
                for (var k = 0; k < keys.Count; k++)
                {
                    // Stays null when the key has no order or a null one, which the timeline takes
                    // as a return to the setup order.
                    int[]? order = null;
                    if (keys[k].TryGetProperty("order", out var o) && o.ValueKind != JsonValueKind.Null)
                    {
                        if (o.ValueKind != JsonValueKind.Array) throw new SkeletonDataException($"{where} key {k}: order must be a list of slot names.");
                        // Turns names into slot indices. An entry that is not a string takes the
                        // same path as an unknown name, and index 0 passes because only a null
                        // result throws.
                        order = o.EnumerateArray().Select(n => (n.ValueKind == JsonValueKind.String ? data.FindSlot(n.GetString()!) : null)?.Index
                            ?? throw new SkeletonDataException($"{where} key {k}: slot '{n}' is not in the skeleton.")).ToArray();
                        // Equal length plus no repeats proves the list is a permutation, since
                        // each index already belongs to a real slot. With three slots, [0, 0, 2]
                        // has the right length but only two distinct values and is refused.
                        if (order.Length != data.Slots.Count || order.Distinct().Count() != order.Length)
                            throw new SkeletonDataException($"{where} key {k}: the order must list each of the {data.Slots.Count} slots once.");
                    }
                    dt.Set(k, Time(keys[k], where), order);
                }
                timelines.Add(dt);
            }
            // Created even when the animation has no events, so the Animation gets an empty
            // timeline rather than null.
            var events = new EventTimeline();
            if (a.TryGetProperty("events", out var ev))
            {
                var where = $"{aw}, events";
                foreach (var e in Keys(ev, where))
                {
                    var en = Str(e, "name", where) ?? throw new SkeletonDataException($"{where}: an event key has no name.");
                    var ed = data.Events.GetValueOrDefault(en) ?? throw new SkeletonDataException($"{where}: event '{en}' is not defined.");
                    var time = Time(e, where);
                    // A payload field left out of the key takes the event's default. For int and
                    // float the test is presence, so an explicit null reads as 0, while a null
                    // string still falls back to the default. Add inserts by time, so event keys
                    // may be listed in any order, and those with equal times keep file order.
                    events.Add(time, new SkeletonEvent(ed, time, e.TryGetProperty("int", out _) ? (int)Num(e, "int", 0, where) : ed.Int,
                        e.TryGetProperty("float", out _) ? Num(e, "float", 0, where) : ed.Float, Str(e, "string", where) ?? ed.String));
                }
            }
            // Null means no duration was given and is passed on as such; the comparison below is
            // false for null, so it goes through. A duration written as JSON null reads as 0
            // instead.
            float? duration = a.TryGetProperty("duration", out _) ? Num(a, "duration", 0, aw) : null;
            if (duration < 0) throw new SkeletonDataException($"{aw}: duration cannot be negative.");
            data.AddAnimation(new Animation(anim.Name, timelines, events, duration));
        }
    }

    // Timeline setters know the key but not where it sits in the file; prefix their errors with the place.
    private static void Guard(string where, Action set)
    {
        // The filter lets errors from Time, Num, Col and CurveOf through untouched, since they
        // already begin with the place. A setter's "Key 2 at 0.1s comes before..." does not, and
        // becomes "Animation 'wave', bone 'arm', rotate: Key 2 at 0.1s comes before...".
        try { set(); }
        catch (SkeletonDataException ex) when (!ex.Message.StartsWith(where, StringComparison.Ordinal))
        {
            throw new SkeletonDataException($"{where}: {ex.Message}", ex);
        }
    }

    private static List<JsonElement> Keys(JsonElement e, string where)
    {
        if (e.ValueKind != JsonValueKind.Array) throw new SkeletonDataException($"{where} must be a list of keys.");
        var list = e.EnumerateArray().ToList();
        // Curve and colour timelines read their first key when sampled before it, so an empty list
        // must not get past this point.
        if (list.Count == 0) throw new SkeletonDataException($"{where} has no keys.");
        if (list.Any(k => k.ValueKind != JsonValueKind.Object)) throw new SkeletonDataException($"{where}: every key must be an object.");
        return list;
    }

    private static float Time(JsonElement key, string where)
    {
        // A key without a time sits at 0. Only the sign is checked here; comparing a key with the
        // one before it is left to the timeline setters.
        var t = Num(key, "time", 0, where);
        if (t < 0) throw new SkeletonDataException($"{where}: a key has a negative time.");
        return t;
    }

    private static Curve CurveOf(JsonElement key, string where)
    {
        // The curve belongs to the stretch after its key, so one on the last key is still checked
        // but has no effect when sampling.
        if (!key.TryGetProperty("curve", out var c) || c.ValueKind == JsonValueKind.Null) return Curve.Linear;
        if (c.ValueKind == JsonValueKind.String)
            return c.GetString() switch
            {
                "linear" => Curve.Linear,
                "stepped" => Curve.Stepped,
                var other => throw new SkeletonDataException($"{where}: unknown curve '{other}' (linear, stepped or [x1, y1, x2, y2])."),
            };
        if (c.ValueKind == JsonValueKind.Array && c.GetArrayLength() == 4 && c.EnumerateArray().All(v => v.ValueKind == JsonValueKind.Number))
        {
            var v = c.EnumerateArray().Select(x => x.GetSingle()).ToArray();
            return Curve.Bezier(v[0], v[1], v[2], v[3]);
        }
        // Reached by any other kind of value as well, such as a bare number, and by arrays of the
        // wrong length or with an entry that is not a number.
        throw new SkeletonDataException($"{where}: a bezier curve is four numbers [x1, y1, x2, y2].");
    }

    private static IEnumerable<JsonElement> Array(JsonElement parent, string prop, string where)
    {
        // System.Array is written out because this method's own name hides it inside the class.
        // Missing and null both give an empty list, which is what makes a section optional.
        if (!parent.TryGetProperty(prop, out var e) || e.ValueKind == JsonValueKind.Null) return System.Array.Empty<JsonElement>();
        if (e.ValueKind != JsonValueKind.Array) throw new SkeletonDataException($"{Cap(where)}: '{prop}' must be a list.");
        var list = e.EnumerateArray().ToList();
        // Checked up front because TryGetProperty, which the readers call on each entry, throws
        // InvalidOperationException on anything but an object.
        if (list.Any(x => x.ValueKind != JsonValueKind.Object)) throw new SkeletonDataException($"{Cap(where)}: every entry of '{prop}' must be an object.");
        return list;
    }

    private static IEnumerable<JsonProperty> Object(JsonElement parent, string? prop, string where)
    {
        var e = parent;
        // With a null prop the parent itself is the object to list, and the leniency ends:
        // "skins": null is an empty section, but "skins": { "gold": null } falls through to the
        // error below.
        if (prop != null && (!parent.TryGetProperty(prop, out e) || e.ValueKind == JsonValueKind.Null)) return System.Array.Empty<JsonProperty>();
        if (e.ValueKind != JsonValueKind.Object) throw new SkeletonDataException($"{Cap(where)}: {(prop == null ? "value" : $"'{prop}'")} must be an object.");
        return e.EnumerateObject().ToList();
    }

    private static string? Str(JsonElement e, string prop, string where)
    {
        // Missing and null look the same to callers; those that require the value add their own
        // throw after ??.
        if (!e.TryGetProperty(prop, out var v) || v.ValueKind == JsonValueKind.Null) return null;
        if (v.ValueKind != JsonValueKind.String) throw new SkeletonDataException($"{Cap(where)}: '{prop}' must be a string.");
        return v.GetString();
    }

    private static float Num(JsonElement e, string prop, float fallback, string where)
    {
        if (!e.TryGetProperty(prop, out var v) || v.ValueKind == JsonValueKind.Null) return fallback;
        // A number too large for a float, such as 1e60, reads as infinity and is refused here,
        // which keeps it out of the pose arithmetic. Numbers in quotes are refused too.
        if (v.ValueKind != JsonValueKind.Number || !float.IsFinite(v.GetSingle())) throw new SkeletonDataException($"{Cap(where)}: '{prop}' must be a number.");
        return v.GetSingle();
    }

    private static Color Col(JsonElement e, string prop, Color fallback, string where)
    {
        var s = Str(e, prop, where);
        if (s == null) return fallback;
        // Only an absent colour gets the fallback; text that does not parse throws, so a typo is
        // not silently drawn as white.
        return Color.TryParseHtml(s, out var c) ? c : throw new SkeletonDataException($"{Cap(where)}: '{s}' is not a colour (#RRGGBB or #RRGGBBAA).");
    }

    /// <summary>
    /// Places such as "skeleton" or "bone #2" are passed in lower case and capitalised to open a
    /// message. Places starting with "Animation" come out unchanged, which Guard's prefix test
    /// depends on.
    /// </summary>
    private static string Cap(string s) => s.Length > 0 && char.IsLower(s[0]) ? char.ToUpper(s[0], CultureInfo.InvariantCulture) + s[1..] : s;
}
