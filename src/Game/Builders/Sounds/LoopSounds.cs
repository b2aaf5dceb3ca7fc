using Engine.Audio;
using Engine.Synthesis;
using Game.Hazards;

namespace Game.Builders.Sounds;

/// <summary>The two looping hazard hums. Every layer runs whole cycles over the loop.</summary>
public static class LoopSounds
{
    public const int Rate = 22050;

    /// <summary>A warm beam hum: two slightly detuned saws beating slowly over a sine and a faint hiss.</summary>
    public static AudioClip Laser(string name)
    {
        var s = new Signal(Rate, 2f, loop: true);
        // Phases are staggered so the saws' resets never pile up at one instant, the loop point included.
        s.Drone(110f, Wave.Saw, 0.22f, phase: 0.3f);
        s.Drone(110.5f, Wave.Saw, 0.2f, phase: 0.75f);
        s.Drone(220f, Wave.Sine, 0.3f, wobbleHz: 6f, wobbleCycles: 0.15f, phase: 0.1f);
        s.Drone(55f, Wave.Triangle, 0.25f, phase: 0.6f);
        s.NoiseBed(0.05f, 311, FilterMode.BandPass, 3200f, 2f, tremoloHz: 3f, tremoloDepth: 0.6f);
        s.Filter(FilterMode.LowPass, 2200f);
        return s.ToClip(name, 0.7f);
    }

    /// <summary>A nervous turret buzz: a pulsing square drone, a wobbling whine and ticking hiss.</summary>
    public static AudioClip Turret(string name)
    {
        var s = new Signal(Rate, 1f, loop: true);
        s.Drone(73f, Wave.Square, 0.28f, tremoloHz: 8f, tremoloDepth: 0.7f, phase: 0.2f);
        s.Drone(146f, Wave.Saw, 0.18f, tremoloHz: 8f, tremoloDepth: 0.5f, phase: 0.65f);
        s.Drone(1760f, Wave.Sine, 0.07f, wobbleHz: 7f, wobbleCycles: 2.5f);
        s.Drone(2637f, Wave.Sine, 0.03f, tremoloHz: 16f, tremoloDepth: 1f);
        s.NoiseBed(0.08f, 733, FilterMode.HighPass, 4000f, tremoloHz: 16f, tremoloDepth: 0.9f);
        s.Filter(FilterMode.LowPass, 3500f);
        s.SoftClip(1.6f);
        return s.ToClip(name, 0.7f);
    }
}
