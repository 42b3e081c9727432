namespace CrashCourse.Game;

/// <summary>The text-table keys of the achievements and leaderboard screens.</summary>
public static class GamesScreenTexts
{
    public const string AchievementsTitle = "AchievementsTitle", LeaderboardTitle = "LeaderboardTitle";
    public const string Close = "Close", NewName = "BoardNewName";
    public const string Unlocked = "AchievementUnlocked", Locked = "AchievementLocked";
    public const string UnlocksAt = "AchievementUnlocksAt", UnlockedCount = "AchievementsUnlockedCount";
    public const string RankHeading = "BoardRank", DriverHeading = "BoardDriver", CoinsHeading = "Coins", You = "BoardYou";
    public const string Loading = "BoardLoading", OnlineBoard = "BoardOnline", LocalBoard = "BoardLocal", OfflineBoard = "BoardOffline";
    public const string NotOnBoard = "BoardNotOn", YourBest = "BoardYourBest", PlayerName = "BoardPlayerName";

    /// <summary>The key of the achievement's name at that index ("Achievement1" for index 0).</summary>
    public static string AchievementName(int index) => "Achievement" + (index + 1);
}
