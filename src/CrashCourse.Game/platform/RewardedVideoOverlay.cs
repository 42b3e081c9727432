using System.Globalization;
using System.Numerics;
using CrashCourse.Engine;
using static CrashCourse.Game.GameUi;

namespace CrashCourse.Game;

/// <summary>
/// The desktop's answer to the publisher's rewarded-video action "WatchAds": a short house video that
/// cannot be skipped, counted down in real time, then a close button "CloseVideo". Closing it after the
/// countdown counts as watched and reports it to the listener that asked for the video (as the Android host
/// messages the reward manager), or to the completion the video was shown with. The length is the setting
/// "ads.rewarded_video_seconds" (5 unless set).
/// </summary>
public sealed class RewardedVideoOverlay : Behaviour
{
    public const string ObjectName = "RewardedVideo";
    public const string CloseButtonName = "CloseVideo";
    public const string SecondsSetting = "ads.rewarded_video_seconds";
    public const float DefaultSeconds = 5f;

    static DesktopHost? listening;
    static string? videoAction;
    static Action? reportWatched;
    static RewardedVideoOverlay? live;

    float length;
    float shownFor;
    Action<bool>? completion;
    Image? progress;
    Text? countdown;
    int shownSeconds = -1;
    GameObject? close;

    /// <summary>The overlay on screen, or null.</summary>
    public static RewardedVideoOverlay? Current => Component.IsMissing(live) ? null : live;

    /// <summary>Answers the host's <paramref name="action"/> requests from now on, reporting a watched video to
    /// <paramref name="watched"/>; does nothing when the host is not the desktop's.</summary>
    public static void Listen(string action, Action watched)
    {
        videoAction = action;
        reportWatched = watched;
        if (GameServices.Host is not DesktopHost host || host == listening) return;
        if (listening != null) listening.AdRequested -= OnAdRequested;
        host.AdRequested += OnAdRequested;
        listening = host;
    }

    /// <summary>The video length from the settings; a missing or bad value gives the default.</summary>
    public static float Seconds
    {
        get
        {
            var text = GameSettings.Get(SecondsSetting);
            return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s >= 0f && s <= 60f ? s : DefaultSeconds;
        }
    }

    static void OnAdRequested(string action, string? objectName)
    {
        if (action != videoAction) return;
        if (Current != null) return; // one video at a time
        Show();
    }

    /// <summary>Puts the video on screen over every scene. With a completion, its end is reported there
    /// (watched: true) instead of to the listener.</summary>
    public static RewardedVideoOverlay Show(Action<bool>? completion = null)
    {
        var canvas = Canvas(ObjectName, sortOrder: 900);
        GameObject.DontDestroyOnLoad(canvas);
        var overlay = canvas.AddComponent<RewardedVideoOverlay>();
        overlay.completion = completion;
        overlay.Build(canvas.Transform);
        live = overlay;
        Log.Info("Rewarded video started");
        return overlay;
    }

    void Build(Transform root)
    {
        length = Seconds;
        var dim = Dim(root);
        dim.Color = new Color(0.05f, 0.03f, 0.02f, 0.82f);
        var screen = Panel(root, "VideoScreen", Center, new Vector2(0, 30), new Vector2(820, 470), Palette.Sky, radius: 6f);
        DesertBackdrop.Build(screen.Transform);
        var banner = Panel(screen.Transform, "Banner", Top, new Vector2(0, -30), new Vector2(620, 96), Palette.RedRock, radius: 26f);
        Heading(banner.Transform, "VideoTitle", "CRASH COURSE", Center, Vector2.Zero, 58f, 600f);
        Label(screen.Transform, "VideoTagline", "RewardVideo", 38f, Palette.Umber, Center, new Vector2(0, 10), new Vector2(760, 60), bold: true);
        var coin = CoinIcon(screen.Transform, "VideoCoin", Center, new Vector2(0, -95), 110f);
        var bounce = coin.GameObject.AddComponent<ButtonHighLightScript>();
        bounce.isScaling = true;
        bounce.changeAmount = 0.18f;
        bounce.delayTime = 0f;

        progress = Bar(root, "VideoProgress", Center, new Vector2(0, -245), new Vector2(820, 30), Palette.Umber, Palette.Gold);
        countdown = Label(root, "txt_VideoCountdown", "", 32f, Palette.Cream, Center, new Vector2(0, -300), new Vector2(820, 50), bold: true);
        close = Button(root, CloseButtonName, "Claim", Center, new Vector2(0, -300), new Vector2(360, 84), Palette.Go, _ => Close(), 38f).GameObject;
        close.SetActive(false);
        // the back key claims a finished video; while it counts down the closed button keeps the key dead
        root.GameObject.AddComponent<ModalLayer>().BackButton = close.GetComponent<Button>();
        Refresh();
    }

    protected override void Update()
    {
        if (close is null || close.ActiveSelf) return;
        shownFor += Time.UnscaledDeltaTime; // the video plays on while the game is paused
        Refresh();
    }

    void Refresh()
    {
        float left = MathF.Max(0f, length - shownFor);
        if (progress != null) progress.FillAmount = length > 0f ? shownFor / length : 1f;
        if (left > 0f)
        {
            int seconds = (int)MathF.Ceiling(left);
            if (countdown != null && seconds != shownSeconds) countdown.SetLocal("RewardIn", seconds);
            shownSeconds = seconds;
            return;
        }
        if (countdown != null) countdown.Content = "";
        close?.SetActive(true);
    }

    /// <summary>The close button: the video has been watched to the end.</summary>
    public void Close()
    {
        if (close is null || !close.ActiveSelf) return; // skip-free: closed only after the countdown
        close.SetActive(false);
        GameObject.Destroy(GameObject);
        if (live == this) live = null;
        Log.Info("Rewarded video watched");
        if (completion != null) completion(true);
        else reportWatched?.Invoke();
    }

    /// <summary>Forgets the host it listens to (tests, after an engine reset).</summary>
    internal static void Reset()
    {
        if (listening != null) listening.AdRequested -= OnAdRequested;
        listening = null;
        videoAction = null;
        reportWatched = null;
        live = null;
    }
}
