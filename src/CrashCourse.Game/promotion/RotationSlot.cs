namespace CrashCourse.Game;

/// <summary>What one position of a rotation string asks for.</summary>
public enum RotationSlot
{
    Nothing = 0,
    Interstitial = 1,
    InternalAd = 4,
}

/// <summary>Reads the rotation strings: the page's counter walks its string round and round.</summary>
public static class RotationSlots
{
    /// <summary>The slot at the counter's position; digits other than "1" and "4" (and an empty string) ask for nothing.</summary>
    public static RotationSlot At(string rotation, int counter)
    {
        if (rotation.Length == 0 || counter < 0) return RotationSlot.Nothing;
        return rotation[counter % rotation.Length] switch
        {
            '1' => RotationSlot.Interstitial,
            '4' => RotationSlot.InternalAd,
            _ => RotationSlot.Nothing,
        };
    }

    /// <summary>The level-selection pages read their own string; the result pages share the other.</summary>
    public static bool IsSelectionPage(AdsPageType page) => page == AdsPageType.upgradeOrLevelSelection;
}
