/*
 * Records the lifecycle calls a component receives, as counts and as log lines, and lets a test
 * run its own code inside them. Probes given the same Log list show their order relative to each
 * other.
 */
using Engine.Scene;

namespace Engine.Tests.Support;

/// <summary>Writes "name.Call" for every lifecycle call it gets into a shared list.</summary>
public class Probe : Component
{
    public List<string> Log = new();
    public string Label = "probe";
    public int Awakes, Starts, Updates, LateUpdates, Destroys;
    public Action<Probe>? OnAwake, OnStart, OnUpdate, OnLateUpdate;

    private void Note(string call) => Log.Add($"{Label}.{call}");

    /// <summary>
    /// Counted and noted before the hook runs, so a hook that checks Updates == 3 acts during the
    /// third update.
    /// </summary>
    protected internal override void Awake() { Awakes++; Note("Awake"); OnAwake?.Invoke(this); }
    protected internal override void Start() { Starts++; Note("Start"); OnStart?.Invoke(this); }
    protected internal override void Update() { Updates++; Note("Update"); OnUpdate?.Invoke(this); }
    protected internal override void LateUpdate() { LateUpdates++; Note("LateUpdate"); OnLateUpdate?.Invoke(this); }
    protected internal override void OnDestroy() { Destroys++; Note("OnDestroy"); }
}
