namespace Game.Testing;

/// <summary>A random session found a fault: an exception, a transform that is not finite, or no way back to the start control.</summary>
public sealed class PlayFailure : Exception
{
    public PlayFailure(string message, Exception? inner = null) : base(message, inner) { }
}
