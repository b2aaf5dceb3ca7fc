using Engine.Input;
using Engine.Scene;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// What the per-frame callback sees: the world, the input in use, the timings of the frames
/// shown so far, the renderer's switches and counts, and the finished picture of this frame
/// (not yet on screen) to save or compare.
/// </summary>
public sealed class HostFrame
{
    private readonly RaylibUiRenderer _ui;

    internal HostFrame(World world, IInputSource input, FrameTimings timings, RaylibRenderer renderer, RaylibUiRenderer ui)
    {
        World = world; Input = input; Timings = timings; Renderer = renderer; _ui = ui;
    }

    public World World { get; }
    public IInputSource Input { get; }
    public FrameTimings Timings { get; }
    /// <summary>The 3D renderer: culling and grouping switches, and what it drew this frame.</summary>
    public RaylibRenderer Renderer { get; }
    /// <summary>The interface renderer: its culling switch, and what it drew this frame.</summary>
    public RaylibUiRenderer UiRenderer => _ui;
    /// <summary>Frames drawn so far, this one included (1 on the first call).</summary>
    public long FrameIndex { get; internal set; }
    public int RenderWidth { get; internal set; }
    public int RenderHeight { get; internal set; }
    /// <summary>Mesh items drawn this frame.</summary>
    public int DrawItems => Renderer.ItemCount;
    /// <summary>Mesh items left out this frame: outside the view or beyond the fog.</summary>
    public int CulledItems => Renderer.OutsideViewCount + Renderer.BeyondFogCount;
    /// <summary>Instanced draw calls this frame.</summary>
    public int DrawBatches => Renderer.BatchCount;
    /// <summary>
    /// Wall-clock milliseconds the previous frame's picture took to follow the one before it (for
    /// the first frame shown, to follow the window opening): the gap a player saw. 0 on the first call.
    /// </summary>
    public double PreviousFrameMs { get; internal set; }
    /// <summary>Wall-clock milliseconds from the window opening to this frame's callback.</summary>
    public double SinceWindowOpenMs { get; internal set; }

    /// <summary>Changes the window's title.</summary>
    public void SetTitle(string title) => SetWindowTitle(title);

    /// <summary>Draws this frame's picture again, from the same world state, with the renderer's current switches.</summary>
    public void Redraw()
    {
        RaylibHost.DrawScene(World, Renderer, _ui);
    }

    /// <summary>This frame's picture as RGBA bytes, top row first, one byte quad per pixel drawn.</summary>
    public unsafe FramePicture Capture()
    {
        // raylib's own screen grab sizes the picture as the window's points times the display's
        // scale, which is not the drawing's size unless raylib scales too: read the pixels drawn.
        Rlgl.DrawRenderBatchActive();
        int w = Math.Max(1, RenderWidth), h = Math.Max(1, RenderHeight);
        byte* pixels = Rlgl.ReadScreenPixels(w, h);
        try
        {
            var bytes = new byte[w * h * 4];
            new ReadOnlySpan<byte>(pixels, bytes.Length).CopyTo(bytes);
            return new FramePicture(w, h, bytes);
        }
        finally
        {
            MemFree(pixels);
        }
    }

    /// <summary>Saves this frame's picture; the extension picks the format (.png). False if it could not be written.</summary>
    public bool TakeScreenshot(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            bool ok = Capture().SavePng(full);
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
