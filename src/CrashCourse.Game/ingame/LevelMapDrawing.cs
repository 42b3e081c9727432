/*
 * Turns a LevelLayout into flat UI images parented under a given transform, positioned from the
 * centre of a rect of known size. DrawProfile maps z and height through ProfileBounds, while
 * DrawPlan maps x and z through PlanFrame, which MiniMapView also calls so that its dots land on
 * the same plan. Both measure ground with Extent and create their shapes through Rect and Dot.
 * Each draw call adds new objects and clears none, so drawing twice into one parent stacks two
 * pictures.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>
/// Draws a level layout with UI shapes: a side profile for the task picture (heights, ramps, drops,
/// water, obstacles, the damage zone) and a top-down plan for the mini-map.
/// </summary>
public static class LevelMapDrawing
{

    /// <summary>Course extent along z and in height, over the ground pieces.</summary>
    static (float MinZ, float MaxZ, float MinY, float MaxY) ProfileBounds(LevelLayout layout)
    {
        float minZ = float.MaxValue, maxZ = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        foreach (var g in layout.Ground)
        {
            var (z0, z1, y0, y1) = Extent(g);
            minZ = MathF.Min(minZ, z0); maxZ = MathF.Max(maxZ, z1);
            minY = MathF.Min(minY, y0); maxY = MathF.Max(maxY, y1);
        }
        // Water can only lower the floor of the picture; its length and surface do not widen the
        // bounds, which come from the ground.
        foreach (var w in layout.Water) minY = MathF.Min(minY, w.Position.Y - w.Size.Y * 0.5f);
        // The margin of 4 below and 6 above leaves room for things that stand on the highest
        // ground, such as obstacles.
        return (minZ, maxZ, minY - 4f, maxY + 6f);
    }

    /// <summary>
    /// Projects the piece's rotated half-length and half-thickness onto the world axes. A piece 20
    /// long and 2 thick, pitched 30°, reaches 8.66 either way in z and 5 + 0.87 = 5.87 either way
    /// in y. The thickness's own share of z is left out.
    /// </summary>
    static (float Z0, float Z1, float Y0, float Y1) Extent(GroundPiece g)
    {
        var q = g.Orientation;
        var along = Vector3.Transform(Vector3.UnitZ, q) * (g.Size.Z * 0.5f);
        var up = Vector3.Transform(Vector3.UnitY, q) * (g.Size.Y * 0.5f);
        float z0 = g.Position.Z - MathF.Abs(along.Z), z1 = g.Position.Z + MathF.Abs(along.Z);
        float y0 = g.Position.Y - MathF.Abs(along.Y) - MathF.Abs(up.Y), y1 = g.Position.Y + MathF.Abs(along.Y) + MathF.Abs(up.Y);
        return (z0, z1, y0, y1);
    }

    /// <summary>Fills <paramref name="parent"/> (a rect of <paramref name="size"/>) with the layout's side profile.</summary>
    public static void DrawProfile(Transform parent, LevelLayout layout, Vector2 size)
    {
        var (minZ, maxZ, minY, maxY) = ProfileBounds(layout);
        float sx = (size.X - 16f) / MathF.Max(1f, maxZ - minZ);
        float sy = (size.Y - 16f) / MathF.Max(1f, maxY - minY);
        // Length always fills the width at sx; only height is limited, to 2.5 times the length
        // scale. In a 416 × 216 rect, bounds 200 long and 10 high give sx = 2 and sy = 20, so ky =
        // min(20, 5) = 5.
        float scale = MathF.Min(sx, sy * 2.5f); // heights may be stretched a little to read the drops
        float ky = MathF.Min(sy, scale * 2.5f);
        // Maps course metres to an offset from the rect's centre; the 8 on each side is the 16
        // taken off the size above.
        Vector2 At(float z, float y) => new(8f + (z - minZ) * sx - size.X * 0.5f, 8f + (y - minY) * ky - size.Y * 0.5f);

        // Later siblings cover earlier ones, so water goes first and the ground, obstacles, damage
        // zone and start dot follow on top.
        foreach (var w in layout.Water)
        {
            var a = At(w.Position.Z - w.Size.Z * 0.5f, minY);
            var b = At(w.Position.Z + w.Size.Z * 0.5f, w.Position.Y + w.Size.Y * 0.5f);
            Rect(parent, "MapWater", a, b, Palette.MapWater.WithAlpha(0.8f));
        }
        foreach (var g in layout.Ground)
        {
            // the top surface as columns, so ramps read as slopes
            var (z0, z1, _, _) = Extent(g);
            // Roughly one column per 6 units of width: a piece 60 long at sx = 2 spans 120 units
            // and gets 20 columns. The clamp keeps at least one for a tiny piece and caps the
            // image count for a long one.
            int columns = Math.Clamp((int)((z1 - z0) * sx / 6f), 1, 40);
            for (int i = 0; i < columns; i++)
            {
                float za = z0 + (z1 - z0) * i / columns, zb = z0 + (z1 - z0) * (i + 1) / columns;
                // The height is sampled at the column's middle; where the piece reports no surface
                // there, its unrotated top is used.
                float top = g.SurfaceHeightAt(g.Position.X, (za + zb) * 0.5f) ?? g.Position.Y + g.Size.Y * 0.5f;
                // Each column is a band 3 deep under the surface, whatever the piece's real
                // thickness.
                var a = At(za, top - 3f);
                var b = At(zb, top);
                Rect(parent, "MapGround", a, b, g.Kind == GroundKind.Platform ? Palette.MapRock : Palette.MapRoad);
            }
        }
        foreach (var o in layout.Obstacles)
        {
            var unit = LevelLayoutObstacleKinds.UnitSize(o.Kind) * o.Scale;
            // The extra 0.6 on each side and 1.2 on top keep small obstacles visible at course
            // scale.
            var a = At(o.Position.Z - unit.Z * 0.5f - 0.6f, o.Position.Y);
            var b = At(o.Position.Z + unit.Z * 0.5f + 0.6f, o.Position.Y + unit.Y * o.High + 1.2f);
            Rect(parent, "MapObstacle", a, b, Palette.PaleGold);
        }
        foreach (var z in layout.Zones)
        {
            if (z.Kind != ZoneKind.EnableDamage) continue;
            // The zone is marked by a bar 1.6 wide at its centre; its length along z is not drawn.
            var a = At(z.Position.Z - 0.8f, z.Position.Y - z.Size.Y * 0.5f);
            var b = At(z.Position.Z + 0.8f, z.Position.Y + z.Size.Y * 0.5f);
            Rect(parent, "MapDamageZone", a, b, Palette.Danger);
        }
        var s = At(layout._stPt.Position.Z, layout._stPt.Position.Y);
        // Raised by its radius, so the dot rests on the start point instead of being centred in
        // it.
        Dot(parent, "MapStart", s + new Vector2(0, 8), 16f, Palette.Go);
    }

    /// <summary>The top-down bounds used by the plan and the mini-map markers: centre and metres per unit.</summary>
    public static (Vector2 Centre, float Scale) PlanFrame(LevelLayout layout, Vector2 size)
    {
        float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
        void Add(float x, float z) { minX = MathF.Min(minX, x); maxX = MathF.Max(maxX, x); minZ = MathF.Min(minZ, z); maxZ = MathF.Max(maxZ, z); }
        foreach (var g in layout.Ground)
        {
            var (z0, z1, _, _) = Extent(g);
            // Width is taken from Size.X as it stands, without the piece's rotation; only the z
            // range comes from Extent.
            Add(g.Position.X - g.Size.X * 0.5f, z0);
            Add(g.Position.X + g.Size.X * 0.5f, z1);
        }
        // Spawn points widen the frame, so AI cars that start beside the road still fall inside
        // the map.
        foreach (var p in layout.AISpawnPoints) Add(p.Position.X, p.Position.Z);
        // The result is map units per metre, one value for both axes so the plan keeps its shape.
        // In a 200 × 200 rect, a course 100 wide and 376 long gives min(1.88, 0.5) = 0.5.
        float scale = MathF.Min((size.X - 12f) / MathF.Max(1f, maxX - minX), (size.Y - 12f) / MathF.Max(1f, maxZ - minZ));
        return (new Vector2((minX + maxX) * 0.5f, (minZ + maxZ) * 0.5f), scale);
    }

    /// <summary>Fills <paramref name="parent"/> with the layout's plan seen from above, +z up.</summary>
    public static void DrawPlan(Transform parent, LevelLayout layout, Vector2 size)
    {
        var (centre, scale) = PlanFrame(layout, size);
        // The centre is a Vector2, so its Y holds the world z.
        Vector2 At(float x, float z) => new((x - centre.X) * scale, (z - centre.Y) * scale);
        foreach (var w in layout.Water)
            Rect(parent, "PlanWater", At(w.Position.X - w.Size.X * 0.5f, w.Position.Z - w.Size.Z * 0.5f),
                At(w.Position.X + w.Size.X * 0.5f, w.Position.Z + w.Size.Z * 0.5f), Palette.MapWater.WithAlpha(0.55f));
        foreach (var g in layout.Ground)
        {
            var (z0, z1, _, _) = Extent(g);
            Rect(parent, "PlanGround", At(g.Position.X - g.Size.X * 0.5f, z0), At(g.Position.X + g.Size.X * 0.5f, z1),
                g.Kind == GroundKind.Platform ? Palette.MapRock : Palette.MapRoad);
        }
        foreach (var o in layout.Obstacles)
            Dot(parent, "PlanObstacle", At(o.Position.X, o.Position.Z), 5f, Palette.PaleGold);
    }

    /// <summary>
    /// Takes any two opposite corners in either order.
    /// </summary>
    static void Rect(Transform parent, string name, Vector2 a, Vector2 b, Color color)
    {
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        var go = new GameObject(name, parent);
        // Anything thinner than 1.5 units is widened about its centre so that it does not vanish.
        var size = Vector2.Max(max - min, new Vector2(1.5f, 1.5f));
        GameUi.RectOf(go).Place(GameUi.Center, (min + max) * 0.5f, size);
        var img = go.AddComponent<Image>();
        img.Color = color;
        img.RaycastTarget = false;
    }

    public static Image Dot(Transform parent, string name, Vector2 position, float diameter, Color color)
    {
        var go = new GameObject(name, parent);
        GameUi.RectOf(go).Place(GameUi.Center, position, new Vector2(diameter, diameter));
        var img = go.AddComponent<Image>();
        img.Color = color;
        img.CornerRadius = diameter * 0.5f;
        img.OutlineColor = Palette.Umber;
        img.OutlineWidth = 1.5f;
        img.RaycastTarget = false;
        return img;
    }
}
