using System.Numerics;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// Root of a screen-space interface laid out in a portrait reference resolution. The canvas
/// scales uniformly to fit the window and grows its extent along the longer side.
/// Canvas units: origin top-left, y down, like screen pixels.
/// </summary>
public sealed class Canvas : Component
{
    public float ReferenceWidth = 540f;
    public float ReferenceHeight = 960f;
    public int SortOrder;

    public float ScaleFactor => MathF.Min(World.ScreenWidth / ReferenceWidth, World.ScreenHeight / ReferenceHeight);
    public Vector2 Size => new(World.ScreenWidth / ScaleFactor, World.ScreenHeight / ScaleFactor);

    protected internal override void Awake() => World.Canvases.Add(this);
    protected internal override void OnDestroy() => World.Canvases.Remove(this);

    public Vector2 ScreenToCanvas(Vector2 screen) => screen / ScaleFactor;
    public Vector2 CanvasToScreen(Vector2 canvas) => canvas * ScaleFactor;
}
