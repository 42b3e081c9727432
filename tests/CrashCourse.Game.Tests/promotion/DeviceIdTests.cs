namespace CrashCourse.Game.Tests.promotion;

/// <summary>The installation's id: random, made once, kept in the data folder across runs.</summary>
[Collection("Engine")]
public sealed class DeviceIdTests : GameTest
{
    [Fact]
    public void Id_IsMadeOnceAndReadBackByLaterRunsAndADamagedOneIsReplaced()
    {
        GameSettings.Load(DataDir, []);
        var first = DeviceId.Get();
        Assert.Matches("^[0-9a-f]{32}$", first);
        DeviceId.Reset(); // a later run
        Assert.Equal(first, DeviceId.Get());

        File.WriteAllText(Path.Combine(DataDir, DeviceId.FileName), "not an id");
        DeviceId.Reset();
        var second = DeviceId.Get();
        Assert.NotEqual(first, second);
        Assert.Equal(second, File.ReadAllText(Path.Combine(DataDir, DeviceId.FileName)).Trim());
    }
}
