using System.Numerics;
using Engine.Particles;
using Engine.Physics;
using Engine.Scene;
using Engine.Tweening;
using Game.Core;
using Game.Sound;

namespace Game.Hazards;

/// <summary>A spinning diamond, collected once for the run's count.</summary>
public sealed class Diamond : Component
{
    public SceneObject? diamond;
    public ParticleSystem? partical;
    public BoxCollider? col;

    protected override void Start()
    {
        col = GetComponent<BoxCollider>();
        // The gem spins, not the pickup box: a box turning under the runner would reach further at
        // some moments of the spin than at others, and whether it is taken would hang on which
        // moments a frame happens to look at.
        (diamond?.Transform ?? Transform).TweenLocalRotation(new Vector3(0f, 360f, 0f), 2f, RotateMode.FullTurn)
            .SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag != "Player") return;
        // Switched off before the count is raised, so a later touch cannot collect the same
        // diamond twice.
        if (col != null) col.Enabled = false;
        diamond?.SetActive(false);
        partical?.Play();
        if (Level.instance != null) Level.instance.diaCount++;
        SoundManager.instance?.PlayCoinSound();
    }
}
