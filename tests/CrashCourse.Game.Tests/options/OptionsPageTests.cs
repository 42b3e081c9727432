/*
 * Drives the settings page through named buttons and simulated keys, then compares its texts with
 * the state behind it: bindings, sound mix, display and the options file. The constructor loads
 * the options, sets the language and opens the page, so each test starts on a fresh page with
 * default bindings. Click and Tap pass the input on, and a frame has to run before the page's
 * reaction is read. Dispose resets the static options.
 */
using CrashCourse.Engine;

namespace CrashCourse.Game.Tests;

/// <summary>The settings page driven by the mouse (its buttons) and by the keyboard, over an empty screen.</summary>
[Collection("Engine")]
public sealed class OptionsPageTests : GameTest
{
    readonly OptionsPage page;

    public OptionsPageTests()
    {
        // English comes in as a command line override, so it applies to this run without being
        // stored. The language test relies on that.
        GameOptions.Load(DataDir, [KeyValuePair.Create("ui.language", "en")]);
        UiLanguage.Switch("en"); // as the start applies the command line's language
        BackKey.Create();
        page = OptionsPage.Open();
        Frames(1);
    }

    public override void Dispose()
    {
        GameOptions.Reset();
        base.Dispose();
    }

    /// <summary>
    /// One frame with the key down and one with it up, so that tapping the same key again counts as
    /// a new press.
    /// </summary>
    void Tap(KeyCode key)
    {
        Input.SetVirtualKey(key, true);
        Frames(1);
        Input.SetVirtualKey(key, false);
        Frames(1);
    }

    static void Click(string name)
    {
        // Throws when the button is missing or cannot be pressed, so a test stops at the cause and
        // not at a later assertion. Tap runs its own frames; after Click the caller runs them.
        var button = Button.FindClickable(name) ?? throw new InvalidOperationException($"no clickable '{name}'");
        button.Press();
    }

    static string TextOf(string name) => GameObject.Find(name)!.GetComponent<Text>()!.Content;

    [Fact]
    public void AKeyInUse_SwapsPlacesAsThePageSays()
    {
        Click("OptionsControls");
        Frames(1);
        Assert.Contains("swaps places", TextOf("OptionsMessage"));

        Click("BindThrottleKey");
        Frames(1);
        Assert.True(page.IsWaitingForKey);
        // S belongs to the brake. Throttle takes it and the brake gets throttle's old W, so
        // neither action is left without a key.
        Tap(KeyCode.S);
        Assert.Equal("S", TextOf("BindThrottleKeyText"));
        Assert.Equal("W", TextOf("BindBrakeKeyText"));
        Assert.Equal("Throttle is now on S; Brake / reverse takes W.", TextOf("OptionsMessage"));

        Click("ResetControls");
        Frames(1);
        Assert.Equal("W", TextOf("BindThrottleKeyText"));
        Assert.Equal(KeyCode.S, VehicleControls.Brake.Key);
    }

    [Fact]
    public void TheKeyboard_ReachesEveryRowAndEscapeLeavesInTwoSteps()
    {
        // Three Tabs lead from the section shown first to Controls.
        Tap(KeyCode.Tab);
        Tap(KeyCode.Tab);
        Tap(KeyCode.Tab);
        Assert.Equal(OptionsPage.Section.Controls, page.Shown);
        // Down selects the brake row, Right moves to its second key, and Return starts waiting. K
        // therefore lands in AltKey while the main key stays S.
        Tap(KeyCode.DownArrow);
        Tap(KeyCode.RightArrow);
        Tap(KeyCode.Return);
        Assert.True(page.IsWaitingForKey);
        Tap(KeyCode.K);
        Assert.Equal(KeyCode.K, VehicleControls.Brake.AltKey);
        Assert.Equal(KeyCode.S, VehicleControls.Brake.Key);

        // Escape first gives up a rebind that waits, then leaves the page; nothing else is left open
        Tap(KeyCode.Return);
        Assert.True(page.IsWaitingForKey);
        Tap(KeyCode.Escape);
        Assert.False(page.IsWaitingForKey);
        Assert.Equal(KeyCode.K, VehicleControls.Brake.AltKey);
        Assert.Same(page, OptionsPage.Current);
        Tap(KeyCode.Escape);
        Assert.Null(OptionsPage.Current);
        Assert.Null(ModalLayer.Top);
    }

    [Fact]
    public void ARebindWithoutAKey_GivesUpOnItsOwnAndTheWindowsKeysAreRefused()
    {
        Click("OptionsControls");
        Frames(1);
        Click("BindRestartKey");
        // The refused key also ends the wait, and Restart keeps R.
        Tap(KeyCode.F12);
        Assert.False(page.IsWaitingForKey);
        Assert.Equal("F12 is the window's own key and cannot be bound.", TextOf("OptionsMessage"));
        Assert.Equal(KeyCode.R, GameplayKeys.Restart.Key);

        Click("BindRestartPad"); // no gamepad here
        Frames(1);
        Assert.Contains("No gamepad connected", TextOf("OptionsMessage"));
        // Half a second beyond the capture limit, so the wait has to end by itself and leave the
        // old pad binding.
        Seconds(OptionsPage.CaptureSeconds + 0.5f);
        Assert.False(page.IsWaitingForKey);
        Assert.Equal(PadControl.Select, GameplayKeys.Restart.Pad);
    }

    [Fact]
    public void AChange_AppliesAtOnceAndTheLanguageRebuildsThePage()
    {
        Click("OptionsSound");
        Frames(1);
        // The arrow acts on the selected row, here the music volume; one step down gives 0.9,
        // shown as 90 %.
        Tap(KeyCode.LeftArrow);
        Assert.Equal(0.9f, SoundMix.MusicVolume, 3);
        Assert.Equal("90 %", TextOf("MusicVolumeValue"));
        Click("EffectsVolumeDown");
        Assert.Equal(0.9f, SoundMix.EffectsVolume, 3);

        Click("OptionsDisplay");
        Frames(1);
        Click("GraphicsUp"); // auto → low
        Assert.Equal(eDEVICEQUALITY.Low, StaticVariables.mDeviceQuality);
        Assert.Equal(0, QualitySettings.GetQualityLevel());
        // VSync is on by default, so a step up switches it off. The first step of the frame cap is
        // 30.
        Click("VSyncUp");
        Click("FrameCapUp");
        Assert.False(Display.VSync);
        Assert.Equal(30, Display.FrameRateCap);

        Click("OptionsLanguage");
        Frames(1);
        Assert.Equal("English *", TextOf("LanguageValue")); // the command line chose it for this run
        Click("LanguageUp");
        Frames(1);
        Assert.Equal("中文", TextOf("LanguageValue"));
        // The object is looked up again by name because the language change rebuilds the page.
        Assert.Equal("语言", GameObject.Find("OptionsLanguage")!.GetComponentInChildren<Text>()!.Content);
        // Picking a language on the page replaces the override and is written to the file.
        Assert.Equal("zh", new KeyValueStore(Path.Combine(DataDir, GameOptions.FileName)).GetString("ui.language"));
    }

    [Theory]
    [InlineData("zh")]
    [InlineData("en")]
    public void EverySection_ShowsItsTextsInTheLanguageOn(string language)
    {
        UiLanguage.Switch(language);
        // Walks the enum, so a newly added section is audited without changing this test.
        foreach (var section in Enum.GetValues<OptionsPage.Section>())
        {
            page.Show(section);
            Frames(1);
            Assert.True(UiTextAudit.Problems().Count == 0, string.Join("\n", UiTextAudit.Problems()));
        }
        page.Show(OptionsPage.Section.Controls);
        Frames(1);
        // The swap message is put together while the page runs, so it is audited separately once
        // the key has been taken.
        Click("BindThrottleKey");
        Tap(KeyCode.S);
        Assert.True(UiTextAudit.Problems().Count == 0, string.Join("\n", UiTextAudit.Problems()));
    }
}
