using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using GameColor = Engine.Mathx.Color;

namespace Engine.Raylib;

/// <summary>One compiled variant of the scene shader, its uniform slots and a material to draw with it.</summary>
internal sealed unsafe class SceneShader : IDisposable
{
    private readonly int _locMvp, _locLightDir, _locLightColor, _locAmbient, _locFogColor, _locFogRange, _locCameraPos;
    private Raylib_cs.Material _material;

    public SceneShader(string vertex, string fragment)
    {
        var shader = LoadShaderFromMemory(vertex, fragment);
        if (!IsShaderValid(shader)) throw new InvalidOperationException("The scene shader did not compile.");
        InstanceLocation = GetShaderLocationAttrib(shader, "instanceTransform");
        if (InstanceLocation < 0) throw new InvalidOperationException("The scene shader has no instance attribute.");
        // raylib binds the instance matrices to the model-matrix slot; it does not look the name up itself.
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = InstanceLocation;
        PositionLocation = GetShaderLocationAttrib(shader, "vertexPosition");
        NormalLocation = GetShaderLocationAttrib(shader, "vertexNormal");
        _locMvp = GetShaderLocation(shader, "mvp");
        _locLightDir = GetShaderLocation(shader, "lightDir");
        _locLightColor = GetShaderLocation(shader, "lightColor");
        _locAmbient = GetShaderLocation(shader, "ambientColor");
        _locFogColor = GetShaderLocation(shader, "fogColor");
        _locFogRange = GetShaderLocation(shader, "fogRange");
        _locCameraPos = GetShaderLocation(shader, "cameraPos");
        _material = LoadMaterialDefault();
        _material.Shader = shader;
    }

    public Shader Shader => _material.Shader;
    public Raylib_cs.Material Material => _material;
    /// <summary>First of the four attribute slots holding an instance's packed matrix.</summary>
    public int InstanceLocation { get; }
    public int PositionLocation { get; }
    public int NormalLocation { get; }

    public void SetUniforms(RenderSettings rs, Raylib_cs.Color fog, Vector3 camPos)
    {
        var shader = Shader;
        var dir = rs.LightDirection.LengthSquared() > 1e-12f ? Vector3.Normalize(rs.LightDirection) : -Vector3.UnitY;
        SetShaderValue(shader, _locLightDir, dir, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, _locLightColor, Rgb(rs.LightColor), ShaderUniformDataType.Vec3);
        SetShaderValue(shader, _locAmbient, Rgb(rs.AmbientColor), ShaderUniformDataType.Vec3);
        // The very bytes the screen was cleared to, so full fog and the background match exactly.
        SetShaderValue(shader, _locFogColor, new Vector3(fog.R, fog.G, fog.B) / 255f, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, _locFogRange, new Vector2(rs.FogStart, rs.FogEnd), ShaderUniformDataType.Vec2);
        SetShaderValue(shader, _locCameraPos, camPos, ShaderUniformDataType.Vec3);
    }

    /// <summary>Makes this the shader of the draws that follow, placing them with <paramref name="viewProjection"/> (row-vector order).</summary>
    public void Enable(in Matrix4x4 viewProjection)
    {
        Rlgl.EnableShader(Shader.Id);
        Rlgl.SetUniformMatrix(_locMvp, Matrix4x4.Transpose(viewProjection));
    }

    private static Vector3 Rgb(GameColor c) => new(c.r, c.g, c.b);

    public void Dispose()
    {
        if (_material.Shader.Id == 0) return;
        // Unloads our shader with it.
        UnloadMaterial(_material);
        _material = default;
    }
}
