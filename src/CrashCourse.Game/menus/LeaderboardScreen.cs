using System.Collections;
using System.Globalization;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>One row of the leaderboard table.</summary>
public sealed class LeaderboardRowView
{
    public Image? Band;
    public Text? Rank, Name, Score;
    public GameObject? YouTag;
}

/// <summary>
/// The leaderboard screen: a ranked table with the player's row marked. It shows this machine's board at once
/// and, when the backend is online, replaces it with the shared board once that arrives in time.
/// </summary>
public sealed class LeaderboardScreen : Behaviour
{
    public LeaderboardRowView[] rows = Array.Empty<LeaderboardRowView>();
    public Text? txt_Source, txt_Footer, txt_Name;
    public Button? btn_NewName;
    int loads; // a later load makes an earlier one's answer stale

    /// <summary>The board on screen.</summary>
    public LeaderboardView? Shown { get; private set; }

    /// <summary>The text key of the line that says where the board on screen came from.</summary>
    public string SourceKey { get; private set; } = "";

    public void Open()
    {
        GameObject.SetActive(true);
        Reload();
    }

    public void Close() => GameObject.SetActive(false);

    public void Reload()
    {
        int load = ++loads;
        var local = Zekora_GPGManager.Platform.Board(Zekora_GPGManager.leaderboardId);
        Show(local, OnlineLeaderboard.IsOnline ? GamesScreenTexts.Loading : GamesScreenTexts.LocalBoard);
        if (OnlineLeaderboard.IsOnline) StartCoroutine(LoadOnline(load, local));
    }

    IEnumerator LoadOnline(int load, LeaderboardView local)
    {
        var read = OnlineLeaderboard.Read(local, Zekora_GPGManager.leaderboardId, GamesSettings.LeaderboardTimeout);
        yield return new WaitUntil(() => read.IsCompleted);
        if (load != loads) yield break;
        var view = read.Result;
        if (view.FallbackReason is { } why) Log.Warning("leaderboard: showing this machine's board: " + why);
        Show(view, view.Online ? GamesScreenTexts.OnlineBoard : GamesScreenTexts.OfflineBoard);
    }

    /// <summary>The "NewName" button: another generated name, given to the backend too when it is online.</summary>
    public void NewName()
    {
        if (!Zekora_GPGManager.Platform.ChangeName()) return;
        if (OnlineLeaderboard.IsOnline && GameConfigs2018.Backend is { IsLoggedIn: true } client)
            StartCoroutine(RenameOnline(client, Zekora_GPGManager.Platform.PlayerName));
        else Reload();
    }

    IEnumerator RenameOnline(BackendClient client, string name)
    {
        if (btn_NewName != null) btn_NewName.Interactable = false;
        var call = OnlineLeaderboard.Rename(client, name);
        yield return new WaitUntil(() => call.IsCompleted);
        if (call.Result is { } why) Log.Warning("leaderboard: the new name was not given to the backend: " + why);
        if (btn_NewName != null) btn_NewName.Interactable = true;
        Reload();
    }

    void Show(LeaderboardView view, string source)
    {
        Shown = view;
        bool playerShown = false;
        for (int i = 0; i < rows.Length; i++)
        {
            var row = rows[i];
            bool filled = i < view.Rows.Count;
            row.Band?.GameObject.SetActive(filled);
            if (!filled) continue;
            var entry = view.Rows[i];
            bool mine = entry.PlayFabId == view.PlayerId;
            playerShown |= mine;
            if (row.Rank != null) row.Rank.Content = (entry.Position + 1).ToString(CultureInfo.InvariantCulture);
            if (row.Name != null) row.Name.Content = entry.DisplayName;
            if (row.Score != null) row.Score.Content = entry.StatValue.ToString("N0", CultureInfo.InvariantCulture);
            if (row.Band != null) row.Band.Color = mine ? Palette.Gold : (i % 2 == 0 ? Palette.Sand : Palette.Cream);
            row.YouTag?.SetActive(mine);
        }
        SourceKey = source;
        txt_Source?.SetLocal(source);
        int? best = (Zekora_GPGManager.Platform as LocalGamesPlatform)?.Profile.Best(Zekora_GPGManager.leaderboardId);
        if (playerShown) { if (txt_Footer != null) txt_Footer.Content = ""; }
        else if (best is int b) txt_Footer?.SetLocal(GamesScreenTexts.YourBest, b.ToString("N0", CultureInfo.InvariantCulture));
        else txt_Footer?.SetLocal(GamesScreenTexts.NotOnBoard);
        txt_Name?.SetLocal(GamesScreenTexts.PlayerName, Zekora_GPGManager.Platform.PlayerName);
    }
}
