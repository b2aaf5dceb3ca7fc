/*
 * Holds the options that shape a tween and turns linear progress into an eased fraction. Every
 * curve gives 0 at t = 0 and 1 at t = 1, but t itself is not clamped.
 */
namespace Engine.Tweening;

public enum Ease { Default, Linear, InBack, OutBack, OutQuad, InQuad, InOutQuad, InOutSine }

public enum LoopType { Restart, Yoyo, Incremental }

public enum RotateMode { Shortest, FullTurn }

public static class Easing
{
    /// <summary>The tween layer's default curve.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    public static float Evaluate(Ease ease, float t)
    {
        // Sets how far the Back curves leave the 0 to 1 range: at t = 0.5 InBack gives about
        // -0.088 and OutBack about 1.088.
        const float s = 1.70158f;
        switch (ease == Ease.Default ? DefaultEase : ease)
        {
            case Ease.Linear: return t;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return -t * (t - 2f);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : -1f + (4f - 2f * t) * t;
            case Ease.InOutSine: return -0.5f * (MathF.Cos(MathF.PI * t) - 1f);
            case Ease.InBack: return t * t * ((s + 1f) * t - s);
            case Ease.OutBack: { float u = t - 1f; return u * u * ((s + 1f) * u + s) + 1f; }
            default: return t;
        }
    }
}
