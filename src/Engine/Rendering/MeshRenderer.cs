using System.Numerics;

namespace Engine.Rendering;

/// <summary>Draws one mesh at its object's placement with its own material.</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? Mesh;
    public Material Material = new("Default", Mathx.Color.White);

    internal override void Collect(RenderQueue queue)
    {
        if (Mesh == null) return;
        queue.Add(Mesh, Transform.LocalToWorld, Material.Color, Material.Unlit);
    }
}

/// <summary>One piece of a figure mesh: a primitive fixed to a bone.</summary>
public readonly record struct FigurePart(int Bone, Mesh Mesh, Matrix4x4 Offset, int MaterialIndex);

/// <summary>A figure's body made of primitives bound to bones; swapped whole to change the look.</summary>
public sealed class FigureMesh
{
    public string Name { get; }
    public FigurePart[] Parts { get; }
    public FigureMesh(string name, FigurePart[] parts) { Name = name; Parts = parts; }
    public override string ToString() => Name;
}

/// <summary>Draws a figure mesh on a bone hierarchy, with one material per slot.</summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    public FigureMesh? SharedMesh;
    public Material[] Materials = Array.Empty<Material>();
    public Scene.Transform[] Bones = Array.Empty<Scene.Transform>();

    internal override void Collect(RenderQueue queue)
    {
        var mesh = SharedMesh;
        if (mesh == null) return;
        var parts = mesh.Parts;
        for (int i = 0; i < parts.Length; i++)
        {
            ref readonly var p = ref parts[i];
            if ((uint)p.Bone >= (uint)Bones.Length) continue;
            var bone = Bones[p.Bone];
            if (!bone.SceneObject.ActiveInHierarchy) continue;
            var mat = Materials.Length == 0 ? null : Materials[Math.Min(p.MaterialIndex, Materials.Length - 1)];
            queue.Add(p.Mesh, p.Offset * bone.LocalToWorld, mat?.Color ?? Mathx.Color.White, mat?.Unlit ?? false);
        }
    }
}
