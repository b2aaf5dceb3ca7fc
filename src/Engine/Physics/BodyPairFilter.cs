/*
 * Counts the ignore requests for each pair of bodies, and Filter rejects a pair while it has an
 * entry. Key puts the smaller id first, so both argument orders reach the same entry.
 */
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Engine.Physics;

/// <summary>Keeps jointed bodies from colliding with each other.</summary>
internal sealed class BodyPairFilter : IBroadPhaseFilter
{
    private readonly Dictionary<(ulong, ulong), int> _ignored = new();

    private static (ulong, ulong) Key(JBody a, JBody b) =>
        a.RigidBodyId < b.RigidBodyId ? (a.RigidBodyId, b.RigidBodyId) : (b.RigidBodyId, a.RigidBodyId);

    public void Ignore(JBody a, JBody b)
    {
        var k = Key(a, b);
        _ignored[k] = _ignored.TryGetValue(k, out int n) ? n + 1 : 1;
    }

    public void Unignore(JBody a, JBody b)
    {
        var k = Key(a, b);
        if (!_ignored.TryGetValue(k, out int n)) return;
        // After two Ignore calls, the first Unignore leaves 1 and the pair stays ignored. The last
        // must remove the entry, as Filter tests only its presence.
        if (n <= 1) _ignored.Remove(k); else _ignored[k] = n - 1;
    }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (_ignored.Count == 0) return true;
        if (proxyA is RigidBodyShape a && proxyB is RigidBodyShape b && a.RigidBody != null && b.RigidBody != null)
            return !_ignored.ContainsKey(Key(a.RigidBody, b.RigidBody));
        return true;
    }
}
