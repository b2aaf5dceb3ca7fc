using System.Numerics;
using Engine.Art;
using Engine.Mathx;
using Engine.Particles;
using Engine.Scene;
using Game.Designs;

namespace Game.Builders;

/// <summary>Particle presets: sparks, bursts, flames and confetti that read well from the game camera.</summary>
public static class Effects
{
    private static int s_seed = 1;
    // While a level is built its effects draw seeds from a stream of its own, so a level looks the
    // same whichever worker built it and whatever was built before it.
    [ThreadStatic] private static int t_levelSeed;

    /// <summary>Seeds the effects made on this thread from <paramref name="first"/> on, until disposed.</summary>
    public static SeedStream SeedsFrom(int first)
    {
        int outer = t_levelSeed;
        t_levelSeed = first;
        return new SeedStream(outer);
    }

    public readonly struct SeedStream(int outer) : IDisposable
    {
        public void Dispose() => t_levelSeed = outer;
    }

    private static int NextSeed() => t_levelSeed != 0 ? t_levelSeed++ : Interlocked.Increment(ref s_seed);

    private static ParticleSystem Make(SceneObject parent, string name, Vector3 localPos)
    {
        var o = parent.AddChild(name);
        o.Transform.LocalPosition = localPos;
        var p = o.AddComponent<ParticleSystem>();
        p.Seed = NextSeed();
        p.Mesh = Meshes.Cube;
        return p;
    }

    /// <summary>A quick burst of glowing chips, tinted by StartColor.</summary>
    public static ParticleSystem Burst(SceneObject parent, string name, Vector3 localPos, Color color, int count = 28, float speed = 6f)
    {
        var p = Make(parent, name, localPos);
        p.StartColor = color;
        p.Burst = count;
        p.SpeedMin = speed * 0.4f; p.SpeedMax = speed;
        p.LifetimeMin = 0.35f; p.LifetimeMax = 0.8f;
        p.SizeMin = 0.08f; p.SizeMax = 0.2f;
        p.Gravity = 0.6f; p.Drag = 1.5f; p.Spin = true;
        p.MaxParticles = count + 4;
        return p;
    }

    /// <summary>A soft grey puff of dust that drifts up and fades: something opened with nothing in it.</summary>
    public static ParticleSystem Dust(SceneObject parent, string name, Vector3 localPos, int count = 34)
    {
        var p = Make(parent, name, localPos);
        p.Mesh = Meshes.LowSphere;
        p.Unlit = false;
        p.Palette = new[] { Palette.Rgb(235, 230, 220, 190), Palette.Rgb(205, 198, 186, 170), Palette.Rgb(250, 248, 240, 200), Palette.Rgb(185, 176, 162, 160) };
        p.Burst = count;
        p.Shape = EmitShape.Box;
        p.BoxSize = new Vector3(1.6f, 1.5f, 0.3f);
        p.SpeedMin = 0.6f; p.SpeedMax = 2.4f;
        p.LifetimeMin = 0.7f; p.LifetimeMax = 1.4f;
        p.SizeMin = 0.22f; p.SizeMax = 0.5f;
        p.Gravity = -0.9f; p.Drag = 2.2f;
        p.MaxParticles = count + 4;
        return p;
    }

    /// <summary>Stretched electric sparks.</summary>
    public static ParticleSystem Sparks(SceneObject parent, string name, Vector3 localPos, Color color, int count = 40)
    {
        var p = Make(parent, name, localPos);
        p.StartColor = color;
        p.Burst = count;
        p.SpeedMin = 4f; p.SpeedMax = 11f;
        p.LifetimeMin = 0.2f; p.LifetimeMax = 0.5f;
        p.SizeMin = 0.04f; p.SizeMax = 0.07f;
        p.Stretch = 6f; p.Gravity = 1.2f;
        p.MaxParticles = count + 4;
        return p;
    }

    /// <summary>Electric sparks that burst and keep crackling until stopped: the runner's shock.</summary>
    public static ParticleSystem ShockSparks(SceneObject parent, string name, Vector3 localPos, Color color)
    {
        var p = Sparks(parent, name, localPos, color, 30);
        p.Looping = true;
        p.RatePerSecond = 70f;
        p.ShapeRadius = 0.35f;
        p.MaxParticles = 80;
        return p;
    }

    /// <summary>A fiery explosion: a big burst and a slower cloud.</summary>
    public static ParticleSystem Explosion(SceneObject parent, string name, Vector3 localPos)
    {
        var p = Make(parent, name, localPos);
        p.Palette = new[] { Palette.Rgb(255, 220, 80), Palette.Rgb(255, 140, 30), Palette.Rgb(255, 70, 30), Palette.Rgb(90, 90, 100) };
        p.Burst = 70;
        p.SpeedMin = 2f; p.SpeedMax = 12f;
        p.LifetimeMin = 0.4f; p.LifetimeMax = 1.1f;
        p.SizeMin = 0.15f; p.SizeMax = 0.45f;
        p.Drag = 2.5f; p.Gravity = -0.2f; p.Spin = true;
        p.MaxParticles = 80;
        return p;
    }

    /// <summary>Confetti shot upward, fluttering down in many colours.</summary>
    public static ParticleSystem Confetti(SceneObject parent, string name, Vector3 localPos, int count = 90)
    {
        var p = Make(parent, name, localPos);
        p.Palette = Palette.Confetti;
        p.Burst = count;
        p.Shape = EmitShape.Cone; p.ConeAngle = 35f;
        p.SpeedMin = 7f; p.SpeedMax = 14f;
        p.LifetimeMin = 1.8f; p.LifetimeMax = 3f;
        p.SizeMin = 0.12f; p.SizeMax = 0.22f;
        p.Gravity = 0.35f; p.Drag = 1.8f; p.Spin = true; p.ShrinkOverLife = false;
        p.Unlit = false;
        p.MaxParticles = count + 4;
        p.Transform.LocalRotation = MathUtil.Euler(-90, 0, 0);
        return p;
    }

    /// <summary>A jet flame pointing down and back.</summary>
    public static ParticleSystem Flame(SceneObject parent, string name, Vector3 localPos)
    {
        var p = Make(parent, name, localPos);
        p.Palette = new[] { Palette.Rgb(255, 230, 120), Palette.Rgb(255, 150, 40), Palette.Rgb(255, 90, 30) };
        p.Burst = 0; p.RatePerSecond = 60f; p.Looping = true;
        p.Shape = EmitShape.Cone; p.ConeAngle = 12f;
        p.SpeedMin = 3f; p.SpeedMax = 5f;
        p.LifetimeMin = 0.12f; p.LifetimeMax = 0.25f;
        p.SizeMin = 0.08f; p.SizeMax = 0.14f;
        p.WorldSpace = false;
        p.MaxParticles = 24;
        p.Transform.LocalRotation = MathUtil.Euler(110, 0, 0);
        return p;
    }

    /// <summary>A stream of glowing motes along a laser.</summary>
    public static ParticleSystem Glow(SceneObject parent, string name, Vector3 localPos, Color color)
    {
        var p = Make(parent, name, localPos);
        p.StartColor = color;
        p.Burst = 0; p.RatePerSecond = 24f; p.Looping = true;
        p.SpeedMin = 0.3f; p.SpeedMax = 1.2f;
        p.LifetimeMin = 0.3f; p.LifetimeMax = 0.6f;
        p.SizeMin = 0.06f; p.SizeMax = 0.12f;
        p.MaxParticles = 24;
        p.PlayOnAwake = true;
        return p;
    }

    /// <summary>The segment-change ring burst: a flat ring of soft chips.</summary>
    public static ParticleSystem Ring(SceneObject parent, string name, Vector3 localPos)
    {
        var p = Make(parent, name, localPos);
        p.Palette = new[] { Palette.Rgb(255, 255, 255, 200), Palette.Rgb(140, 220, 255, 200), Palette.Rgb(255, 230, 120, 200) };
        p.Burst = 36;
        p.Shape = EmitShape.Point;
        p.SpeedMin = 0.5f; p.SpeedMax = 1.2f;
        p.LifetimeMin = 0.4f; p.LifetimeMax = 0.7f;
        p.SizeMin = 0.03f; p.SizeMax = 0.06f;
        p.Drag = 2f;
        p.MaxParticles = 40;
        return p;
    }
}
