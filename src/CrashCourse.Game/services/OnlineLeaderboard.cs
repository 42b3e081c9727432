using System.Text.Json.Nodes;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>
/// The backend's leaderboard, shared by every machine, when the backend is online: scores go out through the
/// cloud function under the player's chosen name, and the board is read with a time-out, falling back to
/// this machine's board when the backend is offline, slow or failing.
/// </summary>
public static class OnlineLeaderboard
{
    static string? nameSent; // the display name the backend was given in this run

    public static bool IsOnline => GameSettings.Get(BackendSettings.ModeKey) == "online";

    /// <summary>Posts a score under the player's name; null when posted, else why not.</summary>
    public static async Task<string?> Submit(BackendClient client, string statistic, string playerName, int score, JsonObject levelData)
    {
        if (PlayerNames.IsAcceptable(playerName) && nameSent != playerName)
        {
            var named = await client.UpdateUserTitleDisplayName(playerName).ConfigureAwait(false);
            if (named.Succeeded) nameSent = playerName;
            else Log.Warning("leaderboard: the display name was not set: " + named.Error);
        }
        var posted = await client.SubmitScore(statistic, score, levelData).ConfigureAwait(false);
        return posted.Succeeded ? null : posted.Error;
    }

    /// <summary>Gives the backend the player's new name now, so the board shows it before the next score.</summary>
    public static async Task<string?> Rename(BackendClient client, string playerName)
    {
        var named = await client.UpdateUserTitleDisplayName(playerName).ConfigureAwait(false);
        if (named.Succeeded) nameSent = playerName;
        return named.Error;
    }

    /// <summary>The board to show: the backend's when online and it answers in time, else <paramref name="local"/>
    /// with the reason. Call on the main thread; the wait runs off it.</summary>
    public static Task<LeaderboardView> Read(LeaderboardView local, string statistic, TimeSpan timeout)
    {
        if (!IsOnline) return Task.FromResult(local);
        if (GameConfigs2018.Backend is not { IsLoggedIn: true } client)
            return Task.FromResult(local with { FallbackReason = "not logged in to the backend" });
        string playerId = GameConfigs2018.myPlayfabID;
        return ReadFrom(client, local, playerId, statistic, timeout);
    }

    static async Task<LeaderboardView> ReadFrom(BackendClient client, LeaderboardView local, string playerId, string statistic, TimeSpan timeout)
    {
        var call = client.ReadLeaderboard(statistic, LocalLeaderboard.Size);
        if (await Task.WhenAny(call, Task.Delay(timeout)).ConfigureAwait(false) != call)
            return local with { FallbackReason = $"the backend did not answer within {timeout.TotalSeconds:0.#} s" };
        var read = await call.ConfigureAwait(false);
        if (!read.Succeeded) return local with { FallbackReason = read.Error };
        return new LeaderboardView(read.Value!, playerId, Online: true);
    }

    internal static void Reset() => nameSent = null;
}
