namespace Shared;

/// <summary>Files of the repository the tests were built from, found by walking up to the solution.</summary>
public static class RepoFiles
{
    public static string Root { get; } = FindRoot();

    public static string Path(params string[] parts) => System.IO.Path.Combine([Root, .. parts]);

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(System.IO.Path.Combine(dir.FullName, "RunnerGame.slnx"))) return dir.FullName;
        throw new InvalidOperationException($"no RunnerGame.slnx above {AppContext.BaseDirectory}");
    }
}
