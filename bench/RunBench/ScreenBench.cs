using Engine.Input;
using Engine.Raylib;
using Engine.Storage;
using Game.Builders;
using Game.Core;
using Game.Ui;

namespace RunBench;

/// <summary>
/// The screens over the level in the real window, uncapped: the main menu, the mission map
/// while it is dragged up and down, the rank list and the shop, each of the three also drawn as
/// before (the 3D behind it, every interface item off the window too), in turns of half a
/// second; then the bonus scene with and without its bars clipping the 3D. Prints each one's
/// frame median and p99 and the map's frame against the menu's.
/// </summary>
public static class ScreenBench
{
    private sealed record Turn(string Name, Action<CanvasManager>? Open, bool Skip = true, bool Scroll = false, bool UiCulling = true);

    private static readonly Turn[] s_turns =
    {
        new("menu", null),
        new("map, scrolled", c => c.OpenMissionBtn(), Scroll: true),
        new("map, as before", c => c.OpenMissionBtn(), Skip: false, Scroll: true, UiCulling: false),
        new("rank list", c => c.RankBtnAction()),
        new("rank list, as before", c => c.RankBtnAction(), Skip: false, UiCulling: false),
        new("shop", c => c.ShopBtnAction()),
        new("shop, as before", c => c.ShopBtnAction(), Skip: false, UiCulling: false),
    };

    private static readonly Turn[] s_bonus = { new("bonus", null), new("bonus, 3D under bars", null, Skip: false) };

    private const int TurnFrames = 30;
    /// <summary>Frames at the start of a turn left out: the screen just opened.</summary>
    private const int SettleFrames = 8;
    private const int Rounds = 10;

    public static int Run(bool hidden)
    {
        var input = new ScriptedInput();
        var all = s_turns.Concat(s_bonus).ToArray();
        var ms = all.Select(_ => new List<double>()).ToArray();
        int phase = 0, turn = -1, inTurn = 0, round = 0, previous = -1;
        long frames = 0;
        string? failure = null;
        var options = new HostOptions
        {
            Title = "Beam Runner (screens benchmark)",
            Hidden = hidden,
            TargetFps = 0,
            FixedFrameTime = 1f / 60f,
            NoAudio = true,
            Input = input,
            Settings = new Settings(),
            OnFrame = f =>
            {
                if (++frames > 60 * 240) { failure = "the screens did not finish in 240 s of game time"; return false; }
                var canvas = CanvasManager.instance;
                if (phase == 0)
                {
                    if (LevelManager.instance == null || Level.instance == null || canvas?.mainMenu?.ActiveInHierarchy != true) return true;
                    phase = 1;
                }
                // The time known now is the previous frame's, drawn in the turn of the previous call.
                if (previous >= 0) ms[previous].Add(f.Timings.Last);
                previous = inTurn >= SettleFrames && turn >= 0 ? turn : -1;
                if (turn < 0 || ++inTurn >= TurnFrames)
                {
                    inTurn = 0;
                    input.Release();
                    if (phase == 1)
                    {
                        canvas!.CloseRankOrMissionMenuBtnAction();
                        if (turn == s_turns.Length - 1 && ++round >= Rounds)
                        {
                            phase = 2;
                            // A mission passed, its bonus due, no skin half won.
                            var progress = Progress.Of(f.World);
                            progress.Mission = 1;
                            progress.LuckyCake = 0;
                            progress.SkinNo = 2;
                            f.World.Find("LuckyScene")!.GetComponent<LuckyCanvasManager>()!.OpenBonus();
                            turn = s_turns.Length - 1;
                            round = 0;
                        }
                        else
                        {
                            turn = (turn + 1) % s_turns.Length;
                            s_turns[turn].Open?.Invoke(canvas);
                        }
                    }
                    if (phase == 2)
                    {
                        turn = turn == s_turns.Length ? s_turns.Length + 1 : s_turns.Length;
                        if (turn == s_turns.Length && round++ >= Rounds) return false;
                    }
                }
                var now = all[turn];
                f.Renderer.SkipCovered = now.Skip;
                f.UiRenderer.Culling = now.UiCulling;
                if (now.Scroll)
                {
                    // Up and down through the strip, a full sweep a second.
                    float y = 480f + 300f * MathF.Sin(inTurn / 30f * MathF.Tau);
                    if (inTurn == 0) input.Press(270f, 480f);
                    else input.MoveTo(270f, y);
                }
                return true;
            },
        };
        int code = RaylibHost.Run(options, world => GameScenes.Setup(world));
        if (code != RaylibHost.ExitOk) return code;
        if (failure != null) { Console.Error.WriteLine(failure); return 1; }

        Console.WriteLine($"screens: {Rounds} turns of {TurnFrames - SettleFrames} frames each");
        Console.WriteLine($"{"screen",-24} {"median ms",10} {"p99 ms",8} {"frames",7}");
        for (int i = 0; i < all.Length; i++)
        {
            var sorted = ms[i].OrderBy(x => x).ToArray();
            Console.WriteLine($"{all[i].Name,-24} {Percentile(sorted, 0.5),10:F2} {Percentile(sorted, 0.99),8:F2} {sorted.Length,7}");
        }
        double Median(int i) => Percentile(ms[i].OrderBy(x => x).ToArray(), 0.5);
        Console.WriteLine($"map while scrolled / menu frame (median): {Median(1) / Median(0):F2}");
        Console.WriteLine($"map drawn as before / menu frame (median): {Median(2) / Median(0):F2}");
        Console.WriteLine($"map while scrolled / map drawn as before (median): {Median(1) / Median(2):F2}");
        Console.WriteLine($"bonus / bonus with the 3D under its bars (median): {Median(s_turns.Length) / Median(s_turns.Length + 1):F2}");
        return 0;
    }

    private static double Percentile(double[] sorted, double p) =>
        sorted.Length == 0 ? 0 : sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
}
