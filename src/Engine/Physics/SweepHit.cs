namespace Engine.Physics;

/// <summary>
/// A collider met on a sweep: the shares of the way (0 to 1) at which the swept shape comes into
/// touch with it and leaves it again.
/// </summary>
public readonly record struct SweepHit(Collider Collider, float Enter, float Exit)
{
    /// <summary>Soonest touch first; ties in the order the colliders joined the world.</summary>
    internal static readonly IComparer<SweepHit> Soonest = Comparer<SweepHit>.Create((a, b) =>
    {
        int c = a.Enter.CompareTo(b.Enter);
        return c != 0 ? c : a.Collider.id.CompareTo(b.Collider.id);
    });
}
