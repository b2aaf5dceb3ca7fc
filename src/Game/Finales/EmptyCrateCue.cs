using System.Numerics;
using Engine.Mathx;
using Engine.Particles;
using Engine.Scene;
using Game.Ui;

namespace Game.Finales;

/// <summary>
/// The decoy crate's "nothing here": when its door swings open, a puff of dust comes out of it
/// and a short "EMPTY!" pops over it, so the player turns to the other box. Only the look: the
/// crate opens as it always does and the finale goes on.
/// </summary>
public sealed class EmptyCrateCue : Component
{
    public Transform? door;
    public ParticleSystem? puff;
    /// <summary>Where the popup stands: over the crate's top.</summary>
    public Transform? popupAt;
    /// <summary>How far the door must have turned, in degrees, to count as open.</summary>
    public float openAngle = 25f;

    public bool Cued { get; private set; }

    [CloneIgnore] private Quaternion _shut;
    [CloneIgnore] private bool _known;

    protected override void Start()
    {
        if (door == null) return;
        _shut = door.LocalRotation;
        _known = true;
    }

    protected override void LateUpdate()
    {
        if (Cued || !_known || door == null) return;
        float dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(_shut, door.LocalRotation)));
        float turned = 2f * MathF.Acos(dot) * MathUtil.Rad2Deg;
        if (turned < openAngle) return;
        Cued = true;
        puff?.Play();
        if (popupAt != null) CanvasManager.instance?.boxPopup?.Show(popupAt.Position);
    }
}
