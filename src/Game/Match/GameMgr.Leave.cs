using StompPlanet.Engine;
using StompPlanet.Engine.Tweens;
using StompPlanet.Game.Core;
using StompPlanet.Game.Host;
using StompPlanet.Game.Save;
using StompPlanet.Game.UI;
using StompPlanet.Game.UI.Match;
using StompPlanet.Game.World;

namespace StompPlanet.Game.Match;

public sealed partial class GameMgr
{
    /// <summary>The clock has run out and the end sequence leads to the results (the result is on its way).</summary>
    public bool IsEnding => _inMatch && gameState == GameState.Stop && leftGamePlayTime <= 0f && !isPlayering;

    /// <summary>
    /// The player leaves the match for the menu (the pause's "Back to the menu"), in its intro, its countdown or its
    /// play: it ends as a cancelled start does, with no reward and not counted as played; the world is put back as
    /// after a match; a try-out in use ends as it does at quit; the menu and the top bar show and the first
    /// match's guide may start again. Nothing happens outside a match or once the clock has run out (the result
    /// then comes as usual).
    /// </summary>
    public bool LeaveMatch()
    {
        if (!_inMatch || IsEnding) return false;
        bool started = isPlayering;
        Halt();
        isPlayering = false;
        if (started)
            for (int i = 0; i < dinosourList.Count; i++) dinosourList[i].StopMove();
        if (crownTimer != 0) TimerMgr.StopTimer(crownTimer);
        crownTimer = 0;
        GameUIPanel.Instance?.StopStartTimers();
        UIMgr.HidePanel(PanelType.GameUIPanel);
        UIMgr.HidePanel(PanelType.MatchPanel);
        if (UI.Guide.GuidePanel.Instance is { } guide && guide.SceneObject.ActiveSelf) UIMgr.HidePanel(PanelType.GuidePanel);
        DropManager.Instance.RecycleAllCoin();
        TopInfoPanel.Instance?.GameOverHandle();
        ResetData();
        ResetWorld();
        StartRoutine(RewindRoutineName, tRewind());
        // A try-out ends as after a match's results; a strengthening try-out was for this match alone.
        Info.adTryStrengthen = false;
        UI.Progress.DinosaurPanel.Instance?.ResetTryUse();
        if (!PlayerData.Instance.SaveData()) Log.Warning("the profile could not be saved");
        // The top bar showed the match's coins and score: the profile's again.
        TopInfoPanel.Instance?.Reset();
        UIMgr.ShowPanel(PanelType.MainMenuPanel);
        UIMgr.ShowPanel(PanelType.TopInfoPanel);
        UI.Guide.GuideEvent.Instance.GuideCheck101();
        Log.Info("the player left the match for the menu");
        return true;
    }
}
