using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The desktop host's other start-up call: the menu ad of the settings ("promo.startup_menu_ad", a
/// picture link; empty for none), with the fallback that leaves the start-up scene should the picture never come.</summary>
public sealed class DesktopHostMenuAd : Behaviour
{
    public const string Setting = "promo.startup_menu_ad";

    protected override void Start()
    {
        var link = GameSettings.Get(Setting);
        if (link.Length == 0 || GetComponent<GameConfigs2018>() is not { } config) return;
        config.Invoke(nameof(GameConfigs2018.backUpMenuGo), GameConfigs2018.MenuAdFallbackSeconds);
        config.StartCoroutine(config.LoadMenuAdImmediatly(link));
    }
}
