using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Raylib_cs;
using static Raylib_cs.Raylib;
using GameColor = Engine.Mathx.Color;

namespace Engine.Raylib;

/// <summary>
/// Draws the world's mesh items with one lit, fogged shader. Items that cannot show (outside the
/// frustum, or wholly beyond the fog's end, where the fog paints exactly the cleared colour) are
/// left out; opaque items go out batched by mesh into runs of instances, then see-through items
/// back to front with blending, grouped by mesh where no overlap order changes. Every instance
/// of the frame goes to video memory in one copy, before the first call; where the driver can,
/// every mesh lies in one pool and each pass's runs go out in one indirect multi-draw.
/// </summary>
public sealed unsafe partial class RaylibRenderer : IDisposable
{
    private const float OpaqueAlpha = 0.999f;
    /// <summary>Low bits of a sort key that carry the item's position, keeping equal keys in collection order.</summary>
    private const int IndexBits = 21;
    private const long IndexMask = (1L << IndexBits) - 1;
    /// <summary>Steps per world unit of the coarse distance in opaque sort keys.</summary>
    private const float DepthSteps = 16f;

    private readonly RenderQueue _queue = new();
    private readonly List<Rendering.Mesh> _uploaded = new();
    private readonly ViewVolume _view = new();
    private readonly SeeThroughBatcher _batcher = new();
    private readonly SceneShader _vertexLit;
    /// <summary>Compiled the first time the what-if asks for it, not at start-up.</summary>
    private SceneShader? _pixelLit;
    private readonly InstanceBuffer _instanceBuffer = new();
    private readonly MeshPool _pool = new();
    /// <summary>Null where the context has no indirect multi-draw: then every run is a call of its own.</summary>
    private readonly GlMultiDraw? _multiDraw;

    private Matrix4x4[] _instances = new Matrix4x4[1024];
    private int[] _order = new int[1024];
    private long[] _keys = new long[1024];
    private int[] _clearMeshes = new int[256];
    private ScreenRect[] _clearAreas = new ScreenRect[256];
    private int[] _clearOrder = new int[256];
    private DrawCommand[] _commands = new DrawCommand[1024];

    public RaylibRenderer()
    {
        _vertexLit = new SceneShader(SceneShaderSource.Vertex, SceneShaderSource.Fragment);
        _multiDraw = GlMultiDraw.TryLoad();
    }

    /// <summary>Leave out items outside the frustum or beyond the fog's end (on by default).</summary>
    public bool Culling { get; set; } = true;
    /// <summary>Group see-through items by mesh where their order does not matter (on by default).</summary>
    public bool Grouping { get; set; } = true;

    /// <summary>What if light and fog were worked out for every pixel instead of every vertex (off by default).</summary>
    public bool PerPixel { get; set; }
    /// <summary>What if every call went through raylib's DrawMeshInstanced, copying its own instances (off by default).</summary>
    public bool RaylibInstancing { get; set; }
    /// <summary>Send each pass's runs in one indirect multi-draw where the driver can (on by default; off is the what-if of a call per run).</summary>
    public bool MultiDraw { get; set; } = true;
    /// <summary>What if every item were a run of its own, to measure what a run costs (off by default).</summary>
    public bool RunPerItem { get; set; }
    /// <summary>The driver can draw many meshes in one call: <see cref="MultiDraw"/> takes effect.</summary>
    public bool MultiDrawAvailable => _multiDraw != null;

    /// <summary>
    /// Skip the 3D pass while the interface covers the whole view, and draw only the rows it
    /// leaves open (on by default; off is the what-if of drawing behind the screens).
    /// </summary>
    public bool SkipCovered { get; set; } = true;
    /// <summary>The last frame drew no 3D because a screen covered the view.</summary>
    public bool ViewSkipped { get; private set; }
    /// <summary>The last frame cleared to the colour of the screen covering it (<see cref="Engine.UI.UiSystem.CoverIndex"/>), which then need not be painted.</summary>
    public bool ClearedToCover { get; private set; }
    /// <summary>Pixel rows the last frame's 3D pass could touch.</summary>
    public int OpenRows { get; private set; }

    /// <summary>Wall-clock milliseconds the last frame spent handing its 3D draws to the GL driver.</summary>
    public double SubmitMs { get; private set; }
    /// <summary>Mesh items drawn in the last frame.</summary>
    public int ItemCount { get; private set; }
    /// <summary>Items left out in the last frame because they lay outside the frustum.</summary>
    public int OutsideViewCount { get; private set; }
    /// <summary>Items left out in the last frame because they lay wholly beyond the fog's end.</summary>
    public int BeyondFogCount { get; private set; }
    /// <summary>Draw calls in the last frame.</summary>
    public int BatchCount { get; private set; }
    /// <summary>Runs of instances of one mesh in the last frame: the calls it would take without multi-draw.</summary>
    public int RunCount { get; private set; }
    /// <summary>Fill <see cref="LastRuns"/> with the runs of the frames that follow (off by default: it allocates).</summary>
    public bool RecordRuns { get; set; }
    /// <summary>The runs of the last frame drawn while <see cref="RecordRuns"/> was on.</summary>
    public List<DrawRun> LastRuns { get; } = new();

    /// <summary>
    /// Clears to the fog colour and draws what the main camera sees, where the interface
    /// collected for this frame leaves it open. Call between BeginDrawing and EndDrawing, after
    /// the world's interface was collected.
    /// </summary>
    public void Draw(World world)
    {
        var rs = world.RenderSettings;
        var fog = ToRaylib(rs.FogColor);
        var ui = world.Ui;
        if (RecordRuns) LastRuns.Clear();
        ItemCount = 0; BatchCount = 0; RunCount = 0; OutsideViewCount = 0; BeyondFogCount = 0; SubmitMs = 0; OpenRows = 0;
        ViewSkipped = SkipCovered && ui.ViewCovered;
        // A screen of one opaque colour is the clear itself: the interface need not paint it again.
        ClearedToCover = ViewSkipped && ui.CoverIndex >= 0;
        ClearBackground(ClearedToCover ? ToRaylib(ui.Items[ui.CoverIndex].Color) : fog);
        var cam = world.MainCamera;
        if (cam == null || ViewSkipped)
        {
            UploadAhead(world, touch: true);
            return;
        }

        world.CollectRender(_queue);
        var items = _queue.Items;
        if (items.Length == 0) return;
        EnsureCapacity(items.Length);

        var camPos = cam.Transform.Position;
        var view = cam.ViewMatrix;
        var projection = cam.ProjectionMatrix;
        _view.Set(view * projection, camPos, rs.FogStart, rs.FogEnd);
        int opaque = 0, clear = 0;
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var it = ref items[i];
            if (it.Mesh.Vertices.Length == 0 || it.Mesh.Indices.Length < 3) continue;
            if (Culling)
            {
                var seen = _view.Classify(it.Mesh, it.World);
                if (seen == Visibility.OutsideView) { OutsideViewCount++; continue; }
                if (seen == Visibility.BeyondFog) { BeyondFogCount++; continue; }
            }
            var p = new Vector3(it.World.M41, it.World.M42, it.World.M43);
            if (it.Color.a >= OpaqueAlpha)
            {
                // By mesh for one call each, then near to far so hidden pixels fail the depth test early.
                long depth = Math.Min((long)(Vector3.Distance(p, camPos) * DepthSteps), IndexMask);
                _keys[opaque++] = ((it.Mesh.Id & IndexMask) << (2 * IndexBits)) | (depth << IndexBits) | (uint)i;
            }
            else
            {
                // See-through items fill the keys from the back; farthest first once sorted.
                clear++;
                _keys[items.Length - clear] = (long)SortableBits(-Vector3.DistanceSquared(p, camPos)) << IndexBits | (uint)i;
            }
        }
        int clearFrom = items.Length - clear;
        // Keys end in the item's position, so equal keys keep collection order and leaving items
        // out never reorders the rest.
        Array.Sort(_keys, 0, opaque);
        Array.Sort(_keys, clearFrom, clear);
        for (int k = 0; k < opaque; k++) _order[k] = (int)(_keys[k] & IndexMask);
        for (int k = 0; k < clear; k++) _order[opaque + k] = (int)(_keys[clearFrom + k] & IndexMask);
        if (Grouping && clear > 1) GroupSeeThrough(items, opaque, clear);
        for (int k = 0; k < opaque + clear; k++)
        {
            ref readonly var it = ref items[_order[k]];
            _instances[k] = RaylibInstancing ? InstancePacking.Pack(it.World, it.Color, it.Unlit) : InstancePacking.Columns(it.World, it.Color, it.Unlit);
        }

        long submit = System.Diagnostics.Stopwatch.GetTimestamp();
        // Rows under opaque bars of the interface get no 3D pixels; a row to spare either side.
        int rows = (int)world.ScreenHeight;
        int top = SkipCovered ? Math.Max(0, (int)MathF.Floor(ui.OpenTop) - 1) : 0;
        int bottom = SkipCovered ? Math.Min(rows, (int)MathF.Ceiling(ui.OpenBottom) + 1) : rows;
        bool clipped = top > 0 || bottom < rows;
        if (clipped)
        {
            // In pixels from the bottom: raylib's own scissor takes window points on a high-DPI display.
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(0, rows - bottom, (int)world.ScreenWidth, bottom - top);
        }
        OpenRows = bottom - top;
        BeginMode3D(default);
        // Our own camera matrices, so pixels match Camera.WorldToScreenPoint exactly.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        var shader = PerPixel ? _pixelLit ??= new SceneShader(SceneShaderSource.PixelVertex, SceneShaderSource.PixelFragment) : _vertexLit;
        shader.SetUniforms(rs, fog, camPos);
        if (!RaylibInstancing)
        {
            _instanceBuffer.Fill(_instances.AsSpan(0, opaque + clear));
            shader.Enable(view * projection);
        }
        Rlgl.EnableBackfaceCulling();

        if (!RaylibInstancing && MultiDraw && _multiDraw != null)
        {
            int opaqueRuns = WriteCommands(items, 0, opaque, 0, false);
            int clearRuns = WriteCommands(items, opaque, opaque + clear, opaqueRuns, true);
            DrawPasses(shader, opaqueRuns, clearRuns);
        }
        else
        {
            DrawRuns(items, shader, 0, opaque, false);
            if (clear > 0)
            {
                Rlgl.DisableDepthMask();
                DrawRuns(items, shader, opaque, opaque + clear, true);
                Rlgl.EnableDepthMask();
            }
        }
        if (!RaylibInstancing) InstanceBuffer.Unbind();
        EndMode3D();
        if (clipped)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableScissorTest();
        }
        SubmitMs = System.Diagnostics.Stopwatch.GetElapsedTime(submit).TotalMilliseconds;
        ItemCount = opaque + clear;
        UploadAhead(world);
    }


    /// <summary>Reorders the see-through part of <see cref="_order"/> so items of one mesh sit together where allowed.</summary>
    private void GroupSeeThrough(ReadOnlySpan<DrawItem> items, int from, int count)
    {
        for (int k = 0; k < count; k++)
        {
            ref readonly var it = ref items[_order[from + k]];
            _clearMeshes[k] = it.Mesh.Id;
            _clearAreas[k] = _view.ScreenBounds(it.Mesh, it.World);
        }
        _batcher.Group(_clearMeshes.AsSpan(0, count), _clearAreas.AsSpan(0, count), _clearOrder.AsSpan(0, count));
        for (int k = 0; k < count; k++) _clearMeshes[k] = _order[from + _clearOrder[k]];
        _clearMeshes.AsSpan(0, count).CopyTo(_order.AsSpan(from, count));
    }

    /// <summary>One instanced call per run of consecutive items sharing a mesh.</summary>
    private void DrawRuns(ReadOnlySpan<DrawItem> items, SceneShader shader, int from, int to, bool seeThrough)
    {
        fixed (Matrix4x4* instances = _instances)
        {
            int start = from;
            while (start < to)
            {
                var mesh = items[_order[start]].Mesh;
                int end = RunEnd(items, start, to);
                var gpu = GpuOf(mesh);
                if (RaylibInstancing) DrawMeshInstanced(gpu.Mesh, shader.Material, instances + start, end - start);
                else _instanceBuffer.Draw(gpu.Mesh, shader.InstanceLocation, start, end - start);
                BatchCount++;
                Noted(mesh, end - start, seeThrough);
                start = end;
            }
        }
    }

    /// <summary>Writes a multi-draw command per run of <see cref="_order"/> from <paramref name="from"/> to <paramref name="to"/>, from command <paramref name="first"/> on; returns how many.</summary>
    private int WriteCommands(ReadOnlySpan<DrawItem> items, int from, int to, int first, bool seeThrough)
    {
        int n = first;
        int start = from;
        while (start < to)
        {
            var mesh = items[_order[start]].Mesh;
            int end = RunEnd(items, start, to);
            var gpu = GpuOf(mesh);
            ref var c = ref _commands[n++];
            c.Count = (uint)(mesh.Indices.Length / 3 * 3);
            c.InstanceCount = (uint)(end - start);
            c.FirstIndex = (uint)gpu.FirstIndex;
            c.BaseVertex = gpu.BaseVertex;
            c.BaseInstance = (uint)start;
            Noted(mesh, end - start, seeThrough);
            start = end;
        }
        return n - first;
    }

    /// <summary>The opaque runs in one call, then the see-through ones in another, in their order.</summary>
    private void DrawPasses(SceneShader shader, int opaqueRuns, int clearRuns)
    {
        _pool.FillCommands(_commands.AsSpan(0, opaqueRuns + clearRuns));
        _pool.Bind(shader, _instanceBuffer.Id);
        if (opaqueRuns > 0)
        {
            _multiDraw!.Draw(_pool.Commands, 0, opaqueRuns);
            BatchCount++;
        }
        if (clearRuns > 0)
        {
            Rlgl.DisableDepthMask();
            _multiDraw!.Draw(_pool.Commands, opaqueRuns, clearRuns);
            Rlgl.EnableDepthMask();
            BatchCount++;
        }
    }

    /// <summary>Where the run of items sharing the mesh of <c>_order[start]</c> ends.</summary>
    private int RunEnd(ReadOnlySpan<DrawItem> items, int start, int to)
    {
        var mesh = items[_order[start]].Mesh;
        int end = start + 1;
        while (!RunPerItem && end < to && ReferenceEquals(items[_order[end]].Mesh, mesh)) end++;
        return end;
    }

    private void Noted(Rendering.Mesh mesh, int instances, bool seeThrough)
    {
        RunCount++;
        if (RecordRuns) LastRuns.Add(new DrawRun(mesh.Name, instances, mesh.Vertices.Length, mesh.Indices.Length / 3, seeThrough));
    }

    /// <summary>A float's bits as an integer that sorts in the same order as the float.</summary>
    private static int SortableBits(float f)
    {
        int bits = BitConverter.SingleToInt32Bits(f);
        return bits < 0 ? bits ^ 0x7FFFFFFF : bits;
    }

    private GpuMesh GpuOf(Rendering.Mesh mesh)
    {
        if (mesh.BackendData is GpuMesh g) return g;
        g = GpuMesh.Upload(mesh);
        mesh.BackendData = g;
        _uploaded.Add(mesh);
        if (_multiDraw != null) _pool.Add(mesh, g);
        return g;
    }

    private void EnsureCapacity(int n)
    {
        if (n > (int)IndexMask) throw new InvalidOperationException($"{n} draw items in one frame is more than the renderer sorts.");
        if (_instances.Length < n)
        {
            int size = Math.Max(n, _instances.Length * 2);
            _instances = new Matrix4x4[size];
            _order = new int[size];
            _keys = new long[size];
            _commands = new DrawCommand[size];
        }
        if (_clearMeshes.Length < n)
        {
            int size = Math.Max(n, _clearMeshes.Length * 2);
            _clearMeshes = new int[size];
            _clearAreas = new ScreenRect[size];
            _clearOrder = new int[size];
        }
    }

    internal static Raylib_cs.Color ToRaylib(GameColor c)
    {
        Mathx.Color32 b = c;
        return new Raylib_cs.Color(b.r, b.g, b.b, b.a);
    }

    public void Dispose()
    {
        foreach (var m in _uploaded)
        {
            if (m.BackendData is GpuMesh g) g.Unload();
            m.BackendData = null;
        }
        _uploaded.Clear();
        _instanceBuffer.Dispose();
        _pool.Dispose();
        _vertexLit.Dispose();
        _pixelLit?.Dispose();
    }
}
