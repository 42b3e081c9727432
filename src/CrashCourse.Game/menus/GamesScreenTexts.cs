using System.Globalization;

namespace CrashCourse.Game;

/// <summary>Every text of the achievements and leaderboard screens.</summary>
public static class GamesScreenTexts
{
    public const string AchievementsTitle = "成就  ACHIEVEMENTS";
    public const string LeaderboardTitle = "排行榜  LEADERBOARD";
    public const string Close = "关闭  CLOSE";
    public const string NewName = "换名字  NEW NAME";
    public const string Unlocked = "已解锁\nUNLOCKED";
    public const string Locked = "未解锁\nLOCKED";
    public const string RankHeading = "名次 RANK", DriverHeading = "车手 DRIVER", CoinsHeading = "金币 COINS";
    public const string You = "你 YOU";
    public const string Loading = "正在读取在线排行榜…  Loading the online board…";
    public const string OnlineBoard = "在线排行榜  Online board";
    public const string LocalBoard = "本机排行榜  This machine's board";
    public const string OfflineBoard = "离线：本机排行榜  Offline: this machine's board";
    public const string NotOnBoard = "完成关卡即可上榜  Complete a level to get on the board";

    /// <summary>The achievements' names, by index.</summary>
    public static readonly string[] AchievementNames =
    {
        "第一撞  FIRST CRASH", "新手车手  ROOKIE", "沙尘暴  DUST STORM", "钢铁意志  IRON WILL", "峡谷之王  CANYON KING",
        "废铁达人  SCRAPPER", "疯狂司机  MAD DRIVER", "拆车专家  WRECKER", "沙漠传奇  LEGEND", "撞车冠军  CHAMPION",
    };

    public static string AchievementName(int index) => index < AchievementNames.Length ? AchievementNames[index] : "";

    public static string UnlocksAt(int level) =>
        string.Format(CultureInfo.InvariantCulture, "第 {0} 关解锁  UNLOCKS AT LEVEL {0}", level);

    public static string UnlockedCount(int unlocked, int total) =>
        string.Format(CultureInfo.InvariantCulture, "已解锁 {0} / {1}  UNLOCKED", unlocked, total);

    public static string PlayerName(string name) => "车手名  NAME:  " + name;

    public static string YourBest(int best) => string.Format(CultureInfo.InvariantCulture, "你的最高分  YOUR BEST:  {0}", best);
}
