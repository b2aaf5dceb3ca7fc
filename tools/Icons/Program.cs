using System.CommandLine;
using Engine.Art;
using Game.Builders.Sprites;

// Writes the desktop builds' icon files from the game's icon art:
// dotnet run --project tools/Icons -c Release -- src/App/Icon
// A test checks that the committed files still hold what the art draws.
var dirArgument = new Argument<string>("DIR") { Description = "Folder the icon files go to", DefaultValueFactory = _ => "src/App/Icon" };
var root = new RootCommand("Writes RunnerGame.ico (Windows), RunnerGame.icns (macOS) and RunnerGame.png from the game's icon art.")
{
    dirArgument,
};
return Cli.CommandLine.Run(root, args, parsed =>
{
    var dir = Directory.CreateDirectory(parsed.GetValue(dirArgument)!).FullName;
    Write(Path.Combine(dir, "RunnerGame.ico"), IconFile.Ico(IconArt.IcoSizes.Select(IconArt.Icon).ToList()));
    Write(Path.Combine(dir, "RunnerGame.icns"), IconFile.Icns(IconArt.IcnsSizes.Select(IconArt.Icon).ToList()));
    Write(Path.Combine(dir, "RunnerGame.png"), PngFile.Write(IconArt.Icon(256)));
    return 0;
});

static void Write(string path, byte[] bytes)
{
    File.WriteAllBytes(path, bytes);
    Console.WriteLine($"wrote {path} ({bytes.Length} bytes)");
}
