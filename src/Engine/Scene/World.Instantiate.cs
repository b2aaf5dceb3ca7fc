/*
 * Spawns copies of a template: each call takes the clone prepared for it, or clones on the spot,
 * then places it by local values and attaches it last.
 */
using System.Numerics;

namespace Engine.Scene;

public sealed partial class World
{
    /// <summary>Clones <paramref name="template"/> under <paramref name="parent"/>, keeping its local placement.</summary>
    public SceneObject Instantiate(SceneObject template, Transform? parent = null)
    {
        var clone = TakePrepared(template) ?? Cloner.Clone(template);
        Attach(clone, parent);
        return clone;
    }

    /// <summary>Clones <paramref name="template"/> under <paramref name="parent"/> at a world position and rotation.</summary>
    public SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var clone = TakePrepared(template) ?? Cloner.Clone(template);
        var t = clone.Transform;
        if (parent == null)
        {
            t.LocalPosition = position;
            t.LocalRotation = rotation;
        }
        else
        {
            // Attaching keeps local values, so the world pose is first converted into the parent's
            // space.
            t.LocalPosition = Vector3.Transform(position, parent.WorldToLocal);
            // World rotation is parent * local, hence the inverse on the left: parent and request
            // both at 90 degrees about Y give identity.
            t.LocalRotation = Quaternion.Inverse(parent.Rotation) * rotation;
        }
        Attach(clone, parent);
        return clone;
    }

    public T Instantiate<T>(T template, Transform? parent = null) where T : Component
    {
        var clone = Instantiate(template.SceneObject, parent);
        // Relies on the clone listing its components in the template's order.
        int idx = template.SceneObject.components.IndexOf(template);
        return (T)clone.components[idx];
    }

    private void Attach(SceneObject clone, Transform? parent)
    {
        // False leaves the local values as set; true would recompute them from the clone's world
        // pose.
        if (parent == null) AddToScene(clone);
        else clone.Transform.SetParent(parent, false);
    }
}
