using System.Numerics;
using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.Tweens;

namespace StompPlanet.Engine.UI;

/// <summary>
/// Something the UI draws and the pointer can hit. Subclasses fill a local-space mesh, rebuilt only when they
/// change; drawing copies it to the screen each frame.
/// </summary>
public abstract class Graphic : Behaviour, IColorTarget, IAlphaTarget
{
    Color _color = Color.White;
    UiMaterial? _material;
    int _meshRectVersion = -1;
    bool _dirty = true;
    internal readonly UiMesh Mesh = new();

    /// <summary>The selectable's transition colour, applied on top of <see cref="Color"/>.</summary>
    internal Color TintColor = Color.White;

    public virtual Color Color
    {
        get => _color;
        set { if (_color != value) { _color = value; OnColorChanged(); } }
    }

    /// <summary>Only the alpha of <see cref="Color"/>.</summary>
    public float Alpha
    {
        get => _color.A;
        set => Color = _color.WithAlpha(value);
    }

    public UiMaterial? Material
    {
        get => _material;
        set => _material = value;
    }

    /// <summary>Whether pointer events can land on this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Shrinks (positive) or grows (negative) the hit area: left, bottom, right, top.</summary>
    public Vector4 RaycastPadding { get; set; }

    public RectTransform RectTransform => (RectTransform)Transform;

    internal override void OnAttached()
    {
        base.OnAttached();
        if (Transform is not RectTransform rt) throw new InvalidOperationException($"{GetType().Name} needs a rect transform");
        rt.Graphic = this;
    }

    internal override void OnDetached()
    {
        if (Transform is RectTransform rt && rt.Graphic == this) rt.Graphic = null;
        base.OnDetached();
    }

    /// <summary>How many times the mesh was built (a steady screen builds none).</summary>
    public int RebuildCount { get; private set; }

    /// <summary>Ask for the mesh to be rebuilt before the next draw.</summary>
    public void SetVerticesDirty() => _dirty = true;

    protected virtual void OnColorChanged() { }

    /// <summary>Rebuild the mesh when something changed since the last build.</summary>
    internal void EnsureMesh()
    {
        var rt = RectTransform;
        if (!_dirty && _meshRectVersion == rt.RectVersion && !NeedsRebuild()) return;
        _dirty = false;
        _meshRectVersion = rt.RectVersion;
        RebuildCount++;
        Mesh.Clear();
        Populate(Mesh, rt.Rect);
    }

    /// <summary>Subclasses with outside inputs (text and the canvas scale) say when they need a rebuild.</summary>
    protected virtual bool NeedsRebuild() => false;

    /// <summary>Fill the mesh for the given local rect.</summary>
    protected abstract void Populate(UiMesh mesh, UiRect rect);

    /// <summary>Hit test for a point in local space that already lies inside the padded rect.</summary>
    public virtual bool IsRaycastLocationValid(Vector2 localPoint) => true;

    /// <summary>Resize the rect to the content's natural size (images: the sprite).</summary>
    public virtual void SetNativeSize() { }
}
