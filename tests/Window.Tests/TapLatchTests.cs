using Engine.Raylib;

namespace Window.Tests;

public sealed class TapLatchTests
{
    [SkippableFact]
    public void A_click_shorter_than_a_frame_is_seen_pressed_in_one_frame_and_released_in_the_next()
    {
        WindowDisplay.Require();
        Skip.IfNot(HasXTest(), "the X test extension's library (libxtst6) is not installed");

        var run = Probe("--tap-probe");

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Equal("1", run.Lines("hook").Single()[1]);
        var frames = run.Lines("tap").Select(l => (down: l[4], held: l[6], up: l[8])).ToList();
        Assert.True(frames.Count == 4, run.ToString());
        // Pressed in the first frame after the click, released in the next, then nothing.
        Assert.Equal(("1", "1", "0"), frames[0]);
        Assert.Equal(("0", "0", "1"), frames[1]);
        Assert.Equal(("0", "0", "0"), frames[2]);
    }

    [SkippableFact]
    public void A_key_tapped_shorter_than_a_frame_is_seen_pressed_in_one_frame()
    {
        WindowDisplay.Require();
        Skip.IfNot(HasXTest(), "the X test extension's library (libxtst6) is not installed");

        var run = Probe("--key-probe");

        Assert.True(run.ExitCode == 0, run.ToString());
        var frames = run.Lines("key").Select(l => (down: l[4], held: l[6])).ToList();
        Assert.True(frames.Count == 3, run.ToString());
        // Down and held in the first frame after the tap, then nothing.
        Assert.Equal(("1", "1"), frames[0]);
        Assert.Equal(("0", "0"), frames[1]);
        Assert.Equal(("0", "0"), frames[2]);
    }

    [SkippableFact]
    public void The_window_library_s_symbol_table_names_the_button_callback_setter()
    {
        var lib = Directory.GetFiles(AppContext.BaseDirectory, "libraylib.so*", SearchOption.AllDirectories).FirstOrDefault();
        Skip.If(lib == null, "no Linux build of the window library here");
        var found = BundledGlfw.ElfFunctions(lib!, "InitWindow", "glfwSetMouseButtonCallback");
        Assert.Equal(2, found.Count);
        Assert.All(found.Values, v => Assert.True(v > 0));
    }

    /// <summary>
    /// On a display of its own: the faked events go to the window under the pointer, and on the
    /// shared display another test's window may open there at the same moment.
    /// </summary>
    private static SmokeRun Probe(string probe)
    {
        if (!PrivateDisplay.CanStart) return SmokeRun.Start(new[] { probe });
        using var display = PrivateDisplay.Start();
        return SmokeRun.StartDll("WindowSmoke.dll", new[] { probe }, new Dictionary<string, string?> { ["DISPLAY"] = display.Name });
    }

    private static bool HasXTest()
    {
        if (!System.Runtime.InteropServices.NativeLibrary.TryLoad("libXtst.so.6", out var handle)) return false;
        System.Runtime.InteropServices.NativeLibrary.Free(handle);
        return true;
    }
}
