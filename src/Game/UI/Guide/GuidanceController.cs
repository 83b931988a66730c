using System.Numerics;
using StompPlanet.Engine;
using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.Tweens;
using StompPlanet.Engine.UI;

namespace StompPlanet.Game.UI.Guide;

/// <summary>
/// A spotlight on the dark cover: the hole starts as large as the canvas and shrinks onto the target, which it
/// follows while the target slides into place; the shape decides how the target is measured and how the hole shrinks.
/// </summary>
public abstract class GuidanceController : Behaviour
{
    public const float EffectDistance = 5f;

    public Canvas? canvas;
    public RectTransform? target;
    protected readonly Vector3[] _corners = new Vector3[4];
    protected Vector4 _center;
    protected UiMaterial? _material;
    public float _shrinkTime = 0.5f;
    public bool isSetMaskOffsetDone;
    protected bool _effectShown;
    Vector3 _seenMin, _seenMax;

    public Vector2 Center => new(_center.X, _center.Y);
    public UiMaterial? Material => _material;

    /// <summary>The glow around the hole.</summary>
    protected abstract Image? Effect { get; }

    protected abstract UiMaterial CreateMaterial();

    /// <summary>Forgets the shrink's smoothing state.</summary>
    protected abstract void ResetShrink();

    /// <summary>Takes the hole's final size from the target's canvas corners (bottom-left, top-left, top-right, bottom-right).</summary>
    protected abstract void MeasureTarget(Vector2 bl, Vector2 tl, Vector2 tr, Vector2 br);

    /// <summary>Opens the hole as wide as the canvas around <paramref name="center"/>.</summary>
    protected abstract void OpenFrom(Canvas canvas, Vector2 center);

    /// <summary>One step of the shrink towards the measured size.</summary>
    protected abstract void Shrink(UiMaterial material, float dt);

    public abstract void ShowMaskEffect();

    protected override void Awake() => EnsureMaterial();

    void EnsureMaterial()
    {
        if (_material != null) return;
        _material = CreateMaterial();
        if (GetComponent<Image>() is { } img) img.Material = _material;
    }

    public void SetTarget(RectTransform? target)
    {
        this.target = target;
        RefreshMask();
    }

    public void RefreshMask()
    {
        EnsureMaterial();
        isSetMaskOffsetDone = false;
        _effectShown = false;
        ResetShrink();
        canvas = ((RectTransform)Transform).Canvas ?? Canvas.Main;
        if (canvas == null || target == null || !target.IsAlive) return;
        target.GetWorldCorners(_corners);
        _seenMin = _corners[0];
        _seenMax = _corners[2];
        Measure(canvas);
        var mid = new Vector3((_corners[0].X + _corners[2].X) * 0.5f, (_corners[0].Y + _corners[2].Y) * 0.5f, 0f);
        var c = WorldToCanvasPos(canvas, mid);
        _center = new Vector4(c.X, c.Y, 0, 0);
        _material!.SetVector("_Center", _center);
        OpenFrom(canvas, c);
    }

    /// <summary>A UI element's world point as a point of the canvas rect, through the screen.</summary>
    protected static Vector2 WorldToCanvasPos(Canvas canvas, Vector3 world) => SpotlightMath.WorldToCanvasPos(canvas, world);

    void Measure(Canvas canvas) =>
        MeasureTarget(WorldToCanvasPos(canvas, _corners[0]), WorldToCanvasPos(canvas, _corners[1]),
            WorldToCanvasPos(canvas, _corners[2]), WorldToCanvasPos(canvas, _corners[3]));

    /// <summary>A target that is still sliding into place takes the hole (and the glow) along.</summary>
    void FollowTarget()
    {
        if (canvas == null || target == null || !target.IsAlive) return;
        target.GetWorldCorners(_corners);
        if (_corners[0] == _seenMin && _corners[2] == _seenMax) return;
        _seenMin = _corners[0];
        _seenMax = _corners[2];
        Measure(canvas);
        var c = WorldToCanvasPos(canvas, (_corners[0] + _corners[2]) * 0.5f);
        _center = new Vector4(c.X, c.Y, 0, 0);
        _material?.SetVector("_Center", _center);
        isSetMaskOffsetDone = false;
        if (_effectShown && Effect is { } effect)
            effect.Transform.Position = canvas.RectTransform.TransformPoint(new Vector3(c, 0));
    }

    protected override void Update()
    {
        if (target == null || _material == null) return;
        FollowTarget();
        Shrink(_material, Time.DeltaTime);
    }

    /// <summary>The glow comes in once per target, as soon as the hole is close to its size.</summary>
    protected void ShowEffectOnce()
    {
        if (_effectShown) return;
        _effectShown = true;
        ShowMaskEffect();
    }

    /// <summary>The hole has stopped: the guide hears of it once.</summary>
    protected void MarkSettled()
    {
        if (isSetMaskOffsetDone) return;
        isSetMaskOffsetDone = true;
        GuidePanel.Instance?.SetMaskOffsetDone();
    }

    public void HideMaskEffect()
    {
        if (Effect is not { } effect) return;
        Tween.KillByTarget(effect);
        effect.Transform.KillTweens();
        effect.Color = new Color(1, 1, 1, 0);
        effect.SceneObject.SetActive(false);
    }
}
