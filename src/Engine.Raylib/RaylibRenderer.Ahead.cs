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
    /// <summary>Milliseconds a frame may spend uploading ahead: more while a loader shows, little in play.</summary>
    internal static double UploadBudgetMs(World world) => world.Scenes.IsLoading ? 4.0 : 1.0;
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
        BeginHiddenPass(rs);
        var solid = InstancePacking.Pack(Matrix4x4.Identity, GameColor.White, false);
        var glass = InstancePacking.Pack(Matrix4x4.Identity, new GameColor(1f, 1f, 1f, 0.5f), true);
        var gpu = GpuOf(_warmMesh).Mesh;
        DrawMeshInstanced(gpu, _material, &solid, 1);
        Rlgl.DisableDepthMask();
        DrawMeshInstanced(gpu, _material, &glass, 1);
        Rlgl.EnableDepthMask();
        EndMode3D();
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
        var collapsed = InstancePacking.Pack(new Matrix4x4 { M44 = 1f }, GameColor.White, false);
        while (System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds < UploadBudgetMs(world) && world.Preloads.TakeMesh(out var mesh))
        {
            var gpu = GpuOf(mesh);
            if (!touch) continue;
            if (!began)
            {
                began = true;
                BeginHiddenPass(world.RenderSettings);
            }
            DrawMeshInstanced(gpu.Mesh, _material, &collapsed, 1);
        }
        if (began) EndMode3D();
    }

    /// <summary>A 3D pass of the scene shader with a fixed perspective and no camera, for draws no one is meant to see.</summary>
    private void BeginHiddenPass(RenderSettings rs)
    {
        BeginMode3D(default);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(Matrix4x4.CreatePerspectiveFieldOfView(1f, 1f, 0.3f, 100f)));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        SetUniforms(rs, ToRaylib(rs.FogColor), Vector3.Zero);
        Rlgl.EnableBackfaceCulling();
    }
}
