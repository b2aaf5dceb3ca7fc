/*
 * Checks that two kinematic colliders get one enter call per touch and a stay call for each
 * physics step the touch lasts. The test moves a probe box into the runner's hips, out and in
 * again, while ContactProbe counts only the calls that come from the hips' collider. The track is
 * stopped so that it does not disturb the contact.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using Game.Core;

namespace Game.Tests.Hazards;

public class TriggerContactTests
{
    /// <summary>Counts the contact calls one collider sends this object.</summary>
    private sealed class ContactProbe : Component
    {
        public Collider? From;
        public int Enters, Stays;
        protected override void OnTriggerEnter(Collider other) { if (other == From) Enters++; }
        protected override void OnTriggerStay(Collider other) { if (other == From) Stays++; }
    }

    [Fact]
    public void Two_kinematic_colliders_in_the_game_enter_once_and_stay_every_step()
    {
        var r = new HazardRun();
        r.G.Untouchable();
        r.Track.speed = 0f;
        var hips = r.Runner.hipsRB!;
        Assert.True(hips.IsKinematic);
        var probe = r.Level.SceneObject.AddChild("Probe");
        probe.Transform.Position = hips.Transform.Position + new Vector3(0, 0, 3f);
        var rb = probe.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        var box = probe.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(0.5f);
        var counter = probe.AddComponent<ContactProbe>();
        counter.From = hips.GetComponent<Collider>();
        r.G.Host.Step(3);
        Assert.Equal(0, counter.Enters + counter.Stays);

        probe.Transform.Position = hips.Transform.Position;
        // Stays are measured against physics steps, so the count before the touch is needed.
        long steps = r.G.Host.World.Physics.StepCount;
        r.G.Host.Step(30);
        Assert.Equal(1, counter.Enters);
        Assert.Equal(r.G.Host.World.Physics.StepCount - steps, counter.Stays);

        // Moving out must add no stays to the 30, and only a real parting makes the return a
        // second enter.
        probe.Transform.Position += new Vector3(0, 0, 3f);
        r.G.Host.Step(5);
        Assert.Equal(1, counter.Enters);
        Assert.Equal(30, counter.Stays);
        probe.Transform.Position -= new Vector3(0, 0, 3f);
        r.G.Host.Step();
        Assert.Equal(2, counter.Enters);
    }
}
