/*
 * Simulates a pool of particles on the CPU and queues one mesh draw for each live one. Play fires
 * the burst and starts emission, Simulate emits, ages and moves particles, and Collect turns the
 * survivors into matrices and colours. Live particles fill slots 0 to _count - 1 of _particles,
 * and nothing reads a slot beyond them. World-space particles take the object's placement once, at
 * emission; the others take it anew in Collect.
 */
using System.Numerics;
using Engine.Mathx;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Particles;

public enum EmitShape { Point, Sphere, Cone, Box }

/// <summary>
/// Bursts and streams of small meshes (sparks, flames, confetti) simulated on scaled time.
/// Play starts emission and the bursts; Stop ends emission and lets live particles fade.
/// </summary>
public sealed class ParticleSystem : Component
{
    public Mesh? Mesh;
    public Color StartColor = Color.White;
    /// <summary>When set, each particle picks one of these instead of <see cref="StartColor"/>.</summary>
    public Color[]? Palette;
    public bool Unlit = true;
    public bool PlayOnAwake;
    public bool Looping;
    /// <summary>Seconds of emission per play when not looping.</summary>
    public float Duration = 1f;
    public float RatePerSecond;
    public int Burst = 20;
    public float LifetimeMin = 0.5f, LifetimeMax = 1f;
    public float SpeedMin = 2f, SpeedMax = 5f;
    public float SizeMin = 0.1f, SizeMax = 0.2f;
    /// <summary>Stretch along the velocity, for sparks.</summary>
    public float Stretch = 1f;
    /// <summary>
    /// A multiple of 9.81 units per second squared along negative Y; a negative value makes
    /// particles rise.
    /// </summary>
    public float Gravity;
    public float Drag;
    public bool ShrinkOverLife = true;
    public bool Spin;
    public EmitShape Shape = EmitShape.Sphere;
    public float ShapeRadius = 0.2f;
    /// <summary>
    /// Degrees from the local Z axis to the cone's side, so 25 opens 50 degrees across.
    /// </summary>
    public float ConeAngle = 25f;
    public Vector3 BoxSize = Vector3.One;
    /// <summary>Particles stay in world space once emitted (otherwise they move with the object).</summary>
    public bool WorldSpace = true;
    /// <summary>
    /// Read only when the pool is allocated, so a later change does not resize an existing pool.
    /// </summary>
    public int MaxParticles = 200;
    /// <summary>
    /// Read when the random source is created; a second Play continues the sequence instead of
    /// repeating it.
    /// </summary>
    public int Seed = 1;

    private struct Particle
    {
        public Vector3 Position, Velocity, Axis;
        public float Age, Life, Size, Angle;
        public Color Color;
    }

    [CloneIgnore] private Particle[]? _particles;
    [CloneIgnore] private int _count;
    [CloneIgnore] private bool _emitting;
    [CloneIgnore] private float _emitClock;
    /// <summary>
    /// The fraction of a particle still owed. At 30 per second and steps of 0.02 s it grows by 0.6,
    /// so the second step reaches 1.2, emits one and keeps 0.2.
    /// </summary>
    [CloneIgnore] private float _emitCarry;
    [CloneIgnore] private Random? _random;

    /// <summary>
    /// Stays true after Stop until the last live particle has died.
    /// </summary>
    public bool IsPlaying => _emitting || _count > 0;
    public bool IsEmitting => _emitting;
    public int ParticleCount => _count;
    /// <summary>How many times Play was called; handy for tests.</summary>
    [CloneIgnore] public int PlayCount;

    protected internal override void Awake()
    {
        _particles = new Particle[Math.Max(1, MaxParticles)];
        _random = new Random(Seed);
        World.ParticleSystems.Add(this);
        World.ParticlesChanged();
        if (PlayOnAwake) Play();
    }

    public void Play()
    {
        // Covers a Play that comes before Awake, since Emit needs both the pool and the random
        // source.
        _particles ??= new Particle[Math.Max(1, MaxParticles)];
        _random ??= new Random(Seed);
        PlayCount++;
        // Idle and asleep, it was off the frame's list: playing, it runs again.
        if (SceneObject.AsleepInHierarchy) SceneObject.World?.ParticlesChanged();
        _emitting = true;
        _emitClock = 0f;
        _emitCarry = 0f;
        for (int i = 0; i < Burst; i++) Emit();
        // With no rate and no looping the burst is the whole effect, so emission ends without
        // waiting for Duration.
        if (RatePerSecond <= 0f && !Looping) _emitting = false;
    }

    public void Stop() => _emitting = false;

    public void Clear() => _count = 0;

    private float Range(float a, float b) => a + (float)_random!.NextDouble() * (b - a);

    private void Emit()
    {
        // A full pool drops the new particle; live ones are not replaced.
        if (_particles == null || _count >= _particles.Length) return;
        var r = _random!;
        Vector3 dir;
        Vector3 offset = Vector3.Zero;
        switch (Shape)
        {
            case EmitShape.Cone:
                {
                    float a = Range(0, ConeAngle) * MathUtil.Deg2Rad, th = Range(0, MathF.PI * 2);
                    dir = new Vector3(MathF.Sin(a) * MathF.Cos(th), MathF.Sin(a) * MathF.Sin(th), MathF.Cos(a));
                    // Reuses the angle of the direction, so a particle that starts off the axis
                    // also flies outward.
                    offset = new Vector3(MathF.Cos(th), MathF.Sin(th), 0) * Range(0, ShapeRadius);
                    break;
                }
            case EmitShape.Box:
                dir = RandomUnit(r);
                offset = new Vector3(Range(-0.5f, 0.5f) * BoxSize.X, Range(-0.5f, 0.5f) * BoxSize.Y, Range(-0.5f, 0.5f) * BoxSize.Z);
                break;
            case EmitShape.Point:
                dir = RandomUnit(r);
                break;
            default:
                dir = RandomUnit(r);
                offset = dir * Range(0, ShapeRadius);
                break;
        }
        // Local particles skip rotation and scale here because Collect multiplies them by
        // LocalToWorld; doing both would apply them twice.
        var rot = WorldSpace ? Transform.Rotation : System.Numerics.Quaternion.Identity;
        var scale = Transform.LossyScale.X;
        // The slot may hold a dead particle's values, so every field has to be written below.
        ref var p = ref _particles[_count++];
        p.Position = WorldSpace ? Transform.TransformPoint(offset) : offset;
        p.Velocity = Vector3.Transform(dir, rot) * Range(SpeedMin, SpeedMax) * (WorldSpace ? scale : 1f);
        p.Age = 0;
        p.Life = Range(LifetimeMin, LifetimeMax);
        p.Size = Range(SizeMin, SizeMax) * (WorldSpace ? scale : 1f);
        p.Axis = RandomUnit(r);
        p.Angle = Range(0, 6.28f);
        p.Color = Palette is { Length: > 0 } ? Palette[r.Next(Palette.Length)] : StartColor;
    }

    private static Vector3 RandomUnit(Random r)
    {
        // Points outside the unit ball are rejected, as the cube's corners would otherwise favour
        // diagonals. About 52% of tries pass, so eight misses in a row, which give straight up,
        // happen about 0.3% of the time.
        for (int i = 0; i < 8; i++)
        {
            var v = new Vector3((float)r.NextDouble() * 2 - 1, (float)r.NextDouble() * 2 - 1, (float)r.NextDouble() * 2 - 1);
            float l = v.LengthSquared();
            if (l > 1e-4f && l <= 1f) return v / MathF.Sqrt(l);
        }
        return Vector3.UnitY;
    }

    internal void Simulate(float dt)
    {
        if (_particles == null || dt <= 0f) return;
        if (_emitting)
        {
            _emitClock += dt;
            if (RatePerSecond > 0f)
            {
                _emitCarry += RatePerSecond * dt;
                // The carry drains even when the pool is full, so no backlog bursts out once slots
                // free up.
                while (_emitCarry >= 1f) { _emitCarry -= 1f; Emit(); }
            }
            if (!Looping && _emitClock >= Duration) _emitting = false;
        }
        var g = new Vector3(0, -9.81f * Gravity, 0);
        // Drag 2 over 0.02 s keeps 0.96 of the velocity. The floor at 0 lets a long step stop a
        // particle but not reverse it.
        float damp = Drag > 0 ? MathF.Max(0f, 1f - Drag * dt) : 1f;
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                // The last live particle fills the gap, and i steps back so that it is aged and
                // moved in this pass too. Slot order is therefore not stable.
                _particles[i] = _particles[--_count];
                i--;
                continue;
            }
            p.Velocity = (p.Velocity + g * dt) * damp;
            p.Position += p.Velocity * dt;
            if (Spin) p.Angle += dt * 6f;
        }
    }

    internal void Collect(RenderQueue queue)
    {
        if (Mesh == null || _particles == null || _count == 0) return;
        var parent = WorldSpace ? Matrix4x4.Identity : Transform.LocalToWorld;
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            float life = p.Age / p.Life;
            // Shrinks slowly at first: 75% of the size is left at half life, 19% at nine tenths.
            float s = ShrinkOverLife ? p.Size * (1f - life * life) : p.Size;
            Matrix4x4 m;
            // A nearly still particle has no usable direction, so it takes the axis and angle
            // branch even when Stretch is set.
            if (Stretch > 1f && p.Velocity.LengthSquared() > 1e-4f)
            {
                var rot = MathUtil.LookRotation(p.Velocity, Vector3.UnitY);
                m = Matrix4x4.CreateScale(s, s, s * Stretch) * Matrix4x4.CreateFromQuaternion(rot);
            }
            else
            {
                m = Matrix4x4.CreateScale(s) * Matrix4x4.CreateFromAxisAngle(p.Axis, p.Angle);
            }
            // Set after scaling and rotating so that neither affects the position; the parent
            // matrix then applies to the whole.
            m.Translation = p.Position;
            var c = p.Color;
            // Particles that keep their size fade out through alpha instead.
            if (!ShrinkOverLife) c.a *= 1f - life;
            queue.Add(Mesh, m * parent, c, Unlit);
        }
    }

    protected internal override void OnDestroy()
    {
        _count = 0;
        World.ParticleSystems.Remove(this);
        World.ParticlesChanged();
    }
}
