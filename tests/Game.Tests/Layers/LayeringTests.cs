using System.Reflection;
using System.Xml.Linq;
using Engine.Scene;
using Game.Core;
using Game.Tests.Support;

namespace Game.Tests.Layers;

/// <summary>
/// The layers stay apart: the game speaks to the engine only, the engine knows nothing of the
/// game, and Raylib stays inside the desktop backend. Checked on the compiled assemblies (what the
/// code really uses) and on the project files (what a later change could start to use).
/// </summary>
public class LayeringTests
{
    private static readonly Assembly EngineAssembly = typeof(World).Assembly;
    private static readonly Assembly GameAssembly = typeof(Level).Assembly;

    public static TheoryData<string, string> Forbidden => new()
    {
        { "Game", "Raylib-cs" },
        { "Game", "Engine.Raylib" },
        { "Engine", "Game" },
        { "Engine", "Raylib-cs" },
        { "Engine", "Engine.Raylib" },
    };

    [Theory]
    [MemberData(nameof(Forbidden))]
    public void An_assembly_does_not_reference_a_layer_it_must_not_know(string assembly, string forbidden)
    {
        var a = assembly == "Game" ? GameAssembly : EngineAssembly;
        var names = a.GetReferencedAssemblies().Select(r => r.Name).ToArray();
        Assert.DoesNotContain(forbidden, names);
    }

    [Fact]
    public void The_game_references_the_engine()
    {
        Assert.Contains(EngineAssembly.GetName().Name, GameAssembly.GetReferencedAssemblies().Select(r => r.Name));
    }

    [Theory]
    [MemberData(nameof(Forbidden))]
    public void A_project_file_does_not_bring_in_a_layer_it_must_not_know(string project, string forbidden)
    {
        var file = Path.Combine(RepoFolders.Root(), "src", project, project + ".csproj");
        var doc = XDocument.Load(file);
        var included = doc.Descendants()
            .Where(e => e.Name.LocalName is "ProjectReference" or "PackageReference" or "Reference")
            .Select(e => (string?)e.Attribute("Include") ?? "")
            .Select(i => Path.GetFileNameWithoutExtension(i.Replace('\\', '/')))
            .ToArray();
        Assert.DoesNotContain(forbidden, included);
    }
}
