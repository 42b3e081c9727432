using CrashCourse.Engine;

namespace CrashCourse.Game.Tests;

/// <summary>A bare gameplay screen: a controller, a level data and a player input, with no panels.</summary>
public abstract class InGameTest : GameTest
{
    protected UIHandler Ui = null!;
    protected LevelData Level = null!;
    protected VehiclePlayerInput Input = null!;

    protected void Build(eLEVELMODE mode, float damageRequired = 0.5f, int hitsRequired = 0, bool timed = false, bool bonus = false)
    {
        var layout = new GameObject("Layout");
        Level = layout.AddComponent<LevelData>();
        Level.mLvlMode = mode;
        Level._damageRequired = damageRequired;
        Level.iTrashCarCount = hitsRequired;
        Level.isTimerLevel = timed;
        Level.isBonusLevel = bonus;
        Input = new GameObject("Vehicle").AddComponent<VehiclePlayerInput>();
        Ui = new GameObject("UIHandler").AddComponent<UIHandler>();
        PlayerPrefs.SetInt(UIHandler.InstructionsKey, 1);
    }

    /// <summary>Runs the first frames and closes the task popup, so the level is in GamePlay.</summary>
    protected void StartDriving()
    {
        Seconds(0.5f);
        Assert.Equal(eGameState.Task, StaticVariables.mGameState);
        Ui.OnButtonClick("OK");
        Assert.Equal(eGameState.GamePlay, StaticVariables.mGameState);
    }
}
