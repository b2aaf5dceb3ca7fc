/*
 * Tests the drawn sprite library as a whole: names, sizes, order, clear borders, smooth edges,
 * distinct and repeatable pictures, and the two shape helpers. The library tests read the one
 * instance from the class fixture, and only the repeatability test builds a second. The helper
 * tests draw their own sprites and compare the covered area with the geometric formula, allowing
 * for a margin of half a pixel on each side.
 */
using System.Numerics;
using Engine.Mathx;
using Engine.UI;
using Game.Builders.Sprites;
using Shared;

namespace Game.Tests.Builders;

public class SpriteLibraryTests(SpriteLibraryFixture fixture) : IClassFixture<SpriteLibraryFixture>
{
    private readonly SpriteLibrary _lib = fixture.Library;

    // Every picture the interface asks for, with its size in pixels.
    public static TheoryData<string, int, int> Sizes
    {
        get
        {
            var rows = new TheoryData<string, int, int>();
            // The rows are grouped by size and not in library order. Together they make 41
            // pictures: 17 at 128 by 128, one bullet, 4 portraits, 3 skins and 16 ranks.
            foreach (var name in new[]
            {
                "soundOn", "soundOff", "diamond", "star", "starEmpty", "lockIcon", "check", "playIcon", "shopIcon",
                "rankIcon", "mapIcon", "restartIcon", "nextIcon", "closeIcon", "hand", "crosshair", "shield",
            }) rows.Add(name, 128, 128);
            rows.Add("bulletIcon", 96, 96);
            for (int i = 0; i < 4; i++) rows.Add("skinPortrait" + i, 256, 256);
            foreach (var name in new[] { "femaleSkin", "whiteSkin", "blackSkin" }) rows.Add(name, 128, 256);
            for (int i = 0; i < 16; i++) rows.Add("rank" + i, 192, 192);
            return rows;
        }
    }

    public static TheoryData<string> AllNames => new(SpriteLibrary.Names);

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Picture_exists_under_its_name_with_its_size(string name, int width, int height)
    {
        var sprite = _lib.Get(name);
        Assert.Equal(name, sprite.Name);
        Assert.Equal(width, sprite.Width);
        Assert.Equal(height, sprite.Height);
    }

    [Fact]
    public void Library_holds_exactly_the_named_pictures_in_order()
    {
        // Both sides are sorted because Sizes follows its own grouping; a missing, extra or
        // doubled name still shows. The next line checks the real order against Names.
        Assert.Equal(Sizes.Select(row => (string)row[0]).OrderBy(n => n), _lib.All.Select(s => s.Name).OrderBy(n => n));
        Assert.Equal(SpriteLibrary.Names, _lib.All.Select(s => s.Name));
        Assert.Equal(new[] { "skinPortrait0", "skinPortrait1", "skinPortrait2", "skinPortrait3" }, _lib.SkinPortraits.Select(s => s.Name));
        Assert.Equal(Enumerable.Range(0, 16).Select(i => "rank" + i), _lib.RankBadges.Select(s => s.Name));
        Assert.Same(_lib.LockIcon, _lib.Get("lockIcon"));
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Picture_is_drawn_on_a_transparent_ground_with_smooth_edges(string name)
    {
        var s = _lib.Get(name);
        int w = s.Width - 1, h = s.Height - 1;
        Assert.Equal(0, SpriteMeasure.Alpha(s, 0, 0));
        Assert.Equal(0, SpriteMeasure.Alpha(s, w, 0));
        Assert.Equal(0, SpriteMeasure.Alpha(s, 0, h));
        Assert.Equal(0, SpriteMeasure.Alpha(s, w, h));
        int solid = SpriteMeasure.CountAlpha(s, a => a == 255);
        int partial = SpriteMeasure.CountAlpha(s, a => a > 0 && a < 255);
        // At least a twentieth must be fully opaque: more than 819 pixels in a 128 by 128 picture.
        // This catches a blank or merely translucent drawing.
        Assert.True(solid > s.Width * s.Height / 20, $"{name} has only {solid} solid pixels");
        // Supersampled edges leave a rim of partly covered pixels around the solid ones.
        Assert.True(partial > s.Width, $"{name} has only {partial} edge pixels");
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Picture_stays_clear_of_its_border(string name)
    {
        // Nothing is cut off: the outermost ring of pixels is empty or nearly so.
        var s = _lib.Get(name);
        // A corner pixel is counted for two sides, which does no harm as the sum is only tested
        // against zero.
        int top = 0, bottom = 0, left = 0, right = 0;
        for (int x = 0; x < s.Width; x++)
        {
            if (SpriteMeasure.Alpha(s, x, 0) > 0) top++;
            if (SpriteMeasure.Alpha(s, x, s.Height - 1) > 0) bottom++;
        }
        for (int y = 0; y < s.Height; y++)
        {
            if (SpriteMeasure.Alpha(s, 0, y) > 0) left++;
            if (SpriteMeasure.Alpha(s, s.Width - 1, y) > 0) right++;
        }
        // Portraits are busts: the shoulders run off the bottom on purpose.
        if (name.StartsWith("skinPortrait", StringComparison.Ordinal)) bottom = 0;
        // For portraits the side counts still include the bottom row, so the shoulders may leave
        // through the bottom edge but must not reach the left or right one.
        Assert.True(top + bottom + left + right == 0, $"{name} touches its border: top {top}, bottom {bottom}, left {left}, right {right}");
    }

    [Fact]
    public void Drawing_again_gives_identical_pixels()
    {
        var again = SpriteLibrary.Build();
        foreach (var sprite in _lib.All)
            Assert.True(sprite.Pixels.AsSpan().SequenceEqual(again.Get(sprite.Name).Pixels), $"{sprite.Name} differs between builds");
    }

    [Fact]
    public void Every_picture_is_its_own()
    {
        var all = _lib.All;
        // Only pictures of equal size are compared; a different size already sets two apart.
        for (int i = 0; i < all.Count; i++)
            for (int j = i + 1; j < all.Count; j++)
                if (all[i].Width == all[j].Width && all[i].Height == all[j].Height)
                    Assert.True(SpriteMeasure.Difference(all[i], all[j]) > 0.02f, $"{all[i].Name} and {all[j].Name} look the same");
    }

    [Fact]
    public void Unknown_name_is_reported_with_the_name()
    {
        // The real name is "star", so the capital letter shows that lookup minds case.
        var e = Assert.Throws<KeyNotFoundException>(() => _lib.Get("Star"));
        Assert.Contains("Star", e.Message);
        // Ranks are numbered from 0, so rank15 is the last of the 16 and rank16 is one past the
        // end.
        Assert.False(_lib.TryGet("rank16", out _));
        Assert.True(_lib.TryGet("rank15", out Sprite? top));
        Assert.Same(_lib.RankBadges[15], top);
    }

    [Theory]
    [InlineData(64)]
    [InlineData(33)]
    public void Circle_helper_fills_a_smooth_disc(int size)
    {
        var colour = new Color(0.2f, 0.6f, 1f);
        var s = SpriteLibrary.MakeCircle("dot", size, colour);
        Assert.Equal(size, s.Width);
        Assert.Equal(size, s.Height);
        // The middle pixel must be the exact colour in bytes: 0.2, 0.6 and 1 times 255 give 51,
        // 153 and 255. Blending or a rounding change would fail here.
        Assert.Equal(new Vector4(51, 153, 255, 255) / 255f, SpriteMeasure.Pixel(s, size / 2, size / 2));
        Assert.Equal(0, SpriteMeasure.Alpha(s, 0, 0));
        // The disc stops half a pixel short of the edge: r is 31.5 for size 64 and 16 for size 33.
        // At 64 it should cover about 76 % of the square, give or take 2 % of that value.
        float r = size / 2f - 0.5f;
        Assert.InRange(SpriteMeasure.Coverage(s), MathF.PI * r * r / (size * size) * 0.98f, MathF.PI * r * r / (size * size) * 1.02f);
    }

    [Theory]
    [InlineData(120, 40, 12f)]
    [InlineData(64, 64, 0f)]
    [InlineData(80, 30, 100f)] // clamped to a pill
    public void Rounded_rect_helper_covers_the_box_less_its_corners(int w, int h, float radius)
    {
        var s = SpriteLibrary.MakeRoundedRect("panel", w, h, radius, Color.White);
        Assert.Equal(w, s.Width);
        Assert.Equal(h, s.Height);
        // The radius can't exceed half the shorter side, measured inside the margin. For 80 by 30
        // the requested 100 becomes 14.5, which turns both ends into half circles.
        float r = MathF.Min(radius, (MathF.Min(w, h) - 1) / 2f);
        // Four corner squares of side r each lose all but a quarter disc, (4 - pi) * r * r
        // together. For 120 by 40 with radius 12 that is 4641 less about 124, so roughly 4517
        // pixels.
        float area = (w - 1) * (h - 1) - (4 - MathF.PI) * r * r;
        Assert.InRange(SpriteMeasure.Coverage(s) * w * h, area * 0.99f, area * 1.01f);
        Assert.Equal(255, SpriteMeasure.Alpha(s, w / 2, h / 2));
        // Checked only when the rounding is large enough to clear the corner pixel; the square
        // case has r = 0 and skips it.
        if (r >= 4) Assert.Equal(0, SpriteMeasure.Alpha(s, 0, 0));
    }
}
