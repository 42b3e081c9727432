using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The three bindings of an action: a key, a second key and a gamepad control.</summary>
public enum BindingSlot { Key, AltKey, Pad }

/// <summary>What a rebind did: refused (with why), or done, perhaps handing the old binding to the action that had the new one.</summary>
public readonly record struct RebindResult(bool Refused, string? Reason, InputAction? SwappedWith, BindingSlot SwappedSlot, string OldBinding);

/// <summary>
/// Every rebindable action of the player, stored as texts in the options (<c>controls.ACTION.key</c>, <c>.alt</c>,
/// <c>.pad</c>). A key or pad control already bound elsewhere swaps places: the other action takes this slot's old
/// binding, so no action loses its last way to be done without the player seeing it. The back key and the
/// window's own keys are not bindable.
/// </summary>
public static class PlayerBindings
{
    /// <summary>The back key, the timing overlay, full screen and the screenshot key belong to the game and the window.</summary>
    public static readonly KeyCode[] Reserved = { KeyCode.Escape, KeyCode.F3, KeyCode.F11, KeyCode.F12 };

    public static readonly InputAction[] Actions =
    {
        VehicleControls.Throttle, VehicleControls.Brake, VehicleControls.SteerLeft, VehicleControls.SteerRight,
        VehicleControls.Handbrake, VehicleControls.Boost, GameplayKeys.Camera, GameplayKeys.Restart,
    };

    static readonly string[] keyNames = Enum.GetNames<KeyCode>().Where(n => !Reserved.Select(r => r.ToString()).Contains(n)).ToArray();
    static readonly string[] padNames = Enum.GetNames<PadControl>();

    static ChoiceOption[]? slotOptions;

    /// <summary>The options behind the slots, action by action: key, second key, pad.</summary>
    public static IReadOnlyList<ChoiceOption> SlotOptions => slotOptions ??= Actions.SelectMany(a => new[]
    {
        new ChoiceOption(OptionKey(a, BindingSlot.Key), a.DefaultKey.ToString(), keyNames),
        new ChoiceOption(OptionKey(a, BindingSlot.AltKey), a.DefaultAltKey.ToString(), keyNames),
        new ChoiceOption(OptionKey(a, BindingSlot.Pad), a.DefaultPad.ToString(), padNames),
    }).ToArray();

    public static string OptionKey(InputAction action, BindingSlot slot) =>
        $"controls.{action.Name.ToLowerInvariant()}.{slot switch { BindingSlot.Key => "key", BindingSlot.AltKey => "alt", _ => "pad" }}";

    static ChoiceOption OptionOf(InputAction action, BindingSlot slot) =>
        SlotOptions[Array.IndexOf(Actions, action) * 3 + (int)slot];

    public static string Binding(InputAction action, BindingSlot slot) => slot switch
    {
        BindingSlot.Key => action.Key.ToString(),
        BindingSlot.AltKey => action.AltKey.ToString(),
        _ => action.Pad.ToString(),
    };

    static void Assign(InputAction action, BindingSlot slot, string value)
    {
        switch (slot)
        {
            case BindingSlot.Key: action.Key = Enum.Parse<KeyCode>(value); break;
            case BindingSlot.AltKey: action.AltKey = Enum.Parse<KeyCode>(value); break;
            default: action.Pad = Enum.Parse<PadControl>(value); break;
        }
    }

    /// <summary>Every action back to its defaults, in memory only.</summary>
    internal static void ResetInMemory()
    {
        foreach (var action in Actions) action.ResetToDefaults();
    }

    /// <summary>Takes the stored bindings. A key found twice stays with the slot that was stored on purpose (the
    /// other reverts to nothing), or with the first action when both were.</summary>
    internal static void Load()
    {
        var stored = new HashSet<(InputAction, BindingSlot)>();
        foreach (var action in Actions)
            foreach (var slot in Enum.GetValues<BindingSlot>())
            {
                var option = OptionOf(action, slot);
                if (!GameOptions.Store.HasKey(option.Key) && !GameOptions.IsOverridden(option)) continue;
                Assign(action, slot, GameOptions.Get(option));
                stored.Add((action, slot));
            }

        var owner = new Dictionary<string, (InputAction Action, BindingSlot Slot)>();
        foreach (var action in Actions)
            foreach (var slot in Enum.GetValues<BindingSlot>())
            {
                string value = Binding(action, slot);
                if (value == nameof(KeyCode.None)) continue;
                string id = (slot == BindingSlot.Pad ? "pad:" : "key:") + value;
                if (!owner.TryGetValue(id, out var first)) { owner[id] = (action, slot); continue; }
                // keep the one stored on purpose
                var (loser, loserSlot) = !stored.Contains(first) && stored.Contains((action, slot)) ? first : (action, slot);
                if (loser == first.Action && loserSlot == first.Slot) owner[id] = (action, slot);
                Log.Warning($"Options: '{value}' is bound to both {first.Action.Name} and {action.Name}; {loser.Name} loses it.");
                Assign(loser, loserSlot, nameof(KeyCode.None));
            }
    }

    /// <summary>Binds a key to a key slot of the action; a key bound elsewhere swaps places with this slot's old key.</summary>
    public static RebindResult BindKey(InputAction action, BindingSlot slot, KeyCode key)
    {
        if (slot == BindingSlot.Pad) throw new ArgumentException("A key goes into a key slot.", nameof(slot));
        if (Array.IndexOf(Reserved, key) >= 0 || key == KeyCode.None)
            return new RebindResult(true, key == KeyCode.Escape ? "back key" : "window key", null, slot, Binding(action, slot));
        return Bind(action, slot, key.ToString(), s => s != BindingSlot.Pad);
    }

    /// <summary>Binds a gamepad control to the action; a control bound elsewhere swaps places with this action's old one.</summary>
    public static RebindResult BindPad(InputAction action, PadControl control)
    {
        if (control == PadControl.None) return new RebindResult(true, "nothing", null, BindingSlot.Pad, Binding(action, BindingSlot.Pad));
        return Bind(action, BindingSlot.Pad, control.ToString(), s => s == BindingSlot.Pad);
    }

    static RebindResult Bind(InputAction action, BindingSlot slot, string value, Func<BindingSlot, bool> sameKind)
    {
        string old = Binding(action, slot);
        InputAction? other = null;
        BindingSlot otherSlot = slot;
        foreach (var a in Actions)
            foreach (var s in Enum.GetValues<BindingSlot>())
                if (sameKind(s) && !(a == action && s == slot) && Binding(a, s) == value) (other, otherSlot) = (a, s);
        if (old == value) return new RebindResult(false, null, null, slot, old);

        Assign(action, slot, value);
        if (other != null) Assign(other, otherSlot, old);
        GameOptions.Batch(() =>
        {
            GameOptions.Set(OptionOf(action, slot), value);
            if (other != null) GameOptions.Set(OptionOf(other, otherSlot), old);
        });
        Log.Info(other is null ? $"Bound {value} to {action.Name}" : $"Bound {value} to {action.Name}; {other.Name} takes {old}");
        return new RebindResult(false, null, other, otherSlot, old);
    }

    /// <summary>Every action back to its defaults, stored.</summary>
    public static void ResetToDefaults()
    {
        ResetInMemory();
        GameOptions.Batch(() =>
        {
            foreach (var option in SlotOptions) GameOptions.Set(option, option.Default);
        });
        Log.Info("Controls reset to their defaults");
    }
}
