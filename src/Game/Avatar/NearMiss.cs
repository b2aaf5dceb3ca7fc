using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using Game.Hazards;
using Game.Sound;
using Game.Ui;

namespace Game.Avatar;

/// <summary>
/// A wider trigger around the runner's body. A hazard that comes within it and goes by behind the
/// runner without touching earns a small "CLOSE!" and a whoosh, so a player learns where the edge
/// of a hazard really is. Hazards answer only to the body's own tag, so this one is never hit.
/// </summary>
public sealed class NearMiss : Component
{
    /// <summary>How far beyond the body's collider a pass still counts as close.</summary>
    public const float Reach = 0.35f;
    /// <summary>Seconds between two words, so a row of close passes does not stutter.</summary>
    public float quiet = 0.6f;
    /// <summary>Height above the body's origin where the word pops.</summary>
    public float wordHeight = 2.3f;

    [CloneIgnore] private readonly Collider?[] _near = new Collider?[8];
    [CloneIgnore] private int _count;
    [CloneIgnore] private double _quietUntil = double.NegativeInfinity;

    /// <summary>Close passes counted in this run.</summary>
    public int Count { get; private set; }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!IsHazard(other) || !Running()) return;
        for (int i = 0; i < _count; i++) if (_near[i] == other) return;
        if (_count < _near.Length) _near[_count++] = other;
    }

    protected override void Update()
    {
        if (_count == 0) return;
        if (!Running()) { Clear(); return; }
        float behind = Transform.Position.Z - 0.3f;
        for (int i = _count - 1; i >= 0; i--)
        {
            var c = _near[i]!;
            bool gone = !c.IsActiveAndEnabled || Touched(c);
            bool passed = !gone && c.Bounds.Max.Z < behind;
            if (!gone && !passed) continue;
            _near[i] = _near[--_count];
            _near[_count] = null;
            if (passed) Close();
        }
    }

    private void Close()
    {
        Count++;
        if (Time.TimeSinceStart < _quietUntil) return;
        _quietUntil = Time.TimeSinceStart + quiet;
        CanvasManager.instance?.closePopup?.Show(Transform.Position + new Vector3(0f, wordHeight, 0f));
        SoundManager.instance?.PlayCloseSound();
    }

    private void Clear()
    {
        for (int i = 0; i < _count; i++) _near[i] = null;
        _count = 0;
    }

    private static bool Running()
    {
        var p = Player.instance;
        return p != null && p.isStart && !p.isDead && !p.isFinish;
    }

    private static bool IsHazard(Collider c)
    {
        var o = c.SceneObject;
        return o.GetComponent<Obstacle>() != null || o.GetComponent<Mine>() != null || o.GetComponent<Bullet>() != null;
    }

    /// <summary>A hazard that touched the runner (through the shield, too) was no near miss.</summary>
    private static bool Touched(Collider c)
    {
        var o = c.SceneObject;
        return o.GetComponent<Obstacle>() is { isCollide: true } || o.GetComponent<Mine>() is { isCollide: true };
    }
}
