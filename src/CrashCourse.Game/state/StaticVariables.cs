using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>
/// What must be known everywhere: the persisted progress (read from and written to the store on every
/// access, never cached) and the in-memory screen state, scene to load, level lists and prices.
/// </summary>
public static class StaticVariables
{
    // --- keys of the persisted values ---
    public static string str_TotalCoins = "_TotalCoins";
    public static string str_UnlockedLevels = "_UnlockedLevel";
    public static string str_SelectedLevel = "SC_CurrentSelectedLevel";
    public static string str_SelectedUpgrades = "SC_CurrentSelectedUpgrades";
    public static string str_SoundStatus = "SC_Sound";

    /// <summary>The balance; a negative stored one (a damaged store) reads as 0.</summary>
    public static int iTotalCoins
    {
        get => Math.Max(0, PlayerPrefs.GetInt(str_TotalCoins, 0));
        set
        {
            value = Math.Max(0, value);
            if (PlayerPrefs.GetInt(str_TotalCoins, 0) == value) return;
            if (!PlayerPrefs.SetInt(str_TotalCoins, value)) return; // not saved: the labels keep showing the old balance
            PlayerPrefs.AfterCommit(() => OnGoldChanged?.Invoke());
        }
    }

    /// <summary>Every coin change: read, add, write, saturating at 0 and at the int range instead of wrapping.</summary>
    public static void AddCoins(long amount) =>
        iTotalCoins = (int)Math.Clamp(iTotalCoins + amount, 0, int.MaxValue);

    /// <summary>Level 1 is always open, whatever a damaged store holds.</summary>
    public static int iUnlockLevels
    {
        get => Math.Clamp(PlayerPrefs.GetInt(str_UnlockedLevels, 1), 1, iTotalLevels);
        set => PlayerPrefs.SetInt(str_UnlockedLevels, value);
    }

    public static int iCurrentLevel
    {
        get => PlayerPrefs.GetInt(str_SelectedLevel, 1);
        set => PlayerPrefs.SetInt(str_SelectedLevel, value);
    }

    /// <summary>A vehicle outside the garage's range reads as vehicle 1, as the level loader plays it.</summary>
    public static int iCurrentUpgrades
    {
        get => PlayerPrefs.GetInt(str_SelectedUpgrades, 1) is int v && v >= 1 && v <= iTotalUpgrades ? v : 1;
        set => PlayerPrefs.SetInt(str_SelectedUpgrades, value);
    }

    public static int iSoundStatus
    {
        get => PlayerPrefs.GetInt(str_SoundStatus, 1);
        set => PlayerPrefs.SetInt(str_SoundStatus, value);
    }

    /// <summary>The ownership string; vehicle 1 is always owned, so no store leaves the garage without a car to drive.</summary>
    public static string strUnlockedUpgrades
    {
        get => PlayerPrefs.GetString("strUnlockedUpgrades", "10000000000000") is var owned && owned.StartsWith('1') ? owned
            : "1" + (owned.Length > 1 ? owned[1..] : new string('0', iTotalUpgrades - 1));
        set => PlayerPrefs.SetString("strUnlockedUpgrades", value);
    }

    // what the build ships: content is parsed and checked against these, never against the in-memory values
    // below, which a run (or a test) may change while another thread reads the content; declared first, as
    // the lists below start as copies
    public const int ShippedTotalLevels = 15;
    public const int ShippedTotalUpgrades = 14;
    public static readonly IReadOnlyList<IReadOnlyList<int>> ShippedSceneLevels = [[1, 6, 9, 11], [3, 7, 12, 14], [2, 4, 5, 8, 10, 13, 15]];

    // --- in memory ---
    public static eGameState mGameState = eGameState.None;
    public static string str_SceneToLoad = "MenuSceneNew";
    public static string str_LoadedSceneToLoad = "MenuSceneNew";
    public static int iTotalLevels = ShippedTotalLevels;
    public static int iTotalUpgrades = ShippedTotalUpgrades;
    public static eDEVICEQUALITY mDeviceQuality = eDEVICEQUALITY.Low;
    public static bool isShowLevelsPage = false;
    public static List<int> _Scene1_Levels = [.. ShippedSceneLevels[0]];
    public static List<int> _Scene2_Levels = [.. ShippedSceneLevels[1]];
    public static List<int> _Scene3_Levels = [.. ShippedSceneLevels[2]];

    /// <summary>Raised after a changed coin balance has been stored.</summary>
    public static event Action? OnGoldChanged;

    public static int[] _BuyCost =
    {
        0, 3500, 6500, 12500, 18500, 25500, 32500, 45500, 58500, 68500,
        74500, 79500, 88350, 92350, 99650, 104250, 109985, 116500, 121020, 135000,
    };

    /// <summary>Back to the values of a fresh process (the persisted values stay in the store).</summary>
    public static void ResetInMemory()
    {
        mGameState = eGameState.None;
        str_SceneToLoad = "MenuSceneNew";
        str_LoadedSceneToLoad = "MenuSceneNew";
        iTotalLevels = ShippedTotalLevels;
        iTotalUpgrades = ShippedTotalUpgrades;
        mDeviceQuality = eDEVICEQUALITY.Low;
        isShowLevelsPage = false;
        _Scene1_Levels = [.. ShippedSceneLevels[0]];
        _Scene2_Levels = [.. ShippedSceneLevels[1]];
        _Scene3_Levels = [.. ShippedSceneLevels[2]];
        OnGoldChanged = null;
    }
}
