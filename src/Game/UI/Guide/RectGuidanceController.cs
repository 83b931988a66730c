/*
 * Supplies the rectangular steps of a GuidanceController spotlight. MeasureTarget sets the goal as
 * half sizes and OpenFrom the starting ones; both must have run before Shrink moves one toward the
 * other. Width and height are damped separately, each with its own offset and velocity, and reach
 * the material as _SliderX and _SliderY.
 */
using System.Numerics;
using StompPlanet.Engine;
using StompPlanet.Engine.Tweens;
using StompPlanet.Engine.UI;

namespace StompPlanet.Game.UI.Guide;

/// <summary>
/// A rectangular spotlight on the dark cover: the hole starts as large as the canvas and shrinks onto the
/// target's rectangle, then a glowing frame fades in around it.
/// </summary>
public sealed class RectGuidanceController : GuidanceController
{
    public const float FrameMargin = 22f;

    float _targetOffsetX, _targetOffsetY;
    float _currentOffsetX, _currentOffsetY;
    public Image? rectEffect;
    /// <summary>
    /// Spring state that SmoothDamp carries from frame to frame; ResetShrink clears it so that a
    /// new target does not inherit the old speed.
    /// </summary>
    float _shrinkVelocityX, _shrinkVelocityY;

    public Vector2 TargetOffset => new(_targetOffsetX, _targetOffsetY);
    public Vector2 CurrentOffset => new(_currentOffsetX, _currentOffsetY);

    protected override Image? Effect => rectEffect;

    protected override UiMaterial CreateMaterial() => new("UI/GuideRect", hole: UiHoleShape.Rect) { Feather = 12 };

    protected override void ResetShrink() => _shrinkVelocityX = _shrinkVelocityY = 0f;

    protected override void MeasureTarget(Vector2 bl, Vector2 tl, Vector2 tr, Vector2 br)
    {
        _targetOffsetX = Vector2.Distance(bl, br) * 0.5f;
        _targetOffsetY = Vector2.Distance(bl, tl) * 0.5f;
    }

    protected override void OpenFrom(Canvas canvas, Vector2 center)
    {
        // Each call takes the farther corner of one diagonal, which is at least as far as the
        // farther edge on that axis, so the hole starts clear of the canvas. A centred target on a
        // 1080 by 1920 canvas gives about 1101 for both.
        _currentOffsetX = SpotlightMath.FarthestCorner(canvas, center, 0);
        _currentOffsetY = SpotlightMath.FarthestCorner(canvas, center, 1);
        _material!.SetFloat("_SliderX", _currentOffsetX);
        _material.SetFloat("_SliderY", _currentOffsetY);
    }

    protected override void Shrink(UiMaterial material, float dt)
    {
        float x = SpotlightMath.SmoothDamp(_currentOffsetX, _targetOffsetX, ref _shrinkVelocityX, _shrinkTime, dt);
        float y = SpotlightMath.SmoothDamp(_currentOffsetY, _targetOffsetY, ref _shrinkVelocityY, _shrinkTime, dt);
        // Both axes must be close, so the frame can appear while the hole is still closing the
        // last stretch.
        if (MathF.Abs(x - _targetOffsetX) < EffectDistance && MathF.Abs(y - _targetOffsetY) < EffectDistance) ShowEffectOnce();
        bool movedX = !Mathf.Approximately(x, _currentOffsetX);
        bool movedY = !Mathf.Approximately(y, _currentOffsetY);
        if (movedX)
        {
            _currentOffsetX = x;
            material.SetFloat("_SliderX", x);
        }
        if (movedY)
        {
            _currentOffsetY = y;
            material.SetFloat("_SliderY", y);
        }
        // One axis may stop earlier; the spotlight settles only when neither moves.
        if (!movedX && !movedY) MarkSettled();
    }

    public override void ShowMaskEffect()
    {
        if (rectEffect == null || canvas == null) return;
        var t = (RectTransform)rectEffect.Transform;
        t.Position = canvas.RectTransform.TransformPoint(new Vector3(_center.X, _center.Y, 0));
        // Doubles the half sizes back to full ones; the margin of 22 is per axis, not per side.
        t.SizeDelta = new Vector2(2f * _targetOffsetX + FrameMargin, 2f * _targetOffsetY + FrameMargin);
        rectEffect.SceneObject.SetActive(true);
        Tween.KillByTarget(rectEffect);
        rectEffect.FadeTo(1f, 1f);
    }
}
