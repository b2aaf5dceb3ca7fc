/*
 * Checks that pictures read as what they stand for, using mean colour, saturation, coverage and
 * pixel difference in place of stored reference images. The tests share the one SpriteLibrary of
 * the class fixture and only read it. Colour channels are compared on a scale of 0 to 1, and many
 * limits relate one picture to another, so recolouring or reshaping one sprite can fail a test
 * named after a different one.
 */
using System.Numerics;
using Game.Builders.Sprites;
using Shared;
namespace Game.Tests.Builders;

/// <summary>Pictures carry the colours their meaning needs.</summary>
public class SpriteCharacterTests(SpriteLibraryFixture fixture) : IClassFixture<SpriteLibraryFixture>
{
    private readonly SpriteLibrary _lib = fixture.Library;

    public static TheoryData<string> Glyphs => new()
    {
        "soundOn", "soundOff", "lockIcon", "check", "playIcon", "shopIcon", "rankIcon", "mapIcon", "restartIcon", "nextIcon", "closeIcon",
    };

    [Theory]
    [MemberData(nameof(Glyphs))]
    public void Glyph_is_pure_white_so_buttons_can_tint_it(string name)
    {
        var s = _lib.Get(name);
        // Pixels are four bytes each, with alpha last. Fully clear pixels are skipped because
        // their colour can't be seen, but faint edge pixels must be pure white too, or a tinted
        // button would show a fringe.
        for (int i = 0; i < s.Pixels.Length; i += 4)
            if (s.Pixels[i + 3] > 0)
                Assert.True(s.Pixels[i] == 255 && s.Pixels[i + 1] == 255 && s.Pixels[i + 2] == 255, $"{name} has a coloured pixel");
    }

    [Fact]
    public void Sound_on_and_off_differ_where_the_waves_or_cross_are()
    {
        // Same speaker, different right half.
        var on = _lib.SoundOn;
        var off = _lib.SoundOff;
        // Counts the mostly opaque pixels in the right two fifths: in a picture 128 wide, columns
        // 76 to 127.
        float Right(Engine.UI.Sprite s) { int n = 0; for (int y = 0; y < s.Height; y++) for (int x = s.Width * 3 / 5; x < s.Width; x++) if (SpriteMeasure.Alpha(s, x, y) > 128) n++; return n; }
        // Both pictures must have something drawn there, so an "off" icon that merely drops the
        // waves fails.
        Assert.True(Right(on) > 200 && Right(off) > 200);
        Assert.True(SpriteMeasure.Difference(on, off) > 0.05f);
    }

    // (picture, which channel must lead, by how much over the weakest)
    public static TheoryData<string, int, float> Hues => new()
    {
        { "diamond", 2, 0.3f },     // blue
        { "shield", 2, 0.3f },      // blue
        { "star", 0, 0.5f },        // gold: red and green high, blue low
        { "bulletIcon", 0, 0.3f },  // brass and copper
        { "skinPortrait0", 0, 0.3f }, // orange top
        { "femaleSkin", 0, 0.3f },  // pink
    };

    [Theory]
    [MemberData(nameof(Hues))]
    public void Coloured_picture_has_its_hue(string name, int channel, float lead)
    {
        var c = SpriteMeasure.MeanColour(_lib.Get(name));
        float[] ch = { c.X, c.Y, c.Z };
        // The named channel must equal the largest one, so a tie for the lead passes. The lead is
        // then measured against the weakest channel, not the runner-up: the star's red must exceed
        // its blue by 0.5 while green may come close to red.
        Assert.Equal(ch.Max(), ch[channel]);
        Assert.True(ch[channel] - ch.Min() >= lead, $"{name} mean colour {c}");
    }

    [Fact]
    public void Gold_star_is_golden_and_empty_star_is_grey()
    {
        var gold = SpriteMeasure.MeanColour(_lib.Star);
        var grey = SpriteMeasure.MeanColour(_lib.StarEmpty);
        Assert.True(gold.Y > gold.Z + 0.3f);
        Assert.True(SpriteMeasure.Saturation(grey) < 0.12f);
        // The empty star must also fill less of its picture, so the two differ by shape as well as
        // by colour.
        Assert.True(SpriteMeasure.Coverage(_lib.StarEmpty) < SpriteMeasure.Coverage(_lib.Star));
    }

    [Fact]
    public void Skin_pictures_show_their_outfits()
    {
        var portraits = _lib.SkinPortraits.Select(SpriteMeasure.MeanColour).ToArray();
        // Each pair is compared once, by distance between mean colours. Portraits that differ only
        // in small details would fail.
        for (int i = 0; i < portraits.Length; i++)
            for (int j = i + 1; j < portraits.Length; j++)
                Assert.True(Vector3.Distance(portraits[i], portraits[j]) > 0.12f, $"portraits {i} and {j} look alike");

        var white = SpriteMeasure.MeanColour(_lib.WhiteSkin);
        var black = SpriteMeasure.MeanColour(_lib.BlackSkin);
        var female = SpriteMeasure.MeanColour(_lib.FemaleSkin);
        Assert.True(Luma(white) > Luma(black) + 0.3f);
        Assert.True(Luma(black) < 0.3f);
        Assert.True(female.Z > female.Y, "pink and purple carry more blue than green");
        // The order of the portraits matters here: index 3 must be the dark outfit and index 2 the
        // light one.
        Assert.True(Luma(SpriteMeasure.MeanColour(_lib.SkinPortraits[3])) < 0.35f);
        Assert.True(Luma(SpriteMeasure.MeanColour(_lib.SkinPortraits[2])) > 0.6f);
    }

    [Fact]
    public void Rank_badges_climb_from_bronze_through_silver_and_gold_to_diamond()
    {
        var c = _lib.RankBadges.Select(SpriteMeasure.MeanColour).ToArray();
        // Ranks come in pairs of one metal: tier 3 is ranks 6 and 7. The loop reaches index 15, so
        // fewer than 16 badges would throw.
        for (int tier = 0; tier < 8; tier++)
            Assert.True(Vector3.Distance(c[2 * tier], c[2 * tier + 1]) < 0.1f, $"ranks {2 * tier} and {2 * tier + 1} share a metal");
        // The first badge of each pair stands for its metal, hence the even indices.
        Vector3 bronze = c[0], silver = c[2], gold = c[4], diamond = c[6];
        Assert.True(bronze.X > bronze.Y && bronze.Y > bronze.Z && bronze.X - bronze.Z > 0.3f, $"bronze {bronze}");
        // A grey has nearly equal channels, so silver is told by low saturation, and the
        // brightness limit keeps a dark grey from passing.
        Assert.True(SpriteMeasure.Saturation(silver) < 0.12f && Luma(silver) > 0.55f, $"silver {silver}");
        Assert.True(gold.X > gold.Z + 0.4f && gold.Y > gold.Z + 0.3f, $"gold {gold}");
        Assert.True(diamond.Z > diamond.X + 0.3f, $"diamond {diamond}");
    }

    [Fact]
    public void The_second_eight_ranks_go_on_through_emerald_ruby_and_amethyst_to_royal_gold_on_black()
    {
        var c = _lib.RankBadges.Select(SpriteMeasure.MeanColour).ToArray();
        Vector3 emerald = c[8], ruby = c[10], amethyst = c[12], royal = c[14];
        Assert.True(emerald.Y > emerald.X + 0.15f && emerald.Y > emerald.Z + 0.1f, $"emerald {emerald}");
        Assert.True(ruby.X > ruby.Y + 0.25f && ruby.X > ruby.Z + 0.2f, $"ruby {ruby}");
        Assert.True(amethyst.Z > amethyst.Y + 0.15f && amethyst.X > amethyst.Y, $"amethyst {amethyst}");
        Assert.True(royal.X > royal.Z + 0.15f, $"royal gold {royal}");
        // Only exact equality counts as a repeat here. Two badges of a pair must be close in mean
        // colour, as the test above demands, yet not identical.
        Assert.Equal(16, _lib.RankBadges.Select(SpriteMeasure.MeanColour).Distinct().Count());
    }

    [Fact]
    public void Higher_ranks_carry_more_ornament()
    {
        var r = _lib.RankBadges;
        // Only neighbours are compared, since those are the steps a player sees when rising one
        // rank.
        for (int i = 0; i + 1 < r.Count; i++)
            Assert.True(SpriteMeasure.Difference(r[i], r[i + 1]) > 0.03f, $"rank {i} and {i + 1} look the same");
        // Stars above the badge from silver up, wings from gold up.
        Assert.True(SpriteMeasure.Coverage(r[2]) > SpriteMeasure.Coverage(r[1]));
        // Wings must add more than 15 % to the covered area, so a slightly larger badge is not
        // enough.
        Assert.True(SpriteMeasure.Coverage(r[4]) > 1.15f * SpriteMeasure.Coverage(r[3]));
        Assert.True(SpriteMeasure.Coverage(r[7]) > SpriteMeasure.Coverage(r[5]));
        // The laurel wreath from emerald on, wings again from amethyst, and the crown on top.
        Assert.True(SpriteMeasure.Coverage(r[8]) > SpriteMeasure.Coverage(r[1]) * 1.3f, "the wreath spreads wider than a bare badge");
        // Rank 10 has the wreath but no wings, which makes it the baseline for both winged pairs,
        // 12 and 14.
        Assert.True(SpriteMeasure.Coverage(r[12]) > SpriteMeasure.Coverage(r[10]));
        Assert.True(SpriteMeasure.Coverage(r[14]) > SpriteMeasure.Coverage(r[10]), "the royal pair keeps its wings");
    }

    /// <summary>
    /// Weighted brightness. The weights add up to 1, so a grey keeps its own value: 0.5 in each
    /// channel gives 0.5, while pure blue gives only 0.11.
    /// </summary>
    private static float Luma(Vector3 c) => 0.3f * c.X + 0.59f * c.Y + 0.11f * c.Z;
}
