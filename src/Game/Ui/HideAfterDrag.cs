using System.Numerics;
using Engine.Scene;

namespace Game.Ui;

/// <summary>A drag hint that has been understood goes away: once the player drags a little way, it hides itself.</summary>
public sealed class HideAfterDrag : Component
{
    public float distance = 48f;

    [CloneIgnore] private Vector2 _start;
    [CloneIgnore] private bool _tracking;

    protected override void LateUpdate()
    {
        var input = World.Input;
        if (input.PointerDown)
        {
            _start = input.PointerPosition;
            _tracking = true;
            return;
        }
        if (!input.PointerHeld) { _tracking = false; return; }
        if (_tracking && Vector2.Distance(input.PointerPosition, _start) >= distance)
        {
            _tracking = false;
            SceneObject.SetActive(false);
        }
    }
}
