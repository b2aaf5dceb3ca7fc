/*
 * Draws one frame of the world's meshes through instanced calls. Draw collects the items, sorts
 * them into two groups held at opposite ends of shared arrays, packs their instance data in sorted
 * order, and lets DrawRuns issue one call per run of equal meshes. Opaque items go first, so that
 * their depth hides see-through items behind them. Meshes are uploaded the first time they are
 * drawn and stay on the GPU until Dispose, which needs the window still open.
 */
using System.Numerics;
using Platform.Rendering;
using Platform.Scene;
using Raylib_cs;
using static Raylib_cs.Raylib;
using GameColor = Platform.Mathx.Color;

namespace Platform.Raylib;

/// <summary>
/// Draws the world's mesh items with one lit, fogged shader: opaque items batched by mesh with
/// one instanced call each, then see-through items back to front with blending.
/// </summary>
public sealed unsafe class RaylibRenderer : IDisposable
{
    /// <summary>
    /// Alpha from here up counts as opaque, so a value a rounding error below 1 is not sent to the
    /// sorted, blended group.
    /// </summary>
    private const float OpaqueAlpha = 0.999f;

    private readonly RenderQueue _queue = new();
    /// <summary>
    /// Meshes carrying a GPU copy made here, kept so Dispose can free them.
    /// </summary>
    private readonly List<Rendering.Mesh> _uploaded = new();
    private Shader _shader;
    private Raylib_cs.Material _material;
    private readonly int _locLightDir, _locLightColor, _locAmbient, _locFogColor, _locFogRange, _locCameraPos;

    private Matrix4x4[] _instances = new Matrix4x4[1024];
    /// <summary>
    /// Slot k of _order holds an item's index in the queue, and slot k of _instances its packed
    /// data. The key arrays serve only the sorts. All four share one length.
    /// </summary>
    private int[] _order = new int[1024];
    private int[] _meshKeys = new int[1024];
    private float[] _depthKeys = new float[1024];

    public RaylibRenderer()
    {
        _shader = LoadShaderFromMemory(SceneShaderSource.Vertex, SceneShaderSource.Fragment);
        if (!IsShaderValid(_shader)) throw new InvalidOperationException("The scene shader did not compile.");
        // raylib binds the instance matrices to the model-matrix slot; it does not look the name up itself.
        _shader.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocationAttrib(_shader, "instanceTransform");
        _locLightDir = GetShaderLocation(_shader, "lightDir");
        _locLightColor = GetShaderLocation(_shader, "lightColor");
        _locAmbient = GetShaderLocation(_shader, "ambientColor");
        _locFogColor = GetShaderLocation(_shader, "fogColor");
        _locFogRange = GetShaderLocation(_shader, "fogRange");
        _locCameraPos = GetShaderLocation(_shader, "cameraPos");
        _material = LoadMaterialDefault();
        _material.Shader = _shader;
    }

    /// <summary>Mesh items drawn in the last frame.</summary>
    public int ItemCount { get; private set; }
    /// <summary>Instanced draw calls in the last frame.</summary>
    public int BatchCount { get; private set; }

    /// <summary>Clears to the fog colour and draws what the main camera sees. Call between BeginDrawing and EndDrawing.</summary>
    public void Draw(World world)
    {
        var rs = world.RenderSettings;
        ClearBackground(ToRaylib(rs.FogColor));
        // Reset before the early returns, so a frame with no camera or no items reports zero.
        ItemCount = 0; BatchCount = 0;
        var cam = world.MainCamera;
        if (cam == null) return;

        world.CollectRender(_queue);
        var items = _queue.Items;
        if (items.Length == 0) return;
        EnsureCapacity(items.Length);

        var camPos = cam.Transform.Position;
        // Opaque items fill from the front, see-through ones from the back. Of five items with 0
        // and 3 opaque, 1 and 4 see-through and 2 empty, opaque ends at 2 and clear at 3; slot 2
        // stays unused.
        int opaque = 0, clear = items.Length;
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var it = ref items[i];
            if (it.Mesh.Vertices.Length == 0 || it.Mesh.Indices.Length < 3) continue;
            if (it.Color.a >= OpaqueAlpha)
            {
                _order[opaque] = i; _meshKeys[opaque] = it.Mesh.Id; opaque++;
            }
            else
            {
                // See-through items fill the arrays from the back; farthest first once sorted.
                clear--;
                // The item's position is the translation row of its matrix. Squared distance is
                // enough for ordering, and the minus sign turns the ascending sort around:
                // distances 2 and 5 give -4 and -25, so the farther one comes first.
                var p = new Vector3(it.World.M41, it.World.M42, it.World.M43);
                _order[clear] = i; _depthKeys[clear] = -Vector3.DistanceSquared(p, camPos);
            }
        }
        // Each sort moves _order along with its keys. Sorting by mesh id brings equal meshes
        // together, which is what lets DrawRuns merge them.
        Array.Sort(_meshKeys, _order, 0, opaque);
        Array.Sort(_depthKeys, _order, clear, items.Length - clear);
        // Packing must follow the sorts, because DrawRuns passes _instances as contiguous slices
        // in _order's sequence.
        for (int k = 0; k < opaque; k++) Pack(items, k);
        for (int k = clear; k < items.Length; k++) Pack(items, k);

        // Enters raylib's 3D state with depth testing; the empty camera doesn't matter, as both
        // matrices are replaced next.
        BeginMode3D(default);
        // Our own camera matrices, so pixels match Camera.WorldToScreenPoint exactly.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(cam.ProjectionMatrix));
        // Transposed because System.Numerics keeps translation in the last row, while raylib's
        // matrix layout expects it in the last column.
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(cam.ViewMatrix));
        SetUniforms(rs, camPos);
        Rlgl.EnableBackfaceCulling();

        DrawRuns(items, 0, opaque);
        if (clear < items.Length)
        {
            // See-through items still test depth but don't write it, so one can't blot out another
            // drawn after it. Writing must come back on, or later opaque drawing would leave no
            // depth.
            Rlgl.DisableDepthMask();
            DrawRuns(items, clear, items.Length);
            Rlgl.EnableDepthMask();
        }
        EndMode3D();
        ItemCount = opaque + items.Length - clear;
    }

    private void Pack(ReadOnlySpan<DrawItem> items, int k)
    {
        ref readonly var it = ref items[_order[k]];
        _instances[k] = InstancePacking.Pack(it.World, it.Color, it.Unlit);
    }

    /// <summary>One instanced call per run of consecutive items sharing a mesh.</summary>
    private void DrawRuns(ReadOnlySpan<DrawItem> items, int from, int to)
    {
        fixed (Matrix4x4* instances = _instances)
        {
            int start = from;
            while (start < to)
            {
                var mesh = items[_order[start]].Mesh;
                // Only neighbours merge, which keeps the back-to-front order intact: meshes A A B
                // A take three calls.
                int end = start + 1;
                while (end < to && ReferenceEquals(items[_order[end]].Mesh, mesh)) end++;
                var gpu = GpuOf(mesh);
                DrawMeshInstanced(gpu.Mesh, _material, instances + start, end - start);
                BatchCount++;
                start = end;
            }
        }
    }

    private GpuMesh GpuOf(Rendering.Mesh mesh)
    {
        if (mesh.BackendData is GpuMesh g) return g;
        g = GpuMesh.Upload(mesh);
        mesh.BackendData = g;
        _uploaded.Add(mesh);
        return g;
    }

    private void SetUniforms(RenderSettings rs, Vector3 camPos)
    {
        // Normalizing a zero vector would give NaN and spoil the lighting, so a missing direction
        // becomes straight down.
        var dir = rs.LightDirection.LengthSquared() > 1e-12f ? Vector3.Normalize(rs.LightDirection) : -Vector3.UnitY;
        SetShaderValue(_shader, _locLightDir, dir, ShaderUniformDataType.Vec3);
        SetShaderValue(_shader, _locLightColor, Rgb(rs.LightColor), ShaderUniformDataType.Vec3);
        SetShaderValue(_shader, _locAmbient, Rgb(rs.AmbientColor), ShaderUniformDataType.Vec3);
        SetShaderValue(_shader, _locFogColor, Rgb(rs.FogColor), ShaderUniformDataType.Vec3);
        SetShaderValue(_shader, _locFogRange, new Vector2(rs.FogStart, rs.FogEnd), ShaderUniformDataType.Vec2);
        SetShaderValue(_shader, _locCameraPos, camPos, ShaderUniformDataType.Vec3);
    }

    private void EnsureCapacity(int n)
    {
        // Old contents are dropped, so this has to run before the arrays are filled. From 1024, a
        // need of 1500 gives 2048 and a need of 5000 gives 5000.
        if (_instances.Length >= n) return;
        int size = Math.Max(n, _instances.Length * 2);
        _instances = new Matrix4x4[size];
        _order = new int[size];
        _meshKeys = new int[size];
        _depthKeys = new float[size];
    }

    private static Vector3 Rgb(GameColor c) => new(c.r, c.g, c.b);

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
            // Cleared so the mesh no longer points to freed buffers and would be uploaded anew if
            // drawn again.
            m.BackendData = null;
        }
        _uploaded.Clear();
        // The zeroed id makes a second Dispose skip the unload.
        if (_shader.Id != 0)
        {
            // Unloads our shader with it.
            UnloadMaterial(_material);
            _shader = default;
            _material = default;
        }
    }
}
