using Platform.Input;
using Platform.Scene;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Platform.Raylib;

/// <summary>
/// What the per-frame callback sees: the world, the input in use, the timings of the frames
/// shown so far, and the finished picture of this frame (not yet on screen) to save.
/// </summary>
public sealed class HostFrame
{
    internal HostFrame(World world, IInputSource input, FrameTimings timings)
    {
        World = world; Input = input; Timings = timings;
    }

    public World World { get; }
    public IInputSource Input { get; }
    public FrameTimings Timings { get; }
    /// <summary>Frames drawn so far, this one included (1 on the first call).</summary>
    public long FrameIndex { get; internal set; }
    public int RenderWidth { get; internal set; }
    public int RenderHeight { get; internal set; }
    /// <summary>Mesh items drawn this frame.</summary>
    public int DrawItems { get; internal set; }
    /// <summary>Instanced draw calls this frame.</summary>
    public int DrawBatches { get; internal set; }

    /// <summary>Saves this frame's picture; the extension picks the format (.png). False if it could not be written.</summary>
    public bool TakeScreenshot(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            Rlgl.DrawRenderBatchActive();
            var image = LoadImageFromScreen();
            bool ok = ExportImage(image, full);
            UnloadImage(image);
            if (!ok) Log.Warn($"could not write screenshot {full}");
            return ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warn($"could not write screenshot {path}: {e.Message}");
            return false;
        }
    }
}
