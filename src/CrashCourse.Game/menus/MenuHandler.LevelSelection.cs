using System.Collections;
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

// The level-selection page: its routines, the scroll to the newest unlocked level and the start of a level.
public sealed partial class MenuHandler
{
    public IEnumerator ShowLevelSelectionPage(float delay)
    {
        if (delay > 0f) yield return new WaitForSeconds(delay);
        ExternalInterfaceHandler.Instance.OnAdsRelatedCalls(eADS_STATE.LevelSelection, StaticVariables.iCurrentLevel);
        StaticVariables.mGameState = eGameState.None;
        // the page is switched on first: the layout only places buttons of pages that are shown
        obj_LevelSelection?.SetActive(true);
        SetCanvasPosition();
        SetFree500ButtonState(false);
        SetBackButtonState(true);
        Entry(obj_LevelSelection, eGameState.LevelSelection, 0f);
    }

    // the page is left only by leaving the scene; a page-to-page flow would call this
    public IEnumerator CloseLevelSelectionPage(float delay) => Exit(obj_LevelSelection, delay);

    /// <summary>Refreshes every level button's lock, then scrolls so the newest unlocked level is the fourth in view.</summary>
    public void SetCanvasPosition()
    {
        foreach (var level in obj_LEvels)
            level?.GetComponent<LevelDataUI>()?.SetLockValues();
        Canvas.ForceUpdateCanvases();
        int index = ScrollIndex(StaticVariables.iUnlockLevels, obj_LEvels.Length);
        if (index < 0 || Component.IsMissing(_contentRect) || Component.IsMissing(_scrRect)) return;
        var target = obj_LEvels[index];
        if (target is null || target.IsDestroyed) return;
        var frame = _scrRect!.Transform;
        var c = frame.InverseTransformPoint(_contentRect!.Transform.Position);
        var b = frame.InverseTransformPoint(target.Transform.Position);
        _contentRect.AnchoredPosition = new Vector2(c.X - b.X, _contentRect.AnchoredPosition.Y);
    }

    /// <summary>
    /// The button that goes to the view's origin for u unlocked levels: index u - 4, or -1 (no scrolling)
    /// below 4. An unlocked count beyond the list (a damaged store) scrolls to the last full view.
    /// </summary>
    public static int ScrollIndex(int unlocked, int buttons)
    {
        if (unlocked < 4) return -1;
        return Math.Min(unlocked - 4, buttons - 4 >= 0 ? buttons - 4 : -1);
    }

    public void OnPlayClick()
    {
        if (LevelScenes.Lookup(StaticVariables.iCurrentLevel) is { } place) StaticVariables.str_LoadedSceneToLoad = place.Scene;
        SceneNavigation.GoTo(StaticVariables.str_LoadedSceneToLoad);
    }
}
