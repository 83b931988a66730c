using System.Numerics;
using StompPlanet.Engine.Tweens;

namespace StompPlanet.Engine.Rendering;

/// <summary>
/// How a mesh looks: a shader kind and named properties. The backend reads "_Color" (tint, alpha),
/// "_EmissionColor" (added light), "_MainTex" (texture with offset and scale) and "_Cutoff"; other names are
/// kept for game code and effects. Renderers that share a material and a mesh are drawn together in one call.
/// </summary>
public sealed class Material : IColorTarget, ITextureOffsetTarget
{
    public const string ColorProperty = "_Color";
    public const string MainTextureProperty = "_MainTex";
    public const string EmissionProperty = "_EmissionColor";

    Color _color = Color.White;
    Color _emission = Color.Black;
    Texture? _mainTexture;
    Vector2 _offset;
    Vector2 _scale = Vector2.One;
    Dictionary<string, Color>? _colors;
    Dictionary<string, float>? _floats;
    Dictionary<string, Vector4>? _vectors;
    Dictionary<string, Texture?>? _textures;
    Dictionary<string, (Vector2 Offset, Vector2 Scale)>? _textureTransforms;
    int? _renderQueue;

    public Material(string name, ShaderKind kind = ShaderKind.Lit)
    {
        Name = name;
        Kind = kind;
    }

    public Material(string name, ShaderKind kind, Color color) : this(name, kind) => _color = color;

    /// <summary>A copy with every property of the source (what a renderer's own material starts from).</summary>
    public Material(Material source)
    {
        Name = source.Name;
        Kind = source.Kind;
        DoubleSided = source.DoubleSided;
        _renderQueue = source._renderQueue;
        _color = source._color;
        _emission = source._emission;
        _mainTexture = source._mainTexture;
        _offset = source._offset;
        _scale = source._scale;
        if (source._colors != null) _colors = new(source._colors);
        if (source._floats != null) _floats = new(source._floats);
        if (source._vectors != null) _vectors = new(source._vectors);
        if (source._textures != null) _textures = new(source._textures);
        if (source._textureTransforms != null) _textureTransforms = new(source._textureTransforms);
    }

    public string Name { get; set; }
    public ShaderKind Kind { get; set; }

    /// <summary>Draw both faces of every triangle (leaves, flags, effect quads).</summary>
    public bool DoubleSided { get; set; }

    public const int OpaqueQueue = 2000;
    public const int BlendedQueue = 3000;

    /// <summary>
    /// Opaque surfaces that other things stand on (the ground): drawn after the rest of the opaque world, so that
    /// the pixels those things cover are rejected by the depth test before they are shaded.
    /// </summary>
    public const int FloorQueue = 2400;

    /// <summary>Opaque kinds draw first (<see cref="OpaqueQueue"/>), blended kinds after (<see cref="BlendedQueue"/>), lower numbers first.</summary>
    public int RenderQueue
    {
        get => _renderQueue ?? (IsBlended ? BlendedQueue : OpaqueQueue);
        set => _renderQueue = value;
    }

    public bool IsBlended => Kind is ShaderKind.Transparent or ShaderKind.Additive or ShaderKind.UnlitTransparent;
    public bool IsLit => Kind is ShaderKind.Lit or ShaderKind.Transparent;

    /// <summary>The tint, "_Color".</summary>
    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>"_EmissionColor": light the surface gives off itself (hit flashes).</summary>
    public Color EmissionColor
    {
        get => _emission;
        set => _emission = value;
    }

    /// <summary>"_MainTex".</summary>
    public Texture? MainTexture
    {
        get => _mainTexture;
        set => _mainTexture = value;
    }

    /// <summary>Offset of "_MainTex" in texture units (scrolling belts, water).</summary>
    public Vector2 TextureOffset
    {
        get => _offset;
        set => _offset = value;
    }

    public Vector2 TextureScale
    {
        get => _scale;
        set => _scale = value;
    }

    public void SetColor(string name, Color value)
    {
        switch (name)
        {
            case ColorProperty: _color = value; break;
            case EmissionProperty: _emission = value; break;
            default: (_colors ??= new())[name] = value; break;
        }
    }

    /// <summary>The colour property; white when the material has none by that name.</summary>
    public Color GetColor(string name) => name switch
    {
        ColorProperty => _color,
        EmissionProperty => _emission,
        _ => _colors != null && _colors.TryGetValue(name, out var c) ? c : Color.White,
    };

    public void SetFloat(string name, float value) => (_floats ??= new())[name] = value;

    /// <summary>The float property; 0 when the material has none by that name.</summary>
    public float GetFloat(string name) => _floats != null && _floats.TryGetValue(name, out var f) ? f : 0f;

    public void SetInt(string name, int value) => SetFloat(name, value);
    public int GetInt(string name) => (int)GetFloat(name);

    public void SetVector(string name, Vector4 value) => (_vectors ??= new())[name] = value;

    public Vector4 GetVector(string name) => _vectors != null && _vectors.TryGetValue(name, out var v) ? v : Vector4.Zero;

    public void SetTexture(string name, Texture? texture)
    {
        if (name == MainTextureProperty) _mainTexture = texture;
        else (_textures ??= new())[name] = texture;
    }

    public Texture? GetTexture(string name) =>
        name == MainTextureProperty ? _mainTexture : _textures != null && _textures.TryGetValue(name, out var t) ? t : null;

    public void SetTextureOffset(string name, Vector2 offset)
    {
        if (name == MainTextureProperty) _offset = offset;
        else
        {
            var map = _textureTransforms ??= new();
            map[name] = (offset, map.TryGetValue(name, out var old) ? old.Scale : Vector2.One);
        }
    }

    public Vector2 GetTextureOffset(string name) =>
        name == MainTextureProperty ? _offset : _textureTransforms != null && _textureTransforms.TryGetValue(name, out var t) ? t.Offset : Vector2.Zero;

    public void SetTextureScale(string name, Vector2 scale)
    {
        if (name == MainTextureProperty) _scale = scale;
        else
        {
            var map = _textureTransforms ??= new();
            map[name] = (map.TryGetValue(name, out var old) ? old.Offset : Vector2.Zero, scale);
        }
    }

    public Vector2 GetTextureScale(string name) =>
        name == MainTextureProperty ? _scale : _textureTransforms != null && _textureTransforms.TryGetValue(name, out var t) ? t.Scale : Vector2.One;

    /// <summary>True when the property has been set (or is one of the built-in ones).</summary>
    public bool HasProperty(string name) =>
        name is ColorProperty or EmissionProperty or MainTextureProperty ||
        (_colors?.ContainsKey(name) ?? false) || (_floats?.ContainsKey(name) ?? false) ||
        (_vectors?.ContainsKey(name) ?? false) || (_textures?.ContainsKey(name) ?? false);

    public override string ToString() => $"Material {Name} ({Kind})";
}
