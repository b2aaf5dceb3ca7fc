using System.Numerics;
using Engine.Mathx;
using Engine.Scene;
using Game.Core;

namespace Game.Builders;

/// <summary>Builds a level's crew: the lucky cake's figures, hidden until the level shows those won so far.</summary>
public static class CrewFactory
{
    private const float Scale = RunnerFactory.RunnerScale * 0.82f;

    public static Crew Build(SceneObject level, SceneObject firstSegment, SceneObject stage, bool walkOut)
    {
        var obj = level.AddChild("Crew");
        var crew = obj.AddComponent<Crew>();
        crew.walkOut = walkOut;
        var toppers = BonusStand.Toppers;
        for (int i = 0; i < toppers.Length; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            int k = i / 2;
            var figure = BonusStand.CrewFigure(obj, toppers[i], Scale);
            figure.SetActive(false);
            crew.figures.Add(figure);

            // By the runner on the menu: two staggered rows either side, turned to the camera.
            var start = firstSegment.AddChild("CrewStart" + i);
            start.Transform.LocalPosition = new Vector3(side * (2.3f + (k % 2) * 0.7f), 0f, -LevelBuilder.FirstSegmentZ + 1.2f + k * 1.2f);
            start.Transform.LocalRotation = MathUtil.Euler(0f, 180f - side * 20f, 0f);
            crew.startSpots.Add(start.Transform);

            // Beside the way out past the door, turned to the path and a little to the camera.
            var door = stage.AddChild("CrewDoor" + i);
            door.Transform.LocalPosition = new Vector3(side * (2.4f + (k % 2) * 0.45f), 0f, StageFactory.SpotZ + 10.8f + k * 1.2f);
            door.Transform.LocalRotation = MathUtil.Euler(0f, -side * 125f, 0f);
            crew.doorSpots.Add(door.Transform);
        }
        return crew;
    }
}
