/*
 * Turns one vehicle part into geometry: BuildPart matches the part's name exactly and hands its
 * box to a builder, and a name it doesn't know becomes a plain bevelled box in the body colour.
 * Builders append to the MeshBuilder they receive and take +Z as the front. Some also ask the look
 * which sibling parts exist, so adding or renaming one part can change the geometry of another.
 * Lamps are shared out that way: FrontFace and TailLights serve the panels that carry them, and
 * Bumper shrinks its own where such a panel is present.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

// One mesh per destructible part, kept inside the part's box so breaking it off takes exactly that piece.
public static partial class VehicleModels
{
    static void BuildPart(BodyLook look, VehiclePart part, MeshBuilder b)
    {
        switch (part.Name)
        {
            case "front_bumper": Bumper(look, part, b, front: true); break;
            case "rear_bumper": Bumper(look, part, b, front: false); break;
            case "bonnet": Bonnet(look, part, b); break;
            case "nose": Nose(look, part, b); break;
            case "engine_cover": EngineCover(look, part, b); break;
            case "boot": Boot(look, part, b); break;
            case "tailgate": Tailgate(look, part, b); break;
            case "left_side" or "right_side": Side(look, part, b); break;
            case "left_door" or "right_door" or "middle_left_door" or "middle_right_door": Door(look, part, b); break;
            case "sliding_door": SlidingDoor(look, part, b); break;
            case "door": BusDoor(look, part, b); break;
            case "roof" or "cab_roof": Roof(look, part, b); break;
            case "rear_wing": RearWing(look, part, b); break;
            case "bonnet_scoop": Scoop(look, part, b); break;
            case "bed": Bed(look, part, b); break;
            case "dump_bed": DumpBed(look, part, b); break;
            case "spare_wheel": SpareWheel(look, part, b); break;
            case "rear_panel" or "rear_doors": RearPanel(look, part, b); break;
            case "front_panel": BusFront(look, part, b); break;
            case "windscreen_frame": Windscreen(look, part, b); break;
            case "cab": Cab(look, part, b); break;
            case "tank": Tank(look, part, b); break;
            case "tank_valves": Valves(look, part, b); break;
            case "exhaust": Exhaust(look, part, b); break;
            case "radiator_grille": Radiator(look, part, b); break;
            case "roll_cage": RollCage(look, part, b); break;
            default: Bevelled(b, part.Center, part.Size, Bevel(part), look.Body); break;
        }
    }

    /// <summary>
    /// 18% of the shortest edge, so 0.036 for a box of 1.6 x 0.3 x 0.2. That is well below half, so
    /// bevels on opposite faces can't meet.
    /// </summary>
    static float Bevel(VehiclePart p) => MathF.Min(p.Size.X, MathF.Min(p.Size.Y, p.Size.Z)) * 0.18f;

    static void Bumper(BodyLook look, VehiclePart p, MeshBuilder b, bool front)
    {
        var lo = Min(p); var hi = Max(p);
        float face = front ? hi.Z : lo.Z, n = front ? 1 : -1;
        if (look.Shape == VehicleShape.Buggy)
        {
            // a tube bar on two brackets
            float y = p.Center.Y + p.Size.Y * 0.2f, t = p.Size.Y * 0.28f;
            float zb = face - n * t * 0.5f;
            Bar(b, new(lo.X + t * 0.5f, y, zb), new(hi.X - t * 0.5f, y, zb), t, look.Accent);
            Bar(b, new(lo.X + t * 0.5f, lo.Y + t * 0.5f, zb), new(hi.X - t * 0.5f, lo.Y + t * 0.5f, zb), t, look.Accent);
            foreach (float x in stackalloc[] { -0.5f, 0.5f })
                Bar(b, new(x * p.Size.X * 0.7f, lo.Y, zb), new(x * p.Size.X * 0.7f, y, p.Center.Z - n * p.Size.Z * 0.4f), t * 0.8f, look.Accent);
            return;
        }
        // The block is 80% of the height and 85% of the depth, held against the bottom and the
        // outer face. The Underbody strip then fills the top, from 0.8 to 1.0 of the height.
        var body = new Vector3(p.Size.X, p.Size.Y * 0.8f, p.Size.Z * 0.85f);
        var c = new Vector3(p.Center.X, lo.Y + body.Y * 0.5f, face - n * body.Z * 0.5f);
        Bevelled(b, c, body, Bevel(p), look.Accent);
        // dark lower lip and, where no panel above carries them, the lamps
        Block(b, new(0, lo.Y + p.Size.Y * 0.9f, p.Center.Z - n * p.Size.Z * 0.05f), new(p.Size.X * 0.92f, p.Size.Y * 0.2f, p.Size.Z * 0.7f), Underbody);
        float ly = c.Y + body.Y * 0.15f;
        var lamp = front ? Headlight : TailLight;
        // True when a part expected to carry the lamps at this end is present. A truck's tailgate
        // doesn't count, because Tailgate adds lights only for Hatchback and Pickup. Without such
        // a part the bumper's lamps are 16% of its width; with one they shrink to 10%.
        bool lampsElsewhere = front
            ? look.Has("bonnet") || look.Has("nose") || look.Has("front_panel") || look.Has("cab")
            : look.Has("boot") || look.Has("rear_panel") || look.Has("rear_doors") || (look.Has("tailgate") && look.Shape != VehicleShape.Truck);
        var size = lampsElsewhere ? new Vector2(p.Size.X * 0.1f, body.Y * 0.22f) : new Vector2(p.Size.X * 0.16f, body.Y * 0.35f);
        foreach (float s in stackalloc[] { -1f, 1f })
            Decal(b, new(s * p.Size.X * 0.36f, ly, face), size, Vector3.UnitZ, lampsElsewhere ? (front ? Amber : TailLight) : lamp, 0.03f);
    }

    static void Bonnet(BodyLook look, VehiclePart p, MeshBuilder b)
    {
        var lo = Min(p); var hi = Max(p);
        bool tractor = look.Shape == VehicleShape.Tractor;
        bool boxy = look.Shape is VehicleShape.Jeep or VehicleShape.Pickup or VehicleShape.MonsterTruck or VehicleShape.Van;
        // How far the nose lies below the rear edge. With a height of 0.4 a sleek shape drops
        // 0.12: the top falls 0.042 over the rear 80% of the length and the other 0.078 over the
        // front 20%.
        float drop = tractor || boxy ? p.Size.Y * 0.08f : p.Size.Y * 0.3f;
        // top slopes down towards the nose
        Span<Vector2> profile = stackalloc Vector2[]
        {
            new(lo.Z, lo.Y), new(hi.Z, lo.Y), new(hi.Z, hi.Y - drop), new(hi.Z - p.Size.Z * 0.2f, hi.Y - drop * 0.35f), new(lo.Z, hi.Y),
        };
        float inset = tractor ? 0 : p.Size.X * 0.02f;
        PrismX(b, lo.X + inset, hi.X - inset, profile, look.Body);

        if (look.Striped || look.Shape == VehicleShape.MonsterTruck)
        {
            // twin stripes riding just above the bonnet's top, clear of a scoop between them
            const float lift = 0.012f;
            // apart is the offset from the centre line to each stripe's middle. On a bonnet 1.5
            // wide a stripe is 0.12 wide and sits at 0.108, leaving 0.096 between the pair; with a
            // scoop the offset grows to 0.33.
            float width = p.Size.X * 0.08f, apart = look.Has("bonnet_scoop") ? p.Size.X * 0.22f : width * 0.9f;
            // The underside is sunk 0.02 into the body and the upper points follow its bend, so
            // the stripe stays joined to the bonnet.
            Span<Vector2> stripe = stackalloc Vector2[]
            {
                new(lo.Z, hi.Y - 0.02f), new(hi.Z, hi.Y - drop - 0.02f), new(hi.Z + lift, hi.Y - drop + lift),
                new(hi.Z - p.Size.Z * 0.2f, hi.Y - drop * 0.35f + lift), new(lo.Z, hi.Y + lift),
            };
            foreach (float s in stackalloc[] { -1f, 1f })
                PrismX(b, s * apart - width * 0.5f, s * apart + width * 0.5f, stripe, look.Accent);
        }

        if (tractor)
        {
            // louvres down both flanks
            for (int i = 0; i < 4; i++)
                foreach (float s in stackalloc[] { -1f, 1f })
                    Decal(b, new(s * hi.X, p.Center.Y + p.Size.Y * 0.1f, hi.Z - p.Size.Z * (0.2f + i * 0.08f)), new(p.Size.Z * 0.04f, p.Size.Y * 0.4f), Vector3.UnitX, Grille);
            // A tractor leaves before FrontFace, so its bonnet has no lamps; Radiator draws its
            // own.
            return;
        }
        // The face stops at the lowered nose edge, hi.Y - drop, so that lamps and grille land on
        // the upright front and not above it.
        FrontFace(look, b, hi.Z, lo.Y, hi.Y - drop, p.Size.X - inset * 2, grille: look.Shape is VehicleShape.Jeep or VehicleShape.Pickup or VehicleShape.MonsterTruck or VehicleShape.Van or VehicleShape.MuscleCar);
    }

    /// <summary>Headlights and a grille on a front face at z between y0 and y1.</summary>
    static void FrontFace(BodyLook look, MeshBuilder b, float z, float y0, float y1, float width, bool grille)
    {
        float h = y1 - y0, y = y0 + h * 0.5f;
        bool round = look.Shape is VehicleShape.Jeep or VehicleShape.MonsterTruck;
        foreach (float s in stackalloc[] { -1f, 1f })
        {
            // Rectangular lamps reach from 26% to 46% of the width off centre and their grille
            // only to 22%, which keeps them apart. Round lamps are sized by the face's height
            // instead.
            float x = s * width * 0.36f;
            if (round)
                b.AddMesh(MeshBuilder.Cylinder(h * 0.32f, 0.04f, 8, Headlight), Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(x, y, z + 0.01f));
            else
                Decal(b, new(x, y, z), new(width * 0.2f, h * 0.4f), Vector3.UnitZ, Headlight, 0.03f);
        }
        if (!grille) return;
        float gw = width * (round ? 0.4f : 0.44f);
        Decal(b, new(0, y, z), new(gw, h * 0.6f), Vector3.UnitZ, Grille, 0.02f);
        // Dividing by slats - 1 spreads the slats from end to end, so the count must be at least
        // 2. Five upright ones run from -0.4 to 0.4 of the grille's width; three level ones from
        // -0.2 to 0.2 of the face's height.
        int slats = round ? 5 : 3;
        for (int i = 0; i < slats; i++)
        {
            if (round) Decal(b, new(-gw * 0.4f + gw * 0.8f * i / (slats - 1), y, z + 0.01f), new(gw * 0.06f, h * 0.5f), Vector3.UnitZ, Metal, 0.02f);
            else Decal(b, new(0, y - h * 0.2f + h * 0.4f * i / (slats - 1), z + 0.01f), new(gw * 0.9f, h * 0.05f), Vector3.UnitZ, Metal, 0.02f);
        }
    }

    static void Nose(BodyLook look, VehiclePart p, MeshBuilder b)
    {
        var lo = Min(p); var hi = Max(p);
        // The front edge is cut to 45% of the height, and FrontFace gets that same top so the
        // headlights stay on the upright strip below the slope.
        Span<Vector2> profile = stackalloc Vector2[] { new(lo.Z, lo.Y), new(hi.Z, lo.Y), new(hi.Z, lo.Y + p.Size.Y * 0.45f), new(lo.Z, hi.Y) };
        PrismX(b, lo.X, hi.X, profile, look.Body);
        // number board on the nose
        Decal(b, new(0, p.Center.Y + 0.01f, p.Center.Z), new(p.Size.X * 0.3f, p.Size.Z * 0.4f), Vector3.UnitY, look.Accent, 0.03f);
        FrontFace(look, b, hi.Z, lo.Y, lo.Y + p.Size.Y * 0.45f, p.Size.X, grille: false);
    }

    static void EngineCover(BodyLook look, VehiclePart p, MeshBuilder b)
    {
        var lo = Min(p); var hi = Max(p);
        // Highest at the front edge and 30% lower at the back, the reverse of a bonnet.
        Span<Vector2> profile = stackalloc Vector2[] { new(lo.Z, lo.Y), new(hi.Z, lo.Y), new(hi.Z, hi.Y), new(lo.Z, hi.Y - p.Size.Y * 0.3f) };
        PrismX(b, lo.X, hi.X, profile, look.Body);
        // intake and twin exhausts poking out the back
        Block(b, new(0, hi.Y - p.Size.Y * 0.1f, p.Center.Z + p.Size.Z * 0.2f), new(p.Size.X * 0.4f, p.Size.Y * 0.25f, p.Size.Z * 0.35f), Grille);
        // The pipes run 0.1 past the back of the part's box.
        foreach (float s in stackalloc[] { -1f, 1f })
            Pipe(b, new(s * p.Size.X * 0.2f, lo.Y + p.Size.Y * 0.35f, lo.Z + p.Size.Z * 0.3f), new(s * p.Size.X * 0.2f, lo.Y + p.Size.Y * 0.35f, lo.Z - 0.1f), p.Size.Y * 0.1f, 8, Metal);
        // The stretched width moves the lights outwards: 1.1 x (0.36 + 0.09) puts their outer edge
        // at 0.495 of the part's width, just inside its flank. Beyond about 1.11 they would
        // overhang.
        TailLights(b, lo.Z, lo.Y + p.Size.Y * 0.7f, p.Size.X * 1.1f, p.Size.Y * 0.2f);
    }

    static void Boot(BodyLook look, VehiclePart p, MeshBuilder b)
    {
        var lo = Min(p); var hi = Max(p);
        // The lid falls 15% towards the rear; the level stripe is placed at half the drop, which
        // is the lid's height at mid-length.
        float drop = p.Size.Y * 0.15f;
        Span<Vector2> profile = stackalloc Vector2[] { new(lo.Z, lo.Y), new(hi.Z, lo.Y), new(hi.Z, hi.Y), new(lo.Z, hi.Y - drop) };
        PrismX(b, lo.X + 0.02f, hi.X - 0.02f, profile, look.Body);
        TailLights(b, lo.Z, lo.Y + p.Size.Y * 0.55f, p.Size.X, p.Size.Y * 0.35f);
        if (look.Striped)
            Decal(b, new(0, hi.Y - drop * 0.5f, p.Center.Z), new(p.Size.X * 0.18f, p.Size.Z * 0.95f), Vector3.UnitY, look.Accent, 0.03f);
    }

    static void TailLights(MeshBuilder b, float z, float y, float width, float height)
    {
        foreach (float s in stackalloc[] { -1f, 1f })
            Decal(b, new(s * width * 0.36f, y, z), new(width * 0.18f, height), Vector3.UnitZ, TailLight, 0.03f);
    }

    static void Tailgate(BodyLook look, VehiclePart p, MeshBuilder b)
    {
        var lo = Min(p); var hi = Max(p);
        if (look.Shape == VehicleShape.Hatchback)
        {
            // lower gate in the body colour, the rear window leaning in above it
            float split = lo.Y + p.Size.Y * 0.45f;
            Span<Vector2> lower = stackalloc Vector2[] { new(lo.Z, lo.Y), new(hi.Z, lo.Y), new(hi.Z, split), new(lo.Z, split) };
            PrismX(b, lo.X, hi.X, lower, look.Body);
            // The rear edge leans forward by 55% of the depth as it rises, and the pane's top
            // points use that same offset to keep to the slope.
            Span<Vector2> upper = stackalloc Vector2[] { new(lo.Z, split), new(hi.Z, split), new(hi.Z, hi.Y), new(lo.Z + p.Size.Z * 0.55f, hi.Y) };
            PrismX(b, lo.X + 0.04f, hi.X - 0.04f, upper, look.Body);
            Span<Vector2> pane = stackalloc Vector2[] { new(lo.Z + 0.02f, split + 0.04f), new(lo.Z + 0.08f, split + 0.04f), new(lo.Z + p.Size.Z * 0.55f + 0.08f, hi.Y - 0.05f), new(lo.Z + p.Size.Z * 0.55f, hi.Y - 0.05f) };
            PrismX(b, lo.X + 0.12f, hi.X - 0.12f, pane, Glass);
            // Centred at 30% and 15% tall, the lights end at 37.5% of the height and stay on the
            // lower gate, which reaches 45%.
            TailLights(b, lo.Z, lo.Y + p.Size.Y * 0.3f, p.Size.X, p.Size.Y * 0.15f);
            return;
        }
        Bevelled(b, p.Center, p.Size, Bevel(p) * 0.5f, look.Body);
        // pressed ribs on the outside
        for (int i = 0; i < 2; i++)
            Decal(b, new(0, lo.Y + p.Size.Y * (0.35f + 0.3f * i), lo.Z), new(p.Size.X * 0.8f, p.Size.Y * 0.06f), Vector3.UnitZ, look.Shape == VehicleShape.Truck ? look.Accent : Shade(look.Body, 0.8f), 0.03f);
        if (look.Shape == VehicleShape.Pickup)
            TailLights(b, lo.Z, p.Center.Y, p.Size.X * 1.05f, p.Size.Y * 0.5f);
    }
}
