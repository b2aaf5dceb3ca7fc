using Engine.Scene;

namespace Engine.Rendering;

/// <summary>Anything that adds draw items for the frame.</summary>
public abstract class Renderer : Component
{
    internal abstract void Collect(RenderQueue queue);
}
