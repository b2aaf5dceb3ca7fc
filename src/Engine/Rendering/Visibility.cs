namespace Engine.Rendering;

/// <summary>What the view makes of one draw item.</summary>
public enum Visibility
{
    Visible,
    /// <summary>Wholly outside the camera's frustum.</summary>
    OutsideView,
    /// <summary>Wholly beyond the fog's end: every pixel of it would be the fog colour the screen is cleared to.</summary>
    BeyondFog,
}
