/*
 * Runs the game to a level's finale with FinalePilot.ReachFinale, then either melts locks by
 * aiming at their colliders or calls CheckSafeBox directly, and checks the counters, door
 * rotation, effects and sounds that follow. Level.instance and FinalePilot.Figure are static, so
 * the tests read them after ReachFinale returns. The lock counters run down: at zero the real door
 * swings and ends the level, while the decoy door only swings. Tests that set the real counter to
 * 1 by hand skip the aiming and look at the opening alone.
 */
using System.Numerics;
using Engine.Mathx;
using Engine.Particles;
using Engine.Physics;
using Engine.Scene;
using Game.Core;
using Game.Tests.Support;

namespace Game.Tests.Finales;

/// <summary>The safe box: locks revealed by the door-open step, melted by the aim, the real door's swing and the decoy's.</summary>
public class SafeBoxTests
{
    private const int VaultOnly = 3;     // three locks, door swings about its frame's z
    private const int VaultAndDecoy = 7; // three locks and a decoy of two, door swings about its own y

    /// <summary>
    /// The count covers the whole audio event list, so an expected number is a running total and
    /// not the sounds since the previous check.
    /// </summary>
    private static int Sounds(GameHarness g, string clip) => g.Host.Audio.Events.Count(e => e.Clip == clip && e.Action == Engine.Audio.AudioAction.OneShot);

    /// <summary>
    /// Locks are told from the door's other parts by child index alone: 0 to 2 are skipped and
    /// hidden children are still returned. A door with three children or fewer gives an empty list.
    /// </summary>
    private static List<SceneObject> Locks(Transform door)
    {
        var list = new List<SceneObject>();
        for (int i = 3; i < door.ChildCount; i++) list.Add(door.GetChild(i).SceneObject);
        return list;
    }

    /// <summary>
    /// A quaternion and its negative are the same rotation, so the sign of the dot product is
    /// dropped. The limit of 0.9999 lets through a difference of about 1.6 degrees.
    /// </summary>
    private static bool SameRotation(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))) > 0.9999f;

    /// <summary>
    /// The lock must carry its own collider, and it must already be hidden when AimAt returns,
    /// because no further frame is stepped here.
    /// </summary>
    private static void Melt(GameHarness g, FinalePilot pilot, SceneObject lockObj)
    {
        var col = lockObj.GetComponent<Collider>()!;
        Assert.True(pilot.AimAt(col, FinalePilot.Middle(col)), $"could not aim at {lockObj.Name}");
        Assert.False(lockObj.ActiveSelf, $"{lockObj.Name} did not melt");
    }

    [Theory]
    [InlineData(VaultOnly)]
    [InlineData(VaultAndDecoy)]
    public void The_door_open_step_shows_every_lock_from_the_fourth_child_on_and_leaves_the_first_three(int index)
    {
        var settings = new Engine.Storage.Settings();
        settings.SetInt("levelIndex", index);
        var g = new GameHarness(settings);
        var lvl = Level.instance!;
        var doors = new[] { lvl.boxDoor, lvl.boxDoorFake }.Where(d => d != null).Cast<Transform>().ToList();
        // Level 3 has no decoy, so its boxDoorFake is null and the filter leaves one door.
        Assert.Equal(index == VaultAndDecoy ? 2 : 1, doors.Count);
        foreach (var d in doors)
        {
            Assert.All(Locks(d), l => Assert.False(l.ActiveSelf));
            for (int i = 0; i < 3; i++) Assert.True(d.GetChild(i).SceneObject.ActiveSelf);
        }
        // A second game is started and run to the finale, so the level is read again below; the
        // doors gathered above belong to the first one.
        g = FinalePilot.ReachFinale(index);
        lvl = Level.instance!;
        foreach (var d in new[] { lvl.boxDoor, lvl.boxDoorFake }.Where(d => d != null).Cast<Transform>())
        {
            // Assert.All passes on an empty list, so this line keeps the next one from succeeding
            // without a single lock.
            Assert.NotEmpty(Locks(d));
            Assert.All(Locks(d), l => Assert.True(l.ActiveSelf));
            for (int i = 0; i < 3; i++) Assert.True(d.GetChild(i).SceneObject.ActiveSelf);
        }
    }

    [Fact]
    public void Three_real_locks_open_the_box_on_the_third_melt_only()
    {
        var g = FinalePilot.ReachFinale(VaultOnly);
        var lvl = Level.instance!;
        var f = FinalePilot.Figure;
        var pilot = new FinalePilot(g);
        var locks = Locks(lvl.boxDoor!);
        Assert.Equal(3, locks.Count);
        // Despite its name the field holds the locks still to melt: 3 here, 1 after two melts and
        // 0 when the box opens.
        Assert.Equal(3, lvl.howManyRealDestroyed);
        var rest = lvl.boxDoor!.LocalRotation;

        Melt(g, pilot, locks[0]);
        Melt(g, pilot, locks[1]);
        Assert.Equal(1, lvl.howManyRealDestroyed);
        Assert.Equal(2, Sounds(g, "laserGranedeSound"));
        Assert.Equal(0, lvl.confettiFinish1!.PlayCount);
        Assert.True(f.SceneObject.ActiveSelf);
        // A few frames pass so that a door wrongly set moving by the second melt would show a
        // changed rotation.
        g.Host.Step(3);
        Assert.Equal(rest, lvl.boxDoor.LocalRotation);

        Melt(g, pilot, locks[2]);
        Assert.Equal(0, lvl.howManyRealDestroyed);
        Assert.Equal(1, lvl.confettiFinish1.PlayCount);
        Assert.Equal(1, lvl.confettiFinish2!.PlayCount);
        Assert.False(f.SceneObject.ActiveSelf);
        Assert.Equal(0, Sounds(g, "winSound"));
        // The door swings for 0.1 s; the closing sequence and its win sound follow at once.
        g.Host.RunSeconds(0.1f);
        Assert.True(SameRotation(MathUtil.Euler(0, 0, 170), lvl.boxDoor.LocalRotation));
        // With the 0.1 s already run, the win sound has to come within about 0.15 s of the last
        // melt.
        Assert.True(g.Host.RunUntil(() => Sounds(g, "winSound") == 1, 0.05f), "the closing sequence did not begin");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void IsZ_picks_the_real_door_end_angle(bool isZ)
    {
        var g = FinalePilot.ReachFinale(VaultOnly, tune: lvl => lvl.isZ = isZ);
        var lvl = Level.instance!;
        // With one lock left, the single CheckSafeBox(true) call brings the count to zero and
        // opens the box without any aiming.
        lvl.howManyRealDestroyed = 1;
        lvl.CheckSafeBox(true);
        g.Host.RunSeconds(0.15f);
        var end = isZ ? MathUtil.Euler(0, 0, 170) : MathUtil.Euler(-90, -170, 0);
        Assert.True(SameRotation(end, lvl.boxDoor!.LocalRotation));
    }

    [Fact]
    public void Both_authored_vault_doors_swing_out_toward_the_camera_and_clear_the_opening()
    {
        // Each level starts its own game, so the level, panel and closed position are taken anew
        // inside the loop.
        foreach (int index in new[] { VaultOnly, VaultAndDecoy })
        {
            var g = FinalePilot.ReachFinale(index);
            var lvl = Level.instance!;
            var panel = lvl.boxDoor!.GetChild(0);
            var closed = panel.Position;
            lvl.howManyRealDestroyed = 1;
            lvl.CheckSafeBox(true);
            // Half of the 0.1 s swing shows which way the panel moves, with smaller z being
            // outward. The later 0.1 s makes 0.15 s in total, past the end of the swing.
            g.Host.RunSeconds(0.05f);
            Assert.True(panel.Position.Z < closed.Z, $"level {index}: the door swings out, not into the box");
            g.Host.RunSeconds(0.1f);
            var open = panel.Position;
            // The box's own position is two parents above the door, and the open panel must stand
            // more than 1.8 units to its side.
            var box = lvl.boxDoor.Parent!.Parent!.Position;
            Assert.True(MathF.Abs(open.X - box.X) > 1.8f, $"level {index}: the open door stands clear of the opening");
        }
    }

    [Fact]
    public void Melting_every_decoy_lock_swings_the_decoy_door_and_changes_nothing_else()
    {
        var g = FinalePilot.ReachFinale(VaultAndDecoy);
        var lvl = Level.instance!;
        var f = FinalePilot.Figure;
        var pilot = new FinalePilot(g);
        var decoy = Locks(lvl.boxDoorFake!);
        Assert.Equal(2, decoy.Count);
        Assert.Equal(2, lvl.howManyFakeDestroyed);
        Assert.All(decoy, l => Assert.Equal("BoxLockFake", l.Tag));

        // The effect is the lock's first child and has to be fetched before the melt, which moves
        // it under the level so that hiding the lock does not hide it too.
        var melt = decoy[0].Transform.GetChild(0);
        var meltAt = melt.Position;
        Melt(g, pilot, decoy[0]);
        Assert.Same(lvl.Transform, melt.Parent);
        Assert.True(Vector3.Distance(meltAt, melt.Position) < 1e-3f, "the melt effect stays where the lock was");
        Assert.Equal(1, melt.SceneObject.GetComponent<ParticleSystem>()!.PlayCount);
        var shut = lvl.boxDoorFake!.LocalRotation;
        // This wait is longer than a full swing, so an unchanged rotation proves that one decoy
        // lock out of two is not enough.
        g.Host.RunSeconds(0.15f);
        Assert.Equal(shut, lvl.boxDoorFake.LocalRotation);
        Melt(g, pilot, decoy[1]);
        Assert.Equal(0, lvl.howManyFakeDestroyed);
        g.Host.RunSeconds(0.15f);
        Assert.True(SameRotation(MathUtil.Euler(0, 0, 170), lvl.boxDoorFake!.LocalRotation));
        Assert.Equal(2, Sounds(g, "laserGranedeSound"));
        Assert.True(f.SceneObject.ActiveSelf);
        Assert.True(f.isSwerve);
        Assert.Equal(0, lvl.confettiFinish1!.PlayCount);
        Assert.Equal(0, Sounds(g, "winSound"));
        // Decoy melts lower only their own counter; the three real locks are still owed.
        Assert.Equal(3, lvl.howManyRealDestroyed);
        Assert.False(g.Canvas.CompleteNewMission!.SceneObject.ActiveSelf);

        // The real box still opens and ends the level.
        Assert.True(pilot.MeltLocks(lvl.boxDoor!));
        Assert.True(g.Host.RunUntil(() => g.Canvas.CompleteNewMission.SceneObject.ActiveSelf, 3f));
    }

    [Fact]
    public void A_melted_real_lock_bursts_where_it_was()
    {
        var g = FinalePilot.ReachFinale(VaultOnly);
        var lvl = Level.instance!;
        var lockObj = Locks(lvl.boxDoor!)[1];
        var burst = lockObj.Transform.GetChild(0);
        var at = burst.Position;
        Melt(g, new FinalePilot(g), lockObj);
        // One more frame runs before the checks, so the burst must still be playing and in place
        // after an update.
        g.Host.Step();
        Assert.Same(lvl.Transform, burst.Parent);
        Assert.True(Vector3.Distance(at, burst.Position) < 1e-3f);
        Assert.True(burst.SceneObject.GetComponent<ParticleSystem>()!.IsPlaying);
    }

    [Fact]
    public void The_box_opens_on_the_melt_that_brings_its_count_to_zero_and_never_again()
    {
        var g = FinalePilot.ReachFinale(VaultOnly);
        var lvl = Level.instance!;
        lvl.howManyRealDestroyed = 1;
        lvl.CheckSafeBox(true);
        g.Host.RunSeconds(0.7f);
        Assert.Equal(1, Sounds(g, "winSound"));
        lvl.CheckSafeBox(true);
        g.Host.RunSeconds(0.7f);
        // The second call takes the count from 0 to -1. Opening is tied to reaching zero exactly,
        // so the sound and confetti totals stay at one.
        Assert.Equal(-1, lvl.howManyRealDestroyed);
        Assert.Equal(1, Sounds(g, "winSound"));
        Assert.Equal(1, lvl.confettiFinish1!.PlayCount);
    }
}
