using System.Numerics;

namespace CrashCourse.Engine.Tests;

[Collection("Engine")]
public class JitterReserveTests : PhysicsTestBase
{
    [Fact]
    public void EveryInternalPoolTheReserveGrows_IsFoundInThisJitterVersion()
    {
        BoxGround();
        DynamicBox("crate", new Vector3(0, 2, 0)).EnableCcd = true;
        Steps(60);

        // a package upgrade that renames them would bring the step's allocations back without a sound
        Assert.Empty(JitterReserve.Missing);
    }
}
