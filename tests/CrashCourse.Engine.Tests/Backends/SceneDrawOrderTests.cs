using CrashCourse.Engine.Backends.Raylib;

namespace CrashCourse.Engine.Tests.Backends;

public class SceneDrawOrderTests
{
    [Fact]
    public void Opaque_DrawNearestFirstAndTheUnlitAfterEveryLitOne()
    {
        // (lit, distance to the sphere's near side, slot), in the order they must draw
        (bool Lit, float Near, int Slot)[] expected =
        [
            (true, -5f, 7),       // the camera inside the sphere counts as touching it
            (true, 0f, 9),        // touching too: the tie goes by slot
            (true, 0.001f, 2),
            (true, 12.5f, 1),
            (true, 12.5f, 4),     // a tie keeps the slots' order, frame after frame
            (true, 3000f, 0),
            (false, 0f, 3),       // the sky, however near, after every lit body
            (false, 10f, 5),
        ];
        var keys = expected.Select(e => SceneRenderer.DrawKey(e.Lit, e.Near, e.Slot)).ToArray();
        var sorted = keys.Order().ToArray();
        Assert.Equal(keys, sorted);
        Assert.Equal(expected.Select(e => e.Slot), sorted.Select(k => (int)(uint)k));
    }

    [Fact]
    public void NaNDistance_SortsAsTouching()
    {
        Assert.Equal(SceneRenderer.DrawKey(true, 0f, 3), SceneRenderer.DrawKey(true, float.NaN, 3));
    }
}
