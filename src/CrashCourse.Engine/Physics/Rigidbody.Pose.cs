using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace CrashCourse.Engine;

// The pose of the object's origin, as the body holds it (Jitter's body sits at the centre of mass).
public sealed partial class Rigidbody
{
    internal int syncedVersion;         // the transform version this system last wrote or read
    internal Vector3 previousPosition, currentPosition;   // origin poses before and after the last step
    internal Quaternion previousRotation = Quaternion.Identity, currentRotation = Quaternion.Identity;

    bool hasMoveTarget;
    Vector3 movePosition;
    bool hasRotateTarget;
    Quaternion moveRotation;
    bool kinematicMoved;
    Vector3 shownPosition;
    Quaternion shownRotation = Quaternion.Identity;

    /// <summary>The body's true world position (the object's origin), also while the transform shows an
    /// interpolated pose. Setting it teleports the body.</summary>
    public Vector3 Position
    {
        get => body is null ? Transform.Position : TruePose().Position;
        set
        {
            if (body is null) { Transform.Position = value; return; }
            Teleport(value, TruePose().Rotation);
        }
    }

    public Quaternion Rotation
    {
        get => body is null ? Transform.Rotation : TruePose().Rotation;
        set
        {
            if (body is null) { Transform.Rotation = value; return; }
            Teleport(TruePose().Position, Quaternion.Normalize(value));
        }
    }

    /// <summary>A kinematic body travels to this position during the coming step, pushing what is in the way.
    /// A dynamic body is teleported.</summary>
    public void MovePosition(Vector3 position)
    {
        RequireFinite(position, nameof(position));
        if (body is null || !isKinematic) { Position = position; return; }
        movePosition = position;
        hasMoveTarget = true;
    }

    /// <summary>A kinematic body turns to this rotation during the coming step; a dynamic body is teleported.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (!float.IsFinite(rotation.X + rotation.Y + rotation.Z + rotation.W) || rotation.LengthSquared() < 1e-12f)
            throw new ArgumentException($"The rotation must be a finite, non-zero quaternion; got {rotation}.", nameof(rotation));
        if (body is null || !isKinematic) { Rotation = rotation; return; }
        moveRotation = Quaternion.Normalize(rotation);
        hasRotateTarget = true;
    }

    internal (Vector3 Position, Quaternion Rotation) TruePose()
    {
        var b = body!;
        Quaternion r = b.Orientation;
        return ((Vector3)b.Position - Vector3.Transform(centerOfMass, r), r);
    }

    /// <summary>Puts the body's centre of mass where the origin pose asks.</summary>
    internal void PlaceBody(Vector3 origin, Quaternion rotation)
    {
        var b = body!;
        b.Orientation = rotation;
        b.Position = origin + Vector3.Transform(centerOfMass, rotation);
    }

    /// <summary>Moves body and transform at once, and forgets the old pose so nothing is drawn in between.</summary>
    internal void Teleport(Vector3 origin, Quaternion rotation)
    {
        PlaceBody(origin, rotation);
        previousPosition = currentPosition = origin;
        previousRotation = currentRotation = rotation;
        WriteTransform(origin, rotation);
    }

    /// <summary>Follows game code that moved the transform since the last write.</summary>
    internal void FollowMovedTransform()
    {
        var t = Transform;
        if (t.Version == syncedVersion) return;
        var p = t.Position;
        var r = t.Rotation;
        PlaceBody(p, r);
        previousPosition = currentPosition = p;
        previousRotation = currentRotation = r;
        syncedVersion = t.Version;
    }

    /// <summary>Turns kinematic move targets into the velocities that reach them in one step.</summary>
    internal void PrepareKinematicMove(float dt)
    {
        if (!hasMoveTarget && !hasRotateTarget) return;
        var b = body!;
        var pose = TruePose();
        if (hasMoveTarget)
        {
            var target = movePosition + Vector3.Transform(centerOfMass, hasRotateTarget ? moveRotation : pose.Rotation);
            b.Velocity = (target - (Vector3)b.Position) / dt;
        }
        if (hasRotateTarget)
        {
            var delta = Quaternion.Normalize(moveRotation * Quaternion.Inverse(pose.Rotation));
            if (delta.W < 0) delta = -delta; // the short way round
            float sinHalf = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y + delta.Z * delta.Z);
            float angle = 2f * MathF.Atan2(sinHalf, delta.W);
            b.AngularVelocity = sinHalf < 1e-7f ? Vector3.Zero : new Vector3(delta.X, delta.Y, delta.Z) / sinHalf * (angle / dt);
        }
        hasMoveTarget = hasRotateTarget = false;
        kinematicMoved = true;
    }

    /// <summary>A kinematic move lasts one step; stop the body after it.</summary>
    internal void FinishKinematicMove()
    {
        if (!kinematicMoved) return;
        kinematicMoved = false;
        body!.Velocity = JVector.Zero;
        body.AngularVelocity = JVector.Zero;
    }

    internal void BeginStep()
    {
        previousPosition = currentPosition;
        previousRotation = currentRotation;
    }

    /// <summary>Reads the stepped pose; returns false when the body did not move (asleep or static).</summary>
    internal bool EndStep()
    {
        var (p, r) = TruePose();
        bool moved = p != currentPosition || r != currentRotation;
        currentPosition = p;
        currentRotation = r;
        return moved;
    }

    internal void WriteTransform(Vector3 position, Quaternion rotation)
    {
        Transform.SetPositionAndRotation(position, rotation);
        syncedVersion = Transform.Version;
        shownPosition = position;
        shownRotation = rotation;
    }

    /// <summary>The pose to draw: between the last two steps by <paramref name="t"/> (0 = the older).</summary>
    internal void WriteInterpolated(float t)
    {
        var p = Vector3.Lerp(previousPosition, currentPosition, t);
        var r = Quaternion.Slerp(previousRotation, currentRotation, t);
        if (p == shownPosition && r == shownRotation && syncedVersion == Transform.Version) return; // at rest
        WriteTransform(p, r);
    }

    internal void ResetPoseHistory()
    {
        var (p, r) = TruePose();
        previousPosition = currentPosition = p;
        previousRotation = currentRotation = r;
        hasMoveTarget = hasRotateTarget = kinematicMoved = false;
    }
}
