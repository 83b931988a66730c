using System.Numerics;
using Raylib_cs;
using StompPlanet.Engine.Rendering;
using static Raylib_cs.Raylib;
using EngineColor = StompPlanet.Engine.Color;
using EngineMaterial = StompPlanet.Engine.Rendering.Material;
using RlMaterial = Raylib_cs.Material;

namespace StompPlanet.Engine.RaylibBackend.World;

/// <summary>The world's surface shader with its uniform locations, and the raylib material that carries it.</summary>
internal sealed class SurfaceShader : IDisposable
{
    public const int ShadowSlot = 4;

    readonly Shader _shader;
    readonly int _viewProj, _lightViewProj, _camPos, _bend, _texST;
    readonly int _color, _emission, _toLight, _lightColor, _ambient, _shadowColor, _shadowParams, _fog, _fogColor, _lit, _additive, _shadowMap;
    Vector4 _shadowParamsOn;
    RlMaterial _material;

    public SurfaceShader()
    {
        _shader = LoadShaderFromMemory(WorldShaders.Vertex, WorldShaders.Fragment);
        unsafe { _shader.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocationAttrib(_shader, "instanceTransform"); }
        _viewProj = GetShaderLocation(_shader, "u_viewProj");
        _lightViewProj = GetShaderLocation(_shader, "u_lightViewProj");
        _camPos = GetShaderLocation(_shader, "u_camPos");
        _bend = GetShaderLocation(_shader, "u_bend");
        _texST = GetShaderLocation(_shader, "u_texST");
        _color = GetShaderLocation(_shader, "u_color");
        _emission = GetShaderLocation(_shader, "u_emission");
        _toLight = GetShaderLocation(_shader, "u_toLight");
        _lightColor = GetShaderLocation(_shader, "u_lightColor");
        _ambient = GetShaderLocation(_shader, "u_ambient");
        _shadowColor = GetShaderLocation(_shader, "u_shadowColor");
        _shadowParams = GetShaderLocation(_shader, "u_shadowParams");
        _fog = GetShaderLocation(_shader, "u_fog");
        _fogColor = GetShaderLocation(_shader, "u_fogColor");
        _lit = GetShaderLocation(_shader, "u_lit");
        _additive = GetShaderLocation(_shader, "u_additive");
        _shadowMap = GetShaderLocation(_shader, "u_shadowMap");
        _material = LoadMaterialDefault();
        _material.Shader = _shader;
    }

    public RlMaterial Material => _material;
    public Shader Shader => _shader;

    /// <summary>Set what stays the same for a whole camera.</summary>
    public void BeginFrame(in Matrix4x4 viewProj, in Matrix4x4 lightViewProj, Vector3 camPos, Vector4 bend, Light? light,
        ShadowMap? shadowMap, ShadowQuality quality)
    {
        SetShaderValueMatrix(_shader, _viewProj, Matrix4x4.Transpose(viewProj));
        SetShaderValueMatrix(_shader, _lightViewProj, Matrix4x4.Transpose(lightViewProj));
        SetShaderValue(_shader, _camPos, camPos, ShaderUniformDataType.Vec3);
        SetShaderValue(_shader, _bend, bend, ShaderUniformDataType.Vec4);
        var toLight = light != null ? -VecMath.Normalized(light.Direction) : Vector3.UnitY;
        var lc = light != null && light.IsActiveAndEnabled ? light.Color.ToVector4() * light.Intensity : Vector4.Zero;
        SetShaderValue(_shader, _toLight, toLight, ShaderUniformDataType.Vec3);
        SetShaderValue(_shader, _lightColor, new Vector3(lc.X, lc.Y, lc.Z), ShaderUniformDataType.Vec3);
        SetShaderValue(_shader, _ambient, Rgb(RenderSettings.AmbientColor), ShaderUniformDataType.Vec3);
        var sc = RenderSettings.ShadowColor;
        float strength = sc.A * (light?.ShadowStrength ?? 1f);
        SetShaderValue(_shader, _shadowColor, new Vector4(sc.R, sc.G, sc.B, strength), ShaderUniformDataType.Vec4);
        SetShaderValue(_shader, _fog, new Vector4(RenderSettings.FogEnabled ? 1 : 0, RenderSettings.FogStart, RenderSettings.FogEnd, 0), ShaderUniformDataType.Vec4);
        SetShaderValue(_shader, _fogColor, Rgb(RenderSettings.FogColor), ShaderUniformDataType.Vec3);
        if (shadowMap != null)
        {
            _shadowParamsOn = new Vector4(1, 1f / shadowMap.Size, quality.Softness, 0.0012f);
            Rlgl.ActiveTextureSlot(ShadowSlot);
            Rlgl.EnableTexture(shadowMap.DepthTexture);
            SetShaderValue(_shader, _shadowMap, ShadowSlot, ShaderUniformDataType.Int);
            Rlgl.ActiveTextureSlot(0);
        }
        else _shadowParamsOn = Vector4.Zero;
    }

    /// <summary>Set what one batch's material asks for.</summary>
    public unsafe void SetMaterial(EngineMaterial m, bool receiveShadows, Texture2D texture, float alpha = 1f)
    {
        SetShaderValue(_shader, _color, m.Color.ToVector4() * new Vector4(1f, 1f, 1f, alpha), ShaderUniformDataType.Vec4);
        SetShaderValue(_shader, _emission, m.EmissionColor.ToVector4(), ShaderUniformDataType.Vec4);
        var s = m.TextureScale;
        var o = m.TextureOffset;
        SetShaderValue(_shader, _texST, new Vector4(s.X, s.Y, o.X, o.Y), ShaderUniformDataType.Vec4);
        SetShaderValue(_shader, _lit, m.IsLit ? 1f : 0f, ShaderUniformDataType.Float);
        SetShaderValue(_shader, _additive, m.Kind == ShaderKind.Additive ? 1f : 0f, ShaderUniformDataType.Float);
        SetShaderValue(_shader, _shadowParams, receiveShadows ? _shadowParamsOn : Vector4.Zero, ShaderUniformDataType.Vec4);
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
    }

    /// <summary>Unlit, untextured vertex colours (particles).</summary>
    public unsafe void SetPlain(EngineColor tint, bool additive, Texture2D texture)
    {
        SetShaderValue(_shader, _color, tint.ToVector4(), ShaderUniformDataType.Vec4);
        SetShaderValue(_shader, _emission, Vector4.Zero, ShaderUniformDataType.Vec4);
        SetShaderValue(_shader, _texST, new Vector4(1, 1, 0, 0), ShaderUniformDataType.Vec4);
        SetShaderValue(_shader, _lit, 0f, ShaderUniformDataType.Float);
        SetShaderValue(_shader, _additive, additive ? 1f : 0f, ShaderUniformDataType.Float);
        SetShaderValue(_shader, _shadowParams, Vector4.Zero, ShaderUniformDataType.Vec4);
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
    }

    static Vector3 Rgb(EngineColor c) => new(c.R, c.G, c.B);

    public void Dispose() => UnloadShader(_shader);
}
