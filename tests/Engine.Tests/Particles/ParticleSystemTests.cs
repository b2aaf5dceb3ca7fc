/*
 * Checks the life of particle systems in a stepped world: bursts, steady emission, stopping,
 * limits, cloning and what is handed to the renderer. Spawn configures a template outside the
 * world and returns the system of an instantiated copy, which the tests then play and advance in
 * simulated time. Expected counts follow from the burst size, the emission rate and a lifetime of
 * 0.4 to 0.5 seconds.
 */
using System.Numerics;
using Engine.Mathx;
using Engine.Particles;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tests.Support;

namespace Engine.Tests.Particles;

public sealed class ParticleSystemTests
{
    private readonly Engine.Hosting.HeadlessHost _host = Hosts.New();

    private ParticleSystem Spawn(Action<ParticleSystem>? setup = null)
    {
        var template = new SceneObject("sparks");
        var ps = template.AddComponent<ParticleSystem>();
        ps.Mesh = MeshBuilder.Cube();
        ps.Burst = 12;
        // These lifetimes carry the timing in the tests: at 0.2 seconds a burst is still whole,
        // and after 0.5 seconds it is gone.
        ps.LifetimeMin = 0.4f;
        ps.LifetimeMax = 0.5f;
        // Runs after the defaults so a test can override them, and before the copy is made so the
        // clone carries the settings.
        setup?.Invoke(ps);
        return _host.World.Instantiate(template).GetComponent<ParticleSystem>()!;
    }

    [Fact]
    public void Play_bursts_and_the_particles_die_out()
    {
        var ps = Spawn();
        Assert.False(ps.IsPlaying);
        ps.Play();
        Assert.Equal(12, ps.ParticleCount);
        Assert.Equal(1, ps.PlayCount);
        _host.RunSeconds(0.2f);
        Assert.Equal(12, ps.ParticleCount);
        var queue = new RenderQueue();
        // Each live particle is expected to add one item to the queue.
        _host.World.CollectRender(queue);
        Assert.Equal(12, queue.Count);

        // Brings the total to 0.55 seconds, past the longest lifetime of 0.5.
        _host.RunSeconds(0.35f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void Stop_ends_emission_and_lets_live_particles_fade()
    {
        // The limit of 500 is far above what this rate can keep alive, so the count below depends
        // on rate and lifetime alone.
        var ps = Spawn(p => { p.Burst = 0; p.RatePerSecond = 50; p.Looping = true; p.MaxParticles = 500; });
        ps.Play();
        _host.RunSeconds(1f);
        // At 50 a second and 0.4 to 0.5 seconds of life about 20 to 25 particles are alive; the
        // range leaves room for frame rounding.
        Assert.InRange(ps.ParticleCount, 15, 30);
        Assert.True(ps.IsEmitting);

        ps.Stop();
        int atStop = ps.ParticleCount;
        _host.Step();
        Assert.False(ps.IsEmitting);
        Assert.True(ps.ParticleCount <= atStop);
        _host.RunSeconds(0.6f);
        Assert.Equal(0, ps.ParticleCount);
        // A further second shows that a looping system does not start again by itself after Stop.
        _host.RunSeconds(1f);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void A_stream_that_does_not_loop_stops_after_its_duration()
    {
        // Emission ends at 0.5 seconds and the last particle is dead by about 1 second, so 2
        // seconds leaves a wide margin.
        var ps = Spawn(p => { p.Burst = 0; p.RatePerSecond = 20; p.Duration = 0.5f; });
        ps.Play();
        _host.RunSeconds(2f);
        Assert.False(ps.IsEmitting);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Play_counts_each_call_and_each_clone_starts_from_zero()
    {
        // Playing on awake counts as the first play; the two calls below make three.
        var a = Spawn(p => p.PlayOnAwake = true);
        a.Play();
        a.Play();
        Assert.Equal(3, a.PlayCount);
        var b = _host.World.Instantiate(a);
        // The clone's single play is its own on awake, so neither the count of 3 nor the
        // original's live particles were copied.
        Assert.Equal(1, b.PlayCount);
        Assert.Equal(12, b.ParticleCount);
    }

    [Fact]
    public void The_burst_is_capped_by_the_particle_limit()
    {
        var ps = Spawn(p => { p.Burst = 50; p.MaxParticles = 20; });
        ps.Play();
        Assert.Equal(20, ps.ParticleCount);
    }

    [Fact]
    public void Particles_take_the_palette_colours()
    {
        var palette = new[] { new Color(1, 0, 0), new Color(0, 1, 0) };
        // Forty particles for two colours make it very unlikely that a random choice misses one of
        // them.
        var ps = Spawn(p => { p.Palette = palette; p.Burst = 40; p.MaxParticles = 40; });
        ps.Play();
        var queue = new RenderQueue();
        _host.World.CollectRender(queue);
        // Red and green are enough to tell the two palette entries apart.
        var colours = queue.Items.ToArray().Select(i => (i.Color.r, i.Color.g)).Distinct().ToArray();
        Assert.Equal(2, colours.Length);
    }

    [Fact]
    public void Hidden_or_frozen_systems_do_not_age()
    {
        var ps = Spawn();
        ps.Play();
        ps.SceneObject.SetActive(false);
        // One second is twice the longest lifetime, so particles that aged while hidden would be
        // gone.
        _host.RunSeconds(1f);
        Assert.Equal(12, ps.ParticleCount);
        ps.SceneObject.SetActive(true);
        // With the object active again, the stopped time scale is now the one thing that holds the
        // particles.
        _host.World.Time.TimeScale = 0f;
        _host.RunSeconds(1f);
        Assert.Equal(12, ps.ParticleCount);
    }

    [Fact]
    public void A_destroyed_system_leaves_the_world_list()
    {
        var ps = Spawn();
        ps.Play();
        _host.World.Destroy(ps.SceneObject);
        _host.Step();
        Assert.DoesNotContain(ps, _host.World.ParticleSystems);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void World_space_particles_start_where_the_system_is()
    {
        // A point shape and zero speed leave the system's own position as the sole source of the
        // particle's place.
        var ps = Spawn(p => { p.Shape = EmitShape.Point; p.SpeedMin = p.SpeedMax = 0f; });
        ps.Transform.Position = new Vector3(3, 4, 5);
        ps.Play();
        // The system moves after emission; particles that followed it would be drawn at the
        // origin.
        ps.Transform.Position = Vector3.Zero;
        var queue = new RenderQueue();
        _host.World.CollectRender(queue);
        Assert.All(queue.Items.ToArray(), i => Approx.Equal(new Vector3(3, 4, 5), i.World.Translation));
    }
}
