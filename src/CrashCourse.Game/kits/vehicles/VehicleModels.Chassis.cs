/*
 * Adds the solids of a vehicle's fixed body to one MeshBuilder: beams between the wheels for every
 * shape, then a filling picked by the shape. CreateMeshes runs BuildChassis and keeps the result
 * in vehicle coordinates, while the part meshes are recentred on their parts. Positions come
 * largely from the described parts' boxes, looked up by name, so moving or renaming a part
 * reshapes the chassis too. Many pieces run a centimetre or two into their neighbours, which hides
 * gaps at the joints.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

// The piece that never breaks: floor, frame, axles, the cabin glass and whatever fills the body between parts.
public static partial class VehicleModels
{
    static void BuildChassis(BodyLook look, MeshBuilder b)
    {
        var d = look.Size;
        Axles(look, b);
        // A part fetched with ! must be in the description of that shape, such as roof for a van
        // or bus; the other lookups accept null and fall back to the dimensions or skip the piece.
        switch (look.Shape)
        {
            case VehicleShape.Buggy: BuggyTub(look, b); break;
            case VehicleShape.Tractor: TractorFrame(look, b); break;
            case VehicleShape.Tanker or VehicleShape.Truck: Frame(look, b, d.RideHeight + 0.12f, LowestBottom(look, "tank", "dump_bed")); break;
            case VehicleShape.MonsterTruck:
                Frame(look, b, d.RideHeight, d.RideHeight + 0.3f);
                Core(look, b, "left_door", look.Find("cab_roof")!);
                Greenhouse(look, b, 0.3f, 0.05f);
                break;
            case VehicleShape.Van or VehicleShape.Bus:
                {
                    var roof = look.Find("roof")!;
                    float inset = 0.12f, x = d.Width * 0.5f - inset, front = d.Length * 0.5f - 0.2f;
                    // the van's cab stops at the windscreen; only the floor runs on under the bonnet
                    float cabFront = look.Find("windscreen_frame") is { } screen ? Min(screen).Z + 0.02f : front;
                    var inside = Shade(look.Body, 0.55f);
                    BlockBetween(b, new(-x, d.RideHeight + 0.05f, -d.Length * 0.5f + 0.2f), new(x, Min(roof).Y + 0.02f, cabFront), inside);
                    // Starts 1 cm behind the cab block's front so the two join, and stops 2 cm
                    // inside the bonnet.
                    if (look.Find("bonnet") is { } bonnet && cabFront < front)
                        BlockBetween(b, new(-x, d.RideHeight + 0.05f, cabFront - 0.01f), new(x, Min(bonnet).Y + 0.02f, front), inside);
                    break;
                }
            default:
                {
                    float front = d.Length * 0.5f - 0.2f, rear = -front;
                    // An open bed must stay hollow, so the filling ends at the bed's front edge,
                    // with 2 cm of overlap.
                    if (look.Find("bed") is { } bed) rear = Max(bed).Z - 0.02f;
                    var sill = look.Find("left_side");
                    float top = sill != null ? Max(sill).Y - 0.01f : d.RideHeight + d.Height * 0.4f;
                    // stay under the sloping bonnet and boot rather than poke through them
                    foreach (var lid in new[] { look.Find("bonnet"), look.Find("boot") })
                        if (lid != null) top = MathF.Min(top, Min(lid).Y + 0.02f);
                    BlockBetween(b, new(-d.Width * 0.5f + 0.19f, d.RideHeight + 0.02f, rear), new(d.Width * 0.5f - 0.19f, top, front), Shade(look.Body, 0.75f));
                    if (look.Find("bed") != null) Frame(look, b, d.RideHeight + 0.05f, Min(look.Find("bed")!).Y + 0.01f);
                    bool upright = look.Shape is VehicleShape.Jeep or VehicleShape.Pickup;
                    // Rakes are metres of lean per metre of glass height: with 0.5 m of glass, 1.3
                    // puts the windscreen's foot 0.65 m ahead of its top, and 0.05 leaves the rear
                    // window almost vertical.
                    float rearRake = look.Shape == VehicleShape.Hatchback ? 0.2f : upright ? 0.05f : 0.9f;
                    Greenhouse(look, b, upright ? 0.3f : 1.3f, rearRake);
                    break;
                }
        }
    }

    static float LowestBottom(BodyLook look, params string[] names)
    {
        // Starting from the full height lets any lower part win; if none of the names is found,
        // the result is the height plus 1 cm.
        float y = look.Size.Height;
        foreach (var n in names)
            if (look.Find(n) is { } p) y = MathF.Min(y, Min(p).Y);
        return y + 0.01f;
    }

    /// <summary>A beam across each pair of wheels, seen below the body.</summary>
    static void Axles(BodyLook look, MeshBuilder b)
    {
        // Wheels come in pairs, 0 and 1 on one axle, 2 and 3 on the other, with the -x wheel
        // first. The beam spans their inner faces, so swapping a pair would run it out through the
        // wheels.
        for (int i = 0; i < 4; i += 2)
        {
            var l = look.Wheels[i]; var r = look.Wheels[i + 1];
            // 22% of the radius but at least 8 cm: a 0.3 m wheel gives 0.066 and gets 0.08, a 0.8
            // m wheel gets 0.176.
            float t = MathF.Max(0.08f, l.Radius * 0.22f);
            Bar(b, l.Center + new Vector3(l.Width * 0.5f, 0, 0), r.Center - new Vector3(r.Width * 0.5f, 0, 0), t, Underbody);
        }
    }

    /// <summary>Two rails the length of the body with a cross member at each end.</summary>
    static void Frame(BodyLook look, MeshBuilder b, float y0, float y1)
    {
        var d = look.Size;
        // The +x wheel whose inner face is nearer the middle sets the width for both rails. Rails
        // are 0.2 m wide and centred 0.12 m further in, which leaves 2 cm of clearance to that
        // wheel.
        float inner = MathF.Min(look.Wheels[1].Center.X - look.Wheels[1].Width * 0.5f, look.Wheels[3].Center.X - look.Wheels[3].Width * 0.5f);
        float x = inner - 0.12f, half = d.Length * 0.5f - 0.15f;
        foreach (float s in stackalloc[] { -1f, 1f })
            BlockBetween(b, new(s * x - 0.1f, y0, -half), new(s * x + 0.1f, y1, half), Underbody);
        // A third member sits at the middle. All are 5 cm lower than the rails at the top and 5 cm
        // higher at the bottom, so y1 must exceed y0 by more than 0.1 to give them a height.
        foreach (float z in stackalloc[] { -half + 0.1f, 0f, half - 0.1f })
            BlockBetween(b, new(-x, y0 + 0.05f, z - 0.08f), new(x, y1 - 0.05f, z + 0.08f), Underbody);
    }

    /// <summary>A body-coloured block filling the cab between the doors, up to the window line.</summary>
    static void Core(BodyLook look, MeshBuilder b, string doorName, VehiclePart roof)
    {
        var door = look.Find(doorName)!;
        // The inner face of the door plus 1 cm, mirrored to the other side, so one door stands for
        // both.
        float x = MathF.Abs(door.Center.X) - door.Size.X * 0.5f + 0.01f;
        BlockBetween(b, new(-x, Min(door).Y + 0.02f, Min(door).Z), new(x, Belt(look), Max(door).Z), look.Body);
        // the back wall of the cab up to the roof
        BlockBetween(b, new(-x, Belt(look) - 0.02f, Min(roof).Z + 0.02f), new(x, Min(roof).Y + 0.02f, Min(roof).Z + 0.1f), look.Body);
    }

    /// <summary>Where the side windows start: the top of the sill, or 60% up the front door.</summary>
    static float Belt(BodyLook look)
    {
        var door = look.Find("left_door");
        var sill = look.Find("left_side");
        if (door == null) return sill != null ? Max(sill).Y : look.Size.Height * 0.6f;
        // The sill counts only if its top lies more than 10 cm inside the door's height at both
        // ends. For a door from 0.5 to 1.5, a sill top of 0.9 is used, while 1.45 is rejected and
        // the belt becomes 1.1.
        if (sill != null && Max(sill).Y < Max(door).Y - 0.1f && Max(sill).Y > Min(door).Y + 0.1f) return Max(sill).Y;
        return Min(door).Y + door.Size.Y * 0.6f;
    }

    /// <summary>The dark glass cabin under the roof, its windscreen and rear window leaning by the given rakes.</summary>
    static void Greenhouse(BodyLook look, MeshBuilder b, float frontRake, float rearRake)
    {
        var roof = look.Find("roof") ?? look.Find("cab_roof");
        if (roof == null) return;
        // The glass starts 2 cm under the belt and ends 3 cm inside the roof; when 2 cm or less is
        // left between them, no cabin is built.
        float belt = Belt(look) - 0.02f, top = Min(roof).Y + 0.03f, h = top - belt;
        if (h <= 0.02f) return;
        var door = look.Find("left_door");
        float bottomX = door != null ? MathF.Abs(door.Center.X) - door.Size.X * 0.5f - 0.01f : roof.Size.X * 0.5f;
        // Never wider than the foot, so the sides lean inwards or stand straight.
        float topX = MathF.Min(roof.Size.X * 0.5f - 0.04f, bottomX);
        float topFront = Max(roof).Z - 0.04f, topRear = Min(roof).Z + 0.04f;
        float front = topFront + frontRake * h, rear = topRear - rearRake * h;
        // Keeps the windscreen's foot at most 10 cm over the bonnet's rear edge. With topFront
        // 0.26, h 0.5 and rake 1.3 the foot would be at 0.91; a bonnet starting at 0.7 pulls it
        // back to 0.8. The test against topFront skips limits that would put the foot behind the
        // top. The boot mirrors this at the rear.
        if (look.Find("bonnet") is { } bonnet && Min(bonnet).Z + 0.1f > topFront) front = MathF.Min(front, Min(bonnet).Z + 0.1f);
        if (look.Find("boot") is { } boot && Max(boot).Z - 0.1f < topRear) rear = MathF.Max(rear, Max(boot).Z - 0.1f);
        if (look.Find("bed") is { } bed) rear = MathF.Max(rear, Max(bed).Z + 0.02f);
        // Loft takes each rectangle as half width, rear z, front z, so the vectors' components are
        // not a position.
        Loft(b, belt, new Vector3(bottomX, rear, front), top, new Vector3(topX, topRear, topFront), Glass);
        // pillars in the body colour at the windscreen's edges
        foreach (float s in stackalloc[] { -1f, 1f })
            Bar(b, new(s * (bottomX - 0.03f), belt, front - 0.03f), new(s * (topX - 0.03f), top, topFront - 0.02f), 0.07f, look.Body);
    }

    static void BuggyTub(BodyLook look, MeshBuilder b)
    {
        var d = look.Size;
        float half = d.Length * 0.5f - 0.35f, x = d.Width * 0.5f - 0.25f;
        BlockBetween(b, new(-x, d.RideHeight, -half), new(x, d.RideHeight + 0.12f, half), Underbody);
        // open cockpit: two bucket seats, a wheel, an engine behind
        var cage = look.Find("roll_cage");
        // Seats and steering follow the roll cage along z, or the vehicle's centre without one.
        float zc = cage != null ? cage.Center.Z : 0f;
        foreach (float s in stackalloc[] { -1f, 1f })
        {
            float sx = s * d.Width * 0.2f;
            Block(b, new(sx, d.RideHeight + 0.22f, zc + 0.05f), new(0.5f, 0.18f, 0.5f), Seat);
            // Points are (z, y), not (x, y), and must stay convex and in order around the outline,
            // because PrismX fans its end caps from the first point.
            PrismX(b, sx - 0.25f, sx + 0.25f, new Vector2[] { new(zc - 0.28f, d.RideHeight + 0.12f), new(zc - 0.12f, d.RideHeight + 0.12f), new(zc - 0.2f, d.RideHeight + 0.95f), new(zc - 0.34f, d.RideHeight + 0.95f) }, Seat);
            Block(b, new(sx, d.RideHeight + 0.9f, zc - 0.3f), new(0.3f, 0.12f, 0.08f), look.Accent);
        }
        Bar(b, new(-d.Width * 0.2f, d.RideHeight + 0.4f, zc + 0.6f), new(-d.Width * 0.2f, d.RideHeight + 0.65f, zc + 0.35f), 0.05f, Grille);
        Block(b, new(-d.Width * 0.2f, d.RideHeight + 0.67f, zc + 0.33f), new(0.34f, 0.34f, 0.04f), Grille);
        Block(b, new(0, d.RideHeight + 0.35f, -d.Length * 0.3f), new(0.7f, 0.4f, 0.6f), Metal);
        // the side pods meet the floor
        BlockBetween(b, new(-x - 0.1f, d.RideHeight + 0.05f, -half), new(x + 0.1f, d.RideHeight + 0.2f, half), Underbody);
    }

    static void TractorFrame(BodyLook look, MeshBuilder b)
    {
        var d = look.Size;
        var bonnet = look.Find("bonnet")!;
        var cab = look.Find("cab")!;
        var grille = look.Find("radiator_grille");
        // The block ends 2 cm inside the grille's back face, or level with the bonnet's front when
        // there is no grille.
        float front = grille != null ? Min(grille).Z + 0.02f : Max(bonnet).Z;
        // engine block under the hood and a deck between the fenders for the cab to stand on
        BlockBetween(b, new(-0.42f, d.RideHeight, Min(cab).Z), new(0.42f, Min(bonnet).Y + 0.02f, front), Underbody);
        BlockBetween(b, new(-cab.Size.X * 0.5f, Min(bonnet).Y, Min(cab).Z), new(cab.Size.X * 0.5f, Min(cab).Y + 0.02f, Max(cab).Z), look.Body);
        BlockBetween(b, new(-0.66f, d.RideHeight + 0.2f, Min(cab).Z - 0.05f), new(0.66f, Min(bonnet).Y + 0.05f, Max(cab).Z), Underbody);
        // seat and steering wheel behind the glass
        Block(b, new(0, Min(cab).Y + 0.35f, cab.Center.Z - 0.2f), new(0.55f, 0.12f, 0.5f), Seat);
        // Spans 0.375 to 0.925 above the cab's bottom, so it overlaps the cushion, whose top is at
        // 0.41.
        Block(b, new(0, Min(cab).Y + 0.65f, cab.Center.Z - 0.42f), new(0.55f, 0.55f, 0.1f), Seat);
        Bar(b, new(0, Min(cab).Y + 0.2f, cab.Center.Z + 0.5f), new(0, Min(cab).Y + 0.7f, cab.Center.Z + 0.3f), 0.05f, Grille);
        Block(b, new(0, Min(cab).Y + 0.72f, cab.Center.Z + 0.28f), new(0.36f, 0.04f, 0.36f), Grille);
    }
}
