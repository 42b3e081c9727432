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
                buf[n++] = centres[c] + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
            }
        }
        return buf.AsSpan(0, n);
    }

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

    /// <summary>Fills a convex polygon; texture coordinates map <paramref name="uvRect"/> onto the sprite.</summary>
    public static void Fan(IUiPainter painter, ReadOnlySpan<Vector2> poly, Rect uvRect, Color color, Matrix3x2 m, Sprite? sprite)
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
    /// Fills the sector of a convex polygon swept from <paramref name="startDegrees"/> (0 = right, 90 = up)
    /// over <paramref name="amount"/> of a turn, as a fan around the rectangle's centre.
    /// </summary>
    public static void RadialFan(IUiPainter painter, ReadOnlySpan<Vector2> poly, Rect rect, float startDegrees, float amount,
        bool clockwise, Color color, Matrix3x2 m, Sprite? sprite)
    {
        if (poly.Length < 3 || amount <= 0f) return;
        var centre = rect.Center;
        float sweep = amount * 360f;
        // polygon corners inside the sweep, ordered by how far along the sweep they are
        Ensure(ref fanBuf, poly.Length + 2);
        Span<float> along = poly.Length <= 128 ? stackalloc float[poly.Length + 2] : new float[poly.Length + 2];
        int n = 0;
        fanBuf[n] = Boundary(poly, centre, startDegrees); along[n++] = 0f;
        for (int i = 0; i < poly.Length; i++)
        {
            var d = poly[i] - centre;
            float a = MathF.Atan2(d.Y, d.X) * MathUtil.Rad2Deg;
            float t = MathUtil.Wrap(clockwise ? startDegrees - a : a - startDegrees);
            if (t <= 0f || t >= sweep) continue;
            int j = n++;
            while (j > 0 && along[j - 1] > t) { along[j] = along[j - 1]; fanBuf[j] = fanBuf[j - 1]; j--; }
            along[j] = t; fanBuf[j] = poly[i];
        }
        fanBuf[n++] = Boundary(poly, centre, clockwise ? startDegrees - sweep : startDegrees + sweep);

        int count = (n - 1) * 3;
        Ensure(ref tris, count);
        var c = Vertex(centre, rect, color, m);
        int k = 0;
        for (int i = 0; i < n - 1; i++)
        {
            tris[k++] = c;
            tris[k++] = Vertex(fanBuf[i], rect, color, m);
            tris[k++] = Vertex(fanBuf[i + 1], rect, color, m);
        }
        painter.DrawTriangles(tris.AsSpan(0, k), sprite);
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
        width = MathF.Min(width, MathF.Min(r.Width, r.Height) * 0.5f);
        var outer = RoundedRect(r, radius, segments, ref shapeBuf);
        var innerRect = new Rect(r.X + width, r.Y + width, r.Width - 2 * width, r.Height - 2 * width);
        float innerRadius = MathF.Max(radius - width, 0f);
        // the same vertex count on both sides, so edges pair up into quads
        var inner = innerRadius > 0f ? RoundedRect(innerRect, innerRadius, segments, ref innerBuf) : SquareCorners(innerRect, segments, outer.Length);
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

    static ReadOnlySpan<Vector2> SquareCorners(Rect r, int segments, int count)
    {
        Ensure(ref innerBuf, count);
        if (segments == 0) return RoundedRect(r, 0f, 0, ref innerBuf);
        Span<Vector2> corners = [new(r.XMax, r.Y), r.Max, new(r.X, r.YMax), r.Min];
        int n = 0;
        for (int c = 0; c < 4; c++)
            for (int i = 0; i <= segments; i++) innerBuf[n++] = corners[c];
        return innerBuf.AsSpan(0, n);
    }

    /// <summary>A drop shadow: three offset layers, each a little wider and fainter, for a soft edge.</summary>
    public static void Shadow(IUiPainter painter, Rect r, float radius, int segments, Vector2 offset, float softness, Color color, Matrix3x2 m)
    {
        const int Layers = 3;
        var layer = color with { A = color.A / Layers };
        for (int i = 0; i < Layers; i++)
        {
            float grow = softness * (i + 1) / Layers - softness * 0.5f;
            var sr = new Rect(r.X + offset.X - grow, r.Y + offset.Y - grow, r.Width + 2 * grow, r.Height + 2 * grow);
            if (sr.Width <= 0 || sr.Height <= 0) continue;
            float sRadius = MathF.Min(MathF.Max(radius + grow, 0f), MathF.Min(sr.Width, sr.Height) * 0.5f);
            var poly = RoundedRect(sr, sRadius, Math.Max(segments, sRadius > 0 ? 3 : 0), ref shapeBuf);
            Fan(painter, poly, sr, layer, m, null);
        }
    }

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
