/*
 * Checks that a settled frame with many systems at work allocates no managed memory. One test
 * fills a world with scripts, sequences, tweens, an animated figure, particles and UI, runs it
 * until buffers and caches have had time to grow, then measures the bytes allocated over further
 * frames. Closing checks make sure the scene was still busy, since an idle one would pass
 * trivially.
 */
using System.Collections;
using System.Numerics;
using Engine.Animation;
using Engine.Mathx;
using Engine.Particles;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tests.Support;
using Engine.Time;
using Engine.Tweening;
using Engine.UI;

namespace Engine.Tests.Scene;

public sealed class FrameAllocationTests
{
    private sealed class Spinner : Component
    {
        public int Calls;
        protected internal override void Start() => ScheduleRepeating(() => Calls++, 0.1f, 0.1f);
        protected internal override void Update() => Transform.LocalRotation *= MathUtil.Euler(0, Time.DeltaTime * 90f, 0);
        protected internal override void LateUpdate() => Transform.LocalPosition += Vector3.UnitX * Time.DeltaTime;
    }

    /// <summary>
    /// Never ends, so its sequence stays alive through the measurement; yielding null creates no
    /// object per step.
    /// </summary>
    private static IEnumerator Pulse(Transform t)
    {
        while (true)
        {
            t.LocalScale = Vector3.One * 1.1f;
            yield return null;
            t.LocalScale = Vector3.One;
            yield return null;
        }
    }

    [Fact]
    public void A_busy_steady_frame_allocates_nothing()
    {
        var host = Hosts.New();
        var world = host.World;
        var mesh = MeshBuilder.Cube();
        for (int i = 0; i < 20; i++)
        {
            var s = host.Spawn<Spinner>($"spinner{i}");
            var r = s.SceneObject.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            s.StartSequence(Pulse(s.SceneObject.AddChild("pulse").Transform));
            // Endless looping keeps the tween running past its half second, so the later count of
            // 20 still holds.
            s.Transform.TweenLocalY(2f, 0.5f).SetLoops(-1, LoopType.Yoyo);
        }

        var clip = new AnimationClip("wave", 1f, new[]
        {
            new BoneTrack("arm", new[] { 0f, 0.5f, 1f }) { Rotations = new[] { Vector3.Zero, new Vector3(0, 0, 80), Vector3.Zero } },
        })
        { Loop = true };
        var layer = new AnimatorLayer("base") { DefaultState = "wave" };
        layer.States.Add(new AnimatorState("wave", clip));
        var controller = new AnimatorController("c");
        controller.Layers.Add(layer);
        var figure = new SceneObject("figure");
        figure.AddComponent<Animator>().Controller = controller;
        figure.AddChild("arm");
        world.AddToScene(figure);

        var sparks = host.Spawn<ParticleSystem>("sparks");
        sparks.Mesh = mesh;
        sparks.Looping = true;
        sparks.RatePerSecond = 60;
        sparks.Play();

        var ui = new UI.UiFixture(host: host);
        var (button, _) = ui.Button("play", Vector2.Zero, new Vector2(100, 50));
        ui.Element("bar", new Vector2(0, 200), new Vector2(300, 20)).SceneObject.GetComponent<Image>()!.Filled = true;
        // One queue serves all frames, as making a new one per frame would itself be an
        // allocation.
        var queue = new RenderQueue();

        void Frame()
        {
            host.Step();
            world.CollectRender(queue);
            world.Ui.Collect();
        }

        // First-time costs such as growing lists fall into these 300 frames, outside the measured
        // 120.
        for (int i = 0; i < 300; i++) Frame();
        // The counter covers this thread alone, so work by other threads does not disturb the
        // result. It counts bytes ever allocated, so a collection during the run cannot hide any.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++) Frame();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(world.Sequences.Count == 20 && world.Tweens.Count == 20);
        // More than the 20 spinner cubes must be queued, so something besides them was drawn as
        // well.
        Assert.True(queue.Count > 20);
        Assert.NotNull(button);
    }
}
