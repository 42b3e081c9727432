namespace CrashCourse.Engine;

/// <summary>
/// A pressable widget: a press and a release over it run <see cref="OnClick"/>. Its target graphic is
/// tinted by state (normal, hover, pressed, disabled) and it shrinks a little while held.
/// It reacts only when <see cref="Interactable"/> and every canvas group above it allow it.
/// </summary>
public sealed class Button : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    internal bool pointerDown;
    Graphic? targetGraphic;
    float feedback = 1f;
    bool snapTint;

    public UiEvent OnClick { get; } = new();
    public bool Interactable { get; set; } = true;
    /// <summary>The graphic that shows the state; the first graphic on the same object unless set.</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic is { IsDestroyed: false } g ? g : GetComponent<Graphic>();
        set => targetGraphic = value;
    }
    public ButtonColors Colors { get; set; } = ButtonColors.Default;
    /// <summary>Scale while held, and the dip after a click.</summary>
    public float PressedScale { get; set; } = 0.94f;

    public RectTransform RectTransform => RectTransform.Of(GameObject);

    internal override void OnAttached()
    {
        RectTransform.Of(GameObject);
        base.OnAttached();
    }

    protected internal override void OnEnable()
    {
        UISystem.Register(this);
        snapTint = true;
    }

    protected internal override void OnDisable()
    {
        UISystem.Unregister(this);
        pointerDown = false;
        feedback = 1f;
        if (!IsDestroyed && GameObject.GetComponent<RectTransform>() is { } rt) rt.feedbackScale = 1f;
    }

    /// <summary>This button and every canvas group above it let it react.</summary>
    public bool IsInteractable()
    {
        if (!Interactable) return false;
        CanvasGroup.Gather(GameObject, out _, out bool groups, out _);
        return groups;
    }

    /// <summary>Runs the click as a real press and release would: nothing happens on an inactive or non-interactable
    /// button, or one that an open modal layer keeps out.</summary>
    public bool Press() => Click();

    /// <summary>
    /// The active, shown, interactable button of that object name under an enabled canvas, that a pointer
    /// could reach (no group above it blocks hits, fades it out or scales it to nothing, no modal layer keeps
    /// it out); null if none.
    /// </summary>
    public static Button? FindClickable(string name)
    {
        var buttons = UISystem.Buttons;
        for (int i = 0; i < buttons.Count; i++)
        {
            var b = buttons[i];
            if (b.GameObject.Name == name && b.IsClickable()) return b;
        }
        return null;
    }

    /// <summary>Active, shown and interactable under an enabled canvas: a pointer could press it now.</summary>
    public bool IsClickable()
    {
        if (!IsActiveAndEnabled || !Interactable || !ModalLayer.Admits(this)) return false;
        CanvasGroup.Gather(GameObject, out float alpha, out bool interactable, out bool blocks);
        if (!interactable || !blocks || alpha <= 0.001f) return false;
        var canvas = GetComponentInParent<Canvas>();
        if (canvas is null || !canvas.IsActiveAndEnabled) return false;
        var s = Transform.LossyScale;
        return s.X != 0f && s.Y != 0f;
    }

    bool Click()
    {
        if (!IsActiveAndEnabled || !IsInteractable() || !ModalLayer.Admits(this)
            || GetComponentInParent<Canvas>() is not { IsActiveAndEnabled: true }) return false;
        feedback = PressedScale;
        OnClick.Invoke();
        return true;
    }

    void IPointerDownHandler.OnPointerDown(PointerEventData e) { if (IsInteractable()) pointerDown = true; }
    void IPointerUpHandler.OnPointerUp(PointerEventData e) => pointerDown = false;
    void IPointerClickHandler.OnPointerClick(PointerEventData e) => Click();

    protected internal override void LateUpdate()
    {
        float dt = Time.UnscaledDeltaTime;
        bool interactable = IsInteractable();
        bool hovered = UISystem.HoveredClickHandler == this;
        var c = Colors;
        var target = !interactable ? c.Disabled : pointerDown && hovered ? c.Pressed : hovered ? c.Highlighted : c.Normal;
        if (TargetGraphic is { } g && !g.IsDestroyed)
        {
            float k = snapTint || c.FadeSeconds <= 0f ? 1f : 1f - MathF.Exp(-dt * 3f / c.FadeSeconds);
            g.stateTint = Color.Lerp(g.stateTint, target, k);
        }
        snapTint = false;

        float goal = pointerDown && hovered && interactable ? PressedScale : 1f;
        feedback += (goal - feedback) * (1f - MathF.Exp(-dt * 30f));
        RectTransform.feedbackScale = feedback;
    }
}
