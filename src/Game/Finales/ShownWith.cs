using Engine.Scene;

namespace Game.Finales;

/// <summary>Shows its look only while another object is shown: the laser cross stands apart from its figure so the figure's turning never moves it.</summary>
public sealed class ShownWith : Component
{
    public SceneObject? owner;
    public SceneObject? look;

    protected override void LateUpdate()
    {
        if (owner == null || look == null) return;
        bool shown = owner.ActiveInHierarchy;
        if (look.ActiveSelf != shown) look.SetActive(shown);
    }
}
