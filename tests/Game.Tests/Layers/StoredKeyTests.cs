/*
 * Searches the C# sources for string literals that are stored keys and reports each one outside
 * Progress.cs with its place. StringLiterals.In yields the literals with their line numbers and
 * StoredKeys.IsKey judges them. The other tests check the scan itself, against the keys in
 * Progress.cs and against a sample of awkward strings.
 */
using Game.Tests.Core;
using Game.Tests.Support;

namespace Game.Tests.Layers;

/// <summary>
/// The stored keys are named in one place, the progress type: everything else in the game, the
/// tools, the benchmark and the shared test support reach them through its members, so no key can drift or be misspelt.
/// </summary>
public class StoredKeyTests
{
    /// <summary>
    /// The test projects other than Game.Testing are left out, so the keys in the sample below are
    /// not reported.
    /// </summary>
    private static readonly string[] Scanned = { "src", "tools", "bench", Path.Combine("tests", "Game.Testing") };
    private static readonly string Door = Path.Combine("src", "Game", "Core", "Progress.cs");

    /// <summary>
    /// Build output is skipped by whole folder names below the root, so a checkout that itself lies
    /// under a folder called bin is still scanned.
    /// </summary>
    private static IEnumerable<string> SourceFiles(string root) =>
        Scanned.SelectMany(folder => Directory.EnumerateFiles(Path.Combine(root, folder), "*.cs", SearchOption.AllDirectories))
            .Where(f => !Path.GetRelativePath(root, f).Split(Path.DirectorySeparatorChar).Any(part => part is "bin" or "obj"));

    [Fact]
    public void No_source_outside_the_progress_type_names_a_stored_key()
    {
        var root = RepoFolders.Root();
        var found = new List<string>();
        int files = 0;
        foreach (var file in SourceFiles(root))
        {
            var relative = Path.GetRelativePath(root, file);
            // Both sides are relative paths with the platform's separator, so plain equality
            // works.
            if (relative == Door) continue;
            files++;
            foreach (var literal in StringLiterals.In(File.ReadAllText(file)))
                if (StoredKeys.IsKey(literal.Text)) found.Add($"{relative}:{literal.Line}: \"{literal.Text}\"");
        }

        Assert.True(files > 100, $"only {files} source files under {string.Join(", ", Scanned)}: the scan is looking in the wrong place");
        Assert.True(found.Count == 0,
            "stored keys are read and written through Game.Core.Progress only; use its member instead "
            + "(or, for a string that is no stored key, another text):\n" + string.Join("\n", found));
    }

    /// <summary>
    /// A key renamed in Progress.cs but not in StoredKeys.All would otherwise leave the scan
    /// looking for the old name.
    /// </summary>
    [Fact]
    public void The_progress_type_names_every_key_the_scan_looks_for()
    {
        var literals = StringLiterals.In(File.ReadAllText(Path.Combine(RepoFolders.Root(), Door))).Select(l => l.Text).ToHashSet();
        Assert.All(StoredKeys.All, key => Assert.Contains(key, literals));
    }

    [Fact]
    public void The_scan_sees_keys_in_every_kind_of_string_and_none_in_comments()
    {
        const string source = """"
            // "Rank" in a comment, /* and "Mission" in a block */
            /* "Audio"
               "NewSkin" */
            s.GetInt("levelCount", 0);
            var url = "http://example"; var k = "Rank";
            char q = '"'; string t = "SkinNo"; char e = '\'';
            string v = @"a ""quoted"" Selected"; string w = @"IsBuy";
            string i = $"MapStar{id}"; string j = $"{(a ? "TryMap" : "x")} and {{Audio}}";
            string n = "esc \" Mapping" + "Map" + 3 + "Map12";
            string r = """ "LuckyCake" """; string after = "Selected";
            """";

        var keys = StringLiterals.In(source).Where(l => StoredKeys.IsKey(l.Text)).Select(l => (l.Line, l.Text)).ToArray();

        Assert.Equal(new[]
        {
            (4, "levelCount"), (5, "Rank"), (6, "SkinNo"), (7, "IsBuy"),
            (8, "MapStar"), (8, "TryMap"), (9, "Map"), (9, "Map12"), (10, "Selected"),
        }, keys);
    }
}
