/*
 * Builds parts that belong to particular shapes, such as load beds, cabs, the tank, the roll cage
 * and the spare wheel. Builders read the part's box and append to the MeshBuilder they are given;
 * they share no changing state. Bed and DumpBed both rest on OpenBox, and Cab hands a tractor over
 * to TractorCab. Much of the detail is placed about X = 0 and not the part's own centre, so those
 * parts are expected to straddle the vehicle's middle. Where a mesh is turned, rotation comes
 * before translation in the matrix product; swapped, the turn would also swing it around the
 * origin.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

// Pieces only some shapes carry: beds, cabs, the tank, the cage, the spare wheel.
public static partial class VehicleModels
{
    /// <summary>An open box: a floor and walls of thickness t, the back wall left out when a tailgate closes it.</summary>
    static void OpenBox(MeshBuilder b, VehiclePart p, float t, bool back, Color walls, Color floor)
    {
        // t comes off the inside: a box 1.6 wide with t = 0.07 is 1.46 clear between its side
        // walls, so the width has to exceed 2t. The wall at hi.Z is drawn in either case.
        var lo = Min(p); var hi = Max(p);
        BlockBetween(b, lo, new(hi.X, lo.Y + t, hi.Z), floor);
        BlockBetween(b, new(lo.X, lo.Y, lo.Z), new(lo.X + t, hi.Y, hi.Z), walls);
        BlockBetween(b, new(hi.X - t, lo.Y, lo.Z), new(hi.X, hi.Y, hi.Z), walls);
        BlockBetween(b, new(lo.X, lo.Y, hi.Z - t), new(hi.X, hi.Y, hi.Z), walls);
        if (back) BlockBetween(b, new(lo.X, lo.Y, lo.Z), new(hi.X, hi.Y, lo.Z + t), walls);
    }

    static void Bed(BodyLook look, VehiclePart p, MeshBuilder b)
    {
        var lo = Min(p); var hi = Max(p);
        OpenBox(b, p, 0.07f, back: !look.Has("tailgate"), look.Body, Underbody);
        // rails capping the walls
        foreach (float s in stackalloc[] { -1f, 1f })
            Block(b, new(s * (p.Size.X * 0.5f - 0.04f), hi.Y - 0.02f, p.Center.Z), new(0.1f, 0.05f, p.Size.Z), look.Accent);
        for (int i = 0; i < 4; i++)
            Block(b, new(0, lo.Y + 0.08f, lo.Z + p.Size.Z * (0.15f + 0.23f * i)), new(p.Size.X * 0.85f, 0.03f, 0.06f), Metal);
    }

    static void DumpBed(BodyLook look, VehiclePart p, MeshBuilder b)
    {
        var lo = Min(p); var hi = Max(p);
        // Walls take the accent colour and the trim below the body colour, the reverse of Bed. The
        // ribs step by 16.8% of the length, from 8% to 0.08 + 0.168 x 5 = 92%.
        OpenBox(b, p, 0.1f, back: !look.Has("tailgate"), look.Accent, Shade(look.Accent, 0.7f));
        // ribs down the flanks and a lip over the cab
        for (int i = 0; i < 6; i++)
            foreach (float s in stackalloc[] { -1f, 1f })
                Decal(b, new(s * hi.X, p.Center.Y, lo.Z + p.Size.Z * (0.08f + 0.168f * i)), new(0.12f, p.Size.Y * 0.96f), Vector3.UnitX, look.Body, 0.04f);
        Decal(b, new(0, hi.Y - 0.1f, p.Center.Z), new(p.Size.X, 0.14f), Vector3.UnitZ, look.Body, p.Size.Z * 0.999f);
    }

    static void SpareWheel(BodyLook look, VehiclePart p, MeshBuilder b)
    {
        float r = MathF.Min(p.Size.X, p.Size.Y) * 0.5f;
        // A quarter turn about Y points the axle along Z. The wheel takes 75% of the depth and is
        // moved back by 10%, so it ends 22.5% short of the front face, where the Metal block sits.
        var mount = Matrix4x4.CreateRotationY(MathF.PI / 2) * Matrix4x4.CreateTranslation(p.Center.X, p.Center.Y, p.Center.Z - p.Size.Z * 0.1f);
        b.AddMesh(MeshBuilder.Wheel(r, p.Size.Z * 0.75f, 14, Tyre, look.Accent), mount);
        Block(b, new(0, p.Center.Y, Max(p).Z - 0.04f), new(r * 0.5f, r * 0.5f, 0.08f), Metal);
    }

    static void RearPanel(BodyLook look, VehiclePart p, MeshBuilder b)
    {
        var lo = Min(p); var hi = Max(p);
        Bevelled(b, p.Center, p.Size, MathF.Min(0.06f, Bevel(p)), look.Body);
        float back = lo.Z;
        bool pair = look.Shape is VehicleShape.Van or VehicleShape.Bus;
        float gy = lo.Y + p.Size.Y * 0.72f, gh = p.Size.Y * 0.32f;
        if (pair)
        {
            foreach (float s in stackalloc[] { -1f, 1f })
                Decal(b, new(s * p.Size.X * 0.24f, gy, back), new(p.Size.X * 0.36f, gh), Vector3.UnitZ, Glass, 0.03f);
            Decal(b, new(0, p.Center.Y, back), new(0.03f, p.Size.Y * 0.95f), Vector3.UnitZ, Shade(look.Body, 0.6f), 0.035f);
        }
        else
            Decal(b, new(0, gy, back), new(p.Size.X * 0.7f, gh), Vector3.UnitZ, Glass, 0.03f);
        // With paired panes the lights sit lower, at 10 to 26% of the height, which on a bus keeps
        // them under the accent band at 36%. The 1.08 puts their outer edges at 0.486 of the
        // width, inside the panel's 0.5.
        TailLights(b, back, lo.Y + p.Size.Y * (pair ? 0.18f : 0.3f), p.Size.X * 1.08f, p.Size.Y * 0.16f);
        if (look.Shape == VehicleShape.Bus)
            Decal(b, new(0, lo.Y + p.Size.Y * 0.36f, back), new(p.Size.X * 0.98f, 0.09f), Vector3.UnitZ, look.Accent, 0.02f);
    }

    static void BusFront(BodyLook look, VehiclePart p, MeshBuilder b)
    {
        var lo = Min(p); var hi = Max(p);
        Bevelled(b, p.Center, p.Size, 0.06f, look.Body);
        // The panes run from 1.5% to 45.5% of the width on either side, so a 3% strip of body is
        // left as the centre post. Lower down the grille ends at 20% and the headlights begin at
        // 31%.
        float front = hi.Z;
        foreach (float s in stackalloc[] { -1f, 1f })
            Decal(b, new(s * p.Size.X * 0.235f, lo.Y + p.Size.Y * 0.7f, front), new(p.Size.X * 0.44f, p.Size.Y * 0.42f), Vector3.UnitZ, Glass, 0.03f);
        Decal(b, new(0, lo.Y + p.Size.Y * 0.22f, front), new(p.Size.X * 0.4f, p.Size.Y * 0.2f), Vector3.UnitZ, Grille, 0.03f);
        foreach (float s in stackalloc[] { -1f, 1f })
        {
            Decal(b, new(s * p.Size.X * 0.38f, lo.Y + p.Size.Y * 0.22f, front), new(p.Size.X * 0.14f, p.Size.Y * 0.1f), Vector3.UnitZ, Headlight, 0.04f);
            Decal(b, new(s * p.Size.X * 0.38f, hi.Y - 0.08f, front), new(0.14f, 0.08f), Vector3.UnitZ, Amber, 0.04f);
        }
        Decal(b, new(0, lo.Y + p.Size.Y * 0.4f, front), new(p.Size.X * 0.98f, 0.09f), Vector3.UnitZ, look.Accent, 0.02f);
    }

    static void Windscreen(BodyLook look, VehiclePart p, MeshBuilder b)
    {
        var lo = Min(p); var hi = Max(p);
        float topZ = lo.Z + p.Size.Z * 0.2f;
        PrismX(b, lo.X, hi.X, stackalloc Vector2[] { new(lo.Z, lo.Y), new(hi.Z, lo.Y), new(topZ, hi.Y), new(lo.Z, hi.Y) }, look.Body);
        // the pane on the sloping face, lifted just off it
        var bottom = new Vector3(0, lo.Y + 0.08f, hi.Z - 0.08f * p.Size.Z / p.Size.Y);
        // Follows the slope down from the top edge: with Size.Y 0.5 and Size.Z 0.25 the face moves
        // 0.2 over a height of 0.5, so 0.06 below the top it is 0.024 further forward. Size.Y must
        // be above 0.14, or bottom and top change places.
        var top = new Vector3(0, hi.Y - 0.06f, topZ + 0.06f * (hi.Z - topZ) / p.Size.Y);
        var up = Vector3.Normalize(top - bottom);
        // X crossed with the upward slope points forwards and up, out of the face. CreateWorld
        // lines the box's thin Z axis up with it, and the 0.01 shift is half the pane's 0.02, so
        // its back lies on the line from bottom to top.
        var normal = Vector3.Normalize(Vector3.Cross(Vector3.UnitX, up));
        var world = Matrix4x4.CreateWorld((bottom + top) * 0.5f + normal * 0.01f, normal, up);
        b.AddMesh(MeshBuilder.Box(new Vector3(p.Size.X - 0.16f, Vector3.Distance(bottom, top), 0.02f), Glass), world);
    }

    static void Cab(BodyLook look, VehiclePart p, MeshBuilder b)
    {
        var lo = Min(p); var hi = Max(p);
        if (look.Shape == VehicleShape.Tractor) { TractorCab(look, p, b); return; }
        Bevelled(b, p.Center, p.Size, 0.08f, look.Body);
        float front = hi.Z;
        Decal(b, new(0, lo.Y + p.Size.Y * 0.72f, front), new(p.Size.X * 0.86f, p.Size.Y * 0.38f), Vector3.UnitZ, Glass, 0.03f);
        foreach (float s in stackalloc[] { -1f, 1f })
        {
            Decal(b, new(s * hi.X, lo.Y + p.Size.Y * 0.72f, hi.Z - p.Size.Z * 0.3f), new(p.Size.Z * 0.45f, p.Size.Y * 0.34f), Vector3.UnitX, Glass, 0.03f);
            Decal(b, new(s * p.Size.X * 0.38f, lo.Y + p.Size.Y * 0.2f, front), new(p.Size.X * 0.14f, p.Size.Y * 0.08f), Vector3.UnitZ, Headlight, 0.04f);
            // a step under each door
            Decal(b, new(s * hi.X, lo.Y + p.Size.Y * 0.12f, hi.Z - p.Size.Z * 0.3f), new(p.Size.Z * 0.35f, 0.06f), Vector3.UnitX, Metal, 0.06f);
            Decal(b, new(s * hi.X, lo.Y + p.Size.Y * 0.4f, p.Center.Z), new(p.Size.Z * 0.95f, 0.1f), Vector3.UnitX, look.Accent, 0.025f);
        }
        Decal(b, new(0, lo.Y + p.Size.Y * 0.3f, front), new(p.Size.X * 0.45f, p.Size.Y * 0.3f), Vector3.UnitZ, Grille, 0.03f);
        for (int i = 0; i < 4; i++)
            Decal(b, new(0, lo.Y + p.Size.Y * (0.19f + 0.07f * i), front + 0.01f), new(p.Size.X * 0.43f, 0.03f), Vector3.UnitZ, Metal, 0.03f);
    }

    static void TractorCab(BodyLook look, VehiclePart p, MeshBuilder b)
    {
        var lo = Min(p); var hi = Max(p);
        // The roof's thickness comes off the posts' height, and dropping their centre by half of
        // it stands them from the bottom of the box up to the roof's underside. They are 0.02 in
        // from the box's sides and the glass 0.05, so they stand 0.03 proud of it.
        float post = 0.08f, roof = 0.12f;
        Bevelled(b, new(p.Center.X, hi.Y - roof * 0.5f, p.Center.Z), new(p.Size.X, roof, p.Size.Z), 0.04f, look.Accent);
        BlockBetween(b, lo, new(hi.X, lo.Y + 0.08f, hi.Z), look.Body);
        foreach (float sx in stackalloc[] { -1f, 1f })
            foreach (float sz in stackalloc[] { -1f, 1f })
                Block(b, new(sx * (p.Size.X * 0.5f - post * 0.5f - 0.02f), p.Center.Y - roof * 0.5f, p.Center.Z + sz * (p.Size.Z * 0.5f - post * 0.5f - 0.02f)), new(post, p.Size.Y - roof, post), look.Body);
        // a glass box inside the frame
        var glassMin = new Vector3(lo.X + 0.05f, lo.Y + 0.08f, lo.Z + 0.05f);
        var glassMax = new Vector3(hi.X - 0.05f, hi.Y - roof, hi.Z - 0.05f);
        BlockBetween(b, glassMin, glassMax, Glass * new Color(1.25f, 1.35f, 1.45f));
    }

    static void Tank(BodyLook look, VehiclePart p, MeshBuilder b)
    {
        var lo = Min(p); var hi = Max(p);
        // The 0.02 margin leaves room for the end bands, whose radius of r + 0.02 brings them back
        // to the edge of the box.
        float r = MathF.Min(p.Size.X, p.Size.Y) * 0.5f - 0.02f;
        const int sides = 12;
        var shell = Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(p.Center);
        b.AddMesh(MeshBuilder.Cylinder(r, p.Size.Z - 0.12f, sides, look.Body), shell);
        // rounded-off ends, red bands and a walkway on top
        foreach (float s in stackalloc[] { -1f, 1f })
        {
            // Each cap is 0.12 long and the shell 0.12 shorter than the part, so a cap sinks 0.06
            // into the shell and shows 0.06 beyond it, ending flush with the box. The bands take
            // the vehicle's accent colour, whatever that is.
            b.AddMesh(MeshBuilder.Cylinder(r * 0.85f, 0.12f, sides, Shade(look.Body, 0.9f)), Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(p.Center + new Vector3(0, 0, s * (p.Size.Z * 0.5f - 0.06f))));
            b.AddMesh(MeshBuilder.Cylinder(r + 0.02f, 0.25f, sides, look.Accent), Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(p.Center + new Vector3(0, 0, s * p.Size.Z * 0.3f)));
        }
        b.AddMesh(MeshBuilder.Cylinder(r + 0.015f, p.Size.Z * 0.3f, sides, look.Accent), Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(p.Center));
        Block(b, new(0, hi.Y - 0.03f, p.Center.Z), new(0.5f, 0.06f, p.Size.Z * 0.8f), Metal);
        for (int i = 0; i < 3; i++)
            Pipe(b, new(0, hi.Y - 0.1f, lo.Z + p.Size.Z * (0.25f + 0.25f * i)), new(0, hi.Y, lo.Z + p.Size.Z * (0.25f + 0.25f * i)), 0.18f, 8, Metal);
    }

    static void Valves(BodyLook look, VehiclePart p, MeshBuilder b)
    {
        var lo = Min(p); var hi = Max(p);
        Block(b, p.Center, p.Size * new Vector3(0.9f, 0.6f, 0.9f), Underbody);
        for (int i = 0; i < 3; i++)
        {
            float x = lo.X + p.Size.X * (0.2f + 0.3f * i);
            Pipe(b, new(x, hi.Y, p.Center.Z), new(x, lo.Y + 0.05f, p.Center.Z), 0.06f, 8, Metal);
            b.AddMesh(MeshBuilder.Cylinder(0.1f, 0.04f, 8, look.Accent), Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(x, p.Center.Y, lo.Z + 0.03f));
        }
    }

    static void Exhaust(BodyLook look, VehiclePart p, MeshBuilder b)
    {
        var lo = Min(p); var hi = Max(p);
        // r is 40% of the narrower side, so the tilted cap, at 1.3r, has a radius of 0.52 of that
        // side and reaches slightly past the box.
        float r = MathF.Min(p.Size.X, p.Size.Z) * 0.4f;
        Pipe(b, new(p.Center.X, lo.Y, p.Center.Z), new(p.Center.X, hi.Y - 0.06f, p.Center.Z), r, 8, Grille);
        b.AddMesh(MeshBuilder.Cylinder(r * 1.3f, 0.06f, 8, Metal), Matrix4x4.CreateRotationX(-0.3f) * Matrix4x4.CreateTranslation(p.Center.X, hi.Y - 0.04f, p.Center.Z));
        Pipe(b, new(p.Center.X, lo.Y + p.Size.Y * 0.2f, p.Center.Z), new(p.Center.X, lo.Y + p.Size.Y * 0.5f, p.Center.Z), r * 1.35f, 8, Metal);
    }

    static void Radiator(BodyLook look, VehiclePart p, MeshBuilder b)
    {
        var lo = Min(p); var hi = Max(p);
        Bevelled(b, p.Center, p.Size, 0.04f, look.Body);
        Decal(b, new(0, p.Center.Y, hi.Z), new(p.Size.X * 0.75f, p.Size.Y * 0.8f), Vector3.UnitZ, Grille, 0.02f);
        for (int i = 0; i < 5; i++)
            Decal(b, new(0, lo.Y + p.Size.Y * (0.2f + 0.15f * i), hi.Z + 0.01f), new(p.Size.X * 0.72f, 0.04f), Vector3.UnitZ, look.Accent, 0.02f);
        foreach (float s in stackalloc[] { -1f, 1f })
            Decal(b, new(s * p.Size.X * 0.5f, hi.Y - 0.15f, hi.Z - 0.1f), new(0.12f, 0.12f), Vector3.UnitX, Headlight, 0.05f);
    }

    static void RollCage(BodyLook look, VehiclePart p, MeshBuilder b)
    {
        var lo = Min(p); var hi = Max(p);
        float t = 0.07f, h = t * 0.5f;
        var tube = look.Accent;
        // These are centre lines, set in by half a tube so that the tubes' outer faces stay within
        // the box at the sides, ends and top.
        float x = p.Size.X * 0.5f - h, zf = hi.Z - h, zr = lo.Z + h, top = hi.Y - h;
        // front hoop leans back, rear hoop stands up; the posts run down to the body
        float down = lo.Y - 0.12f;
        foreach (float s in stackalloc[] { -1f, 1f })
        {
            // The tops are pulled in to 92% of the feet's X, and the front hoop's top lies 0.25
            // behind its feet. The top rails need zf - 0.25 to stay ahead of zr, so the part must
            // be more than 0.32 long.
            Bar(b, new(s * x, down, zf), new(s * x * 0.92f, top, zf - 0.25f), t, tube);
            Bar(b, new(s * x, down, zr), new(s * x * 0.92f, top, zr), t, tube);
            Bar(b, new(s * x * 0.92f, top, zf - 0.25f), new(s * x * 0.92f, top, zr), t, tube);
        }
        Bar(b, new(-x * 0.92f, top, zf - 0.25f), new(x * 0.92f, top, zf - 0.25f), t, tube);
        Bar(b, new(-x * 0.92f, top, zr), new(x * 0.92f, top, zr), t, tube);
        // A single brace crosses the rear hoop from its top on the -X side to the +X post, meeting
        // it 0.03 above the bottom of the box.
        Bar(b, new(-x * 0.92f, top, zr), new(x, down + 0.15f, zr), t, tube);
    }
}
