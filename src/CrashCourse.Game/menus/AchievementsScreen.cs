/*
 * Fills a ready-made array of tiles from the list that Zekora_GPGManager.Achievements() returns.
 * Open activates the screen and calls Refresh, which pairs tile i with achievement i and sets its
 * texts, colours and lock. Parts left null on a tile are skipped.
 */
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>One achievement's tile: the card, its medal, the lock over the medal, and its texts.</summary>
public sealed class AchievementTile
{
    public Image? Card, Medal, StateTag;
    public GameObject? Lock, Check;
    public Text? Title, Level, State;
}

/// <summary>The achievements screen: each achievement locked or unlocked, with the level that unlocks it.</summary>
public sealed class AchievementsScreen : Behaviour
{
    public AchievementTile[] tiles = Array.Empty<AchievementTile>();
    public Text? txt_Count;

    public void Open()
    {
        GameObject.SetActive(true);
        Refresh();
    }

    public void Close() => GameObject.SetActive(false);

    public void Refresh()
    {
        var achievements = Zekora_GPGManager.Achievements();
        for (int i = 0; i < tiles.Length; i++)
        {
            var tile = tiles[i];
            // Surplus tiles are hidden through their card: with 8 tiles and 5 achievements, tiles
            // 5 to 7 go inactive.
            bool shown = i < achievements.Count;
            tile.Card?.GameObject.SetActive(shown);
            if (!shown) continue;
            // The name comes from the index, not the entry, so the list order must match the keys
            // "Achievement1", "Achievement2" and so on.
            var (_, level, unlocked) = achievements[i];
            tile.Title?.SetLocal(GamesScreenTexts.AchievementName(i));
            tile.Level?.SetLocal(GamesScreenTexts.UnlocksAt, level);
            tile.State?.SetLocal(unlocked ? GamesScreenTexts.Unlocked : GamesScreenTexts.Locked);
            if (tile.Card != null) tile.Card.Color = unlocked ? Palette.Sand : Palette.SandDark.WithAlpha(0.55f);
            if (tile.Medal != null) tile.Medal.Color = unlocked ? Palette.Gold : Palette.Steel;
            if (tile.StateTag != null) tile.StateTag.Color = unlocked ? Palette.Go : Palette.Steel;
            tile.Lock?.SetActive(!unlocked);
            tile.Check?.SetActive(unlocked);
        }
        // Counts the whole list, so achievements without a tile are included.
        txt_Count?.SetLocal(GamesScreenTexts.UnlockedCount, achievements.Count(a => a.Unlocked), achievements.Count);
    }
}
