/*
 * Takes one executable's path, reads its headers and resources through PortableExecutable, and
 * tests subsystem, icon and manifest. A summary goes to standard output and each fault to standard
 * error; the exit code is 0 with no faults, otherwise 1.
 */
using System.CommandLine;
using PeCheck;

// Checks a published Windows build: windowed (no console on a double-click), an icon, a DPI-aware manifest.
var exeArgument = new Argument<string>("EXE") { Description = "The Windows executable to check" };
var root = new RootCommand("Checks that a Windows executable is a windowed program with an icon and a DPI-aware manifest.")
{
    exeArgument,
};
return Cli.CommandLine.Run(root, args, parsed =>
{
    var path = parsed.GetValue(exeArgument)!;
    PortableExecutable exe;
    // Slicing past the end of a cut-off file throws ArgumentOutOfRangeException, so it is reported
    // like an unreadable file.
    try { exe = new PortableExecutable(File.ReadAllBytes(path)); }
    catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or ArgumentOutOfRangeException)
    {
        Console.Error.WriteLine($"{path}: {e.Message}");
        return 1;
    }
    // Faults are gathered rather than returned at the first, so one run names them all.
    var faults = new List<string>();
    // A subsystem other than these two is shown as its bare number.
    string subsystem = exe.Subsystem switch { PortableExecutable.GuiSubsystem => "windows (GUI)", PortableExecutable.ConsoleSubsystem => "console", var n => n.ToString() };
    if (exe.Subsystem != PortableExecutable.GuiSubsystem) faults.Add($"subsystem is {subsystem}: a double-click would open a console window");
    var sizes = exe.IconSizes();
    if (sizes.Count == 0) faults.Add("no icon resource");
    var manifest = exe.Manifest();
    if (!manifest.Contains("PerMonitorV2", StringComparison.Ordinal)) faults.Add("no per-monitor DPI awareness in the manifest");
    Console.WriteLine($"{path}: subsystem {subsystem}; icon sizes {string.Join(' ', sizes)}; manifest {(manifest.Length > 0 ? "DPI-aware " + manifest.Contains("PerMonitorV2", StringComparison.Ordinal) : "none")}");
    foreach (var f in faults) Console.Error.WriteLine($"{path}: {f}");
    return faults.Count == 0 ? 0 : 1;
});
