using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>
/// What the four compliance managers share: each enable asks the host (its own object's name, the answer
/// method, <see cref="TestValue"/>), and the host answers later by message; "-1" hides the object.
/// </summary>
public abstract class CompliancePageManager : Behaviour
{
    public string TestValue = "-1";

    protected abstract string AskMethod { get; }
    protected abstract string AnswerMethod { get; }

    protected override void OnEnable() => GameServices.Host.CallActivity(AskMethod, GameObject.Name, AnswerMethod, TestValue);

    /// <summary>The host's answer; true when it keeps the object shown.</summary>
    protected bool Shown(string answer)
    {
        if (answer != "-1") return true;
        Log.Info("隐藏" + GameObject.Name);
        GameObject.SetActive(false);
        return false;
    }
}

/// <summary>A compliance button that opens its page through the host; the press handler is added on the first enable only.</summary>
public abstract class CompliancePageButton : CompliancePageManager
{
    public bool FirstEnable;

    protected abstract string PageMethod { get; }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (FirstEnable) return;
        FirstEnable = true;
        GetComponent<Button>()?.OnClick.AddListener(() => GameServices.Host.CallActivity(PageMethod));
    }

    protected void Answered(string answer) => Shown(answer);
}

/// <summary>The customer-service address: the host names the mailbox, the label adds the publisher's mail domain.</summary>
public sealed class EmailManager : CompliancePageManager
{
    public const string LabelKey = "ServiceEmail";
    public Text? EmailNum;

    protected override string AskMethod => "SetEmail";
    protected override string AnswerMethod => nameof(setEmail);

    protected override void OnEnable()
    {
        base.OnEnable();
        if (GetComponent<Button>() is { } button) button.Interactable = false;
    }

    public void setEmail(string answer)
    {
        if (!Shown(answer) || EmailNum is null) return;
        EmailNum.SetLocal(LabelKey, answer + GameSettings.Get("publisher.mail_domain"));
        VerbatimText.Mark(EmailNum); // an address, in no language
    }

    /// <summary>The editor's reset: the first text below becomes the label.</summary>
    public void Reset()
    {
        Log.Info("邮箱检测器已就绪");
        EmailNum ??= GetComponentInChildren<Text>(includeInactive: true);
    }
}

public sealed class MoreGameManager : CompliancePageButton
{
    protected override string AskMethod => "SetMoreGame";
    protected override string AnswerMethod => nameof(setMoreGame);
    protected override string PageMethod => "MoreGame";
    public void setMoreGame(string answer) => Answered(answer);
    public void Reset() => Log.Info("更多精彩检测器已就绪");
}

public sealed class PolicyManager : CompliancePageButton
{
    protected override string AskMethod => "SetPolicy";
    protected override string AnswerMethod => nameof(setPolicy);
    protected override string PageMethod => "Policy";
    public void setPolicy(string answer) => Answered(answer);
    public void Reset() => Log.Info("隐私政策检测器已就绪");
}

public sealed class ZhuxiaoManager : CompliancePageButton
{
    protected override string AskMethod => "SetZhuxiao";
    protected override string AnswerMethod => nameof(setZhuxiao);
    protected override string PageMethod => "Zhuxiao";
    public void setZhuxiao(string answer) => Answered(answer);
    public void Reset() => Log.Info("注销账号检测器已就绪");
}
