using System.Collections;
using System.Text.Json;
using System.Text.Json.Nodes;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>Login to the backend and the fetch of the configuration.</summary>
public partial class GameConfigs2018
{
    /// <summary>The backend client for this run; made from the settings on first use, or put in by a test.</summary>
    public static BackendClient? Backend;

    static BackendClient Client => Backend ??= BackendSettings.CreateClient();

    /// <summary>Starts the login, at most once per component. Reached by name (the desktop host calls it at start).</summary>
    public void PlayfabLogin()
    {
        if (onlyOneTimeLogin)
        {
            Log.Info("playfab logged in alrady.");
            return;
        }
        onlyOneTimeLogin = true;
        StartCoroutine(Login());
    }

    IEnumerator Login()
    {
        var login = Client.LoginWithCustomID(DeviceId.Get() + "girl1", createAccount: true);
        yield return new WaitUntil(() => login.IsCompleted);
        var result = login.Result;
        if (!result.Succeeded)
        {
            Log.Error("playfab login failed: " + result.Error);
            GameObject.SendMessage("onPlayfabLoggedIn", "");
            yield break;
        }
        myPlayfabID = result.Value!.PlayFabId;
        if (result.Value.NewlyCreated) Log.Info("playfab account created");
        GameObject.SendMessage("onPlayfabLoggedIn", myPlayfabID);
        GetPubData(new List<string>());
    }

    /// <summary>Calls "getWelcomeData" and applies what it returns.</summary>
    public void GetPubData(List<string> keys)
    {
        var parameter = new JsonObject { ["gameMode"] = isLandScapeGame ? "2" : "1", ["thisGame"] = packageID };
        StartCoroutine(Fetch(Client.ExecuteCloudScript("getWelcomeData", parameter, generatePlayStreamEvent: false)));
    }

    IEnumerator Fetch(Task<BackendResult<CloudScriptRun>> call)
    {
        yield return new WaitUntil(() => call.IsCompleted);
        var result = call.Result;
        if (!result.Succeeded)
        {
            Log.Error("getWelcomeData failed: " + result.Error);
            Zekora_Utils2018.jarToast("Network Connection Error..!");
            yield break;
        }
        var run = result.Value!;
        if (run.FunctionResult is null)
        {
            Log.Error("getWelcomeData returned nothing" + (run.ScriptError is { } thrown ? "; the script threw " + thrown : ""));
            Zekora_Utils2018.jarToast("Cloud Error 2018");
            yield break;
        }
        if (ReadTextDictionary(run.FunctionResult["FinalObj"]) is not { } final)
        {
            Log.Error("getWelcomeData: the result has no \"FinalObj\" object of texts; nothing applied");
            yield break;
        }
        finalDataDictionary = final;
        setValuesFromCloud(final);
        if (UpL_Ads.Contains('4') || LFLC_Ads.Contains('4')) LoadInternalAdAfterConfig();
    }

    /// <summary>The internal-ad fetch that a "4" in a rotation string asks for; the promotion popups provide it.</summary>
    partial void LoadInternalAdAfterConfig();

    /// <summary>A JSON object read as text to text (numbers and true/false as their JSON text, null members left
    /// out as absent), or null when the node is not an object or holds a nested object or list.</summary>
    static Dictionary<string, string>? ReadTextDictionary(JsonNode? node)
    {
        if (node is not JsonObject o) return null;
        var d = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, value) in o)
        {
            if (value is null) continue;
            if (value is not JsonValue v) return null;
            d[key] = v.TryGetValue(out string? s) ? s : v.ToJsonString();
        }
        return d;
    }

    /// <summary>The backend client's JSON reader for "extrakeys": a dictionary, null for other JSON, an exception for text that is not JSON.</summary>
    static Dictionary<string, string>? ReadExtraKeys(string text) => ReadTextDictionary(JsonNode.Parse(text));

    /// <summary>Tester mode names the account after the installation, so testers can tell their devices apart;
    /// never after the machine, whose name often carries its owner's and would show on the leaderboard.</summary>
    void UpdateTesterDisplayName()
    {
        var name = "Tester" + DeviceId.Get()[..8].ToUpperInvariant();
        StartCoroutine(DisplayName(name, Client.UpdateUserTitleDisplayName(name)));
    }

    static IEnumerator DisplayName(string name, Task<BackendResult<JsonObject>> call)
    {
        yield return new WaitUntil(() => call.IsCompleted);
        if (call.Result.Succeeded) Log.Info("done display name=" + name);
    }
}
