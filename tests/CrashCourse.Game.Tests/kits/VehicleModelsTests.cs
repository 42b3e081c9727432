/*
 * Builds the 14 vehicle models with VehicleModels.Build and compares their child meshes with the
 * entries in VehicleTable: part boxes, overall size, wheel placement, colours and winding. A
 * second group covers mesh ownership, where ordinary models share cached meshes and unique ones
 * own copies of their body meshes that are freed with them. Built makes a model on a root at the
 * origin, and WorldBounds depends on that to turn local bounds into model space. The table is
 * loaded once for the class, while each test gets its own FreshEngine.
 */
using System.Numerics;
using CrashCourse.Engine;
using CrashCourse.Testing;

namespace CrashCourse.Game.Tests;

/// <summary>
/// xunit does not run classes of one collection in parallel, which matters here as the meshes come
/// from a shared cache.
/// </summary>
[Collection("Engine")]
public sealed class VehicleModelsTests : IDisposable
{
    // decals, lamps, rails and the cage's posts may stand this far proud of a part's box
    private const float PartSlack = 0.15f;

    private static readonly IReadOnlyList<VehicleEntry> Table = VehicleTable.Load();
    private readonly FreshEngine engine = new();

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// Range takes a start and a count, so this gives 1 to 14. Passing numbers keeps the case names
    /// short and lets each test fetch its own entry.
    /// </summary>
    public static TheoryData<int> Numbers() => new(Enumerable.Range(1, 14));

    /// <summary>
    /// The root is left at the origin without rotation, so a child's LocalPosition is also its
    /// place in the model.
    /// </summary>
    private static GameObject Built(VehicleEntry v, bool unique = false)
    {
        var root = new GameObject(v.Id);
        VehicleModels.Build(v, root, unique);
        return root;
    }

    /// <summary>
    /// Adds only the local position, with no rotation, scale or parent, so it holds just for direct
    /// children of an unmoved root. A mesh from -0.3 to 0.3 at height 0.3 gives 0 to 0.6.
    /// </summary>
    private static Bounds WorldBounds(Transform t)
    {
        var mesh = t.GameObject.GetComponent<MeshRenderer>()!.Mesh!;
        return new Bounds(mesh.Bounds.Min + t.LocalPosition, mesh.Bounds.Max + t.LocalPosition);
    }

    [Theory]
    [MemberData(nameof(Numbers))]
    public void EveryPart_IsAChildOfThatNameWhoseMeshStaysInsideItsBox(int number)
    {
        var v = VehicleTable.Get(number);
        var root = Built(v);

        foreach (var part in v.Parts)
        {
            var child = root.Transform.Find(part.Name);
            Assert.True(child != null, $"{v.Id} has no child '{part.Name}'");
            var renderer = child!.GameObject.GetComponent<MeshRenderer>();
            Assert.NotNull(renderer?.Mesh);
            Assert.True(renderer!.Mesh!.TriangleCount > 0, $"{v.Id} {part.Name} has an empty mesh");
            // The child's origin is the centre of the part's box, compared exactly, so the mesh
            // vertices are relative to that centre.
            Assert.Equal(part.Center, child.LocalPosition);

            var b = WorldBounds(child);
            // The box grows by the slack on each side: a part 1.0 wide centred on 0 may reach from
            // -0.65 to 0.65.
            var lo = part.Center - part.Size / 2 - new Vector3(PartSlack);
            var hi = part.Center + part.Size / 2 + new Vector3(PartSlack);
            Assert.True(b.Min.X >= lo.X && b.Min.Y >= lo.Y && b.Min.Z >= lo.Z && b.Max.X <= hi.X && b.Max.Y <= hi.Y && b.Max.Z <= hi.Z,
                $"{v.Id} {part.Name}: mesh {b.Min}..{b.Max} leaves its box {part.Center - part.Size / 2}..{part.Center + part.Size / 2}");
            // a piece that covers only a sliver of its box would leave a hole when the rest is knocked off
            Assert.True(b.Size.X >= part.Size.X * 0.5f && b.Size.Y >= part.Size.Y * 0.5f && b.Size.Z >= part.Size.Z * 0.5f,
                $"{v.Id} {part.Name}: mesh {b.Size} covers too little of its box {part.Size}");
        }
    }

    [Theory]
    [MemberData(nameof(Numbers))]
    public void WholeModel_MatchesTheTableDimensionsAndStandsOnTheGround(int number)
    {
        var v = VehicleTable.Get(number);
        var d = v.Dimensions;
        var root = Built(v);
        Assert.NotNull(root.Transform.Find(VehicleModels.ChassisName)?.GameObject.GetComponent<MeshRenderer>()?.Mesh);
        // Parts, one chassis and four wheels. An extra child fails here even if it fits the
        // dimensions.
        Assert.Equal(v.Parts.Count + 1 + 4, root.Transform.ChildCount);

        // Inverted start values, so the first child replaces both corners and the loop needs no
        // special case.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var child in root.Transform.Children)
        {
            var b = WorldBounds(child);
            min = Vector3.Min(min, b.Min);
            max = Vector3.Max(max, b.Max);
        }
        var size = max - min;
        // A tenth short to 0.3 over is accepted: a width of 1.8 allows 1.62 to 2.1, which leaves
        // room for mirrors and similar pieces standing out.
        Assert.InRange(size.X, d.Width * 0.9f, d.Width + 0.3f);
        Assert.InRange(size.Y, d.Height * 0.9f, d.Height + 0.3f);
        Assert.InRange(size.Z, d.Length * 0.9f, d.Length + 0.3f);
        Assert.InRange(min.Y, -0.01f, 0.01f);
        // The sum of both ends is twice the offset of the middle, so 0.3 lets the model sit 0.15
        // off centre lengthwise and 0.05 only 0.025 sideways.
        Assert.InRange(min.Z + max.Z, -0.3f, 0.3f);
        Assert.InRange(min.X + max.X, -0.05f, 0.05f);
    }

    [Theory]
    [MemberData(nameof(Numbers))]
    public void Wheels_StandOnTheGroundAtTheWheelbaseAndTrackAndSpinAboutX(int number)
    {
        var v = VehicleTable.Get(number);
        var d = v.Dimensions;
        var root = Built(v);

        for (int i = 0; i < 4; i++)
        {
            var wheel = root.Transform.Find(VehicleModels.WheelNames[i]);
            Assert.NotNull(wheel);
            var mesh = wheel!.GameObject.GetComponent<MeshRenderer>()!.Mesh!;
            var p = wheel.LocalPosition;
            // The order of WheelNames is fixed by this: front left, front right, rear left, rear
            // right. Left is negative X and front is positive Z.
            bool front = i < 2, left = i % 2 == 0;

            Assert.Equal(front ? d.Wheelbase / 2 : -d.Wheelbase / 2, p.Z, 3);
            Assert.True(left ? p.X < 0 : p.X > 0, $"{v.Id} {VehicleModels.WheelNames[i]} on the wrong side at {p}");
            // tyres reach the body's flanks; a tractor's narrow front axle sits further in
            float outer = MathF.Abs(p.X) + mesh.Bounds.Extents.X;
            if (front && v.Shape == VehicleShape.Tractor) Assert.InRange(outer, d.Width * 0.3f, d.Width / 2);
            else Assert.InRange(outer, d.Width / 2 - 0.01f, d.Width / 2 + 0.01f);

            // round in y and z, thin along the axle
            Assert.Equal(mesh.Bounds.Extents.Y, mesh.Bounds.Extents.Z, 2);
            Assert.True(mesh.Bounds.Extents.X < mesh.Bounds.Extents.Y, $"{v.Id} wheel is wider than it is round");
            // The lowest point of the tyre in model space must be at height 0, to two decimals.
            Assert.Equal(0f, p.Y + mesh.Bounds.Min.Y, 2);
            // WheelRadius in the table describes the tractor's rear wheels; its smaller front ones
            // are covered by their own test.
            if (!(front && v.Shape == VehicleShape.Tractor))
                Assert.Equal(d.WheelRadius, mesh.Bounds.Extents.Y, 2);
        }
        var layout = VehicleModels.WheelLayout(v);
        // WheelLayout has to list the same centres in the same order as the wheels built, since
        // callers pair the two by index.
        Assert.Equal(layout.Select(w => w.Center), VehicleModels.WheelNames.Select(n => root.Transform.Find(n)!.LocalPosition));
    }

    [Fact]
    public void TractorFrontWheels_AreSmallerThanTheRearButStillOnTheGround()
    {
        // Single throws unless the table holds exactly one tractor. Below, index 0 is a front
        // wheel and index 2 a rear one.
        var tractor = Table.Single(v => v.Shape == VehicleShape.Tractor);
        var w = VehicleModels.WheelLayout(tractor);
        Assert.True(w[0].Radius < w[2].Radius * 0.8f);
        // A centre as high as the radius puts the bottom of the wheel at height 0.
        Assert.Equal(w[0].Radius, w[0].Center.Y);
        Assert.Equal(tractor.Dimensions.WheelRadius, w[2].Radius);
    }

    [Fact]
    public void SharedModels_ReuseOneMeshPerPartUniqueModelsOwnTheirCopies()
    {
        var v = VehicleTable.Get(3);
        var a = Built(v);
        var b = Built(v);
        var c = Built(v, unique: true);
        var e = Built(v, unique: true);

        // Parts and chassis only. Wheels are left out because even a unique model does not own
        // theirs, as the count of owned copies in the next test shows.
        foreach (var part in v.Parts.Select(p => p.Name).Append(VehicleModels.ChassisName))
        {
            var ra = a.Transform.Find(part)!.GameObject.GetComponent<MeshRenderer>()!;
            var rb = b.Transform.Find(part)!.GameObject.GetComponent<MeshRenderer>()!;
            var rc = c.Transform.Find(part)!.GameObject.GetComponent<MeshRenderer>()!;
            var re = e.Transform.Find(part)!.GameObject.GetComponent<MeshRenderer>()!;
            Assert.Same(ra.Mesh, rb.Mesh);
            Assert.False(ra.OwnsMesh);
            Assert.NotSame(ra.Mesh, rc.Mesh);
            Assert.NotSame(rc.Mesh, re.Mesh);
            Assert.True(rc.OwnsMesh);
            // The copy must have its own position array with equal contents. A new mesh around the
            // same array would pass the check on mesh identity, yet pass dents on to other cars.
            Assert.NotSame(ra.Mesh!.Positions, rc.Mesh!.Positions);
            Assert.Equal(ra.Mesh.Positions, rc.Mesh.Positions);
        }

        // denting one unique copy leaves the shared mesh and the other copies alone
        var dented = c.Transform.Find("bonnet")!.GameObject.GetComponent<MeshRenderer>()!.Mesh!;
        // Vector3 is a value type, so this keeps the position from before the dent, whatever
        // happens to the array.
        var before = a.Transform.Find("bonnet")!.GameObject.GetComponent<MeshRenderer>()!.Mesh!.Positions[0];
        dented.Positions[0] += new Vector3(0, -0.2f, 0);
        Assert.Equal(before, a.Transform.Find("bonnet")!.GameObject.GetComponent<MeshRenderer>()!.Mesh!.Positions[0]);
        Assert.Equal(before, e.Transform.Find("bonnet")!.GameObject.GetComponent<MeshRenderer>()!.Mesh!.Positions[0]);
    }

    [Fact]
    public void DestroyingAUniqueModel_FreesItsCopiesButNotTheSharedMeshes()
    {
        var v = VehicleTable.Get(6);
        var shared = Built(v);
        var unique = Built(v, unique: true);
        // The meshes are collected before the destroy, so they can still be inspected once the
        // renderers are gone.
        var copies = unique.GetComponentsInChildren<MeshRenderer>().Where(r => r.OwnsMesh).Select(r => r.Mesh!).ToList();
        Assert.Equal(v.Parts.Count + 1, copies.Count);

        GameObject.Destroy(unique);
        GameObject.Destroy(shared);
        new FrameLoop(new HeadlessBackend()).RunFrame(); // destroys land at the end of the frame

        Assert.All(copies, m => Assert.True(m.IsDisposed));
        // a later model still gets live meshes from the cache
        var again = Built(v);
        Assert.All(again.GetComponentsInChildren<MeshRenderer>(), r => Assert.False(r.Mesh!.IsDisposed));
    }

    [Fact]
    public void DifferentVehicles_GetDifferentMeshesAndTheirOwnColours()
    {
        var sedan = Built(VehicleTable.Get(3));
        var rally = Built(VehicleTable.Get(4));
        Assert.NotSame(
            sedan.Transform.Find("bonnet")!.GameObject.GetComponent<MeshRenderer>()!.Mesh,
            rally.Transform.Find("bonnet")!.GameObject.GetComponent<MeshRenderer>()!.Mesh);

        foreach (var v in Table)
        {
            // Colours are stored per vertex, so the set of a whole model shows whether body and
            // accent colour are used anywhere on it.
            var colors = Built(v).GetComponentsInChildren<MeshRenderer>().SelectMany(r => r.Mesh!.Colors).ToHashSet();
            Assert.Contains(v.BodyColor, colors);
            Assert.Contains(v.AccentColor, colors);
        }
    }

    [Fact]
    public void AnotherEntryUnderTheSameNumber_IsNotServedTheCachedMeshes()
    {
        var original = VehicleTable.Get(2);
        // The copy keeps its number and changes only the body colour. A cache that looked at the
        // number alone would return the meshes in the old colour.
        var recoloured = original with { BodyColor = Color.FromHex("#123456") };
        var a = Built(original);
        var b = Built(recoloured);
        var mb = b.Transform.Find("roof")!.GameObject.GetComponent<MeshRenderer>()!.Mesh!;
        Assert.NotSame(a.Transform.Find("roof")!.GameObject.GetComponent<MeshRenderer>()!.Mesh, mb);
        Assert.Contains(recoloured.BodyColor, mb.Colors);
    }

    [Fact]
    public void Meshes_FaceOutwards()
    {
        // a closed solid wound outwards encloses positive volume; an inverted box would vanish under back-face culling
        foreach (var v in Table)
            foreach (var r in Built(v).GetComponentsInChildren<MeshRenderer>())
            {
                var m = r.Mesh!;
                float volume = 0;
                // Each triangle forms a tetrahedron with the origin, whose signed volume is a · (b
                // × c) / 6; over a closed mesh the sum is the enclosed volume. The corners
                // (1,0,0), (0,1,0), (0,0,1) give +1/6, and swapping two of them gives -1/6.
                for (int t = 0; t < m.Indices.Length; t += 3)
                    volume += Vector3.Dot(m.Positions[m.Indices[t]], Vector3.Cross(m.Positions[m.Indices[t + 1]], m.Positions[m.Indices[t + 2]])) / 6f;
                Assert.True(volume > 0, $"{v.Id} {r.GameObject.Name} is wound inside out ({volume})");
            }
    }
}
