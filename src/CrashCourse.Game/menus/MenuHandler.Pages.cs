/*
 * Coroutines that switch the menu scene between its pages, started by Start and the button
 * handlers. A page change runs a close and a show side by side, and only their delays order them:
 * "Back" in settings closes at 0.15 s and shows the menu at 0.51 s. Show routines set the game
 * state to None, which the button dispatcher ignores, and Entry passes on the state that makes the
 * page answer.
 */
using System.Collections;
using CrashCourse.Engine;

namespace CrashCourse.Game;

// The page routines: each waits its delay, then opens or closes its page.
public sealed partial class MenuHandler
{
    public IEnumerator ShowMenuPage(float delay)
    {
        if (delay > 0f) yield return new WaitForSeconds(delay);
        StaticVariables.mGameState = eGameState.None;
        SetFree500ButtonState(true);
        SetBackButtonState(false);
        Entry(obj_Menu, eGameState.Menu, 0.25f);
        SetSocialButtonVisibility();
        yield return new WaitForSeconds(1.0f);
        // Checked after the one-second wait, so the bonus values of that moment decide.
        if (DailyBonusScript.isDailyBonusAvaliable && DailyBonusScript.i_DailyBonusClaimedState == 0)
            StartCoroutine(ShowDailyBonusPage(0f));
    }

    public IEnumerator CloseMenuPage(float delay) => Exit(obj_Menu, delay);

    public IEnumerator ShowSettingsPage(float delay)
    {
        if (delay > 0f) yield return new WaitForSeconds(delay);
        StaticVariables.mGameState = eGameState.None;
        SetFree500ButtonState(true);
        SetBackButtonState(true);
        obj_Settings?.SetActive(true);
        // Sign-in and sound icons are set before the entry animation starts.
        CheckSignInState();
        checkForSoundButtons();
        Entry(obj_Settings, eGameState.Settings, 0f);
    }

    public IEnumerator CloseSettingsPage(float delay) => Exit(obj_Settings, delay);

    public IEnumerator ShowStorePage(float delay)
    {
        if (delay > 0f) yield return new WaitForSeconds(delay);
        StaticVariables.mGameState = eGameState.None;
        SetFree500ButtonState(false);
        SetBackButtonState(true);
        Entry(obj_Store, eGameState.Store, 0f);
    }

    public IEnumerator CloseStorePage(float delay) => Exit(obj_Store, delay);

    /// <summary>
    /// Leaves the back and free-coins buttons as the main menu set them.
    /// </summary>
    public IEnumerator ShowDailyBonusPage(float delay)
    {
        if (delay > 0f) yield return new WaitForSeconds(delay);
        StaticVariables.mGameState = eGameState.None;
        // the page lies over the main menu and answers in its state
        Entry(obj_DailyBonus, eGameState.Menu, 0f);
    }

    public IEnumerator CloseDailyBonusPage(float delay) => Exit(obj_DailyBonus, delay);

    /// <summary>Switches the page on and runs its entry animation on this controller; a page without an
    /// animation hands the state over at once.</summary>
    void Entry(GameObject? page, eGameState state, float delay)
    {
        if (page is null || page.IsDestroyed) return;
        page.SetActive(true);
        if (page.GetComponent<PopUpAnimationHandler>() is { } anim) StartCoroutine(anim.EntryAnimation(state, delay));
        else if (state != eGameState.None) StaticVariables.mGameState = state;
    }

    /// <summary>
    /// Never touches the game state: callers that change page set None first, while closing the
    /// daily bonus leaves Menu in force. The page is checked after the wait, since it may be
    /// destroyed meanwhile.
    /// </summary>
    IEnumerator Exit(GameObject? page, float delay)
    {
        if (delay > 0f) yield return new WaitForSeconds(delay);
        if (page is null || page.IsDestroyed) yield break;
        if (page.GetComponent<PopUpAnimationHandler>() is { } anim) StartCoroutine(anim.ExitAnimation());
        else page.SetActive(false);
    }
}
