using System.Numerics;
using Engine.Animation;
using Engine.Scene;
using Game.Avatar;

namespace Game.Core;

/// <summary>
/// The figures the lucky cake has given so far, in the level: on the menu they stand by the
/// runner at the start of the track; once the run starts they wait beside the exit door of a
/// walk-out level (a finale level has no room for them there) and cheer the figure out.
/// </summary>
public sealed class Crew : Component
{
    /// <summary>One figure per bonus, in bonus order.</summary>
    public List<SceneObject> figures = new();
    /// <summary>Their places by the runner, and beside the door, one per figure.</summary>
    public List<Transform> startSpots = new();
    public List<Transform> doorSpots = new();
    public bool walkOut = true;

    [CloneIgnore] private bool _atDoor;
    [CloneIgnore] private bool _cheering;

    public int Shown { get; private set; }

    protected override void Start()
    {
        Shown = Math.Clamp(Progress.Of(World).LuckyCake, 0, figures.Count);
        for (int i = 0; i < figures.Count; i++)
        {
            bool show = i < Shown;
            figures[i].SetActive(show);
            if (show && i < startSpots.Count) Place(figures[i].Transform, startSpots[i]);
            if (show) figures[i].GetComponent<Animator>()?.Play("Idle", 0, (i * 0.37f) % 1f);
        }
    }

    protected override void Update()
    {
        var player = Player.instance;
        var lvl = Level.instance;
        if (!_atDoor && player is { isStart: true })
        {
            _atDoor = true;
            for (int i = 0; i < Shown; i++)
            {
                if (!walkOut || i >= doorSpots.Count) { figures[i].SetActive(false); continue; }
                Place(figures[i].Transform, doorSpots[i]);
            }
        }
        if (_atDoor && walkOut && !_cheering && lvl is { isDodgeFinish: true })
        {
            _cheering = true;
            for (int i = 0; i < Shown; i++) figures[i].GetComponent<Animator>()?.Play("Cheer", 0, (i * 0.21f) % 1f);
        }
    }

    private static void Place(Transform figure, Transform spot)
    {
        figure.SetParent(spot, false);
        figure.LocalPosition = Vector3.Zero;
        figure.LocalRotation = Quaternion.Identity;
    }
}
