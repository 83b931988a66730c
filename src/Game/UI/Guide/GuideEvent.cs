using StompPlanet.Engine;
using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.UI;
using StompPlanet.Game.Core;
using StompPlanet.Game.Match;
using StompPlanet.Game.Save;
using StompPlanet.Game.UI.Match;
using StompPlanet.Game.UI.Progress;
using StompPlanet.Game.World;

namespace StompPlanet.Game.UI.Guide;

/// <summary>
/// The tutorial's registry of targets on screen, its entry checks (each opens the first step of a chain while
/// the chain's flag is unset) and the named actions the guide table's rows start and finish with.
/// </summary>
public sealed class GuideEvent : MonoSingletonBase<GuideEvent>
{
    public const string ObjectName = "GuideEvent";

    public readonly Dictionary<int, GuideInfo> guideInfoDict = new();

    readonly Dictionary<string, Action> _actions;

    public GuideEvent()
    {
        _actions = new Dictionary<string, Action>(StringComparer.Ordinal);
        foreach (var name in ActionNames) _actions[name] = (Action)Delegate.CreateDelegate(typeof(Action), this, name);
    }

    /// <summary>The names the table's "Event" and "ClickAction" columns may use: each is a public method of this class.</summary>
    public static readonly IReadOnlyList<string> ActionNames = new[]
    {
        nameof(ClickAction101), nameof(EventAction201), nameof(ClickAction202), nameof(EventAction301), nameof(UseProp),
        nameof(ClickAction403), nameof(ClickAction502), nameof(ClickAction503), nameof(ClickAction504), nameof(ClickAction505),
        nameof(ClickAction601), nameof(ClickAction603),
    };

    public override void Init() => SceneObject.Name = ObjectName;

    static GuideDataParam Flags => PlayerData.Instance.playerData.guideInfo;

    public void AddGuideInfoDict(int id, GuideInfo info, RectTransform? trans)
    {
        info.trans = trans;
        guideInfoDict[id] = info;
    }

    /// <summary>The registered step (its row read again, in the current language); a step without a target otherwise.</summary>
    public GuideInfo GetGuideInfo(int id)
    {
        if (id == 0 || !guideInfoDict.TryGetValue(id, out var info)) return new GuideInfo(id, null);
        info.Load();
        if (info.trans != null && !info.trans.IsAlive) info.trans = null;
        return info;
    }

    public bool IsHaveGuideInfo(int id) => guideInfoDict.ContainsKey(id);

    /// <summary>Run the action of that name; an empty or unknown name does nothing. True when one ran.</summary>
    public bool RunAction(string name)
    {
        if (string.IsNullOrEmpty(name) || !_actions.TryGetValue(name, out var action)) return false;
        try
        {
            action();
        }
        catch (Exception e)
        {
            ErrorReport.HandlerFailed("the tutorial's action " + name, action, e);
        }
        return true;
    }

    // Entry checks: each opens its chain's first step while the chain is unfinished.

    public void GuideCheck101()
    {
        if (!Flags.firstEnterGame) Show(101);
    }

    public void GuideCheck201()
    {
        if (!Flags.firstPlayGame) Show(201);
    }

    public void GuideCheck301()
    {
        if (!Flags.firstGetItem) Show(301);
    }

    public void GuideCheck401()
    {
        if (!Flags.firstCrownDraw) Show(401);
    }

    public void GuideCheck501()
    {
        if (PlayerData.Instance.playerData.playerInfo.trialRoundCount != 2 || Flags.firstStrength) return;
        Show(501);
        MainMenuPanel.Instance?.RefreshByGuide(false);
    }

    public void GuideCheck601()
    {
        if (PlayerData.Instance.playerData.playerInfo.trialRoundCount == 3 && !Flags.firstMission) Show(601);
    }

    static void Show(int id) => GuidePanel.Instance?.ShowGuideById(id);

    static void HideGuide() => UIMgr.HidePanel(PanelType.GuidePanel);

    // Actions named by the guide table.

    public void ClickAction101()
    {
        MainMenuPanel.Instance?.OnStart();
        HideGuide();
    }

    public void EventAction201()
    {
        PauseMatch();
        GuidePanel.Instance?.SetArrowState(true);
    }

    public void ClickAction202()
    {
        Flags.firstPlayGame = true;
        GuidePanel.Instance?.SetArrowState(false);
        HideGuide();
        ResumeMatch();
        PlanetObjMgr.Instance?.DelayRefreshPropItem();
    }

    public void EventAction301() => PauseMatch();

    public void UseProp()
    {
        GameUIPanel.Instance?.UsePropClick();
        Flags.firstGetItem = true;
        HideGuide();
        ResumeMatch();
    }

    public void ClickAction403()
    {
        Flags.firstCrownDraw = true;
        HideGuide();
    }

    public void ClickAction502() => FreeUpgrade(0);

    public void ClickAction503() => FreeUpgrade(1);

    public void ClickAction504() => FreeUpgrade(2);

    static void FreeUpgrade(int index)
    {
        var flags = Flags;
        bool done = index switch { 0 => flags.done502, 1 => flags.done503, _ => flags.done504 };
        // A chain started again after a restart never gives the same upgrade twice.
        if (!done) MainMenuPanel.Instance?.GuideUpgradeStrengthByIndex(index);
        switch (index)
        {
            case 0: flags.done502 = true; break;
            case 1: flags.done503 = true; break;
            default: flags.done504 = true; break;
        }
    }

    public void ClickAction505()
    {
        Flags.firstStrength = true;
        HideGuide();
        MainMenuPanel.Instance?.RefreshStrength();
    }

    public void ClickAction601() => UIMgr.ShowPanel(PanelType.MissionPanel);

    public void ClickAction603()
    {
        Flags.firstMission = true;
        HideGuide();
    }

    static void PauseMatch()
    {
        var game = GameMgr.Instance;
        // Only a running match is paused: a step that comes up after the clock ran out leaves the end alone.
        if (game == null || game.gameState != GameState.Playing) return;
        game.gameState = GameState.Pause;
        FreezeAll(game, true);
    }

    static void ResumeMatch()
    {
        var game = GameMgr.Instance;
        if (game == null || game.gameState != GameState.Pause) return;
        game.gameState = GameState.Playing;
        FreezeAll(game, false);
    }

    static void FreezeAll(GameMgr game, bool freeze)
    {
        var list = game.dinosourList;
        for (int i = 0; i < list.Count; i++) list[i].dinosaurMove?.SetFreeze(freeze);
    }
}
