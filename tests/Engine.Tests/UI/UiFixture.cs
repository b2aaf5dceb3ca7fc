/*
 * Sets up a canvas in a headless host so that UI tests can add elements and buttons in a line
 * each. The constructor puts the canvas in the host's world, Element hangs objects under it, and
 * Button builds on Element. Tests then step the host or query its world.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Mathx;
using Engine.Scene;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A canvas in a headless host, with helpers to add panels and buttons.</summary>
public sealed class UiFixture
{
    public readonly HeadlessHost Host;
    public readonly Canvas Canvas;

    public UiFixture(float screenWidth = 540, float screenHeight = 960, int sortOrder = 0, HeadlessHost? host = null)
    {
        // The screen size applies only to a host created here; a host passed in keeps its own,
        // which lets several canvases share one world.
        Host = host ?? new HeadlessHost(screenWidth: screenWidth, screenHeight: screenHeight);
        var root = new SceneObject("canvas");
        Canvas = root.AddComponent<Canvas>();
        Canvas.SortOrder = sortOrder;
        Host.World.AddToScene(root);
    }

    public UiElement Element(string name, Vector2 position, Vector2 size, Transform? parent = null, bool image = true)
    {
        var obj = new SceneObject(name);
        var el = obj.AddComponent<UiElement>();
        el.AnchoredPosition = position;
        el.Size = size;
        if (image) obj.AddComponent<Image>().Color = Color.White;
        obj.Transform.SetParent(parent ?? Canvas.Transform, false);
        return el;
    }

    public (Button button, List<string> clicks) Button(string name, Vector2 position, Vector2 size, Transform? parent = null, List<string>? clicks = null)
    {
        var el = Element(name, position, size, parent);
        var b = el.SceneObject.AddComponent<Button>();
        // Buttons given the same list write to one log, which then shows the order of clicks
        // across them.
        clicks ??= new List<string>();
        var log = clicks;
        b.OnClick = () => log.Add(name);
        return (b, log);
    }

    /// <summary>Screen point of a canvas position on the centre-anchored layout.</summary>
    public Vector2 Screen(Vector2 fromCentre) => Canvas.CanvasToScreen(Canvas.Size / 2f + fromCentre);
}
