namespace CrashCourse.Game.Tests;

public sealed class FailCauseTests
{
    [Theory]
    [InlineData("Water", FailCause.Water)]
    [InlineData("WaterPlane_2", FailCause.Water)]
    [InlineData("LevelFail", FailCause.FailureObject)]
    [InlineData("LevelFailZone (1)", FailCause.FailureObject)]
    public void A_failure_object_names_water_apart_from_the_rest(string name, FailCause expected)
    {
        Assert.True(VehicleHandler.IsFailureObject(name));
        Assert.Equal(expected, FailCauses.OfObject(name));
    }

    [Fact]
    public void Every_known_cause_has_its_own_line_in_both_languages()
    {
        var known = Enum.GetValues<FailCause>().Where(c => c != FailCause.Unknown).ToArray();
        var lines = known.Select(FailCauses.Text).ToArray();
        Assert.All(lines, l => Assert.Matches(@"\p{IsCJKUnifiedIdeographs}.*  [A-Z][a-z]", l));
        Assert.Equal(lines.Length, lines.Distinct().Count());
        Assert.Equal("", FailCauses.Text(FailCause.Unknown));
    }
}
