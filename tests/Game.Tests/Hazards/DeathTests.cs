/*
 * Checks what a death does to the runner, and how the shield and the shade figure behave around
 * it. The laser death is long and timed, so it is recorded once in a shared fixture and sampled by
 * the seconds since its start. The other tests build their own HazardRun and start the runner's
 * sequences directly, passing 0 for the laser death and 1 or 2 for the deaths that throw a
 * ragdoll. StartSequence runs a sequence's first step at once, which is why many checks follow it
 * without a frame in between.
 */
using System.Numerics;
using Engine.Mathx;
using Engine.Physics;
using Game.Avatar;
using Game.Builders;
using Game.Core;
using Game.Hazards;

namespace Game.Tests.Hazards;

public class DeathTests : IClassFixture<LaserDeathRecording>
{
    private readonly LaserDeathRecording _laser;

    /// <summary>
    /// xUnit makes the fixture once for the class and hands it to each test's new instance, so the
    /// timed cases below read one recording instead of replaying the death.
    /// </summary>
    public DeathTests(LaserDeathRecording laser) { _laser = laser; }

    // The flicker: 0.25 s electrocuted, 0.1 s normal, switching on the frame each wait ends.
    [Theory]
    [InlineData(0.00, true)]
    [InlineData(0.2333, true)]
    [InlineData(0.25, false)]
    [InlineData(0.3333, false)]
    [InlineData(0.35, true)]
    [InlineData(0.60, false)]
    [InlineData(0.70, true)]
    [InlineData(0.95, false)]
    [InlineData(1.05, true)]
    [InlineData(1.30, false)]
    [InlineData(1.3833, false)]
    [InlineData(1.40, true)]
    [InlineData(1.65, false)]
    [InlineData(1.75, true)]
    [InlineData(2.00, false)]
    [InlineData(2.10, true)]
    [InlineData(2.35, false)]
    [InlineData(2.45, true)]
    [InlineData(2.6833, true)]
    [InlineData(2.70, false)]
    [InlineData(2.80, false)]
    [InlineData(3.00, false)]
    public void The_laser_death_flickers_between_the_two_looks(double seconds, bool skeleton)
    {
        // One cycle lasts 0.35 s, so the electrocuted look returns at multiples of it: 0.70 is two
        // cycles, and 0.95 is 0.70 + 0.25, back to normal. The eighth cycle begins at 2.45, turns
        // normal at 2.70 and is the last, so 2.80 stays normal. Times such as 0.2333 are the last
        // frame before a switch at 60 frames a second.
        Assert.Equal(skeleton, _laser.At(seconds).Skeleton);
    }

    [Fact]
    public void The_laser_death_lifts_shocks_drops_and_ends_after_2_8_seconds()
    {
        Assert.Equal(new Color(0.2f, 1f, 0.4f, 1f), _laser.SparkColor);
        Assert.Equal("Dead", _laser.At(0.3).State);
        Assert.True(_laser.At(0.3).Sparks && _laser.At(2.0).Sparks);
        Assert.Equal(1.3f, _laser.At(0.3).Position.Y, 3);
        Assert.Equal(_laser.Start.Z - 0.5f, _laser.At(0.3).Position.Z, 3);
        // The samples sit one frame apart, 83 and 84 sixtieths, to pin the change of animation to
        // the end of the fourth flicker cycle, 4 x 0.35 = 1.40 s.
        Assert.Equal("Dead", _laser.At(1.3833).State);
        Assert.Equal("DeadF", _laser.At(1.40).State);
        Assert.Equal(-0.3f, _laser.At(1.7).Position.Y, 3);
        // Again neighbouring frames: 167 sixtieths is the last one running, and 168 is 2.80 s,
        // when the sequence and its sparks end together.
        Assert.True(_laser.At(2.7833).Running && _laser.At(2.7833).Sparks);
        Assert.False(_laser.At(2.80).Running);
        Assert.False(_laser.At(2.80).Sparks);
    }

    [Fact]
    public void With_a_jet_the_laser_death_rises_to_height_3_instead()
    {
        var r = new HazardRun(HazardRun.Jet);
        r.G.Untouchable();
        r.SteerTo(-2f);
        r.G.Host.Step();
        var p = r.Runner;
        // The nested child moves with the figure, so its place is read before the death starts;
        // the runner must then take over its X and Y.
        var fly = p.Transform.GetChild(1).GetChild(0).GetChild(0).Position;
        p.StartSequence(p.DeathAction(Color.White, 0));
        r.G.Host.RunSeconds(0.2f);
        Assert.Equal(fly.X, p.Transform.Position.X, 3);
        Assert.Equal(fly.Y, p.Transform.Position.Y, 3);
        Assert.False(p.jetP1!.IsEmitting || p.jetP2!.IsEmitting);
        r.G.Host.RunSeconds(1.5f);
        // This is 1.7 s into the death, the moment at which a runner without a jet has dropped to
        // -0.3.
        Assert.Equal(3f, p.Transform.Position.Y, 3);
    }

    /// <summary>
    /// The two rows differ in the throw and in the gun sound, which only damage 2 plays.
    /// </summary>
    [Theory]
    [InlineData(1, 0f, 15f, -20f, 0)]
    [InlineData(2, 0f, 35f, -10f, 1)]
    public void A_ragdoll_death_ends_in_its_first_step_with_the_throw(int dmgId, float ix, float iy, float iz, int gunSounds)
    {
        var r = new HazardRun();
        r.G.Untouchable();
        r.G.Host.RunSeconds(0.5f);
        var p = r.Runner;
        // Until death the bodies are kinematic and physics does not move them, so the velocity
        // read later comes from the throw alone.
        Assert.All(p.ragdolls, b => Assert.True(b.IsKinematic));
        // Every enemy of the level is up and firing, so that the stop below has something to stop.
        var lvl = Level.instance!;
        Assert.NotEmpty(lvl.gunEnemies);
        foreach (var gun in lvl.gunEnemies) gun.StartFire();
        foreach (var enemy in lvl.animEnemies) enemy.Play("Hit");
        Assert.All(lvl.gunEnemies, gun => Assert.True(gun.IsFiring));
        var seq = p.StartSequence(p.DeathAction(Color.White, dmgId));
        // A ragdoll death has nothing left to wait for after its first step, unlike the laser
        // death's 2.8 s.
        Assert.False(seq.IsRunning);
        Assert.True(p.isDead && r.Ragdolled);
        // The throw is an impulse, so the speed it gives is the impulse divided by the hips' mass.
        // No frame has run yet, so gravity has not altered it and the comparison can be exact.
        Assert.Equal(new Vector3(ix, iy, iz) / p.hipsRB!.Mass, p.hipsRB.Velocity);
        Assert.Equal(gunSounds, r.Sounds("hitByGunSound"));
        Assert.False(r.SkeletonLook);
        Assert.False(p.shadyMeshes[0].Enabled);
        Assert.False(CameraFollow.instance!.inGame);
        Assert.All(lvl.gunEnemies, gun => Assert.False(gun.IsFiring));
        Assert.All(lvl.animEnemies, enemy => Assert.Equal("Idle", enemy.CurrentState()));
        int shots = lvl.gunEnemies.Sum(gun => gun.q);
        // The hazard that kills also stops the track; held here, no later segment arms its guns.
        r.Track.speed = 0f;
        r.G.Host.RunSeconds(3f);
        Assert.Equal(shots, lvl.gunEnemies.Sum(gun => gun.q));
    }

    [Fact]
    public void A_second_death_changes_nothing()
    {
        var r = new HazardRun();
        r.G.Untouchable();
        var p = r.Runner;
        p.StartSequence(p.DeathAction(Color.White, 1));
        // Taken after the first throw and compared with no frame between, so a second throw is the
        // one thing that could change it.
        var v = p.hipsRB!.Velocity;
        var seq = p.StartSequence(p.DeathAction(Color.White, 0));
        Assert.False(seq.IsRunning);
        var seq2 = p.StartSequence(p.DeathAction(Color.White, 2));
        Assert.False(seq2.IsRunning);
        Assert.Equal(v, p.hipsRB.Velocity);
        Assert.Equal(0, r.Sounds("hitByGunSound"));
        // One frame is let through so that a flicker or sparks begun by the refused laser death
        // would have a chance to show.
        r.G.Host.Step();
        Assert.False(r.SkeletonLook);
        Assert.False(p.deadParticle!.IsPlaying);
    }

    [Fact]
    public void The_thrown_ragdoll_falls_as_one_figure_and_comes_to_rest_on_the_track()
    {
        var r = new HazardRun();
        var block = r.First<Obstacle>(o => !o.isLaser && !o.isEnemy && !o.isMove);
        r.Meet(block.Transform, 1.2f);
        Assert.True(r.G.Host.RunUntil(() => r.Runner.isDead, 1f));
        var p = r.Runner;
        var joints = p.ragdolls.SelectMany(b => b.SceneObject.Components.OfType<Joint>()).ToList();
        // Joining all the bodies into one figure without loops takes exactly one joint fewer than
        // there are bodies.
        Assert.Equal(p.ragdolls.Count - 1, joints.Count);

        float worstSpread = 0f, lowest = float.MaxValue;
        for (int i = 0; i < 240; i++)
        {
            r.G.Host.Step();
            var hips = p.hipsRB!.Transform.Position;
            // The worst value over all 240 frames is kept, because a limb that tears away and
            // springs back would look right at the end.
            worstSpread = MathF.Max(worstSpread, p.ragdolls.Max(b => Vector3.Distance(b.Transform.Position, hips)));
            lowest = MathF.Min(lowest, p.ragdolls.Min(b => b.GetComponent<Collider>()!.Bounds.Min.Y));
        }
        Assert.All(joints, j => Assert.True(j.IsConnected));
        // Head to ankle is about 1.5 units at figure scale: nothing tears away from the hips.
        Assert.True(worstSpread < 1.1f * RunnerFactory.RunnerScale, $"spread {worstSpread}");
        // A landing may dip a little into the floor; the figure then rests on it.
        Assert.True(lowest > -0.25f, $"sank to {lowest} on landing");
        // Measured again after the fall, with a much tighter limit than the landing: 0.03 of a
        // unit against 0.25.
        float resting = p.ragdolls.Min(b => b.GetComponent<Collider>()!.Bounds.Min.Y);
        Assert.True(resting > -0.03f, $"rests {resting} deep");
        Assert.True(p.hipsRB!.Transform.Position.Y < 0.4f * RunnerFactory.RunnerScale, "lying on the track");
        Assert.All(p.ragdolls, b => Assert.True(b.Velocity.Length() < 0.3f, $"{b.SceneObject.Name} still moves"));
    }

    [Fact]
    public void Power_shows_the_shield_and_speeds_the_track_up()
    {
        var r = new HazardRun();
        r.Runner.Power();
        Assert.True(r.Runner.shieldParticle!.ActiveSelf);
        Assert.True(r.Runner.unbeaten);
        // The shield's speed is 18, against the 10 that UnPower sets when the shield is lost.
        Assert.Equal(18f, r.Track.speed, 4);
    }

    [Fact]
    public void A_hit_in_the_second_of_grace_starts_another_UnPower_but_the_first_still_ends_the_shield()
    {
        var r = new HazardRun();
        r.G.Untouchable();
        var p = r.Runner;
        r.Shield();
        p.StartSequence(p.UnPower());
        // The shield's look and speed go in the first step of UnPower, but unbeaten stays set for
        // the second of grace.
        Assert.False(p.shieldParticle!.ActiveSelf);
        Assert.False(r.G.Canvas.shield!.ActiveSelf);
        Assert.Equal(10f, r.Track.speed);
        r.G.Host.RunSeconds(0.5f);
        Assert.True(p.unbeaten);
        p.StartSequence(p.UnPower());
        // Added to the half second above this makes 59 frames at 60 a second, one short of the end
        // of the first grace. The next step is the 60th and must end it, although the second
        // UnPower is only half done.
        r.G.Host.RunSeconds(0.4833f);
        Assert.True(p.unbeaten);
        r.G.Host.Step();
        Assert.False(p.unbeaten);
        // The second UnPower's own wait runs out in this stretch, at 1.5 s, and must neither bring
        // the protection back nor change the speed.
        r.G.Host.RunSeconds(1f);
        Assert.False(p.unbeaten);
        Assert.Equal(10f, r.Track.speed);
    }

    [Fact]
    public void The_shade_figure_moves_on_hidden_and_only_later_moves_fire_the_burst()
    {
        var r = new HazardRun();
        r.G.Untouchable();
        var p = r.Runner;
        var part = r.Track.parts[3];
        // The burst is added as a child of the track, so the child count tells whether one was
        // fired. The old count is also the index at which the new child will stand.
        int children = r.Track.Transform.ChildCount;
        p.StartSequence(p.SetShady(part, false));
        Assert.Same(part, p.shady!.Transform.Parent);
        Assert.Equal(Vector3.Zero, p.shady.Transform.LocalPosition);
        // The shade is moved while hidden and its meshes come back within 0.4 s, so the jump
        // itself is not seen.
        Assert.False(p.shadyMeshes[0].Enabled);
        Assert.Equal(children, r.Track.Transform.ChildCount);
        r.G.Host.RunSeconds(0.4f);
        Assert.True(p.shadyMeshes[0].Enabled);

        p.StartSequence(p.SetShady(r.Track.parts[4], true));
        Assert.Equal(children + 1, r.Track.Transform.ChildCount);
        var burst = r.Track.Transform.GetChild(children);
        Assert.True(burst.SceneObject.GetComponent<Engine.Particles.ParticleSystem>()!.IsPlaying);
        Assert.Equal(new Vector3(0, 5, 0), burst.Position);
        Assert.Equal(new Vector3(6), burst.LocalScale);
    }

    [Fact]
    public void A_shade_move_started_after_death_does_nothing_one_started_before_still_shows_the_shade()
    {
        var r = new HazardRun();
        r.G.Untouchable();
        var p = r.Runner;
        // This move is still waiting to show the shade when the death comes, and the death does
        // not cancel it.
        p.StartSequence(p.SetShady(r.Track.parts[3], true));
        p.StartSequence(p.DeathAction(Color.White, 1));
        var before = p.shady!.Transform.Parent;
        p.StartSequence(p.SetShady(r.Track.parts[5], true));
        // The late move must stop before it touches the shade, so the parent set by the first move
        // stays.
        Assert.Same(before, p.shady.Transform.Parent);
        r.G.Host.RunSeconds(0.4f);
        Assert.True(p.shadyMeshes[0].Enabled);
    }

}
