using System.Numerics;
using StompPlanet.Engine;
using StompPlanet.Engine.Rendering;
using StompPlanet.Game.Core;
using StompPlanet.Game.Host;
using StompPlanet.Game.Match;
using StompPlanet.Game.UI.Match;
using StompPlanet.Game.World;

namespace StompPlanet.Game.UI.Progress;

/// <summary>
/// Where the progression screens reach the rest of the game: adverts and analytics, the match start, the
/// player's model and the camera, the top bar and its coin effect. One place, so the screens read as their
/// rules and still work on a stage without a match (the screen preview, tests).
/// </summary>
public static class ProgressHost
{
    // One boot's boost without a match, and the previews open.
    sealed class State
    {
        public bool coinRangeBoost;
        public bool fogBeforePreview = true;
        public int previews;
    }

    static readonly ContextState<State> s_state = new();

    public static bool IsAdEnabled(AdType placement) => AdManager.Instance.IsEanble(placement);

    /// <summary>
    /// Request an advert; the callback (placements with a reward) answers whether it was watched to the end, and
    /// the offer says what that gives.
    /// </summary>
    public static void ShowAd(AdType placement, Action<bool>? callback, AdOffer? offer = null) => AdManager.Instance.ShowAD(placement, callback, false, offer);

    public static void SendEvent(CollectEventType type, params string[] pairs) => CollectInfoEvent.SendEvent(type, pairs);

    /// <summary>Build the opponents and start the match; the count of coins collected for the player starts again.</summary>
    public static void StartMatch()
    {
        var game = GameMgr.Instance;
        if (game == null)
        {
            Log.Info("no match in this scene: the start is only recorded");
            return;
        }
        game.InitNPCData();
        game.StartGame();
        DropManager.Instance.autoRecycleCoinCount = 0;
    }

    /// <summary>Put this dinosaur kind in the scene as the player's.</summary>
    public static void ReloadCharacter(int id) => GameMgr.Instance?.ReLoadCharacter(id);

    /// <summary>The coin-range boost of the next match.</summary>
    public static bool CoinRangeBoost
    {
        get => GameMgr.Instance?.isDoubleRangeCoinRadius ?? s_state.Value.coinRangeBoost;
        set
        {
            s_state.Value.coinRangeBoost = value;
            if (GameMgr.Instance is { } game) game.isDoubleRangeCoinRadius = value;
            if (value) CharacterMgr.Instance?.CheckDoubleRangeCoinEff();
        }
    }

    /// <summary>The top bar comes back, dropping in.</summary>
    public static void ShowTopBar()
    {
        UIMgr.ShowPanel(PanelType.TopInfoPanel);
        TopInfoPanel.Instance?.ShowUIAnim();
    }

    /// <summary>The top bar's score multiplier after an unlock, flying in from a card when one is given.</summary>
    public static void ShowUnlockOnTopBar(Vector3? from)
    {
        var bar = TopInfoPanel.Instance;
        if (bar == null) return;
        if (from is Vector3 p) bar.PlayUnLockEffect(p);
        else bar.RefreshScoreScale();
    }

    public static void HideTopBar() => UIMgr.HidePanel(PanelType.TopInfoPanel);

    /// <summary>The coins fly into the top bar's counter.</summary>
    public static void PlayCoinAdd(int amount) => AddCoinEffect.Instance?.PlayCoinAdd(amount);

    /// <summary>The camera's view of the menu (true, blended) or of the collection (false).</summary>
    public static void CameraToMenu(bool menu)
    {
        var rig = CameraFollow.Instance;
        if (rig == null) return;
        rig.SetCamera(menu ? global::StompPlanet.Game.Match.CameraType.MainPanel : global::StompPlanet.Game.Match.CameraType.Select, !menu);
        rig.StartFollow();
    }

    /// <summary>Preview lighting while a dinosaur is shown up close: fog off and sharp shadows; put back when the last preview closes.</summary>
    public static void PreviewLighting(bool on)
    {
        var s = s_state.Value;
        if (on)
        {
            if (s.previews++ == 0) s.fogBeforePreview = RenderSettings.FogEnabled;
            RenderSettings.FogEnabled = false;
            GameMgr.Instance?.SetHighShadowQuality();
            return;
        }
        if (s.previews == 0) return;
        if (--s.previews > 0) return;
        RenderSettings.FogEnabled = s.fogBeforePreview;
        GameMgr.Instance?.SetDefaultShadowQuality();
    }
}
