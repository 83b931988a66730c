using System.Numerics;
using StompPlanet.Engine;
using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.Tweens;
using StompPlanet.Engine.UI;

namespace StompPlanet.Game.UI.Guide;

/// <summary>
/// A round spotlight on the dark cover: the hole starts as large as the canvas and shrinks onto the target's
/// half-diagonal, then a glowing ring fades in and turns slowly around it.
/// </summary>
public sealed class CircleGuidanceController : Behaviour
{
    public const float EffectDistance = 5f;

    public Canvas? canvas;
    public RectTransform? target;
    readonly Vector3[] _corners = new Vector3[4];
    Vector4 _center;
    float _radius;
    UiMaterial? _material;
    float _currentRadius;
    public float _shrinkTime = 0.5f;
    public bool isSetMaskOffsetDone;
    public Image? circleEffect;
    float _shrinkVelocity;
    bool _effectShown;
    Vector3 _seenMin, _seenMax;

    public float Radius => _radius;
    public float CurrentRadius => _currentRadius;
    public Vector2 Center => new(_center.X, _center.Y);
    public UiMaterial? Material => _material;

    protected override void Awake() => EnsureMaterial();

    void EnsureMaterial()
    {
        if (_material != null) return;
        _material = new UiMaterial("UI/GuideCircle", hole: UiHoleShape.Circle) { Feather = 16 };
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
        _shrinkVelocity = 0f;
        canvas = ((RectTransform)Transform).Canvas ?? Canvas.Main;
        if (canvas == null || target == null || !target.IsAlive) return;
        target.GetWorldCorners(_corners);
        _seenMin = _corners[0];
        _seenMax = _corners[2];
        var bl = SpotlightMath.WorldToCanvasPos(canvas, _corners[0]);
        var tr = SpotlightMath.WorldToCanvasPos(canvas, _corners[2]);
        _radius = Vector2.Distance(bl, tr) * 0.5f;
        var mid = new Vector3((_corners[0].X + _corners[2].X) * 0.5f, (_corners[0].Y + _corners[2].Y) * 0.5f, 0f);
        var c = SpotlightMath.WorldToCanvasPos(canvas, mid);
        _center = new Vector4(c.X, c.Y, 0, 0);
        _material!.SetVector("_Center", _center);
        _currentRadius = SpotlightMath.FarthestCorner(canvas, c);
        _material.SetFloat("_Slider", _currentRadius);
    }

    /// <summary>A target that is still sliding into place takes the hole (and the ring) along.</summary>
    void FollowTarget()
    {
        if (canvas == null || target == null || !target.IsAlive) return;
        target.GetWorldCorners(_corners);
        if (_corners[0] == _seenMin && _corners[2] == _seenMax) return;
        _seenMin = _corners[0];
        _seenMax = _corners[2];
        var bl = SpotlightMath.WorldToCanvasPos(canvas, _corners[0]);
        var tr = SpotlightMath.WorldToCanvasPos(canvas, _corners[2]);
        _radius = Vector2.Distance(bl, tr) * 0.5f;
        var c = SpotlightMath.WorldToCanvasPos(canvas, (_corners[0] + _corners[2]) * 0.5f);
        _center = new Vector4(c.X, c.Y, 0, 0);
        _material?.SetVector("_Center", _center);
        isSetMaskOffsetDone = false;
        if (_effectShown && circleEffect != null)
            circleEffect.Transform.Position = canvas.RectTransform.TransformPoint(new Vector3(c, 0));
    }

    protected override void Update()
    {
        if (target == null || _material == null) return;
        FollowTarget();
        float value = SpotlightMath.SmoothDamp(_currentRadius, _radius, ref _shrinkVelocity, _shrinkTime, Time.DeltaTime);
        // The ring comes in once per target, as soon as the hole is close to its size.
        if (!_effectShown && MathF.Abs(value - _radius) < EffectDistance)
        {
            _effectShown = true;
            ShowMaskEffect();
        }
        if (Mathf.Approximately(value, _currentRadius))
        {
            if (isSetMaskOffsetDone) return;
            isSetMaskOffsetDone = true;
            GuidePanel.Instance?.SetMaskOffsetDone();
            return;
        }
        _currentRadius = value;
        _material.SetFloat("_Slider", _currentRadius);
    }

    public void ShowMaskEffect()
    {
        if (circleEffect == null || canvas == null) return;
        var t = (RectTransform)circleEffect.Transform;
        t.Position = canvas.RectTransform.TransformPoint(new Vector3(_center.X, _center.Y, 0));
        float size = 2f * _radius + 15f;
        t.SizeDelta = new Vector2(size, size);
        circleEffect.SceneObject.SetActive(true);
        Tween.KillByTarget(circleEffect);
        t.KillTweens();
        circleEffect.FadeTo(1f, 1f).SetTarget(circleEffect);
        t.LocalEulerAngles = Vector3.Zero;
        t.LocalRotateTo(new Vector3(0, 0, -360f), 40f, RotateMode.FastBeyond360).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
    }

    public void HideMaskEffect()
    {
        if (circleEffect == null) return;
        Tween.KillByTarget(circleEffect);
        circleEffect.Transform.KillTweens();
        circleEffect.Color = new Color(1, 1, 1, 0);
        circleEffect.SceneObject.SetActive(false);
    }
}
