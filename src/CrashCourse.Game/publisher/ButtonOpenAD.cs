using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>One entry of the publisher's button-to-ad table: the host's ad action, how it shows, and the buttons that ask for it.</summary>
[Serializable]
public sealed class Buttons
{
    public string ysNames = "";
    public bool mask;
    public bool showBanner;
    public List<Button> button = new();
}

/// <summary>Asks the host for an ad when one of the table's buttons is pressed; the buttons are wired once, when it is created.</summary>
public sealed class ButtonOpenAD : Behaviour
{
    public List<Buttons> buttons = new();

    protected override void Awake()
    {
        foreach (var entry in buttons)
            foreach (var b in entry.button)
                b.OnClick.AddListener(() => OpenAD.Instance.YSAD(entry.ysNames, entry.mask, entry.showBanner));
    }
}
