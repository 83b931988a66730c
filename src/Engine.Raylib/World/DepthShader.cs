/*
 * Loads the depth shader once and wraps it in a raylib material that callers take from Material
 * for their instanced draws. Begin has to run before those draws, since it sets the uniforms they
 * read.
 */
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlMaterial = Raylib_cs.Material;

namespace StompPlanet.Engine.RaylibBackend.World;

/// <summary>Draws shadow casters into the sun's depth map, bent like the world they stand in.</summary>
internal sealed class DepthShader : IDisposable
{
    readonly Shader _shader;
    readonly int _lightViewProj, _camPos, _bend;
    RlMaterial _material;

    public DepthShader()
    {
        _shader = LoadShaderFromMemory(WorldShaders.DepthVertex, WorldShaders.DepthFragment);
        // raylib sends instance matrices to the attribute held in the MatrixModel slot, so the
        // slot must point at instanceTransform.
        unsafe { _shader.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocationAttrib(_shader, "instanceTransform"); }
        _lightViewProj = GetShaderLocation(_shader, "u_lightViewProj");
        _camPos = GetShaderLocation(_shader, "u_camPos");
        _bend = GetShaderLocation(_shader, "u_bend");
        _material = LoadMaterialDefault();
        _material.Shader = _shader;
    }

    public RlMaterial Material => _material;

    public void Begin(in Matrix4x4 lightViewProj, Vector3 camPos, Vector4 bend)
    {
        // System.Numerics keeps translation in the last row and raylib in the last column, hence
        // the transpose.
        SetShaderValueMatrix(_shader, _lightViewProj, Matrix4x4.Transpose(lightViewProj));
        SetShaderValue(_shader, _camPos, camPos, ShaderUniformDataType.Vec3);
        SetShaderValue(_shader, _bend, bend, ShaderUniformDataType.Vec4);
    }

    public void Dispose() => UnloadShader(_shader);
}
