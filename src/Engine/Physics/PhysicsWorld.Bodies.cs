/*
 * Mirrors the scene's rigidbodies, colliders and joints into a Jitter2 world, steps it, and writes
 * the poses of moving dynamic bodies back to their transforms. StepBodies runs the stages in a
 * fixed order: links and frames first, then colliders, shapes, placement, joints, the solver step
 * and the write-back, each stage relying on what the one before left. A BodyLink ties a Jitter
 * body to a rigidbody or to a lone static collider, and remembers the values last sent, so that
 * later steps send just the differences. Bodies in sleeping parts of the scene are parked far away
 * instead of being removed, and are placed again when they wake.
 */
using System.Numerics;
using Engine.Scene;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using static Engine.Physics.JitterConvert;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Null until the first step that finds a dynamic body. Links are created after it, so code
    /// that holds a link may use it without a check.
    /// </summary>
    private JWorld? _jitter;
    private readonly BodyPairFilter _pairFilter = new();
    /// <summary>
    /// Scratch for Rebuild, filled by CreateShapes and empty again when Rebuild ends.
    /// </summary>
    private readonly List<BuiltShape> _built = new();
    private readonly List<Rigidbody> _writeOrder = new();
    /// <summary>The colliders the steps look at: all but those of sleeping parts that ride on nothing still running.</summary>
    private readonly List<Collider> _stepColliders = new(256);
    /// <summary>
    /// Starts true so that the first simulated step gathers the list.
    /// </summary>
    private bool _stepCollidersDirty = true;

    /// <summary>Some part of the scene fell asleep or woke: the colliders the steps look at change.</summary>
    internal void SleepChanged() => _stepCollidersDirty = true;

    /// <summary>A kinematic body further than this from its transform after one step is put there instead of swept.</summary>
    public float KinematicTeleportDistance = 2f;
    /// <summary>Solver sub-steps per physics step; more keeps joint chains tighter.</summary>
    public int Substeps = 4;

    /// <summary>
    /// Bodies are simulated only while some dynamic body exists; then static colliders become
    /// static bodies that follow their transforms and kinematic ones are swept to theirs.
    /// </summary>
    private void StepBodies(float dt)
    {
        // Without a running dynamic body the whole step is skipped: kinematic bodies are not swept
        // and statics stay where they were last put. They catch up in the next step that does run.
        if (!AnyDynamic()) return;
        var jw = _jitter ??= CreateJitter();
        jw.Gravity = ToJ(Gravity);
        // Written on a change alone; zero or a negative count is taken as 1.
        if (jw.SubstepCount != Math.Max(1, Substeps)) jw.SubstepCount = Math.Max(1, Substeps);
        // Must come first: it creates the links that AssignColliders hands out and stores the body
        // frames that shape offsets are measured from. Parking or unparking here also sets the
        // dirty flag read on the next line.
        SyncRigidbodies(jw);
        if (_stepCollidersDirty) GatherStepColliders();
        AssignColliders(jw);
        RebuildShapes();
        PlaceBodies(dt);
        SyncJoints(jw);
        // False keeps the solver on the calling thread.
        jw.Step(dt, false);
        WriteBack();
    }

    private JWorld CreateJitter()
    {
        PhysicsWarmUp.BeforeFirstSimulation();
        // The regular solve order follows hash seeds that change from one process to the next,
        // so the same scenario would play out differently in every run of the game.
        var jw = new JWorld { AllowDeactivation = false, SolveMode = Jitter2.SolveMode.Deterministic };
        jw.BroadPhaseFilter = _pairFilter;
        JitterReserve.World(jw);
        return jw;
    }

    private bool AnyDynamic()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            // One body is enough. Frozen bodies in sleeping parts do not count, so a scene holding
            // nothing else dynamic costs no simulation.
            if (!b.IsKinematic && b.IsActiveAndEnabled && !Sleeps(b)) return true;
        }
        return false;
    }

    /// <summary>
    /// A body frozen on every axis in a sleeping part of the scene: it cannot move, so it is left
    /// as it is until the part wakes. A body free to move runs on wherever it is.
    /// </summary>
    private static bool Sleeps(Rigidbody rb) =>
        rb.SceneObject.asleepInHierarchy && !rb.IsKinematic && rb.Constraints == RigidbodyConstraints.FreezeAll;

    /// <summary>A collider of a sleeping part that rides on nothing that still runs.</summary>
    private static bool Sleeps(Collider c)
    {
        // An awake collider stays in the steps whatever it rides on. One in a sleeping part stays
        // too while its body still runs, for instance a free crate that must keep landing on
        // things.
        if (!c.SceneObject.asleepInHierarchy) return false;
        var rb = c.AttachedRigidbody;
        return rb == null || Sleeps(rb);
    }

    /// <summary>
    /// Asks what Jitter was last told, not what the rigidbody says now, so PlaceBodies has to apply
    /// new constraints before it calls this.
    /// </summary>
    private static bool Frozen(BodyLink link) =>
        link.Motion == MotionType.Dynamic && link.AppliedConstraints == RigidbodyConstraints.FreezeAll;

    /// <summary>
    /// Far below anything, each in a place of its own: parked bodies meet nothing, not even each
    /// other, since every pair of touching boxes costs the library's broad phase a look every step.
    /// </summary>
    private static JVector ParkingPlace(int slot) => new((slot % 1000) * 200f, -1e5f, (slot / 1000) * 200f);

    /// <summary>
    /// Moves the Jitter body and leaves the transform alone. The slot is the first collider's id:
    /// id 2345 goes to x = 345 * 200 = 69000, y = -100000, z = 2 * 200 = 400.
    /// </summary>
    private void Park(BodyLink link)
    {
        if (link.Parked) return;
        link.Parked = true;
        // A body's colliders leave the steps with it.
        if (link.Owner != null) _stepCollidersDirty = true;
        // A body without shapes touches nothing wherever it stands.
        if (link.Colliders.Count > 0) link.Body.Position = ParkingPlace(link.Colliders[0].id);
        // Nor does it need stepping: the library sleeps it, as long as it sleeps nothing else with it.
        if (link.Motion == MotionType.Dynamic && link.Body.IsActive && link.Body.Island is { Bodies.Count: 1 } island)
            _jitter!.ForceSleepIsland(island);
    }

    private void Unpark(BodyLink link)
    {
        if (!link.Parked) return;
        link.Parked = false;
        if (link.Owner != null) _stepCollidersDirty = true;
        if (link.Motion == MotionType.Dynamic && !link.Body.IsActive) link.Body.SetActivationState(true);
        // The body still stands at its parking place while the remembered pose may equal the
        // transform's, so a comparison alone would leave it there. This flag makes PlaceBodies put
        // it back regardless.
        link.NeedsPlacement = true;
    }

    /// <summary>
    /// Gives enabled rigidbodies a link, brings its motion type up to date and records the body's
    /// world frame for this step.
    /// </summary>
    private void SyncRigidbodies(JWorld jw)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (!rb.IsActiveAndEnabled)
            {
                // Colliders of a switched-off body lose their link here. Those still live are
                // given static bodies of their own by AssignColliders in the same step.
                if (rb.link != null) RemoveLink(rb.link);
                continue;
            }
            // Parking needs a link, so a body that starts out asleep is created and placed first
            // and parked on the following step.
            if (rb.link != null && Sleeps(rb)) { Park(rb.link); continue; }
            if (rb.link != null) Unpark(rb.link);
            var link = rb.link ??= new BodyLink(JitterReserve.Body(jw.CreateRigidBody()), rb, null);
            var want = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
            if (link.Motion != want)
            {
                link.Body.MotionType = want;
                link.Motion = want;
                link.NeedsPlacement = true;
                // NaN equals nothing, so PlaceBodies is sure to apply the mass again. The -1 below
                // does the same for the constraints, being a marker with every bit set.
                link.AppliedMass = float.NaN;
                link.AppliedConstraints = (RigidbodyConstraints)(-1);
                if (want == MotionType.Dynamic)
                {
                    link.Body.AllowedMotion = MotionAxes.All;
                    PushVelocity(link, rb);
                }
                else
                {
                    link.Body.AllowedMotion = MotionAxes.All;
                    // Clears what the body had as a dynamic one; from here on PlaceBodies sets the
                    // velocity from the distance to the transform.
                    link.Body.Velocity = JVector.Zero;
                    link.Body.AngularVelocity = JVector.Zero;
                }
            }
            var m = rb.Transform.LocalToWorld;
            Geometry.Decompose(m, out var ax, out var ay, out _, out _, out var origin);
            // The frame is position and rotation without scale. Shape sizes and offsets are kept
            // in world units, so scale reaches the shapes through their dimensions instead.
            link.FramePosition = origin;
            link.FrameRotation = Geometry.RotationFromAxes(ax, ay);
        }
    }

    /// <summary>
    /// Sorts the colliders when a part of the scene falls asleep or wakes, or a sleeping body is
    /// frozen or freed: a sleeping stretch then costs the steps nothing, however much it holds.
    /// </summary>
    private void GatherStepColliders()
    {
        // Cleared before the loop, which cannot set it again: the links parked there belong to
        // static colliders and have no Owner.
        _stepCollidersDirty = false;
        _stepColliders.Clear();
        if (_stepColliders.Capacity < _colliders.Count) _stepColliders.Capacity = _colliders.Count;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            // A sleeping collider with a static body of its own has that body parked as it leaves
            // the list. PlaceBodies unparks it once the collider is listed again.
            if (!Sleeps(c)) _stepColliders.Add(c);
            else if (c.staticLink != null && c.link == c.staticLink) Park(c.staticLink);
        }
    }

    /// <summary>
    /// Decides which body carries a collider: its rigidbody's, a static one of its own, or none.
    /// Attaches, detaches and removes to match, and marks links whose shapes no longer fit.
    /// </summary>
    private void AssignColliders(JWorld jw)
    {
        for (int i = 0; i < _stepColliders.Count; i++)
        {
            var c = _stepColliders[i];
            BodyLink? want = null;
            // Triggers, switched-off colliders and those without a usable shape keep want at null,
            // which takes them out of the simulation.
            if (c.IsLive && !c.IsTrigger && c.UpdateShape())
            {
                var rb = c.AttachedRigidbody;
                if (rb?.link != null) want = rb.link;
                else
                {
                    if (c.staticLink == null)
                    {
                        var body = JitterReserve.Body(jw.CreateRigidBody());
                        body.MotionType = MotionType.Static;
                        c.staticLink = new BodyLink(body, null, c);
                    }
                    want = c.staticLink;
                }
            }
            // Covers a static collider that gained a rigidbody or dropped out. RemoveLink also
            // clears c.link, so the Detach below does not touch the removed body.
            if (c.staticLink != null && want != c.staticLink) RemoveLink(c.staticLink);
            if (c.link != want)
            {
                c.link?.Detach(c);
                want?.Attach(c);
                c.link = want;
            }
            else if (want != null && !want.ShapesDirty)
            {
                // Catches a changed size, mesh or place relative to the body. A collider that
                // moves along with its body keeps its relative pose and needs no rebuild; a link
                // already dirty is skipped because Rebuild makes fresh keys anyway.
                var key = MakeKey(c, want, out _, out _);
                if (!key.Matches(c.builtKey)) want.ShapesDirty = true;
            }
        }
    }

    private void RebuildShapes()
    {
        for (int i = 0; i < _bodies.Count; i++)
            if (_bodies[i].link is { ShapesDirty: true } l) Rebuild(l);
        for (int i = 0; i < _stepColliders.Count; i++)
            if (_stepColliders[i].staticLink is { ShapesDirty: true } l) Rebuild(l);
    }

    /// <summary>
    /// Replaces all shapes of a body from its colliders and works out the centre of mass that its
    /// position will stand for.
    /// </summary>
    private void Rebuild(BodyLink link)
    {
        var body = link.Body;
        // Preserve leaves mass and inertia alone while shapes come and go; ApplyMass sets them
        // once afterwards, prompted by the NaN at the end of this method.
        body.ClearShapes(MassInertiaUpdateMode.Preserve);
        var cols = link.Colliders;
        // Sorts by id in place, so the shapes go in in the same order however the colliders were
        // attached, which the deterministic solve depends on.
        for (int i = 1; i < cols.Count; i++)
        {
            var v = cols[i]; int j = i - 1;
            while (j >= 0 && cols[j].id > v.id) { cols[j + 1] = cols[j]; j--; }
            cols[j + 1] = v;
        }

        _built.Clear();
        float total = 0f;
        var weighted = Vector3.Zero;
        for (int i = 0; i < cols.Count; i++)
        {
            var c = cols[i];
            var key = MakeKey(c, link, out var frameP, out var frameQ);
            c.builtKey = key;
            // One collider may add many shapes, such as the triangles of a mesh. Those from this
            // index on share its relative pose.
            int first = _built.Count;
            CreateShapes(c, frameP, frameQ, key.Triangles);
            for (int k = first; k < _built.Count; k++)
            {
                var b = _built[k];
                b.RelPosition = key.RelPosition;
                b.RelRotation = key.RelRotation;
                _built[k] = b;
                // A static body is placed by its collider's own frame, so it needs no centre of
                // mass and Com stays zero.
                if (link.Owner == null) continue;
                b.Shape.CalculateMassInertia(out _, out var com, out float mass);
                // Sums centre times mass. Shapes of mass 1 at x = 0 and mass 3 at x = 4 give 12 /
                // 4, so Com.X is 3.
                weighted += (key.RelPosition + Vector3.Transform(ToV(com), key.RelRotation)) * mass;
                total += mass;
            }
        }
        link.Com = link.Owner != null && total > 0f ? weighted / total : Vector3.Zero;

        for (int k = 0; k < _built.Count; k++)
        {
            var b = _built[k];
            // Jitter takes a body's position as its centre of mass, so shapes are shifted to put
            // Com at zero. In the example above they end up at x = -3 and x = 1.
            var offset = b.RelPosition - link.Com;
            RigidBodyShape shape = b.Shape;
            // A wrapper is added when the shape is more than about 1e-6 off centre or turned. W is
            // taken absolute because q and -q are the same rotation.
            if (offset.LengthSquared() > 1e-12f || MathF.Abs(b.RelRotation.W) < 1f - 1e-7f)
                shape = new TransformedShape(b.Shape, ToJ(offset), ToJMatrix(b.RelRotation));
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        }
        _built.Clear();
        link.ShapesDirty = false;
        // Com may have changed, and with it the point the body's position stands for, so the old
        // position no longer fits the transform.
        link.NeedsPlacement = true;
        link.AppliedMass = float.NaN;
    }

    /// <summary>
    /// Frame of a collider's simulated shape: the box, sphere or capsule centre (a capsule's local y
    /// along its axis), or the object origin for a hull.
    /// </summary>
    private static void ShapeFrame(Collider c, out Vector3 position, out Quaternion rotation, out Vector3 dims)
    {
        ref var s = ref c.shape;
        var q = Geometry.RotationFromAxes(s.AxisX, s.AxisY);
        switch (s.Kind)
        {
            case ShapeKind.Box:
                position = s.Center; rotation = q; dims = s.Half * 2f; break;
            case ShapeKind.Sphere:
                position = s.Center; rotation = q; dims = new Vector3(s.Radius, 0, 0); break;
            case ShapeKind.Capsule:
                {
                    int dir = ((CapsuleCollider)c).Direction;
                    // Jitter's capsule stands along y. A quarter turn about z brings y onto x for
                    // direction 0, one about x brings y onto z for direction 2. In q * pre this
                    // turn applies first, then the object's own.
                    var pre = dir == 0 ? Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f)
                        : dir == 2 ? Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f)
                        : Quaternion.Identity;
                    position = s.Center; rotation = q * pre; dims = new Vector3(s.Radius, Vector3.Distance(s.A, s.B), 0);
                    break;
                }
            default:
                // Scale goes into the dimensions so that rescaling changes the key: hull points
                // are taken in world size and must then be built anew.
                position = s.Origin; rotation = q; dims = s.Scale; break;
        }
    }

    private static ShapeKey MakeKey(Collider c, BodyLink link, out Vector3 frameP, out Quaternion frameQ)
    {
        ShapeFrame(c, out frameP, out frameQ, out var dims);
        // For a static collider the relative pose stays zero and identity, so moving it changes
        // its placement but not its key, and its shapes are kept.
        var key = new ShapeKey { Kind = c.shape.Kind, Dims = dims, RelRotation = Quaternion.Identity };
        if (c is MeshCollider mc)
        {
            key.Source = mc.Mesh;
            // Real triangles are used just for a non-convex mesh on a static body; under a
            // rigidbody the same mesh is simulated as its convex hull.
            key.Triangles = !mc.Convex && link.Owner == null;
        }
        if (link.Owner != null)
        {
            // The conjugate of a unit quaternion is its inverse, which turns world offsets into
            // the body's own axes. An unturned body at x = 10 with a collider at x = 12 gives 2,
            // and still does after both move.
            var inv = Quaternion.Conjugate(link.FrameRotation);
            key.RelPosition = Vector3.Transform(frameP - link.FramePosition, inv);
            key.RelRotation = Quaternion.Normalize(inv * frameQ);
        }
        return key;
    }

    private void CreateShapes(Collider c, Vector3 frameP, Quaternion frameQ, bool triangles)
    {
        ref var s = ref c.shape;
        // Keeps flattened or zero-scaled colliders from giving Jitter a shape without size.
        const float minSize = 1e-4f;
        switch (s.Kind)
        {
            case ShapeKind.Box:
                _built.Add(new BuiltShape { Shape = new BoxShape(ToJ(Vector3.Max(s.Half * 2f, new Vector3(minSize)))) });
                return;
            case ShapeKind.Sphere:
                _built.Add(new BuiltShape { Shape = new SphereShape(MathF.Max(s.Radius, minSize)) });
                return;
            case ShapeKind.Capsule:
                _built.Add(new BuiltShape { Shape = new CapsuleShape(MathF.Max(s.Radius, minSize), Vector3.Distance(s.A, s.B)) });
                return;
        }
        // The points are in world space. Taking them into the collider's frame lets the built
        // shape stay valid while the object moves or turns.
        var inv = Quaternion.Conjugate(frameQ);
        var local = new JVector[s.PointCount];
        var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
        for (int i = 0; i < local.Length; i++)
        {
            var p = Vector3.Transform(s.Points![i] - frameP, inv);
            local[i] = ToJ(p);
            min = Vector3.Min(min, p); max = Vector3.Max(max, p);
        }
        if (triangles && c is MeshCollider { Mesh: { } mesh })
        {
            try
            {
                // Jitter's triangles face the other way round from our meshes' winding.
                var flipped = new ushort[mesh.Indices.Length];
                for (int i = 0; i + 2 < flipped.Length; i += 3)
                {
                    // Corners 0, 1, 2 become 0, 2, 1: the same triangle facing the other way.
                    flipped[i] = mesh.Indices[i]; flipped[i + 1] = mesh.Indices[i + 2]; flipped[i + 2] = mesh.Indices[i + 1];
                }
                var tm = TriangleMesh.Create<JVector>(local, flipped, true);
                foreach (var tri in TriangleShape.CreateAllShapes(tm)) _built.Add(new BuiltShape { Shape = tri });
                return;
            }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException)
            {
                // Control then falls through to the hull below, so the collider still blocks
                // things, with its hollows filled.
                Log.Warn($"mesh collider '{c.SceneObject.Name}': triangles unusable ({e.Message}); using its hull");
            }
        }
        try
        {
            _built.Add(new BuiltShape { Shape = new PointCloudShape((ReadOnlySpan<JVector>)local) });
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            // A flat or single-point mesh has no volume; a thin box of its bounds stands in.
            var size = Vector3.Max(max - min, new Vector3(1e-3f));
            _built.Add(new BuiltShape { Shape = new TransformedShape(new BoxShape(ToJ(size)), ToJ((min + max) * 0.5f)) });
        }
    }

    /// <summary>
    /// Remembers what was sent, so PlaceBodies can tell a velocity set by game code from the one
    /// WriteBack stored.
    /// </summary>
    private static void PushVelocity(BodyLink link, Rigidbody rb)
    {
        link.Body.Velocity = ToJ(rb.Velocity);
        link.Body.AngularVelocity = ToJ(rb.AngularVelocity);
        link.PushedVelocity = rb.Velocity;
        link.PushedAngular = rb.AngularVelocity;
    }

    /// <summary>
    /// Sends poses, velocities and settings to Jitter: static colliders first, then rigidbodies.
    /// Needs the frames from SyncRigidbodies and the Com from Rebuild.
    /// </summary>
    private void PlaceBodies(float dt)
    {
        for (int i = 0; i < _stepColliders.Count; i++)
        {
            var c = _stepColliders[i];
            var l = c.staticLink;
            if (l == null || c.link != l) continue;
            Unpark(l);
            ShapeFrame(c, out var p, out var q, out _);
            // Each assignment refits the body in Jitter2's tree; a sliding track only moves.
            if (l.NeedsPlacement || p != l.PlacedPosition) l.Body.Position = ToJ(p);
            if (l.NeedsPlacement || q != l.PlacedRotation) l.Body.Orientation = ToJ(q);
            l.PlacedPosition = p; l.PlacedRotation = q;
            l.NeedsPlacement = false;
        }

        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var link = rb.link;
            if (link == null) continue;
            if (link.Parked) continue;
            var body = link.Body;
            // The body's position is its centre of mass. With the origin at (5, 0, 0), Com (0, 1,
            // 0) and a quarter turn about z, the target is (4, 0, 0).
            var target = link.FramePosition + Vector3.Transform(link.Com, link.FrameRotation);
            var targetQ = link.FrameRotation;
            if (link.Motion == MotionType.Kinematic)
            {
                var delta = target - ToV(body.Position);
                // A jump is made at rest: swept in a single step it would become a huge velocity
                // that flings whatever it touches.
                if (link.NeedsPlacement || delta.Length() > KinematicTeleportDistance)
                {
                    body.Position = ToJ(target);
                    body.Orientation = ToJ(targetQ);
                    body.Velocity = JVector.Zero;
                    body.AngularVelocity = JVector.Zero;
                }
                else
                {
                    // The velocity that covers the gap in one step: 0.1 at a dt of 0.02 gives 5
                    // per second. Bodies in contact are thereby pushed and carried, which setting
                    // the position would not do.
                    body.Velocity = ToJ(delta / dt);
                    body.AngularVelocity = ToJ(AngularStep(ToQ(body.Orientation), targetQ) / dt);
                }
                link.NeedsPlacement = false;
                continue;
            }

            var t = rb.Transform;
            // WriteBack stored the matrix it left, so any difference means something else moved
            // the transform, and the body follows it. After a change of parent the simulated pose
            // is kept instead and later written relative to the new parent.
            bool moved = t.Parent == link.WrittenParent && t.LocalToWorld != link.WrittenMatrix;
            if (link.NeedsPlacement || moved)
            {
                body.Position = ToJ(target);
                body.Orientation = ToJ(targetQ);
                link.NeedsPlacement = false;
            }
            if (link.AppliedConstraints != rb.Constraints)
            {
                body.AllowedMotion = ToMotionAxes(rb.Constraints);
                link.AppliedConstraints = rb.Constraints;
            }
            if (Frozen(link))
            {
                // It stays where its transform puts it and writes nothing back, so it follows the
                // transform as a body that wrote its pose would.
                link.WrittenMatrix = t.LocalToWorld;
                link.WrittenParent = t.Parent;
            }
            if (rb.Velocity != link.PushedVelocity || rb.AngularVelocity != link.PushedAngular) PushVelocity(link, rb);
            if (link.AppliedGravity != rb.UseGravity)
            {
                body.AffectedByGravity = rb.UseGravity;
                link.AppliedGravity = rb.UseGravity;
            }
            if (!(link.AppliedMass == rb.Mass)) ApplyMass(link, rb.Mass);
            if (!(link.AppliedDrag == rb.Drag && link.AppliedAngularDrag == rb.AngularDrag))
            {
                // Jitter2 damps by a factor per step; drag is per second.
                body.Damping = (StepFactor(rb.Drag, dt), StepFactor(rb.AngularDrag, dt));
                link.AppliedDrag = rb.Drag;
                link.AppliedAngularDrag = rb.AngularDrag;
            }
        }
    }

    /// <summary>Rotation vector (axis times angle) taking <paramref name="from"/> to <paramref name="to"/>.</summary>
    private static Vector3 AngularStep(Quaternion from, Quaternion to)
    {
        var dq = to * Quaternion.Conjugate(from);
        // Both signs mean the same rotation, but a negative W describes the long way round: 350
        // degrees becomes 10 the other way.
        if (dq.W < 0f) dq = Quaternion.Negate(dq);
        var v = new Vector3(dq.X, dq.Y, dq.Z);
        float s = v.Length();
        if (s < 1e-9f) return Vector3.Zero;
        // The vector's length is the sine of half the angle and W its cosine. A quarter turn has
        // both at 0.707, so this gives twice 45 degrees.
        float angle = 2f * MathF.Atan2(s, dq.W);
        return v / s * angle;
    }

    /// <summary>
    /// The share of speed lost in one step under exponential decay: drag 1 at a dt of 0.02 gives
    /// about 0.0198. Negative drag counts as zero.
    /// </summary>
    private static float StepFactor(float perSecond, float dt) =>
        Math.Clamp(1f - MathF.Exp(-MathF.Max(perSecond, 0f) * dt), 0f, 1f);

    private static void ApplyMass(BodyLink link, float mass)
    {
        float m = MathF.Max(mass, 1e-4f);
        // With shapes, Jitter derives the inertia from them for the given mass. Without any there
        // is nothing to derive it from, so an even one is made up: mass 2 gets 0.2 about each
        // axis.
        if (link.Body.Shapes.Count > 0) link.Body.SetMassInertia(m);
        else
        {
            var inertia = JSymmetricMatrix.CreateScale(0.1f * m, 0.1f * m, 0.1f * m);
            link.Body.SetMassInertia(in inertia, m, false);
        }
        // Stores the mass as asked for, not the clamped one; otherwise a mass of 0 would differ
        // from it and be applied again every step.
        link.AppliedMass = mass;
    }

    private static MotionAxes ToMotionAxes(RigidbodyConstraints c)
    {
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }

    /// <summary>
    /// Creates and removes constraints to match the joints. Runs after PlaceBodies, because a new
    /// constraint takes its anchor and axes from where the bodies stand at that moment.
    /// </summary>
    private void SyncJoints(JWorld jw)
    {
        for (int i = 0; i < _joints.Count; i++)
        {
            var j = _joints[i];
            JBody? self = null, other = null;
            if (j.IsActiveAndEnabled)
            {
                var own = j.SceneObject.GetComponent<Rigidbody>();
                self = own is { IsActiveAndEnabled: true } ? own.link?.Body : null;
                // Without a connected body the joint holds to the world through Jitter's null
                // body. A connected body that is switched off leaves other null, and the joint is
                // dropped until it returns.
                if (j.ConnectedBody == null) other = jw.NullBody;
                else if (j.ConnectedBody.IsActiveAndEnabled) other = j.ConnectedBody.link?.Body;
            }
            bool want = self != null && other != null && self != other;
            // A body that was removed and created again is a different object, so the joint is
            // torn down here and rebuilt on the next line within the same pass.
            if (j.socket != null && (!want || !j.socket.IsValid || j.body1 != other || j.body2 != self)) RemoveJoint(j);
            if (want && j.socket == null) CreateJoint(jw, j, other!, self!);
        }
    }

    private void CreateJoint(JWorld jw, Joint j, JBody body1, JBody body2)
    {
        var m = j.Transform.LocalToWorld;
        var anchor = Vector3.Transform(j.Anchor, m);
        var axis = Vector3.TransformNormal(j.Axis, m);
        // A zero axis cannot be normalised and would give NaN, so world up stands in.
        axis = axis.LengthSquared() > 1e-12f ? Vector3.Normalize(axis) : Vector3.UnitY;
        j.body1 = body1; j.body2 = body2;
        j.socket = jw.CreateConstraint<BallSocket>(body1, body2);
        j.socket.Initialize(ToJ(anchor));
        // Zero or less means no limit, and no constraint is made. The twist below works alike but
        // to both sides: 30 allows -30 to 30, and 200 is cut to 179.
        if (j.SwingLimit > 0f)
        {
            j.cone = jw.CreateConstraint<ConeLimit>(body1, body2);
            j.cone.Initialize(ToJ(axis), AngularLimit.FromDegree(0f, MathF.Min(j.SwingLimit, 179f)));
        }
        if (j.TwistLimit > 0f)
        {
            float lim = MathF.Min(j.TwistLimit, 179f);
            j.twist = jw.CreateConstraint<TwistAngle>(body1, body2);
            j.twist.Initialize(ToJ(axis), ToJ(axis), AngularLimit.FromDegree(-lim, lim));
        }
        if (!j.EnableCollision) _pairFilter.Ignore(body1, body2);
    }

    private void RemoveJoint(Joint j)
    {
        if (j.socket == null) return;
        var jw = _jitter!;
        // Jitter drops a body's constraints along with the body, so a handle may already be dead
        // and must not be removed twice.
        if (j.socket.IsValid) jw.Remove(j.socket);
        if (j.cone is { IsValid: true }) jw.Remove(j.cone);
        if (j.twist is { IsValid: true }) jw.Remove(j.twist);
        if (!j.EnableCollision && j.body1 != null && j.body2 != null) _pairFilter.Unignore(j.body1, j.body2);
        j.socket = null; j.cone = null; j.twist = null; j.body1 = null; j.body2 = null;
    }

    /// <summary>
    /// Removes the Jitter body and clears the references to its link, so a later step can make a
    /// new one. Joints on it are noticed by SyncJoints, through their dead constraint or changed
    /// body.
    /// </summary>
    private void RemoveLink(BodyLink link)
    {
        if (link.Body.IsValid) _jitter!.Remove(link.Body);
        for (int i = 0; i < link.Colliders.Count; i++)
            if (link.Colliders[i].link == link) link.Colliders[i].link = null;
        link.Colliders.Clear();
        if (link.Owner != null && link.Owner.link == link) link.Owner.link = null;
        if (link.StaticCollider != null && link.StaticCollider.staticLink == link) link.StaticCollider.staticLink = null;
    }

    /// <summary>
    /// Dynamic bodies write their world pose back, parents before children so that a child's pose
    /// is not moved again by its parent's write.
    /// </summary>
    private void WriteBack()
    {
        _writeOrder.Clear();
        // A body frozen on every axis has not moved: writing its pose back would only add rounding,
        // and a frozen block on a sliding track crept along it by that rounding, step after step.
        for (int i = 0; i < _bodies.Count; i++)
            if (_bodies[i].link is { Motion: MotionType.Dynamic, Parked: false } l && !Frozen(l)) _writeOrder.Add(_bodies[i]);
        // Insertion sort by depth: it allocates nothing and keeps bodies of equal depth in their
        // listed order.
        for (int i = 1; i < _writeOrder.Count; i++)
        {
            var v = _writeOrder[i]; int d = Depth(v.Transform); int j = i - 1;
            while (j >= 0 && Depth(_writeOrder[j].Transform) > d) { _writeOrder[j + 1] = _writeOrder[j]; j--; }
            _writeOrder[j + 1] = v;
        }
        for (int i = 0; i < _writeOrder.Count; i++)
        {
            var rb = _writeOrder[i];
            var link = rb.link!;
            var q = Quaternion.Normalize(ToQ(link.Body.Orientation));
            // Undoes the shift made in PlaceBodies: from the centre of mass back to the object's
            // origin, using the simulated rotation.
            var origin = ToV(link.Body.Position) - Vector3.Transform(link.Com, q);
            WritePose(rb.Transform, origin, q);
            rb.Velocity = ToV(link.Body.Velocity);
            rb.AngularVelocity = ToV(link.Body.AngularVelocity);
            // Marks these velocities as already known to Jitter, so the next step pushes them
            // again just if game code changes them.
            link.PushedVelocity = rb.Velocity;
            link.PushedAngular = rb.AngularVelocity;
        }
        for (int i = 0; i < _writeOrder.Count; i++)
        {
            var rb = _writeOrder[i];
            // Reads the matrix back from the transform instead of keeping the pose written:
            // converting through a parent rounds, and the exact comparison in PlaceBodies would
            // take that rounding for a move.
            rb.link!.WrittenMatrix = rb.Transform.LocalToWorld;
            rb.link.WrittenParent = rb.Transform.Parent;
        }
        _writeOrder.Clear();
    }

    private static int Depth(Transform t)
    {
        int d = 0;
        for (var p = t.Parent; p != null; p = p.Parent) d++;
        return d;
    }

    private static void WritePose(Transform t, Vector3 position, Quaternion rotation)
    {
        var parent = t.Parent;
        if (parent == null)
        {
            t.LocalPosition = position;
            t.LocalRotation = rotation;
            return;
        }
        var pm = parent.LocalToWorld;
        Matrix4x4.Invert(pm, out var inv);
        Geometry.Decompose(pm, out var ax, out var ay, out _, out _, out _);
        // The inverse matrix also undoes the parent's scale: under an unturned parent at x = 10
        // with scale 2, world x = 14 becomes local 2. The rotation uses the parent's axes alone,
        // since scale must not enter a quaternion.
        t.LocalPosition = Vector3.Transform(position, inv);
        t.LocalRotation = Quaternion.Inverse(Geometry.RotationFromAxes(ax, ay)) * rotation;
    }
}
