using System.Runtime.CompilerServices;
using Engine.Scene;
using Engine.Storage;

namespace Game.Core;

/// <summary>
/// Everything the game keeps between launches, as named members over the settings store. This is
/// the only place that knows the key strings: they are the stored file's format, so none of them
/// may ever change. Every read defaults to 0, so a fresh install starts from all zeros.
/// </summary>
public sealed class Progress
{
    // One door per store, found again without allocating: components reach it every frame.
    private static readonly ConditionalWeakTable<Settings, Progress> Doors = new();

    private readonly Settings _store;

    public Progress(Settings store)
    {
        _store = store;
        Map = new PerMap(store, "Map");
        MapStar = new PerMap(store, "MapStar");
        TryMap = new PerMap(store, "TryMap");
    }

    public static Progress Of(Settings store) => Doors.GetValue(store, s => new Progress(s));

    public static Progress Of(World world) => Of(world.Settings);

    /// <summary>The template to play: its position in the level catalogue.</summary>
    public int LevelIndex { get => Get("levelIndex"); set => Set("levelIndex", value); }

    /// <summary>Levels completed in the normal progression; the level number shown is one more.</summary>
    public int LevelCount { get => Get("levelCount"); set => Set("levelCount", value); }

    /// <summary>Progress skins unlocked beyond the first: 0, 1 or 2.</summary>
    public int SkinNo { get => Get("SkinNo"); set => Set("SkinNo", value); }

    /// <summary>The skin played with, 0 to 3; 3 is the one bought in the shop.</summary>
    public int Selected { get => Get("Selected"); set => Set("Selected", value); }

    /// <summary>1 once the shop skin has been bought.</summary>
    public int IsBuy { get => Get("IsBuy"); set => Set("IsBuy", value); }

    /// <summary>Wins collected toward the next progress skin.</summary>
    public int NewSkin { get => Get("NewSkin"); set => Set("NewSkin", value); }

    /// <summary>Missions completed, 0 to 15.</summary>
    public int Mission { get => Get("Mission"); set => Set("Mission", value); }

    /// <summary>Ranks earned, without an upper bound.</summary>
    public int Rank { get => Get("Rank"); set => Set("Rank", value); }

    /// <summary>The bonus scene's counter.</summary>
    public int LuckyCake { get => Get("LuckyCake"); set => Set("LuckyCake", value); }

    /// <summary>1 when the player has switched sound off.</summary>
    public int Audio { get => Get("Audio"); set => Set("Audio", value); }

    private const string DiamondKey = "diamondCount";

    /// <summary>
    /// The diamond balance. It never wraps: adding stops at the 32-bit maximum, and a negative
    /// stored value (a damaged or hand-edited store) shows and spends as 0.
    /// </summary>
    public int Diamonds => Math.Max(0, Get(DiamondKey));

    /// <summary>Adds diamonds (a negative amount takes them away), saturating at 0 and at the maximum.</summary>
    public int AddDiamonds(int amount)
    {
        int balance = (int)Math.Clamp((long)Diamonds + amount, 0L, int.MaxValue);
        Set(DiamondKey, balance);
        return balance;
    }

    /// <summary>Takes the price when the balance covers it; false (and nothing written) otherwise.</summary>
    public bool TrySpendDiamonds(int price, out int balance)
    {
        balance = Diamonds;
        if (price < 0 || balance < price) return false;
        balance = AddDiamonds(-price);
        return true;
    }

    /// <summary>Diamonds credited to a map from its levels in the normal progression, by map id.</summary>
    public PerMap Map { get; }

    /// <summary>A map's best star count, 0 to 3, by map id.</summary>
    public PerMap MapStar { get; }

    /// <summary>Diamonds collected in the current replay of a map, by map id.</summary>
    public PerMap TryMap { get; }

    private int Get(string key) => _store.GetInt(key, 0);

    private void Set(string key, int value) => _store.SetInt(key, value);

    /// <summary>One value per map: the key is the prefix followed by the map id's digits.</summary>
    public sealed class PerMap
    {
        // The map ids the game uses; their keys are made once, others as they come.
        private const int CachedIds = 16;

        private readonly Settings _store;
        private readonly string _prefix;
        private readonly string[] _keys = new string[CachedIds];

        internal PerMap(Settings store, string prefix)
        {
            _store = store;
            _prefix = prefix;
            for (int i = 0; i < CachedIds; i++) _keys[i] = prefix + i;
        }

        public int this[int mapID]
        {
            get => _store.GetInt(Key(mapID), 0);
            set => _store.SetInt(Key(mapID), value);
        }

        private string Key(int mapID) => mapID >= 0 && mapID < CachedIds ? _keys[mapID] : _prefix + mapID;
    }
}
