/*
 * Drives the end of a level by calling Level and CameraFollow directly on a new harness, then runs
 * simulated time and reads transforms and active flags. Two theories fix where the camera comes to
 * rest for both values of hasFinalEnemy, whether the pose is finished before the closing move or
 * after it was started. The last one hangs doors of its own under the level and checks which of
 * their children FinishLevel leaves shown.
 */
using System.Numerics;
using Engine.Scene;
using Game.Avatar;
using Game.Core;
using Game.Tests.Support;

namespace Game.Tests.Core;

/// <summary>The camera after a clean pose, and what the first-person hand-over reveals.</summary>
public class LevelEndTests
{
    [Theory]
    [InlineData(false, 0.3f)]
    [InlineData(true, -0.3f)]
    public void After_a_clean_pose_the_camera_waits_0_7_s_then_closes_in_by_the_ending(bool hasFinalEnemy, float z)
    {
        var g = new GameHarness();
        var lvl = Level.instance!;
        lvl.hasFinalEnemy = hasFinalEnemy;
        var cam = CameraFollow.instance!.Transform;
        var before = cam.LocalPosition;

        lvl.FinishDodge();
        g.Host.RunSeconds(0.68f); // 41 frames: the last one before the delay is over
        Assert.Equal(before, cam.LocalPosition);
        // Brings the total to about 0.73 s, just past the delay, so any movement at all is enough
        // for the next check.
        g.Host.RunSeconds(0.05f);
        Assert.NotEqual(before, cam.LocalPosition);
        g.Host.RunSeconds(0.33f);

        Assert.True(Vector3.Distance(new Vector3(0f, 4.3f, z), cam.LocalPosition) < 1e-3f, $"camera at {cam.LocalPosition}");
    }

    [Theory]
    [InlineData(false, 0.3f, 0.2f)]
    [InlineData(true, -0.3f, 0.2f)]
    [InlineData(true, -0.3f, 2.5f)]
    public void A_pose_cleared_during_the_closing_move_still_ends_on_the_ending_view(bool hasFinalEnemy, float z, float clearedAfter)
    {
        var g = new GameHarness();
        var lvl = Level.instance!;
        lvl.hasFinalEnemy = hasFinalEnemy;
        var follow = CameraFollow.instance!;

        follow.FinalSceneAction();
        g.Host.RunSeconds(clearedAfter);
        lvl.FinishDodge();
        // Long enough for the moves to settle, so the check is on the resting place and not on the
        // path to it.
        g.Host.RunSeconds(5f);

        var cam = follow.Transform.LocalPosition;
        Assert.True(Vector3.Distance(new Vector3(0f, 4.3f, z), cam) < 1e-3f, $"camera at {cam}");
    }

    private static Transform Door(Level lvl, string name, int children, params int[] shown)
    {
        // A part is active when its index is listed in shown: 5 children with shown 1 gives a door
        // where Part1 alone is visible.
        var door = lvl.SceneObject.AddChild(name);
        for (int i = 0; i < children; i++) door.AddChild($"Part{i}").SetActive(shown.Contains(i));
        return door.Transform;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_first_person_hand_over_reveals_the_locks_from_the_fourth_child_on(bool fakeBox)
    {
        var g = new GameHarness();
        var lvl = Level.instance!;
        lvl.hasFinalEnemy = true;
        lvl.boxDoor = Door(lvl, "BoxDoor", 6, 0);
        lvl.boxDoorFake = fakeBox ? Door(lvl, "FakeDoor", 5, 1) : null;

        lvl.FinishLevel();
        g.Host.RunSeconds(0.6f);

        bool[] Shown(Transform t) => Enumerable.Range(0, t.ChildCount).Select(i => t.GetChild(i).SceneObject.ActiveSelf).ToArray();
        // Children 0 to 2 keep the state Door gave them and 3 to 5 are switched on; the fake door
        // keeps its child 1 in the same way.
        Assert.Equal(new[] { true, false, false, true, true, true }, Shown(lvl.boxDoor));
        if (fakeBox) Assert.Equal(new[] { false, true, false, true, true }, Shown(lvl.boxDoorFake!));
        Assert.True(g.Canvas.dragGuide!.ActiveSelf);
    }
}
