/*
 * Names the game's states, page types, button actions, sounds and similar choices as plain enums
 * without logic.
 */
namespace CrashCourse.Game;

// The numeric values are part of the contract: they are stored, compared and passed across the facade.

public enum eGameState
{
    /// <summary>
    /// Passing None to a panel's entry animation leaves the current game state as it is.
    /// </summary>
    None = 0, Menu = 1, LevelSelection = 2, Upgrades = 3, Settings = 4, Store = 5, Shop = 6, GamePlay = 7,
    Pause = 8, LevelFailed = 9, LevelWin = 10, ResumeLevel = 11, Task = 12, DoubleRewards = 13, Help = 14,
}

public enum eLEVELMODE { Damage = 0, CarHit = 1, Combined = 2 }

public enum eADS_STATE { None = 0, Menu = 1, GamePlay = 2, LevelComplete = 3, LevelFailed = 4, ResumePage = 5, LevelSelection = 6, Pause = 7 }

public enum eBUTTON_CALL_STATE
{
    /// <summary>
    /// The numbering has gaps (6, 9 and 14 to 18), so give a new member an explicit value and leave
    /// the others alone.
    /// </summary>
    None = 0, SignIn = 1, ShowLeaderboard = 2, ShowAchievement = 3, SubmitScore = 4, SubmitAchievement = 5,
    CoinVideoAds = 7, ResumeVideoAds = 8, MoreGames = 10, FBShare = 11, SubscribeToUnlock = 12, Rate = 13,
    YouTubeSubscribe = 19, AdsState = 20,
}

public enum eVIDEO_ADS_STATE { None = 0, Coin = 1, ResumeGame = 2 }

/// <summary>
/// For the automatic interstitial, none means that no page is waiting for one, and ingame as the
/// current page holds it back.
/// </summary>
public enum AdsPageType { none = 0, menu = 1, upgradeOrLevelSelection = 2, ingame = 3, lc = 4, lf = 5, prelf = 6, BlankPage = 7 }

public enum GTARewardType { NoVideo = 0, videoRewardCoins = 1, videoRewardCoinsDouble = 2, unlockWeapon = 3, unlockmissions = 4, fullhealthresume = 5 }

public enum eEffectSoundSource { noSound = 0, Button = 1, LevelFail = 2, LevelComplete = 3, Carchange = 4, Crash = 5, hit = 6 }

/// <summary>
/// Zero is Menu here, so an unset value means menu music and not silence.
/// </summary>
public enum eBGSoundSource { Menu = 0, GamePlay = 1, NOSound = 2 }

/// <summary>
/// None leaves the engine's quality level untouched; Medium and HighEnd both select level 3.
/// </summary>
public enum eDEVICEQUALITY { None = 0, Low = 1, Medium = 2, HighEnd = 3 }

public enum eACHIEVEMENTS_STATE
{
    /// <summary>
    /// Values run one behind the names: Achievement_1 is 0, Achievement_10 is 9 and Achievement_25
    /// is 24.
    /// </summary>
    Achievement_1 = 0, Achievement_2, Achievement_3, Achievement_4, Achievement_5, Achievement_6, Achievement_7,
    Achievement_8, Achievement_9, Achievement_10, Achievement_11, Achievement_12, Achievement_13, Achievement_14,
    Achievement_15, Achievement_16, Achievement_17, Achievement_18, Achievement_19, Achievement_20, Achievement_21,
    Achievement_22, Achievement_23, Achievement_24, Achievement_25,
}

public enum ShareType { FB = 0, Twitter = 1, whatsapp = 2, fbmessenger = 3 }
