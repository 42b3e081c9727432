using System.Collections;

namespace CrashCourse.Engine;

/// <summary>
/// A component with the engine's lifecycle. Callbacks, in the order they first run:
/// <list type="bullet">
/// <item><see cref="Awake"/> once, when the component first sits on an active object (at once when added to one, or when its scene activates).</item>
/// <item><see cref="OnEnable"/> each time it becomes enabled on an active object.</item>
/// <item><see cref="Start"/> once, before its first <see cref="FixedUpdate"/> or <see cref="Update"/>.</item>
/// <item><see cref="FixedUpdate"/> every physics step (scaled time, 0.02 s); then physics callbacks.</item>
/// <item><see cref="Update"/> every frame, then routines, then <see cref="LateUpdate"/>.</item>
/// <item><see cref="OnDisable"/> when disabled or its object deactivates; <see cref="OnDestroy"/> at the end of the frame it is destroyed in.</item>
/// </list>
/// Destroying anything inside a callback is safe: it takes effect at the end of the frame.
/// </summary>
public abstract class Behaviour : Component
{
    bool enabled = true;

    internal bool awoken;
    internal bool started;
    internal bool enabledCalled;
    internal bool registered;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (IsDestroyed) return;
            Runtime.RefreshEnabledState(this);
        }
    }

    /// <summary>Enabled and on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>Entry into a trigger collider, once per entry. Runs on the main thread after the physics step that
    /// found it, on both sides (the collider's object and its rigid body's object), disabled behaviours included.</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }
    /// <summary>Start of a contact with another collider, after the step that found it, on both sides (the collider's
    /// object and its rigid body's object), disabled behaviours included. Forces and destroys are safe inside.
    /// The collision object is reused for the next callback: do not keep it.</summary>
    protected internal virtual void OnCollisionEnter(Collision collision) { }

    internal override void OnAttached() => Runtime.OnBehaviourAttached(this);

    // --- routines ---

    /// <summary>Starts a routine owned by this behaviour; it runs at once up to its first wait.
    /// It stops when the behaviour is destroyed or its object deactivates.</summary>
    public Routine StartCoroutine(IEnumerator routine) => Routines.Start(this, routine);
    public void StopCoroutine(Routine? routine) { if (routine != null) Routines.Stop(routine); }
    public void StopAllCoroutines() => Routines.StopAll(this);

    // --- calls by name ---

    /// <summary>Calls the parameterless method <paramref name="methodName"/> after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(string methodName, float delay) => Invokes.Schedule(this, methodName, delay, -1f);
    /// <summary>Calls <paramref name="methodName"/> after <paramref name="delay"/> seconds and then every <paramref name="rate"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float rate)
    {
        if (rate <= 0) throw new ArgumentOutOfRangeException(nameof(rate), rate, "Repeat rate must be positive.");
        Invokes.Schedule(this, methodName, delay, rate);
    }
    public void CancelInvoke() => Invokes.Cancel(this, null);
    public void CancelInvoke(string methodName) => Invokes.Cancel(this, methodName);
    public bool IsInvoking(string methodName) => Invokes.IsPending(this, methodName);
}
