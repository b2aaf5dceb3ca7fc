using System.Numerics;
using Engine.Animation;
using Engine.Mathx;
using Engine.Particles;
using Engine.Scene;
using Engine.Storage;
using Engine.UI;
using Game.Core;
using Game.Sound;

namespace Game.Ui;

/// <summary>
/// The bonus scene's panel: the lucky cake turning on its stand, one figure on it for every
/// bonus. A completed mission earns a bonus; the main menu's gift opens it, which raises the
/// counter, and the figure of that count cheers until the player continues and it leaves the cake.
/// </summary>
public sealed class LuckyCanvasManager : Component
{
    /// <summary>
    /// A bonus waits while fewer have been opened than missions completed and a figure is left
    /// for it. Continuing clears the skin-progress count, so a bonus also waits while half of a
    /// progress skin is won: it comes once that skin is granted, and nothing is lost.
    /// </summary>
    public static bool BonusDue(Progress s, int figures)
    {
        int lucky = s.LuckyCake;
        bool skinStepOpen = s.SkinNo < 2 && s.NewSkin != 0;
        return lucky >= 0 && lucky < s.Mission && lucky < figures && !skinStepOpen;
    }

    [CloneIgnore] private LuckySceneManager? _stand;

    /// <summary>The stand under this panel: its single instance is only set once it has turned a frame, so it is looked up here.</summary>
    public LuckySceneManager? Stand => _stand ??= GetComponentInChildren<LuckySceneManager>(includeInactive: true);

    /// <summary>The panel that holds a stand, for the continue handler of the canvas.</summary>
    public static LuckyCanvasManager? Of(LuckySceneManager? stand)
    {
        for (var t = stand?.Transform; t != null; t = t.Parent)
        {
            var panel = t.SceneObject.GetComponent<LuckyCanvasManager>();
            if (panel != null) return panel;
        }
        return null;
    }

    /// <summary>The main menu's gift: raises the counter and shows its figure cheering on the cake.</summary>
    public void OpenBonus()
    {
        var stand = Stand;
        if (stand == null || !BonusDue(Progress.Of(World), stand.players.Count)) return;
        SoundManager.instance?.PlayButtonSound();
        stand.IncreaseLucky();
        int n = stand.GetLucky();
        for (int i = 0; i < stand.players.Count; i++)
        {
            var figure = stand.players[i];
            // Figures of earlier bonuses have already left the cake.
            figure.SetActive(i >= n - 1);
            bool prize = i == n - 1;
            figure.GetComponent<Animator>()?.Play(prize ? "Cheer" : "Idle", 0, (i * 0.37f) % 1f);
            var glow = figure.Transform.Find("Glow");
            glow?.SceneObject.SetActive(prize);
        }
        FacePrize(stand, n - 1);
        SetLabel("Header/Counter", "LUCKY CAKE  #" + n);
        string name = n >= 1 && n <= stand.players.Count ? stand.players[n - 1].Name.ToUpperInvariant() : "A FRIEND";
        int left = Math.Max(0, stand.players.Count - n);
        SetLabel("Footer/Caption", name + " JOINS YOUR CREW!");
        SetLabel("Footer/Left", left == 0 ? "THE CAKE IS ALL YOURS" : left == 1 ? "1 FIGURE LEFT ON THE CAKE" : left + " FIGURES LEFT ON THE CAKE");
        CanvasManager.instance?.mainMenu?.SetActive(false);
        // The cake hides the level behind it; continuing makes the level afresh anyway, so it
        // need not be drawn meanwhile.
        LevelManager.instance?.activeLevel?.SceneObject.SetActive(false);
        SceneObject.SetActive(true);
        var confetti = Transform.Find("Mount/Confetti")?.SceneObject.GetComponent<ParticleSystem>();
        confetti?.Play();
        SoundManager.instance?.PlayConfettiSound();
    }

    /// <summary>The bonus scene's continue control: the figure of this bonus leaves, the level is made afresh.</summary>
    public void TapToNextCompleteLucky()
    {
        var lucky = Stand;
        if (lucky != null)
        {
            int n = lucky.GetLucky();
            // Defined for a counter that has a figure; any other value has none to hide.
            if (n >= 1 && n <= lucky.players.Count) lucky.players[n - 1].SetActive(false);
        }
        var catalogue = LevelManager.instance;
        catalogue?.LoadLevel(LevelManager.GetLevelID());
        Close();
    }

    /// <summary>Hides the scene and brings back the main menu it was opened from.</summary>
    public void Close()
    {
        SceneObject.SetActive(false);
        CanvasManager.instance?.mainMenu?.SetActive(true);
    }

    /// <summary>Turns the stand's holder so that figure <paramref name="index"/> stands in front, whatever angle the stand has reached.</summary>
    private static void FacePrize(LuckySceneManager stand, int index)
    {
        var holder = stand.Transform.Parent;
        if (holder == null || index < 0 || index >= stand.players.Count) return;
        var p = stand.players[index].Transform.LocalPosition;
        float angle = MathF.Atan2(p.X, p.Z) * 180f / MathF.PI;
        // The viewer looks along +z, so the front of the stand is at 180 degrees.
        holder.LocalRotation = MathUtil.Euler(0f, 180f - angle, 0f) * Quaternion.Inverse(stand.Transform.LocalRotation);
    }

    private void SetLabel(string path, string value)
    {
        var t = Transform.Find(path)?.SceneObject.GetComponent<Text>();
        if (t != null) t.Value = value;
    }
}
