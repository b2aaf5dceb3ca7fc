using System.Numerics;
using Engine.Scene;
using Engine.Tweening;
using Engine.UI;

namespace Game.Ui;

/// <summary>
/// The win screen's row of three stars with the map's name over it. Only the stars the map will
/// show are lit; they pop in one after another once the screen stands. Without a map to credit
/// the row says so and lights none.
/// </summary>
public sealed class WinStarRow : Component
{
    /// <summary>The screen the row sits on: the stars pop when it has popped.</summary>
    public Transform? panel;
    public List<SceneObject> stars = new();
    public List<SceneObject> slots = new();
    public Text? caption;
    public float gap = 0.14f;

    public int Lit { get; private set; }

    [CloneIgnore] private bool _popped;

    /// <summary>
    /// Lights <paramref name="count"/> stars (none for -1, no map) of map <paramref name="map"/>;
    /// <paramref name="more"/> says the map has a level still to play, which can add to them.
    /// </summary>
    public void Show(int count, int map, bool more)
    {
        Lit = Math.Clamp(count, 0, stars.Count);
        for (int i = 0; i < slots.Count; i++) slots[i].SetActive(map >= 0);
        for (int i = 0; i < stars.Count; i++)
        {
            stars[i].SetActive(i < Lit);
            stars[i].Transform.LocalScale = Vector3.Zero;
        }
        if (caption != null) caption.Value = map < 0 ? "EVERY MAP IS DONE" : "MAP " + (map + 1) + (more ? " STARS SO FAR" : " STARS");
        _popped = false;
    }

    protected override void LateUpdate()
    {
        if (panel == null) return;
        bool up = panel.LocalScale.X >= 0.95f;
        if (up && !_popped)
        {
            for (int i = 0; i < Lit; i++)
            {
                var t = stars[i].Transform;
                t.LocalScale = Vector3.Zero;
                t.TweenScale(Vector3.One, 0.35f).SetEase(Ease.OutBack).SetDelay(i * gap);
            }
        }
        _popped = up;
    }
}
