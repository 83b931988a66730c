using StompPlanet.Engine.Scenes;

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
}
