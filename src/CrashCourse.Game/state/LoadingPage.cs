using System.Collections;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>
/// The loading screen: loads <see cref="StaticVariables.str_SceneToLoad"/> in the background and shows
/// a bar, a percentage and a dotted "loading" text until the engine switches to the target.
/// </summary>
public sealed class LoadingPage : Behaviour
{
    public AsyncOperation? _async;
    public Image? _ProgressBarSlider;
    public Text? txt_LoadingPercentage;
    public Text? txt_Loading;
    public int length = 0;
    public string _str = LoadingText;
    public float timer = 0f;

    protected override void Awake() => AudioListener.Volume = 0f; // nothing is heard while loading

    /// <summary>"加载中" in Chinese, the loading text of the interface language otherwise.</summary>
    static string LoadingText => UiLanguage.Text("Loading");

    protected override void Start()
    {
        Invoke(nameof(RequestToLoadNextScene), 0.5f);
        if (_ProgressBarSlider != null) _ProgressBarSlider.FillAmount = 0f;
        if (txt_LoadingPercentage != null) txt_LoadingPercentage.Content = "0 %";
    }

    public void RequestToLoadNextScene() => StartCoroutine(LoadNextScene());

    IEnumerator LoadNextScene()
    {
        if (StaticVariables.str_SceneToLoad == "") yield break;
        _async = SceneManager.LoadSceneAsync(StaticVariables.str_SceneToLoad);
        if (_async == null) yield break; // not in the build: the engine has logged it
        yield return _async;
    }

    protected override void Update()
    {
        if (_async == null) return;
        float fill = Math.Clamp(_async.Progress + 0.1f, 0f, 1f);
        if (_ProgressBarSlider != null)
        {
            _ProgressBarSlider.FillAmount = fill;
            fill = _ProgressBarSlider.FillAmount;
        }
        if (txt_LoadingPercentage != null) txt_LoadingPercentage.Content = PercentText(fill);
        LoadingTextStep();
    }

    /// <summary>The whole percent of a fill, then " %"; 0.45 reads "45 %".</summary>
    public static string PercentText(float fill) => $"{(int)(fill * 100f + 1e-3f)} %";

    void LoadingTextStep()
    {
        timer += Time.DeltaTime;
        if (timer < 0.1f) return;
        timer = 0f;
        int taken = length;
        length++;
        switch (taken)
        {
            case 0: _str = LoadingText + "."; break;
            case 1: _str = LoadingText + ".."; break;
            case 2: _str = LoadingText + "..."; break;
            default: _str = LoadingText; length = 0; break;
        }
        if (txt_Loading != null) txt_Loading.Content = _str;
    }
}
