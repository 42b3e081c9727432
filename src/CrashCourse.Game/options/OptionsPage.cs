using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>
/// The settings page over the menu's settings page or the pause panel: language, sound, camera, controls and display.
/// Every change applies at once. The mouse presses its buttons; the keyboard moves a focus (↑↓ rows, ←→ values or
/// slots, Enter rebinds, Tab sections); Escape cancels a rebind that waits for its key, else leaves the page. A
/// rebind that gets no key within <see cref="CaptureSeconds"/> gives up, so nothing waits for ever.
/// </summary>
public sealed class OptionsPage : Behaviour
{
    public const string ObjectName = "OptionsPage";
    public const int SortOrder = 900;
    public const float CaptureSeconds = 8f;

    public enum Section { Language, Sound, Camera, Controls, Display }

    /// <summary>Builds the page's widgets for its section under the root it is given (the scenes' builder fills it in).</summary>
    public static Action<OptionsPage, Transform>? Builder;

    static OptionsPage? live;

    /// <summary>The page on screen, or null.</summary>
    public static OptionsPage? Current => IsMissing(live) ? null : live;

    public Section Shown { get; private set; }
    public List<OptionsRow> Rows { get; } = new();
    public Text? Message { get; set; }

    /// <summary>What the back key and the page's back button do: cancel a waiting rebind, else close.</summary>
    public Button? BackButton { get; set; }

    GameObject? content;
    int focus, slot;
    (InputAction Action, BindingSlot Slot)? capture;
    float captureSince;

    public int FocusedSlot => slot;
    public bool IsWaitingForKey => capture != null;

    public static OptionsPage Open(Section section = Section.Language)
    {
        if (Current is { } open) return open;
        var canvas = GameUi.Canvas(ObjectName, SortOrder);
        live = canvas.AddComponent<OptionsPage>();
        live.Show(section);
        Log.Info("Options page shown");
        return live;
    }

    public void Show(Section section)
    {
        Shown = section;
        focus = 0;
        slot = 0;
        capture = null;
        Rebuild();
    }

    /// <summary>Builds the page again (another section, another language), keeping the focus where it can.</summary>
    public void Rebuild()
    {
        if (content != null)
        {
            content.SetActive(false); // out of the modal layers now; gone at the end of the frame
            GameObject.Destroy(content);
        }
        Rows.Clear();
        content = new GameObject("Content", Transform);
        GameUi.RectOf(content).Stretch();
        Builder?.Invoke(this, content.Transform);
        focus = Math.Clamp(focus, 0, Math.Max(0, Rows.Count - 1));
        ShowFocus();
        Say(Shown == Section.Controls ? OptionsTexts.Text("SwapPolicy") : GameOptions.HasOverrides ? OptionsTexts.Text("FromCommandLine") : "");
    }

    public void Say(string text)
    {
        if (Message != null) Message.Content = text;
    }

    public void RefreshAll()
    {
        foreach (var row in Rows) row.Refresh?.Invoke();
    }

    /// <summary>The mouse or the keyboard went to a row (and a slot of a binding row).</summary>
    public void FocusOn(OptionsRow row, int slotIndex = 0)
    {
        int i = Rows.IndexOf(row);
        if (i < 0) return;
        focus = i;
        slot = slotIndex;
        ShowFocus();
    }

    void ShowFocus()
    {
        for (int i = 0; i < Rows.Count; i++)
        {
            var row = Rows[i];
            row.Focus?.SetActive(i == focus);
            for (int s = 0; s < row.Slots.Length; s++)
                row.Slots[s].OutlineColor = i == focus && s == slot ? Palette.PaleGold : Palette.Umber.WithAlpha(0.85f);
        }
    }

    // --- rebinding ---

    public void StartCapture(InputAction action, BindingSlot bindingSlot)
    {
        capture = (action, bindingSlot);
        captureSince = Time.UnscaledTime;
        Say(OptionsTexts.Text(bindingSlot == BindingSlot.Pad ? (Input.GamepadConnected ? "PressPad" : "NoPad") : "PressKey"));
        RefreshAll();
    }

    /// <summary>The slot's text while it waits for its key.</summary>
    public bool IsWaiting(InputAction action, BindingSlot bindingSlot) => capture is { } c && c.Action == action && c.Slot == bindingSlot;

    void TakeCapture()
    {
        var (action, bindingSlot) = capture!.Value;
        if (Time.UnscaledTime - captureSince > CaptureSeconds) { EndCapture(OptionsTexts.Text("Cancelled")); return; }
        if (bindingSlot == BindingSlot.Pad)
        {
            var control = Input.FirstPadDown();
            if (control != PadControl.None) Finish(action, bindingSlot, PlayerBindings.BindPad(action, control), BindingNames.Of(control));
            return;
        }
        var key = Input.FirstKeyDown();
        if (key == KeyCode.None || key == KeyCode.Escape) return; // Escape is the back key's: it cancels
        Finish(action, bindingSlot, PlayerBindings.BindKey(action, bindingSlot, key), BindingNames.Of(key));
    }

    void Finish(InputAction action, BindingSlot bindingSlot, RebindResult result, string shown)
    {
        string actionName = OptionsTexts.Text("Action" + action.Name);
        string text;
        if (result.Refused) text = result.Reason == "back key" ? OptionsTexts.Text("RefusedBack") : OptionsTexts.Text("RefusedWindow", shown);
        else if (result.SwappedWith is { } other)
            text = OptionsTexts.Text("Swapped", shown, actionName, OptionsTexts.Text("Action" + other.Name), BindingNames.Of(other, result.SwappedSlot));
        else text = OptionsTexts.Text("Bound", shown, actionName);
        EndCapture(text);
    }

    void EndCapture(string text)
    {
        capture = null;
        Say(text);
        RefreshAll();
    }

    // --- leaving ---

    public void Back()
    {
        SoundsHandler.Instance?.OnPlayEffect(eEffectSoundSource.Button);
        if (capture != null)
        {
            EndCapture(OptionsTexts.Text("Cancelled"));
            return;
        }
        Close();
    }

    public void Close()
    {
        Log.Info("Options page closed");
        GameObject.SetActive(false);
        GameObject.Destroy(GameObject);
        if (live == this) live = null;
    }

    protected override void OnDestroy()
    {
        if (live == this) live = null;
    }

    // a switch from anywhere (a script, the host) reaches the open page too
    protected override void OnEnable() => UiLanguage.Changed += OnLanguageChanged;

    protected override void OnDisable() => UiLanguage.Changed -= OnLanguageChanged;

    void OnLanguageChanged(string _) => Rebuild();

    // --- keyboard ---

    protected override void Update()
    {
        if (capture != null)
        {
            TakeCapture();
            return;
        }
        if (Input.GetKeyDown(KeyCode.Tab) || Input.GetKeyDown(KeyCode.PageDown) || Input.GetKeyDown(KeyCode.PageUp))
        {
            bool back = Input.GetKeyDown(KeyCode.PageUp) || Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);
            int count = Enum.GetValues<Section>().Length;
            Show((Section)(((int)Shown + (back ? count - 1 : 1)) % count));
            return;
        }
        if (Rows.Count == 0) return;
        if (Input.GetKeyDown(KeyCode.DownArrow)) Move(1);
        else if (Input.GetKeyDown(KeyCode.UpArrow)) Move(-1);
        else if (Input.GetKeyDown(KeyCode.LeftArrow)) Step(-1);
        else if (Input.GetKeyDown(KeyCode.RightArrow)) Step(1);
        else if (Input.GetKeyDown(KeyCode.Return)) Rows[focus].Activate?.Invoke();
    }

    void Move(int by)
    {
        focus = (focus + by + Rows.Count) % Rows.Count;
        slot = Math.Min(slot, Math.Max(0, Rows[focus].Slots.Length - 1));
        ShowFocus();
    }

    void Step(int by)
    {
        var row = Rows[focus];
        if (row.Change != null)
        {
            row.Change(by);
            return;
        }
        if (row.Slots.Length == 0) return;
        slot = Math.Clamp(slot + by, 0, row.Slots.Length - 1);
        ShowFocus();
    }
}
