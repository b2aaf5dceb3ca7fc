/*
 * Builds tweens for a transform's position, scale or rotation, or for a plain number, and hands
 * each to the tweener of the world concerned. That tweener queues a new tween and steps it only
 * after its next BeginFrame, so the setters chained on the returned tween take effect before the
 * first step. The transform methods find the world through the target's object, while TweenNumber
 * is given one.
 */
using System.Numerics;
using Engine.Scene;

namespace Engine.Tweening;

/// <summary>Tweens made from their target; the target's object owns them.</summary>
public static class TweenExtensions
{
    /// <summary>
    /// A transform whose object has no world throws here, before a tween is made, since only a
    /// world's tweener would step it.
    /// </summary>
    private static Tweener Of(Transform t) =>
        (t.SceneObject.World ?? throw new InvalidOperationException($"'{t.SceneObject.Name}' is not in a world.")).Tweens;

    public static Tween TweenLocalPosition(this Transform t, Vector3 to, float duration) =>
        Of(t).Add(new Vector3Tween(t, TweenSpace.Local, -1, to, duration));

    public static Tween TweenPosition(this Transform t, Vector3 to, float duration) =>
        Of(t).Add(new Vector3Tween(t, TweenSpace.World, -1, to, duration));

    /// <summary>
    /// The index 0 goes with the target in the vector's X slot, as 1 does with Y and 2 with Z; the
    /// whole-vector methods pass -1.
    /// </summary>
    public static Tween TweenLocalX(this Transform t, float to, float duration) =>
        Of(t).Add(new Vector3Tween(t, TweenSpace.Local, 0, new Vector3(to, 0, 0), duration));

    public static Tween TweenLocalY(this Transform t, float to, float duration) =>
        Of(t).Add(new Vector3Tween(t, TweenSpace.Local, 1, new Vector3(0, to, 0), duration));

    public static Tween TweenLocalZ(this Transform t, float to, float duration) =>
        Of(t).Add(new Vector3Tween(t, TweenSpace.Local, 2, new Vector3(0, 0, to), duration));

    public static Tween TweenX(this Transform t, float to, float duration) =>
        Of(t).Add(new Vector3Tween(t, TweenSpace.World, 0, new Vector3(to, 0, 0), duration));

    public static Tween TweenY(this Transform t, float to, float duration) =>
        Of(t).Add(new Vector3Tween(t, TweenSpace.World, 1, new Vector3(0, to, 0), duration));

    public static Tween TweenZ(this Transform t, float to, float duration) =>
        Of(t).Add(new Vector3Tween(t, TweenSpace.World, 2, new Vector3(0, 0, to), duration));

    public static Tween TweenScale(this Transform t, Vector3 to, float duration) =>
        Of(t).Add(new Vector3Tween(t, TweenSpace.Scale, -1, to, duration));

    public static Tween TweenScaleY(this Transform t, float to, float duration) =>
        Of(t).Add(new Vector3Tween(t, TweenSpace.Scale, 1, new Vector3(0, to, 0), duration));

    public static Tween TweenLocalRotation(this Transform t, Vector3 euler, float duration, RotateMode mode = RotateMode.Shortest) =>
        Of(t).Add(new RotationTween(t, false, euler, duration, mode));

    public static Tween TweenRotation(this Transform t, Vector3 euler, float duration, RotateMode mode = RotateMode.Shortest) =>
        Of(t).Add(new RotationTween(t, true, euler, duration, mode));

    /// <summary>A plain number from <paramref name="from"/> to <paramref name="to"/>; read it in the per-update callback.</summary>
    public static Tween TweenNumber(this World world, SceneObject? owner, float from, float to, float duration, Action<float> onValue)
    {
        // Both lambdas capture this local, so it holds the number between steps and outlives the
        // call.
        float value = from;
        // The setter stores the number before passing it on, so onValue runs whenever the tween
        // writes, without OnUpdate.
        var tw = new FloatTween(owner, () => value, v => { value = v; onValue(v); }, to, duration);
        return world.Tweens.Add(tw);
    }
}
