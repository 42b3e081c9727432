namespace CrashCourse.Game;

/// <summary>The settings page's texts by key, Chinese and English; shown in the language that is on.</summary>
public static class OptionsTexts
{
    static readonly Dictionary<string, (string Zh, string En)> table = new()
    {
        ["OptionsTitle"] = ("选项", "OPTIONS"),
        ["OptionsOpen"] = ("选项  OPTIONS", "OPTIONS"),
        ["OptionsShort"] = ("选项", "OPTIONS"),
        ["OptionsBack"] = ("◀  返回", "◀  BACK"),
        ["OptionsHint"] = ("↑↓ 选择   ←→ 调整   回车 改键   Tab 切换页   Esc 返回", "↑↓ choose   ←→ change   Enter rebind   Tab section   Esc back"),
        ["SectionLanguage"] = ("语言", "LANGUAGE"),
        ["SectionSound"] = ("声音", "SOUND"),
        ["SectionCamera"] = ("镜头", "CAMERA"),
        ["SectionControls"] = ("操作", "CONTROLS"),
        ["SectionDisplay"] = ("画面", "DISPLAY"),
        ["OptionLanguage"] = ("界面语言", "Language"),
        ["LanguageNote"] = ("所有界面立即切换。", "Every screen changes at once."),
        ["OptionMusic"] = ("音乐音量", "Music volume"),
        ["OptionEffects"] = ("音效音量", "Effects volume"),
        ["SoundNote"] = ("声音开关仍在设置页和暂停菜单中，关掉时一切静音。", "The sound switch on the settings page and the pause panel still mutes everything."),
        ["OptionDistance"] = ("追车镜头距离", "Chase distance"),
        ["OptionHeight"] = ("追车镜头高度", "Chase height"),
        ["OptionFieldOfView"] = ("视野", "Field of view"),
        ["OptionReduceMotion"] = ("减弱动态效果", "Reduce motion"),
        ["ReduceMotionNote"] = ("开启：慢动作更轻更短，不切到固定镜头，镜头不晃动。", "On: milder, shorter slow motion, no cuts to fixed views, no camera shake."),
        ["ActionColumn"] = ("动作", "Action"),
        ["KeyColumn"] = ("按键", "Key"),
        ["AltKeyColumn"] = ("备用键", "Second key"),
        ["PadColumn"] = ("手柄", "Gamepad"),
        ["ActionThrottle"] = ("油门", "Throttle"),
        ["ActionBrake"] = ("刹车 / 倒车", "Brake / reverse"),
        ["ActionSteerLeft"] = ("左转", "Steer left"),
        ["ActionSteerRight"] = ("右转", "Steer right"),
        ["ActionHandbrake"] = ("手刹", "Handbrake"),
        ["ActionBoost"] = ("氮气加速", "Nitro boost"),
        ["ActionCamera"] = ("切换视角", "Camera view"),
        ["ActionRestart"] = ("重新开始", "Restart"),
        ["ResetControls"] = ("恢复默认按键", "Reset to defaults"),
        ["SwapPolicy"] = ("已被占用的按键会与原动作互换。Esc 是返回键。", "A key already in use swaps places with this one. Esc is the back key."),
        ["PressKey"] = ("请按新按键…（Esc 取消）", "Press the new key… (Esc cancels)"),
        ["PressPad"] = ("请按手柄按键…（Esc 取消）", "Press a gamepad button… (Esc cancels)"),
        ["NoPad"] = ("没有连接手柄：接上后按键，或按 Esc 取消。", "No gamepad connected: plug one in and press, or Esc to cancel."),
        ["Waiting"] = ("…", "…"),
        ["Bound"] = ("{0} 现在是 {1}。", "{1} is now on {0}."),
        ["Swapped"] = ("{0} 现在是 {1}；{2} 改用 {3}。", "{1} is now on {0}; {2} takes {3}."),
        ["RefusedBack"] = ("Esc 是返回键，不能绑定。", "Esc is the back key and cannot be bound."),
        ["RefusedWindow"] = ("{0} 是窗口自己的按键，不能绑定。", "{0} is the window's own key and cannot be bound."),
        ["Cancelled"] = ("未改键。", "Nothing changed."),
        ["ControlsReset"] = ("所有按键已恢复默认。", "Every binding is back to its default."),
        ["OptionWindowMode"] = ("窗口模式", "Window mode"),
        ["Windowed"] = ("窗口", "Windowed"),
        ["Borderless"] = ("无边框全屏", "Borderless full screen"),
        ["OptionGraphics"] = ("画质", "Graphics"),
        ["GraphicsAuto"] = ("自动", "Auto"),
        ["GraphicsLow"] = ("低", "Low"),
        ["GraphicsMedium"] = ("中", "Medium"),
        ["GraphicsHigh"] = ("高", "High"),
        ["OptionVSync"] = ("垂直同步", "Vertical sync"),
        ["OptionFrameCap"] = ("帧率上限", "Frame-rate cap"),
        ["NoCap"] = ("不限", "None"),
        ["On"] = ("开", "On"),
        ["Off"] = ("关", "Off"),
        ["DisplayNote"] = ("所有画面设置立即生效，无需重启。", "Every display setting applies at once; none needs a restart."),
        ["FromCommandLine"] = ("（本次由命令行设定）", "(set on the command line for this run)"),
    };

    public static bool IsEnglish => GameOptions.Get(OptionTable.Language) == OptionTable.English;

    /// <summary>The text of a key in the language that is on, with its values filled in; the key itself when unknown.</summary>
    public static string Text(string key, params object[] values)
    {
        if (!table.TryGetValue(key, out var t)) return key;
        string text = IsEnglish ? t.En : t.Zh;
        return values.Length == 0 ? text : string.Format(System.Globalization.CultureInfo.InvariantCulture, text, values);
    }
}
