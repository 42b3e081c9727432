using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>A level button: shows its number, locks while the level is above the unlocked count, and starts the level.</summary>
public sealed class LevelDataUI : Behaviour
{
    public int iLevelNo = 1;
    public bool isLocked = false;
    public Text? txt_LvlNo;
    public Image? LockImg;
    /// <summary>The button's caption ("PLAY" or "LOCKED"), so the lock can be read as well as seen.</summary>
    public Text? txt_Status;

    protected override void Start() => SetLockValues();

    public void SetLockValues()
    {
        if (!Component.IsMissing(txt_LvlNo)) txt_LvlNo!.Content = iLevelNo.ToString(System.Globalization.CultureInfo.InvariantCulture);
        isLocked = iLevelNo > StaticVariables.iUnlockLevels;
        if (!Component.IsMissing(LockImg)) LockImg!.GameObject.SetActive(isLocked);
        if (!Component.IsMissing(txt_Status)) txt_Status!.SetLocal(isLocked ? LockedCaption : PlayCaption);
    }

    public const string LockedCaption = "Locked";
    public const string PlayCaption = "LevelPlay";

    public void OnButton()
    {
        Log.Info("BUTTON");
        if (!isLocked)
        {
            StaticVariables.iCurrentLevel = iLevelNo;
            MenuHandler.Instance?.OnButtonClick("Levels");
        }
        else SoundsHandler.Instance?.OnPlayEffect(eEffectSoundSource.Button);
    }
}
