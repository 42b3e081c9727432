using System.Numerics;

namespace CrashCourse.Engine;

/// <summary>
/// Turns shapes into screen triangles: rounded rectangles (convex polygons in local units, y up),
/// clipped for linear fills, swept for radial ones, rings for outlines. Buffers are reused, so a
/// steady UI allocates nothing; everything runs on the main thread.
/// </summary>
internal static class UiGeometry
{
    const int MaxCornerSegments = 12;

    static Vector2[] shapeBuf = new Vector2[64];
    static Vector2[] clipBuf = new Vector2[64];
    static Vector2[] innerBuf = new Vector2[64];
    static Vector2[] fanBuf = new Vector2[128];
    static UiVertex[] tris = new UiVertex[512];

    /// <summary>A box as triangles: shadow, then the fill with its smooth edge, then the outline.</summary>
    public static void Box(IUiPainter painter, in UiBox box)
    {
        var shape = box.Shape;
        var m = box.ToScreen;
        int segments = box.Segments;
        if (box.Shadow.A > 0f)
            Shadow(painter, shape, box.Radius, segments, box.ShadowOffset, box.ShadowSoftness, box.Shadow, m, box.ShadowCovered);
        if (box.Fill.A > 0f)
        {
            var poly = RoundedRect(shape, box.Radius, segments);
            if (box.ClipNormal != Vector2.Zero) poly = ClipKeep(poly, box.ClipNormal, box.ClipLimit);
            if (poly.Length >= 3)
            {
                RoundedFill(painter, shape, box.Radius, segments, box.ClipNormal, box.ClipLimit, box.Fill, m, null);
                Edge(painter, poly, shape, box.Fill, m, null);
            }
        }
        if (box.Outline.A > 0f && box.OutlineWidth > 0f) Ring(painter, shape, box.Radius, segments, box.OutlineWidth, box.Outline, m);
    }

    /// <summary>Enough corner segments for a smooth arc at this radius in pixels.</summary>
    public static int CornerSegments(float radiusPixels) =>
        radiusPixels <= 0.5f ? 0 : Math.Clamp((int)MathF.Ceiling(radiusPixels / 3f), 2, MaxCornerSegments);

    /// <summary>Counter-clockwise outline (y up) of a rectangle with rounded corners.</summary>
    public static ReadOnlySpan<Vector2> RoundedRect(Rect r, float radius, int segments) => RoundedRect(r, radius, segments, ref shapeBuf);

    static ReadOnlySpan<Vector2> RoundedRect(Rect r, float radius, int segments, ref Vector2[] buf)
    {
        if (segments == 0 || radius <= 0f)
        {
            Ensure(ref buf, 4);
            buf[0] = r.Min; buf[1] = new Vector2(r.XMax, r.Y); buf[2] = r.Max; buf[3] = new Vector2(r.X, r.YMax);
            return buf.AsSpan(0, 4);
        }
        int n = 0;
        Ensure(ref buf, 4 * (segments + 1));
        // corners in counter-clockwise order: bottom right, top right, top left, bottom left
        Span<Vector2> centres = [
            new(r.XMax - radius, r.Y + radius), new(r.XMax - radius, r.YMax - radius),
            new(r.X + radius, r.YMax - radius), new(r.X + radius, r.Y + radius)];
        for (int c = 0; c < 4; c++)
        {
            float a0 = -MathF.PI / 2f + c * MathF.PI / 2f;
            for (int i = 0; i <= segments; i++)
            {
                float a = a0 + (MathF.PI / 2f) * i / segments;
                var p = centres[c] + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
                // a side fully taken by its corners leaves no straight edge: repeated corners would double the edge band
                if (n > 0 && Vector2.DistanceSquared(p, buf[n - 1]) < 1e-8f) continue;
                buf[n++] = p;
            }
        }
        if (n > 1 && Vector2.DistanceSquared(buf[0], buf[n - 1]) < 1e-8f) n--;
        return buf.AsSpan(0, n);
    }

    /// <summary>
    /// Fills a rounded rectangle, or the part of it where dot(<paramref name="clipNormal"/>, p) &lt;= <paramref name="clipLimit"/>
    /// (a zero normal keeps all), with small triangles that stay near where they cover: the cross between the corner
    /// centres and a fan around each centre. A fan from one corner would cover the same pixels with long slivers,
    /// which a software rasteriser pays for tile by tile. The edge gets no fringe here (see <see cref="Edge"/>).
    /// </summary>
    public static void RoundedFill(IUiPainter painter, Rect r, float radius, int segments, Vector2 clipNormal, float clipLimit,
        Color color, Matrix3x2 m, Sprite? sprite)
    {
        int k = 0;
        if (segments == 0 || radius <= 0f)
        {
            AddQuad(ref k, r.Min, new Vector2(r.XMax, r.Y), r.Max, new Vector2(r.X, r.YMax), clipNormal, clipLimit, r, color, m);
        }
        else
        {
            float x0 = r.X, x1 = r.X + radius, x2 = r.XMax - radius, x3 = r.XMax;
            float y0 = r.Y, y1 = r.Y + radius, y2 = r.YMax - radius, y3 = r.YMax;
            if (x2 > x1) AddQuad(ref k, new(x1, y0), new(x2, y0), new(x2, y3), new(x1, y3), clipNormal, clipLimit, r, color, m);
            if (y2 > y1)
            {
                AddQuad(ref k, new(x0, y1), new(x1, y1), new(x1, y2), new(x0, y2), clipNormal, clipLimit, r, color, m);
                AddQuad(ref k, new(x2, y1), new(x3, y1), new(x3, y2), new(x2, y2), clipNormal, clipLimit, r, color, m);
            }
            // corners counter-clockwise from bottom right, as RoundedRect walks them
            Span<Vector2> centres = [new(x2, y1), new(x2, y2), new(x1, y2), new(x1, y1)];
            for (int c = 0; c < 4; c++)
            {
                float a0 = -MathF.PI / 2f + c * MathF.PI / 2f;
                var prev = centres[c] + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * radius;
                for (int i = 1; i <= segments; i++)
                {
                    float a = a0 + (MathF.PI / 2f) * i / segments;
                    var p = centres[c] + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
                    AddTriangle(ref k, centres[c], prev, p, clipNormal, clipLimit, r, color, m);
                    prev = p;
                }
            }
        }
        if (k > 0) painter.DrawTriangles(tris.AsSpan(0, k), sprite);
    }

    static void AddQuad(ref int k, Vector2 a, Vector2 b, Vector2 c, Vector2 d, Vector2 n, float limit, Rect uvRect, Color color, Matrix3x2 m)
    {
        AddTriangle(ref k, a, b, c, n, limit, uvRect, color, m);
        AddTriangle(ref k, a, c, d, n, limit, uvRect, color, m);
    }

    /// <summary>One triangle, cut to the kept side of the clip line (a quad left over goes out as two).</summary>
    static void AddTriangle(ref int k, Vector2 a, Vector2 b, Vector2 c, Vector2 n, float limit, Rect uvRect, Color color, Matrix3x2 m)
    {
        Ensure(ref tris, k + 6);
        if (n == Vector2.Zero || (Vector2.Dot(n, a) <= limit && Vector2.Dot(n, b) <= limit && Vector2.Dot(n, c) <= limit))
        {
            tris[k++] = Vertex(a, uvRect, color, m); tris[k++] = Vertex(b, uvRect, color, m); tris[k++] = Vertex(c, uvRect, color, m);
            return;
        }
        Span<Vector2> kept = stackalloc Vector2[4];
        int count = 0;
        Span<Vector2> corners = [a, b, c];
        for (int i = 0; i < 3; i++)
        {
            var p = corners[i];
            var q = corners[(i + 1) % 3];
            float dp = Vector2.Dot(n, p) - limit, dq = Vector2.Dot(n, q) - limit;
            if (dp <= 0) kept[count++] = p;
            if ((dp < 0 && dq > 0) || (dp > 0 && dq < 0)) kept[count++] = p + (q - p) * (dp / (dp - dq));
        }
        for (int i = 1; i + 1 < count; i++)
        {
            tris[k++] = Vertex(kept[0], uvRect, color, m); tris[k++] = Vertex(kept[i], uvRect, color, m); tris[k++] = Vertex(kept[i + 1], uvRect, color, m);
        }
    }

    /// <summary>The smooth outer edge of a filled polygon: a one-pixel band fading to clear.</summary>
    public static void Edge(IUiPainter painter, ReadOnlySpan<Vector2> poly, Rect uvRect, Color color, Matrix3x2 m, Sprite? sprite) =>
        Fringe(painter, poly, uvRect, color, m, sprite, inward: false);

    /// <summary>The part of a convex polygon where dot(normal, p) &lt;= limit.</summary>
    public static ReadOnlySpan<Vector2> ClipKeep(ReadOnlySpan<Vector2> poly, Vector2 normal, float limit)
    {
        Ensure(ref clipBuf, poly.Length * 2);
        int n = 0;
        for (int i = 0; i < poly.Length; i++)
        {
            var a = poly[i];
            var b = poly[(i + 1) % poly.Length];
            float da = Vector2.Dot(normal, a) - limit, db = Vector2.Dot(normal, b) - limit;
            if (da <= 0) clipBuf[n++] = a;
            if ((da < 0 && db > 0) || (da > 0 && db < 0)) clipBuf[n++] = a + (b - a) * (da / (da - db));
        }
        return n < 3 ? ReadOnlySpan<Vector2>.Empty : clipBuf.AsSpan(0, n);
    }

    /// <summary>Fills a polygon that is star-shaped from its first corner (any convex one is), with a smooth edge;
    /// texture coordinates map <paramref name="uvRect"/> onto the sprite.</summary>
    public static void Fan(IUiPainter painter, ReadOnlySpan<Vector2> poly, Rect uvRect, Color color, Matrix3x2 m, Sprite? sprite)
    {
        FanOnly(painter, poly, uvRect, color, m, sprite);
        Fringe(painter, poly, uvRect, color, m, sprite, inward: false);
    }

    static void FanOnly(IUiPainter painter, ReadOnlySpan<Vector2> poly, Rect uvRect, Color color, Matrix3x2 m, Sprite? sprite)
    {
        if (poly.Length < 3) return;
        int count = (poly.Length - 2) * 3;
        Ensure(ref tris, count);
        var first = Vertex(poly[0], uvRect, color, m);
        int k = 0;
        for (int i = 1; i < poly.Length - 1; i++)
        {
            tris[k++] = first;
            tris[k++] = Vertex(poly[i], uvRect, color, m);
            tris[k++] = Vertex(poly[i + 1], uvRect, color, m);
        }
        painter.DrawTriangles(tris.AsSpan(0, k), sprite);
    }

    /// <summary>
    /// A one-pixel band along a polygon's edge fading from its colour to clear: smooth edges without
    /// multisampling. The polygon may wind either way.
    /// </summary>
    static void Fringe(IUiPainter painter, ReadOnlySpan<Vector2> poly, Rect uvRect, Color color, Matrix3x2 m, Sprite? sprite, bool inward)
    {
        int n = poly.Length;
        float px = MathF.Sqrt(MathF.Abs(m.GetDeterminant()));
        if (n < 3 || px < 1e-6f) return;
        float area = 0f;
        for (int i = 0; i < n; i++) { var a = poly[i]; var b = poly[(i + 1) % n]; area += a.X * b.Y - b.X * a.Y; }
        float side = (area >= 0f ? 1f : -1f) * (inward ? -1f : 1f) / px;
        var clear = color with { A = 0f };
        Ensure(ref tris, n * 6);
        int k = 0;
        var prevNormal = EdgeNormal(poly[n - 1], poly[0]);
        var firstNormal = prevNormal;
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            var normal = EdgeNormal(poly[i], poly[j]);
            var next = j == 0 ? firstNormal : EdgeNormal(poly[j], poly[(j + 1) % n]);
            var oi = poly[i] + VertexNormal(prevNormal, normal) * side;
            var oj = poly[j] + VertexNormal(normal, next) * side;
            var ai = Vertex(poly[i], uvRect, color, m); var aj = Vertex(poly[j], uvRect, color, m);
            var bi = Vertex(oi, uvRect, clear, m); var bj = Vertex(oj, uvRect, clear, m);
            tris[k++] = ai; tris[k++] = aj; tris[k++] = bj;
            tris[k++] = ai; tris[k++] = bj; tris[k++] = bi;
            prevNormal = normal;
        }
        painter.DrawTriangles(tris.AsSpan(0, k), sprite);
    }

    /// <summary>Unit normal to the right of a→b (outward for a counter-clockwise polygon, y up); zero for a point.</summary>
    static Vector2 EdgeNormal(Vector2 a, Vector2 b)
    {
        var e = b - a;
        float len = e.Length();
        return len < 1e-6f ? Vector2.Zero : new Vector2(e.Y, -e.X) / len;
    }

    static Vector2 VertexNormal(Vector2 a, Vector2 b)
    {
        var s = a + b;
        float len = s.Length();
        return len < 1e-6f ? (a == Vector2.Zero ? b : a) : s / len;
    }

    /// <summary>
    /// Fills the sector of a convex polygon swept from <paramref name="startDegrees"/> (0 = right, 90 = up)
    /// over <paramref name="amount"/> of a turn, as a fan around the rectangle's centre.
    /// </summary>
    public static void RadialFan(IUiPainter painter, ReadOnlySpan<Vector2> poly, Rect rect, float startDegrees, float amount,
        bool clockwise, Color color, Matrix3x2 m, Sprite? sprite)
    {
        if (poly.Length < 3 || amount <= 0f) return;
        var centre = rect.Center;
        float sweep = amount * 360f;
        // the centre, then polygon corners inside the sweep ordered by how far along it they are
        Ensure(ref fanBuf, poly.Length + 3);
        Span<float> along = poly.Length <= 128 ? stackalloc float[poly.Length + 3] : new float[poly.Length + 3];
        int n = 0;
        fanBuf[n] = centre; along[n++] = -1f;
        fanBuf[n] = Boundary(poly, centre, startDegrees); along[n++] = 0f;
        for (int i = 0; i < poly.Length; i++)
        {
            var d = poly[i] - centre;
            float a = MathF.Atan2(d.Y, d.X) * MathUtil.Rad2Deg;
            float t = MathUtil.Wrap(clockwise ? startDegrees - a : a - startDegrees);
            if (t <= 0f || t >= sweep) continue;
            int j = n++;
            while (j > 1 && along[j - 1] > t) { along[j] = along[j - 1]; fanBuf[j] = fanBuf[j - 1]; j--; }
            along[j] = t; fanBuf[j] = poly[i];
        }
        fanBuf[n++] = Boundary(poly, centre, clockwise ? startDegrees - sweep : startDegrees + sweep);
        // a fan from the centre covers the sector even past half a turn
        Fan(painter, fanBuf.AsSpan(0, n), rect, color, m, sprite);
    }

    /// <summary>Where a ray from inside a convex polygon leaves it.</summary>
    static Vector2 Boundary(ReadOnlySpan<Vector2> poly, Vector2 from, float degrees)
    {
        var dir = new Vector2(MathF.Cos(degrees * MathUtil.Deg2Rad), MathF.Sin(degrees * MathUtil.Deg2Rad));
        float best = float.MaxValue;
        for (int i = 0; i < poly.Length; i++)
        {
            var a = poly[i];
            var e = poly[(i + 1) % poly.Length] - a;
            float den = dir.X * e.Y - dir.Y * e.X;
            if (MathF.Abs(den) < 1e-9f) continue; // parallel edge
            var w = a - from;
            float t = (w.X * e.Y - w.Y * e.X) / den;
            float s = (w.X * dir.Y - w.Y * dir.X) / den;
            if (t >= 0f && s >= -1e-4f && s <= 1f + 1e-4f && t < best) best = t;
        }
        return best == float.MaxValue ? from : from + dir * best;
    }

    /// <summary>An outline of the given width drawn inside the shape's edge.</summary>
    public static void Ring(IUiPainter painter, Rect r, float radius, int segments, float width, Color color, Matrix3x2 m)
    {
        Band(painter, r, radius, segments, width, color, m, out var outer, out var inner);
        Fringe(painter, outer, r, color, m, null, inward: false);
        Fringe(painter, inner, r, color, m, null, inward: true);
    }

    /// <summary>The strip between a rounded rectangle and the same shape <paramref name="width"/> inside it; returns both edges.</summary>
    static void Band(IUiPainter painter, Rect r, float radius, int segments, float width, Color color, Matrix3x2 m,
        out ReadOnlySpan<Vector2> outer, out ReadOnlySpan<Vector2> inner)
    {
        width = MathF.Min(width, MathF.Min(r.Width, r.Height) * 0.5f);
        outer = RoundedRect(r, radius, segments, ref shapeBuf);
        var innerRect = new Rect(r.X + width, r.Y + width, r.Width - 2 * width, r.Height - 2 * width);
        float innerRadius = MathF.Max(radius - width, 0f);
        // the same vertex count on both sides, so edges pair up into quads
        inner = innerRadius > 0f ? RoundedRect(innerRect, innerRadius, segments, ref innerBuf) : default;
        if (inner.Length != outer.Length) inner = ClampInto(outer, innerRect);
        int count = outer.Length * 6;
        Ensure(ref tris, count);
        int k = 0;
        for (int i = 0; i < outer.Length; i++)
        {
            int j = (i + 1) % outer.Length;
            var o0 = Vertex(outer[i], r, color, m); var o1 = Vertex(outer[j], r, color, m);
            var i0 = Vertex(inner[i], r, color, m); var i1 = Vertex(inner[j], r, color, m);
            tris[k++] = o0; tris[k++] = o1; tris[k++] = i1;
            tris[k++] = o0; tris[k++] = i1; tris[k++] = i0;
        }
        painter.DrawTriangles(tris.AsSpan(0, k), null);
    }

    /// <summary>Each outer corner pulled into the inner rectangle: an inner edge with square corners and the same count.</summary>
    static ReadOnlySpan<Vector2> ClampInto(ReadOnlySpan<Vector2> outer, Rect r)
    {
        Ensure(ref innerBuf, outer.Length);
        for (int i = 0; i < outer.Length; i++) innerBuf[i] = Vector2.Clamp(outer[i], r.Min, r.Max);
        return innerBuf.AsSpan(0, outer.Length);
    }

    /// <summary>
    /// A drop shadow: three offset layers, each a little wider and fainter, for a soft edge. Drawn as the
    /// innermost layer at the strength of all three plus two bands, which blends to the same picture with a
    /// third of the fill (a software rasteriser feels every covered pixel).
    /// </summary>
    /// <remarks>When an opaque shape will be drawn over it (<paramref name="coveredByShape"/>), the innermost layer is only
    /// drawn as a rim deep enough to reach under the shape's edge: the pixels under the shape would never show.</remarks>
    public static void Shadow(IUiPainter painter, Rect r, float radius, int segments, Vector2 offset, float softness, Color color, Matrix3x2 m,
        bool coveredByShape = false)
    {
        const int Layers = 3;
        float layerAlpha = color.A / Layers;
        float step = softness / Layers;
        bool filled = false;
        for (int i = 0; i < Layers; i++)
        {
            float grow = softness * (i + 1) / Layers - softness * 0.5f;
            var sr = new Rect(r.X + offset.X - grow, r.Y + offset.Y - grow, r.Width + 2 * grow, r.Height + 2 * grow);
            if (sr.Width <= 0 || sr.Height <= 0) continue;
            float sRadius = MathF.Min(MathF.Max(radius + grow, 0f), MathF.Min(sr.Width, sr.Height) * 0.5f);
            int sSegments = Math.Max(segments, sRadius > 0 ? 3 : 0);
            // where this layer lies, it and every wider one overlap
            var c = color with { A = 1f - MathF.Pow(1f - layerAlpha, Layers - i) };
            // the narrowest shape that exists is filled; each wider one adds only its rim
            if (filled) Band(painter, sr, sRadius, sSegments, step, c, m, out _, out _);
            else if (coveredByShape) Band(painter, sr, sRadius, sSegments, HiddenDepth(offset, softness), c, m, out _, out _);
            else RoundedFill(painter, sr, sRadius, sSegments, Vector2.Zero, 0f, c, m, null);
            filled = true;
        }
    }

    /// <summary>How deep the innermost shadow layer must reach in from its edge to pass under the shape that casts it.</summary>
    internal static float HiddenDepth(Vector2 offset, float softness) => MathF.Abs(offset.X) + MathF.Abs(offset.Y) + softness + 1f;

    static UiVertex Vertex(Vector2 local, Rect uvRect, Color color, Matrix3x2 m)
    {
        var uv = new Vector2((local.X - uvRect.X) / uvRect.Width, 1f - (local.Y - uvRect.Y) / uvRect.Height);
        return new UiVertex(Vector2.Transform(local, m), uv, color);
    }

    static void Ensure<T>(ref T[] buf, int size)
    {
        if (buf.Length < size) Array.Resize(ref buf, Math.Max(size, buf.Length * 2));
    }
}
