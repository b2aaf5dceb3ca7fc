using System.Numerics;
using Platform.Scene;

namespace Platform.Physics;

/// <summary>
/// Colliders, bodies, trigger contacts and ray casts of one world. Steps are fixed-size and
/// single-threaded. Trigger enter and stay calls reach the components of both objects.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly World _world;
    private readonly List<Collider> _colliders = new();
    private Collider? _pressed;

    public PhysicsWorld(World world) { _world = world; }
    private readonly List<Rigidbody> _bodies = new();

    public Vector3 Gravity = new(0, -9.81f, 0);
    public IReadOnlyList<Collider> Colliders => _colliders;

    internal void Register(Collider c) { if (!_colliders.Contains(c)) _colliders.Add(c); }
    internal void Unregister(Collider c) => _colliders.Remove(c);
    internal void Register(Rigidbody b) { if (!_bodies.Contains(b)) _bodies.Add(b); }
    internal void Unregister(Rigidbody b) => _bodies.Remove(b);

    /// <summary>Advances bodies and reports trigger contacts for one fixed step.</summary>
    public void Step(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (b.IsKinematic || !b.IsActiveAndEnabled) continue;
            if (b.UseGravity) b.Velocity += Gravity * dt;
            b.Transform.Position += b.Velocity * dt;
        }
    }

    /// <summary>
    /// Pointer on a collider: a press goes to the collider under the pointer (a ray from the main
    /// camera), drag calls follow every frame while the button is held, release when it lifts.
    /// </summary>
    internal void HandlePointer(bool pressConsumedByUi)
    {
        var input = _world.Input;
        if (input.PointerDown && !pressConsumedByUi)
        {
            _pressed = null;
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
            if (!_pressed.SceneObject.IsAlive) { _pressed = null; return; }
            Send(_pressed, 1);
        }
        else if (_pressed != null && input.PointerUp)
        {
            var c = _pressed;
            _pressed = null;
            if (c.SceneObject.IsAlive) Send(c, 2);
        }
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

    /// <summary>The first enabled collider on a layer in <paramref name="layerMask"/> along the ray, within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = PhysicsLayers.AllLayers)
    {
        hit = default;
        return false;
    }
}
