/*
 * Builds bands of UI on a canvas and checks which screen rows the interface reports as still open
 * to the 3D view behind it. Each test places images with Band, then calls Open, which runs a
 * collect pass and reads the result back from the world's UI. The cases cover what closes rows
 * (opaque, full-width bands linked to an edge) and what must leave them open.
 */
using System.Numerics;
using Engine.Mathx;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Which rows of the 3D view the interface leaves open, on a 540 x 960 screen.</summary>
public sealed class OpenViewTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case starts with an
    /// empty canvas.
    /// </summary>
    private readonly UiFixture _ui = new();

    /// <summary>A panel from screen row <paramref name="top"/> to <paramref name="bottom"/>, <paramref name="width"/> wide and centred.</summary>
    private Image Band(float top, float bottom, float width = 540f, Color? color = null)
    {
        // Elements are placed from the screen centre, so 480, half the height, is subtracted: rows
        // 710 to 960 give a centre of 835 - 480 = 355 and a height of 250.
        var el = _ui.Element("band", new Vector2(0, (top + bottom) / 2 - 480), new Vector2(width, bottom - top));
        var img = el.SceneObject.GetComponent<Image>()!;
        img.Color = color ?? new Color(0.2f, 0.3f, 0.9f, 1f);
        return img;
    }

    private (float top, float bottom, bool covered) Open()
    {
        var ui = _ui.Host.World.Ui;
        // The pass has to run again before each read, or bands added or hidden since the last one
        // would not count.
        ui.Collect();
        return (ui.OpenTop, ui.OpenBottom, ui.ViewCovered);
    }

    [Fact]
    public void With_no_interface_the_whole_view_is_open()
    {
        Assert.Equal((0f, 960f, false), Open());
    }

    [Fact]
    public void An_opaque_screen_over_everything_covers_the_view()
    {
        Band(-100, 1100, 2000);
        Band(300, 400, 200); // a card on it changes nothing
        Assert.True(Open().covered);
    }

    [Fact]
    public void Bars_across_the_top_and_bottom_close_their_rows_and_chain_through_each_other()
    {
        Band(0, 120);
        Band(110, 150, 600); // touches the first: the closed rows grow to 150
        Band(300, 350);      // touches neither edge: it stays open beneath
        Band(710, 960);

        var (top, bottom, covered) = Open();

        Assert.Equal(150f, top, 3);
        Assert.Equal(710f, bottom, 3);
        Assert.False(covered);
    }

    [Fact]
    public void Bars_that_meet_cover_the_view()
    {
        // The bands share row 500 without overlapping, so touching is enough to chain them.
        Band(0, 500);
        Band(500, 960);
        Assert.True(Open().covered);
    }

    public static TheoryData<string, Action<Image>> SeeThroughOrPartial => new()
    {
        { "see-through", i => i.Color = new Color(0.1f, 0.1f, 0.1f, 0.6f) },
        { "a sprite, which may have holes", i => i.Sprite = new Sprite("s", 2, 2, new byte[16]) },
        { "rounded corners", i => i.Roundness = 0.2f },
        { "partly filled", i => { i.Filled = true; i.FillAmount = 0.5f; } },
        { "disabled", i => i.Enabled = false },
    };

    [Theory]
    [MemberData(nameof(SeeThroughOrPartial))]
    public void A_screen_that_may_let_the_view_through_closes_nothing(string why, Action<Image> make)
    {
        // The band overshoots every edge, so only the change made to it can keep the view open.
        make(Band(-10, 970, 600));
        Assert.True(Open() == (0f, 960f, false), why);
    }

    [Fact]
    public void A_bar_short_of_the_full_width_closes_nothing()
    {
        // Centred, 530 of 540 leaves a strip of 5 at each side.
        Band(0, 200, 530);
        Assert.Equal((0f, 960f, false), Open());
    }

    [Fact]
    public void A_hidden_screen_closes_nothing_and_the_view_opens_again()
    {
        var screen = Band(-10, 970, 600);
        Assert.True(Open().covered);

        screen.SceneObject.SetActive(false);

        Assert.Equal((0f, 960f, false), Open());
    }
}
