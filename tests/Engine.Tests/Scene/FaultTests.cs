/*
 * Checks both ways a world treats a component that throws in Update: with Rethrow off the fault is
 * counted and logged while frames go on, and with the headless default it leaves Step. Thrower and
 * Counter sit on one object, so Counter's calls show whether the failure held up its neighbour.
 */
using Engine.Hosting;
using Engine.Scene;

namespace Engine.Tests.Scene;

public class FaultTests
{
    private sealed class Thrower : Component
    {
        public int Calls;
        /// <summary>
        /// Counts before throwing, so the number shows that a failing component is still called in
        /// later frames.
        /// </summary>
        protected internal override void Update() { Calls++; throw new InvalidOperationException("boom"); }
    }

    private sealed class Counter : Component
    {
        public int Calls;
        protected internal override void Update() => Calls++;
    }

    [Fact]
    public void A_throwing_component_is_reported_once_and_the_frame_goes_on()
    {
        var host = new HeadlessHost();
        host.World.Faults.Rethrow = false;
        var log = new StringWriter();
        // The writer is static and shared with other tests, so it is put back in the finally block
        // even when an assertion fails.
        var old = Log.Writer;
        Log.Writer = log;
        try
        {
            var o = new SceneObject("o");
            var thrower = o.AddComponent<Thrower>();
            var counter = o.AddComponent<Counter>();
            host.World.AddToScene(o);
            host.Step(5);
            Assert.Equal(5, thrower.Calls);
            Assert.Equal(5, counter.Calls);
            Assert.Equal(5, host.World.Faults.Count);
            Assert.Single(log.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains("Thrower failed in Update", log.ToString());
        }
        finally { Log.Writer = old; }
    }

    [Fact]
    public void Headless_runs_rethrow_so_tests_see_every_fault()
    {
        var host = new HeadlessHost();
        var o = new SceneObject("o");
        o.AddComponent<Thrower>();
        host.World.AddToScene(o);
        Assert.Throws<InvalidOperationException>(() => host.Step());
    }
}
