using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace CrashCourse.Engine;

/// <summary>How a body rubs against what it touches: the fastest sliding speed (m/s) along its pressed
/// contacts and the summed normal impulse (N·s) that presses them, both from the last physics step.</summary>
public readonly record struct SlidingContact(float Speed, float NormalImpulse)
{
    public bool IsTouching => NormalImpulse > 0f;
}

public sealed partial class Rigidbody
{
    /// <summary>What the body's contacts did in the last physics step; nothing when it touches nothing.
    /// Only reads the solver's state, so looks and sounds may ask every frame without changing the run.</summary>
    public SlidingContact GetSlidingContact()
    {
        if (body is null) return default;
        float fastest = 0f, pressed = 0f;
        foreach (var arbiter in body.Contacts)
        {
            ref var data = ref arbiter.Handle.Data;
            uint mask = data.UsageMask;
            if ((mask & 1u) != 0) Rub(arbiter, in data.Contact0, ref fastest, ref pressed);
            if ((mask & 2u) != 0) Rub(arbiter, in data.Contact1, ref fastest, ref pressed);
            if ((mask & 4u) != 0) Rub(arbiter, in data.Contact2, ref fastest, ref pressed);
            if ((mask & 8u) != 0) Rub(arbiter, in data.Contact3, ref fastest, ref pressed);
        }
        return new SlidingContact(fastest, pressed);
    }

    static void Rub(Arbiter arbiter, in ContactData.Contact c, ref float fastest, ref float pressed)
    {
        if (c.Impulse <= 0f) return; // a speculative contact that did not push
        pressed += c.Impulse;
        var b1 = arbiter.Body1;
        var b2 = arbiter.Body2;
        JVector point = b1.Position + c.RelativePosition1;
        JVector v1 = b1.Velocity + JVector.Cross(b1.AngularVelocity, point - b1.Position);
        JVector v2 = b2.Velocity + JVector.Cross(b2.AngularVelocity, point - b2.Position);
        Vector3 relative = v1 - v2;
        Vector3 normal = c.Normal;
        float slide = (relative - normal * Vector3.Dot(relative, normal)).Length();
        if (slide > fastest) fastest = slide;
    }
}
