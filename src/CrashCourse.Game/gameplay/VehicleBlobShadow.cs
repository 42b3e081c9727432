using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>
/// A soft dark blob on the ground under a vehicle, for the lowest graphics level, where the sun draws no shadow
/// map; at every other level it stays hidden. It rides with the body, just above the ground it stands on.
/// </summary>
public sealed class VehicleBlobShadow : Behaviour
{
    const float Lift = 0.04f;
    static readonly Color Shade = new(0f, 0f, 0f, 0.5f);

    MeshRenderer? blob;

    /// <summary>Whether the graphics level leaves shadows to the blob.</summary>
    public static bool IsWanted => QualitySettings.GetQualityLevel() == 0;

    protected override void Start()
    {
        var size = GetComponent<VehicleController>()?.Dimensions;
        float width = size?.Width ?? 1.9f, length = size?.Length ?? 4.6f;
        var go = new GameObject("BlobShadow", Transform);
        go.Transform.LocalPosition = new Vector3(0f, Lift, 0f);
        blob = go.AddComponent<MeshRenderer>();
        blob.Mesh = MeshBuilder.Blob(width * 0.65f, length * 0.6f, Shade);
        blob.OwnsMesh = true;
        blob.Lit = false;
        blob.Tint = Color.White.WithAlpha(0.999f); // with the see-through draws: it must not hide what lies under it
        blob.Enabled = IsWanted;
    }

    protected override void LateUpdate()
    {
        if (blob != null && blob.Enabled != IsWanted) blob.Enabled = IsWanted;
    }
}
