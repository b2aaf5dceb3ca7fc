using System.Diagnostics.CodeAnalysis;
using Engine.Audio;
using Game.Hazards;

namespace Game.Builders.Sounds;

/// <summary>
/// Every sound the game plays, synthesised at start-up from fixed recipes and seeds, so the
/// same build always produces the same samples and ships no audio files.
/// </summary>
public sealed class SoundLibrary
{
    /// <summary>Clip names as the game refers to them.</summary>
    public static readonly IReadOnlyList<string> Names = new[]
    {
        "gameSound", "laserLoopSound", "laserTurretLoopSound", "coinSound", "starSound", "buttonSound",
        "winSound", "loseSound", "deathSound", "mineSound", "hitByGunSound", "powerHitSound", "laserSound",
        "electroShockSound", "enemyShootSound", "weShootSound", "ConfettiSound", "laserGranedeSound",
        "closeSound", "coinSound2", "coinSound3", "coinSound4", "coinSound5",
    };

    /// <summary>The coin ping raised a step for each diamond of a quick row, after the plain one.</summary>
    public static readonly IReadOnlyList<string> RisingCoinNames = new[] { "coinSound2", "coinSound3", "coinSound4", "coinSound5" };

    /// <summary>The clips meant to be played with looping on.</summary>
    public static readonly IReadOnlyList<string> LoopNames = new[] { "gameSound", "laserLoopSound", "laserTurretLoopSound" };

    private readonly Dictionary<string, AudioClip> _byName = new(StringComparer.Ordinal);

    public AudioClip GameSound { get; }
    public AudioClip LaserLoopSound { get; }
    public AudioClip LaserTurretLoopSound { get; }
    public AudioClip CoinSound { get; }
    public AudioClip StarSound { get; }
    public AudioClip ButtonSound { get; }
    public AudioClip WinSound { get; }
    public AudioClip LoseSound { get; }
    public AudioClip DeathSound { get; }
    public AudioClip MineSound { get; }
    public AudioClip HitByGunSound { get; }
    public AudioClip PowerHitSound { get; }
    public AudioClip LaserSound { get; }
    public AudioClip ElectroShockSound { get; }
    public AudioClip EnemyShootSound { get; }
    public AudioClip WeShootSound { get; }
    public AudioClip ConfettiSound { get; }
    public AudioClip LaserGrenadeSound { get; }
    public AudioClip CloseSound { get; }

    /// <summary>All clips in the order of <see cref="Names"/>.</summary>
    public IReadOnlyList<AudioClip> All { get; }

    private SoundLibrary()
    {
        var recipes = new Func<AudioClip>[]
        {
            () => ThemeMusic.Build("gameSound"), () => LoopSounds.Laser("laserLoopSound"), () => LoopSounds.Turret("laserTurretLoopSound"),
            () => InterfaceSounds.Coin("coinSound"), () => InterfaceSounds.Star("starSound"), () => InterfaceSounds.Button("buttonSound"),
            () => InterfaceSounds.Win("winSound"), () => InterfaceSounds.Lose("loseSound"), () => ImpactSounds.Death("deathSound"),
            () => ImpactSounds.Mine("mineSound"), () => ImpactSounds.HitByGun("hitByGunSound"), () => ImpactSounds.PowerHit("powerHitSound"),
            () => WeaponSounds.Laser("laserSound"), () => WeaponSounds.ElectroShock("electroShockSound"),
            () => WeaponSounds.EnemyShoot("enemyShootSound"), () => WeaponSounds.WeShoot("weShootSound"),
            () => InterfaceSounds.Confetti("ConfettiSound"), () => WeaponSounds.LaserGrenade("laserGranedeSound"),
            () => InterfaceSounds.Close("closeSound"),
            () => InterfaceSounds.Coin("coinSound2", 2), () => InterfaceSounds.Coin("coinSound3", 4),
            () => InterfaceSounds.Coin("coinSound4", 5), () => InterfaceSounds.Coin("coinSound5", 7),
        };
        // Each recipe owns its buffers and seeds, so they can run side by side and still give the same samples.
        var built = new AudioClip[recipes.Length];
        Parallel.For(0, recipes.Length, i => built[i] = recipes[i]());
        foreach (var clip in built) _byName.Add(clip.Name, clip);

        GameSound = Get("gameSound"); LaserLoopSound = Get("laserLoopSound"); LaserTurretLoopSound = Get("laserTurretLoopSound");
        CoinSound = Get("coinSound"); StarSound = Get("starSound"); ButtonSound = Get("buttonSound"); WinSound = Get("winSound");
        LoseSound = Get("loseSound"); DeathSound = Get("deathSound"); MineSound = Get("mineSound"); HitByGunSound = Get("hitByGunSound");
        PowerHitSound = Get("powerHitSound"); LaserSound = Get("laserSound"); ElectroShockSound = Get("electroShockSound");
        EnemyShootSound = Get("enemyShootSound"); WeShootSound = Get("weShootSound"); ConfettiSound = Get("ConfettiSound");
        LaserGrenadeSound = Get("laserGranedeSound");
        CloseSound = Get("closeSound");
        All = Names.Select(Get).ToArray();
    }

    /// <summary>Synthesises every clip. Clips are built in parallel; call once at start-up.</summary>
    public static SoundLibrary Build() => new();

    public AudioClip Get(string name) =>
        _byName.TryGetValue(name, out var clip) ? clip : throw new KeyNotFoundException($"No sound named '{name}'.");

    public bool TryGet(string name, [MaybeNullWhen(false)] out AudioClip clip) => _byName.TryGetValue(name, out clip);
}
