/*
 * Makes the obstacle meshes on demand and keeps them for reuse. Unit wraps the variant into the
 * kind's range, looks the pair up in the cache and calls Build on a miss. Build composes each kind
 * from boxes, cylinders or a rock, sized mostly as fractions of the unit size from
 * LevelLayoutObstacleKinds. The cache belongs to the instance, so copies share a mesh only when
 * their callers share one GameplayProps.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>
/// One low-poly mesh per obstacle kind, centred on its unit box, made once per scene and shared by
/// every copy (the renderers do not own them).
/// </summary>
public sealed class GameplayProps
{
    /// <summary>
    /// The key holds the wrapped variant, so containers 1 and 5 find the same mesh.
    /// </summary>
    readonly Dictionary<(ObstacleKind, int), Mesh> meshes = new();
    readonly ScenePalette palette;

    public GameplayProps(ScenePalette palette) => this.palette = palette;

    static readonly Color Wood = Color.FromHex("#B9803F");
    static readonly Color WoodDark = Color.FromHex("#7A4E22");
    static readonly Color Stripe = Color.FromHex("#E2552B");
    static readonly Color Rubber = Color.FromHex("#2B2724");
    static readonly Color Rust = Color.FromHex("#9C4F2B");
    /// <summary>
    /// The array's length is the number of container variants. A fifth colour would move variant 5
    /// from index 1 to index 0.
    /// </summary>
    static readonly Color[] ContainerColors = [Color.FromHex("#2F6FA3"), Color.FromHex("#B8412E"), Color.FromHex("#3F8A5A"), Color.FromHex("#D9A23A")];
    static readonly Color[] BarrelColors = [Color.FromHex("#C8362B"), Color.FromHex("#2C64A8"), Color.FromHex("#E0B12F")];

    /// <summary>The mesh of one unit; <paramref name="variant"/> picks a colour where the kind has several.</summary>
    public Mesh Unit(ObstacleKind kind, int variant = 0)
    {
        // Barrels with variant 5 become 5 % 3 = 2, the last colour. The remainder of a negative
        // number is negative, so variants must be zero or more. Kinds without variants fold to 0
        // and build once.
        variant = kind switch
        {
            ObstacleKind.Container => variant % ContainerColors.Length,
            ObstacleKind.Barrels => variant % BarrelColors.Length,
            ObstacleKind.Boulder => variant % 3,
            _ => 0,
        };
        if (!meshes.TryGetValue((kind, variant), out var mesh))
            meshes[(kind, variant)] = mesh = Build(kind, variant, LevelLayoutObstacleKinds.UnitSize(kind));
        return mesh;
    }

    /// <summary>
    /// The box s is centred on the origin, so Y runs from -s.Y / 2 to s.Y / 2. A kind without a
    /// case yields a mesh with nothing added to it.
    /// </summary>
    Mesh Build(ObstacleKind kind, int variant, Vector3 s)
    {
        var b = new MeshBuilder();
        switch (kind)
        {
            case ObstacleKind.CrateWall:
                b.AddMesh(MeshBuilder.BevelledBox(s * 0.98f, 0.06f, Wood), Matrix4x4.Identity);
                // With s.Z = 2 the crate's face lies at 0.98 and the plank fills 0.98 to 1.00, so
                // it stands on the face and stays within the unit box.
                b.AddBox(new Vector3(0, 0, -s.Z * 0.495f), new Vector3(s.X * 0.8f, s.Y * 0.14f, 0.02f), WoodDark);
                b.AddBox(new Vector3(0, 0, s.Z * 0.495f), new Vector3(s.X * 0.8f, s.Y * 0.14f, 0.02f), WoodDark);
                break;
            case ObstacleKind.ConcreteBarrier:
                // The foot covers -0.5 to -0.2 of the height and the narrower wall -0.2 to 0.5, so
                // they meet without a gap.
                b.AddBox(new Vector3(0, -s.Y * 0.35f, 0), new Vector3(s.X, s.Y * 0.3f, s.Z), Palette.Concrete);
                b.AddBox(new Vector3(0, s.Y * 0.15f, 0), new Vector3(s.X, s.Y * 0.7f, s.Z * 0.55f), Palette.Concrete);
                b.AddBox(new Vector3(0, s.Y * 0.3f, 0), new Vector3(s.X * 1.001f, s.Y * 0.14f, s.Z * 0.56f), Stripe);
                break;
            case ObstacleKind.Container:
                var c = ContainerColors[variant];
                b.AddBox(Vector3.Zero, s, c);
                // Nine ribs stand at tenths of the depth, from -0.4 to 0.4. Being 2% wider than
                // the body, they show on its long sides.
                for (int i = -4; i <= 4; i++)
                    b.AddBox(new Vector3(0, 0, i * s.Z / 10f), new Vector3(s.X * 1.02f, s.Y * 0.96f, 0.08f), c * 0.82f);
                b.AddBox(new Vector3(0, 0, s.Z * 0.5f), new Vector3(s.X * 0.9f, s.Y * 0.9f, 0.04f), Palette.Steel);
                break;
            case ObstacleKind.Boulder:
                // The variants give seeds 11, 18 and 25, hence separate shapes; variant 1 also
                // takes the shaded colour.
                var rock = MeshBuilder.Rock(s.X * 0.5f, 11 + variant * 7, variant == 1 ? palette.RockShade : palette.Rock);
                b.AddMesh(rock, Matrix4x4.CreateTranslation(0, -s.Y * 0.5f, 0));
                break;
            case ObstacleKind.Pole:
                b.AddMesh(MeshBuilder.Cylinder(s.X * 0.5f, s.Y, 8, WoodDark), Matrix4x4.Identity);
                b.AddBox(new Vector3(0, s.Y * 0.42f, 0), new Vector3(s.X * 4f, 0.12f, 0.12f), WoodDark);
                b.AddBox(new Vector3(0, s.Y * 0.25f, 0), new Vector3(s.X * 1.05f, 0.4f, s.X * 1.05f), Stripe);
                break;
            case ObstacleKind.TyreStack:
                b.AddMesh(MeshBuilder.Cylinder(s.X * 0.5f, s.Y * 0.96f, 12, Rubber), Matrix4x4.Identity);
                // The core is slightly taller than the tyre, so its ends show as a lighter disc at
                // top and bottom.
                b.AddMesh(MeshBuilder.Cylinder(s.X * 0.22f, s.Y * 0.98f, 8, Color.FromHex("#4A4440")), Matrix4x4.Identity);
                break;
            case ObstacleKind.Shack:
                b.AddBox(new Vector3(0, -s.Y * 0.1f, 0), new Vector3(s.X, s.Y * 0.8f, s.Z), Palette.Steel);
                b.AddBox(new Vector3(0, s.Y * 0.38f, 0), new Vector3(s.X * 1.12f, s.Y * 0.12f, s.Z * 1.12f), Rust);
                // Door and window sit at 0.501 of the depth, just past the wall at 0.5, or the
                // wall would hide or flicker through them.
                b.AddBox(new Vector3(-s.X * 0.2f, -s.Y * 0.2f, s.Z * 0.501f), new Vector3(s.X * 0.22f, s.Y * 0.55f, 0.02f), WoodDark);
                b.AddBox(new Vector3(s.X * 0.22f, 0f, s.Z * 0.501f), new Vector3(s.X * 0.25f, s.Y * 0.2f, 0.02f), Color.FromHex("#4B6E86"));
                break;
            case ObstacleKind.Barrels:
                var bc = BarrelColors[variant];
                b.AddMesh(MeshBuilder.Cylinder(s.X * 0.5f, s.Y, 10, bc), Matrix4x4.Identity);
                // The hoops have a larger radius than the barrel, 0.52 against 0.5, so they stand
                // out from its side.
                b.AddMesh(MeshBuilder.Cylinder(s.X * 0.52f, s.Y * 0.08f, 10, bc * 0.7f), Matrix4x4.CreateTranslation(0, s.Y * 0.2f, 0));
                b.AddMesh(MeshBuilder.Cylinder(s.X * 0.52f, s.Y * 0.08f, 10, bc * 0.7f), Matrix4x4.CreateTranslation(0, -s.Y * 0.2f, 0));
                break;
            case ObstacleKind.Wreck:
                b.AddBox(new Vector3(0, -s.Y * 0.15f, 0), new Vector3(s.X, s.Y * 0.5f, s.Z), Rust);
                b.AddBox(new Vector3(0, s.Y * 0.25f, -s.Z * 0.05f), new Vector3(s.X * 0.85f, s.Y * 0.4f, s.Z * 0.5f), Rust * 0.8f);
                // The glass is wider than the cabin but shorter in depth, 0.4 against 0.5, so it
                // shows on the two sides and stays hidden at front and back.
                b.AddBox(new Vector3(0, s.Y * 0.25f, -s.Z * 0.05f), new Vector3(s.X * 0.87f, s.Y * 0.25f, s.Z * 0.4f), Color.FromHex("#3B4A52"));
                break;
        }
        return b.ToMesh(kind.ToString());
    }
}
