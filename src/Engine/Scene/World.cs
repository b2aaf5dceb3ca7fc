using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Engine.Animation;
using Engine.Audio;
using Engine.Input;
using Engine.Loading;
using Engine.Particles;
using Engine.Physics;
using Engine.Rendering;
using Engine.Storage;
using Engine.Time;
using Engine.Tweening;
using Engine.UI;

namespace Engine.Scene;

/// <summary>
/// The running game: its scene objects, the frame loop and the services components use.
/// The same loop serves the window and the headless host; only time, input, sound and pixels
/// come from elsewhere.
/// </summary>
public sealed partial class World
{
    private readonly List<SceneObject> _roots = new();
    private readonly List<Component> _startPending = new();
    private readonly List<Component> _updates = new();
    private readonly List<Component> _lateUpdates = new();
    private readonly List<SceneObject> _destroyQueue = new();
    private static readonly Dictionary<Type, (bool start, bool update, bool late)> s_overrides = new();
    private double _physicsAccumulator;
    /// <summary>The particle systems a frame runs: all but the idle ones of sleeping parts.</summary>
    private readonly List<ParticleSystem> _liveParticles = new();
    private bool _liveParticlesDirty = true;
    private bool _purgeRemoved;

    public GameTime Time { get; } = new();
    public InputState Input { get; }
    public Settings Settings { get; }
    public IAudioOutput AudioOutput { get; set; }
    /// <summary>Set by the host while the player cannot be listening (window minimised or left); sound holds until it clears.</summary>
    public bool AudioSuspended { get; set; }
    public RenderSettings RenderSettings { get; } = new();
    public PhysicsWorld Physics { get; }
    public Faults Faults { get; } = new();
    public Tweener Tweens { get; }
    public SequenceRunner Sequences { get; }
    public Scheduler Scheduler { get; }
    public SceneLoader Scenes { get; }
    /// <summary>Meshes and pictures to upload ahead of the frame that first shows them.</summary>
    public Preloads Preloads { get; } = new();
    public UiSystem Ui { get; }
    public Random Random { get; set; }
    public Analytics Analytics { get; } = new();
    public List<Canvas> Canvases { get; } = new();
    public List<Animator> Animators { get; } = new();
    public List<ParticleSystem> ParticleSystems { get; } = new();
    public List<Camera> Cameras { get; } = new();

    /// <summary>
    /// Frames a second the game asks the window for while nothing on screen needs more (an idle
    /// menu); 0 leaves the window at its own rate, which is never exceeded.
    /// </summary>
    public int TargetFrameRate { get; set; }
    public float ScreenWidth { get; set; } = 540;
    public float ScreenHeight { get; set; } = 960;

    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>Stopwatch ticks spent in fixed physics steps, over all frames so far.</summary>
    public long PhysicsTicks { get; private set; }
    /// <summary>
    /// Stopwatch ticks spent in the per-frame pass, over all frames so far: first-frame,
    /// per-frame and after-frame calls, scheduled calls, sequences, animation, tweens, particles.
    /// </summary>
    public long ComponentTicks { get; private set; }

    public World(IInputSource input, Settings settings, IAudioOutput audio, int seed = 12345)
    {
        Input = new InputState(input);
        Settings = settings;
        AudioOutput = audio;
        Physics = new PhysicsWorld(this);
        Tweens = new Tweener(Faults, Time);
        Sequences = new SequenceRunner(Time, Faults);
        Scheduler = new Scheduler(Time, Faults);
        Scenes = new SceneLoader(this);
        Ui = new UiSystem(this);
        Random = new Random(seed);
    }

    /// <summary>The first enabled camera on an object tagged "MainCamera".</summary>
    public Camera? MainCamera
    {
        get
        {
            for (int i = 0; i < Cameras.Count; i++)
            {
                var c = Cameras[i];
                if (c.IsActiveAndEnabled && c.SceneObject.Tag == "MainCamera") return c;
            }
            return null;
        }
    }

    /// <summary>A part of the scene fell asleep or woke: the frame's lists of what runs change.</summary>
    internal void SleepChanged()
    {
        Physics.SleepChanged();
        Tweens.SleepChanged();
        _liveParticlesDirty = true;
    }

    /// <summary>A particle system came, went, or started playing asleep.</summary>
    internal void ParticlesChanged() => _liveParticlesDirty = true;

    private List<ParticleSystem> LiveParticles()
    {
        if (!_liveParticlesDirty) return _liveParticles;
        _liveParticlesDirty = false;
        _liveParticles.Clear();
        // Room for all, made when systems come, not when a part wakes in a quiet frame.
        if (_liveParticles.Capacity < ParticleSystems.Count) _liveParticles.Capacity = ParticleSystems.Count;
        for (int i = 0; i < ParticleSystems.Count; i++)
        {
            var p = ParticleSystems[i];
            if (!p.SceneObject.asleepInHierarchy || p.IsPlaying) _liveParticles.Add(p);
        }
        return _liveParticles;
    }

    internal void AddRoot(SceneObject obj) { if (!_roots.Contains(obj)) _roots.Add(obj); }
    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);

    /// <summary>Puts a detached object (and its hierarchy) into the world as a root.</summary>
    public void AddToScene(SceneObject obj)
    {
        if (obj.Transform.Parent != null) throw new InvalidOperationException("Only a root can be added to the scene.");
        AddRoot(obj);
        obj.OnHierarchyChanged(this);
    }

    internal void Awaken(Component c)
    {
        if (c.awakened || c.removed) return;
        c.awakened = true;
        var (start, update, late) = Overrides(c.GetType());
        if (c is Camera cam) Cameras.Add(cam);
        c.Awake();
        // Start comes before the first Update or LateUpdate, whichever the component has.
        if (start || update || late) _startPending.Add(c);
        if (update) _updates.Add(c);
        if (late) _lateUpdates.Add(c);
    }

    private static (bool, bool, bool) Overrides([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)] Type t)
    {
        lock (s_overrides)
        {
            if (s_overrides.TryGetValue(t, out var v)) return v;
            const BindingFlags f = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;
            bool Has(string name) => t.GetMethod(name, f, Type.EmptyTypes)?.DeclaringType != typeof(Component);
            v = (Has("Start"), Has("Update"), Has("LateUpdate"));
            s_overrides[t] = v;
            return v;
        }
    }

    /// <summary>Marks an object for destruction at the end of the frame.</summary>
    public void Destroy(SceneObject? obj)
    {
        if (obj == null || obj.destroyed || obj.pendingDestroy) return;
        obj.pendingDestroy = true;
        _destroyQueue.Add(obj);
    }

    /// <summary>Keeps a root object (and its hierarchy) through scene loads.</summary>
    public void DontDestroyOnLoad(SceneObject obj)
    {
        var root = obj.Transform.Root.SceneObject;
        root.persistent = true;
    }

    /// <summary>Destroys every root object not marked to survive, at once.</summary>
    internal void UnloadScene()
    {
        foreach (var root in _roots.ToArray())
            if (!root.persistent) DestroyNow(root);
    }

    private void DestroyNow(SceneObject obj)
    {
        if (obj.destroyed) return;
        _purgeRemoved = true;
        MarkDestroyed(obj);
        if (obj.Transform.Parent != null) obj.Transform.RemoveFromParent();
        else _roots.Remove(obj);
    }

    private void MarkDestroyed(SceneObject obj)
    {
        obj.destroyed = true;
        obj.activeInHierarchy = false;
        foreach (var child in obj.Transform.children) MarkDestroyed(child.SceneObject);
        for (int i = 0; i < obj.components.Count; i++)
        {
            var c = obj.components[i];
            if (c.removed) continue;
            c.removed = true;
            if (c.awakened)
            {
                try { c.OnDestroy(); }
                catch (Exception e) { Log.Warn($"{c.GetType().Name}.OnDestroy failed: {e.Message}"); }
            }
            if (c is Camera cam) Cameras.Remove(cam);
        }
    }

    public SceneObject? FindWithTag(string tag)
    {
        foreach (var r in _roots)
        {
            var f = FindTag(r, tag);
            if (f != null) return f;
        }
        return null;
    }

    private static SceneObject? FindTag(SceneObject o, string tag)
    {
        if (!o.activeInHierarchy) return null;
        if (o.Tag == tag) return o;
        foreach (var c in o.Transform.children)
        {
            var f = FindTag(c.SceneObject, tag);
            if (f != null) return f;
        }
        return null;
    }

    public SceneObject? Find(string name)
    {
        foreach (var r in _roots)
        {
            var f = FindName(r, name);
            if (f != null) return f;
        }
        return null;
    }

    private static SceneObject? FindName(SceneObject o, string name)
    {
        if (o.Name == name) return o;
        foreach (var c in o.Transform.children)
        {
            var f = FindName(c.SceneObject, name);
            if (f != null) return f;
        }
        return null;
    }

    /// <summary>
    /// One frame: input, scene loading, fixed physics steps, taps, first-frame and per-frame calls,
    /// scheduled calls, sequences, animation, tweens, after-frame calls, particles, then deferred
    /// destruction and the settings write.
    /// </summary>
    public void Step(float unscaledDt)
    {
        float raw = Math.Clamp(unscaledDt, 0f, Time.MaxDeltaTime);
        float dt = raw * Time.TimeScale;
        Time.UnscaledDeltaTime = raw;
        Time.DeltaTime = dt;
        Time.TimeSinceStart += dt;
        Time.UnscaledTimeSinceStart += raw;
        Time.FrameCount++;
        Tweens.BeginFrame();

        Input.Poll(raw);
        // The frame a scene arrives already wakes all of it; its first physics step waits a frame.
        bool sceneArrived = Scenes.Step();

        long physicsStart = System.Diagnostics.Stopwatch.GetTimestamp();
        if (dt > 0f && !sceneArrived)
        {
            _physicsAccumulator += dt;
            int steps = 0;
            float fixedDt = Time.FixedDeltaTime;
            while (_physicsAccumulator >= fixedDt - 1e-7 && steps < Time.MaxPhysicsStepsPerFrame)
            {
                Physics.Step(fixedDt);
                _physicsAccumulator -= fixedDt;
                steps++;
            }
            if (steps == Time.MaxPhysicsStepsPerFrame) _physicsAccumulator = Math.Min(_physicsAccumulator, fixedDt);
        }
        PhysicsTicks += System.Diagnostics.Stopwatch.GetTimestamp() - physicsStart;

        Ui.HandleInput();
        Physics.HandlePointer(Ui.PointerDownOverUi);

        long passStart = System.Diagnostics.Stopwatch.GetTimestamp();
        RunStarts();
        int n = _updates.Count;
        for (int i = 0; i < n; i++)
        {
            var c = _updates[i];
            if (c.started && c.IsActiveAndEnabled && !c.sceneObject.asleepInHierarchy)
            {
                try { c.Update(); }
                catch (Exception e) when (!Faults.Handle(c, "Update", e)) { }
            }
        }

        Scheduler.Step();
        Sequences.Step();
        for (int i = 0; i < Animators.Count; i++) Animators[i].Evaluate(dt);
        Tweens.Step(dt);

        n = _lateUpdates.Count;
        for (int i = 0; i < n; i++)
        {
            var c = _lateUpdates[i];
            if (c.started && c.IsActiveAndEnabled && !c.sceneObject.asleepInHierarchy)
            {
                try { c.LateUpdate(); }
                catch (Exception e) when (!Faults.Handle(c, "LateUpdate", e)) { }
            }
        }
        // An idle one of a sleeping part has nothing to run and is not on the list; one that plays runs on.
        var live = LiveParticles();
        for (int i = 0; i < live.Count; i++)
        {
            var p = live[i];
            if (p.SceneObject.ActiveInHierarchy && (!p.SceneObject.asleepInHierarchy || p.IsPlaying)) p.Simulate(dt);
        }
        ComponentTicks += System.Diagnostics.Stopwatch.GetTimestamp() - passStart;

        FlushDestroyed();
        Settings.EndFrame(raw);
        Options.EndFrame(raw);
        // A paused game (time scale 0) holds its sound, as does a window the player has left.
        AudioOutput.SetPaused(Time.TimeScale == 0f || AudioSuspended);
        AudioOutput.Update();
    }

    private void RunStarts()
    {
        if (_startPending.Count == 0) return;
        int n = _startPending.Count;
        for (int i = 0; i < n; i++)
        {
            var c = _startPending[i];
            if (c.removed || c.started) continue;
            if (!c.IsActiveAndEnabled) continue;
            c.started = true;
            try { c.Start(); }
            catch (Exception e) when (!Faults.Handle(c, "Start", e)) { }
        }
        _startPending.RemoveAll(static c => c.started || c.removed);
    }

    private void FlushDestroyed()
    {
        // Destruction may queue more (OnDestroy handlers); drain them all.
        for (int i = 0; i < _destroyQueue.Count; i++) DestroyNow(_destroyQueue[i]);
        _destroyQueue.Clear();
        // Scene unloads destroy at once too; either way the frame lists drop the dead here.
        if (_purgeRemoved)
        {
            _purgeRemoved = false;
            _updates.RemoveAll(static c => c.removed);
            _lateUpdates.RemoveAll(static c => c.removed);
            _startPending.RemoveAll(static c => c.removed);
            // Parked tweens of what went are let go.
            Tweens.SleepChanged();
        }
    }

    /// <summary>Fills the queue with every visible renderer and particle; sleeping parts show nothing.</summary>
    public void CollectRender(RenderQueue queue)
    {
        queue.Clear();
        for (int i = 0; i < _roots.Count; i++) CollectWalk(_roots[i], queue);
        var live = LiveParticles();
        for (int i = 0; i < live.Count; i++)
        {
            var p = live[i];
            if (p.SceneObject.ActiveInHierarchy && !p.SceneObject.asleepInHierarchy) p.Collect(queue);
        }
    }

    private static void CollectWalk(SceneObject o, RenderQueue queue)
    {
        // A sleeping part is out of sight: its whole subtree costs one look.
        if (!o.activeInHierarchy || o.asleepInHierarchy) return;
        var comps = o.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Renderer r && r.Enabled && !r.removed) r.Collect(queue);
        var kids = o.Transform.children;
        for (int i = 0; i < kids.Count; i++) CollectWalk(kids[i].SceneObject, queue);
    }
}

/// <summary>The analytics service: initialised once at start-up; it sends nothing.</summary>
public sealed class Analytics
{
    public int InitializeCount { get; private set; }
    public bool IsInitialized => InitializeCount > 0;
    public void Initialize() => InitializeCount++;
}
