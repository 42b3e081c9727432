using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>
/// The eye-protection reminder: every <see cref="showTime"/> seconds of play it asks the host for its "Show30s"
/// and, when <see cref="open"/>, shows the "EyeProtection" overlay. One lives for the whole run; a second one
/// removes itself on its first frame.
/// </summary>
public sealed class Add30AD : Behaviour
{
    public const string ObjectName = "Add30AD";
    public const string MinutesSetting = "publisher.eye_protection_minutes";
    public const string OverlayResource = "EyeProtection";

    public static Add30AD? instance;

    public float addAD;
    public bool open;
    public GameObject? eyeProtection;
    public float showTime = 30f;

    /// <summary>A reminder object with the interval of the settings (30 minutes unless set).</summary>
    public static Add30AD Create()
    {
        var reminder = new GameObject(ObjectName).AddComponent<Add30AD>();
        reminder.open = true;
        reminder.showTime = Minutes() * 60f;
        return reminder;
    }

    static float Minutes() =>
        float.TryParse(GameSettings.Get(MinutesSetting), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var m) && m > 0f ? m : 30f;

    protected override void Start()
    {
        if (instance != null && !Component.IsMissing(instance) && instance != this)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        instance = this;
        GameObject.DontDestroyOnLoad(GameObject);
    }

    protected override void Update()
    {
        if (instance == this) Tick(Time.DeltaTime);
    }

    /// <summary>One frame of <paramref name="frameTime"/> seconds of play.</summary>
    internal void Tick(float frameTime)
    {
        addAD += frameTime;
        if (!(addAD > showTime)) return;
        if (open)
        {
            if (eyeProtection == null || eyeProtection.IsDestroyed)
            {
                if (Resources.Load<Template>(OverlayResource) is { } template)
                {
                    eyeProtection = GameObject.Instantiate(template);
                    GameObject.DontDestroyOnLoad(eyeProtection);
                }
            }
            else eyeProtection.SetActive(true);
        }
        OpenAD.Instance.YSAD("Show30s", true);
        addAD = 0f;
    }

    public void Show30s() { }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    internal static void Reset() => instance = null;
}
