using System.Diagnostics.CodeAnalysis;

namespace Engine.Scene;

/// <summary>
/// A node of the scene: a transform, an active flag, a tag, a physics layer and components.
/// An object that belongs to no world is a template: its components never run.
/// </summary>
public sealed class SceneObject
{
    public string Name;
    public string Tag = "Untagged";
    public int Layer;
    public Transform Transform { get; }
    internal readonly List<Component> components = new();
    private bool _activeSelf = true;
    internal bool activeInHierarchy;
    internal World? world;
    internal bool destroyed;
    internal bool pendingDestroy;
    internal bool persistent;
    private bool _asleepSelf;
    internal bool asleepInHierarchy;

    public SceneObject(string name = "Object")
    {
        Name = name;
        Transform = new Transform(this);
    }

    public World? World => world;
    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy;
    public bool IsDestroyed => destroyed;
    /// <summary>Not yet destroyed; an object marked for destruction lives until the frame ends.</summary>
    public bool IsAlive => !destroyed;
    public bool IsMarkedForDestruction => pendingDestroy && !destroyed;
    public IReadOnlyList<Component> Components => components;

    /// <summary>Set on this object by <see cref="SetAsleep"/>.</summary>
    public bool AsleepSelf => _asleepSelf;
    /// <summary>This object or one above it is asleep.</summary>
    public bool AsleepInHierarchy => asleepInHierarchy;

    /// <summary>
    /// Puts this part of the scene to sleep, or wakes it: for a part that nobody can see or reach
    /// for now, such as a stretch of track far ahead. Asleep, it is left out of the frame's work
    /// wherever leaving it out changes nothing it shows once awake: it is not drawn; its
    /// components get no per-frame or after-frame calls; animators keep their clocks but pose no
    /// bones; endless tweens without callbacks keep their clocks but set nothing; its static
    /// colliders and its bodies frozen on every axis leave the simulation, so nothing lands on
    /// them. On waking it stands as if it had run all along. What moves by itself runs on:
    /// playing particles, bodies free to move, tweens that end or call out, sequences and
    /// scheduled calls. Trigger contacts and queries go by <c>ColliderZone</c>, and see its
    /// parts as they stood when it fell asleep. Whoever puts a part to sleep keeps it out of
    /// sight, and out of the way of what still runs.
    /// </summary>
    public void SetAsleep(bool value)
    {
        if (_asleepSelf == value) return;
        _asleepSelf = value;
        if (RefreshAsleep(Transform.Parent?.SceneObject.asleepInHierarchy ?? false)) world?.SleepChanged();
    }

    /// <summary>Settles the sleep of this subtree; true when anything in it changed.</summary>
    private bool RefreshAsleep(bool parentAsleep)
    {
        bool now = _asleepSelf || parentAsleep;
        if (now == asleepInHierarchy) return false;
        asleepInHierarchy = now;
        var kids = Transform.children;
        for (int i = 0; i < kids.Count; i++) kids[i].SceneObject.RefreshAsleep(now);
        return true;
    }

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        RefreshActive();
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    public Component AddComponent([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] Type type)
    {
        var c = (Component)Activator.CreateInstance(type)!;
        AttachComponent(c);
        return c;
    }

    internal void AttachComponent(Component c)
    {
        c.sceneObject = this;
        components.Add(c);
        if (world != null && activeInHierarchy) world.Awaken(c);
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].removed) return t;
        return null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].removed) results.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy && world != null) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = true) where T : class
    {
        if (!includeInactive && !activeInHierarchy && world != null) return;
        GetComponents(results);
        foreach (var child in Transform.children)
            child.SceneObject.GetComponentsInChildren(results, includeInactive);
    }

    public SceneObject? Parent => Transform.Parent?.SceneObject;

    public void SetParent(SceneObject? parent, bool worldPositionStays = true) =>
        Transform.SetParent(parent?.Transform, worldPositionStays);

    public SceneObject AddChild(string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(Transform, false);
        return child;
    }

    internal void OnHierarchyChanged(World? newWorld)
    {
        SetWorldRecursive(newWorld);
        if (RefreshAsleep(Transform.Parent?.SceneObject.asleepInHierarchy ?? false)) newWorld?.SleepChanged();
        RefreshActive();
    }

    private void SetWorldRecursive(World? w)
    {
        world = w;
        foreach (var child in Transform.children) child.SceneObject.SetWorldRecursive(w);
    }

    internal void RefreshActive()
    {
        // Settle the whole subtree first so that an Awake sees every object that is coming alive.
        if (UpdateActiveFlags() && world != null) AwakenActive();
    }

    /// <summary>Recomputes active-in-hierarchy below here; true when anything became active.</summary>
    private bool UpdateActiveFlags()
    {
        var parent = Transform.Parent?.SceneObject;
        bool now = world != null && !destroyed && _activeSelf && (parent == null || parent.activeInHierarchy);
        bool became = now && !activeInHierarchy;
        activeInHierarchy = now;
        // Physics leaves colliders that take part in nothing out of its bounds until they come back.
        if (became && Transform.physicsWatched) world!.Physics.Moved(Transform);
        var kids = Transform.children;
        for (int i = 0; i < kids.Count; i++) became |= kids[i].SceneObject.UpdateActiveFlags();
        return became;
    }

    private void AwakenActive()
    {
        // An Awake may hide or destroy things further down, so every step re-checks.
        for (int i = 0; i < components.Count && activeInHierarchy; i++)
            if (!components[i].awakened && !components[i].removed) world!.Awaken(components[i]);
        var kids = Transform.children;
        for (int i = 0; i < kids.Count && activeInHierarchy; i++)
            if (kids[i].SceneObject.activeInHierarchy) kids[i].SceneObject.AwakenActive();
    }

    public override string ToString() => Name;
}
