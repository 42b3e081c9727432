/*
 * Builds the outer skin of a vehicle: side panels with wheel arches, doors, roof, rear wing and
 * bonnet scoop. Builders take the part's box corners, find the face that points outwards, and
 * append blocks, prisms and thin decals to the caller's MeshBuilder. Profiles for PrismX are (z,
 * y) points stretched along X, with the vehicle's front towards +Z. The builders lean on one
 * another's numbers: Door takes its window line from the side panel's height, and the stripe
 * fractions in Side, Door and SlidingDoor decide whether accent lines meet.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

// Side panels, doors, roofs: the body's skin.
public static partial class VehicleModels
{
    static void Side(BodyLook look, VehiclePart p, MeshBuilder b)
    {
        var lo = Min(p); var hi = Max(p);
        float s = MathF.Sign(p.Center.X);
        if (look.Shape == VehicleShape.Tractor) { Fender(look, p, b); return; }
        // doors share the outer face; the side steps in a little so the two never fight for it
        float outer = s > 0 ? hi.X - 0.02f : lo.X + 0.02f, inner = s > 0 ? lo.X : hi.X;
        float x0 = MathF.Min(outer, inner), x1 = MathF.Max(outer, inner);

        var arches = new List<(float z0, float z1, float top)>();
        foreach (var w in look.Wheels)
        {
            if (MathF.Sign(w.Center.X) != s) continue;
            // An arch reaches 12% beyond the tyre at each end: a radius of 0.5 gives a reach of
            // 0.56, an opening 1.12 long and a top 0.55 above the axle. Wheels whose arch misses
            // the panel's length are dropped.
            float reach = w.Radius * 1.12f;
            if (w.Center.Z + reach < lo.Z || w.Center.Z - reach > hi.Z) continue;
            arches.Add((w.Center.Z - reach, w.Center.Z + reach, w.Center.Y + w.Radius + 0.05f));
        }
        // The sweep below moves only forwards along Z, so arches must come in order of their rear
        // edge.
        arches.Sort((a, c) => a.z0.CompareTo(c.z0));

        // z marks how far the panel has been filled. Full-height skin goes in up to each arch, and
        // taking the larger of z and z1 afterwards stops the mark moving back when two arches
        // overlap.
        float z = lo.Z;
        foreach (var (z0, z1, top) in arches)
        {
            if (z0 > z) PrismX(b, x0, x1, RectZY(z, z0, lo.Y, hi.Y), look.Body);
            if (top < hi.Y - 0.04f)
            {
                // Each end 22% of the arch slopes, which leaves a flat top of 56%: an opening of
                // 1.0 has ramps of 0.22 and a crown of 0.56. A sloped corner is drawn only where
                // that end of the arch lies within the panel.
                float ramp = (z1 - z0) * 0.22f;
                float a0 = MathF.Max(z0, lo.Z), a1 = MathF.Min(z1, hi.Z);
                if (a0 + ramp < a1 - ramp)
                {
                    if (z0 >= lo.Z) PrismX(b, x0, x1, new Vector2[] { new(z0, lo.Y), new(z0 + ramp, top), new(z0 + ramp, hi.Y), new(z0, hi.Y) }, look.Body);
                    PrismX(b, x0, x1, RectZY(MathF.Max(z0 + ramp, lo.Z), MathF.Min(z1 - ramp, hi.Z), top, hi.Y), look.Body);
                    if (z1 <= hi.Z) PrismX(b, x0, x1, new Vector2[] { new(z1 - ramp, top), new(z1, lo.Y), new(z1, hi.Y), new(z1 - ramp, hi.Y) }, look.Body);
                }
            }
            z = MathF.Max(z, z1);
        }
        if (z < hi.Z) PrismX(b, x0, x1, RectZY(z, hi.Z, lo.Y, hi.Y), look.Body);

        if (look.Shape == VehicleShape.Bus)
        {
            WindowRow(b, outer, s, lo.Z + 0.5f, hi.Z - 0.4f, lo.Y + p.Size.Y * 0.58f, hi.Y - p.Size.Y * 0.08f);
            foreach (float k in stackalloc[] { 0.3f, 0.5f })
                Decal(b, new(outer, lo.Y + p.Size.Y * k, p.Center.Z), new(p.Size.Z * 0.98f, 0.09f), Vector3.UnitX, look.Accent, 0.03f);
            return;
        }
        // Only the left side gets this window; SlidingDoor draws a similar one on the +X side.
        if (look.Shape == VehicleShape.Van && s < 0)
            Decal(b, new(outer, hi.Y - p.Size.Y * 0.25f, hi.Z - 0.45f), new(0.7f, p.Size.Y * 0.3f), Vector3.UnitX, Glass, 0.03f);
        float stripe = look.Shape is VehicleShape.Van or VehicleShape.Tanker or VehicleShape.Truck ? 0.5f : 0.72f;
        Decal(b, new(outer, lo.Y + p.Size.Y * stripe, p.Center.Z), new(p.Size.Z * 0.96f, MathF.Min(0.08f, p.Size.Y * 0.1f)), Vector3.UnitX, look.Accent, 0.025f);
    }

    static Vector2[] RectZY(float z0, float z1, float y0, float y1) => new[] { new Vector2(z0, y0), new(z1, y0), new(z1, y1), new(z0, y1) };

    /// <summary>Windows one after another between z0 and z1, with body-coloured posts left between them.</summary>
    static void WindowRow(MeshBuilder b, float x, float side, float z0, float z1, float y0, float y1)
    {
        const float pane = 0.95f, post = 0.18f;
        // n panes need n - 1 posts, hence the extra post in the division. A run of 5.0 gives 5.18
        // / 1.13, so 4 panes, widened to (5.0 - 0.54) / 4 = 1.115 to fill the run exactly. A short
        // run still gets one pane.
        int count = Math.Max(1, (int)((z1 - z0 + post) / (pane + post)));
        float w = (z1 - z0 - post * (count - 1)) / count;
        for (int i = 0; i < count; i++)
        {
            float zc = z0 + w * 0.5f + i * (w + post);
            Decal(b, new(x, (y0 + y1) * 0.5f, zc), new(w, y1 - y0), Vector3.UnitX * side, Glass, 0.03f);
        }
    }

    /// <summary>The tractor's mudguard: an arched shell over the big rear wheel.</summary>
    static void Fender(BodyLook look, VehiclePart p, MeshBuilder b)
    {
        var lo = Min(p); var hi = Max(p);
        // Index 2 needs a layout of at least three wheels. Just its height and radius are used,
        // with Z taken from the part, so left and right fenders can share it.
        var wheel = look.Wheels[2];
        // the shell clears the tyre, so its crown may stand a little above the part's box
        float cy = wheel.Center.Y, cz = p.Center.Z, r = wheel.Radius + 0.03f;
        const float shell = 0.05f, rim = 0.05f;
        float s = MathF.Sign(p.Center.X), outer = s > 0 ? hi.X : lo.X;
        const int steps = 7;
        for (int i = 0; i < steps; i++)
        {
            // Seven segments sweep from 18 to 162 degrees, measured from +Z upwards, so the arch
            // stops above the axle line at both ends. The body shell gives up the outer 0.05 in X
            // to the accent lip, which keeps the two from overlapping.
            float a0 = MathF.PI * (0.1f + 0.8f * i / steps), a1 = MathF.PI * (0.1f + 0.8f * (i + 1) / steps);
            Vector2 P(float a, float rr) => new(cz + MathF.Cos(a) * rr, cy + MathF.Sin(a) * rr);
            PrismX(b, s > 0 ? lo.X : lo.X + rim, s > 0 ? hi.X - rim : hi.X, new[] { P(a0, r), P(a1, r), P(a1, r + shell), P(a0, r + shell) }, look.Body);
            // an accent lip along the outer edge
            PrismX(b, MathF.Min(outer, outer - s * rim), MathF.Max(outer, outer - s * rim), new[] { P(a0, r - 0.02f), P(a1, r - 0.02f), P(a1, r + shell + 0.01f), P(a0, r + shell + 0.01f) }, look.Accent);
        }
    }

    static void Door(BodyLook look, VehiclePart p, MeshBuilder b)
    {
        var lo = Min(p); var hi = Max(p);
        float s = MathF.Sign(p.Center.X);
        float outer = s > 0 ? hi.X : lo.X;
        var sill = look.Find(s > 0 ? "right_side" : "left_side");
        // The window line follows the top of the side panel if that lies more than 0.1 inside the
        // door's top and bottom. For a door from 0.4 to 1.4, a side top of 0.9 is used as it is,
        // but 1.35 is too high and gives 0.4 + 0.6 = 1.0.
        float belt = sill is { } side && Max(side).Y < hi.Y - 0.1f && Max(side).Y > lo.Y + 0.1f
            ? Max(side).Y : lo.Y + p.Size.Y * 0.6f;
        BlockBetween(b, lo, new(hi.X, belt, hi.Z), look.Body);
        // window frame: two posts and a header, glass between them
        float post = MathF.Min(0.08f, p.Size.Z * 0.06f), depth = p.Size.X * 0.5f;
        // The frame takes the outer half of the door's thickness. The glass lies between 40% and
        // 80% of that depth behind the outer face, so it is recessed from the posts.
        float fx = outer - s * depth * 0.5f;
        Block(b, new(fx, (belt + hi.Y) * 0.5f, lo.Z + post * 0.5f), new(depth, hi.Y - belt, post), look.Body);
        Block(b, new(fx, (belt + hi.Y) * 0.5f, hi.Z - post * 0.5f), new(depth, hi.Y - belt, post), look.Body);
        Block(b, new(fx, hi.Y - post * 0.5f, p.Center.Z), new(depth, post, p.Size.Z), look.Body);
        Block(b, new(outer - s * depth * 0.6f, (belt + hi.Y - post) * 0.5f, p.Center.Z), new(depth * 0.4f, hi.Y - belt - post, p.Size.Z - post * 2), Glass);
        // handle and a dark seam at the front edge
        Decal(b, new(outer, belt - 0.1f, lo.Z + p.Size.Z * 0.2f), new(0.16f, 0.04f), Vector3.UnitX, Grille, 0.03f);
        Decal(b, new(outer, (lo.Y + belt) * 0.5f, hi.Z - 0.01f), new(0.02f, belt - lo.Y), Vector3.UnitX, Shade(look.Body, 0.6f), 0.02f);
        if (sill != null && look.Shape != VehicleShape.MonsterTruck)
        {
            // 0.72 is also Side's fraction for cars such as the hatchback, so the stripe carries
            // on over the door. It is skipped when it would miss the metal below the window.
            float stripeY = Min(sill).Y + sill.Size.Y * 0.72f;
            if (stripeY > lo.Y && stripeY < belt)
                Decal(b, new(outer, stripeY, p.Center.Z), new(p.Size.Z, MathF.Min(0.08f, sill.Size.Y * 0.1f)), Vector3.UnitX, look.Accent, 0.025f);
        }
    }

    static void SlidingDoor(BodyLook look, VehiclePart p, MeshBuilder b)
    {
        var lo = Min(p); var hi = Max(p);
        // Takes hi.X as the outer face without looking at the sign, so the part has to be on the
        // +X side.
        float outer = hi.X;
        Bevelled(b, p.Center, p.Size, 0.03f, look.Body);
        Decal(b, new(outer, hi.Y - p.Size.Y * 0.22f, hi.Z - 0.45f), new(0.7f, p.Size.Y * 0.3f), Vector3.UnitX, Glass, 0.03f);
        Decal(b, new(outer, lo.Y + p.Size.Y * 0.5f, lo.Z + 0.08f), new(0.04f, p.Size.Y * 0.96f), Vector3.UnitX, Shade(look.Body, 0.6f), 0.02f);
        Decal(b, new(outer, lo.Y + p.Size.Y * 0.45f, lo.Z + 0.25f), new(0.06f, 0.2f), Vector3.UnitX, Grille, 0.03f);
        // Side puts a van's stripe at half the panel's height, and the same sum here lines the
        // door up with it. Without a left_side the stripe is left out.
        var side = look.Find("left_side");
        if (side != null)
            Decal(b, new(outer, Min(side).Y + side.Size.Y * 0.5f, p.Center.Z), new(p.Size.Z, 0.08f), Vector3.UnitX, look.Accent, 0.025f);
    }

    static void BusDoor(BodyLook look, VehiclePart p, MeshBuilder b)
    {
        var lo = Min(p); var hi = Max(p);
        float s = MathF.Sign(p.Center.X), outer = s > 0 ? hi.X : lo.X;
        Bevelled(b, p.Center, p.Size, 0.02f, Shade(look.Body, 0.92f));
        // two folding leaves, glazed almost to the step
        for (int i = 0; i < 2; i++)
        {
            // Leaves are centred at 27% and 73% of the length and 38% wide, so they cover 8 to 46%
            // and 54 to 92%; the accent bar goes in the gap between.
            float zc = lo.Z + p.Size.Z * (0.27f + 0.46f * i);
            Decal(b, new(outer, lo.Y + p.Size.Y * 0.55f, zc), new(p.Size.Z * 0.38f, p.Size.Y * 0.75f), Vector3.UnitX * s, Glass, 0.03f);
        }
        Decal(b, new(outer, lo.Y + p.Size.Y * 0.55f, p.Center.Z), new(0.05f, p.Size.Y * 0.8f), Vector3.UnitX * s, look.Accent, 0.035f);
    }

    static void Roof(BodyLook look, VehiclePart p, MeshBuilder b)
    {
        var lo = Min(p); var hi = Max(p);
        switch (look.Shape)
        {
            case VehicleShape.Truck or VehicleShape.Tanker:
                {
                    // a sleeper fairing swept up from the windscreen
                    Span<Vector2> fairing = stackalloc Vector2[] { new(lo.Z, lo.Y), new(hi.Z, lo.Y), new(hi.Z - p.Size.Z * 0.45f, hi.Y), new(lo.Z, hi.Y) };
                    PrismX(b, lo.X + 0.05f, hi.X - 0.05f, fairing, look.Body);
                    Decal(b, new(0, hi.Y, p.Center.Z - p.Size.Z * 0.2f), new(p.Size.X * 0.8f, p.Size.Z * 0.5f), Vector3.UnitY, look.Accent, 0.03f);
                    for (int i = 0; i < 5; i++)
                        Block(b, new(-p.Size.X * 0.3f + p.Size.X * 0.15f * i, lo.Y + 0.06f, hi.Z - 0.04f), new(0.12f, 0.06f, 0.06f), Amber);
                    return;
                }
            case VehicleShape.Bus:
                Bevelled(b, p.Center, p.Size, p.Size.Y * 0.45f, Color.Lerp(look.Body, Color.White, 0.55f));
                for (int i = 0; i < 3; i++)
                    Block(b, new(0, hi.Y, lo.Z + p.Size.Z * (0.2f + 0.3f * i)), new(0.7f, 0.06f, 0.6f), Metal);
                return;
        }
        Bevelled(b, p.Center, p.Size, MathF.Min(p.Size.Y * 0.45f, 0.1f), look.Body);
        // The rally car also counts as Striped, so it must be tested first to get its raised block
        // and wider stripe.
        if (look.Shape == VehicleShape.RallyCar)
        {
            Block(b, new(0, hi.Y + 0.02f, hi.Z - p.Size.Z * 0.25f), new(p.Size.X * 0.25f, 0.06f, p.Size.Z * 0.25f), look.Accent);
            Decal(b, new(0, hi.Y, p.Center.Z), new(p.Size.X * 0.3f, p.Size.Z * 0.95f), Vector3.UnitY, look.Accent, 0.02f);
        }
        else if (look.Striped)
            Decal(b, new(0, hi.Y, p.Center.Z), new(p.Size.X * 0.22f, p.Size.Z * 0.95f), Vector3.UnitY, look.Accent, 0.02f);
        else if (look.Shape is VehicleShape.Jeep or VehicleShape.Van or VehicleShape.Pickup)
        {
            // roof rack rails
            foreach (float s in stackalloc[] { -1f, 1f })
                Block(b, new(s * p.Size.X * 0.38f, hi.Y + 0.02f, p.Center.Z), new(0.05f, 0.06f, p.Size.Z * 0.9f), look.Accent);
        }
        else if (look.Shape == VehicleShape.MonsterTruck)
        {
            // light bar
            Block(b, new(0, hi.Y + 0.02f, hi.Z - 0.15f), new(p.Size.X * 0.7f, 0.08f, 0.12f), Grille);
            for (int i = 0; i < 4; i++)
                Decal(b, new(-p.Size.X * 0.25f + p.Size.X * 0.5f * i / 3, hi.Y + 0.02f, hi.Z - 0.09f), new(0.12f, 0.06f), Vector3.UnitZ, Headlight, 0.02f);
        }
    }

    static void RearWing(BodyLook look, VehiclePart p, MeshBuilder b)
    {
        var lo = Min(p); var hi = Max(p);
        // The blade is t thick at the rear and 0.4t at the front, and the struts stop at hi.Y - t.
        // End plates are 2.5t tall about that same height, so they rise a quarter of t above the
        // part's box.
        float t = p.Size.Y * 0.2f;
        Span<Vector2> blade = stackalloc Vector2[] { new(lo.Z, hi.Y - t), new(hi.Z, hi.Y - t * 0.4f), new(hi.Z - 0.05f, hi.Y), new(lo.Z, hi.Y) };
        PrismX(b, lo.X, hi.X, blade, look.Accent);
        foreach (float s in stackalloc[] { -1f, 1f })
        {
            Block(b, new(s * p.Size.X * 0.3f, (lo.Y + hi.Y - t) * 0.5f, p.Center.Z), new(0.05f, p.Size.Y - t, p.Size.Z * 0.4f), Grille);
            Block(b, new(s * (p.Size.X * 0.5f - 0.02f), hi.Y - t, p.Center.Z), new(0.04f, t * 2.5f, p.Size.Z), look.Accent);
        }
    }

    static void Scoop(BodyLook look, VehiclePart p, MeshBuilder b)
    {
        var lo = Min(p); var hi = Max(p);
        Span<Vector2> shell = stackalloc Vector2[] { new(lo.Z, lo.Y), new(hi.Z, lo.Y), new(hi.Z - p.Size.Z * 0.1f, hi.Y), new(lo.Z + p.Size.Z * 0.1f, hi.Y - p.Size.Y * 0.1f) };
        PrismX(b, lo.X, hi.X, shell, look.Accent);
        Decal(b, new(0, lo.Y + p.Size.Y * 0.55f, hi.Z - p.Size.Z * 0.05f), new(p.Size.X * 0.8f, p.Size.Y * 0.6f), Vector3.UnitZ, Grille, 0.03f);
    }
}
