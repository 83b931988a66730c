/*
 * Looks up tipsKey on each press, so the note uses the current language, and shows it through the
 * shared ShowTipsBar at this element's position; release hides it. Without a bar, both events show
 * nothing.
 */
using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.UI;
using StompPlanet.Game.Data;

namespace StompPlanet.Game.UI;

/// <summary>Shows a note while the pointer is held on this element.</summary>
public sealed class TipsButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public string tipsKey = string.Empty;
    public NoteTipsPosType posType = NoteTipsPosType.RightButtom;
    public string descStr = string.Empty;

    public void OnPointerDown(PointerEventData e)
    {
        descStr = LanguageData.Instance.GetText(tipsKey);
        ShowTipsBar.Instance?.ShowNoteTips(Transform.Position, string.Empty, descStr, posType);
    }

    public void OnPointerUp(PointerEventData e) => ShowTipsBar.Instance?.HideNoteTips();
}
