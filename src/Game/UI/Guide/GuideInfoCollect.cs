using StompPlanet.Engine;
using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.UI;

namespace StompPlanet.Game.UI.Guide;

/// <summary>
/// Marks a screen element as the target of a tutorial step. It registers the element once, when it first becomes
/// active or when <see cref="Init"/> is called, then leaves: a "GuideBox" placeholder goes with it, any other
/// object keeps living with <see cref="setActive"/> as its active state.
/// </summary>
public sealed class GuideInfoCollect : Behaviour
{
    public const string PlaceholderName = "GuideBox";

    public int guideID;
    public GuideInfo? guideInfo;
    public bool setActive = true;

    bool _done;

    protected override void Start() => Init();

    public void Init()
    {
        if (_done || !IsAlive) return;
        _done = true;
        SetGuideInfo();
    }

    public void SetGuideInfo()
    {
        var obj = SceneObject;
        string parent = obj.Transform.Parent?.SceneObject.Name ?? "";
        if (guideID == 0)
        {
            Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}的guideId为0,请在面板上赋值，物体位于{1}", obj.Name, parent));
            return;
        }
        var events = GuideEvent.Instance;
        if (events.IsHaveGuideInfo(guideID))
        {
            Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}的guideID-{1}重复,物体位于{2}", obj.Name, guideID, parent));
            return;
        }
        var rect = obj.Transform as RectTransform;
        guideInfo = new GuideInfo(guideID, rect);
        events.AddGuideInfoDict(guideID, guideInfo, rect);
        if (obj.Name == PlaceholderName)
        {
            SceneObject.Destroy(obj);
            return;
        }
        obj.SetActive(setActive);
        SceneObject.Destroy(this);
    }

    /// <summary>Put a target mark on an element and register it at once.</summary>
    public static void Mark(SceneObject target, int id, bool setActive = true)
    {
        var c = target.AddComponent<GuideInfoCollect>();
        c.guideID = id;
        c.setActive = setActive;
        c.Init();
    }
}
