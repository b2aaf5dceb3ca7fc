using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Ui;
using Game.Ui.Screens;

namespace Shots;

/// <summary>The meta-game: the mission map browsed and after a mission, a replay's start, the rank list and the bonus.</summary>
public static class MapMoments
{
    private static CanvasManager Canvas => CanvasManager.instance!;

    public static void All(Script s)
    {
        Progress(s);
        Browse(s);
        Replay(s);
        Ranks(s);
        Bonus(s);
        Unlock(s);
    }

    /// <summary>Six maps behind the player, with a spread of stars, three ranks and both progress skins.</summary>
    private static void Progress(Script s)
    {
        s.Then("back to the menu", _ =>
        {
            s.Input.Release();
            Canvas.NextOrRestartBtnAction(false);
            return true;
        });
        s.Then("menu back", _ => CanvasManager.Showing == Screen.Menu);
        s.Then("a campaign under way", f =>
        {
            var st = Game.Core.Progress.Of(f.World);
            st.Mission = 6;
            st.Rank = 3;
            st.LevelCount = 12;
            st.LevelIndex = 4;
            st.SkinNo = 2;
            st.NewSkin = 0;
            int[] best = { 3, 2, 3, 1, 2, 0 };
            for (int i = 0; i < best.Length; i++) st.MapStar[i] = best[i];
            Canvas.NextOrRestartBtnAction(false);
            return true;
        });
        s.Then("menu back", _ => CanvasManager.Showing == Screen.Menu).Wait(20).Shot("menu-meta.png");
    }

    /// <summary>The map opened from the menu, scrolled a little with the wheel.</summary>
    private static void Browse(Script s)
    {
        s.Tap(() => Canvas.Menu.Map);
        s.Then("map open", _ => CanvasManager.Showing == Screen.Map).Wait(20).Shot("map.png");
        Timed(s, "mission map");
    }

    /// <summary>Prints the frame costs of the screen on show over the next two seconds.</summary>
    private static void Timed(Script s, string what)
    {
        s.Then("time " + what, f => { f.Timings.Clear(); return true; });
        s.Wait(120);
        s.Then("report " + what, f =>
        {
            Console.WriteLine($"{what}: {f.Timings.Count} frames, median {f.Timings.Median:0.00} ms, worst {f.Timings.Worst:0.00} ms");
            return true;
        });
    }

    /// <summary>A passed map tapped: its first level waits behind the replay's start panel.</summary>
    private static void Replay(Script s)
    {
        s.Tap(() => Canvas.levelBGs[4].SceneObject.GetComponent<Button>());
        s.Then("replay panel", _ => CanvasManager.Showing == Screen.Replay).Wait(30).Shot("replay.png");
        s.Tap(() => Canvas.Replay.Close);
        s.Then("menu back", _ => CanvasManager.Showing == Screen.Menu).Wait(10);
    }

    private static void Ranks(Script s)
    {
        s.Tap(() => Canvas.Menu.Ranks);
        s.Then("rank list open", _ => CanvasManager.Showing == Screen.Ranks).Wait(20).Shot("ranks.png");
        s.Tap(() => Canvas.Ranks.Close);
        s.Then("menu back", _ => CanvasManager.Showing == Screen.Menu).Wait(10);
    }

    /// <summary>The gift on the menu opens the lucky cake with this bonus's figure cheering; continue leaves it.</summary>
    private static void Bonus(Script s)
    {
        s.Then("gift shown", _ => Canvas.Menu.Gift.SceneObject.ActiveInHierarchy).Wait(10);
        s.Tap(() => Canvas.Menu.Gift);
        s.Then("bonus open", _ => CanvasManager.Showing == Screen.Bonus).Wait(40).Shot("bonus.png");
        Timed(s, "bonus scene");
        s.Tap(() => Canvas.Bonus.Continue);
        s.Then("menu back", _ => CanvasManager.Showing == Screen.Menu).Wait(10);
    }

    /// <summary>The end of a won finale: the map on the completed mission, its stars in, the bar to the next node filling.</summary>
    private static void Unlock(Script s)
    {
        s.Then("a finale won", _ =>
        {
            Level.instance!.diaCount = 75;
            Canvas.mainMenu!.SetActive(false);
            Canvas.CompleteMission();
            return true;
        });
        s.Then("bar filling", _ => Canvas.filledBars[7].FillAmount > 0.7f).Shot("map-unlock.png");
        s.Then("next shown", _ => Canvas.Map.Next.SceneObject.ActiveInHierarchy).Wait(10);
        s.Tap(() => Canvas.Map.Next);
        s.Then("menu back", _ => CanvasManager.Showing == Screen.Menu).Wait(10);
    }
}
