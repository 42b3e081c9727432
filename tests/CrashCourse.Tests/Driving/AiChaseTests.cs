using System.Numerics;
using CrashCourse.Game;
using CrashCourse.TestDriver;
using CrashCourse.Testing;

namespace CrashCourse.Tests.Driving;

/// <summary>
/// The chase on level 4's walled yard with no cars in it yet: where it takes over from the driving line,
/// and that it brakes for a mouth of the yard, not for a wall.
/// </summary>
[Collection("Engine")]
public sealed class AiChaseTests
{
    public static TheoryData<string, Vector3, Vector3, bool?> Cases => new()
    {
        // still on the start platform, high above the yard: the driving line leads
        { "on the platform", new Vector3(0, 30.6f, 6), Vector3.Zero, null },
        { "waiting in the middle", new Vector3(0, 18.5f, 150), Vector3.Zero, false },
        { "heading out of the far mouth", new Vector3(0, 18.5f, 200), new Vector3(0, 0, 20), true },
        { "heading out of the near mouth", new Vector3(5, 18.5f, 100), new Vector3(0, 0, -20), true },
        { "heading for a side wall", new Vector3(-50, 18.5f, 150), new Vector3(-20, 0, 0), false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Chase_BrakesForAMouthOfTheYardNotForAWall(string why, Vector3 player, Vector3 velocity, bool? brakes)
    {
        using var engine = new FreshEngine();
        var chase = new AiChase(LevelLayouts.LoadAll()[3]);
        var aim = chase.Aim(player, velocity, clock: 0f);
        Assert.True(brakes == aim?.Brake, $"{why}: {aim}");
        // with no car to go for it makes for the middle of the yard
        if (aim is { } a) Assert.Equal(new Vector2(0, 150), a.Point);
    }
}
