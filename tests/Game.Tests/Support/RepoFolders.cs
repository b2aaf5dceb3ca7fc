namespace Game.Tests.Support;

/// <summary>The checkout the tests were built from, for tests that read the sources themselves.</summary>
internal static class RepoFolders
{
    /// <summary>The folder that holds RunnerGame.slnx, found by walking up from the test assembly.</summary>
    public static string Root()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        for (int i = 0; i < 12 && dir != null; i++, dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "RunnerGame.slnx"))) return dir.FullName;
        throw new InvalidOperationException($"no RunnerGame.slnx within 12 folders above {AppContext.BaseDirectory}");
    }
}
