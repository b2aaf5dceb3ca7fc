using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Raylib_cs;
using static Raylib_cs.Raylib;
using GameColor = Engine.Mathx.Color;

namespace Engine.Raylib;

/// <summary>Work done ahead of the frames that need it: shaders compiled, meshes uploaded.</summary>
public sealed unsafe partial class RaylibRenderer
{
    /// <summary>
    /// Milliseconds a frame may spend uploading ahead: a little more while a loader shows, little in
    /// play. Not much more: what the menu does not show is better uploaded after it than before.
    /// </summary>
    internal static double UploadBudgetMs(World world) => world.Scenes.IsLoading ? 1.5 : 1.0;
    private Rendering.Mesh? _warmMesh;

    /// <summary>
    /// Runs both passes of the scene shader on one small triangle, so the GL driver compiles them
    /// now rather than in the first frame that shows a scene. Call between BeginDrawing and
    /// EndDrawing of a frame no one sees (the window still hidden): the triangle is really drawn.
    /// </summary>
    public void WarmUp(RenderSettings rs)
    {
        _warmMesh ??= new Rendering.Mesh("WarmUp",
            // In front of a right-handed perspective (it looks down -z), wound to face it.
            new[] { new Vector3(-1, -1, -3), new Vector3(1, -1, -3), new Vector3(0, 1, -3) },
            new[] { Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ }, new ushort[] { 0, 1, 2 });
        var pair = stackalloc Matrix4x4[2];
        pair[0] = InstancePacking.Columns(Matrix4x4.Identity, GameColor.White, false);
        pair[1] = InstancePacking.Columns(Matrix4x4.Identity, new GameColor(1f, 1f, 1f, 0.5f), true);
        var gpu = GpuOf(_warmMesh).Mesh;
        BeginHiddenPass(rs, new ReadOnlySpan<Matrix4x4>(pair, 2));
        _instanceBuffer.Draw(gpu, _vertexLit.InstanceLocation, 0, 1);
        Rlgl.DisableDepthMask();
        _instanceBuffer.Draw(gpu, _vertexLit.InstanceLocation, 1, 1);
        Rlgl.EnableDepthMask();
        if (_multiDraw != null)
        {
            // The pool's vertex layout is another variant of the driver's vertex stage: build it now too.
            var g = GpuOf(_warmMesh);
            for (int i = 0; i < 2; i++)
                _commands[i] = new DrawCommand { Count = 3, InstanceCount = 1, FirstIndex = (uint)g.FirstIndex, BaseVertex = g.BaseVertex, BaseInstance = (uint)i };
            DrawPasses(_vertexLit, 1, 1);
        }
        EndHiddenPass();
    }

    /// <summary>
    /// Uploads meshes the scene will show soon, within the frame's upload budget. While no scene
    /// is drawn (a loader), each is also drawn once, collapsed to no pixels, so the GL driver has
    /// set it up before the first real frame needs it.
    /// </summary>
    private void UploadAhead(World world, bool touch = false)
    {
        if (world.Preloads.IsEmpty) return;
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        bool began = false;
        var collapsed = InstancePacking.Columns(new Matrix4x4 { M44 = 1f }, GameColor.White, false);
        var one = new ReadOnlySpan<Matrix4x4>(&collapsed, 1);
        long deadline = start + (long)(UploadBudgetMs(world) * System.Diagnostics.Stopwatch.Frequency / 1000);
        while (System.Diagnostics.Stopwatch.GetTimestamp() < deadline && world.Preloads.TakeMesh(out var mesh, deadline))
        {
            var gpu = GpuOf(mesh);
            if (!touch) continue;
            if (!began)
            {
                began = true;
                BeginHiddenPass(world.RenderSettings, one);
            }
            _instanceBuffer.Draw(gpu.Mesh, _vertexLit.InstanceLocation, 0, 1);
        }
        if (began) EndHiddenPass();
    }

    /// <summary>
    /// A 3D pass of the game's shader with a fixed perspective and no camera, for draws no one is
    /// meant to see; <paramref name="instances"/> are what its calls draw.
    /// </summary>
    private void BeginHiddenPass(RenderSettings rs, ReadOnlySpan<Matrix4x4> instances)
    {
        BeginMode3D(default);
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(1f, 1f, 0.3f, 100f);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        _vertexLit.SetUniforms(rs, ToRaylib(rs.FogColor), Vector3.Zero);
        _instanceBuffer.Fill(instances);
        _vertexLit.Enable(projection);
        Rlgl.EnableBackfaceCulling();
    }

    private static void EndHiddenPass()
    {
        InstanceBuffer.Unbind();
        EndMode3D();
    }
}
