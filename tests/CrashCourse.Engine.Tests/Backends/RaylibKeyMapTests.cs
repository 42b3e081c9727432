/*
 * Checks the table from engine key codes to Raylib keys, indexed by the code's integer value:
 * every code except None needs a key, and no two may share one.
 */
using CrashCourse.Engine;
using CrashCourse.Engine.Backends.Raylib;

namespace CrashCourse.Engine.Tests.Backends;

public class RaylibKeyMapTests
{
    [Fact]
    public void EveryKeyCode_HasItsOwnRaylibKey()
    {
        // a key code added without a mapping would throw here, not silently read as never pressed
        var map = RaylibInput.BuildKeyMap();
        var used = new HashSet<Raylib_cs.KeyboardKey>();
        foreach (var code in Enum.GetValues<KeyCode>())
        {
            if (code == KeyCode.None) continue;
            Assert.NotEqual(Raylib_cs.KeyboardKey.Null, map[(int)code]);
            Assert.True(used.Add(map[(int)code]), $"{code} shares {map[(int)code]}");
        }
        // Distinct keys alone would not reveal two swapped entries, so a few pairs are checked by
        // name.
        Assert.Equal(Raylib_cs.KeyboardKey.Enter, map[(int)KeyCode.Return]);
        Assert.Equal(Raylib_cs.KeyboardKey.Nine, map[(int)KeyCode.Alpha9]);
        Assert.Equal(Raylib_cs.KeyboardKey.F12, map[(int)KeyCode.F12]);
    }
}
