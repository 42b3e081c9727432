using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>
/// The star-rating popup: the star buttons fill the stars up to the one pressed; more than three stars offer
/// "Rate", three or fewer a "Thank you", which opens the feedback popup. Either answer, or closing, stores
/// "rated" and destroys the popup, so it is asked at most once per installation. "Rate" has the host ask
/// whether to rate in the store.
/// </summary>
public sealed class RatepopupDynamic : Behaviour
{
    /// <summary>The live popup.</summary>
    public static RatepopupDynamic? mee;

    // set in the scene
    public GameObject? Thankyoubtn;
    public GameObject? Ratebtn;
    public GameObject[] _Allstars = Array.Empty<GameObject>();
    public Text? _Assigntext;
    public GameObject? Set;
    public Color col;

    /// <summary>Runs once when the popup has been answered or closed (the overlay queue's "done").</summary>
    public Action? Closed;

    bool answered;

    protected override void Awake() => mee = this;

    protected override void OnEnable()
    {
        Thankyoubtn?.SetActive(false);
        Ratebtn?.SetActive(false);
        foreach (var star in _Allstars) star?.SetActive(false);
        if (_Assigntext != null) _Assigntext.Content = GameConfigs2018.rateMessage;
    }

    /// <summary>The star buttons pass 1 to 5.</summary>
    public void Checkstarcount(int number)
    {
        for (int i = 0; i < _Allstars.Length; i++) _Allstars[i]?.SetActive(i < number);
        Ratebtn?.SetActive(number > 3);
        Thankyoubtn?.SetActive(number <= 3);
    }

    enum Then { Nothing, StoreRating, Feedback }

    public void Rateclicked() => Answer(Then.StoreRating);

    public void Closebtnclicked() => Answer(Then.Nothing);

    /// <summary>A low rating: the player is asked what to make better.</summary>
    public void Thankyouclicked() => Answer(Then.Feedback);

    void Answer(Then then)
    {
        if (answered) return;
        answered = true;
        SoundsHandler.Instance?.OnPlayEffect(eEffectSoundSource.Button);
        PlayerPrefs.SetString(GameConfigs2018.RatedKey, "true");
        var closed = Closed;
        Closed = null;
        GameObject.Destroy(GameObject);
        // the queue moves on once what follows has closed in turn
        if (then == Then.Feedback && FeedBackPopup.Instance is { } feedback)
        {
            feedback.Closed = closed;
            feedback.Open(FeedBackPopup.Heading, FeedBackPopup.Question);
            return;
        }
        if (then == Then.StoreRating && GameConfigs2018.mee is { } config)
        {
            config.AskForStoreRating(closed);
            return;
        }
        closed?.Invoke();
    }

    protected override void OnDestroy()
    {
        if (mee == this) mee = null;
        var closed = Closed;
        Closed = null;
        closed?.Invoke(); // destroyed unanswered (a reset): the queue must not wait for it
    }
}
