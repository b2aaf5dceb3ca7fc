using System.Numerics;

namespace Game.Designs;

/// <summary>A turret's place and aim, relative to the figure's spot.</summary>
public readonly record struct TurretDesign(Vector3 From, Vector3 To);

/// <summary>A pose that clears the stage's beams: where the body point goes, relative to the figure's spot.</summary>
public sealed record PoseSolution(Vector3 Body);

/// <summary>The turrets of a posing stage and the pose that clears them.</summary>
public sealed record PoseStage(string Name, TurretDesign[] Turrets, PoseSolution Solution);
