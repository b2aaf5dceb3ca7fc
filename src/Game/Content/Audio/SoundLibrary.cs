/*
 * Builds the game's clips once and serves them by property, by name or as an ordered list. Build
 * runs the private constructor, which passes each finished clip through Keep; that files it under
 * its own Name and hands it back for the property. All is put together last, from the filled
 * dictionary. After construction nothing here adds or removes a clip.
 */
using System.Diagnostics.CodeAnalysis;
using Platform.Audio;

namespace Game.Content;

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
    };

    /// <summary>The clips meant to be played with looping on.</summary>
    public static readonly IReadOnlyList<string> LoopNames = new[] { "gameSound", "laserLoopSound", "laserTurretLoopSound" };

    /// <summary>
    /// Keys compare by exact case, so "ConfettiSound" is found and "confettiSound" is not.
    /// </summary>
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
    /// <summary>
    /// Its lookup name is "laserGranedeSound", which differs in spelling from the property.
    /// </summary>
    public AudioClip LaserGrenadeSound { get; }

    /// <summary>All clips in the order of <see cref="Names"/>.</summary>
    public IReadOnlyList<AudioClip> All { get; }

    private SoundLibrary()
    {
        GameSound = Keep(ThemeMusic.Build("gameSound"));
        LaserLoopSound = Keep(LoopSounds.Laser("laserLoopSound"));
        LaserTurretLoopSound = Keep(LoopSounds.Turret("laserTurretLoopSound"));
        CoinSound = Keep(InterfaceSounds.Coin("coinSound"));
        StarSound = Keep(InterfaceSounds.Star("starSound"));
        ButtonSound = Keep(InterfaceSounds.Button("buttonSound"));
        WinSound = Keep(InterfaceSounds.Win("winSound"));
        LoseSound = Keep(InterfaceSounds.Lose("loseSound"));
        DeathSound = Keep(ImpactSounds.Death("deathSound"));
        MineSound = Keep(ImpactSounds.Mine("mineSound"));
        HitByGunSound = Keep(ImpactSounds.HitByGun("hitByGunSound"));
        PowerHitSound = Keep(ImpactSounds.PowerHit("powerHitSound"));
        LaserSound = Keep(WeaponSounds.Laser("laserSound"));
        ElectroShockSound = Keep(WeaponSounds.ElectroShock("electroShockSound"));
        EnemyShootSound = Keep(WeaponSounds.EnemyShoot("enemyShootSound"));
        WeShootSound = Keep(WeaponSounds.WeShoot("weShootSound"));
        ConfettiSound = Keep(InterfaceSounds.Confetti("ConfettiSound"));
        LaserGrenadeSound = Keep(WeaponSounds.LaserGrenade("laserGranedeSound"));
        // Has to follow the last Keep call, because the indexer throws for a name not yet filed. A
        // name added to Names without a matching clip therefore stops construction, while a clip
        // kept but not listed in Names can be reached through Get yet is absent from All.
        All = Names.Select(n => _byName[n]).ToArray();
    }

    /// <summary>Synthesises every clip. Takes a few tens of milliseconds; call once at start-up.</summary>
    public static SoundLibrary Build() => new();

    /// <summary>
    /// For names that must exist: an unknown one throws with the name in the message. Use TryGet
    /// where a miss is expected.
    /// </summary>
    public AudioClip Get(string name) =>
        _byName.TryGetValue(name, out var clip) ? clip : throw new KeyNotFoundException($"No sound named '{name}'.");

    /// <summary>
    /// On a miss this returns false and leaves clip null, which the attribute tells the compiler.
    /// </summary>
    public bool TryGet(string name, [MaybeNullWhen(false)] out AudioClip clip) => _byName.TryGetValue(name, out clip);

    private AudioClip Keep(AudioClip clip)
    {
        // Add, unlike the indexer, throws on a second clip of the same name, so no clip silently
        // replaces another.
        _byName.Add(clip.Name, clip);
        return clip;
    }
}
