/*
 * Checks that a segment's ColliderZone sleeps while the segment is far off, wakes as the track
 * brings it near and sleeps again once it is behind.
 */
using Engine.Physics;
using Game.Core;
using Game.Tests.Support;

namespace Game.Tests.Core;

public class TrackZoneTests
{
    [Fact]
    public void Far_segments_sleep_and_wake_as_the_track_brings_them_to_the_camera()
    {
        var g = new GameHarness();
        g.StartRun();
        g.Host.Step(2);
        var track = Platform.instance!;
        var zones = track.parts.Select(p => p.SceneObject.GetComponent<ColliderZone>()!).ToList();

        Assert.All(zones, Assert.NotNull);
        Assert.False(zones[0].Asleep);
        Assert.False(zones[1].Asleep);
        Assert.True(zones[^1].Asleep, "the stage at the far end is awake at the start");
        int awake = zones.Count(z => !z.Asleep);
        Assert.InRange(awake, 2, 6);

        // Bring the last segments up: the stage wakes, the first segments fall asleep behind.
        float lastZ = track.parts[^1].Position.Z;
        // The whole track shifts so that its last segment lands at z 20: with lastZ at 200 it
        // moves by -180, taking the first segments far behind.
        track.Transform.Position += new System.Numerics.Vector3(0, 0, -(lastZ - 20f));
        g.Host.Step(2);

        Assert.False(zones[^1].Asleep);
        Assert.True(zones[0].Asleep);
    }
}
