using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Game.Core;

namespace Game.Builders;

/// <summary>
/// Clouds that ride with the camera, far enough that the fog softens them, high enough that they
/// fill the sky above the track and never stand over it.
/// </summary>
public static class SkyFactory
{
    // (x, y, z, size) of each cloud in the camera's own space; +z is the way it looks.
    // The camera looks 22 degrees down, so its sky spans about 22 to 54 degrees above its axis;
    // at 40 to 50 units the fog tints a cloud by about a third.
    private static readonly (float x, float y, float z, float size)[] Clouds =
    {
        (-26f, 24f, 44f, 1.0f), (-4f, 30f, 40f, 0.8f), (18f, 26f, 46f, 1.1f), (34f, 33f, 42f, 0.9f),
        (-38f, 33f, 40f, 0.9f), (6f, 36f, 38f, 1.0f),
    };

    public static void Build(SceneObject camera)
    {
        var sky = camera.AddChild("Sky");
        var tint = sky.AddComponent<SkyTint>();
        int n = 0;
        foreach (var (x, y, z, size) in Clouds)
        {
            var cloud = sky.AddChild("Cloud" + n++);
            cloud.Transform.LocalPosition = new Vector3(x, y, z);
            cloud.Transform.LocalScale = new Vector3(size);
            // A flat-bottomed heap of puffs: a bright top and a shaded underside.
            tint.clouds.Add(Puff(cloud, "Top", new Vector3(0, 1.2f, 0), new Vector3(16f, 7f, 7f)));
            tint.clouds.Add(Puff(cloud, "Under", new Vector3(0, -1.2f, 0.5f), new Vector3(22f, 4f, 8f)));
            tint.clouds.Add(Puff(cloud, "Left", new Vector3(-8f, 0f, 0), new Vector3(10f, 6f, 6f)));
            tint.clouds.Add(Puff(cloud, "Right", new Vector3(8f, 0.4f, 0), new Vector3(11f, 6.5f, 6f)));
        }
    }

    private static MeshRenderer Puff(SceneObject cloud, string name, Vector3 at, Vector3 size)
    {
        var o = cloud.AddChild(name);
        o.Transform.LocalPosition = at;
        o.Transform.LocalScale = size;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = Meshes.LowSphere;
        r.Material = new Material("Cloud" + name, Engine.Mathx.Color.White, unlit: true);
        return r;
    }
}
