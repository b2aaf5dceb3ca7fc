/*
 * Checks that instantiating a template copies a plain object marked ClonePerInstance instead of
 * sharing it. The template's holder refers to one Link through two fields, and that Link points at
 * a child of the template, so a single clone shows copying, redirection and kept identity
 * together.
 */
using Engine.Hosting;
using Engine.Scene;

namespace Engine.Tests.Scene;

public class ClonePerInstanceTests
{
    [ClonePerInstance]
    public sealed class Link
    {
        public Transform? Target;
        public float Weight;
    }

    public sealed class Holder : Component
    {
        public Link link = new();
        public Link? sameLink;
    }

    [Fact]
    public void Plain_data_marked_per_instance_is_copied_and_points_into_the_clone()
    {
        var host = new HeadlessHost();
        var template = new SceneObject("Template");
        var bone = template.AddChild("Bone");
        var holder = template.AddComponent<Holder>();
        holder.link.Target = bone.Transform;
        holder.link.Weight = 0.5f;
        holder.sameLink = holder.link;

        var clone = host.World.Instantiate(template);
        var h = clone.GetComponent<Holder>()!;
        Assert.NotSame(holder.link, h.link);
        Assert.Same(clone.Transform.GetChild(0), h.link.Target);
        Assert.Equal(0.5f, h.link.Weight);
        // One object referenced twice stays one object in the clone.
        Assert.Same(h.link, h.sameLink);
        // Redirecting the copy's target must leave the template's own link on its own bone.
        Assert.Same(bone.Transform, holder.link.Target);
    }
}
