/*
 * Starts a LoopbackBackend, points a windowed game process at it and follows the login through.
 * The player id must reach the tester toast, while the session ticket must arrive in a request
 * header and show up in no output or data file. The server records each request, which lets the
 * test check what the game sent.
 */
using System.Text.Json.Nodes;
using CrashCourse.Testing;
using CrashCourse.Tests.Hosting;

namespace CrashCourse.Tests.Scripts.promotion;

/// <summary>The game started online against a loopback backend, in a window as a player starts it: a headless
/// run outpaces any network, a window waits in real time.</summary>
public sealed class OnlineBackendScriptTests
{
    [WindowFact]
    public void Tester_SeesThePlayerIdAndTheTicketIsNowhere()
    {
        using var server = new LoopbackBackend();
        // These two keys are what the "2 keys" line below counts.
        server.Functions["getWelcomeData"] = new JsonObject { ["FinalObj"] = new JsonObject { ["istester"] = "1", ["addelay"] = "20" } };
        var dir = Directory.CreateTempSubdirectory("cc-online-").FullName;
        try
        {
            string shot = Path.Combine(dir, "tester-toast.png");
            string script = Path.Combine(dir, "online.txt");
            File.WriteAllText(script, $"expect scene Startup\nwait 8\nexpect scene MenuScene\nscreenshot {shot}\nquit\n");
            var dataDir = Path.Combine(dir, "data");
            var (code, stdout, stderr) = GameProcess.Run(TimeSpan.FromMinutes(1), null, "--trace", "--data-dir", dataDir, "--script", script,
                "--set", "backend.mode=online", "--set", "backend.base_url=" + server.BaseUrl, "--set", "backend.title_id=C7A5E");

            Assert.True(code == 0, stderr + stdout);
            Assert.True(stdout.Contains("toast isTesterID=" + server.PlayerId), "no tester toast in:\n" + stdout);
            Assert.Contains("log configuration applied: 2 keys", stdout);
            // Shows that the ticket was really received and used, without which its absence below
            // would prove little.
            Assert.Equal(server.Ticket, server.Last("ExecuteCloudScript").Authorization);
            // The ticket holds two fresh GUIDs, so finding it here means it was written out, not
            // matched by chance.
            Assert.DoesNotContain(server.Ticket, stdout + stderr);
            foreach (var file in Directory.GetFiles(dataDir, "*", SearchOption.AllDirectories))
                Assert.DoesNotContain(server.Ticket, File.ReadAllText(file));
            Assert.True(new FileInfo(shot).Length > 10_000, "the screenshot is nearly empty");
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
