using Engine.Particles;
using Engine.Scene;
using Game.Core;

namespace Game.Finales;

/// <summary>
/// A real lock is simply hidden when it melts; this plays its melt burst all the same, as the
/// fake box's locks do: the lock's first child goes to the level and bursts where the lock was.
/// </summary>
public sealed class LockBursts : Component
{
    public List<SceneObject> locks = new();

    [CloneIgnore] private bool[]? _shown;

    protected override void LateUpdate()
    {
        _shown ??= new bool[locks.Count];
        for (int i = 0; i < locks.Count; i++)
        {
            var l = locks[i];
            bool shown = l.ActiveSelf;
            if (_shown[i] && !shown && l.Transform.ChildCount > 0 && Level.instance is { } lvl)
            {
                var melt = l.Transform.GetChild(0);
                if (melt.SceneObject.GetComponent<ParticleSystem>() is { } burst)
                {
                    melt.SetParent(lvl.Transform, true);
                    burst.Play();
                }
            }
            _shown[i] = shown;
        }
    }
}
