using System.Numerics;
using Engine.Mathx;
using Game.Builders;

namespace Game.Designs;

/// <summary>Something placed on a segment, in the segment's coordinates (z from 0 to 30).</summary>
public abstract record HazardItem;
public sealed record LaserItem(float X0, float X1, float Z, float Y = 0.9f, bool Moving = false, float Timer = 0f, float ScaleTimer = 0.6f, bool Blue = false) : HazardItem;
public sealed record BlockItem(float X, float Z, float W = 1.8f, float H = 1.6f, float D = 1.6f, bool Moving = false, float Timer = 0f, float ScaleTimer = 0.7f) : HazardItem;
public sealed record EnemyItem(float X, float Z, float Interval = 0.6f, float Stand = 0f) : HazardItem;
public sealed record MineItem(float X, float Z, float Y = 0f) : HazardItem;
public sealed record DiamondsItem(float X, float Z, int Count = 4, float Spacing = 2.2f, float Y = 0.9f) : HazardItem;
public sealed record ComboItem(float X, float Z = 2.5f, float Y = 0f) : HazardItem;

public sealed record SegmentDesign(params HazardItem[] Items);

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
    /// <summary>The first-person ending of a level with final enemies.</summary>
    public FinaleDesign? Finale { get; init; }
    public bool BackPlay { get; init; }
}
