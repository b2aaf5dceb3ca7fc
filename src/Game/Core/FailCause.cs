using Game.Hazards;
namespace Game.Core;

/// <summary>What ended a run, so the fail screen can say it.</summary>
public enum FailCause
{
    Unknown,
    Laser,
    Block,
    Enemy,
    Bullet,
    Mine,
    /// <summary>A mine touched with the shield on: mines break through it.</summary>
    MineThroughShield,
    /// <summary>A turret's laser reached the figure in the posing phase.</summary>
    Turret,
    /// <summary>The guards' return fire brought down the first-person figure.</summary>
    Guards,
}
