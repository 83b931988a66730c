/*
 * Animates a circular hole by writing its radius to the material's "_Slider". A new target makes
 * the base class reset the velocity, measure the final radius and open the hole wide; its update
 * then calls Shrink each frame, which eases the radius, brings in the ring near the end and
 * reports when the hole settles.
 */
using System.Numerics;
using StompPlanet.Engine;
using StompPlanet.Engine.Tweens;
using StompPlanet.Engine.UI;

namespace StompPlanet.Game.UI.Guide;

/// <summary>
/// A round spotlight on the dark cover: the hole starts as large as the canvas and shrinks onto the target's
/// half-diagonal, then a glowing ring fades in and turns slowly around it.
/// </summary>
public sealed class CircleGuidanceController : GuidanceController
{
    float _radius;
    float _currentRadius;
    public Image? circleEffect;
    float _shrinkVelocity;

    public float Radius => _radius;
    public float CurrentRadius => _currentRadius;

    protected override Image? Effect => circleEffect;

    protected override UiMaterial CreateMaterial() => new("UI/GuideCircle", hole: UiHoleShape.Circle) { Feather = 16 };

    protected override void ResetShrink() => _shrinkVelocity = 0f;

    /// <summary>
    /// Half the diagonal makes the circle pass through the target's corners: 300 by 400 gives 250.
    /// </summary>
    protected override void MeasureTarget(Vector2 bl, Vector2 tl, Vector2 tr, Vector2 br) =>
        _radius = Vector2.Distance(bl, tr) * 0.5f;

    protected override void OpenFrom(Canvas canvas, Vector2 center)
    {
        _currentRadius = SpotlightMath.FarthestCorner(canvas, center);
        _material!.SetFloat("_Slider", _currentRadius);
    }

    protected override void Shrink(UiMaterial material, float dt)
    {
        float value = SpotlightMath.SmoothDamp(_currentRadius, _radius, ref _shrinkVelocity, _shrinkTime, dt);
        if (MathF.Abs(value - _radius) < EffectDistance) ShowEffectOnce();
        // The hole counts as settled once a step no longer changes the radius; if the target's
        // size changes later, the next steps ease on from the current radius.
        if (Mathf.Approximately(value, _currentRadius))
        {
            MarkSettled();
            return;
        }
        _currentRadius = value;
        material.SetFloat("_Slider", _currentRadius);
    }

    public override void ShowMaskEffect()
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
        // FastBeyond360 keeps the full -360 degree turn, which would otherwise end where it
        // starts; each loop takes 40 seconds.
        t.LocalRotateTo(new Vector3(0, 0, -360f), 40f, RotateMode.FastBeyond360).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
    }
}
