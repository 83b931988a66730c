using System.Collections;
using StompPlanet.Engine.Routines;
using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.UI;

namespace StompPlanet.Game.UI;

/// <summary>The base of every screen: lives on the root of its template and is shown and hidden by <see cref="UIMgr"/>.</summary>
public class BasePanel : Behaviour
{
    public PanelType panelType = PanelType.None;
    public UILayerType uiLayerType = UILayerType.Default;
    public CacheType cacheType = CacheType.NORMAL;

    /// <summary>Called once, right after loading; panels build their contents here.</summary>
    public virtual void Init() { }

    public virtual void Show(object param) => SceneObject.SetActive(true);

    public virtual void Show() => SceneObject.SetActive(true);

    public virtual void Hide() => SceneObject.SetActive(false);

    public virtual void OnResume() => SceneObject.SetActive(true);

    public virtual void ChangeTab(int tabIndex) { }

    /// <summary>
    /// The interface language changed (the settings): labels that hold a table text as it stands have already
    /// taken the new language's; a panel sets again what it made from texts (formatted, joined), shown or not.
    /// </summary>
    public virtual void OnLanguageChanged() { }

    /// <summary>
    /// Lay a rect out at once (a layout group whose children just changed); the routine returned ends a frame
    /// later, for whatever waits on the layout to settle. None while the panel is hidden.
    /// </summary>
    public Routine? UpdateLayout(RectTransform rect)
    {
        LayoutRebuilder.ForceRebuildLayoutImmediate(rect);
        return SceneObject.ActiveInHierarchy ? StartRoutine(WaitAFrame()) : null;
    }

    static IEnumerator WaitAFrame()
    {
        yield return null;
    }
}
