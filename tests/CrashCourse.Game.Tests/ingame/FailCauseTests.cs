namespace CrashCourse.Game.Tests;

public sealed class FailCauseTests
{
    [Theory]
    [InlineData("Water", FailCause.Water)]
    [InlineData("WaterPlane_2", FailCause.Water)]
    [InlineData("LevelFail", FailCause.FailureObject)]
    [InlineData("LevelFailZone (1)", FailCause.FailureObject)]
    public void FailureObject_NamesWaterApartFromTheRest(string name, FailCause expected)
    {
        Assert.True(VehicleHandler.IsFailureObject(name));
        Assert.Equal(expected, FailCauses.OfObject(name));
    }

    [Fact]
    public void EveryKnownCause_HasItsOwnLineInBothLanguages()
    {
        var known = Enum.GetValues<FailCause>().Where(c => c != FailCause.Unknown).ToArray();
        var lines = known.Select(FailCauses.Text).ToArray();
        Assert.All(lines, l => Assert.Matches(@"\p{IsCJKUnifiedIdeographs}.*  [A-Z][a-z]", l));
        Assert.Equal(lines.Length, lines.Distinct().Count());
        Assert.Equal("", FailCauses.Text(FailCause.Unknown));
    }
}
