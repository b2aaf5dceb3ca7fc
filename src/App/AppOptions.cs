namespace App;

/// <summary>The command line, read once. A player's game has no debug keys: only --debug gives them.</summary>
public sealed class AppOptions
{
    public int Frames { get; private set; }
    public bool Timings { get; private set; }
    public bool Hidden { get; private set; }
    public bool Debug { get; private set; }
    public string? Screenshot { get; private set; }
    public string? SettingsPath { get; private set; }

    /// <summary>The options, or null with the first word not understood.</summary>
    public static AppOptions? Parse(IReadOnlyList<string> args, out string? unknown)
    {
        var o = new AppOptions();
        unknown = null;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string? next = i + 1 < args.Count ? args[i + 1] : null;
            if (a == "--frames" && int.TryParse(next, out var n)) { o.Frames = n; i++; }
            else if (a == "--screenshot" && next != null) { o.Screenshot = next; i++; }
            else if (a == "--settings" && next != null) { o.SettingsPath = next; i++; }
            else if (a == "--timings") o.Timings = true;
            else if (a == "--hidden") o.Hidden = true;
            else if (a == "--debug") o.Debug = true;
            else { unknown = a; return null; }
        }
        return o;
    }
}
