using System.Numerics;
using CrashCourse.Engine;
using static CrashCourse.Game.GameUi;

namespace CrashCourse.Game;

/// <summary>The ready-made promotion actions on the pages' buttons: more games, achievements, leaderboard.</summary>
public static class PromotionButtons
{
    // not "Ach" and "LB": the menu's dispatcher plays the coin video for those names
    public const string AchievementsButton = "Achievements";
    public const string LeaderboardButton = "Leaderboard";

    /// <summary>Gives a more-games button its action; the page's dispatcher still hears the press.</summary>
    public static Zekora_ActionsForAllPrefabs MoreGames(Button button)
    {
        var actions = button.GameObject.AddComponent<Zekora_ActionsForAllPrefabs>();
        button.OnClick.AddListener(actions.MoreGames);
        return actions;
    }

    public static Button Achievements(Transform parent, Vector2 position) =>
        GamesButton(parent, AchievementsButton, GamesScreenTexts.AchievementsTitle, position, a => a.showAch());

    public static Button Leaderboard(Transform parent, Vector2 position) =>
        GamesButton(parent, LeaderboardButton, GamesScreenTexts.LeaderboardTitle, position, a => a.showLB());

    static Button GamesButton(Transform parent, string name, string label, Vector2 position, Action<Zekora_ActionsForAllPrefabs> open)
    {
        var button = Button(parent, name, label, Center, position, new Vector2(260, 70), Palette.Umber, null, 26f);
        var actions = button.GameObject.AddComponent<Zekora_ActionsForAllPrefabs>();
        button.OnClick.AddListener(() =>
        {
            SoundsHandler.Instance?.OnPlayEffect(eEffectSoundSource.Button);
            open(actions);
        });
        return button;
    }
}
