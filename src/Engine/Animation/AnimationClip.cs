using System.Numerics;
using Engine.Mathx;

namespace Engine.Animation;

/// <summary>Keys of one bone's local placement over time; any of the three may be absent.</summary>
public sealed class BoneTrack
{
    /// <summary>Slash-separated path of child names from the animated root.</summary>
    public string Path { get; }
    public float[] Times { get; }
    public Vector3[]? Positions { get; init; }
    /// <summary>Euler angles in degrees, interpolated per axis.</summary>
    public Vector3[]? Rotations { get; init; }
    public Vector3[]? Scales { get; init; }

    public BoneTrack(string path, float[] times) { Path = path; Times = times; }

    internal void Sample(float time, out Vector3? pos, out Quaternion? rot, out Vector3? scale)
    {
        int n = Times.Length;
        int i1 = 0;
        while (i1 < n && Times[i1] < time) i1++;
        int i0 = Math.Max(0, i1 - 1);
        if (i1 >= n) i1 = n - 1;
        float t = 0f;
        if (i1 != i0)
        {
            float span = Times[i1] - Times[i0];
            t = span <= 0 ? 0 : Math.Clamp((time - Times[i0]) / span, 0f, 1f);
        }
        pos = Positions == null ? null : Vector3.Lerp(Positions[i0], Positions[i1], t);
        rot = Rotations == null ? null : MathUtil.Euler(Vector3.Lerp(Rotations[i0], Rotations[i1], t));
        scale = Scales == null ? null : Vector3.Lerp(Scales[i0], Scales[i1], t);
    }
}

/// <summary>A clip that keys the local transforms of a figure's bones.</summary>
public sealed class AnimationClip
{
    public string Name { get; }
    public float Length { get; }
    public bool Loop { get; init; }
    public BoneTrack[] Tracks { get; }

    public AnimationClip(string name, float length, BoneTrack[] tracks) { Name = name; Length = length; Tracks = tracks; }
}

/// <summary>A named state playing a clip at a speed.</summary>
public sealed class AnimatorState
{
    public string Name { get; }
    public AnimationClip? Clip { get; }
    public float Speed { get; init; } = 1f;
    /// <summary>State entered automatically when this one has played to its end (non-looping clips).</summary>
    public string? Next { get; init; }

    public AnimatorState(string name, AnimationClip? clip) { Name = name; Clip = clip; }
}

/// <summary>A layer's states, its default state, and the triggers that jump to a state.</summary>
public sealed class AnimatorLayer
{
    public string Name { get; }
    public List<AnimatorState> States { get; } = new();
    public string DefaultState { get; set; } = "";
    /// <summary>Normalized time at which the default state starts.</summary>
    public float DefaultTime { get; set; }
    /// <summary>Trigger name to target state, taken from any state.</summary>
    public Dictionary<string, string> Triggers { get; } = new();

    public AnimatorLayer(string name) { Name = name; }

    public AnimatorState? Find(string name)
    {
        for (int i = 0; i < States.Count; i++) if (States[i].Name == name) return States[i];
        return null;
    }
}

/// <summary>A shared description of layers and states; animators hold the per-figure playback.</summary>
public sealed class AnimatorController
{
    public string Name { get; }
    public List<AnimatorLayer> Layers { get; } = new();
    public AnimatorController(string name) { Name = name; }
}
