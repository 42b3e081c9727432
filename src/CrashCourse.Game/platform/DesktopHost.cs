using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>
/// The host application on the desktop: answers every class and method the game calls on the Android host.
/// Toasts become in-game toasts, dialogs the game's own <see cref="MessageDialog"/> (answered by message to
/// the configuration controller's "OnRateClicked"), e-mail and pages open in the system's programs, a shared
/// screenshot is saved in the user's pictures folder, local notifications go to <see cref="LocalNotifications"/>,
/// background and close become minimise and the exit popup's clean quit. The installed-game check answers from the setting
/// "host.installed_packages". What the desktop cannot do (the publisher's ads) is logged.
/// </summary>
public sealed class DesktopHost : IHostBridge
{
    public const string MainActivityClass = "com.example.passmsg.MainActivity";
    public const string NativesClass = "com.androids.comms.androidnatives";
    public const string SharesFolder = "shares";
    public const string NewerVersionSetting = "app.newer_version";
    public const string InstalledPackagesSetting = "host.installed_packages";
    public const string DialogAnswerMethod = "OnRateClicked";

    static readonly byte[] PngSignature = { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A };

    readonly LinkOpener? links;
    readonly Func<string?> picturesFolder;

    /// <param name="links">Where links go; by default <see cref="GameServices.Links"/> at the time of each call.</param>
    /// <param name="picturesFolder">The user's pictures folder, or null when there is none; tests pass their own.</param>
    public DesktopHost(LinkOpener? links = null, Func<string?>? picturesFolder = null)
    {
        this.links = links;
        this.picturesFolder = picturesFolder ?? UserPictures;
    }

    LinkOpener Links => links ?? GameServices.Links;

    /// <summary>The game asked to go to the background; a window backend may minimise.</summary>
    public event Action? MinimiseRequested;

    /// <summary>The game asked for a native dialog (message, yes label, cancel label, title, id or "").</summary>
    public event Action<HostDialogRequest>? DialogRequested;

    /// <summary>The game asked for a publisher ad (action name, scene object name or null).</summary>
    public event Action<string, string?>? AdRequested;

    /// <summary>Path of the last screenshot saved for sharing, or null.</summary>
    public string? LastSharedFile { get; private set; }

    public string? CallStatic(string className, string methodName, params object?[] args)
    {
        if (className == NativesClass && methodName == "versionhandler")
        {
            VersionCheck(new HostArgs(methodName, args, 1, 1).Text(0));
            return null;
        }
        if (className != MainActivityClass)
            throw new HostCallException($"Host class '{className}' is not available on the desktop.");
        switch (methodName)
        {
            case "showHostMsg":
                Toasts.Show(new HostArgs(methodName, args, 1, 1).Text(0));
                return null;
            case "isInstalled":
                return IsInstalled(new HostArgs(methodName, args, 1, 1).Text(0)) ? "true" : "false";
            case "sendGmail":
                SendMail(new HostArgs(methodName, args, 3, 3));
                return null;
            case "SHOWPOPUP":
                ShowPopup(new HostArgs(methodName, args, 4, 5));
                return null;
            case "StartShareIntentMedia":
                ShareMedia(new HostArgs(methodName, args, 7, 7));
                return null;
            case "shareFB": Share(methodName, "share.fb", args); return null;
            case "shareTwitter": Share(methodName, "share.twitter", args); return null;
            case "shareWhatsapp": Share(methodName, "share.whatsapp", args); return null;
            case "shareFBMessenger": Share(methodName, "share.fbmessenger", args); return null;
            case "NewLocal":
                var a = new HostArgs(methodName, args, 3, 3);
                LocalNotifications.Schedule(a.Text(0), a.Text(1), a.Number(2));
                return null;
            default:
                throw new HostCallException($"Host class '{className}' has no static method '{methodName}'.");
        }
    }

    public object? CallActivity(string methodName, params object?[] args)
    {
        switch (methodName)
        {
            case "moveTaskToBack":
                new HostArgs(methodName, args, 1, 1).Flag(0);
                Log.Info("Host: move to background (minimise)");
                Application.Minimize();
                MinimiseRequested?.Invoke();
                return true;
            case "finish":
                new HostArgs(methodName, args, 1, 1).Flag(0);
                GameQuit.Now("Host: finish (quit)");
                return true;
            case "SetEmail": Answer(methodName, args, EmailAnswer()); return null;
            case "SetMoreGame": Answer(methodName, args, PageAnswer("links.more_games")); return null;
            case "SetPolicy": Answer(methodName, args, PageAnswer("links.privacy_policy")); return null;
            case "SetZhuxiao": Answer(methodName, args, PageAnswer("links.account_cancellation")); return null;
            case "MoreGame": OpenPage(methodName, args, "links.more_games"); return null;
            case "Policy": OpenPage(methodName, args, "links.privacy_policy"); return null;
            case "Zhuxiao": OpenPage(methodName, args, "links.account_cancellation"); return null;
            default:
                // every other name is one of the publisher's ad actions, which the scenes may name freely
                var ad = new HostArgs(methodName, args, 0, 1);
                string? objectName = ad.Count == 1 ? ad.Text(0) : null;
                if (PageOf(methodName) is { } page && GameServices.RotationAds is { } rotation)
                {
                    // the host's page ad is the rotation's turn on that page: never over a level being driven, none when interstitials are off
                    Log.Info($"Host ad '{methodName}': the rotation on {page}");
                    rotation.showRotationAds(StaticVariables.iCurrentLevel, page, false);
                }
                else Log.Info($"Host ad '{methodName}' not available");
                AdRequested?.Invoke(methodName, objectName);
                return null;
        }
    }

    /// <summary>The result page a publisher's page report stands for, where the rotation may show an ad; null for
    /// the others (level selection keeps the one request the facade makes there, a pause never carries one).</summary>
    static AdsPageType? PageOf(string action) => action switch
    {
        "OpenWin" => AdsPageType.lc,
        "OpenLose" => AdsPageType.lf,
        _ => null,
    };

    /// <summary>Java's String.hashCode, which is what the host's string object answers.</summary>
    public int StringHashCode(string text)
    {
        int h = 0;
        foreach (char c in text) h = unchecked(31 * h + c);
        return h;
    }

    /// <summary>The host's answer to the version hand-off: the newer package the settings name, if any, by message.</summary>
    static void VersionCheck(string path)
    {
        var newer = GameSettings.Get(NewerVersionSetting);
        Log.Info($"Host: version check ({path}): " + (newer.Length > 0 ? "newer version " + newer : "no newer version"));
        if (newer.Length > 0) HostAnswers.Send(HostAnswers.ConfigObjectName, "getver", newer);
    }

    void SendMail(HostArgs a)
    {
        string subject = a.Text(0), body = a.Text(1), address = a.Text(2);
        if (!GameSettingsRules.IsPlainAddress(address))
        {
            Log.Warning($"E-mail not opened: '{address}' is not a plain e-mail address.");
            return;
        }
        Links.Open($"mailto:{address}?subject={Uri.EscapeDataString(subject)}&body={Uri.EscapeDataString(body)}");
    }

    void ShowPopup(HostArgs a)
    {
        var request = new HostDialogRequest(a.Text(0), a.Text(1), a.Text(2), a.Text(3), a.Count == 5 ? a.Text(4) : "");
        Log.Info($"Host dialog '{request.Title}': {request.Message} [{request.YesLabel}] [{request.CancelLabel}]");
        DialogRequested?.Invoke(request);
        // the Android host answers its dialog by message, a frame or more later; so does this one
        MessageDialog.Open(request.Title, request.Message, request.YesLabel, request.CancelLabel,
            yes => HostAnswers.Send(HostAnswers.ConfigObjectName, DialogAnswerMethod, yes ? "yes" : "no"));
    }

    /// <summary>A tester lists "installed" packages in the setting, comma-separated, to walk a task through its states.</summary>
    static bool IsInstalled(string packageId) =>
        packageId.Length > 0 && GameSettings.Get(InstalledPackagesSetting).Split(',', StringSplitOptions.TrimEntries).Contains(packageId);

    void ShareMedia(HostArgs a)
    {
        string caption = a.Text(0), media = a.Text(3);
        a.Text(1); a.Text(2); a.Text(4); a.Flag(5); a.Number(6); // message, subject, filters, gallery, format: checked, unused here
        byte[] png;
        try { png = Convert.FromBase64String(media); }
        catch (FormatException) { Log.Warning("Share not saved: the media is not Base64 text."); return; }
        if (!png.AsSpan().StartsWith(PngSignature)) { Log.Warning("Share not saved: the media is not a PNG image."); return; }

        var folder = ShareFolder();
        Directory.CreateDirectory(folder);
        // the name is ours alone: nothing the caller passes reaches the path
        var stamp = $"share-{DateTime.UtcNow:yyyyMMdd-HHmmss-fff}";
        var path = Path.Combine(folder, stamp + ".png");
        for (int n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"{stamp}-{n}.png");
        File.WriteAllBytes(path, png);
        LastSharedFile = path;
        Log.Info($"Shared screenshot saved to {path} ({caption})");
        Toasts.Show(ShareSavedToast + path);
    }

    public const string ShareSavedToast = "Screenshot saved: ";

    /// <summary>The game's folder in the user's pictures, or the data folder's "shares" when there are no pictures.</summary>
    string ShareFolder()
    {
        if (picturesFolder() is { Length: > 0 } pictures && Directory.Exists(pictures)) return Path.Combine(pictures, Application.ProductName);
        return Path.Combine(GameSettings.DataDirectory ?? Path.Combine(Path.GetTempPath(), "CrashCourse"), SharesFolder);
    }

    static string? UserPictures()
    {
        var path = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures, Environment.SpecialFolderOption.DoNotVerify);
        return path.Length > 0 ? path : null;
    }

    void Share(string methodName, string patternKey, object?[] args)
    {
        var text = new HostArgs(methodName, args, 1, 1).Text(0);
        Links.Open(GameSettings.Get(patternKey).Replace("{0}", Uri.EscapeDataString(text)));
    }

    static void Answer(string methodName, object?[] args, string answer)
    {
        var a = new HostArgs(methodName, args, 3, 3);
        a.Text(2); // the test value: the desktop always answers from the settings
        HostAnswers.Send(a.Text(0), a.Text(1), answer);
    }

    /// <summary>The mailbox name the e-mail label shows before the publisher's mail domain; "-1" hides it.</summary>
    static string EmailAnswer()
    {
        var address = GameSettings.Get("support.email");
        int at = address.IndexOf('@');
        return at > 0 ? address[..at] : "-1";
    }

    /// <summary>"1" shows the page's button, "-1" hides it when no link is set.</summary>
    static string PageAnswer(string linkKey) => GameSettings.Get(linkKey).Length > 0 ? "1" : "-1";

    void OpenPage(string methodName, object?[] args, string linkKey)
    {
        new HostArgs(methodName, args, 0, 0);
        var link = GameSettings.Get(linkKey);
        if (link.Length == 0) { Log.Warning($"Host page '{methodName}' has no link set ('{linkKey}')."); return; }
        Links.Open(link);
    }
}
