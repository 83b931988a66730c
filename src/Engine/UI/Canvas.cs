using System.Numerics;
using StompPlanet.Engine.Input;
using StompPlanet.Engine.Scenes;

namespace StompPlanet.Engine.UI;

/// <summary>
/// The root of a UI tree. Its rect is the reference resolution (1080 × 1920, portrait), scaled uniformly to fit
/// the window and centred; what the aspect leaves over around it is a letterbox. UI world space is canvas units
/// with the canvas's centre at the origin.
/// </summary>
public sealed class Canvas : Behaviour
{
    public static readonly Vector2 ReferenceResolution = new(1080, 1920);
    static readonly List<Canvas> All = new();

    internal static int HierarchyStamp;

    /// <summary>Canvases draw in ascending sort order (then in creation order).</summary>
    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            _sortOrder = value;
            SortCanvases();
        }
    }

    int _sortOrder;

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor { get; private set; } = 0.5f;

    /// <summary>Where the canvas lands on the screen, in pixels with y up.</summary>
    public UiRect Viewport { get; private set; }

    /// <summary>
    /// In a window wider than the reference aspect, keep the reference height and widen the canvas to the
    /// window's full width (anchored elements go to the edges, centred ones stay centred) instead of a
    /// letterboxed column. A window narrower than the reference aspect is letterboxed either way.
    /// </summary>
    public bool ExpandWidth { get; set; }

    /// <summary>
    /// How much larger than the fit to draw the UI (the player's UI size: 1 fits the reference resolution to the
    /// window). A larger UI holds fewer canvas units; it grows only as far as <see cref="MinimumSize"/> allows, so a
    /// window too small for it shows the largest UI that still lays out.
    /// </summary>
    public float UiScale
    {
        get => _uiScale;
        set => _uiScale = float.IsFinite(value) ? Math.Clamp(value, 1f, 4f) : 1f;
    }

    float _uiScale = 1f;

    /// <summary>The smallest canvas, in canvas units, the screens on it lay out in (the reference resolution unless set).</summary>
    public Vector2 MinimumSize { get; set; } = ReferenceResolution;

    /// <summary>
    /// The canvas's size in canvas units: the reference resolution, wider in a landscape window when <see cref="ExpandWidth"/>,
    /// shorter (or narrower) under a larger <see cref="UiScale"/>.
    /// </summary>
    public Vector2 Size => RectTransform.SizeDelta;

    /// <summary>Draw the letterbox bands around the canvas when the window's aspect differs.</summary>
    public bool DrawLetterbox { get; set; } = true;

    public RectTransform RectTransform => (RectTransform)Transform;

    public static IReadOnlyList<Canvas> Canvases => All;

    /// <summary>The first canvas made, the one the game's screens live on.</summary>
    public static Canvas? Main => All.Count > 0 ? All[0] : null;

    internal override void OnAttached()
    {
        base.OnAttached();
        if (Transform is not RectTransform rt) throw new InvalidOperationException("a canvas needs a rect transform");
        rt.SizeDelta = ReferenceResolution;
        All.Add(this);
        SortCanvases();
        HierarchyStamp++;
        UpdateScale(InputState.ScreenSize);
    }

    internal override void OnDetached()
    {
        base.OnDetached();
        All.Remove(this);
        HierarchyStamp++;
    }

    protected internal override void OnDestroy() => All.Remove(this);

    internal static void ResetAll() => All.Clear();

    static void SortCanvases()
    {
        // Insertion sort: stable, no allocation, few canvases.
        for (int i = 1; i < All.Count; i++)
        {
            var c = All[i];
            int j = i - 1;
            while (j >= 0 && All[j].SortOrder > c.SortOrder) { All[j + 1] = All[j]; j--; }
            All[j + 1] = c;
        }
    }

    internal void UpdateScale(Vector2 screen)
    {
        if (screen.X <= 0 || screen.Y <= 0) screen = new Vector2(540, 960);
        var reference = ReferenceResolution;
        float fit = MathF.Min(screen.X / reference.X, screen.Y / reference.Y);
        float s = fit;
        // A larger UI stops where the canvas would get smaller than the screens can lay out in (never below the fit).
        if (UiScale > 1f)
            s = MathF.Max(fit, MathF.Min(fit * UiScale, MathF.Min(screen.X / MinimumSize.X, screen.Y / MinimumSize.Y)));
        float across = screen.X / s, high = screen.Y / s;
        var units = new Vector2(MathF.Min(reference.X, across), MathF.Min(reference.Y, high));
        if (ExpandWidth && across > reference.X) units.X = MathF.Floor(across);
        var size = units * s;
        ScaleFactor = s;
        // Whole pixels at the viewport's corner keep text and thin lines sharp.
        float x = MathF.Floor((screen.X - size.X) * 0.5f), y = MathF.Floor((screen.Y - size.Y) * 0.5f);
        Viewport = new UiRect(x, y, size.X, size.Y);
        if (RectTransform.SizeDelta != units) RectTransform.SizeDelta = units;
    }

    /// <summary>Canvas-local point (origin at the centre) to screen pixels.</summary>
    public Vector2 CanvasToScreen(Vector2 canvasPoint) => Viewport.Center + canvasPoint * ScaleFactor;

    public Vector2 ScreenToCanvas(Vector2 screen) => (screen - Viewport.Center) / ScaleFactor;

    public Vector2 WorldToScreen(Vector3 world)
    {
        var local = RectTransform.InverseTransformPoint(world);
        return CanvasToScreen(new Vector2(local.X, local.Y));
    }

    public Vector3 ScreenToWorld(Vector2 screen)
    {
        var c = ScreenToCanvas(screen);
        return RectTransform.TransformPoint(new Vector3(c, 0));
    }

    /// <summary>The matrix from UI world space to screen pixels (row-vector form).</summary>
    internal Matrix4x4 WorldToScreenMatrix()
    {
        var m = RectTransform.WorldToLocalMatrix;
        var c = Viewport.Center;
        return m * Matrix4x4.CreateScale(ScaleFactor, ScaleFactor, 1) * Matrix4x4.CreateTranslation(c.X, c.Y, 0);
    }

    /// <summary>Create a canvas object with the given name.</summary>
    public static Canvas Create(string name = "Canvas")
    {
        var obj = SceneObject.Create(name, new RectTransform());
        return obj.AddComponent<Canvas>();
    }
}
