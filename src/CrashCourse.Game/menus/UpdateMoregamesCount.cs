using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The badge on the more-games button: a fresh facade text each time it is shown.</summary>
public sealed class UpdateMoregamesCount : Behaviour
{
    public Text? _CountText;

    protected override void OnEnable()
    {
        if (Component.IsMissing(_CountText)) _CountText = GetComponent<Text>();
        if (Component.IsMissing(_CountText)) return;
        _CountText!.Content = ExternalInterfaceHandler.Instance.getStringForPopUps(eBUTTON_CALL_STATE.MoreGames);
    }
}
