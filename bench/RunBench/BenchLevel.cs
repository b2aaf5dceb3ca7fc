using Engine.Hosting;
using Engine.UI;
using Game.Designs;
using Game.Hazards;

namespace RunBench;

/// <summary>What the benchmark's modes share: which level to play and how to keep the runner alive.</summary>
public static class BenchLevel
{
    /// <summary>The level with the most colliders on its track: hazards, pickups and markers.</summary>
    public static int Busiest()
    {
        int best = 0, most = -1;
        for (int i = 0; i < Levels.All.Length; i++)
        {
            int count = Levels.All[i].Segments.Sum(s => s.Items.Sum(Weight));
            if (count > most) { most = count; best = i; }
        }
        return best;
    }

    private static int Weight(HazardItem item) => item switch
    {
        DiamondsItem d => d.Count,
        EnemyItem => 4, // a figure, its gun and a stream of bullets
        _ => 1,
    };

    /// <summary>Switches off the triggers of every obstacle and mine below <paramref name="t"/>, so the runner lives.</summary>
    public static void Disarm(Engine.Scene.Transform t)
    {
        if (t.SceneObject.GetComponent<Obstacle>() != null || t.SceneObject.GetComponent<Mine>() != null)
            t.SceneObject.GetComponent<Engine.Physics.Collider>()!.Enabled = false;
        for (int i = 0; i < t.ChildCount; i++) Disarm(t.GetChild(i));
    }

    /// <summary>Taps the centre of a button as a player would.</summary>
    public static void Tap(HeadlessHost host, Button button)
    {
        var rect = button.SceneObject.GetComponent<UiElement>()!.GetScreenRect();
        host.Tap(rect.Center);
    }
}
