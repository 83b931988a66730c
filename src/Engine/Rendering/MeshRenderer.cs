using StompPlanet.Engine.Scenes;

namespace StompPlanet.Engine.Rendering;

/// <summary>
/// Draws a mesh with a material at its object's placement. Renderers sharing a mesh and a material are drawn
/// together (instanced), so share both wherever objects look alike.
/// </summary>
public sealed class MeshRenderer : Component
{
    static readonly List<MeshRenderer> s_all = new(1024);

    internal static void Reset()
    {
        for (int i = 0; i < s_all.Count; i++) s_all[i]._index = -1;
        s_all.Clear();
    }

    int _index = -1;
    Material? _shared;
    bool _ownsMaterial;

    public MeshRenderer() { }

    public MeshRenderer(Mesh mesh, Material material)
    {
        Mesh = mesh;
        _shared = material;
    }

    /// <summary>Every renderer attached to a live object (drawn or not).</summary>
    public static IReadOnlyList<MeshRenderer> All => s_all;

    public Mesh? Mesh { get; set; }

    public bool Enabled { get; set; } = true;

    /// <summary>A lighter mesh drawn instead of <see cref="Mesh"/> beyond <see cref="LodDistance"/> from the camera.</summary>
    public Mesh? LodMesh { get; set; }
    public float LodDistance { get; set; }

    /// <summary>
    /// Far and small, drawn with a simplified mesh (<see cref="RenderSettings.AutoLodDistance"/>). Off for the pieces
    /// of one bigger surface (the ground's chunks): simplified, their edges would no longer meet their neighbours'.
    /// </summary>
    public bool AutoLod { get; set; } = true;

    /// <summary>Not drawn beyond this distance from the camera (0: no limit).</summary>
    public float CullDistance { get; set; }
    public bool CastShadows { get; set; } = true;
    public bool ReceiveShadows { get; set; } = true;

    float _alpha = 1f, _alphaAtStepStart = 1f;
    int _alphaStep = -1;

    /// <summary>
    /// How opaque the renderer is drawn, 0 to 1. Below 1 it is see-through: drawn alone (not in a batch), after
    /// everything else, far to near, its nearest faces only blended over what is behind; its shadow stays. A frame drawn between two steps shows
    /// the value between the two, as it does a placement.
    /// </summary>
    public float Alpha
    {
        get => _alpha;
        set
        {
            value = Math.Clamp(value, 0f, 1f);
            if (value == _alpha) return;
            int step = Time.FrameCount;
            if (_alphaStep != step)
            {
                _alphaStep = step;
                _alphaAtStepStart = _alpha;
            }
            _alpha = value;
        }
    }

    /// <summary>The opacity of the frame being drawn.</summary>
    internal float DrawnAlpha =>
        DrawnPoses.Active && _alphaStep == Time.FrameCount ? _alphaAtStepStart + (_alpha - _alphaAtStepStart) * DrawnPoses.Factor : _alpha;

    /// <summary>The material as shared with other renderers; changing it changes them all.</summary>
    public Material? SharedMaterial
    {
        get => _shared;
        set { _shared = value; _ownsMaterial = false; }
    }

    /// <summary>
    /// This renderer's own material: on first use a copy of the shared one is made so that changes (colour
    /// flashes, fades) touch this object only. Such a renderer no longer batches with the others.
    /// </summary>
    public Material Material
    {
        get
        {
            if (!_ownsMaterial)
            {
                _shared = _shared != null ? new Material(_shared) : new Material("Default");
                _ownsMaterial = true;
            }
            return _shared!;
        }
        set { _shared = value; _ownsMaterial = true; }
    }

    /// <summary>Drawn this frame if the camera sees it: enabled, on an active object, with a mesh and a material.</summary>
    public bool IsVisible => Enabled && Mesh != null && _shared != null && !IsDestroyed && SceneObject.ActiveInHierarchy;

    /// <summary>The world-space box around the mesh as placed now.</summary>
    public Bounds Bounds
    {
        get
        {
            var m = Mesh;
            if (m == null) { var p = Transform.Position; return new Bounds(p, p); }
            return Bounds.Transform(m.BoundsMin, m.BoundsMax, Transform.LocalToWorldMatrix);
        }
    }

    internal override void OnAttached()
    {
        if (_index >= 0) return;
        _index = s_all.Count;
        s_all.Add(this);
    }

    internal override void OnDetached()
    {
        if (_index < 0) return;
        int last = s_all.Count - 1;
        var moved = s_all[last];
        s_all[_index] = moved;
        moved._index = _index;
        s_all.RemoveAt(last);
        _index = -1;
    }
}
