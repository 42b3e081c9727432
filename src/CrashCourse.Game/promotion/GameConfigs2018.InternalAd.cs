using System.Collections;
using System.Text.Json.Nodes;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The cross-promotion pictures: the internal ad, the start-up menu ad and the small popup ad of every page.</summary>
public partial class GameConfigs2018
{
    /// <summary>The menu ad on screen, or null; each showing builds a fresh one.</summary>
    public MenuAdPopup? menuAdMee;

    /// <summary>The internal ad's current download.</summary>
    public Task<PromoImage>? www2;

    /// <summary>How long the start-up waits for its menu ad before it goes on without it.</summary>
    public const float MenuAdFallbackSeconds = 5f;

    /// <summary>Asks the backend which promoted game comes next.</summary>
    public void loadInternalAd()
    {
        var parameter = new JsonObject { ["gameMode"] = isLandScapeGame ? "2" : "1", ["countt"] = adCounterForInternalAds };
        StartCoroutine(InternalAdAnswer(Client.ExecuteCloudScript("getInternalAds", parameter, generatePlayStreamEvent: false)));
    }

    /// <summary>Starts the internal-ad fetch; reached by name.</summary>
    public void loadInternalWithDelay() => loadInternalAd();

    partial void LoadInternalAdAfterConfig() => loadInternalAd();

    IEnumerator InternalAdAnswer(Task<BackendResult<CloudScriptRun>> call)
    {
        yield return new WaitUntil(() => call.IsCompleted);
        var result = call.Result;
        if (!result.Succeeded)
        {
            Log.Info("NetWork error");
            Zekora_Utils2018.jarToast("InternalAds Network Error..!", true);
            yield break;
        }
        if (result.Value!.FunctionResult is not { } answer) yield break;
        if (ReadTextDictionary(answer["FinalObj"]) is not { } final || !final.TryGetValue("internalad", out var record)) yield break;
        if (record != "false")
        {
            var parts = record.Split("==", StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length >= 3)
            {
                menuAdClickLink = parts[2];
                loadInternalAds(parts[1], parts[0]);
            }
        }
        if (final.TryGetValue("adCounter", out var counter) && counter != "0") adCounterForInternalAds = 0;
    }

    /// <summary>The promoted game's name for the menu ad's caption, from the settings by its id.</summary>
    public static string menuAdGameName = "";

    public void loadInternalAds(string imageToLoad, string idOfGame)
    {
        menuAdGameName = GameSettings.Get("promo.name." + idOfGame);
        if (!string.IsNullOrEmpty(imageToLoad) && imageToLoad.Length > 2) StartCoroutine(LoadInternalImg(imageToLoad));
    }

    /// <summary>A failed download keeps the picture there was.</summary>
    public IEnumerator LoadInternalImg(string imgg)
    {
        var download = www2 = PromoImageDownload.Start(imgg);
        yield return new WaitUntil(() => download.IsCompleted);
        var picture = download.Result;
        if (picture.Succeeded)
        {
            currentImageforInternalAd = picture.Sprite;
            Log.Info("Internal Ad is Ready...!");
        }
        else Zekora_Utils2018.jarToast("internalAderror:" + picture.Error + " path=" + imgg, true);
    }

    partial void ShowMenuAdPicture(Sprite picture, Action closed, ref bool shown)
    {
        ShowMenuAd(picture, closed, menuAdGameName);
        shown = true;
    }

    /// <summary>A fresh menu ad popup over every screen, showing <paramref name="picture"/>.</summary>
    void ShowMenuAd(Sprite picture, Action? closed = null, string name = "")
    {
        if (menuAdMee != null && !Component.IsMissing(menuAdMee)) menuAdMee.Close();
        menuAdMee = MenuAdPopup.Build(Allpopups?.Transform ?? Transform);
        menuAdMee.ShowMenuAd(picture, closed, name);
    }

    /// <summary>The start-up's menu ad: shown over the menu once it has loaded, then the start-up goes on.</summary>
    public IEnumerator LoadMenuAdImmediatly(string imgLink)
    {
        var download = PromoImageDownload.Start(OrientationVariant(imgLink, isLandScapeGame));
        yield return new WaitUntil(() => download.IsCompleted);
        var picture = download.Result;
        if (picture.Succeeded)
        {
            int scene = SceneManager.ActiveScene.BuildIndex;
            if (scene == AdsetupSceneIndex || scene == AdsetupSceneIndex + 1) ShowMenuAd(picture.Sprite!);
        }
        else Zekora_Utils2018.jarToast("immediate menu:" + picture.Error, true);
        CancelInvoke(nameof(backUpMenuGo));
        if (SceneManager.ActiveScene.BuildIndex == AdsetupSceneIndex) SceneManager.LoadScene(AdsetupSceneIndex + 1);
    }

    /// <summary>A landscape game asks for the picture's "_L" variant of its first ".jpg" or ".png".</summary>
    internal static string OrientationVariant(string link, bool landscape)
    {
        if (!landscape) return link;
        foreach (var ext in new[] { ".jpg", ".png" })
        {
            var pieces = link.Split(ext);
            if (pieces.Length > 1) return pieces[0] + "_L" + ext + pieces[1];
        }
        return link;
    }

    partial void LoadPopupAdImage(string imageLink) => StartCoroutine(LoadImageForPopup(imageLink));

    /// <summary>The small popup ad's picture; a failed download is logged only and keeps the picture there was.</summary>
    public IEnumerator LoadImageForPopup(string imgg)
    {
        var download = PromoImageDownload.Start(imgg);
        yield return new WaitUntil(() => download.IsCompleted);
        var picture = download.Result;
        if (!picture.Succeeded)
        {
            Log.Info("popup ad not loaded: " + picture.Error);
            yield break;
        }
        popupAdImg = picture.Sprite;
        // every page's button, also one that hid on its first frame for want of a picture
        foreach (var page in popupAdForEveryPage.All.ToList()) page.setImageForPopup();
    }
}
