/*
 * Feeds the surface shader's uniforms at two rates. BeginFrame only stores a camera's matrices,
 * light, fog and shadow values and binds the shadow map; SetMaterial or SetPlain then picks a
 * variant, and Use compiles it if needed and uploads the stored values once per camera. The
 * material's own uniforms are written on every call, and the returned raylib material is ready to
 * draw with. BeginFrame therefore has to run before a camera's first batch, and each returned
 * material should be drawn before the next one is asked for.
 */
using System.Numerics;
using Raylib_cs;
using StompPlanet.Engine.Rendering;
using static Raylib_cs.Raylib;
using EngineColor = StompPlanet.Engine.Color;
using EngineMaterial = StompPlanet.Engine.Rendering.Material;
using RlMaterial = Raylib_cs.Material;

namespace StompPlanet.Engine.RaylibBackend.World;

/// <summary>
/// The world's surface shader in its variants (<see cref="WorldShaders.Surface"/>), each compiled when first
/// asked for, with its uniform locations and the raylib material that carries it. What stays the same for a
/// camera is given once (<see cref="BeginFrame"/>) and handed to each variant the first time it draws then.
/// </summary>
internal sealed class SurfaceShader : IDisposable
{
    /// <summary>
    /// Texture unit that BeginFrame binds the shadow map to and Compile points the sampler at; the
    /// two must agree. Unit 0 is left to the albedo texture.
    /// </summary>
    public const int ShadowSlot = 4;
    const float ShadowBias = 0.0012f;

    sealed class Program
    {
        public Shader Shader;
        public RlMaterial Material;
        public int ViewProj, LightViewProj, CamPos, Bend, TexST, Color, Emission, ToLight, LightColor, Ambient;
        public int ShadowColor, ShadowParams, Fog, FogColor, Additive;
        /// <summary>
        /// The BeginFrame count this program last received values for. Starting at -1, it matches
        /// no count, so a new program gets its values on first use.
        /// </summary>
        public long Frame = -1;
    }

    readonly Program?[] _programs = new Program?[SurfaceVariant.Count];
    long _frame;

    // What the current camera set for every variant.
    Matrix4x4 _viewProj, _lightViewProj;
    Vector3 _camPos, _toLight, _lightColor, _ambient, _fogColor;
    Vector4 _bend, _shadowColor, _fog, _shadowParams;
    bool _shadows;
    int _softness;

    /// <summary>Set what stays the same for a whole camera.</summary>
    public void BeginFrame(in Matrix4x4 viewProj, in Matrix4x4 lightViewProj, Vector3 camPos, Vector4 bend, Light? light,
        ShadowMap? shadowMap, ShadowQuality quality)
    {
        // Makes every program's stored count stale. This goes up per camera, not per displayed
        // frame.
        _frame++;
        // System.Numerics keeps translation in the fourth row, raylib in the fourth column, hence
        // the transpose.
        _viewProj = Matrix4x4.Transpose(viewProj);
        _lightViewProj = Matrix4x4.Transpose(lightViewProj);
        _camPos = camPos;
        _bend = bend;
        // Negated to point from the surface towards the light. With no light, straight up stands
        // in and the light colour below is zero.
        _toLight = light != null ? -VecMath.Normalized(light.Direction) : Vector3.UnitY;
        var lc = light != null && light.IsActiveAndEnabled ? light.Color.ToVector4() * light.Intensity : Vector4.Zero;
        _lightColor = new Vector3(lc.X, lc.Y, lc.Z);
        _ambient = Rgb(RenderSettings.AmbientColor);
        var sc = RenderSettings.ShadowColor;
        _shadowColor = new Vector4(sc.R, sc.G, sc.B, sc.A * (light?.ShadowStrength ?? 1f));
        _fog = new Vector4(RenderSettings.FogEnabled ? 1 : 0, RenderSettings.FogStart, RenderSettings.FogEnd, 0);
        _fogColor = Rgb(RenderSettings.FogColor);
        _shadows = shadowMap != null;
        _softness = quality.Softness;
        // Without a map the old shadow values stay in place, since SetMaterial then picks no
        // shadowed variant.
        if (shadowMap != null)
        {
            float texel = 1f / shadowMap.Size;
            // For a 2048 map and softness 2, a texel is 1/2048 (about 0.00049) and the second
            // value 1.5 texels (about 0.00073).
            _shadowParams = new Vector4(texel, texel * (quality.Softness - 0.5f), ShadowBias, 0);
            shadowMap.SetFiltered(quality.Softness > 0);
            Rlgl.ActiveTextureSlot(ShadowSlot);
            Rlgl.EnableTexture(shadowMap.DepthTexture);
            // Later texture calls act on the active unit, so unit 0 is selected again while the
            // map stays bound to its own.
            Rlgl.ActiveTextureSlot(0);
        }
    }

    /// <summary>Set what one batch's material asks for; returns the raylib material to draw it with.</summary>
    public RlMaterial SetMaterial(EngineMaterial m, bool receiveShadows, Texture2D texture, bool textured, float alpha = 1f)
    {
        // An unlit material stays unlit whatever the shadows. A lit one takes a shadowed variant
        // only if the batch receives shadows and this camera has a map: softness 0 or 1 gives
        // Shadowed, 2 and up ShadowedSoft.
        var lighting = !m.IsLit ? SurfaceLighting.Unlit
            : !(receiveShadows && _shadows) ? SurfaceLighting.Lit
            : _softness >= 2 ? SurfaceLighting.ShadowedSoft : SurfaceLighting.Shadowed;
        var p = Use(new SurfaceVariant(lighting, textured));
        // Only opacity is scaled: a colour alpha of 0.8 faded by 0.5 is drawn at 0.4.
        SetShaderValue(p.Shader, p.Color, m.Color.ToVector4() * new Vector4(1f, 1f, 1f, alpha), ShaderUniformDataType.Vec4);
        SetShaderValue(p.Shader, p.Emission, m.EmissionColor.ToVector4(), ShaderUniformDataType.Vec4);
        var s = m.TextureScale;
        var o = m.TextureOffset;
        SetShaderValue(p.Shader, p.TexST, new Vector4(s.X, s.Y, o.X, o.Y), ShaderUniformDataType.Vec4);
        SetShaderValue(p.Shader, p.Additive, m.Kind == ShaderKind.Additive ? 1f : 0f, ShaderUniformDataType.Float);
        return WithTexture(p, texture);
    }

    /// <summary>Unlit vertex colours through a texture (particles).</summary>
    public RlMaterial SetPlain(EngineColor tint, bool additive, Texture2D texture)
    {
        // Unlit textured materials share this program, so every material uniform is written again,
        // or the previous batch's emission or texture scale would carry over.
        var p = Use(new SurfaceVariant(SurfaceLighting.Unlit, Textured: true));
        SetShaderValue(p.Shader, p.Color, tint.ToVector4(), ShaderUniformDataType.Vec4);
        SetShaderValue(p.Shader, p.Emission, Vector4.Zero, ShaderUniformDataType.Vec4);
        SetShaderValue(p.Shader, p.TexST, new Vector4(1, 1, 0, 0), ShaderUniformDataType.Vec4);
        SetShaderValue(p.Shader, p.Additive, additive ? 1f : 0f, ShaderUniformDataType.Float);
        return WithTexture(p, texture);
    }

    static unsafe RlMaterial WithTexture(Program p, Texture2D texture)
    {
        // Maps points to native memory, so the returned struct copy shares it: the next call for
        // the same variant changes the texture of a material handed out earlier.
        p.Material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        return p.Material;
    }

    /// <summary>The variant's program, compiled on first use, with this camera's values.</summary>
    Program Use(SurfaceVariant v)
    {
        var p = _programs[v.Index] ??= Compile(v);
        // With two cameras and fifty batches each in one variant, the uploads below run twice, not
        // a hundred times.
        if (p.Frame == _frame) return p;
        p.Frame = _frame;
        var sh = p.Shader;
        SetShaderValueMatrix(sh, p.ViewProj, _viewProj);
        SetShaderValueMatrix(sh, p.LightViewProj, _lightViewProj);
        SetShaderValue(sh, p.CamPos, _camPos, ShaderUniformDataType.Vec3);
        SetShaderValue(sh, p.Bend, _bend, ShaderUniformDataType.Vec4);
        SetShaderValue(sh, p.ToLight, _toLight, ShaderUniformDataType.Vec3);
        SetShaderValue(sh, p.LightColor, _lightColor, ShaderUniformDataType.Vec3);
        SetShaderValue(sh, p.Ambient, _ambient, ShaderUniformDataType.Vec3);
        SetShaderValue(sh, p.ShadowColor, _shadowColor, ShaderUniformDataType.Vec4);
        SetShaderValue(sh, p.ShadowParams, _shadowParams, ShaderUniformDataType.Vec4);
        SetShaderValue(sh, p.Fog, _fog, ShaderUniformDataType.Vec4);
        SetShaderValue(sh, p.FogColor, _fogColor, ShaderUniformDataType.Vec3);
        return p;
    }

    static Program Compile(SurfaceVariant v)
    {
        var (vertex, fragment) = WorldShaders.Surface(v);
        var sh = LoadShaderFromMemory(vertex, fragment);
        // raylib hands back its default shader when compiling fails.
        if (!IsShaderValid(sh) || sh.Id == Rlgl.GetShaderIdDefault()) throw new InvalidOperationException($"the surface shader ({v.Lighting}, {(v.Textured ? "textured" : "untextured")}) did not compile");
        // DrawMeshInstanced feeds the per-instance matrices to the attribute whose location sits
        // in the model matrix slot.
        unsafe { sh.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocationAttrib(sh, "instanceTransform"); }
        // A uniform the variant does not use gets location -1, which GL ignores on writing, so
        // callers can set the same values for every variant.
        var p = new Program
        {
            Shader = sh,
            ViewProj = GetShaderLocation(sh, "u_viewProj"),
            LightViewProj = GetShaderLocation(sh, "u_lightViewProj"),
            CamPos = GetShaderLocation(sh, "u_camPos"),
            Bend = GetShaderLocation(sh, "u_bend"),
            TexST = GetShaderLocation(sh, "u_texST"),
            Color = GetShaderLocation(sh, "u_color"),
            Emission = GetShaderLocation(sh, "u_emission"),
            ToLight = GetShaderLocation(sh, "u_toLight"),
            LightColor = GetShaderLocation(sh, "u_lightColor"),
            Ambient = GetShaderLocation(sh, "u_ambient"),
            ShadowColor = GetShaderLocation(sh, "u_shadowColor"),
            ShadowParams = GetShaderLocation(sh, "u_shadowParams"),
            Fog = GetShaderLocation(sh, "u_fog"),
            FogColor = GetShaderLocation(sh, "u_fogColor"),
            Additive = GetShaderLocation(sh, "u_additive"),
            Material = LoadMaterialDefault(),
        };
        p.Material.Shader = sh;
        int shadowMap = GetShaderLocation(sh, "u_shadowMap");
        if (shadowMap >= 0) SetShaderValue(sh, shadowMap, ShadowSlot, ShaderUniformDataType.Int);
        return p;
    }

    static Vector3 Rgb(EngineColor c) => new(c.R, c.G, c.B);

    public void Dispose()
    {
        for (int i = 0; i < _programs.Length; i++)
        {
            // Variants that never drew were not compiled and have nothing to free.
            if (_programs[i] is not { } p) continue;
            UnloadShader(p.Shader);
            // Frees just the map array; the textures in it were handed in by callers and are not
            // unloaded here.
            unsafe { MemFree(p.Material.Maps); }
            _programs[i] = null;
        }
    }
}
