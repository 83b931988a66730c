using System.Numerics;
using StompPlanet.Engine.Scenes;

namespace StompPlanet.Engine.UI;

/// <summary>
/// A transform laid out inside its parent's rectangle: anchors (fractions of the parent rect), a pivot (a fraction
/// of the own rect), the anchored position of the pivot relative to the anchors and the size delta. The local
/// position stays the single source of the placement, so tweens that move the local position and code that sets
/// the anchored position agree; when the parent rect changes, children keep their anchored positions.
/// </summary>
public class RectTransform : Transform
{
    Vector2 _anchorMin = new(0.5f, 0.5f);
    Vector2 _anchorMax = new(0.5f, 0.5f);
    Vector2 _pivot = new(0.5f, 0.5f);
    Vector2 _sizeDelta = new(100, 100);
    Vector2 _anchorRef;
    Vector2 _size = new(100, 100);

    // Components the UI walks find without a lookup.
    internal Graphic? Graphic;
    internal CanvasGroup? Group;
    internal RectMask? Mask;
    internal Selectable? Selectable;
    internal LayoutGroup? LayoutGroup;
    internal LayoutElement? LayoutElement;
    internal ContentSizeFitter? Fitter;
    internal ScaleToFit? ScaleFit;

    /// <summary>Draw-time scale about the pivot (button press feedback); leaves the local scale alone.</summary>
    internal float FeedbackScale = 1f;

    // Layout sizes computed by the layout pass: min, preferred, flexible per axis.
    internal Vector2 LayoutMin, LayoutPreferred, LayoutFlexible;

    /// <summary>Bumped whenever the own rect changes size or shape.</summary>
    public int RectVersion { get; private set; }

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set { if (_anchorMin != value) { _anchorMin = value; Relayout(true); } }
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set { if (_anchorMax != value) { _anchorMax = value; Relayout(true); } }
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set { if (_pivot != value) { _pivot = value; Relayout(true); RectVersion++; NotifyChildren(); } }
    }

    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set { if (_sizeDelta != value) { _sizeDelta = value; Relayout(true); } }
    }

    /// <summary>The pivot's position relative to the anchor reference point.</summary>
    public Vector2 AnchoredPosition
    {
        get { var p = LocalPosition; return new Vector2(p.X, p.Y) - _anchorRef; }
        set
        {
            var p = LocalPosition;
            var target = value + _anchorRef;
            if (p.X != target.X || p.Y != target.Y) LocalPosition = new Vector3(target, p.Z);
        }
    }

    /// <summary>Distance of the lower-left corner from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - _sizeDelta * _pivot;
        set
        {
            var offset = value - OffsetMin;
            var pos = AnchoredPosition + offset * (Vector2.One - _pivot);
            SizeDelta = _sizeDelta - offset;
            AnchoredPosition = pos;
        }
    }

    /// <summary>Distance of the upper-right corner from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var offset = value - OffsetMax;
            var pos = AnchoredPosition + offset * _pivot;
            SizeDelta = _sizeDelta + offset;
            AnchoredPosition = pos;
        }
    }

    /// <summary>The rect in local space: its lower-left corner relative to the pivot, and its size.</summary>
    public UiRect Rect => new(-_pivot.X * _size.X, -_pivot.Y * _size.Y, _size.X, _size.Y);

    public Vector2 Size => _size;

    public RectTransform? ParentRect => Parent as RectTransform;

    /// <summary>Set the size along one axis, whatever the anchors (as a layout does).</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parentSize = ParentRect?._size ?? Vector2.Zero;
        var sd = _sizeDelta;
        if (axis == 0) sd.X = size - parentSize.X * (_anchorMax.X - _anchorMin.X);
        else sd.Y = size - parentSize.Y * (_anchorMax.Y - _anchorMin.Y);
        SizeDelta = sd;
    }

    /// <summary>Stretch over the whole parent with no margins.</summary>
    public void StretchFull()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        OffsetMin = Vector2.Zero;
        OffsetMax = Vector2.Zero;
    }

    /// <summary>The four corners in world space: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        var r = Rect;
        var m = LocalToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.X, r.Y, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.X, r.YMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.Y, 0), m);
    }

    public void GetLocalCorners(Span<Vector3> corners)
    {
        var r = Rect;
        corners[0] = new Vector3(r.X, r.Y, 0);
        corners[1] = new Vector3(r.X, r.YMax, 0);
        corners[2] = new Vector3(r.XMax, r.YMax, 0);
        corners[3] = new Vector3(r.XMax, r.Y, 0);
    }

    /// <summary>True when a world point lies inside the rect (tested in local space).</summary>
    public bool ContainsWorldPoint(Vector3 world)
    {
        var local = InverseTransformPoint(world);
        return Rect.Contains(new Vector2(local.X, local.Y));
    }

    Vector2 ComputeAnchorRef()
    {
        if (Parent is not RectTransform parent) return Vector2.Zero;
        var pr = parent.Rect;
        var a = _anchorMin + (_anchorMax - _anchorMin) * _pivot;
        return new Vector2(pr.X + pr.Width * a.X, pr.Y + pr.Height * a.Y);
    }

    Vector2 ComputeSize()
    {
        var parentSize = (Parent as RectTransform)?._size ?? Vector2.Zero;
        return parentSize * (_anchorMax - _anchorMin) + _sizeDelta;
    }

    /// <summary>Recompute the anchor reference and size; keepAnchored moves the local position so that the anchored position holds.</summary>
    void Relayout(bool keepAnchored)
    {
        var newRef = ComputeAnchorRef();
        if (newRef != _anchorRef)
        {
            if (keepAnchored)
            {
                var p = LocalPosition;
                LocalPosition = new Vector3(p.X + newRef.X - _anchorRef.X, p.Y + newRef.Y - _anchorRef.Y, p.Z);
            }
            _anchorRef = newRef;
        }
        var newSize = ComputeSize();
        if (newSize != _size)
        {
            _size = newSize;
            RectVersion++;
            NotifyChildren();
        }
    }

    void NotifyChildren()
    {
        for (int i = 0; i < ChildList.Count; i++)
            if (ChildList[i] is RectTransform rt) rt.Relayout(true);
    }

    protected override void OnParentChanged()
    {
        // The base placement already kept what the caller asked for; only re-derive from the new parent.
        Relayout(false);
        InvalidateCanvas();
    }

    protected override void OnSiblingOrderChanged() => InvalidateCanvas();

    Canvas? _canvasCache;
    int _canvasCacheStamp = -1;

    /// <summary>The canvas this rect lives under (cached until the hierarchy changes).</summary>
    public Canvas? Canvas
    {
        get
        {
            if (_canvasCacheStamp == Canvas.HierarchyStamp) return _canvasCache;
            _canvasCache = null;
            for (Transform? t = this; t != null; t = t.Parent)
                if (t.SceneObject.GetComponent<Canvas>() is { } c) { _canvasCache = c; break; }
            _canvasCacheStamp = Canvas.HierarchyStamp;
            return _canvasCache;
        }
    }

    static void InvalidateCanvas() => Canvas.HierarchyStamp++;
}
