using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>
/// The desktop's games-service account, kept in <c>games.json</c> in the data folder: whether the player is
/// signed in, the name shown on the leaderboard, the unlocked achievements, the best score of each
/// leaderboard and the number of game starts. Each change is one atomic write; a folder that cannot be
/// written keeps the profile in memory for the run.
/// </summary>
public sealed class LocalGamesProfile
{
    public const string FileName = "games.json";

    const string SignedInKey = "signed_in", SignedOutKey = "signed_out_by_player", NameKey = "name", PlaysKey = "plays";
    const string AchievementPrefix = "achievement.", BestPrefix = "best.";

    readonly KeyValueStore store;

    public LocalGamesProfile(KeyValueStore store) => this.store = store;

    /// <summary>The profile in the data folder of the settings, or in memory when there is none or it cannot be read.</summary>
    public static LocalGamesProfile Open()
    {
        if (GameSettings.DataDirectory is not { } folder) return new LocalGamesProfile(new KeyValueStore(null));
        var path = Path.Combine(folder, FileName);
        try { return new LocalGamesProfile(new KeyValueStore(path)); }
        catch (StoreUnreadableException e)
        {
            Log.Error($"games profile: {e.Message}; this run keeps it in memory");
            return new LocalGamesProfile(new KeyValueStore(null));
        }
    }

    public bool IsSignedIn => store.GetInt(SignedInKey) == 1;

    /// <summary>The player signed out on purpose: a silent sign-in at start leaves it so.</summary>
    public bool SignedOutByPlayer => store.GetInt(SignedOutKey) == 1;

    /// <summary>The name on the leaderboard; a generated one is given at the first sign-in.</summary>
    public string PlayerName => store.GetString(NameKey);

    public int Plays => Math.Max(0, store.GetInt(PlaysKey));

    public void SignIn(Func<string> newName) => store.Batch(() =>
    {
        store.SetInt(SignedInKey, 1);
        store.SetInt(SignedOutKey, 0);
        if (!PlayerNames.IsAcceptable(PlayerName)) store.SetString(NameKey, newName());
    });

    public void SignOut() => store.Batch(() =>
    {
        store.SetInt(SignedInKey, 0);
        store.SetInt(SignedOutKey, 1);
    });

    public void Rename(string name)
    {
        if (PlayerNames.IsAcceptable(name)) store.SetString(NameKey, name);
    }

    public void CountGameStart() => store.SetInt(PlaysKey, Plays + 1);

    public bool IsUnlocked(string achievementId) => store.GetInt(AchievementPrefix + achievementId) == 1;

    /// <summary>Marks the achievement unlocked; true when the profile holds it (now or already).</summary>
    public bool Unlock(string achievementId) => IsUnlocked(achievementId) || store.SetInt(AchievementPrefix + achievementId, 1);

    /// <summary>The best score posted to a leaderboard, or null before the first.</summary>
    public int? Best(string leaderboardId) => store.HasKey(BestPrefix + leaderboardId) ? store.GetInt(BestPrefix + leaderboardId) : null;

    /// <summary>Keeps the score when it beats the best; true when the profile holds a best at least this high.</summary>
    public bool PostScore(string leaderboardId, int score) =>
        Best(leaderboardId) is int best && best >= score || store.SetInt(BestPrefix + leaderboardId, score);
}
