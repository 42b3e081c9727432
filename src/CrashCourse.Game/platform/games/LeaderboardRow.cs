namespace CrashCourse.Game;

/// <summary>One row of a leaderboard as the backend names its fields; <see cref="Position"/> counts from 0.</summary>
public sealed record LeaderboardRow(int Position, string PlayFabId, string DisplayName, int StatValue);

/// <summary>A board to show: its rows, best first, the id of the player's own row, and where it came from.</summary>
public sealed record LeaderboardView(IReadOnlyList<LeaderboardRow> Rows, string PlayerId, bool Online, string? FallbackReason = null);
