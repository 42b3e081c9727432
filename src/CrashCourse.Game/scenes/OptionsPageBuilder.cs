/*
 * Builds the options page's widgets under a given root for the section the page currently shows,
 * and ties them to GameOptions and PlayerBindings. Build makes the card, tabs, back button and
 * message line, then one section method adds its rows through Slider, Switch, Choice or
 * BindingRow. A row is an OptionsRow that carries the delegates it needs for changing, activating
 * and refreshing, and it joins page.Rows in the order it is made. Input goes from an arrow or slot
 * button through such a delegate to the stored setting, and a refresh then reads the setting back
 * into the labels.
 */
using System.Globalization;
using System.Numerics;
using CrashCourse.Engine;
using static CrashCourse.Game.GameUi;
using Section = CrashCourse.Game.OptionsPage.Section;

namespace CrashCourse.Game;

/// <summary>
/// The settings page's widgets: a page card with the sections down its left side, the back button under them, the
/// section's rows on the right, a message line and the keys' hint at the bottom. Names are what scripts click:
/// "OptionsBack", "Options" + section, a value row's NAME + "Down"/"Up" around NAME + "Value", "Bind" + action +
/// "Key"/"Alt"/"Pad", "ResetControls".
/// </summary>
public static class OptionsPageBuilder
{
    /// <summary>
    /// Rows are centred on ContentX, so a child meant for card position x is placed at x - ContentX
    /// inside its row.
    /// </summary>
    const float RowWidth = 840f, ContentX = 135f;
    static readonly Vector2 CardSize = new(1160, 600);

    /// <summary>
    /// Looks the text up at the moment of the call, so the returned string does not follow a later
    /// language change. That suits Refresh delegates and one-off messages; a label that stays takes
    /// its key from K instead.
    /// </summary>
    static string T(string key, params object[] values) => OptionsTexts.Text(key, values);

    /// <summary>A static label is made with its table key, so it shows and follows the language as every label does.</summary>
    static string K(string key) => OptionsTexts.Key(key);

    public static void Build(OptionsPage page, Transform root)
    {
        var dim = Dim(root);
        var card = Dialog(dim.Transform, "OptionsCard", "OptionsTitle", new Vector2(0, -30), CardSize, DialogLook.Page).Card;
        var c = card.Transform;

        var sections = Enum.GetValues<Section>();
        for (int i = 0; i < sections.Length; i++)
        {
            // Declared inside the loop so that each click listener keeps its own section. Tab i
            // sits at y = 200 - 80 * i, which puts a fifth tab at -120, clear of the back button
            // at -225.
            var s = sections[i];
            bool shown = s == page.Shown;
            var tab = Button(c, "Options" + s, K("Section" + s), Center, new Vector2(-430, 200 - i * 80), new Vector2(240, 68),
                shown ? Palette.RedRock : Palette.Ochre, null, 30f);
            tab.OnClick.AddListener(() =>
            {
                SoundsHandler.Instance?.OnPlayEffect(eEffectSoundSource.Button);
                page.Show(s);
            });
            if (shown) tab.GetComponent<Image>()!.OutlineColor = Palette.PaleGold;
        }
        var back = Button(c, "OptionsBack", "OptionsBack", Center, new Vector2(-430, -225), new Vector2(240, 72), Palette.Umber, null, 30f);
        back.OnClick.AddListener(page.Back);
        page.BackButton = back;
        dim.GameObject.AddComponent<ModalLayer>().BackButton = back;

        page.Message = Label(c, "OptionsMessage", "", 22f, Palette.RedRock, Center, new Vector2(ContentX, -232), new Vector2(RowWidth, 44), bold: true);
        Label(c, "OptionsHint", "OptionsHint", 18f, Palette.Umber.WithAlpha(0.7f), Center, new Vector2(0, -278), new Vector2(1100, 26));

        // Only the shown section gets rows. A new Section value would get its tab from the loop
        // above, but the right side would stay empty until it has a case here.
        switch (page.Shown)
        {
            case Section.Language: LanguageSection(page, c); break;
            case Section.Sound: SoundSection(page, c); break;
            case Section.Camera: CameraSection(page, c); break;
            case Section.Controls: ControlsSection(page, c); break;
            case Section.Display: DisplaySection(page, c); break;
        }
    }

    // --- sections ---

    static void LanguageSection(OptionsPage page, Transform c)
    {
        // The language names are literals, so each stays readable whichever language is active.
        // The page is rebuilt after a change instead of only having its rows refreshed.
        Choice(page, c, "Language", "OptionLanguage", 0, OptionTable.Language,
            v => v == UiLanguage.English ? "English" : "中文", rebuild: true);
        Note(c, "LanguageNote", 1);
    }

    static void SoundSection(OptionsPage page, Transform c)
    {
        Slider(page, c, "MusicVolume", "OptionMusic", 0, OptionTable.MusicVolume, 0.1f, Percent);
        Slider(page, c, "EffectsVolume", "OptionEffects", 1, OptionTable.EffectsVolume, 0.1f, Percent);
        Note(c, "SoundNote", 2);
    }

    static void CameraSection(OptionsPage page, Transform c)
    {
        Slider(page, c, "CameraDistance", "OptionDistance", 0, OptionTable.CameraDistance, 0.1f, Percent);
        Slider(page, c, "CameraHeight", "OptionHeight", 1, OptionTable.CameraHeight, 0.1f, Percent);
        Slider(page, c, "FieldOfView", "OptionFieldOfView", 2, OptionTable.FieldOfView, 5f, v => v.ToString("0", CultureInfo.InvariantCulture) + "°");
        Switch(page, c, "ReduceMotion", "OptionReduceMotion", 3, OptionTable.ReduceMotion);
        Note(c, "ReduceMotionNote", 4);
    }

    static void DisplaySection(OptionsPage page, Transform c)
    {
        // F11 toggles the window without touching the option: show the window as it is
        Choice(page, c, "WindowMode", "OptionWindowMode", 0, OptionTable.WindowMode, v => T(v == OptionTable.Borderless ? "Borderless" : "Windowed"),
            current: () => Display.WindowMode == WindowMode.Borderless ? OptionTable.Borderless : OptionTable.Windowed);
        // The table key is the option's value with its first letter raised, so a value "high"
        // would look up "GraphicsHigh". A new value needs a matching text, and an empty one would
        // throw at v[0].
        Choice(page, c, "Graphics", "OptionGraphics", 1, OptionTable.Graphics, v => T("Graphics" + char.ToUpperInvariant(v[0]) + v[1..]));
        Switch(page, c, "VSync", "OptionVSync", 2, OptionTable.VSync);
        // The cap is held as text: "0" reads as the no-cap text, while "60" would read "60 FPS".
        Choice(page, c, "FrameCap", "OptionFrameCap", 3, OptionTable.FrameRateCap, v => v == "0" ? T("NoCap") : v + " FPS");
        Note(c, "DisplayNote", 4);
    }

    static void ControlsSection(OptionsPage page, Transform c)
    {
        float top = 222f;
        Label(c, "ActionColumn", K("ActionColumn"), 22f, Palette.RedRock, Center, new Vector2(-170, top), new Vector2(240, 30), TextAnchor.MiddleLeft, bold: true);
        // These headings must stand in the order of the BindingSlot values, because the headings
        // and the slot buttons both take their x from SlotX by index.
        string[] columns = { "KeyColumn", "AltKeyColumn", "PadColumn" };
        for (int s = 0; s < 3; s++)
            Label(c, columns[s], K(columns[s]), 22f, Palette.RedRock, Center, new Vector2(SlotX(s), top), new Vector2(180, 30), bold: true);
        var actions = PlayerBindings.Actions;
        // Row i is centred at 180 - 44 * i. The eighth row, at -128, ends at -150, just above the
        // reset row's top edge at -157; a ninth would overlap it.
        for (int i = 0; i < actions.Length; i++) BindingRow(page, c, actions[i], top - 42 - i * 44);

        var resetRoot = Element(c, "ResetRow", Center, new Vector2(ContentX, -180), new Vector2(RowWidth, 46));
        var row = new OptionsRow(resetRoot) { Focus = FocusFrame(resetRoot.Transform) };
        // Shared by the click and the row's Activate, so mouse and keyboard do the same. The
        // refresh comes after the reset because the slot labels read the bindings only when
        // refreshed.
        void Reset()
        {
            SoundsHandler.Instance?.OnPlayEffect(eEffectSoundSource.Button);
            PlayerBindings.ResetToDefaults();
            page.RefreshAll();
            page.Say(T("ControlsReset"));
        }
        var reset = Button(resetRoot.Transform, "ResetControls", K("ResetControls"), Center, Vector2.Zero, new Vector2(360, 42), Palette.RedRock, null, 24f);
        reset.OnClick.AddListener(() => { page.FocusOn(row); Reset(); });
        row.Activate = Reset;
        page.Rows.Add(row);
    }

    /// <summary>
    /// Gives card positions 70, 250 and 430 for slots 0, 1 and 2; a caller working inside a row has
    /// to subtract ContentX.
    /// </summary>
    static float SlotX(int slot) => 70f + slot * 180f;

    /// <summary>
    /// Makes one action's row with a button per binding slot. The images, colours and labels arrays
    /// share the slot's index, and the Refresh delegate relies on that to update them together.
    /// </summary>
    static void BindingRow(OptionsPage page, Transform c, InputAction action, float y)
    {
        var root = Element(c, "Bind" + action.Name, Center, new Vector2(ContentX, y), new Vector2(RowWidth, 44));
        var row = new OptionsRow(root) { Focus = FocusFrame(root.Transform) };
        Label(root.Transform, "Action", K("Action" + action.Name), 24f, Palette.Umber, Center, new Vector2(-305, 0), new Vector2(240, 40), TextAnchor.MiddleLeft, bold: true);
        var slots = Enum.GetValues<BindingSlot>();
        var images = new Image[slots.Length];
        var colors = new Color[slots.Length];
        var labels = new Text[slots.Length];
        for (int s = 0; s < slots.Length; s++)
        {
            var bindingSlot = slots[s];
            // A copy per iteration: the listener runs long after the loop, when s itself has
            // already reached slots.Length.
            int index = s;
            string name = "Bind" + action.Name + (bindingSlot == BindingSlot.AltKey ? "Alt" : bindingSlot.ToString());
            var b = Button(root.Transform, name, "",
                Center, new Vector2(SlotX(s) - ContentX, 0), new Vector2(168, 40), bindingSlot == BindingSlot.Pad ? Palette.Umber * 0.9f : Palette.Ochre, null, 22f);
            images[s] = b.GetComponent<Image>()!;
            // Remembers the button's normal colour, which differs between pad and key slots, so
            // Refresh can restore it once the slot stops waiting for input.
            colors[s] = images[s].Color;
            labels[s] = b.GetComponentInChildren<Text>()!;
            labels[s].GameObject.Name = name + "Text"; // what a script's "expect text" reads
            VerbatimText.Mark(labels[s]); // key and control names as the keyboard and the pad show them
            b.OnClick.AddListener(() =>
            {
                SoundsHandler.Instance?.OnPlayEffect(eEffectSoundSource.Button);
                // Focus moves to the clicked slot before capture starts, so keyboard focus and the
                // slot being bound agree.
                page.FocusOn(row, index);
                page.StartCapture(action, bindingSlot);
            });
        }
        row.Slots = images;
        // Reads FocusedSlot when the row is activated, not when it is built, so it captures for
        // whichever slot has the focus then.
        row.Activate = () => page.StartCapture(action, slots[page.FocusedSlot]);
        row.Refresh = () =>
        {
            for (int s = 0; s < slots.Length; s++)
            {
                bool waiting = page.IsWaiting(action, slots[s]);
                labels[s].Content = waiting ? T("Waiting") : BindingNames.Of(action, slots[s]);
                images[s].Color = waiting ? Palette.Go : colors[s];
            }
        };
        row.Refresh();
        page.Rows.Add(row);
    }

    // --- rows ---

    static float RowY(int index) => 190f - index * 78f;

    /// <summary>
    /// Turns a fraction into whole percent, so 0.8 gives "80 %"; the invariant culture keeps the
    /// digits the same on every system.
    /// </summary>
    static string Percent(float v) => (v * 100f).ToString("0", CultureInfo.InvariantCulture) + " %";

    static void Slider(OptionsPage page, Transform c, string name, string labelKey, int index, FloatOption option, float step, Func<float, string> format)
    {
        // by is -1 or 1 from the arrows, so with a step of 0.1 the option is asked to move by -0.1
        // or 0.1 from its present value. The value text is raised by 6 to leave room for the bar
        // under it.
        var (row, value) = ValueRow(page, c, name, labelKey, index, by => GameOptions.Set(option, option.Step(GameOptions.Get(option), by * step)), valueY: 6f);
        var fill = Bar(value.Transform.Parent!, name + "Bar", Center, new Vector2(300 - ContentX, -22), new Vector2(200, 12), Palette.SandDark, Palette.Go);
        row.Refresh = () =>
        {
            float v = GameOptions.Get(option);
            value.Content = format(v) + Overridden(option);
            // Maps the option's range onto 0 to 1: Min gives an empty bar, Max a full one, and the
            // midpoint a half. Max must therefore differ from Min.
            fill.FillAmount = (v - option.Min) / (option.Max - option.Min);
        };
        row.Refresh();
    }

    static void Switch(OptionsPage page, Transform c, string name, string labelKey, int index, SwitchOption option)
    {
        // The direction is ignored: with two states, either arrow simply flips the switch.
        var (row, value) = ValueRow(page, c, name, labelKey, index, _ => GameOptions.Set(option, !GameOptions.Get(option)));
        row.Activate = () => row.Change!(1);
        row.Refresh = () => value.Content = T(GameOptions.Get(option) ? "On" : "Off") + Overridden(option);
        row.Refresh();
    }

    /// <summary>A row that steps through a choice; <paramref name="current"/> reads what is in effect when that can differ from the option.</summary>
    static void Choice(OptionsPage page, Transform c, string name, string labelKey, int index, ChoiceOption option, Func<string, string> shown,
        bool rebuild = false, Func<string>? current = null)
    {
        // Without a separate reader, the stored option counts as what is in effect.
        current ??= () => GameOptions.Get(option);
        var (row, value) = ValueRow(page, c, name, labelKey, index, by =>
        {
            // Steps from what is in effect rather than from the stored option. If F11 has made the
            // window borderless while the option still says windowed, the first press moves on
            // from borderless.
            GameOptions.Set(option, option.Next(current(), by));
            if (rebuild) page.Rebuild();
        });
        row.Activate = () => row.Change!(1);
        row.Refresh = () => value.Content = shown(current()) + Overridden(option);
        row.Refresh();
    }

    /// <summary>
    /// Marks a value with " *" while GameOptions reports the option as overridden.
    /// </summary>
    static string Overridden(Option option) => GameOptions.IsOverridden(option) ? " *" : "";

    /// <summary>A row with its label on the left and ◀ value ▶ on the right; the arrows change it by one step.</summary>
    static (OptionsRow Row, Text Value) ValueRow(OptionsPage page, Transform c, string name, string labelKey, int index, Action<int> change, float valueY = 0f)
    {
        // Rows stand 78 apart from y = 190 down, so index 0 is at 190 and index 3 at -44. Each row
        // and note in a section needs its own index, or they would overlap.
        var root = Element(c, name + "Row", Center, new Vector2(ContentX, RowY(index)), new Vector2(RowWidth, 64));
        var row = new OptionsRow(root) { Focus = FocusFrame(root.Transform) };
        Label(root.Transform, "Label", labelKey, 28f, Palette.Umber, Center, new Vector2(-230, 0), new Vector2(360, 56), TextAnchor.MiddleLeft, bold: true);
        var value = Label(root.Transform, name + "Value", "", 26f, Palette.Umber, Center, new Vector2(300 - ContentX, valueY), new Vector2(260, 40), bold: true);
        value.WordWrap = false;
        // The setting is changed first and all rows are refreshed afterwards, so the labels show
        // the new value. The arrows and the Activate of switches and choices all come through
        // here.
        row.Change = by =>
        {
            SoundsHandler.Instance?.OnPlayEffect(eEffectSoundSource.Button);
            change(by);
            page.RefreshAll();
        };
        // The arrows' x values are card positions, 170 to either side of the value at 300. The
        // deconstructed variables are new in each iteration, so each listener keeps its own
        // direction.
        foreach (var (suffix, label, x, by) in new[] { ("Down", "◀", 130f, -1), ("Up", "▶", 470f, 1) })
        {
            var arrow = Button(root.Transform, name + suffix, label, Center, new Vector2(x - ContentX, 0), new Vector2(64, 54), Palette.Ochre, null, 28f);
            arrow.OnClick.AddListener(() =>
            {
                page.FocusOn(row);
                row.Change(by);
            });
        }
        page.Rows.Add(row);
        return (row, value);
    }

    /// <summary>
    /// Takes the index after the section's last row, since it uses the same row positions; the
    /// camera section has rows 0 to 3 and its note at 4.
    /// </summary>
    static void Note(Transform c, string key, int index) =>
        Label(c, key, K(key), 22f, Palette.Umber.WithAlpha(0.8f), Center, new Vector2(ContentX, RowY(index) + 6), new Vector2(RowWidth - 20, 70)).LineSpacing = 1.1f;

    /// <summary>The keyboard's focus: a gold frame around the row, off until the row has it.</summary>
    static GameObject FocusFrame(Transform row)
    {
        var frame = new GameObject("Focus", row);
        RectOf(frame).Stretch(-6, -4, -6, -4);
        var img = frame.AddComponent<Image>();
        img.Color = Palette.PaleGold.WithAlpha(0.22f);
        img.CornerRadius = 16f;
        img.OutlineColor = Palette.PaleGold;
        img.OutlineWidth = 3f;
        // The frame covers the whole row, so it must not take the clicks meant for the buttons in
        // it.
        img.RaycastTarget = false;
        frame.SetActive(false);
        return frame;
    }
}
