using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>Tells the player, once per run of failures, that progress did not reach the disk.</summary>
public static class SaveProblemNotice
{
    public const string Text = "progress could not be saved";

    /// <summary>Call after the store is open; a store that cannot save at all is announced with the first scene.</summary>
    public static void Attach()
    {
        PlayerPrefs.SaveFailed += _ => Toasts.Show(Text);
        if (PlayerPrefs.CannotSaveReason is null) return;
        void Announce(Scene _)
        {
            SceneManager.SceneLoaded -= Announce;
            Toasts.Show(Text);
        }
        SceneManager.SceneLoaded += Announce;
    }
}
