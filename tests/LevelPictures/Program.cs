using System.CommandLine;
using Engine.Raylib;
using Engine.Storage;
using Game.Builders;
using Game.Designs;
using LevelPictures;

// Plays every level in a hidden window and, at moments along each track, draws the same frame
// with culling and grouping on and off (the interface's culling with them). Prints one line per comparison:
//   compare <level> <moment> <variant> <differing pixels> <largest channel difference> <items drawn> <items culled> <draw calls>
// and one line per moment for the shading, per vertex against per pixel:
//   shade <level> <moment> <differing pixels> <pixels past the noticeable step> <largest channel difference>
// and one for our instance buffer against raylib's instanced calls:
//   instancing <level> <moment> <differing pixels> <largest channel difference> <draw calls>
// then, over the last level, each screen drawn with and without skipping the 3D it covers:
//   screen <name> <differing pixels> <largest channel difference> <3D skipped 0/1> <rows drawn in 3D> <rows> <interface items drawn> <drawn without culling>
// and saves both pictures of any comparison that differs into the output folder.
var dirArgument = new Argument<string>("DIR") { Description = "Folder for the pictures of comparisons that differ" };
var levelsOption = Cli.CommandLine.WholeNumber("--levels", "Levels to tour, from the first", Levels.All.Length, min: 1, max: Levels.All.Length);
var root = new RootCommand("Plays every level in a hidden window and compares each moment drawn with culling and grouping on and off.")
{
    dirArgument, levelsOption,
};
return Cli.CommandLine.Run(root, args, parsed => Compare(parsed.GetValue(dirArgument)!, parsed.GetValue(levelsOption)));

static int Compare(string dir, int levels)
{
    Directory.CreateDirectory(dir);
    var tour = new Tour(dir, levels);
    var options = new HostOptions
    {
        Title = "Level pictures",
        Hidden = true,
        TargetFps = 0,
        FixedFrameTime = 1f / 60f,
        NoAudio = true,
        Settings = new Settings(),
        OnFrame = tour.Frame,
    };
    int code = RaylibHost.Run(options, world => GameScenes.Setup(world));
    if (code != RaylibHost.ExitOk) return code;
    if (tour.Failure != null) { Console.Error.WriteLine(tour.Failure); return 1; }
    Console.WriteLine($"done {tour.Compared} comparisons");
    return 0;
}
