using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>What a screen's controller does with the back key when no popup is open over it.</summary>
public interface IBackKeyTarget
{
    /// <summary>Goes back as the screen's back button does; false when there is nothing to go back to (the main menu).</summary>
    bool OnBackKey();
}

/// <summary>
/// The one handler of the back key (Escape). When it goes down: the top popup presses its back button, or
/// keeps the key when it has none; with no popup open, the screen's controller goes back; on a screen with
/// nothing to go back to, <see cref="ExitPrompt"/> asks whether to quit. It lives for the whole run.
/// </summary>
public sealed class BackKey : Behaviour
{
    public const string ObjectName = "BackKey";

    /// <summary>The screen that answers the back key; controllers take the slot while enabled.</summary>
    public static IBackKeyTarget? Screen;

    /// <summary>Asks whether to quit; the start-up puts the exit popup here.</summary>
    public static Action ExitPrompt = NoPrompt;

    /// <summary>Builds the handler that survives scene loads.</summary>
    public static BackKey Create()
    {
        var go = new GameObject(ObjectName);
        GameObject.DontDestroyOnLoad(go);
        return go.AddComponent<BackKey>();
    }

    protected override void Update()
    {
        if (Input.BackPressed) Press();
    }

    /// <summary>What one press of the back key does now.</summary>
    public static void Press()
    {
        if (ModalLayer.Top is { } popup)
        {
            popup.BackButton?.Press();
            return;
        }
        if (Screen is { } screen && !screen.OnBackKey()) ExitPrompt();
    }

    /// <summary>Takes the slot for a controller that is enabled.</summary>
    public static void Take(IBackKeyTarget screen) => Screen = screen;

    /// <summary>Gives the slot up, if the controller still holds it.</summary>
    public static void Release(IBackKeyTarget screen)
    {
        if (Screen == screen) Screen = null;
    }

    internal static void Reset()
    {
        Screen = null;
        ExitPrompt = NoPrompt;
    }

    static void NoPrompt() => Log.Warning("back key: nothing asks whether to quit");
}
