using Engine.Input;
using Engine.Scene;
using Game.Core;

namespace Game.Hazards;

/// <summary>Debug keys: A pauses or slows play, B returns to normal.</summary>
public sealed class Stop : Component
{
    protected override void Update()
    {
        var input = World.Input;
        var track = Platform.instance;
        if (input.GetKeyDown(Key.A))
        {
            if (Time.TimeScale != 0f)
            {
                if (track != null) track.speed = 0f;
                Time.TimeScale = 0f;
            }
            else
            {
                if (track != null) track.speed = 10f;
                Time.TimeScale = 0.5f;
            }
        }
        if (input.GetKeyDown(Key.B))
        {
            if (track != null) track.speed = 10f;
            Time.TimeScale = 1f;
        }
    }
}
