using Engine.Physics;
using Engine.Scene;

namespace Game.Finales;

/// <summary>Lets go of a held prop: a hull from its own mesh and a body with gravity, so it falls and rests where it lands.</summary>
public static class PropDrop
{
    public static void Drop(SceneObject prop)
    {
        if (prop.GetComponent<MeshCollider>() == null) prop.AddComponent<MeshCollider>();
        if (prop.GetComponent<Rigidbody>() == null) prop.AddComponent<Rigidbody>();
    }
}
