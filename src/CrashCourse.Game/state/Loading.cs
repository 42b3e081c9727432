using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>A waiting label that shows only if the wait lasts a second, and goes once a new scene has loaded.</summary>
public sealed class Loading : Behaviour
{
    public GameObject? loadingTxt;

    protected override void Awake()
    {
        loadingTxt?.SetActive(false);
        Invoke(nameof(showloading), 1f);
    }

    protected override void OnEnable() => SceneManager.SceneLoaded += OnSceneLoaded;
    protected override void OnDisable() => SceneManager.SceneLoaded -= OnSceneLoaded;

    public void showloading() => loadingTxt?.SetActive(true);

    void OnSceneLoaded(Scene scene) => GameObject.SetActive(false);
}
