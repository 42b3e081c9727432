/*
 * Checks that two on-screen extras leave the shared random stream alone. The two draws that follow
 * seed 7 are recorded, the stream is seeded again, the extra is triggered, and the next two draws
 * must match the recorded pair; one draw taken by the extra would shift them.
 */
using CrashCourse.Engine;

namespace CrashCourse.Game.Tests;

/// <summary>What only shows on screen must not move the draws that steer the AI drivers and the level.</summary>
[Collection("Engine")]
public sealed class CosmeticDrawTests : InGameTest
{
    public static TheoryData<string> Draws => new() { "floating damage number", "more-games badge" };

    [Theory]
    [MemberData(nameof(Draws))]
    public void CosmeticDraws_LeaveTheGameplayStreamWhereItWas(string draw)
    {
        // A target of the whole total keeps 60 of 1000 from ending the level.
        Build(eLEVELMODE.Damage, 1f);
        int numbers = 0;
        Ui.obj_Scoreanimation = new Template("Score", _ => numbers++);
        StartDriving();
        Ui.GetTotalHitValueOfVehicle(1000);

        Rng.Seed(7);
        var expected = new[] { Rng.Range(0, 1_000_000), Rng.Range(0, 1_000_000) };
        Rng.Seed(7);
        switch (draw)
        {
            case "floating damage number":
                Ui.UpdateDamageMeter(60);
                Assert.Equal(1, numbers);
                break;
            case "more-games badge":
                var badge = new GameObject("Badge");
                // Inactive until the text and the counter are both attached, so the counter first
                // wakes with its text in place.
                badge.SetActive(false);
                var text = badge.AddComponent<Text>();
                badge.AddComponent<UpdateMoregamesCount>();
                badge.SetActive(true);
                Assert.InRange(int.Parse(text.Content), 1, 4);
                break;
        }
        Assert.Equal(expected, new[] { Rng.Range(0, 1_000_000), Rng.Range(0, 1_000_000) });
    }
}
