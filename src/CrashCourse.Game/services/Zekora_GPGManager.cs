/*
 * Connects game code to the games platform for sign-in, achievements, the leaderboard and the play
 * count. Calls come in through the static methods or through the service slot that the enabled
 * manager claims, and both end at the one static Platform. Start must have copied the configured
 * ids before a score or achievement is reported under them. A score goes to the platform first and
 * then, when the online leaderboard is up, to the backend in a coroutine that needs a live
 * manager. A completed level is remembered so that a later online score can carry its number and
 * coins.
 */
using System.Collections;
using System.Text.Json.Nodes;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>
/// The games-service manager on the configuration controller's object: sign-in and sign-out, ten achievements
/// unlocked by level, one leaderboard and the player's play count. The games platform is the desktop's local
/// profile; when the backend is online the leaderboard is also the backend's, shared by every machine.
/// </summary>
public sealed class Zekora_GPGManager : Behaviour, IGamesService
{
    public static Zekora_GPGManager? mee;
    public static bool autoSignInOnceDone;

    /// <summary>Level number at which the achievement of the same index unlocks.</summary>
    public int[] unlockAchievementsInThisLevel = new int[GamesSettings.AchievementCount];

    /// <summary>
    /// Indexed in step with unlockAchievementsInThisLevel: the same position in both tables means
    /// the same achievement.
    /// </summary>
    public static string[] allAchievements = NewIdTable();
    public static string leaderboardId = "";

    static IGamesPlatform? platform;
    static bool activated;
    /// <summary>
    /// Null until the first ReportLevelComplete; until then LevelData sends the current level and 0
    /// coins.
    /// </summary>
    static int? lastLevel, lastLevelCoins;

    /// <summary>The games platform; the local profile in the data folder unless a test puts another in.</summary>
    public static IGamesPlatform Platform
    {
        // Built on first read, which opens the local profile, so a test has to set its own
        // platform before anything reads this one.
        get => platform ??= new LocalGamesPlatform(LocalGamesProfile.Open());
        set => platform = value;
    }

    public static bool IsSignedIn => Platform.IsAuthenticated;

    bool IGamesService.IsAuthenticated => IsSignedIn;

    protected override void Awake() => mee = this;

    /// <summary>
    /// Takes the slot only when it is empty, so a service already there stays; OnDisable likewise
    /// gives up the slot only if this object holds it.
    /// </summary>
    protected override void OnEnable() => GameServices.GamesService ??= this;

    protected override void OnDisable()
    {
        if (ReferenceEquals(GameServices.GamesService, this)) GameServices.GamesService = null;
    }

    protected override void OnDestroy()
    {
        // A newer manager may have taken over mee in its Awake; destroying the older one must not
        // clear that.
        if (ReferenceEquals(mee, this)) mee = null;
    }

    /// <summary>First frame: the platform starts once per run, which counts this game start, and the ids are read.</summary>
    protected override void Start()
    {
        // The flag is static, so a manager created again by a later scene load does not count a
        // second game start.
        if (!activated)
        {
            activated = true;
            if (Platform is LocalGamesPlatform local) local.Profile.CountGameStart();
        }
        leaderboardId = GamesSettings.LeaderboardId;
        var ids = GamesSettings.AchievementIds;
        // Stops at the shorter table: with ten slots and eight ids, slots 0 to 7 are filled and 8
        // and 9 keep what they had.
        for (int i = 0; i < allAchievements.Length && i < ids.Length; i++) allAchievements[i] = ids[i];
    }

    // NOTE: the desktop host calls it at start, as the host application's launch sign-in would
    public static void AutoGoogleSignIn()
    {
        if (autoSignInOnceDone) return;
        // Set before the attempt, so a failed silent sign-in is not repeated in the same run.
        autoSignInOnceDone = true;
        if (IsSignedIn) { getStats(); return; }
        Platform.Authenticate(silent: true, ok =>
        {
            Log.Info("Google Play Success=" + (ok ? "True" : "False"));
            if (ok) getStats();
        });
    }

    public static void showAchievements() =>
        OpenScreen("Opening ShowAchievementsUI", () => GameServices.GamesScreens?.OpenAchievements());

    public static void showLeaderBoard() =>
        OpenScreen("Opening ShowLeaderboardUI", () => GameServices.GamesScreens?.OpenLeaderboard());

    /// <summary>
    /// Runs the open action at once when signed in, otherwise from the callback of an interactive
    /// sign-in, so a refused sign-in opens nothing. A missing manager only raises a toast, because
    /// the platform does not depend on it.
    /// </summary>
    static void OpenScreen(string logLine, Action open)
    {
        if (mee is null) Zekora_Utils2018.jarToast("GooglePlayManager not added...");
        if (IsSignedIn)
        {
            Log.Info(logLine);
            open();
            return;
        }
        Platform.Authenticate(silent: false, ok =>
        {
            Log.Info("Google Play Success=" + (ok ? "True" : "False"));
            if (!ok) return;
            Log.Info(logLine);
            open();
        });
    }

    public static void submitScoreToLeaderBoard(int score)
    {
        if (!IsSignedIn)
        {
            Zekora_Utils2018.jarToast("Google Play Not signed in Ach=" + score, fortester: true);
            return;
        }
        Platform.ReportScore(leaderboardId, score, _ => Zekora_Utils2018.jarToast("Google Play Leader Score submitted=" + score, fortester: true));
        // The coroutine runs on the manager object; without one the score reaches only the
        // platform.
        if (OnlineLeaderboard.IsOnline && mee is { } manager) manager.StartCoroutine(manager.SubmitOnline(score));
    }

    IEnumerator SubmitOnline(int score)
    {
        // Covers both no backend client and one that is not logged in. The platform already has
        // the score by now, so only the online post is dropped.
        if (GameConfigs2018.Backend is not { IsLoggedIn: true } client)
        {
            Log.Warning("leaderboard: not logged in to the backend; the score stays on this machine's board");
            yield break;
        }
        var call = OnlineLeaderboard.Submit(client, leaderboardId, Platform.PlayerName, score, LevelData());
        // Waits frame by frame, so the game keeps running and Result is read only once the call
        // has completed. A null result means success; anything else is the reason for the failure.
        yield return new WaitUntil(() => call.IsCompleted);
        if (call.Result is { } why) Log.Error("leaderboard: the score " + score + " was not posted online: " + why);
        else Log.Info("leaderboard: score " + score + " posted online");
    }

    /// <summary>What the cloud function weighs the score against: the level last completed and what it paid.</summary>
    static JsonObject LevelData() => new()
    {
        ["number"] = lastLevel ?? StaticVariables.iCurrentLevel,
        ["coins"] = lastLevelCoins ?? 0,
        ["bonus"] = GameServices.DoublingReward?._iFinalRewardInGame ?? 0,
        ["unlocked"] = StaticVariables.iUnlockLevels,
    };

    public static void UnLockThisAch(int index)
    {
        if (index < 0 || index >= allAchievements.Length)
        {
            Log.Error("Acheivement error index " + index + " is outside the " + allAchievements.Length + " achievements");
            return;
        }
        Report(allAchievements[index]);
    }

    static void Report(string id) =>
        Platform.ReportProgress(id, 100.0, ok => Zekora_Utils2018.jarToast("Acheivement Unlocked=" + (ok ? "True" : "False") + " id=" + id, fortester: true));

    /// <summary>
    /// The level's position in the manager's table picks the achievement: with levels 5, 10, 15,
    /// level 10 gives index 1 and reports allAchievements[1]. A level listed twice unlocks only the
    /// first position.
    /// </summary>
    public static void checkAchievementUnlock(int level)
    {
        var manager = mee;
        if (manager is null || manager.unlockAchievementsInThisLevel.Length < allAchievements.Length)
            Zekora_Utils2018.jarToast("Achievements are not defined in unlockAchievementsInThisLevel \n or GooglePlayManager not added..");
        if (manager is null)
        {
            Log.Error("Acheivement error no games-service manager");
            return;
        }
        int index = Array.IndexOf(manager.unlockAchievementsInThisLevel, level);
        if (index < 0) return;
        // Reached when the level table is longer than the id table and the match lies past the
        // last id.
        if (index >= allAchievements.Length)
        {
            Log.Error("Acheivement error index " + index + " is outside the " + allAchievements.Length + " achievements");
            return;
        }
        if (IsSignedIn) Report(allAchievements[index]);
        else Zekora_Utils2018.jarToast("Google Play Not signed in Ach=" + index, fortester: true);
    }

    public static void signOut()
    {
        Platform.SignOut();
        Log.Info("Signed Out");
    }

    public static void getStats() => Platform.LoadStats((status, plays) =>
    {
        // A status above zero ends here, so neither the log nor the playerstats message sees that
        // count.
        if (status > 0) return;
        Log.Info("play count=" + plays);
        mee?.GameObject.SendMessage("playerstats", plays);
    });

    /// <summary>The achievements in index order with the level that unlocks each and whether the player holds it.</summary>
    public static IReadOnlyList<(string Id, int Level, bool Unlocked)> Achievements()
    {
        var levels = mee?.unlockAchievementsInThisLevel ?? GamesSettings.AchievementLevels;
        var list = new List<(string, int, bool)>();
        // A slot beyond the level table lists level 0, and an id of length zero counts as locked
        // without asking the platform.
        for (int i = 0; i < allAchievements.Length; i++)
            list.Add((allAchievements[i], i < levels.Length ? levels[i] : 0, allAchievements[i].Length > 0 && Platform.IsUnlocked(allAchievements[i])));
        return list;
    }

    /// <summary>
    /// Explicit interface members cannot be called by their simple name, so each of these reaches
    /// the static method and does not call itself.
    /// </summary>
    void IGamesService.showLeaderBoard() => showLeaderBoard();
    void IGamesService.showAchievements() => showAchievements();
    void IGamesService.submitScoreToLeaderBoard(int score) => submitScoreToLeaderBoard(score);
    void IGamesService.UnLockThisAch(int index) => UnLockThisAch(index);
    void IGamesService.checkAchievementUnlock(int level) => checkAchievementUnlock(level);
    void IGamesService.signOut() => signOut();

    void IGamesService.SignIn(Action<bool> completion) => Platform.Authenticate(silent: false, completion);

    void IGamesService.ReportLevelComplete(int level, int coins)
    {
        // Stored before the achievement check, whose early returns therefore cannot lose them.
        // Report the level before submitting its score, or the online post carries the previous
        // level's values.
        lastLevel = level;
        lastLevelCoins = coins;
        checkAchievementUnlock(level);
    }

    /// <summary>
    /// Fills the slots with strings, not nulls, because Achievements reads the Length of each
    /// entry.
    /// </summary>
    static string[] NewIdTable() => Enumerable.Repeat("", GamesSettings.AchievementCount).ToArray();

    /// <summary>Back to a fresh process: no manager, no platform, nothing signed in automatically yet.</summary>
    internal static void ResetStatics()
    {
        mee = null;
        autoSignInOnceDone = false;
        allAchievements = NewIdTable();
        leaderboardId = "";
        // The next read of Platform opens the local profile again, and with activated cleared the
        // next Start counts a new game start.
        platform = null;
        activated = false;
        lastLevel = lastLevelCoins = null;
        OnlineLeaderboard.Reset();
    }
}
