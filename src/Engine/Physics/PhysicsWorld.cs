using System.Numerics;
using Engine.Scene;

namespace Engine.Physics;

/// <summary>
/// Colliders, bodies, trigger contacts and ray casts of one world. Steps are fixed-size and
/// single-threaded. Trigger enter and stay calls reach the components of both objects.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly World _world;
    private readonly List<Collider> _colliders = new();
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Joint> _joints = new();
    private readonly List<ColliderZone> _zones = new();
    private int _nextColliderId;
    private Collider? _pressed;

    public PhysicsWorld(World world) { _world = world; }

    public Vector3 Gravity = new(0, -9.81f, 0);
    public IReadOnlyList<Collider> Colliders => _colliders;
    /// <summary>Physics steps taken so far.</summary>
    public long StepCount { get; private set; }
    /// <summary>Stopwatch ticks spent finding and reporting trigger contacts, over all steps so far.</summary>
    public long TriggerPassTicks { get; private set; }
    /// <summary>Ray casts so far, and the stopwatch ticks they took.</summary>
    public long RaycastCount { get; private set; }
    public long RaycastTicks { get; private set; }
    /// <summary>Sweeps so far, and the stopwatch ticks they took.</summary>
    public long SweepCount { get; private set; }
    public long SweepTicks { get; private set; }
    /// <summary>Colliders whose bounds were brought up to date after they moved or changed, over all passes and queries so far.</summary>
    public long BoundsRefreshCount { get; private set; }

    internal void Register(Collider c)
    {
        if (c.id != 0) return;
        c.id = ++_nextColliderId;
        _colliders.Add(c);
        _stepCollidersDirty = true;
        c.physics = this;
        Track(c);
    }

    internal void Unregister(Collider c)
    {
        if (!_colliders.Remove(c)) return;
        _stepCollidersDirty = true;
        Untrack(c);
        if (c.staticLink != null) RemoveLink(c.staticLink);
        if (c.link != null) { c.link.Detach(c); c.link = null; }
    }

    internal void Register(ColliderZone z)
    {
        if (_zones.Contains(z)) return;
        _zones.Add(z);
        z.physics = this;
        z.Transform.physicsWatched = true;
    }

    internal void Unregister(ColliderZone z)
    {
        if (!_zones.Remove(z)) return;
        if (z.sleeping) WakeZone(z);
        z.physics = null;
    }

    internal void Register(Rigidbody b) { if (!_bodies.Contains(b)) _bodies.Add(b); }

    internal void Unregister(Rigidbody b)
    {
        _bodies.Remove(b);
        if (b.link != null) RemoveLink(b.link);
    }

    internal void Register(Joint j) { if (!_joints.Contains(j)) _joints.Add(j); }

    internal void Unregister(Joint j)
    {
        _joints.Remove(j);
        RemoveJoint(j);
    }

    /// <summary>Advances bodies, then reports trigger contacts, for one fixed step.</summary>
    public void Step(float dt)
    {
        if (!(dt > 0f)) return;
        StepBodies(dt);
        ReportTriggers();
        StepCount++;
    }

    /// <summary>
    /// Reports trigger contacts as the colliders stand now, between steps: for a mover that
    /// takes a long frame in several strides, so that no stride carries it through a thin trigger.
    /// </summary>
    public void ReportTriggers()
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        StepTriggers();
        TriggerPassTicks += System.Diagnostics.Stopwatch.GetTimestamp() - start;
    }

    /// <summary>
    /// Pointer on a collider: a press goes to the enabled collider of an active object under the
    /// pointer (a ray from the main camera), drag calls follow every frame while the button is
    /// held, release when it lifts. A press ends early, with its release, as soon as its collider
    /// is disabled or its object hidden or destroyed: nothing keeps following a finger on a control
    /// that has been switched off.
    /// </summary>
    internal void HandlePointer(bool pressConsumedByUi)
    {
        var input = _world.Input;
        if (_pressed != null && !_pressed.IsLive) EndPress();
        if (input.PointerDown && !pressConsumedByUi)
        {
            if (_pressed != null) EndPress();
            var cam = _world.MainCamera;
            if (cam != null)
            {
                var (o, d) = cam.ScreenPointToRay(input.PointerPosition);
                if (Raycast(o, d, out var hit, cam.FarClipPlane) && hit.Collider.IsActiveAndEnabled)
                {
                    _pressed = hit.Collider;
                    Send(_pressed, 0);
                }
            }
        }
        else if (_pressed != null && input.PointerHeld)
        {
            Send(_pressed, 1);
        }
        else if (_pressed != null && input.PointerUp)
        {
            EndPress();
        }
    }

    /// <summary>The collider a press under way belongs to, if any.</summary>
    public Collider? PressedCollider => _pressed;

    /// <summary>
    /// Ends the press under way, with its release, as if the finger had lifted; the finger must
    /// come down again to press anything. For a game that stops listening, as a pause does.
    /// </summary>
    public void ReleasePress()
    {
        if (_pressed != null) EndPress();
    }

    private void EndPress()
    {
        var c = _pressed!;
        _pressed = null;
        // Send reaches only enabled components of an active object, so a hidden control hears nothing.
        if (c.SceneObject.IsAlive) Send(c, 2);
    }

    private static void Send(Collider c, int kind)
    {
        var comps = c.SceneObject.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var comp = comps[i];
            if (!comp.IsActiveAndEnabled) continue;
            if (kind == 0) comp.OnPointerDown();
            else if (kind == 1) comp.OnPointerDrag();
            else comp.OnPointerUp();
        }
    }
}
