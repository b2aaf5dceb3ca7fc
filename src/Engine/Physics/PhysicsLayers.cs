namespace Engine.Physics;

/// <summary>Named physics layers; a mask has bit n set for layer n.</summary>
public static class PhysicsLayers
{
    public const int Default = 0;
    public const int UI = 5;
    public const int TurretLaser = 8;
    public const int AllLayers = ~0;

    public static int NameToLayer(string name) => name switch
    {
        "Default" => Default,
        "UI" => UI,
        "TurretLaser" => TurretLaser,
        _ => -1,
    };

    public static int Mask(params string[] names)
    {
        int m = 0;
        foreach (var n in names) { int l = NameToLayer(n); if (l >= 0) m |= 1 << l; }
        return m;
    }
}
