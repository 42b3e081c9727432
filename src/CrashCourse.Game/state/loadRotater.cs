using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>A spinner with a dotted "Loading." text.</summary>
public sealed class loadRotater : Behaviour
{
    public Text? loadingTxt;

    protected override void Awake()
    {
        if (loadingTxt != null) loadingTxt.Content = "Loading.";
        InvokeRepeating(nameof(loadingprogress), 1f, 0.5f);
    }

    // a fixed step per frame, as the spinner always did
    protected override void Update() => Transform.Rotate(new Vector3(0f, 0f, -3f));

    public void loadingprogress()
    {
        if (loadingTxt == null) return;
        var text = loadingTxt.Content + ".";
        loadingTxt.Content = text.Length > 10 ? "Loading." : text;
    }
}
