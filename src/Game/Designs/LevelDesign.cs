using System.Numerics;
using Engine.Mathx;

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

/// <summary>One level: its map, its runner, its segments, its posing stage and, on a map's second level, its finale.</summary>
public sealed record LevelDesign(string Name, MapDesign Map, PoseStage Pose, SegmentDesign[] Segments)
{
    /// <summary>The runner flies a jet pack, and the track's hazards are lifted to meet it.</summary>
    public bool Jet { get; init; }
    /// <summary>The first-person ending of a map's second level.</summary>
    public FinaleDesign? Finale { get; init; }
    public bool BackPlay { get; init; }

    public bool HasFinalEnemy => Finale != null;
    public Color32 Fog => Map.Sky;
    public Color Floor => Map.Floor;
    public Color Accent => Map.Accent;
    public TurretDesign[] Turrets => Pose.Turrets;
    public PoseSolution Solution => Pose.Solution;
}
