/*
 * Builds the jointed humanoid figure and the primitive shapes drawn on it. FigureRig.Build creates
 * the bone objects from tables of parents and rest offsets, FigureMeshes holds shared part lists
 * in which each part is tied to a bone index, and Attach joins a rig, a mesh and materials in one
 * renderer. The order of Bone is the common key: the tables, the transform array and the part
 * indices depend on it, so a change to the enum must reach them all.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

namespace Game.Builders;

/// <summary>Bone indices of the humanoid figure.</summary>
public enum Bone
{
    /// <summary>
    /// Values run from 0 to 16 and index Paths, Rest, ParentOf and FigureRig.Bones. A parent has a
    /// lower value than its children, which Build relies on. Left is the -x side.
    /// </summary>
    Hips, Spine, Chest, Neck, Head,
    LeftUpperArm, LeftLowerArm, LeftHand, RightUpperArm, RightLowerArm, RightHand,
    LeftUpperLeg, LeftLowerLeg, LeftFoot, RightUpperLeg, RightLowerLeg, RightFoot,
}

/// <summary>A humanoid bone hierarchy under a root object named "Body"; the figure faces +z.</summary>
public sealed class FigureRig
{
    public SceneObject Body { get; }
    /// <summary>
    /// Holds one transform per Bone value, in enum order.
    /// </summary>
    public Transform[] Bones { get; }
    public Transform this[Bone b] => Bones[(int)b];

    public FigureRig(SceneObject body, Transform[] bones) { Body = body; Bones = bones; }

    /// <summary>Path of a bone from the object that holds <see cref="Body"/>'s parent chain, e.g. "Rig/Body/Hips".</summary>
    public static string PathOf(string prefix, Bone bone) => prefix + "/" + Paths[(int)bone];

    /// <summary>
    /// Each path starts below the body object, so the prefix given to PathOf must end with the
    /// body's name. The segments must equal the enum names, because Build names the bone objects by
    /// them.
    /// </summary>
    private static readonly string[] Paths = BuildPaths();

    private static string[] BuildPaths()
    {
        var p = new string[17];
        p[(int)Bone.Hips] = "Hips";
        p[(int)Bone.Spine] = "Hips/Spine";
        p[(int)Bone.Chest] = "Hips/Spine/Chest";
        p[(int)Bone.Neck] = "Hips/Spine/Chest/Neck";
        p[(int)Bone.Head] = "Hips/Spine/Chest/Neck/Head";
        p[(int)Bone.LeftUpperArm] = "Hips/Spine/Chest/LeftUpperArm";
        p[(int)Bone.LeftLowerArm] = "Hips/Spine/Chest/LeftUpperArm/LeftLowerArm";
        p[(int)Bone.LeftHand] = "Hips/Spine/Chest/LeftUpperArm/LeftLowerArm/LeftHand";
        p[(int)Bone.RightUpperArm] = "Hips/Spine/Chest/RightUpperArm";
        p[(int)Bone.RightLowerArm] = "Hips/Spine/Chest/RightUpperArm/RightLowerArm";
        p[(int)Bone.RightHand] = "Hips/Spine/Chest/RightUpperArm/RightLowerArm/RightHand";
        p[(int)Bone.LeftUpperLeg] = "Hips/LeftUpperLeg";
        p[(int)Bone.LeftLowerLeg] = "Hips/LeftUpperLeg/LeftLowerLeg";
        p[(int)Bone.LeftFoot] = "Hips/LeftUpperLeg/LeftLowerLeg/LeftFoot";
        p[(int)Bone.RightUpperLeg] = "Hips/RightUpperLeg";
        p[(int)Bone.RightLowerLeg] = "Hips/RightUpperLeg/RightLowerLeg";
        p[(int)Bone.RightFoot] = "Hips/RightUpperLeg/RightLowerLeg/RightFoot";
        return p;
    }

    /// <summary>Rest positions of each bone relative to its parent.</summary>
    public static readonly Vector3[] Rest =
    {
        new(0, 1.0f, 0), new(0, 0.12f, 0), new(0, 0.3f, 0), new(0, 0.28f, 0), new(0, 0.1f, 0),
        new(-0.26f, 0.2f, 0), new(0, -0.3f, 0), new(0, -0.27f, 0), new(0.26f, 0.2f, 0), new(0, -0.3f, 0), new(0, -0.27f, 0),
        new(-0.11f, -0.05f, 0), new(0, -0.45f, 0), new(0, -0.44f, 0), new(0.11f, -0.05f, 0), new(0, -0.45f, 0), new(0, -0.44f, 0),
    };

    /// <summary>
    /// Gives the index of each bone's parent, with -1 for the hips, which hang from the body.
    /// LeftHand (7) has parent 6, then 5, 2, 1 and 0, the same chain as its path. Adding the Rest
    /// offsets along such a chain gives the height: a foot ends at 1.0 - 0.05 - 0.45 - 0.44 = 0.06.
    /// </summary>
    private static readonly int[] ParentOf = { -1, 0, 1, 2, 3, 2, 5, 6, 2, 8, 9, 0, 11, 12, 0, 14, 15 };

    public static FigureRig Build(SceneObject parent, string bodyName = "Body")
    {
        var body = parent.AddChild(bodyName);
        var bones = new Transform[17];
        // The names come back ordered by value, so names[i] belongs to bone i.
        var names = Enum.GetNames<Bone>();
        for (int i = 0; i < bones.Length; i++)
        {
            // Reads a parent made on an earlier pass; a ParentOf entry not lower than its own
            // index would find an empty slot here.
            var p = ParentOf[i] < 0 ? body : bones[ParentOf[i]].SceneObject;
            var b = p.AddChild(names[i]);
            b.Transform.LocalPosition = Rest[i];
            bones[i] = b.Transform;
        }
        return new FigureRig(body, bones);
    }
}

/// <summary>The figure's body and its electrocuted skeleton as primitives on bones.</summary>
public static class FigureMeshes
{
    /// <summary>
    /// The meshes are built once and shared by the figures that use them; what differs between
    /// figures is the rig and the materials.
    /// </summary>
    public static readonly FigureMesh Normal = BuildNormal(false);
    public static readonly FigureMesh LongHair = BuildNormal(true);
    public static readonly FigureMesh Skeleton = BuildSkeleton();

    /// <summary>
    /// Scales first and moves second, so x, y and z are plain distances from the bone and aren't
    /// multiplied by the scale.
    /// </summary>
    private static Matrix4x4 At(float sx, float sy, float sz, float x, float y, float z) =>
        Matrix4x4.CreateScale(sx, sy, sz) * Matrix4x4.CreateTranslation(x, y, z);

    /// <summary>
    /// The slot is the index of the part's material in the array given to Attach.
    /// </summary>
    private static FigurePart P(Bone b, Mesh m, Matrix4x4 o, int slot) => new((int)b, m, o, slot);

    /// <summary>
    /// Uses slots 0 to 5: skin, top, trousers, shoes, hair or headgear, and eyes, so a material
    /// array for this mesh needs six entries in that order. Limb parts sit about halfway to the
    /// next joint: the upper arm's capsule is centred at -0.15 because the lower arm starts at
    /// -0.3.
    /// </summary>
    private static FigureMesh BuildNormal(bool longHair)
    {
        var cap = Meshes.Capsule; var box = Meshes.Cube; var sph = Meshes.Sphere;
        var parts = new List<FigurePart>
        {
            P(Bone.Hips, box, At(0.34f, 0.22f, 0.22f, 0, 0, 0), 2),
            P(Bone.Spine, box, At(0.36f, 0.3f, 0.23f, 0, 0.15f, 0), 1),
            P(Bone.Chest, box, At(0.44f, 0.34f, 0.26f, 0, 0.12f, 0), 1),
            P(Bone.Neck, cap, At(0.12f, 0.1f, 0.12f, 0, 0, 0), 0),
            P(Bone.Head, sph, At(0.34f, 0.36f, 0.34f, 0, 0.16f, 0), 0),
            P(Bone.Head, sph, At(0.37f, 0.26f, 0.37f, 0, 0.24f, -0.03f), 4),
            P(Bone.Head, box, At(0.05f, 0.06f, 0.02f, -0.07f, 0.17f, 0.165f), 5),
            P(Bone.Head, box, At(0.05f, 0.06f, 0.02f, 0.07f, 0.17f, 0.165f), 5),
        };
        // The hair is a slab behind the head (z -0.15, as the face is on +z) and takes the hair
        // slot, so both variants work with the same six materials.
        if (longHair) parts.Add(P(Bone.Head, box, At(0.34f, 0.34f, 0.12f, 0, 0.06f, -0.15f), 4));
        foreach (var (upper, lower, hand) in new[] { (Bone.LeftUpperArm, Bone.LeftLowerArm, Bone.LeftHand), (Bone.RightUpperArm, Bone.RightLowerArm, Bone.RightHand) })
        {
            parts.Add(P(upper, cap, At(0.13f, 0.17f, 0.13f, 0, -0.15f, 0), 1));
            parts.Add(P(lower, cap, At(0.11f, 0.15f, 0.11f, 0, -0.14f, 0), 0));
            parts.Add(P(hand, sph, At(0.13f, 0.13f, 0.13f, 0, -0.04f, 0), 0));
        }
        foreach (var (upper, lower, foot) in new[] { (Bone.LeftUpperLeg, Bone.LeftLowerLeg, Bone.LeftFoot), (Bone.RightUpperLeg, Bone.RightLowerLeg, Bone.RightFoot) })
        {
            parts.Add(P(upper, cap, At(0.17f, 0.25f, 0.17f, 0, -0.22f, 0), 2));
            parts.Add(P(lower, cap, At(0.14f, 0.24f, 0.14f, 0, -0.22f, 0), 2));
            // Reaches forward by 0.06, and its centre lies 0.05 above the ground, half its height
            // of 0.1, so the sole rests at y = 0.
            parts.Add(P(foot, box, At(0.15f, 0.1f, 0.3f, 0, -0.01f, 0.06f), 3));
        }
        return new FigureMesh(longHair ? "BodyLongHair" : "Body", parts.ToArray());
    }

    /// <summary>
    /// Needs two materials: slot 0 for the bones, slot 1 for the eye sockets and the shell. The
    /// shell reuses the normal body's parts with their own slots replaced by 1. Its 1.06 scale
    /// comes before the part's offset, so a part grows about its own centre and stays in place: the
    /// hips box goes from 0.34 to about 0.36 wide.
    /// </summary>
    private static FigureMesh BuildSkeleton()
    {
        var cap = Meshes.Capsule; var box = Meshes.Cube; var sph = Meshes.Sphere;
        var parts = new List<FigurePart>
        {
            // Glowing bones.
            P(Bone.Hips, box, At(0.3f, 0.08f, 0.1f, 0, 0, 0), 0),
            P(Bone.Spine, cap, At(0.05f, 0.2f, 0.05f, 0, 0.15f, -0.04f), 0),
            P(Bone.Chest, box, At(0.36f, 0.035f, 0.2f, 0, 0.0f, 0), 0),
            P(Bone.Chest, box, At(0.38f, 0.035f, 0.22f, 0, 0.08f, 0), 0),
            P(Bone.Chest, box, At(0.38f, 0.035f, 0.22f, 0, 0.16f, 0), 0),
            P(Bone.Chest, box, At(0.34f, 0.035f, 0.2f, 0, 0.24f, 0), 0),
            P(Bone.Neck, cap, At(0.05f, 0.08f, 0.05f, 0, 0, 0), 0),
            P(Bone.Head, sph, At(0.28f, 0.3f, 0.3f, 0, 0.16f, 0), 0),
            P(Bone.Head, box, At(0.06f, 0.06f, 0.04f, -0.065f, 0.16f, 0.14f), 1),
            P(Bone.Head, box, At(0.06f, 0.06f, 0.04f, 0.065f, 0.16f, 0.14f), 1),
        };
        foreach (var b in new[] { Bone.LeftUpperArm, Bone.RightUpperArm, Bone.LeftLowerArm, Bone.RightLowerArm })
            parts.Add(P(b, cap, At(0.05f, 0.15f, 0.05f, 0, -0.15f, 0), 0));
        foreach (var b in new[] { Bone.LeftUpperLeg, Bone.RightUpperLeg, Bone.LeftLowerLeg, Bone.RightLowerLeg })
            parts.Add(P(b, cap, At(0.06f, 0.23f, 0.06f, 0, -0.22f, 0), 0));
        foreach (var b in new[] { Bone.LeftHand, Bone.RightHand })
            parts.Add(P(b, sph, At(0.09f, 0.09f, 0.09f, 0, -0.04f, 0), 0));
        foreach (var b in new[] { Bone.LeftFoot, Bone.RightFoot })
            parts.Add(P(b, box, At(0.08f, 0.05f, 0.22f, 0, 0, 0.05f), 0));
        // See-through shell of the body around the bones.
        foreach (var part in BuildNormal(false).Parts)
            parts.Add(new FigurePart(part.Bone, part.Mesh, Matrix4x4.CreateScale(1.06f) * part.Offset, 1));
        return new FigureMesh("Skeleton", parts.ToArray());
    }

    /// <summary>Adds a renderer for a figure mesh on a rig's bones to an object.</summary>
    public static SkinnedMeshRenderer Attach(SceneObject holder, FigureRig rig, FigureMesh mesh, Material[] materials)
    {
        // The mesh's bone indices are looked up in rig.Bones and its slots in materials, so both
        // arrays must follow the order the mesh was built with.
        var r = holder.AddComponent<SkinnedMeshRenderer>();
        r.Bones = rig.Bones;
        r.SharedMesh = mesh;
        r.Materials = materials;
        return r;
    }
}
