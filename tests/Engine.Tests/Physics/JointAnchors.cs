using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>
/// Remembers where each joint's anchor sits on both of its bodies, so a test can tell later how
/// far the two points have drifted apart.
/// </summary>
public sealed class JointAnchors
{
    private readonly List<(Joint joint, Vector3 onConnected)> _anchors = new();

    public JointAnchors(IEnumerable<Joint> joints)
    {
        foreach (var j in joints)
        {
            var world = j.Transform.TransformPoint(j.Anchor);
            var onConnected = j.ConnectedBody == null ? world : j.ConnectedBody.Transform.InverseTransformPoint(world);
            _anchors.Add((j, onConnected));
        }
    }

    /// <summary>The largest distance between the two ends of any joint.</summary>
    public float WorstGap()
    {
        float worst = 0;
        foreach (var (j, onConnected) in _anchors)
        {
            var a = j.Transform.TransformPoint(j.Anchor);
            var b = j.ConnectedBody == null ? onConnected : j.ConnectedBody.Transform.TransformPoint(onConnected);
            worst = MathF.Max(worst, Vector3.Distance(a, b));
        }
        return worst;
    }
}
