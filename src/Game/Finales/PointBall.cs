/*
 * Moves a control point by pointer drag or by a pixel offset, either way in the plane at the
 * point's own depth from the camera. OnPointerDown records that depth and the grab offset, which
 * OnPointerDrag relies on. The close flag is false while the point is held, and PoseHint reads it
 * to end its demo. With isBody set, movement stays in a box measured in Start.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using Game.Core;

namespace Game.Finales;

/// <summary>A draggable control point of the posable figure.</summary>
public sealed class PointBall : Component
{
    public Collider? col;
    public Vector2 initialPosition;
    public Vector3 moffset;
    public Vector3 startPos;
    public float mZCoord;
    public bool close;
    public bool score;
    public bool isFinalPoint;
    public Transform? node;
    public Transform? spriteS;
    public Transform? cam;
    public Vector3 offset;
    public Vector3 offsetRot;
    public bool isBody;
    public float xBound;
    public float yBound;
    public float xBound2;
    public float yBound2;

    private const float BoxHalfWidth = 2f;
    private const float BoxHalfHeight = 1.5f;

    protected override void Start()
    {
        var p = Transform.Position;
        // A start at x 1, y 2 gives a box from -1 to 3 in x and from 0.5 to 3.5 in y.
        xBound = p.X + BoxHalfWidth;
        yBound = p.Y + BoxHalfHeight;
        xBound2 = p.X - BoxHalfWidth;
        yBound2 = p.Y - BoxHalfHeight;
        col = GetComponent<Collider>();
        close = true;
        spriteS = Transform.ChildCount > 0 ? Transform.GetChild(0) : null;
        cam = World.FindWithTag("MainCamera")?.Transform;
    }

    private Vector3 PointerWorld(float depth)
    {
        var camera = World.MainCamera!;
        return camera.ScreenToWorldPoint(new Vector3(World.Input.PointerPosition, depth));
    }

    protected override void OnPointerDown()
    {
        var camera = World.MainCamera;
        if (camera == null) return;
        startPos = Transform.Position;
        mZCoord = camera.WorldToScreenPoint(startPos).Z;
        // Keeping this gap stops the point from jumping its centre onto the pointer at the first
        // drag.
        moffset = startPos - PointerWorld(mZCoord);
        close = false;
    }

    protected override void OnPointerDrag()
    {
        if (World.MainCamera == null) return;
        var p = PointerWorld(mZCoord) + moffset;
        // A position outside the box is dropped whole, both axes, so the body waits until the
        // pointer comes back inside; MoveOnScreen clamps each axis instead.
        if (isBody && (p.X > xBound || p.X < xBound2 || p.Y > yBound || p.Y < yBound2)) return;
        Transform.Position = p;
    }

    protected override void OnPointerUp() => close = true;

    /// <summary>Moves the point by a screen travel, in the plane at its depth, as a drag by those pixels would; the body stays in its box.</summary>
    public void MoveOnScreen(Vector2 pixels)
    {
        var camera = World.MainCamera;
        if (camera == null) return;
        var s = camera.WorldToScreenPoint(Transform.Position);
        var p = camera.ScreenToWorldPoint(new Vector3(s.X + pixels.X, s.Y + pixels.Y, s.Z));
        if (isBody)
        {
            p.X = Math.Clamp(p.X, xBound2, xBound);
            p.Y = Math.Clamp(p.Y, yBound2, yBound);
        }
        Transform.Position = p;
    }

    public void SetOffset()
    {
        if (node == null) return;
        // Parenting to the node first makes offset and offsetRot count in the node's space; the
        // move to the level then keeps the resulting world pose.
        Transform.SetParent(node, true);
        Transform.LocalPosition = offset;
        Transform.LocalEulerAngles = offsetRot;
        var lvl = Level.instance;
        if (lvl != null) Transform.SetParent(lvl.Transform, true);
    }
}
