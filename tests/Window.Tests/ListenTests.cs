using Xunit.Abstractions;

namespace Window.Tests;

/// <summary>
/// The game as a player hears it: the listening tool plays its scripted moments in the window,
/// records the sound server's output and checks every clip was heard at its moment, the theme
/// loops without a seam and nothing reaches full scale. Where the run must listen (CI sets
/// LISTEN_TEST_REQUIRED=1 after starting a sound server), a missing server fails instead of skipping.
/// A run the machine kept from being judged (the server lost part of the mix) is played once more.
/// It runs alone: another window test's game would be heard in the same recording.
/// </summary>
[Collection(ListenTests.Alone)]
public class ListenTests
{
    public const string Alone = "listening, with no other window playing";

    private const int ExitNoSoundServer = 4;
    private const int ExitTooLoaded = 5;
    private static bool Required => Environment.GetEnvironmentVariable("LISTEN_TEST_REQUIRED") == "1";

    private readonly ITestOutputHelper _output;

    public ListenTests(ITestOutputHelper output) { _output = output; }

    [SkippableFact]
    public void Every_clip_of_the_script_is_heard_at_its_moment_with_a_seamless_theme_and_no_clipping()
    {
        if (!WindowDisplay.Available)
        {
            Assert.False(Required, "the listening test must run here, but there is no display");
            Skip.If(true, WindowDisplay.NoneReason);
        }
        var run = SmokeRun.StartDll("Listen.dll", new[] { "--check" }, TimeSpan.FromMinutes(4));
        if (run.ExitCode == ExitTooLoaded)
        {
            _output.WriteLine("the machine kept the first run from being judged; playing it once more:\n" + run.Stdout);
            run = SmokeRun.StartDll("Listen.dll", new[] { "--check" }, TimeSpan.FromMinutes(4));
        }
        // How the delivery went, for anyone reading the detailed log of a passing run.
        _output.WriteLine(run.Stdout);
        if (run.ExitCode == ExitNoSoundServer)
        {
            Assert.False(Required, "the listening test must run here, but: " + run.Stderr.Trim());
            Skip.If(true, run.Stderr.Trim() + " (bash .ci/run starts one)");
        }
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("result: PASS", run.Stdout);
        Assert.Contains("delivery: the recording follows the mix", run.Stdout);
        Assert.Contains("seam gameSound", run.Stdout);
    }
}
