using System.Numerics;
using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.UI;

namespace StompPlanet.Game.UI.Guide;

/// <summary>
/// The click filter of the dark cover: a press inside the target image goes through to the element below, a
/// press anywhere else is caught. Without a target every press is caught.
/// </summary>
public sealed class GuidanceEventPenetrate : Behaviour, IRaycastFilter
{
    Image? _targetImage;

    public Image? TargetImage => _targetImage;

    public void SetTargetImage(Image? target) => _targetImage = target;

    /// <summary>True when the cover takes the press at this screen point.</summary>
    public bool IsRaycastLocationValid(Vector2 sp, UiCamera? eventCamera)
    {
        if (_targetImage == null || !_targetImage.IsAlive) return true;
        return !UiCamera.RectangleContainsScreenPoint(_targetImage.RectTransform, sp, eventCamera);
    }

    bool IRaycastFilter.IsRaycastLocationValid(Vector2 screen, RectTransform rect) => IsRaycastLocationValid(screen, UIMgr.uiCarmera);
}
