/*
 * Keeps the level templates and plays a clone of one at a time, held under its first child. The
 * index to play lives in Progress, not here: GetLevelID reads and checks it, LoadNextLevel
 * advances it, and LoadLevel swaps the clones.
 */
using Engine.Scene;

namespace Game.Core;

/// <summary>The level catalogue: clones the current template and remembers which comes next.</summary>
public sealed class LevelManager : Component
{
    public static LevelManager? instance;

    public List<Level> levels = new();
    public Level? activeLevel;
    public Transform? levelHolder;
    public int activeLevelID;

    protected override void Awake()
    {
        instance = this;
        // Set before LoadLevel, which parents the clone to it.
        levelHolder = Transform.GetChild(0);
        LoadLevel(GetLevelID());
    }

    public static int GetLevelID()
    {
        var self = instance!;
        int stored = Progress.Of(self.World).LevelIndex;
        // A hand-edited or damaged store may hold a negative index; it must not stop the game starting.
        return stored >= 0 && stored < self.levels.Count ? stored : 0;
    }

    public static void SetLevelID(int levelID) => Progress.Of(instance!.World).LevelIndex = levelID;

    public void LoadLevel(int index)
    {
        // Only the clone is destroyed; the template stays in the list, so a restart can clone it
        // again.
        RemoveLevel();
        var template = levels[index];
        var clone = World.Instantiate(template.SceneObject, levelHolder);
        activeLevel = clone.GetComponent<Level>();
        activeLevelID = index;
    }

    public void LoadNextLevel()
    {
        int a = GetLevelID();
        // Wraps at the end: with 10 levels, index 9 is followed by 0.
        SetLevelID(a + 1 < levels.Count ? a + 1 : 0);
        LoadLevel(GetLevelID());
    }

    /// <summary>
    /// Goes by the stored index, not activeLevelID, so a SetLevelID call made meanwhile changes
    /// what is loaded.
    /// </summary>
    public void RestartCurrentLevel() => LoadLevel(GetLevelID());

    public void RemoveLevel()
    {
        if (activeLevel != null && activeLevel.SceneObject.IsAlive) World.Destroy(activeLevel.SceneObject);
    }

    public Level? GetActiveLevel() => activeLevel;
}
