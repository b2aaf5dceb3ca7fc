/*
 * Checks synthesised clips by measurement: dominant pitch in a time window, spectral centroid,
 * loudness, peak and length. xUnit makes a new test object for each case, while the class fixture
 * hands them all the same SoundLibrary, so a test must only read the clips. Some limits are fixed
 * in hertz, others are ratios between two clips, so changing one sound can fail a test through its
 * partner.
 */
using Game.Builders.Sounds;
using Shared;
namespace Game.Tests.Builders;

/// <summary>Each sound has the shape its event calls for: pitch direction, register, weight.</summary>
public class SoundCharacterTests(SoundLibraryFixture fixture) : IClassFixture<SoundLibraryFixture>
{
    private readonly SoundLibrary _lib = fixture.Library;

    // (clip, early window, late window, early pitch, late pitch) in seconds and hertz; pitches within 4 %.
    public static TheoryData<string, float, float, float, float, float, float> Pitches => new()
    {
        { "coinSound", 0f, 0.07f, 0.1f, 0.3f, 987.8f, 1318.5f },   // B5 then E6
        { "winSound", 0f, 0.1f, 0.5f, 1.4f, 392f, 1046.5f },       // G4 up to the top of a C chord
        { "loseSound", 0f, 0.3f, 1.1f, 1.8f, 233.1f, 190f },       // B flat 3 sagging below G3
        { "closeSound", 0.06f, 0.12f, 0.15f, 0.3f, 1396.9f, 2093f }, // F6 chirping up to C7
    };

    [Theory]
    [MemberData(nameof(Pitches))]
    public void Melodic_sting_moves_between_its_notes(string name, float a0, float a1, float b0, float b1, float early, float late)
    {
        var clip = _lib.Get(name);
        // Both windows must match their own note. For coinSound the bands are about 948 to 1027 Hz
        // and 1266 to 1371 Hz; they don't overlap, so a clip stuck on one note fails.
        Assert.InRange(AudioMeasure.DominantFrequency(clip, a0, a1), early * 0.96f, early * 1.04f);
        Assert.InRange(AudioMeasure.DominantFrequency(clip, b0, b1), late * 0.96f, late * 1.04f);
    }

    [Fact]
    public void Laser_pew_dives_in_pitch()
    {
        var clip = _lib.LaserSound;
        // A ratio above 3 is a fall of more than an octave and a half: a tail at 400 Hz needs a
        // start above 1200 Hz.
        Assert.True(AudioMeasure.DominantFrequency(clip, 0f, 0.04f) > 3f * AudioMeasure.DominantFrequency(clip, 0.15f, 0.21f));
    }

    [Theory]
    [InlineData("deathSound")]
    [InlineData("mineSound")]
    [InlineData("weShootSound")]
    public void Heavy_impacts_sit_low(string name) => Assert.True(AudioMeasure.Centroid(_lib.Get(name)) < 700f);

    [Theory]
    [InlineData("starSound")]
    [InlineData("ConfettiSound")]
    [InlineData("laserGranedeSound")]
    public void Sparkles_and_sizzles_sit_high(string name) => Assert.True(AudioMeasure.Centroid(_lib.Get(name)) > 2000f);

    [Fact]
    public void Our_gun_is_heavier_than_the_enemy_gun()
    {
        var ours = _lib.WeShootSound;
        var theirs = _lib.EnemyShootSound;
        Assert.True(ours.Length > theirs.Length);
        Assert.True(AudioMeasure.Centroid(ours) < 0.8f * AudioMeasure.Centroid(theirs));
        Assert.True(AudioMeasure.Rms(ours, 0f, 0.1f) > AudioMeasure.Rms(theirs, 0f, 0.1f));
    }

    [Fact]
    public void Button_click_is_the_shortest_and_softest_sound()
    {
        var click = _lib.ButtonSound;
        // The click is left out because the strict length test would fail against itself. Peaks
        // may tie, lengths may not.
        foreach (var clip in _lib.All.Where(c => c != click))
        {
            Assert.True(click.Length < clip.Length, $"{clip.Name} is shorter than the click");
            Assert.True(AudioMeasure.Peak(click) <= AudioMeasure.Peak(clip), $"{clip.Name} is softer than the click");
        }
    }

    [Fact]
    public void Explosion_outlasts_the_hits()
    {
        Assert.True(_lib.MineSound.Length > 2f * _lib.HitByGunSound.Length);
        Assert.True(_lib.MineSound.Length > 2f * _lib.DeathSound.Length);
    }
}
