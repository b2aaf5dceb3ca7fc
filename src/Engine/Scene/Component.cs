using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Engine.Physics;
using Engine.Time;

namespace Engine.Scene;

/// <summary>
/// Base of every behaviour attached to a scene object. Lifecycle, in order:
/// <see cref="Awake"/> once when the component first lives in an active hierarchy (inside
/// Instantiate, before it returns); <see cref="Start"/> once, before the first
/// <see cref="Update"/>; then every frame <see cref="Update"/> for all components, followed by
/// <see cref="LateUpdate"/> for all components. Trigger and pointer calls arrive at physics
/// steps and before the per-frame pass. Hidden objects and disabled components get no calls.
/// Destruction is deferred to the end of the frame, when <see cref="OnDestroy"/> runs.
/// </summary>
[DynamicallyAccessedMembers(Reflected)]
public abstract class Component
{
    /// <summary>
    /// What the scene reads of a component's type at run time (its fields to clone, its
    /// constructor, which lifecycle calls it overrides): a trimmed build keeps these on every component.
    /// </summary>
    internal const DynamicallyAccessedMemberTypes Reflected =
        DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields |
        DynamicallyAccessedMemberTypes.PublicParameterlessConstructor | DynamicallyAccessedMemberTypes.NonPublicConstructors |
        DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    internal SceneObject sceneObject = null!;
    internal bool awakened;
    internal bool started;
    internal bool removed;
    private bool _enabled = true;

    public SceneObject SceneObject => sceneObject;
    public Transform Transform => sceneObject.Transform;
    public World World => sceneObject.World ?? throw new InvalidOperationException($"{GetType().Name} on '{sceneObject.Name}' is not in a world.");
    public GameTime Time => World.Time;

    /// <summary>Disabled components get no per-frame, contact or pointer calls.</summary>
    public bool Enabled
    {
        get => _enabled;
        set { if (_enabled == value) return; _enabled = value; OnEnabledChanged(); }
    }

    /// <summary>Runs this frame: enabled, awakened, alive and in an active hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && awakened && !removed && sceneObject.activeInHierarchy;

    protected virtual void OnEnabledChanged() { }

    protected internal virtual void Awake() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnPointerDown() { }
    protected internal virtual void OnPointerDrag() { }
    protected internal virtual void OnPointerUp() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>Starts a timed sequence owned by this component; its first step runs at once.</summary>
    public Sequence StartSequence(IEnumerator routine) => World.Sequences.Start(this, routine);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> scaled seconds, then every <paramref name="interval"/> (0: only once).</summary>
    public ScheduledCall ScheduleRepeating(Action action, float delay, float interval) =>
        World.Scheduler.Add(this, action, delay, interval);

    /// <summary>Cancels every scheduled call owned by this component.</summary>
    public void CancelScheduled() => World.Scheduler.CancelAll(this);

    public T? GetComponent<T>() where T : class => sceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => sceneObject.GetComponentInChildren<T>(includeInactive);
}
