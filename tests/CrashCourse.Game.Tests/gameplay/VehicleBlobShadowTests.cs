/*
 * Checks that a vehicle's blob shadow is drawn at quality level 0 and not at levels 2 or 3. The
 * level is changed while the car exists, and one frame later the renderer must have been
 * registered or removed to match.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game.Tests;

[Collection("Engine")]
public sealed class VehicleBlobShadowTests
{
    [Fact]
    public void Blob_ShowsOnlyAtTheLowestQualityAndFollowsAChange()
    {
        using var world = new KitWorld();
        KitWorld.Ground();
        QualitySettings.SetQualityLevel(3);
        var car = GameObject.Instantiate(VehicleTemplates.Ai(13), new Vector3(0, 0.05f, 0), Quaternion.Identity);
        world.Run(2);
        var blob = car.Transform.Find("BlobShadow")!.GameObject.GetComponent<MeshRenderer>()!;
        Assert.False(blob.IsRegistered);

        QualitySettings.SetQualityLevel(0);
        world.Run(1);
        Assert.True(blob.IsRegistered);
        Assert.True(blob.Tint.A < 1f); // drawn with the see-through pass: what lies under it still shows
        // as big as the bus, clear at the rim
        var bounds = blob.Mesh!.Bounds;
        // The shadow must cover the vehicle's full length, with at most half as much again to
        // spare.
        var d = VehicleTable.Get(13).Dimensions;
        Assert.InRange(bounds.Size.Z, d.Length, d.Length * 1.5f);
        Assert.Contains(blob.Mesh.Colors, c => c.A == 0f);

        QualitySettings.SetQualityLevel(2);
        world.Run(1);
        Assert.False(blob.IsRegistered);
    }
}
