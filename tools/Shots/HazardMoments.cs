using System.Numerics;
using Engine.UI;
using Game.Avatar;
using Game.Builders;
using Game.Core;
using Game.Designs;
using Game.Hazards;
using Game.Ui;
using Game.Ui.Screens;

namespace Shots;

/// <summary>Hazards on the track, the two deaths and the shield, each on a freshly loaded level.</summary>
public static class HazardMoments
{
    private static Quaternion? s_runView;

    public static void All(Script s)
    {
        // The closing camera move of the level before must be over, or it would carry on here.
        s.Wait(240);

        // The first level with every kind of hazard, at its busiest segment: a gunman firing down
        // his lane, a mine, blocks, diamonds and lasers.
        int busy = Catalogue.FirstWith(Catalogue.Laser, Catalogue.Block, Catalogue.Enemy, Catalogue.Mine);
        int segment = Catalogue.BusiestSegment(busy, Catalogue.Laser, Catalogue.Block, Catalogue.Enemy, Catalogue.Mine);
        Load(s, busy);
        // On the line of the segment's diamonds, where the level's author left room; untouchable
        // all the same, so no frame of the wait can end the run.
        s.Then("untouchable", _ => { MakeUntouchable(); return true; });
        Steer(s, Levels.All[busy].Segments[segment].Items.OfType<DiamondsItem>().Select(d => d.X).DefaultIfEmpty(0f).First());
        Place(s, segment, 0.2f);
        s.Wait(63).Shot("hazards.png");

        // Straight into the first laser of the first level, caught while the skeleton shows.
        Load(s, 0);
        Steer(s, -1.8f);
        PlaceHazard(s, o => o.isLaser && !o.isMove, 2f);
        s.Then("electrocuted", _ => Player.instance!.isDead);
        CloseUp(s);
        s.Wait(26).Shot("laserdeath.png");

        // Into a block: the ragdoll is thrown back off it.
        Load(s, Catalogue.FirstWith(Catalogue.Block));
        Steer(s, -2.3f);
        PlaceHazard(s, o => !o.isLaser && !o.isEnemy && !o.isMove, 2f);
        s.Then("thrown", _ => Player.instance!.isDead);
        CloseUp(s);
        s.Wait(20).Shot("ragdoll.png");

        // Three combos' reward: the bubble round the runner on a faster track.
        Load(s, 3);
        s.Then("shield on", _ =>
        {
            CanvasManager.instance!.shield?.SetActive(true);
            Player.instance!.Power();
            return true;
        });
        Steer(s, 0f);
        CloseUp(s);
        s.Wait(40).Shot("shield.png");
    }

    /// <summary>
    /// The run camera sees half the track, so the figure is small in it; for the looks of the
    /// runner itself the camera comes down behind it.
    /// </summary>
    private static void CloseUp(Script s) => s.Then("close up", f =>
    {
        var body = Player.instance!.Transform.Find("Rig/Body")!.Position;
        var cam = f.World.MainCamera!.Transform;
        cam.Position = new Vector3(body.X * 0.6f, body.Y + 3.2f, -5.5f);
        cam.LookAt(new Vector3(body.X, body.Y + 1.2f, 0.5f));
        return true;
    });

    /// <summary>Leaves whatever ran before, loads a level and taps start once the menu is back.</summary>
    internal static void Load(Script s, int level)
    {
        s.Then($"load level {level + 1}", f =>
        {
            // A close-up turned the camera; the level puts it back in place but not its turn.
            var cam = f.World.MainCamera!.Transform;
            s_runView ??= cam.LocalRotation;
            cam.LocalRotation = s_runView.Value;
            var canvas = CanvasManager.instance!;
            canvas.CloseUIs();
            LevelManager.instance!.LoadLevel(level);
            canvas.StartUI();
            return true;
        });
        s.Then("menu back", _ => CanvasManager.Showing == Screen.Menu).Wait(10);
        s.Tap(() => CanvasManager.instance!.Menu.Start);
        s.Wait(2);
    }

    /// <summary>Holds the swerve at a world x, as a drag would leave it.</summary>
    internal static void Steer(Script s, float x) => s.Then($"steer to {x}", _ =>
    {
        var p = Player.instance!;
        float pos = (1f - x / Clips.SwerveHalfWidth) / 2f;
        if (p.backPlay) pos = 1f - pos;
        p.pos = pos;
        p.anim!.Play("Player", 0, pos);
        p.shady?.Play("Player", 0, pos);
        return true;
    });

    /// <summary>Slides the track so that segment <paramref name="index"/> starts at world z.</summary>
    internal static void Place(Script s, int index, float z) => s.Then($"segment {index} to {z}", _ =>
    {
        var track = Platform.instance!;
        track.Transform.Position += new Vector3(0, 0, z - track.parts[index].Position.Z);
        return true;
    });

    /// <summary>Slides the track so that the first matching obstacle stands <paramref name="ahead"/> units in front of the runner.</summary>
    internal static void PlaceHazard(Script s, Func<Obstacle, bool> match, float ahead) => s.Then("hazard ahead", _ =>
    {
        var track = Platform.instance!;
        var target = Find(Level.instance!.Transform, match) ?? throw new InvalidOperationException("no such obstacle");
        track.Transform.Position += new Vector3(0, 0, ahead - target.Transform.Position.Z);
        return true;
    });

    private static Obstacle? Find(Engine.Scene.Transform t, Func<Obstacle, bool> match)
    {
        var all = new List<Obstacle>();
        t.SceneObject.GetComponentsInChildren(all);
        return all.FirstOrDefault(match);
    }

    /// <summary>The runner's body stops touching anything, so no hazard ends the run while a picture is set up.</summary>
    internal static void MakeUntouchable() =>
        Player.instance!.Transform.Find("Rig/Body")!.SceneObject.GetComponent<Engine.Physics.Collider>()!.Enabled = false;
}
