/*
 * Shows a timed full-screen ad that cannot be dismissed until its countdown ends. Show creates a
 * canvas that survives scene changes, builds the picture with a hidden close button and records
 * the overlay as the live one. Update then adds up real time and Refresh turns it into the
 * countdown, until the button appears and the counting stops. Close, reached from that button,
 * removes the overlay and runs the completion.
 */
using System.Numerics;
using CrashCourse.Engine;
using static CrashCourse.Game.GameUi;

namespace CrashCourse.Game;

/// <summary>
/// The simulated network's interstitial: a full-screen house ad for one of the publisher's games, whose close
/// button "CloseAd" appears after <see cref="CloseAfterSeconds"/> of real time. Closing reports to the
/// completion it was shown with.
/// </summary>
public sealed class HouseAdOverlay : Behaviour
{
    public const string ObjectName = "HouseAd";
    public const string CloseButtonName = "CloseAd";
    public const float CloseAfterSeconds = 3f;

    static readonly (string Name, string Tagline, Color Sky)[] Games =
    {
        ("MONSTER DERBY", "AdMonsterDerby", Color.FromHex("#F0C987")),
        ("CANYON DRIFT", "AdCanyonDrift", Color.FromHex("#E7A977")),
        ("DUNE RALLY", "AdDuneRally", Color.FromHex("#CFE3EC")),
    };

    /// <summary>
    /// May still refer to an overlay destroyed by other means than Close, so read it through
    /// Current, which filters out a missing one.
    /// </summary>
    static HouseAdOverlay? live;

    float shownFor;
    GameObject? close;
    Text? countdown;
    Action? completion;

    /// <summary>The ad on screen, or null.</summary>
    public static HouseAdOverlay? Current => Component.IsMissing(live) ? null : live;

    /// <summary>Puts the house ad for game <paramref name="index"/> (taken round the list) on screen over every scene.</summary>
    public static HouseAdOverlay Show(int index, Action? completion = null)
    {
        var canvas = Canvas(ObjectName, sortOrder: 950);
        GameObject.DontDestroyOnLoad(canvas);
        var overlay = canvas.AddComponent<HouseAdOverlay>();
        overlay.completion = completion;
        // The double remainder keeps negative indexes in range: with three games, 4 gives 1, and
        // -1 gives -1, then 2, then 2, the last game.
        overlay.Build(canvas.Transform, Games[((index % Games.Length) + Games.Length) % Games.Length]);
        live = overlay;
        return overlay;
    }

    /// <summary>
    /// Refresh comes last because it needs both the countdown label and the close button; it writes
    /// the first "3" before any Update runs.
    /// </summary>
    void Build(Transform root, (string Name, string Tagline, Color Sky) game)
    {
        Fill(root, "Dim", Palette.Night.WithAlpha(0.94f));
        var picture = Panel(root, "Picture", Center, new Vector2(0, 40), new Vector2(1040, 520), game.Sky, radius: 10f);
        DesertBackdrop.Build(picture.Transform);
        var banner = Panel(picture.Transform, "Banner", Top, new Vector2(0, -40), new Vector2(760, 120), Palette.RedRock, radius: 30f);
        Heading(banner.Transform, "GameName", game.Name, Center, Vector2.Zero, 74f, 740f);
        Label(picture.Transform, "Tagline", game.Tagline, 38f, Palette.Umber, Center, new Vector2(0, 20), new Vector2(980, 60), bold: true);
        Label(picture.Transform, "AdMark", "AdMark", 24f, Palette.Cream, Bottom, new Vector2(-440, 30), new Vector2(140, 40), bold: true);
        var get = Panel(picture.Transform, "Install", Bottom, new Vector2(0, 70), new Vector2(380, 90), Palette.Go, radius: 30f);
        Label(get.Transform, "InstallLabel", "AdInstall", 38f, Palette.Cream, Center, Vector2.Zero, new Vector2(360, 80), bold: true);
        countdown = Label(root, "txt_AdCountdown", "", 28f, Palette.Cream, Top, new Vector2(520, -36), new Vector2(200, 50), bold: true);
        close = Button(root, CloseButtonName, "✕", Top, new Vector2(560, -40), new Vector2(80, 80), Palette.RedRock, _ => Close(), 44f).GameObject;
        close.SetActive(false);
        // the back key closes it once the button shows, never before
        root.GameObject.AddComponent<ModalLayer>().BackButton = close.GetComponent<Button>();
        Refresh();
    }

    /// <summary>
    /// Unscaled time keeps the countdown running while the game is paused or slowed. Once the
    /// button is active there is nothing left to count.
    /// </summary>
    protected override void Update()
    {
        if (close is null || close.ActiveSelf) return;
        shownFor += Time.UnscaledDeltaTime;
        Refresh();
    }

    /// <summary>
    /// Rounds up, so 0.5 seconds in, 2.5 remain and "3" shows; at 2.2 seconds, 0.8 remain and "1"
    /// shows. At 3 seconds the text empties and the button appears in the same call.
    /// </summary>
    void Refresh()
    {
        float left = CloseAfterSeconds - shownFor;
        if (countdown != null) countdown.Content = left > 0f ? $"{MathF.Ceiling(left):0}" : "";
        if (left <= 0f) close?.SetActive(true);
    }

    /// <summary>
    /// The button's active state is the guard: a call before the countdown ends does nothing, and
    /// neither does a second one, since the first hides the button. The completion therefore runs
    /// at most once. The live reference is cleared before it runs, so a completion that shows
    /// another ad does not have its new overlay forgotten.
    /// </summary>
    public void Close()
    {
        if (close is null || !close.ActiveSelf) return;
        close.SetActive(false);
        GameObject.Destroy(GameObject);
        if (live == this) live = null;
        Log.Info("House ad closed");
        completion?.Invoke();
    }

    /// <summary>
    /// Drops the reference only; the overlay's object is not destroyed and its completion is not
    /// run.
    /// </summary>
    internal static void Reset() => live = null;
}
