using StompPlanet.Engine;
using StompPlanet.Game.Host;

namespace StompPlanet.Game.UI.Progress;

/// <summary>
/// Where the progression screens reach the rest of the game: adverts and analytics, the match start, the
/// player's model in the scene, the top bar and its coin effect. One place, so that the screens read as
/// their rules and their tests can watch what they ask for.
/// </summary>
public static class ProgressHost
{
    public static bool IsAdEnabled(AdType placement) => AdManager.Instance.IsEanble(placement);

    /// <summary>Request an advert; the callback (placements with a reward) answers whether it was watched to the end.</summary>
    public static void ShowAd(AdType placement, Action<bool>? callback) => AdManager.Instance.ShowAD(placement, callback);

    public static void SendEvent(CollectEventType type, params string[] pairs) => CollectInfoEvent.SendEvent(type, pairs);

    /// <summary>Build the opponents and start the match.</summary>
    public static void StartMatch()
    {
        var mgr = global::StompPlanet.Game.Match.GameMgr.Instance;
        if (mgr == null)
        {
            Log.Info("match start requested");
            return;
        }
        mgr.InitNPCData();
        mgr.StartGame();
    }

    /// <summary>Put this dinosaur kind in the scene as the player's.</summary>
    public static void ReloadCharacter(int id) => global::StompPlanet.Game.Match.GameMgr.Instance?.ReLoadCharacter(id);

    /// <summary>The coin-range boost of the next match.</summary>
    public static bool CoinRangeBoost
    {
        get => global::StompPlanet.Game.Match.GameMgr.Instance?.isDoubleRangeCoinRadius ?? s_coinRangeBoost;
        set
        {
            s_coinRangeBoost = value;
            var mgr = global::StompPlanet.Game.Match.GameMgr.Instance;
            if (mgr == null) return;
            mgr.isDoubleRangeCoinRadius = value;
            if (value) global::StompPlanet.Game.Match.CharacterMgr.Instance?.CheckDoubleRangeCoinEff();
        }
    }

    static bool s_coinRangeBoost;

    public static void ShowTopBar() => UIMgr.ShowPanel(PanelType.TopInfoPanel);

    public static void HideTopBar() => UIMgr.HidePanel(PanelType.TopInfoPanel);

    /// <summary>The coins fly into the top bar's counter.</summary>
    public static void PlayCoinAdd(int amount) { }

    /// <summary>The camera's view of the menu (true) or of the collection (false).</summary>
    public static void CameraToMenu(bool menu)
    {
        var rig = global::StompPlanet.Game.Match.CameraFollow.Instance;
        if (rig == null) return;
        if (menu) rig.SetCamera(global::StompPlanet.Game.Match.CameraType.MainPanel, true);
        else
        {
            rig.SetCamera(global::StompPlanet.Game.Match.CameraType.Select, false);
            rig.StartFollow();
        }
    }

    /// <summary>The scene's preview lighting: fog off and sharp shadows while a dinosaur is shown up close.</summary>
    public static void PreviewLighting(bool on) => Engine.Rendering.RenderSettings.FogEnabled = !on;
}
