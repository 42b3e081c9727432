/*
 * Turns the backend's text dictionary into the controller's typed settings, some on the instance
 * and some static. setValuesFromCloud stores the dictionary and runs ApplyFinalObj, which passes
 * "rate" and "share" to their own splitters and unpacks the nested "extrakeys" JSON for
 * ApplyExtraKeys. A number that does not parse throws StopAt from the Int or Seconds helper, and
 * setValuesFromCloud catches it. Nothing is rolled back, so the order of the keys decides what a
 * bad value costs.
 */
using System.Globalization;
using System.Text.Json;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>Applying a configuration dictionary, key by key in a fixed order.</summary>
public partial class GameConfigs2018
{
    /// <summary>Ends the application of a configuration at the key being applied; the keys before it stay applied.</summary>
    sealed class StopAt(string key, string why) : Exception(why)
    {
        public string Key { get; } = key;
    }

    /// <summary>Applies a configuration over the current values. A value that does not parse stops at its key.</summary>
    public void setValuesFromCloud(Dictionary<string, string> dataa)
    {
        // Stored before anything is applied, so readers of FinalData see the whole dictionary even
        // when the application stops early.
        FinalData = dataa;
        try
        {
            ApplyFinalObj(dataa);
        }
        catch (StopAt stop)
        {
            Log.Error($"configuration: stopped at \"{stop.Key}\": {stop.Message}; the later keys keep their values");
            return;
        }
        Log.Info($"configuration applied: {dataa.Count} keys");
        // Reached only after a full application. The flag is static and no key clears it, so a
        // later configuration without "istester" still updates the name.
        if (isTester) UpdateTesterDisplayName();
    }

    void ApplyFinalObj(Dictionary<string, string> d)
    {
        // An absent or empty value keeps the current delay; text such as "abc" stops here, before
        // any other key is applied.
        if (d.TryGetValue("addelay", out var addelay) && !string.IsNullOrEmpty(addelay)) AdtoAdDealy = Int("addelay", addelay);
        // Runs even without "addelay", on the delay already held: 16 gives 1 and -16, 40 gives 25
        // and -40. Below 15 the subtraction would go negative, so fixed values are used.
        if (AdtoAdDealy < 15)
        {
            requestAt = 1;
            adshowenAt = -1f;
        }
        else
        {
            requestAt = AdtoAdDealy - 15;
            adshowenAt = -AdtoAdDealy;
        }

        if (d.TryGetValue("exitimages", out var exitimages)) LoadExitImages(exitimages);
        if (d.TryGetValue("rate", out var rate)) ApplyRate(rate);
        if (d.TryGetValue("share", out var share)) ApplyShare(share);
        if (d.TryGetValue("vexolink", out var vexolink)) vexosharelink = vexolink;
        // A value that looks like a link or a page is ignored and the current id stays.
        if (d.TryGetValue("moregamepubid", out var pubId) && !pubId.Contains(".html") && !pubId.Contains("http")) moreGamePubId = pubId;
        if (d.TryGetValue("lclfrotads", out var rotation)) totalAds = rotation;
        if (d.TryGetValue("popupad", out var popupad))
        {
            // "a==b==c" gives package id a, image link b and click link c. Empty pieces are
            // dropped, so "a====c" counts as two parts and is ignored.
            var parts = popupad.Split("==", StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length >= 3)
            {
                popupAdForEveryPage.mypackageID = parts[0];
                popupAdClickLink = parts[2];
                LoadPopupAdImage(parts[1]);
            }
        }
        // The test is on the text: "0" means keep the current delay, while "0.0" is parsed and
        // stored.
        if (d.TryGetValue("lfdelay", out var lf) && lf != "0") LFDelay = Seconds("lfdelay", lf);
        if (d.TryGetValue("lfdelaypre", out var lfPre) && lfPre != "0") LFDelayPre = Seconds("lfdelaypre", lfPre);
        if (d.TryGetValue("lcdelay", out var lc) && lc != "0") LCDelay = Seconds("lcdelay", lc);
        if (d.TryGetValue("lcdelaypre", out var lcPre) && lcPre != "0") LCDelayPre = Seconds("lcdelaypre", lcPre);
        if (d.TryGetValue("topRewardVideo", out var top) && top.Length > 0) RewardVideoTop = top;
        // Presence alone counts, whatever the value.
        if (d.ContainsKey("istester"))
        {
            isTester = true;
            Zekora_Utils2018.jarToast("isTesterID=" + myPlayfabID);
        }
        if (d.TryGetValue("socialcoins", out var social) && social == "yes") NewUI.needSocial = true;
        if (d.TryGetValue("extrakeys", out var extra) && extra.Length > 0)
        {
            Dictionary<string, string>? keys;
            // Text that is not JSON stops the application; valid JSON of the wrong shape only logs
            // a warning.
            try { keys = ReadExtraKeys(extra); }
            catch (JsonException e) { throw new StopAt("extrakeys", "not valid JSON (" + e.Message + ")"); }
            if (keys != null) ApplyExtraKeys(keys);
            else Log.Warning("configuration: \"extrakeys\" is not an object of texts; its keys are skipped");
        }
    }

    void ApplyExtraKeys(Dictionary<string, string> x)
    {
        // Only 1 turns it on. A JSON true arrives as the text "true", which is not a whole number
        // and stops here.
        if (x.TryGetValue("needPreFailAd", out var preFail)) needPreFailAd = Int("needPreFailAd", preFail) == 1;
        if (x.TryGetValue("vplacement", out var placement)) vunglePlacementID = placement;
        if (x.TryGetValue("upl_ads", out var upl)) UpL_Ads = upl;
        if (x.TryGetValue("lflc_ads", out var lflc)) LFLC_Ads = lflc;
        if (x.TryGetValue("taskdata", out var task))
        {
            // The key is handed over before the icon is checked, so a missing icon leaves the new
            // key set and skips the keys below.
            SetTaskKey(task);
            if (!x.TryGetValue("taskicon", out var icon)) throw new StopAt("taskdata", "it has no \"taskicon\" to go with it");
            LoadTaskIcon(icon);
        }
        if (x.TryGetValue("andss", out var andss)) andspath = andss;
        if (x.ContainsKey("allvideo")) allVideo = true;
        if (x.TryGetValue("subscribePage", out var subscribe)) subscribeLink = subscribe;
        if (x.TryGetValue("exitweb", out var exitweb)) exitwebviewlink = exitweb;
        if (x.TryGetValue("allreferrers", out var referrers)) myAllReferers = referrers;
    }

    void ApplyRate(string value)
    {
        // "5,10_50_Hello" gives levels 5 and 10, 50 coins and the message "Hello"; text after a
        // third underscore is dropped.
        var parts = value.Split('_');
        if (parts.Length < 3) return;
        if (isLevelBased) ReadLevels("rate", parts[0], ratingTimeInLevels);
        else if (parts[0].Contains(',')) Zekora_Utils2018.jarToast("R should be time based..!");
        else ratingTimeInSec = Int("rate", parts[0]);
        ratingCoins = Int("rate", parts[1]);
        rateMessage = parts[2];
    }

    void ApplyShare(string value)
    {
        var parts = value.Split('_');
        if (parts.Length < 3) return;
        // Without level-based mode the first field is ignored, but coins and message still apply.
        if (isLevelBased) ReadLevels("share", parts[0], shareInLevels);
        shareCoins = Int("share", parts[1]);
        shareMessage = parts[2];
    }

    /// <summary>A list of levels needs a comma: a single level is refused with a toast and the list kept.</summary>
    static void ReadLevels(string key, string text, List<int> into)
    {
        if (!text.Contains(','))
        {
            Zekora_Utils2018.jarToast("R should be Levels Based.");
            return;
        }
        // ToList parses every entry before the list is cleared, so "3,x" throws with the old
        // levels intact.
        var levels = text.Split(',').Select(level => Int(key, level)).ToList();
        into.Clear();
        into.AddRange(levels);
    }

    /// <summary>
    /// Overflow fails like bad text; the invariant culture keeps the result independent of the
    /// device's language.
    /// </summary>
    static int Int(string key, string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : throw new StopAt(key, $"'{text}' is not a whole number");

    /// <summary>
    /// The decimal sign is a point: "1.5" parses, "1,5" stops.
    /// </summary>
    static float Seconds(string key, string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) ? s : throw new StopAt(key, $"'{text}' is not a number of seconds");

    // Provided by the popups and the task that use these keys; without them the values are only stored.
    partial void LoadExitImages(string records);
    partial void LoadPopupAdImage(string imageLink);
    partial void SetTaskKey(string taskKey);
    partial void LoadTaskIcon(string iconLink);
}
