using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The exit popup's part of the configuration: its promoted games, and the more-games mode.</summary>
public partial class GameConfigs2018
{
    /// <summary>The exit popup, made with this object.</summary>
    public ExitNewUI? exitAdMee;

    ExitNewUI? LiveExitPopup => exitAdMee != null && !Component.IsMissing(exitAdMee) ? exitAdMee : null;

    partial void LoadExitImages(string records)
    {
        if (LiveExitPopup is { needExitWebView: false } exit) exit.getallImagesForExit();
    }

    static partial void ShowMoreGamesPopup(ref bool shown)
    {
        if (mee?.LiveExitPopup is not { } exit) return;
        exit.ONorOff(true);
        shown = true;
    }

    /// <summary>What the back key does on the main menu: the exit popup.</summary>
    public static void ShowExitPopup()
    {
        if (mee?.LiveExitPopup is { } exit) exit.ONorOff(false);
        else Log.Warning("back key: no exit popup to ask with");
    }
}
