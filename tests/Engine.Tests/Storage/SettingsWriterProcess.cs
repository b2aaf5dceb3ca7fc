using Engine.Storage;

namespace Engine.Tests.Storage;

/// <summary>
/// A child process that holds the store and saves in a tight loop until it is killed. Every save
/// holds one generation number under every key, so a file mixing two saves is easy to spot.
/// </summary>
public static class SettingsWriterProcess
{
    public const string Command = "settings-writer";
    public const int Keys = 400;

    public static int Run(string path)
    {
        var file = new SettingsFile(path);
        var values = new Dictionary<string, int>();
        int start = file.Load().GetValueOrDefault("generation");
        if (file.InUseElsewhere) { Console.Out.WriteLine("in use"); return 1; }
        for (int gen = start + 1; ; gen++)
        {
            values["generation"] = gen;
            for (int i = 0; i < Keys; i++) values[$"key{i:D3}"] = gen;
            file.Save(values);
            if (gen == start + 1) { Console.Out.WriteLine("saved"); Console.Out.Flush(); }
        }
    }
}
