/*
 * Holds the Credits class to two sides: the screens that show it and the repository files it must
 * agree with. Three tests build a GameHarness and read the canvas, finding the screen through
 * Screen and its words through Texts. The other three need no game; they read the build
 * properties, the notices and the project files under the root that RepoFolders gives. A version
 * changed in the build or in a project therefore fails here until Credits follows.
 */
using System.Text.RegularExpressions;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Designs;
using Game.Tests.Support;
using Game.Ui;

namespace Game.Tests.Ui;

/// <summary>The credits screen: reached from the main menu, left again, and true to the notices shipped with the game.</summary>
public class CreditsTests
{
    /// <summary>
    /// The search takes in inactive objects because the tests need the screen, and its open button,
    /// before anything has opened it.
    /// </summary>
    private static CreditsScreen Screen(GameHarness g) =>
        g.Canvas.SceneObject.GetComponentInChildren<CreditsScreen>(includeInactive: true)!;

    /// <summary>
    /// Walks the tree depth first, a parent's text before its children's, and does not ask whether
    /// an object is active, so the words of a closed screen are found too.
    /// </summary>
    private static List<string> Texts(SceneObject root)
    {
        var found = new List<string>();
        void Walk(SceneObject o)
        {
            if (o.GetComponent<Text>() is { } t) found.Add(t.Value);
            foreach (var child in o.Transform.Children) Walk(child.SceneObject);
        }
        Walk(root);
        return found;
    }

    [Fact]
    public void The_credits_open_from_the_main_menu_and_close_back_to_it_without_reloading_the_level()
    {
        var g = new GameHarness();
        var level = Level.instance;
        var credits = Screen(g);

        g.Tap(credits.openButton!);
        g.Host.Step(3);
        Assert.True(credits.IsOpen);
        Assert.False(g.Canvas.mainMenu!.ActiveSelf);

        g.Tap(credits.closeButton!);
        g.Host.Step(3);
        Assert.False(credits.IsOpen);
        Assert.True(g.Canvas.mainMenu!.ActiveInHierarchy);
        // Compares the reference, so a new Level object put in its place would fail even if it
        // were the same level.
        Assert.Same(level, Level.instance);
        // And again: the way in still works after the way out.
        g.Tap(credits.openButton!);
        g.Host.Step(3);
        Assert.True(credits.IsOpen);
    }

    [Fact]
    public void The_screen_names_the_game_its_version_and_each_library_with_its_licence()
    {
        var g = new GameHarness();
        var texts = Texts(Screen(g).SceneObject);

        Assert.Contains($"{Credits.Game} {Credits.Version}", texts);
        foreach (var c in Credits.Entries)
        {
            Assert.Contains(c.Name, texts);
            Assert.Contains(c.Licence, texts);
        }
        Assert.Contains(texts, t => t.Contains(Credits.NoticesFile, StringComparison.Ordinal));
    }

    [Fact]
    public void The_main_menu_shows_the_version_small()
    {
        var g = new GameHarness();
        var version = Screen(g).versionLabel!;

        Assert.Equal("v" + Credits.Version, version.Value);
        // The smallest size the menus allow: readable, and smaller than any control's caption.
        Assert.True(version.FontSize <= 20, $"the version is set in {version.FontSize}-point type");
    }

    [Fact]
    public void The_version_is_the_one_the_build_sets()
    {
        var props = File.ReadAllText(Path.Combine(RepoFolders.Root(), "Directory.Build.props"));
        var set = Regex.Match(props, "<Version>([^<]+)</Version>").Groups[1].Value;

        Assert.Equal(set, Credits.Version);
    }

    [Fact]
    public void The_notices_give_every_credited_licence_and_the_game_s_version()
    {
        var notices = File.ReadAllText(Path.Combine(RepoFolders.Root(), Credits.NoticesFile));

        Assert.StartsWith($"Beam Runner {Credits.Version}", notices);
        foreach (var c in Credits.Entries)
        {
            // The name without its version heads a section of its own.
            string name = Regex.Replace(c.Name, @" [\d.]+$", "").Replace(" runtime", "");
            Assert.True(notices.Contains(name, StringComparison.Ordinal), $"{name} is not in the notices");
            // The last word of the name is its version: an entry "Foo runtime 1.2" is looked up as
            // "Foo" above and as "1.2" here. The two may stand anywhere in the notices, not
            // necessarily together.
            Assert.Contains(c.Name.Split(' ')[^1], notices);
        }
        Assert.Contains("Permission is hereby granted", notices);     // MIT
        Assert.Contains("This notice may not be removed", notices);   // zlib
        Assert.Contains("Bitstream Vera Fonts Copyright", notices);
        Assert.Contains("Arev Fonts Copyright", notices);
    }

    [Fact]
    public void Every_package_the_game_ships_is_credited_at_the_version_it_uses()
    {
        // The projects are read as text, so a reference counts when Version follows Include
        // directly in the same tag. Distinct merges a package that several projects use at one
        // version; two versions of it stay two pairs, and each needs its own entry.
        var shipped = Directory.GetFiles(Path.Combine(RepoFolders.Root(), "src"), "*.csproj", SearchOption.AllDirectories)
            .SelectMany(p => Regex.Matches(File.ReadAllText(p), "<PackageReference Include=\"([^\"]+)\" Version=\"([^\"]+)\"").Select(m => (name: m.Groups[1].Value, version: m.Groups[2].Value)))
            .Distinct()
            .ToList();

        // With an empty list the loop below would pass without checking anything.
        Assert.NotEmpty(shipped);
        foreach (var (name, version) in shipped)
            Assert.Contains(Credits.Entries, c => c.Name == $"{name} {version}");
    }
}
