using System.Numerics;
using StompPlanet.Engine;
using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.Tweens;
using StompPlanet.Engine.UI;

namespace StompPlanet.Game.UI.Guide;

/// <summary>
/// A rectangular spotlight on the dark cover: the hole starts as large as the canvas and shrinks onto the
/// target's rectangle, then a glowing frame fades in around it.
/// </summary>
public sealed class RectGuidanceController : Behaviour
{
    public const float EffectDistance = 5f;
    public const float FrameMargin = 22f;

    public Canvas? canvas;
    public RectTransform? target;
    readonly Vector3[] _corners = new Vector3[4];
    Vector4 _center;
    float _targetOffsetX, _targetOffsetY;
    UiMaterial? _material;
    float _currentOffsetX, _currentOffsetY;
    public float _shrinkTime = 0.5f;
    public bool isSetMaskOffsetDone;
    public Image? rectEffect;
    float _shrinkVelocityX, _shrinkVelocityY;
    bool _effectShown;
    Vector3 _seenMin, _seenMax;

    public Vector2 TargetOffset => new(_targetOffsetX, _targetOffsetY);
    public Vector2 CurrentOffset => new(_currentOffsetX, _currentOffsetY);
    public Vector2 Center => new(_center.X, _center.Y);
    public UiMaterial? Material => _material;

    protected override void Awake() => EnsureMaterial();

    void EnsureMaterial()
    {
        if (_material != null) return;
        _material = new UiMaterial("UI/GuideRect", hole: UiHoleShape.Rect) { Feather = 12 };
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
        _shrinkVelocityX = _shrinkVelocityY = 0f;
        canvas = ((RectTransform)Transform).Canvas ?? Canvas.Main;
        if (canvas == null || target == null || !target.IsAlive) return;
        target.GetWorldCorners(_corners);
        _seenMin = _corners[0];
        _seenMax = _corners[2];
        var bl = SpotlightMath.WorldToCanvasPos(canvas, _corners[0]);
        var tl = SpotlightMath.WorldToCanvasPos(canvas, _corners[1]);
        var br = SpotlightMath.WorldToCanvasPos(canvas, _corners[3]);
        _targetOffsetX = Vector2.Distance(bl, br) * 0.5f;
        _targetOffsetY = Vector2.Distance(bl, tl) * 0.5f;
        var mid = new Vector3((_corners[0].X + _corners[2].X) * 0.5f, (_corners[0].Y + _corners[2].Y) * 0.5f, 0f);
        var c = SpotlightMath.WorldToCanvasPos(canvas, mid);
        _center = new Vector4(c.X, c.Y, 0, 0);
        _material!.SetVector("_Center", _center);
        _currentOffsetX = SpotlightMath.FarthestCorner(canvas, c, 0);
        _currentOffsetY = SpotlightMath.FarthestCorner(canvas, c, 1);
        _material.SetFloat("_SliderX", _currentOffsetX);
        _material.SetFloat("_SliderY", _currentOffsetY);
    }

    /// <summary>A target that is still sliding into place takes the hole (and the frame) along.</summary>
    void FollowTarget()
    {
        if (canvas == null || target == null || !target.IsAlive) return;
        target.GetWorldCorners(_corners);
        if (_corners[0] == _seenMin && _corners[2] == _seenMax) return;
        _seenMin = _corners[0];
        _seenMax = _corners[2];
        var bl = SpotlightMath.WorldToCanvasPos(canvas, _corners[0]);
        var tl = SpotlightMath.WorldToCanvasPos(canvas, _corners[1]);
        var br = SpotlightMath.WorldToCanvasPos(canvas, _corners[3]);
        _targetOffsetX = Vector2.Distance(bl, br) * 0.5f;
        _targetOffsetY = Vector2.Distance(bl, tl) * 0.5f;
        var c = SpotlightMath.WorldToCanvasPos(canvas, (_corners[0] + _corners[2]) * 0.5f);
        _center = new Vector4(c.X, c.Y, 0, 0);
        _material?.SetVector("_Center", _center);
        isSetMaskOffsetDone = false;
        if (_effectShown && rectEffect != null)
            rectEffect.Transform.Position = canvas.RectTransform.TransformPoint(new Vector3(c, 0));
    }

    protected override void Update()
    {
        if (target == null || _material == null) return;
        FollowTarget();
        float dt = Time.DeltaTime;
        float x = SpotlightMath.SmoothDamp(_currentOffsetX, _targetOffsetX, ref _shrinkVelocityX, _shrinkTime, dt);
        float y = SpotlightMath.SmoothDamp(_currentOffsetY, _targetOffsetY, ref _shrinkVelocityY, _shrinkTime, dt);
        if (!_effectShown && MathF.Abs(x - _targetOffsetX) < EffectDistance && MathF.Abs(y - _targetOffsetY) < EffectDistance)
        {
            _effectShown = true;
            ShowMaskEffect();
        }
        bool movedX = !Mathf.Approximately(x, _currentOffsetX);
        bool movedY = !Mathf.Approximately(y, _currentOffsetY);
        if (movedX)
        {
            _currentOffsetX = x;
            _material.SetFloat("_SliderX", x);
        }
        if (movedY)
        {
            _currentOffsetY = y;
            _material.SetFloat("_SliderY", y);
        }
        if (movedX || movedY || isSetMaskOffsetDone) return;
        isSetMaskOffsetDone = true;
        GuidePanel.Instance?.SetMaskOffsetDone();
    }

    public void ShowMaskEffect()
    {
        if (rectEffect == null || canvas == null) return;
        var t = (RectTransform)rectEffect.Transform;
        t.Position = canvas.RectTransform.TransformPoint(new Vector3(_center.X, _center.Y, 0));
        t.SizeDelta = new Vector2(2f * _targetOffsetX + FrameMargin, 2f * _targetOffsetY + FrameMargin);
        rectEffect.SceneObject.SetActive(true);
        Tween.KillByTarget(rectEffect);
        rectEffect.FadeTo(1f, 1f);
    }

    public void HideMaskEffect()
    {
        if (rectEffect == null) return;
        Tween.KillByTarget(rectEffect);
        rectEffect.Transform.KillTweens();
        rectEffect.Color = new Color(1, 1, 1, 0);
        rectEffect.SceneObject.SetActive(false);
    }
}
