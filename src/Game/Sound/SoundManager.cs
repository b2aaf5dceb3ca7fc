using Engine.Audio;
using Engine.Scene;
using Game.Core;
using Game.Hazards;
using Game.Ui;

namespace Game.Sound;

/// <summary>
/// The one sound player. The effect channel plays one-shots only; the theme channel switches
/// between the looping clips and takes a few one-shots, and is the one the sound switch mutes.
/// </summary>
public sealed class SoundManager : Component
{
    public static SoundManager? instance;

    public SceneObject? mainThemeObj;
    public AudioSource? audioSource;
    public AudioSource? mainThemeASource;
    public AudioClip? gameSound;
    public AudioClip? laserLoopSound;
    public AudioClip? laserTurretLoopSound;
    public AudioClip? coinSound;
    public AudioClip? starSound;
    public AudioClip? buttonSound;
    public AudioClip? winSound;
    public AudioClip? loseSound;
    public AudioClip? deathSound;
    public AudioClip? mineSound;
    public AudioClip? hitByGunSound;
    public AudioClip? powerHitSound;
    public AudioClip? laserSound;
    public AudioClip? electroShockSound;
    public AudioClip? enemyShootSound;
    public AudioClip? weShootSound;
    public AudioClip? ConfettiSound;
    public AudioClip? laserGranedeSound;
    /// <summary>The coin ping a step higher for each diamond of a quick row, after <see cref="coinSound"/>.</summary>
    public List<AudioClip> coinRising = new();
    /// <summary>Seconds within which the next diamond climbs a step; a longer gap starts again at the plain ping.</summary>
    public float coinRowGap = 0.55f;
    [CloneIgnore] private double _lastCoin = double.NegativeInfinity;
    [CloneIgnore] private int _coinStep;

    /// <summary>A hazard passed within a hand's width.</summary>
    public AudioClip? closeSound;

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        audioSource = GetComponent<AudioSource>();
        mainThemeASource = mainThemeObj?.GetComponent<AudioSource>();
        StopTurretLaser();
        StopLaser();
        var canvas = CanvasManager.instance;
        bool off = Progress.Of(World).Audio != 0;
        canvas?.openAudio?.SetActive(!off);
        canvas?.closeAudio?.SetActive(off);
        ApplyVolumes();
    }

    /// <summary>
    /// Sets both channels from the player's volumes; the sound switch, when off, still silences
    /// the theme channel whatever its volume.
    /// </summary>
    public void ApplyVolumes()
    {
        var options = PlayerOptions.Of(World);
        if (audioSource != null && !ReferenceEquals(audioSource, mainThemeASource))
            audioSource.Volume = options.EffectsVolume / (float)PlayerOptions.MaxVolume;
        if (mainThemeASource != null) mainThemeASource.Volume = ThemeVolume(Progress.Of(World).Audio != 0);
    }

    /// <summary>The theme channel's volume with the sound switch on or off.</summary>
    public float ThemeVolume(bool off) => off ? 0f : PlayerOptions.Of(World).MusicVolume / (float)PlayerOptions.MaxVolume;

    private void Effect(AudioClip? clip) { if (clip != null) audioSource?.PlayOneShot(clip); }
    private void Theme(AudioClip? clip) { if (clip != null) mainThemeASource?.PlayOneShot(clip); }

    private void Switch(AudioClip? clip, bool play)
    {
        var src = mainThemeASource;
        if (src == null) return;
        src.Clip = clip;
        if (play) src.Play(); else src.Stop();
    }

    public void PlayCoinSound()
    {
        double now = Time.TimeSinceStart;
        _coinStep = now - _lastCoin <= coinRowGap ? Math.Min(_coinStep + 1, coinRising.Count) : 0;
        _lastCoin = now;
        Theme(_coinStep == 0 ? coinSound : coinRising[_coinStep - 1]);
    }
    public void PlayStarSound() => Theme(starSound);
    public void PlayButtonSound() => Effect(buttonSound);
    public void PlayWinSound() => Effect(winSound);
    public void PlayLoseSound() => Theme(loseSound);
    public void PlayDeathSound() => Effect(deathSound);
    public void PlayMineSound() => Effect(mineSound);
    public void PlayHitByGunSound() => Effect(hitByGunSound);
    public void PlayPowerHitSound() => Effect(powerHitSound);
    public void PlayLaserSound() => Effect(laserSound);
    public void PlayElectroShockSound() => Effect(electroShockSound);
    public void PlayEnemyShootSound() => Effect(enemyShootSound);
    public void PlayWeShootSound() => Effect(weShootSound);
    public void PlayConfettiSound() => Effect(ConfettiSound);
    public void PlayLaserGranadeSound() => Effect(laserGranedeSound);
    public void PlayCloseSound() => Effect(closeSound);
    public void PlayTheme() => Switch(gameSound, true);
    public void PlayTurretLaser() => Switch(laserTurretLoopSound, true);
    public void StopTurretLaser() => Switch(laserTurretLoopSound, false);
    public void PlayLaser() => Switch(laserLoopSound, true);
    public void StopLaser() => Switch(laserLoopSound, false);
}
