using Engine.Mathx;

namespace Engine.Rendering;

/// <summary>
/// Surface look of a renderer. A renderer's material is its own: cloning an object clones the
/// materials it holds, so recolouring one clone never recolours another.
/// </summary>
public sealed class Material
{
    public string Name;
    public Color Color;
    /// <summary>Drawn at full brightness, ignoring light (lasers, flames, sparks).</summary>
    public bool Unlit;

    public Material(string name, Color color, bool unlit = false) { Name = name; Color = color; Unlit = unlit; }

    public Material Clone() => new(Name, Color, Unlit);

    public override string ToString() => Name;
}
