/*
 * Collects animation tracks through chained calls and turns them into a clip. Each Rot, Pos or
 * Scale call adds one track of one kind, with times and values split into arrays that share an
 * index; a bone that both turns and moves gets two tracks.
 */
using System.Numerics;
using Engine.Animation;

namespace Game.Builders;

/// <summary>Authoring helper: keys per bone path, sampled linearly.</summary>
public sealed class ClipBuilder
{
    private readonly string _name;
    private readonly float _length;
    private readonly bool _loop;
    private readonly List<BoneTrack> _tracks = new();

    public ClipBuilder(string name, float length, bool loop = false) { _name = name; _length = length; _loop = loop; }

    public ClipBuilder Rot(string path, params (float t, Vector3 euler)[] keys)
    {
        _tracks.Add(new BoneTrack(path, keys.Select(k => k.t).ToArray()) { Rotations = keys.Select(k => k.euler).ToArray() });
        return this;
    }

    public ClipBuilder Pos(string path, params (float t, Vector3 pos)[] keys)
    {
        _tracks.Add(new BoneTrack(path, keys.Select(k => k.t).ToArray()) { Positions = keys.Select(k => k.pos).ToArray() });
        return this;
    }

    public ClipBuilder Scale(string path, params (float t, Vector3 scale)[] keys)
    {
        _tracks.Add(new BoneTrack(path, keys.Select(k => k.t).ToArray()) { Scales = keys.Select(k => k.scale).ToArray() });
        return this;
    }

    /// <summary>
    /// Copies the track list into an array, so calls made on the builder afterwards don't add to a
    /// clip already built.
    /// </summary>
    public AnimationClip Build() => new(_name, _length, _tracks.ToArray()) { Loop = _loop };
}
