using System.Collections;
using SirenCity.Platform.Physics;

namespace SirenCity.Platform;

/// <summary>
/// A behaviour attached to a scene object. The engine calls, in this order over its life:
/// <see cref="Wake"/> once when its object is first active in the hierarchy; <see cref="OnEnable"/> and
/// <see cref="OnDisable"/> on every change of (enabled and active in hierarchy); <see cref="Start"/> once
/// before its first update; <see cref="FrameUpdate"/>, <see cref="PhysicsUpdate"/> and
/// <see cref="LateFrameUpdate"/>; <see cref="OnDestroy"/> when it goes.
/// </summary>
public abstract class Component
{
    bool _enabled = true;
    internal bool Woken;
    internal bool Started;
    internal bool StartQueued;
    internal bool EnabledCalled;
    internal int UpdateSlot = -1, PhysicsSlot = -1, LateSlot = -1, GuiSlot = -1;
    internal ComponentKind Kind;

    public SceneObject SceneObject { get; private set; }
    public Transform Transform => SceneObject.Transform;
    public string Name => SceneObject?.Name;
    public string Tag => SceneObject?.Tag;
    public bool IsDestroyed { get; internal set; }

    internal void Attach(SceneObject owner)
    {
        SceneObject = owner;
        Kind = ComponentKind.Of(GetType());
    }

    /// <summary>The enabled flag of this component; its callbacks run while it is enabled and its object is active.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!IsDestroyed) Engine.Current?.OnEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && SceneObject.ActiveInHierarchy;

    // ---- lifecycle, overridden by behaviours ----
    protected internal virtual void Wake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FrameUpdate() { }
    protected internal virtual void PhysicsUpdate() { }
    protected internal virtual void LateFrameUpdate() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>The immediate-mode interface pass, called by the window once per drawn frame.</summary>
    protected internal virtual void OnImmediateGui(IImmediateGui gui) { }

    // ---- physics notifications ----
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionStay(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }

    // ---- look-ups ----
    public T GetComponent<T>() where T : class => SceneObject?.GetComponent<T>();
    public bool TryGetComponent<T>(out T c) where T : class
    {
        c = GetComponent<T>();
        return c != null;
    }
    public List<T> GetComponents<T>() where T : class => SceneObject?.GetComponents<T>() ?? new();
    public T GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject?.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject?.GetComponentsInChildren<T>(includeInactive) ?? new();
    public T GetComponentInParent<T>() where T : class => SceneObject?.GetComponentInParent<T>();

    // ---- routines ----

    /// <summary>
    /// Runs an iterator as a routine: it yields null (wait a frame), <see cref="WaitSeconds"/> (scaled),
    /// <see cref="WaitRealSeconds"/>, <see cref="WaitUntil"/>, another routine or a nested iterator.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        if (IsDestroyed || routine == null || Engine.Current == null) return null;
        if (!SceneObject.ActiveInHierarchy)
        {
            Log.Warning($"Routine not started: '{Name}' is inactive ({GetType().Name})");
            return null;
        }
        return Engine.Current.Routines.Start(this, routine);
    }

    public void StopRoutine(Routine routine)
    {
        if (routine != null && routine.Owner == this) routine.Stop();
    }

    public void StopAllRoutines() => Engine.Current?.Routines.StopAll(this);

    // ---- delayed calls by method name (scaled time) ----

    /// <summary>Calls the named parameterless method of this component after a delay of scaled seconds.</summary>
    public void CallLater(string methodName, float delaySeconds) =>
        Engine.Current?.DelayedCalls.Schedule(this, methodName, delaySeconds, -1f);

    /// <summary>Calls the named method after a delay and then every <paramref name="repeatSeconds"/>.</summary>
    public void CallRepeating(string methodName, float delaySeconds, float repeatSeconds) =>
        Engine.Current?.DelayedCalls.Schedule(this, methodName, delaySeconds, Math.Max(repeatSeconds, 0.0001f));

    public void CancelCall(string methodName) => Engine.Current?.DelayedCalls.Cancel(this, methodName);
    public void CancelAllCalls() => Engine.Current?.DelayedCalls.Cancel(this, null);
    public bool IsCallPending(string methodName) => Engine.Current?.DelayedCalls.IsPending(this, methodName) ?? false;
    public bool IsAnyCallPending() => Engine.Current?.DelayedCalls.IsPending(this, null) ?? false;

    // ---- async procedures ----

    /// <summary>
    /// A wall-clock wait for <c>await</c>: resumes on the main thread in a later frame once the time has passed,
    /// whatever the time scale and even if this component was disabled meanwhile; dropped if its scene unloads.
    /// </summary>
    public WallClockWait Delay(int milliseconds) => new(this, milliseconds);

    public static void Destroy(Component component, float delaySeconds = 0f) => Engine.Current?.Destroy(component, delaySeconds);
    public static void Destroy(SceneObject obj, float delaySeconds = 0f) => Engine.Current?.Destroy(obj, delaySeconds);

    public override string ToString() => $"{Name}/{GetType().Name}";
}
