using Engine.Art;
using Game.Builders.Sprites;
using Game.Tests.Support;

namespace Game.Tests.Builders;

/// <summary>
/// The Windows and macOS builds carry the icon files committed beside the app; they must still
/// hold what the icon art draws, in every size (dotnet run --project tools/Icons writes them anew).
/// </summary>
public class IconFileTests
{
    private const string Redo = "the art changed: write the files anew with dotnet run --project tools/Icons -c Release";

    [Fact]
    public void The_windows_icon_holds_the_art_in_every_size()
    {
        var pictures = IconFile.ReadIco(File.ReadAllBytes(Path.Combine(RepoFolders.Root(), "src", "App", "Icon", "RunnerGame.ico")));

        AssertSame(IconArt.IcoSizes, pictures);
    }

    [Fact]
    public void The_macos_icon_holds_the_art_in_every_size()
    {
        var pictures = IconFile.ReadIcns(File.ReadAllBytes(Path.Combine(RepoFolders.Root(), "src", "App", "Icon", "RunnerGame.icns")));

        AssertSame(IconArt.IcnsSizes, pictures);
    }

    [Fact]
    public void The_icon_is_opaque_inside_and_clear_at_its_corners()
    {
        var icon = IconArt.Icon(64).Pixels;

        Assert.Equal(0, icon[3]);
        Assert.Equal(255, icon[(32 * 64 + 32) * 4 + 3]);
    }

    private static void AssertSame(IReadOnlyList<int> sizes, List<Engine.UI.Sprite> pictures)
    {
        Assert.Equal(sizes, pictures.Select(p => p.Width));
        foreach (var p in pictures)
        {
            Assert.Equal(p.Width, p.Height);
            var drawn = IconArt.Icon(p.Width).Pixels;
            int largest = 0;
            for (int i = 0; i < drawn.Length; i++) largest = Math.Max(largest, Math.Abs(drawn[i] - p.Pixels[i]));
            Assert.True(largest <= 2, $"the {p.Width}-pixel picture differs by {largest}: {Redo}");
        }
    }
}
