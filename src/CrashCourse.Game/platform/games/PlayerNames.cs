using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>
/// Leaderboard names made from the desert's words and a number ("Dusty Ram 27"): the player picks one of
/// these, so the board never shows the machine's or the user's name, nor anything typed that others must read.
/// </summary>
public static class PlayerNames
{
    static readonly string[] Adjectives =
    {
        "Dusty", "Rusty", "Sandy", "Wild", "Mad", "Red", "Bold", "Loud", "Fast", "Dented",
        "Lucky", "Sunny", "Rocky", "Grim", "Brave", "Crazy", "Heavy", "Iron", "Steel", "Golden",
    };

    static readonly string[] Nouns =
    {
        "Ram", "Coyote", "Buzzard", "Scorpion", "Mustang", "Rattler", "Wrecker", "Dune", "Bumper", "Piston",
        "Hornet", "Jackal", "Cactus", "Boulder", "Comet", "Tumbler", "Crusher", "Gecko", "Viper", "Bison",
    };

    /// <summary>A fresh name: adjective, noun and a number from 10 to 99, drawn from the cosmetic stream.</summary>
    public static string Generate() =>
        $"{Adjectives[Rng.Cosmetic.Range(0, Adjectives.Length)]} {Nouns[Rng.Cosmetic.Range(0, Nouns.Length)]} {Rng.Cosmetic.Range(10, 100)}";

    /// <summary>A name the boards take: 3 to 25 letters, digits and single spaces (the backend's limits).</summary>
    public static bool IsAcceptable(string? name) =>
        name is { Length: >= 3 and <= 25 } && name.Trim() == name && !name.Contains("  ")
        && name.All(c => char.IsAsciiLetterOrDigit(c) || c == ' ');
}
