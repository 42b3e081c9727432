using System.Collections;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The configuration's task: its key goes to the task popup's store, its icon is downloaded.</summary>
public partial class GameConfigs2018
{
    partial void SetTaskKey(string taskKey) => Tasksetup.setMyTaskKey(taskKey);

    partial void LoadTaskIcon(string iconLink) => StartCoroutine(myImg(iconLink));

    /// <summary>Downloads the task icon; a failed download keeps the icon there was.</summary>
    public IEnumerator myImg(string imgLink)
    {
        var download = PromoImageDownload.Start(imgLink);
        while (!download.IsCompleted) yield return null;
        var image = download.Result;
        if (!image.Succeeded)
        {
            Log.Info("imgerror=" + image.Error);
            yield break;
        }
        myImgSprite = image.Sprite;
        if (Tasksetup.mee is { } popup && !Component.IsMissing(popup)) popup.ShowIcon(image.Sprite!);
    }
}
