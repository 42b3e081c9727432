using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>
/// Tells the host which page has just opened, each time its object is enabled: the page flags say which
/// pages the object stands for. <see cref="isOpen"/> skips the next opening (for the HUD, the next
/// <see cref="indexMax"/> + 1 openings); a newly loaded scene starts again from the scene's values.
/// </summary>
public sealed class JumpSceneOpenAD : Behaviour
{
    public bool isOpen;
    public bool scene, paus, homePage, gameUI, set, playerDeath, quit, chapter, win, lose, difficultySelect;
    public int index;
    public int indexMax;

    /// <summary>Puts one on <paramref name="page"/> of a scene being built (its objects wake when the scene
    /// activates, so the flags are set before the first enable).</summary>
    public static JumpSceneOpenAD On(GameObject page, Action<JumpSceneOpenAD> flags)
    {
        var jump = page.AddComponent<JumpSceneOpenAD>();
        flags(jump);
        return jump;
    }

    protected override void OnEnable()
    {
        (bool set, string method)[] pages =
        [
            (scene, "OpenPlayScene"), (paus, "OpenPaus"), (homePage, "HomePage"), (gameUI, "OpenGameUI"),
            (playerDeath, "PlayerDeath"), (this.set, "OpenSet"), (quit, "OpenQuit"), (chapter, "OpenChapter"),
            (win, "OpenWin"), (lose, "OpenLose"), (difficultySelect, "OpenDifficultySelect"),
        ];
        foreach (var (flagged, method) in pages)
        {
            if (!flagged) continue;
            if (method == "OpenGameUI")
            {
                if (isOpen)
                {
                    index++;
                    if (index > indexMax) isOpen = false;
                }
                else OpenAD.Instance.YSAD("OpenGameUI", false);
                continue;
            }
            if (isOpen) isOpen = false;
            else OpenAD.Instance.YSAD(method, false);
        }
    }

    public void OpenPlayScene() { }
    public void PlayerDeath() { }
    public void OpenPaus() { }
    public void HomePage() { }
    public void OpenGameUI() { }
    public void OpenSet() { }
    public void OpenQuit() { }
    public void OpenChapter() { }
    public void OpenWin() { }
    public void OpenLose() { }
    public void OpenDifficultySelect() { }
}
