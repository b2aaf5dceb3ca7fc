/*
 * Checks what World.CollectRender puts into a render queue: which renderers take part, and with
 * what placement, colour and mesh. Each test spawns renderers in a headless world, collects into
 * the one queue and reads its items back. Plain renderers give one item each, while a skinned
 * figure gives one per visible part, placed by the part's bone.
 */
using System.Numerics;
using Engine.Mathx;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tests.Support;

namespace Engine.Tests.Rendering;

public sealed class RenderCollectTests
{
    private readonly Engine.Hosting.HeadlessHost _host = Hosts.New();
    private readonly RenderQueue _queue = new();
    private readonly Mesh _mesh = MeshBuilder.Cube();

    /// <summary>
    /// The boxes share one mesh but have their own material, so a test can change one box's look
    /// without touching the others.
    /// </summary>
    private MeshRenderer Box(string name, Vector3 at, Color color)
    {
        var r = _host.Spawn<MeshRenderer>(name);
        r.Mesh = _mesh;
        r.Material = new Material(name, color);
        r.Transform.LocalPosition = at;
        return r;
    }

    [Fact]
    public void Visible_renderers_are_drawn_at_their_placement_with_their_colour()
    {
        var a = Box("a", new Vector3(1, 2, 3), new Color(1, 0, 0));
        a.Material.Unlit = true;
        var hidden = Box("hidden", Vector3.Zero, Color.White);
        hidden.SceneObject.SetActive(false);
        var disabled = Box("disabled", Vector3.Zero, Color.White);
        disabled.Enabled = false;
        // Fully transparent: the object is active and the renderer enabled, yet alpha 0 alone
        // keeps it out of the queue.
        Box("invisible", Vector3.Zero, new Color(1, 1, 1, 0));

        _host.World.CollectRender(_queue);

        var item = Assert.Single(_queue.Items.ToArray());
        Assert.Same(_mesh, item.Mesh);
        Assert.Equal(new Color(1, 0, 0), item.Color);
        Assert.True(item.Unlit);
        Assert.Equal(new Vector3(1, 2, 3), item.World.Translation);
    }

    [Fact]
    public void The_queue_is_refilled_each_time_and_grows_as_needed()
    {
        for (int i = 0; i < 1500; i++) Box($"b{i}", new Vector3(i, 0, 0), Color.White);
        _host.World.CollectRender(_queue);
        // The second collect must replace the first; if it added to it, the count would be 3000.
        _host.World.CollectRender(_queue);
        Assert.Equal(1500, _queue.Count);
        // Items come in spawn order, so the last one is the box at x = 1499, still intact after
        // the queue has grown.
        Assert.Equal(1499f, _queue.Items[1499].World.Translation.X);
    }

    [Fact]
    public void Figure_parts_follow_their_bones_and_skip_hidden_ones()
    {
        var figure = _host.Spawn<SkinnedMeshRenderer>("figure");
        var hip = figure.SceneObject.AddChild("hip").Transform;
        var arm = hip.SceneObject.AddChild("arm").Transform;
        hip.LocalPosition = new Vector3(0, 1, 0);
        arm.LocalPosition = new Vector3(0.5f, 0, 0);
        figure.Bones = new[] { hip, arm };
        figure.Materials = new[] { new Material("skin", new Color(0, 1, 0)), new Material("cloth", new Color(0, 0, 1)) };
        // A part names its bone, mesh, offset from the bone and material, with bone and material
        // as indices into the arrays above. The third part asks for bone 5 where there are two,
        // and must be skipped without an error.
        figure.SharedMesh = new FigureMesh("body", new[]
        {
            new FigurePart(0, _mesh, Matrix4x4.Identity, 0),
            new FigurePart(1, _mesh, Matrix4x4.CreateTranslation(0, 0.25f, 0), 1),
            new FigurePart(5, _mesh, Matrix4x4.Identity, 0),
        });
        figure.Transform.LocalPosition = new Vector3(10, 0, 0);

        _host.World.CollectRender(_queue);
        var items = _queue.Items.ToArray();
        Assert.Equal(2, items.Length);
        Assert.Equal(new Vector3(10, 1, 0), items[0].World.Translation);
        // Figure, hip, arm and offset add up: x = 10 + 0 + 0.5 and y = 0 + 1 + 0 + 0.25.
        Assert.Equal(new Vector3(10.5f, 1.25f, 0), items[1].World.Translation);
        Assert.Equal(new Color(0, 0, 1), items[1].Color);

        arm.SceneObject.SetActive(false);
        _host.World.CollectRender(_queue);
        // Hiding the arm's object drops the part that hangs on it; the hip's part remains.
        Assert.Equal(1, _queue.Count);
    }
}
