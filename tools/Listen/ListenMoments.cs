using System.Numerics;
using Engine.Input;
using Engine.UI;
using Game.Avatar;
using Game.Builders.Sounds;
using Game.Core;
using Game.Designs;
using Game.Finales;
using Game.Hazards;
using Game.Ui;
using Game.Ui.Screens;
using Shots;

namespace Listen;

/// <summary>
/// The moments played with sound on: the menu long enough for the theme to loop, a pause and
/// resume, a run death with sound on and off, a failed pose, a won pose with its walk-out, the shop.
/// </summary>
public sealed class ListenMoments
{
    private readonly Script _s;
    private readonly Func<double> _now;
    private double _mark;

    public List<Moment> Moments { get; } = new();

    public ListenMoments(Script script, Func<double> now)
    {
        _s = script;
        _now = now;
    }

    private static CanvasManager Canvas => CanvasManager.instance!;

    public void All()
    {
        Menu();
        Pause();
        RunDeath(soundOn: true);
        RunDeath(soundOn: false);
        FailedPose();
        WonPose();
        Shop();
        _s.Then("end", _ => { Moments[^1].End = _now(); return true; });
        // What was mixed by the end is still queued for the speakers: it plays out before the device closes.
        Seconds(0.5);
    }

    private void Menu()
    {
        Begin("menu", heard: ["gameSound"]);
        double ready = 0;
        _s.Then("menu ready", _ =>
        {
            ready = _now();
            return CanvasManager.Showing == Screen.Menu;
        });
        // The theme started with the level, however long that took to load; past one whole lap its seam has been heard.
        Until("theme loops once", () => _now() - ready >= ThemeMusic.Seconds + 1.5, 60);
    }

    private void Pause()
    {
        Begin("pause and resume", heard: ["gameSound"]);
        _s.Then("pause (A)", _ => { _s.Input.PressKey(Key.A); return true; });
        Seconds(1.5);
        _s.Then("resume (B)", _ => { _s.Input.PressKey(Key.B); return true; });
        Seconds(2.5);
    }

    private void RunDeath(bool soundOn)
    {
        string[] heard = soundOn ? ["loseSound", "buttonSound", "gameSound"] : ["buttonSound"];
        Begin(soundOn ? "run death, sound on" : "run death, sound off", heard, silent: soundOn ? [] : ["loseSound", "gameSound"]);
        if (!soundOn)
        {
            Tap(() => Canvas.Menu.Sound);
            Seconds(0.5);
        }
        // Straight down the middle the first level's moving laser gets the runner, or the block
        // behind it when the runner passes while the laser is away: the moment hears what struck.
        Tap(() => Canvas.Menu.Start);
        Until("runner dead", () => Player.instance!.isDead, 30);
        _s.Then("the death's own sound", _ =>
        {
            var cause = Level.instance!.failCause;
            string struck = DeathSound(cause) ?? throw new InvalidOperationException($"the runner died of {cause}, which has no sound of its own to listen for");
            Moments[^1].Heard = [struck, .. Moments[^1].Heard];
            return true;
        });
        FailScreenAndRestart();
        if (!soundOn)
        {
            Tap(() => Canvas.Menu.Sound);
            Seconds(1.5);
        }
    }

    private void FailedPose()
    {
        Begin("failed pose", heard: ["laserTurretLoopSound", "electroShockSound", "loseSound", "buttonSound"]);
        Tap(() => Canvas.Menu.Start);
        JumpToStage();
        Until("turrets aiming", () => Level.instance!.turrets.TrueForAll(t => t.isDraw), 10);
        // Hands off: a laser reaches the figure. The only other way out is a pose won untouched,
        // every beam clear of the figure: the stage stopped out of line with it.
        Until("pose failed", () =>
        {
            var lvl = Level.instance!;
            if (lvl.isDodgeFinish) throw new InvalidOperationException("the pose was won with no hand on the figure: every beam missed it");
            return lvl.turrets.Exists(t => t.isWin);
        }, 40);
        FailScreenAndRestart();
    }

    private void WonPose()
    {
        Begin("won pose and walk-out", heard: ["laserTurretLoopSound", "winSound", "buttonSound"]);
        Tap(() => Canvas.Menu.Start);
        JumpToStage();
        Until("turrets aiming", () => Level.instance!.turrets.TrueForAll(t => t.isDraw), 10);
        Seconds(1.5);
        Vector2 from = default, to = default;
        _s.Then("grab the body point", f =>
        {
            var cam = f.World.MainCamera!;
            var model = ModelController.instance!;
            var pt = model.finalPointS[4].Transform;
            var marker = pt.GetChild(0).Position;
            var target = Levels.All[LevelManager.instance!.activeLevelID].Solution.Body + model.Transform.Position + (marker - pt.Position);
            var a = cam.WorldToScreenPoint(marker);
            var b = cam.WorldToScreenPoint(target);
            from = new Vector2(a.X, a.Y);
            to = new Vector2(b.X, b.Y);
            _s.Input.Press(from.X, from.Y);
            return true;
        });
        _s.Then("drag it clear", f =>
        {
            long e = _s.Elapsed(f) + 1;
            var p = Vector2.Lerp(from, to, Math.Min(1f, e / 24f));
            _s.Input.MoveTo(p.X, p.Y);
            if (Level.instance!.isDodgeFinish) return true;
            if (Level.instance.turrets.Exists(t => t.isWin) || e > 180) throw new InvalidOperationException("the beams never cleared");
            return false;
        });
        _s.Then("release", _ => { _s.Input.Release(); return true; });
        Until("win screen", () => Canvas.completeNext!.Enabled, 30);
        Seconds(0.5);
        Tap(() => Canvas.completeNext);
        Until("menu back", () => CanvasManager.Showing == Screen.Menu, 20);
        Seconds(1);
    }

    private void Shop()
    {
        Begin("shop", heard: ["buttonSound"]);
        Tap(() => Canvas.Menu.Shop);
        Seconds(1);
        Tap(() => Canvas.Shop.Close);
        Until("menu back", () => CanvasManager.Showing == Screen.Menu, 10);
        // Tails ring out before the recording stops.
        Seconds(2.5);
    }

    /// <summary>The sound a run death plays for what struck the runner.</summary>
    private static string? DeathSound(FailCause cause) => cause switch
    {
        FailCause.Laser => "electroShockSound",
        FailCause.Block => "deathSound",
        FailCause.Mine or FailCause.MineThroughShield => "mineSound",
        FailCause.Bullet => "hitByGunSound",
        _ => null,
    };

    private void FailScreenAndRestart()
    {
        Until("fail screen", () => Canvas.failRestart!.Enabled, 20);
        Seconds(0.5);
        Tap(() => Canvas.failRestart);
        Until("menu back", () => CanvasManager.Showing == Screen.Menu, 20);
        Seconds(1);
    }

    /// <summary>
    /// Carries the track on to the posing stage a segment at a time, the runner out of harm's way:
    /// each segment change still sounds its confetti, but far enough apart to be told apart.
    /// </summary>
    private void JumpToStage()
    {
        _s.Then("untouchable", _ =>
        {
            var body = Player.instance!.Transform.Find("Rig/Body")!.SceneObject;
            body.GetComponent<Engine.Physics.Collider>()!.Enabled = false;
            return true;
        });
        double last = double.NegativeInfinity;
        _s.Then("segment by segment", _ =>
        {
            var track = Platform.instance!;
            if (track.que >= track.parts.Count) return true;
            if (_now() - last < 0.3) return false;
            last = _now();
            var next = track.parts[track.que];
            track.Transform.Position += new Vector3(0, 0, 0.4f - next.Position.Z);
            return false;
        });
        _s.Then("jump to the stage", _ =>
        {
            var track = Platform.instance!;
            float lastZ = track.parts[^1].Position.Z;
            if (lastZ > 6f) track.Transform.Position += new Vector3(0, 0, -(lastZ - 6f));
            return true;
        });
    }

    private void Begin(string name, string[] heard, string[]? silent = null) => _s.Then("begin " + name, _ =>
    {
        double now = _now();
        if (Moments.Count > 0) Moments[^1].End = now;
        Moments.Add(new Moment { Name = name, Start = Moments.Count == 0 ? 0 : now, Heard = heard, Silent = silent ?? [] });
        return true;
    });

    private void Seconds(double seconds)
    {
        _s.Then("mark", _ => { _mark = _now(); return true; });
        _s.Then($"wait {seconds} s", _ => _now() - _mark >= seconds);
    }

    /// <summary>Waits for a condition, failing the run if it takes longer than <paramref name="limit"/> seconds.</summary>
    private void Until(string name, Func<bool> condition, double limit)
    {
        _s.Then("mark", _ => { _mark = _now(); return true; });
        _s.Then(name, _ =>
        {
            if (condition()) return true;
            if (_now() - _mark > limit) throw new TimeoutException($"not within {limit} s");
            return false;
        });
    }

    private void Tap(Func<Button?> button) => _s.Tap(button);
}
