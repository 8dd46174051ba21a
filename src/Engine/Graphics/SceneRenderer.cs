/*
 * Draws the scene tree depth first, parents before children. Active roots are collected and
 * sorted, then DrawNode recurses, passing world matrix and alpha down as arguments while one
 * shared DrawContext carries them to the drawables. Clips live on the renderer's stack, so each
 * push needs its pop.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Graphics;

/// <summary>Walks the loaded scenes in draw order and draws every active drawable.</summary>
public static class SceneRenderer
{
    /// <summary>Root objects of all scenes in draw order: by canvas sort order, then scene order, then sibling order.</summary>
    public static List<GameObject> RootsInDrawOrder(SceneManager scenes)
    {
        var list = new List<(int Order, int Seq, GameObject Go)>();
        var seq = 0;
        foreach (var s in scenes.AllScenes())
            foreach (var r in s.Roots)
                if (r.ActiveInHierarchy) list.Add((r.GetComponent<Canvas>()?.SortOrder ?? 0, seq++, r));
        // List.Sort is not stable, so Seq breaks ties: orders 0, 5, 0 come out as first, third,
        // second.
        list.Sort((a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Seq.CompareTo(b.Seq));
        return list.ConvertAll(x => x.Go);
    }

    public static void Draw(SceneManager scenes, IRenderer renderer)
    {
        var ctx = new DrawContext(renderer);
        foreach (var root in RootsInDrawOrder(scenes)) DrawNode(root.Transform, Matrix3x2.Identity, 1f, ctx);
    }

    public static void DrawNode(Transform t, Matrix3x2 parentWorld, float parentAlpha, DrawContext ctx)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return;
        var world = t.LocalMatrix * parentWorld;
        var alpha = parentAlpha;
        IClipper? clipper = null;
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            // Groups on one object multiply (0.5 and 0.5 give 0.25), while the last enabled
            // clipper wins. Disabled behaviours count for neither.
            if (c is IAlphaGroup g && (c is not Behaviour b || b.Enabled)) alpha *= g.GroupAlpha;
            if (c is IClipper cl && (c is not Behaviour b2 || b2.Enabled)) clipper = cl;
        }
        // Skips the whole subtree, not just this object.
        if (alpha <= 0.001f) return;
        ctx.World = world;
        ctx.Alpha = alpha;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is IDrawable d && (comps[i] is not Behaviour b || b.Enabled))
            {
                // Set again for each drawable, since an earlier one may have changed the shared
                // context.
                ctx.World = world;
                ctx.Alpha = alpha;
                d.Draw(ctx);
            }
        }
        if (t.ChildCount == 0) return;
        // Asked for after the object's own drawables have run, so the clip limits only its
        // children.
        var clip = clipper?.GetClipRect();
        if (clip.HasValue)
        {
            ctx.Renderer.PushClip(clip.Value);
            // Nothing below could show; the pop keeps the stack balanced on this early exit.
            if (ctx.Renderer.CurrentClip.IsEmpty) { ctx.Renderer.PopClip(); return; }
        }
        var children = t.Children;
        for (var i = 0; i < children.Count; i++) DrawNode(children[i], world, alpha, ctx);
        if (clip.HasValue) ctx.Renderer.PopClip();
    }
}
