using System.Runtime.CompilerServices;
using Engine.Scene;
using Engine.Storage;

namespace Game.Core;

/// <summary>
/// The player's own choices, over the options store that lives beside the progress: the two
/// volumes, the colour-blind aid and reduced shake. The only place that knows their key strings.
/// Full screen and the window's place belong to the window and are kept by it.
/// </summary>
public sealed class PlayerOptions
{
    private static readonly ConditionalWeakTable<Settings, PlayerOptions> Doors = new();

    public const int MaxVolume = 100;
    /// <summary>What a slider's step moves a volume by.</summary>
    public const int VolumeStep = 10;

    private const string MusicKey = "musicVolume", EffectsKey = "effectsVolume", AidKey = "colourBlindAid", ShakeKey = "reducedShake";

    private readonly Settings _store;

    public PlayerOptions(Settings store) { _store = store; }

    public static PlayerOptions Of(Settings store) => Doors.GetValue(store, s => new PlayerOptions(s));

    public static PlayerOptions Of(World world) => Of(world.Options);

    /// <summary>The theme channel's volume, 0 to 100; full when never set.</summary>
    public int MusicVolume { get => Volume(MusicKey); set => _store.SetInt(MusicKey, Math.Clamp(value, 0, MaxVolume)); }

    /// <summary>The effect channel's volume, 0 to 100; full when never set.</summary>
    public int EffectsVolume { get => Volume(EffectsKey); set => _store.SetInt(EffectsKey, Math.Clamp(value, 0, MaxVolume)); }

    /// <summary>Turret beams in colours that colour-blind eyes tell apart, with a steady pattern on a beam that touches.</summary>
    public bool ColourBlindAid { get => _store.GetInt(AidKey) != 0; set => _store.SetInt(AidKey, value ? 1 : 0); }

    /// <summary>The camera and the interface shake a little only.</summary>
    public bool ReducedShake { get => _store.GetInt(ShakeKey) != 0; set => _store.SetInt(ShakeKey, value ? 1 : 0); }

    /// <summary>How far a shake goes, as a share of its full size.</summary>
    public float ShakeScale => ReducedShake ? ReducedShakeShare : 1f;

    /// <summary>Enough to feel that something happened, too little to blur the picture.</summary>
    public const float ReducedShakeShare = 0.2f;

    // A hand-edited value out of range reads as the nearest one in it.
    private int Volume(string key) => Math.Clamp(_store.GetInt(key, MaxVolume), 0, MaxVolume);
}
