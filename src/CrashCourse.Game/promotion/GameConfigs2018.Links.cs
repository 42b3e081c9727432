using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The link opener every promotion click goes through, the more-games entry and the new-version hand-off.</summary>
public partial class GameConfigs2018
{
    /// <summary>Opens a promotion link; a pending newer version of this game takes the click's place, once.</summary>
    public static void openURL(string tempString)
    {
        if (linknewver.Length > 0) tempString = "market://details?id=" + linknewver;
        linknewver = "";
        GameServices.Links.Open(tempString);
    }

    /// <summary>
    /// What every "more games" button does: the store's list of the publisher's games when the configuration
    /// names the publisher, else the exit popup with its promoted games and only close buttons.
    /// </summary>
    public static void OpenMoreGames()
    {
        if (moreGamePubId.Length > 0)
        {
            openURL("market://search?q=pub:" + moreGamePubId);
            return;
        }
        bool shown = false;
        ShowMoreGamesPopup(ref shown);
        if (!shown) Log.Warning("more games: no exit popup to show them in");
    }

    /// <summary>The exit popup in its more-games mode; the exit popup provides it.</summary>
    static partial void ShowMoreGamesPopup(ref bool shown);

    /// <summary>The host reports a newer version's package id; the next promotion click opens its store page.</summary>
    public void getver(string linkss) => linknewver = linkss;

    /// <summary>The games service's session count: the first sessions ask the host whether a newer version exists.</summary>
    public void playerstats(int sess)
    {
        if (sess is >= 0 and <= 2) GameObject.SendMessage(nameof(pvers));
    }

    public void pvers()
    {
        try
        {
            GameServices.Host.CallStatic(DesktopHost.NativesClass, "versionhandler", andspath);
        }
        catch (HostCallException)
        {
            Log.Info("version failed..!");
        }
    }

    /// <summary>True when the host reports the package as installed.</summary>
    public static bool isGameInstalled(string gamePackageID) => Zekora_Utils2018.isGameInstalled(gamePackageID);
}
