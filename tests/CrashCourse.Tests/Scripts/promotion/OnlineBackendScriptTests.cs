using System.Text.Json.Nodes;
using CrashCourse.Testing;

namespace CrashCourse.Tests.Scripts.promotion;

/// <summary>The whole game started online against a loopback backend, as a player starts it.</summary>
[Collection("Engine")]
public sealed class OnlineBackendScriptTests
{
    [Fact]
    public void A_tester_sees_the_player_id_and_the_ticket_is_nowhere()
    {
        using var server = new LoopbackBackend();
        server.Functions["getWelcomeData"] = new JsonObject { ["FinalObj"] = new JsonObject { ["istester"] = "1", ["addelay"] = "20" } };
        var dataDir = Directory.CreateTempSubdirectory("cc-online-").FullName;
        try
        {
            var (code, stdout, stderr) = GameScript.Run("promotion/tester-online.txt", dataDir,
                "--set", "backend.mode=online", "--set", "backend.base_url=" + server.BaseUrl, "--set", "backend.title_id=C7A5E");

            Assert.True(code == 0, stderr + stdout);
            Assert.Contains("toast isTesterID=" + server.PlayerId, stdout);
            Assert.Contains("log configuration applied: 2 keys", stdout);
            Assert.DoesNotContain(server.Ticket, stdout + stderr);
            Assert.Equal(server.Ticket, server.Last("ExecuteCloudScript").Authorization);
            foreach (var file in Directory.GetFiles(dataDir, "*", SearchOption.AllDirectories))
                Assert.DoesNotContain(server.Ticket, File.ReadAllText(file));
        }
        finally { Directory.Delete(dataDir, recursive: true); }
    }
}
