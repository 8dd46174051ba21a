/*
 * Draws filled and outlined shapes into an image by measuring, for each pixel, how far its centre
 * lies from the shape's edge: negative inside, positive outside. Most shapes hand a bounding box,
 * a distance function and a colour per row to Shade, which turns distance into coverage and
 * blends. Star only builds points for Polygon, SoftShadow runs its own loop because its falloff is
 * wider than one pixel, and Clear overwrites pixels without blending. Shape methods return the
 * painter, so calls chain and later shapes cover earlier ones.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Graphics;

/// <summary>
/// Antialiased shape drawing into an <see cref="ImageBuffer"/>, for art generated at start-up. Every shape is a
/// signed distance function sampled at pixel centres; coverage is a one-pixel ramp across the edge.
/// </summary>
public sealed class Painter
{
    public Painter(ImageBuffer target) => Target = target;

    public ImageBuffer Target { get; }

    /// <summary>Fills with a vertical gradient from top to bottom colour (or one colour).</summary>
    public Painter Clear(Color top, Color? bottom = null)
    {
        var b = bottom ?? top;
        for (var y = 0; y < Target.Height; y++)
        {
            // The last row divides by Height - 1 so it reaches the bottom colour exactly: with
            // height 5, row 2 gets 2/4 = 0.5. A single row takes the top colour and avoids
            // dividing by zero.
            var c = Color.LerpUnclamped(top, b, Target.Height <= 1 ? 0 : y / (float)(Target.Height - 1));
            for (var x = 0; x < Target.Width; x++) Target[x, y] = c;
        }
        return this;
    }

    /// <summary>A rounded rectangle, optionally with a vertical gradient.</summary>
    public Painter RoundedRect(RectF r, float radius, Color fill, Color? fillBottom = null)
    {
        // Capped at half the shorter side, where the ends become semicircles; a larger radius
        // would make opposite corners overlap.
        var rad = MathF.Min(radius, MathF.Min(r.Width, r.Height) / 2f);
        var half = r.Size / 2f;
        var centre = r.Center;
        Shade(r.Inflate(1, 1), p =>
        {
            // Symmetry folds all four corners into one, and q is the offset from that corner's
            // circle centre. For a 100x40 rectangle with radius 10, the middle of the right edge
            // gives q = (10, -10) and distance 10 + 0 - 10 = 0; the centre gives q = (-40, -10)
            // and distance -20.
            var q = Vector2.Abs(p - centre) - half + new Vector2(rad);
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - rad;
        }, y => fillBottom == null ? fill : Color.LerpUnclamped(fill, fillBottom.Value, Mathf.Clamp01((y - r.Y) / MathF.Max(1, r.Height))));
        return this;
    }

    /// <summary>A ring along the inside of a rounded rectangle (a border).</summary>
    public Painter RoundedRectOutline(RectF r, float radius, float width, Color color)
    {
        var rad = MathF.Min(radius, MathF.Min(r.Width, r.Height) / 2f);
        var half = r.Size / 2f;
        var centre = r.Center;
        Shade(r.Inflate(1, 1), p =>
        {
            var q = Vector2.Abs(p - centre) - half + new Vector2(rad);
            var d = Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - rad;
            // Shifts the edge inward by half the width and folds it, so the band covers d from
            // -width to 0. With width 4, d = -2 gives -2 (mid-band), while d = 0 and d = -4 both
            // give 0.
            return MathF.Abs(d + width / 2f) - width / 2f;
        }, _ => color);
        return this;
    }

    /// <summary>
    /// The box is one pixel larger on each side to hold the soft edge. The gradient runs from the
    /// circle's top to its bottom and is clamped for rows in that margin.
    /// </summary>
    public Painter Circle(Vector2 centre, float radius, Color fill, Color? fillBottom = null)
    {
        var box = new RectF(centre.X - radius - 1, centre.Y - radius - 1, radius * 2 + 2, radius * 2 + 2);
        Shade(box, p => Vector2.Distance(p, centre) - radius,
            y => fillBottom == null ? fill : Color.LerpUnclamped(fill, fillBottom.Value, Mathf.Clamp01((y - centre.Y + radius) / (2 * radius))));
        return this;
    }

    /// <summary>
    /// The band lies inside the radius: with radius 20 and width 4 it spans distances 16 to 20 from
    /// the centre.
    /// </summary>
    public Painter Ring(Vector2 centre, float radius, float width, Color color)
    {
        var box = new RectF(centre.X - radius - 1, centre.Y - radius - 1, radius * 2 + 2, radius * 2 + 2);
        Shade(box, p => MathF.Abs(Vector2.Distance(p, centre) - radius + width / 2f) - width / 2f, _ => color);
        return this;
    }

    public Painter Ellipse(Vector2 centre, Vector2 radii, Color fill, Color? fillBottom = null)
    {
        var box = new RectF(centre.X - radii.X - 1, centre.Y - radii.Y - 1, radii.X * 2 + 2, radii.Y * 2 + 2);
        var k = MathF.Min(radii.X, radii.Y);
        Shade(box, p =>
        {
            var q = (p - centre) / radii;
            // Distance is measured on a unit circle and scaled back by the smaller radius, so it
            // is exact along the shorter axis and an approximation elsewhere.
            return (q.Length() - 1f) * k;
        }, y => fillBottom == null ? fill : Color.LerpUnclamped(fill, fillBottom.Value, Mathf.Clamp01((y - centre.Y + radii.Y) / (2 * radii.Y))));
        return this;
    }

    /// <summary>A thick line with round caps.</summary>
    public Painter Line(Vector2 a, Vector2 b, float width, Color color)
    {
        var min = Vector2.Min(a, b) - new Vector2(width + 1);
        var max = Vector2.Max(a, b) + new Vector2(width + 1);
        Shade(RectF.FromMinMax(min, max), p =>
        {
            var pa = p - a;
            var ba = b - a;
            // Clamping the projection to the segment is what makes the caps round. The lower bound
            // on the divisor lets a line with equal ends come out as a dot of diameter width.
            var h = Mathf.Clamp01(Vector2.Dot(pa, ba) / MathF.Max(1e-6f, Vector2.Dot(ba, ba)));
            return (pa - ba * h).Length() - width / 2f;
        }, _ => color);
        return this;
    }

    /// <summary>A filled convex or concave polygon (even-odd rule), edges antialiased.</summary>
    public Painter Polygon(IReadOnlyList<Vector2> points, Color fill)
    {
        if (points.Count < 3) return this;
        var min = points[0];
        var max = points[0];
        foreach (var p in points) { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
        Shade(RectF.FromMinMax(min - Vector2.One, max + Vector2.One), p =>
        {
            var d = float.MaxValue;
            var inside = false;
            // j trails i and starts at the last point, so the closing edge is included without
            // repeating the first point.
            for (int i = 0, j = points.Count - 1; i < points.Count; j = i++)
            {
                var e = points[j] - points[i];
                var w = p - points[i];
                var bproj = w - e * Mathf.Clamp01(Vector2.Dot(w, e) / MathF.Max(1e-6f, Vector2.Dot(e, e)));
                // Squared distances are compared so that one square root after the loop is enough.
                d = MathF.Min(d, bproj.LengthSquared());
                // Counts edges crossed by a ray to the right. An edge counts only if its ends lie
                // on different sides of the row, so a horizontal edge never reaches the division
                // and a vertex on the row is not counted twice.
                if ((points[i].Y > p.Y) != (points[j].Y > p.Y) &&
                    p.X < (points[j].X - points[i].X) * (p.Y - points[i].Y) / (points[j].Y - points[i].Y) + points[i].X)
                    inside = !inside;
            }
            var dist = MathF.Sqrt(d);
            return inside ? -dist : dist;
        }, _ => fill);
        return this;
    }

    /// <summary>A five-pointed star.</summary>
    public Painter Star(Vector2 centre, float outer, float inner, Color fill, int points = 5)
    {
        var pts = new List<Vector2>();
        for (var i = 0; i < points * 2; i++)
        {
            // Starts straight up, since y grows downward, and alternates outer and inner points;
            // five points give ten vertices 36 degrees apart.
            var ang = -MathF.PI / 2 + i * MathF.PI / points;
            var rad = i % 2 == 0 ? outer : inner;
            pts.Add(centre + new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * rad);
        }
        return Polygon(pts, fill);
    }

    /// <summary>A soft shadow: a blurred rounded rectangle, darkest at its centre.</summary>
    public Painter SoftShadow(RectF r, float radius, float blur, Color color)
    {
        var rad = MathF.Min(radius, MathF.Min(r.Width, r.Height) / 2f);
        var half = r.Size / 2f;
        var centre = r.Center;
        var box = r.Inflate(blur + 1, blur + 1);
        var x0 = Math.Max(0, (int)MathF.Floor(box.X));
        var y0 = Math.Max(0, (int)MathF.Floor(box.Y));
        var x1 = Math.Min(Target.Width - 1, (int)MathF.Ceiling(box.XMax));
        var y1 = Math.Min(Target.Height - 1, (int)MathF.Ceiling(box.YMax));
        for (var y = y0; y <= y1; y++)
            for (var x = x0; x <= x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var q = Vector2.Abs(p - centre) - half + new Vector2(rad);
                var d = Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - rad;
                // Full strength is reached 0.3 blur inside the edge and fades out 0.7 blur
                // outside: with blur 10, from d = -3 to d = 7. The smoothstep below eases both
                // ends.
                var t = Mathf.Clamp01(1f - (d + blur * 0.3f) / blur);
                Target.Blend(x, y, color, t * t * (3 - 2 * t));
            }
        return this;
    }

    /// <summary>
    /// The box is clamped to the image, so shapes may lie partly or wholly outside it. Colour is
    /// asked for once per row, which is why gradients are vertical only.
    /// </summary>
    private void Shade(RectF box, Func<Vector2, float> distance, Func<float, Color> colorAtY)
    {
        var x0 = Math.Max(0, (int)MathF.Floor(box.X));
        var y0 = Math.Max(0, (int)MathF.Floor(box.Y));
        var x1 = Math.Min(Target.Width - 1, (int)MathF.Ceiling(box.XMax));
        var y1 = Math.Min(Target.Height - 1, (int)MathF.Ceiling(box.YMax));
        for (var y = y0; y <= y1; y++)
        {
            var c = colorAtY(y + 0.5f);
            for (var x = x0; x <= x1; x++)
            {
                var d = distance(new Vector2(x + 0.5f, y + 0.5f));
                // An edge through the pixel centre gives half coverage; d = -0.5 gives 1 and d =
                // 0.5 gives 0.
                var coverage = Mathf.Clamp01(0.5f - d);
                if (coverage > 0) Target.Blend(x, y, c, coverage);
            }
        }
    }
}
