/*
 * Tests the sound library as a whole: its names and order, lengths, levels, clean edges, seamless
 * loops, distinct sounds, repeatable output and build time. The tests read one library from the
 * class fixture; the repeatability and timing tests build further ones of their own. The theories
 * take their cases from the Lengths table or from the library's static name lists, so a clip added
 * to those lists is picked up by the level and edge checks, but needs its own row in Lengths.
 */
using System.Diagnostics;
using Engine.Audio;
using Game.Builders.Sounds;
using Shared;

namespace Game.Tests.Builders;

public class SoundLibraryTests(SoundLibraryFixture fixture) : IClassFixture<SoundLibraryFixture>
{
    private readonly SoundLibrary _lib = fixture.Library;

    // Every clip the game asks for, with the length it must have in seconds.
    public static TheoryData<string, float, float> Lengths => new()
    {
        { "gameSound", 8f, 16f },
        { "laserLoopSound", 0.5f, 4f },
        { "laserTurretLoopSound", 0.5f, 4f },
        { "coinSound", 0.05f, 2f },
        { "starSound", 0.05f, 2f },
        { "buttonSound", 0.05f, 2f },
        { "winSound", 0.05f, 2f },
        { "loseSound", 0.05f, 2f },
        { "deathSound", 0.05f, 2f },
        { "mineSound", 0.05f, 2f },
        { "hitByGunSound", 0.05f, 2f },
        { "powerHitSound", 0.05f, 2f },
        { "laserSound", 0.05f, 2f },
        { "electroShockSound", 0.05f, 2f },
        { "enemyShootSound", 0.05f, 2f },
        { "weShootSound", 0.05f, 2f },
        { "ConfettiSound", 0.05f, 2f },
        { "laserGranedeSound", 0.05f, 2f },
        { "closeSound", 0.05f, 0.6f },
        { "coinSound2", 0.05f, 2f },
        { "coinSound3", 0.05f, 2f },
        { "coinSound4", 0.05f, 2f },
        { "coinSound5", 0.05f, 2f },
    };

    public static TheoryData<string> AllNames => new(SoundLibrary.Names);
    public static TheoryData<string> LoopNames => new(SoundLibrary.LoopNames);
    /// <summary>
    /// Loops are taken out because they must run on across their ends, where a one-shot must fade
    /// to silence.
    /// </summary>
    public static TheoryData<string> OneShotNames => new(SoundLibrary.Names.Except(SoundLibrary.LoopNames));

    [Theory]
    [MemberData(nameof(Lengths))]
    public void Clip_exists_under_its_name_with_its_length(string name, float min, float max)
    {
        var clip = _lib.Get(name);
        Assert.Equal(name, clip.Name);
        Assert.Contains(clip.SampleRate, new[] { 22050, 44100 });
        Assert.NotEmpty(clip.Samples);
        // The limits depend on the use: 8 to 16 seconds for gameSound, up to 4 for the laser
        // loops, and at most 2 for the rest.
        Assert.InRange(clip.Length, min, max);
    }

    [Fact]
    public void Library_holds_exactly_the_named_clips_in_order()
    {
        // Lengths doubles as the expected contents, compared in order, so a new clip's row must
        // stand at the clip's place in the library and not just anywhere in the table.
        Assert.Equal(Lengths.Select(row => (string)row[0]), _lib.All.Select(c => c.Name));
        Assert.Same(_lib.CoinSound, _lib.Get("coinSound"));
        // The property and the lookup name are spelled differently here; the string is the key, so
        // it has to be kept letter for letter.
        Assert.Same(_lib.LaserGrenadeSound, _lib.Get("laserGranedeSound"));
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Clip_is_audible_and_never_clips(string name)
    {
        var clip = _lib.Get(name);
        float peak = AudioMeasure.Peak(clip);
        // The lower limit catches a silent or faint clip, the upper one keeps the peak about 0.4
        // dB under full scale.
        Assert.InRange(peak, 0.3f, 0.95f);
    }

    [Theory]
    [MemberData(nameof(OneShotNames))]
    public void One_shot_starts_and_ends_in_silence(string name)
    {
        var clip = _lib.Get(name);
        // Samples in one millisecond, rounded down: 44 at 44100 Hz and 22 at 22050 Hz. The attack
        // check below then covers 11 or 5 samples.
        int ms = clip.SampleRate / 1000;
        Assert.True(AudioMeasure.Peak(clip, 0, 1) <= 0.01f, $"{name} starts with a click");
        Assert.True(AudioMeasure.Peak(clip, clip.Samples.Length - 1, 1) <= 0.01f, $"{name} stops with a click");
        // The fades are smooth, not one quiet sample followed by a jump.
        Assert.True(AudioMeasure.Peak(clip, 0, ms / 4) <= 0.2f, $"{name} attacks within a quarter millisecond");
        Assert.True(AudioMeasure.Peak(clip, clip.Samples.Length - ms, ms) <= 0.1f, $"{name} is still loud at its last millisecond");
    }

    [Theory]
    [MemberData(nameof(LoopNames))]
    public void Loop_joins_its_end_to_its_start_without_a_seam(string name)
    {
        var clip = _lib.Get(name);
        // The wrap from the last sample to the first must look like any other step in the clip,
        // in slope and in curvature: a discontinuity shows up in both.
        Assert.True(AudioMeasure.SeamStep(clip) <= AudioMeasure.StepQuantile(clip, 0.999f),
            $"{name}: seam step {AudioMeasure.SeamStep(clip):0.0000} against p99.9 {AudioMeasure.StepQuantile(clip, 0.999f):0.0000}");
        // A loop can meet at the same value yet turn a sharp corner there, which the step alone
        // may miss. Taking the 99.9 % quantile of the clip's own values as the limit lets a rough,
        // noisy loop have a rougher seam than a smooth one.
        Assert.True(AudioMeasure.SeamCurvature(clip) <= AudioMeasure.CurvatureQuantile(clip, 0.999f),
            $"{name}: seam curvature {AudioMeasure.SeamCurvature(clip):0.0000} against p99.9 {AudioMeasure.CurvatureQuantile(clip, 0.999f):0.0000}");
    }

    [Theory]
    [InlineData("laserLoopSound")]
    [InlineData("laserTurretLoopSound")]
    public void Hum_loop_keeps_its_level_across_the_seam(string name)
    {
        var clip = _lib.Get(name);
        // Compares the first and last tenth of a second, which play back to back when the clip
        // repeats. The allowed ratio is about 2.5 dB either way, and a silent head fails too,
        // since the division then gives no number inside the range.
        float head = AudioMeasure.Rms(clip, 0f, 0.1f), tail = AudioMeasure.Rms(clip, clip.Length - 0.1f, clip.Length);
        Assert.InRange(tail / head, 0.75f, 1.33f);
    }

    [Fact]
    public void No_two_clips_share_both_length_and_timbre()
    {
        var clips = _lib.All;
        // Measured once per clip, as the loops below would otherwise repeat it for each of the 253
        // pairs that 23 clips make. The names must be unique or building the dictionary throws.
        var centroid = clips.ToDictionary(c => c.Name, c => AudioMeasure.Centroid(c));
        var alike = new List<string>();
        for (int i = 0; i < clips.Count; i++)
            for (int j = i + 1; j < clips.Count; j++)
            {
                AudioClip a = clips[i], b = clips[j];
                // The climbing coin pings are one sound at other pitches, on purpose.
                if (IsCoin(a.Name) && IsCoin(b.Name)) continue;
                // The tolerance is a share of the longer clip: 1.0 s and 0.92 s count as the same
                // length, 1.0 s and 0.85 s do not.
                bool sameLength = MathF.Abs(a.Length - b.Length) <= 0.1f * MathF.Max(a.Length, b.Length);
                float ca = centroid[a.Name], cb = centroid[b.Name];
                // Likewise 15 % of the higher centroid: 2000 Hz and 1750 Hz are alike. A pair is
                // only reported when length and timbre both match, so either one is enough to tell
                // two sounds apart.
                bool sameTimbre = MathF.Abs(ca - cb) <= 0.15f * MathF.Max(ca, cb);
                if (sameLength && sameTimbre) alike.Add($"{a.Name}/{b.Name}");
            }
        // Pairs are gathered first so that a failure lists them all at once.
        Assert.Empty(alike);
    }

    private static bool IsCoin(string name) => name == "coinSound" || SoundLibrary.RisingCoinNames.Contains(name);

    [Fact]
    public void The_climbing_coin_pings_rise_step_by_step_from_the_plain_one()
    {
        // This window holds the second, higher note of the plain coin, near 1318.5 Hz. The pings
        // are measured in the same window so that like is compared with like.
        float last = AudioMeasure.DominantFrequency(_lib.CoinSound, 0.1f, 0.3f);
        foreach (var name in SoundLibrary.RisingCoinNames)
        {
            float f = AudioMeasure.DominantFrequency(_lib.Get(name), 0.1f, 0.3f);
            // Each ping must beat the one before it by over 4 %, a little less than a semitone.
            // RisingCoinNames must therefore be listed from low to high.
            Assert.True(f > last * 1.04f, $"{name} at {f:0} Hz does not rise above {last:0} Hz");
            last = f;
        }
    }

    [Fact]
    public void Building_again_gives_identical_samples()
    {
        var again = SoundLibrary.Build();
        foreach (var clip in _lib.All)
        {
            var other = again.Get(clip.Name);
            Assert.Equal(clip.SampleRate, other.SampleRate);
            // The comparison is exact, with no tolerance, and a different sample count fails as
            // well. Noise in a sound has to come out the same on each build.
            Assert.True(clip.Samples.AsSpan().SequenceEqual(other.Samples), $"{clip.Name} differs between builds");
        }
    }

    [Fact]
    public void Whole_library_builds_well_within_startup_budget()
    {
        // An untimed build first, so that the cost of compiling the code on first use stays out of
        // the measurement.
        SoundLibrary.Build();
        double best = double.MaxValue;
        for (int i = 0; i < 3; i++)
        {
            var sw = Stopwatch.StartNew();
            SoundLibrary.Build();
            // The fastest of three runs counts, because other work on the machine can only make a
            // run slower.
            best = Math.Min(best, sw.Elapsed.TotalMilliseconds);
        }
        Assert.True(best < 300, $"took {best:0} ms");
    }

    [Fact]
    public void Unknown_name_is_reported_with_the_name()
    {
        // Differs from a real name only in the case of one letter, so this also pins the lookup as
        // case-sensitive. TryGet answers false for an unknown name where Get throws.
        var e = Assert.Throws<KeyNotFoundException>(() => _lib.Get("coinsound"));
        Assert.Contains("coinsound", e.Message);
        Assert.False(_lib.TryGet("nope", out _));
        Assert.True(_lib.TryGet("mineSound", out var mine));
        Assert.Same(_lib.MineSound, mine);
    }
}
