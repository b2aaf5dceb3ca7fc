using Engine.Input;
using Engine.Scene;
using Engine.Time;
using Game.Core;
using Game.Ui;

namespace Game.Hazards;

/// <summary>Debug keys: A pauses or slows play, B returns to normal. They do nothing under the pause panel.</summary>
public sealed class Stop : Component
{
    public const float NormalSpeed = 10f;

    protected override void Update()
    {
        // The pause panel owns time while it is up; resume gives play back at normal speed.
        if (CanvasManager.instance is { isPaused: true }) return;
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
                if (track != null) track.speed = NormalSpeed;
                Time.TimeScale = 0.5f;
            }
        }
        if (input.GetKeyDown(Key.B)) NormalPlay(Time);
    }

    /// <summary>What B does: the track at its normal speed, time at its normal rate.</summary>
    public static void NormalPlay(GameTime time)
    {
        if (Platform.instance is { } track) track.speed = NormalSpeed;
        time.TimeScale = 1f;
    }
}
