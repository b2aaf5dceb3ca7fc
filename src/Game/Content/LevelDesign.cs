using System.Numerics;
using Platform.Mathx;

namespace Game.Content;

/// <summary>Something placed on a segment, in the segment's coordinates (z from 0 to 30).</summary>
public abstract record HazardSpec;
public sealed record LaserSpec(float X0, float X1, float Z, float Y = 0.9f, bool Moving = false, float Timer = 0f, float ScaleTimer = 0.6f, bool Blue = false) : HazardSpec;
public sealed record BlockSpec(float X, float Z, float W = 1.8f, float H = 1.6f, float D = 1.6f, bool Moving = false, float Timer = 0f, float ScaleTimer = 0.7f) : HazardSpec;
public sealed record EnemySpec(float X, float Z, float Interval = 0.6f, float Stand = 0f) : HazardSpec;
public sealed record MineSpec(float X, float Z, float Y = 0f) : HazardSpec;
public sealed record DiamondsSpec(float X, float Z, int Count = 4, float Spacing = 2.2f, float Y = 0.9f) : HazardSpec;
public sealed record ComboSpec(float X, float Z = 2.5f, float Y = 0f) : HazardSpec;

public sealed record SegmentDesign(params HazardSpec[] Items);

/// <summary>A pose that clears the level's beams: where the body point goes, relative to the figure's spot.</summary>
public sealed record PoseSolution(Vector3 Body);

/// <summary>One level: its look, its runner, its segments and its posing stage.</summary>
public sealed record LevelDesign(
    string Name,
    Color32 Fog,
    Color Floor,
    Color Accent,
    bool Jet,
    SegmentDesign[] Segments,
    TurretDesign[] Turrets,
    PoseSolution Solution)
{
    public bool HasFinalEnemy { get; init; }
    public bool BackPlay { get; init; }
}
