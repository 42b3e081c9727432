/*
 * Checks how an object's name is turned into a fail cause and how a cause leads to its text, which
 * is looked up by key and holds Chinese at index 0 and English at index 1.
 */
namespace CrashCourse.Game.Tests;

[Collection("Engine")]
public sealed class FailCauseTests : GameTest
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
        // Unknown is left out because it has no key, as the last assertion checks.
        var known = Enum.GetValues<FailCause>().Where(c => c != FailCause.Unknown).ToArray();
        var texts = known.Select(c => JsonDataManager.Instance.FindLocalizationText(FailCauses.Key(c)!, 0)).ToArray();
        Assert.All(texts, t => Assert.Matches(@"^\p{IsCJKUnifiedIdeographs}+$", t![0]));
        Assert.All(texts, t => Assert.Matches(@"^[A-Z][a-z -]+$", t![1]));
        // Compares the English lines: two causes sharing one would make the distinct count fall
        // short.
        Assert.Equal(texts.Length, texts.Select(t => t![1]).Distinct().Count());
        Assert.Null(FailCauses.Key(FailCause.Unknown));
    }
}
