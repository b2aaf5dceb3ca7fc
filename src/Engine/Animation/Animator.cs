using Engine.Scene;

namespace Engine.Animation;

/// <summary>
/// Plays the states of a controller on a bone hierarchy. A state is played on a layer at a
/// normalized time (0 start, 1 end) and that frame shows exactly that time; triggers jump to
/// their target state. Sampling happens after the per-frame pass, so a pose set in the frame
/// is shown that frame.
/// </summary>
public sealed class Animator : Component
{
    public AnimatorController? Controller;

    [CloneIgnore] private LayerPlayback[]? _layers;
    [CloneIgnore] private Dictionary<BoneTrack, Transform?>? _bindings;

    private sealed class LayerPlayback
    {
        public AnimatorState? State;
        public float NormalizedTime;
        public bool Dirty = true;
        // The first frame of a state shows the time it was asked for; time runs from the next.
        public bool JustPlayed = true;
    }

    protected internal override void Awake()
    {
        EnsureLayers();
        World.Animators.Add(this);
    }

    protected internal override void OnDestroy() => World.Animators.Remove(this);

    private void EnsureLayers()
    {
        if (_layers != null || Controller == null) return;
        _layers = new LayerPlayback[Controller.Layers.Count];
        for (int i = 0; i < _layers.Length; i++)
        {
            var l = Controller.Layers[i];
            _layers[i] = new LayerPlayback { State = l.Find(l.DefaultState), NormalizedTime = l.DefaultTime };
        }
    }

    /// <summary>The state now playing on a layer, or null.</summary>
    public string? CurrentState(int layer = 0) { EnsureLayers(); return _layers != null && layer < _layers.Length ? _layers[layer].State?.Name : null; }
    public float CurrentTime(int layer = 0) { EnsureLayers(); return _layers != null && layer < _layers.Length ? _layers[layer].NormalizedTime : 0f; }

    /// <summary>Plays a state from the start, or at a given normalized time.</summary>
    public void Play(string state, int layer = 0, float normalizedTime = 0f)
    {
        EnsureLayers();
        if (_layers == null || Controller == null || layer < 0 || layer >= _layers.Length) return;
        var s = Controller.Layers[layer].Find(state);
        if (s == null) return;
        var lp = _layers[layer];
        lp.State = s;
        lp.NormalizedTime = normalizedTime;
        lp.Dirty = true;
        lp.JustPlayed = true;
    }

    /// <summary>
    /// Shows the poses set since the last sampling at once, before the frame's own sampling:
    /// for a mover that takes a long frame in strides and checks touches between them.
    /// </summary>
    public void ShowNow()
    {
        if (!IsActiveAndEnabled || _layers == null || Controller == null) return;
        for (int i = 0; i < _layers.Length; i++)
        {
            var lp = _layers[i];
            if (lp.Dirty && lp.State?.Clip is { } clip) Apply(clip, Math.Clamp(lp.NormalizedTime, 0f, 1f) * clip.Length);
        }
    }

    public void SetTrigger(string trigger)
    {
        EnsureLayers();
        if (_layers == null || Controller == null) return;
        for (int i = 0; i < _layers.Length; i++)
            if (Controller.Layers[i].Triggers.TryGetValue(trigger, out var target)) Play(target, i);
    }

    /// <summary>Back to every layer's default state, as a freshly set-up controller.</summary>
    public void Rebind()
    {
        if (Controller == null) return;
        _layers = null;
        // Bones may have been swapped since they were looked up.
        _bindings = null;
        EnsureLayers();
    }

    internal void Evaluate(float dt)
    {
        if (!IsActiveAndEnabled || _layers == null || Controller == null) return;
        for (int i = 0; i < _layers.Length; i++)
        {
            var lp = _layers[i];
            var s = lp.State;
            if (s?.Clip == null) continue;
            var clip = s.Clip;
            if (lp.JustPlayed) lp.JustPlayed = false;
            else if (s.Speed != 0f && clip.Length > 0f)
            {
                lp.NormalizedTime += dt * s.Speed / clip.Length;
                if (lp.NormalizedTime >= 1f || lp.NormalizedTime < 0f)
                {
                    if (clip.Loop) lp.NormalizedTime -= MathF.Floor(lp.NormalizedTime);
                    else if (s.Next != null && Controller.Layers[i].Find(s.Next) is { } next)
                    {
                        // The next state shows its first frame now.
                        Play(next.Name, i);
                        lp.JustPlayed = false;
                        if (next.Clip == null) continue;
                        clip = next.Clip;
                    }
                    else lp.NormalizedTime = Math.Clamp(lp.NormalizedTime, 0f, 1f);
                }
                lp.Dirty = true;
            }
            // Asleep, the clock runs as it would and the pose waits: it is set on the first frame awake.
            if (!lp.Dirty || SceneObject.asleepInHierarchy) continue;
            lp.Dirty = false;
            Apply(clip, Math.Clamp(lp.NormalizedTime, 0f, 1f) * clip.Length);
        }
    }

    private void Apply(AnimationClip clip, float time)
    {
        _bindings ??= new Dictionary<BoneTrack, Transform?>();
        var tracks = clip.Tracks;
        for (int i = 0; i < tracks.Length; i++)
        {
            var track = tracks[i];
            if (!_bindings.TryGetValue(track, out var bone))
            {
                bone = track.Path.Length == 0 ? Transform : Transform.Find(track.Path);
                _bindings[track] = bone;
            }
            if (bone == null) continue;
            track.Sample(time, out var p, out var r, out var sc);
            if (p.HasValue) bone.LocalPosition = p.Value;
            if (r.HasValue) bone.LocalRotation = r.Value;
            if (sc.HasValue) bone.LocalScale = sc.Value;
        }
    }
}
