/*
 * Compares the enemy's health with the previous frame's and, on a drop, blends the body's
 * materials toward white, then fades them back to the colours stored in Start.
 */
using Engine.Mathx;
using Engine.Rendering;
using Engine.Scene;

namespace Game.Finales;

/// <summary>Flashes a final enemy white for an instant each time it loses a hit point.</summary>
public sealed class HitFlash : Component
{
    public FinalEnemy? enemy;
    public SkinnedMeshRenderer? body;
    public float duration = 0.12f;
    public float strength = 0.75f;

    [CloneIgnore] private Color[]? _colours;
    [CloneIgnore] private int _lastHealth;
    [CloneIgnore] private float _left;

    protected override void Start()
    {
        if (body == null) return;
        _colours = new Color[body.Materials.Length];
        for (int i = 0; i < _colours.Length; i++) _colours[i] = body.Materials[i].Color;
        _lastHealth = enemy?.health ?? 0;
    }

    protected override void LateUpdate()
    {
        if (enemy == null || body == null || _colours == null) return;
        if (enemy.health < _lastHealth) _left = duration;
        _lastHealth = enemy.health;
        if (_left <= 0f) return;
        _left -= Time.DeltaTime;
        // The blend fades linearly: with the default values, 0.06 s left gives 0.75 * 0.06 / 0.12
        // = 0.375. The frame in which time runs out gets 0, which puts the stored colours back
        // before the early return takes over.
        float k = _left > 0f ? strength * _left / duration : 0f;
        for (int i = 0; i < _colours.Length; i++) body.Materials[i].Color = Color.Lerp(_colours[i], Color.White, k);
    }
}
