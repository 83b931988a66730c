using System.Collections;
using System.Globalization;
using System.Numerics;
using StompPlanet.Engine;
using StompPlanet.Engine.Input;
using StompPlanet.Engine.Routines;
using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.UI;
using StompPlanet.Game.Host;
using StompPlanet.Game.Save;
using StompPlanet.Game.UI;
using StompPlanet.Game.UI.Progress;

namespace StompPlanet.Game.Autoplay;

/// <summary>
/// The autoplayer's moves between matches, made as a player makes them: taps on the visible buttons (through
/// the input, so a covered or hidden button cannot be pressed), typing into the name field, and watching the
/// desktop host's adverts to the end. <see cref="PlayBetweenMatches"/> runs from the main menu up to the start
/// of the next match; every action is reported.
/// </summary>
public sealed class MetaAutoplay
{
    const float PatienceSeconds = 20f;

    int _visits;

    /// <summary>Raised for every action taken.</summary>
    public event Action<MetaAction>? Acted;

    /// <summary>The actions taken so far.</summary>
    public List<MetaAction> Actions { get; } = new();

    /// <summary>The name the player gives itself on its first visit.</summary>
    public string NickName { get; set; } = "Stomper";

    static PlayerData Profile => PlayerData.Instance;

    static T? Panel<T>(PanelType type) where T : BasePanel =>
        UIMgr.panelDict.TryGetValue(type, out var p) ? p as T : null;

    static bool Visible(PanelType type) => UIMgr.panelDict.TryGetValue(type, out var p) && p.SceneObject.ActiveInHierarchy;

    void Report(PanelType screen, string action, string detail = "")
    {
        var a = new MetaAction(screen, action, detail);
        Actions.Add(a);
        Log.Info("autoplay: " + screen + " " + action + (detail.Length > 0 ? " " + detail : ""));
        SafeEvent.Raise(Acted, a);
    }

    /// <summary>
    /// From the main menu: name (first visit), gift, missed coins, missions, upgrades, collection, settings
    /// (first visit), the draw with three crowns, then the start button and any offer it opens. Yield it from a
    /// routine; it ends when the match has been started (the menu is gone).
    /// </summary>
    public IEnumerator PlayBetweenMatches()
    {
        yield return WaitFor(() => Visible(PanelType.MainMenuPanel) && MainMenuPanel.Instance != null);
        var menu = MainMenuPanel.Instance;
        if (menu == null) yield break;
        // The entrance slides settle first.
        yield return new WaitForSeconds(1f);
        // Another screen opened over the menu (the draw after a won match): the caller plays that first and
        // comes back. So between the steps below too.
        if (Covered()) yield break;
        _visits++;
        if (_visits == 1) yield return NameItself(menu);
        if (menu.coinGiftBtnGO is { ActiveInHierarchy: true } gift)
        {
            yield return Tap(gift);
            Report(PanelType.MainMenuPanel, "coin gift");
            yield return WatchAdvert(PanelType.MainMenuPanel);
        }
        if (menu.btnMissCoin is { } missBtn && missBtn.SceneObject.ActiveInHierarchy)
            yield return RecoverMissedCoins(missBtn);
        if (Covered()) yield break;
        yield return CollectMissions(menu);
        // A new dinosaur first; the coins left go into strengthening.
        if (Covered()) yield break;
        yield return VisitCollection(menu);
        if (Covered()) yield break;
        yield return Upgrade(menu);
        if (Covered()) yield break;
        if (_visits == 1 || _visits % 5 == 0) yield return VisitSettings(menu);
        if (Covered()) yield break;
        if (Profile.playerData.drawData.crown >= 3 && menu.objCrown != null) yield return Draw(menu.objCrown);
        yield return Start(menu);
    }

    /// <summary>Whether the bot has moves for this screen when another flow (the game-over screen) opens it.</summary>
    public static bool Handles(PanelType screen) => screen is PanelType.DrawPanel or PanelType.MissCoinPanel or PanelType.NewDinosaurPanel;

    /// <summary>Play a screen that another flow opened: draw the cards, win back the missed coins, or celebrate the new dinosaur.</summary>
    public IEnumerator PlayOpenScreen(PanelType screen)
    {
        switch (screen)
        {
            case PanelType.DrawPanel:
                yield return PlayDraw();
                break;
            case PanelType.MissCoinPanel:
                yield return PlayMissedCoins();
                break;
            case PanelType.NewDinosaurPanel:
                yield return CelebrateNewDinosaur();
                break;
        }
    }

    IEnumerator NameItself(MainMenuPanel menu)
    {
        if (menu.inputName == null) yield break;
        yield return Tap(menu.inputName.SceneObject);
        for (int i = menu.inputName.Content.Length; i > 0; i--)
        {
            InputState.KeyPressed(Key.Backspace);
            yield return null;
            InputState.KeyReleased(Key.Backspace);
            yield return null;
        }
        InputState.TypeText(NickName);
        yield return null;
        InputState.KeyPressed(Key.Enter);
        yield return null;
        yield return null;
        Report(PanelType.MainMenuPanel, "name", Profile.playerData.playerInfo.nickName);
    }

    IEnumerator RecoverMissedCoins(RectTransform button)
    {
        yield return Tap(button.SceneObject);
        yield return PlayMissedCoins();
    }

    IEnumerator PlayMissedCoins()
    {
        int missed = Profile.playerData.playerInfo.missCoin;
        yield return WaitFor(() => Visible(PanelType.MissCoinPanel));
        var panel = Panel<MissCoinPanel>(PanelType.MissCoinPanel);
        yield return new WaitForSeconds(4.6f);
        if (panel?.btnGet == null) yield break;
        yield return Tap(panel.btnGet.SceneObject);
        Report(PanelType.MissCoinPanel, "recover", missed.ToString(CultureInfo.InvariantCulture));
        yield return WatchAdvert(PanelType.MissCoinPanel);
    }

    IEnumerator CollectMissions(MainMenuPanel menu)
    {
        if (menu.btnMission == null) yield break;
        yield return Tap(menu.btnMission.SceneObject);
        yield return WaitFor(() => Visible(PanelType.MissionPanel));
        var panel = Panel<MissionPanel>(PanelType.MissionPanel);
        if (panel == null) yield break;
        yield return new WaitForSeconds(0.6f);
        Report(PanelType.MissionPanel, "open");
        foreach (var slot in panel.missionItemList)
        {
            if (slot.getRewardBtn is not { ActiveInHierarchy: true } collect) continue;
            int id = slot.missionId;
            yield return Tap(collect);
            Report(PanelType.MissionPanel, "collect", id.ToString(CultureInfo.InvariantCulture));
        }
        // Now and then a mission the player does not like is swapped for an advert.
        if (_visits % 3 == 2)
            foreach (var slot in panel.missionItemList)
            {
                if (slot.refreshBtn is not { ActiveInHierarchy: true } swap || slot.doneBtn is { ActiveInHierarchy: true }) continue;
                yield return Tap(swap);
                Report(PanelType.MissionPanel, "replace", slot.missionId.ToString(CultureInfo.InvariantCulture));
                yield return WatchAdvert(PanelType.MissionPanel);
                break;
            }
        yield return TapNamed(panel.SceneObject, "CloseBtn");
    }

    IEnumerator Upgrade(MainMenuPanel menu)
    {
        for (int round = 0; round < 3; round++)
        {
            StrengthenItem? pick = null;
            foreach (var item in menu.strengthenItemList)
                if (item.redDot is { ActiveInHierarchy: true } && !item.upgradeByAd && (pick == null || item.lvl < pick.lvl)) pick = item;
            if (pick == null) yield break;
            yield return WaitFor(() => !Engine.Tweens.Tween.IsTweening(pick.Transform));
            int before = pick.lvl;
            yield return Tap(pick.SceneObject);
            Report(PanelType.MainMenuPanel, "upgrade", "attribute " + pick.typeId.ToString(CultureInfo.InvariantCulture) + " to level " + (before + 1).ToString(CultureInfo.InvariantCulture));
        }
    }

    IEnumerator VisitCollection(MainMenuPanel menu)
    {
        var button = menu.Transform.Find("BtnDinosaur");
        if (button == null) yield break;
        yield return Tap(button.SceneObject);
        yield return WaitFor(() => Visible(PanelType.DinosaurPanel));
        var panel = Panel<DinosaurPanel>(PanelType.DinosaurPanel);
        if (panel == null) yield break;
        yield return new WaitForSeconds(0.7f);
        Report(PanelType.DinosaurPanel, "open");
        DinosaurItem? ready = null;
        foreach (var card in panel.dinosaurItems)
            if (card.imgCanGet is { ActiveSelf: true }) { ready = card; break; }
        if (ready != null)
        {
            yield return ScrollIntoView(panel, ready);
            yield return Tap(ready.imgBg != null ? ready.imgBg.SceneObject : ready.SceneObject);
            bool bought = false;
            if (panel.btnBuy is { } buy && buy.SceneObject.ActiveInHierarchy && buy.Interactable)
            {
                yield return Tap(buy.SceneObject);
                bought = true;
                Report(PanelType.DinosaurPanel, "buy", ready.id);
            }
            else if (panel.btnUnLock is { } unlock && unlock.SceneObject.ActiveInHierarchy && unlock.Interactable)
            {
                yield return Tap(unlock.SceneObject);
                bought = true;
                Report(PanelType.DinosaurPanel, "unlock", ready.id);
            }
            if (bought) yield return CelebrateNewDinosaur();
        }
        yield return TapNamed(panel.SceneObject, "CloseBtn");
        yield return WaitFor(() => Visible(PanelType.MainMenuPanel));
        // The menu's buttons slide back in; a tap during the slide lands elsewhere.
        yield return new WaitForSeconds(0.9f);
    }

    IEnumerator CelebrateNewDinosaur()
    {
        yield return WaitFor(() => Visible(PanelType.NewDinosaurPanel));
        var panel = Panel<NewDinosaurPanel>(PanelType.NewDinosaurPanel);
        if (panel == null) yield break;
        yield return new WaitForSeconds(1.2f);
        if (panel.coinRewadBtnGo is { ActiveInHierarchy: true } reward)
        {
            yield return Tap(reward);
            Report(PanelType.NewDinosaurPanel, "coin reward");
            yield return WatchAdvert(PanelType.NewDinosaurPanel);
        }
        var next = panel.continueBigBtnGo is { ActiveInHierarchy: true } big ? big : panel.continueSmallBtnGo;
        if (next != null) yield return Tap(next);
        Report(PanelType.NewDinosaurPanel, "continue", panel.id.ToString(CultureInfo.InvariantCulture));
        yield return WaitFor(() => !Visible(PanelType.NewDinosaurPanel));
    }

    IEnumerator VisitSettings(MainMenuPanel menu)
    {
        // Settings open from the top bar.
        var button = Game.UI.Match.TopInfoPanel.Instance?.btnSetting;
        if (button == null || !button.ActiveInHierarchy) yield break;
        yield return Tap(button);
        yield return WaitFor(() => Visible(PanelType.SettingPanel));
        var panel = Panel<SettingPanel>(PanelType.SettingPanel);
        if (panel == null) yield break;
        yield return new WaitForSeconds(0.5f);
        if (panel.soundSlider != null)
        {
            // A little quieter: a tap a fifth of the way along the bar.
            yield return TapAt(panel.soundSlider.SceneObject, new Vector2(0.8f, 0.5f));
            Report(PanelType.SettingPanel, "sound", SettingData.Instance.settingData.soundVol.ToString("0.##", CultureInfo.InvariantCulture));
        }
        yield return TapNamed(panel.SceneObject, "CloseBtn");
    }

    IEnumerator Draw(RectTransform crowns)
    {
        yield return Tap(crowns.SceneObject);
        yield return PlayDraw();
    }

    IEnumerator PlayDraw()
    {
        yield return WaitFor(() => Visible(PanelType.DrawPanel));
        var panel = Panel<DrawPanel>(PanelType.DrawPanel);
        if (panel == null) yield break;
        yield return new WaitForSeconds(0.5f);
        Report(PanelType.DrawPanel, "open");
        for (int pass = 0; pass < 2; pass++)
        {
            foreach (var card in panel.drawItems)
            {
                if (Profile.playerData.drawData.crown <= 0) break;
                if (card.isTurning || card.imgNone == null) continue;
                yield return Tap(card.imgNone.SceneObject);
                yield return new WaitForSeconds(0.6f);
                Report(PanelType.DrawPanel, "draw", Plain(card.textName?.Content ?? ""));
                if (Visible(PanelType.NewDinosaurPanel) || panel.draw.getBestAward) yield return CelebrateNewDinosaur();
            }
            if (pass == 0 && panel.btnADCrown is { ActiveInHierarchy: true } more)
            {
                yield return Tap(more);
                Report(PanelType.DrawPanel, "more crowns");
                yield return WatchAdvert(PanelType.DrawPanel);
            }
            else break;
        }
        var close = panel.continueBigBtnGO is { ActiveInHierarchy: true } c ? c : panel.objNoThanks;
        if (close is { ActiveInHierarchy: true }) yield return Tap(close);
        else UIMgr.HidePanel(PanelType.DrawPanel);
        yield return WaitFor(() => !Visible(PanelType.DrawPanel));
    }

    IEnumerator Start(MainMenuPanel menu)
    {
        if (menu.btnStartGame == null) yield break;
        // An offer may come first. The first time it is taken on every other visit; a failed advert leaves the
        // menu up, and then the next offer is declined, which always starts the match.
        for (int attempt = 0; attempt < 3 && Visible(PanelType.MainMenuPanel) && !Covered(); attempt++)
        {
            yield return Tap(menu.btnStartGame.SceneObject);
            Report(PanelType.MainMenuPanel, "start");
            yield return null;
            bool accept = attempt == 0 && _visits % 2 == 0;
            if (Visible(PanelType.TryUsePanel) && Panel<TryUsePanel>(PanelType.TryUsePanel) is { } tryUse)
                yield return Answer(PanelType.TryUsePanel, tryUse.SceneObject, tryUse.btnThanks, accept, tryUse.curId);
            else if (Visible(PanelType.TryStrengthenPanel) && Panel<TryStrengthenPanel>(PanelType.TryStrengthenPanel) is { } strength)
                yield return Answer(PanelType.TryStrengthenPanel, strength.SceneObject, strength.btnThanks, accept, strength.curId);
        }
    }

    IEnumerator Answer(PanelType screen, SceneObject panel, CanvasGroup? thanks, bool accept, int dinosaurId)
    {
        yield return new WaitForSeconds(0.8f);
        string id = dinosaurId.ToString(CultureInfo.InvariantCulture);
        if (accept && FindDeep(panel.Transform, "TryBtn") is { } yes)
        {
            yield return Tap(yes.SceneObject);
            Report(screen, "try", id);
            yield return WatchAdvert(screen);
            yield return new WaitForSeconds(0.3f);
            yield break;
        }
        yield return WaitFor(() => thanks != null && thanks.SceneObject.ActiveInHierarchy && thanks.Alpha > 0.9f);
        if (thanks != null) yield return Tap(thanks.SceneObject);
        Report(screen, "decline", id);
    }

    /// <summary>Whether a dialog screen is open over the menu.</summary>
    static bool Covered()
    {
        foreach (var panel in UIMgr.panelDict.Values)
            if (panel.uiLayerType == UILayerType.Dialog && panel.IsAlive && panel.SceneObject.ActiveInHierarchy) return true;
        return false;
    }

    /// <summary>A text as a reader sees it: the markup tags taken out.</summary>
    static string Plain(string text) => System.Text.RegularExpressions.Regex.Replace(text, "<[^>]*>", "");

    /// <summary>Watch the advert just asked for: press Finish on the desktop host's card when it shows one, and wait for the answer.</summary>
    IEnumerator WatchAdvert(PanelType screen)
    {
        float waited = 0;
        while (waited < 1.5f)
        {
            if (AdvertCard.Current is { } card)
            {
                yield return WaitFor(() => AdvertCard.Current == null || card.FinishButton is { Interactable: true } && card.FinishButton.SceneObject.ActiveInHierarchy);
                if (AdvertCard.Current != null && card.FinishButton != null) yield return Tap(card.FinishButton.SceneObject);
                Report(screen, "advert", card.Placement);
                yield return null;
                yield break;
            }
            waited += Time.DeltaTime;
            yield return null;
        }
    }

    IEnumerator ScrollIntoView(DinosaurPanel panel, DinosaurItem card)
    {
        var scroll = panel.SceneObject.GetComponentInChildren<ScrollRect>();
        if (scroll?.Content == null || scroll.Viewport == null) yield break;
        var view = Centre(scroll.Viewport);
        var target = Centre((RectTransform)card.Transform);
        float dy = view.Y - target.Y;
        var content = scroll.Content;
        scroll.StopMovement();
        content.AnchoredPosition += new Vector2(0, dy / Math.Max(0.0001f, Canvas.Main?.ScaleFactor ?? 1));
        yield return null;
    }

    IEnumerator TapNamed(SceneObject root, string name)
    {
        var found = FindDeep(root.Transform, name);
        if (found != null) yield return Tap(found.SceneObject);
    }

    static Transform? FindDeep(Transform t, string name)
    {
        if (t.Name == name && t.SceneObject.ActiveInHierarchy) return t;
        for (int i = 0; i < t.ChildCount; i++)
            if (FindDeep(t.GetChild(i), name) is { } hit) return hit;
        return null;
    }

    /// <summary>A tap in the middle of the object's rectangle: pointer down, a frame, pointer up, a frame.</summary>
    static IEnumerator Tap(SceneObject target) => TapAt(target, new Vector2(0.5f, 0.5f));

    static IEnumerator TapAt(SceneObject target, Vector2 where)
    {
        // The tutorial covers the screen when it is up: a player follows it first.
        yield return FollowGuide();
        if (target.Transform is not RectTransform rt || Canvas.Main == null) yield break;
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        var world = c[0] + (c[3] - c[0]) * where.X + (c[1] - c[0]) * where.Y;
        var p = Canvas.Main.WorldToScreen(world);
        InputState.PointerDownAt(p);
        yield return null;
        InputState.PointerUpAt(p);
        yield return null;
        yield return null;
    }

    /// <summary>Tap where the tutorial asks, step after step, until it goes away.</summary>
    static IEnumerator FollowGuide()
    {
        for (int steps = 0; steps < 20; steps++)
        {
            var guide = UI.Guide.GuidePanel.Instance;
            if (guide?.CurrentTarget is not { } area) yield break;
            float waited = 0;
            while (!guide.CanClick && waited < PatienceSeconds)
            {
                waited += Time.DeltaTime;
                yield return null;
            }
            var p = Vector2.Clamp(Centre(area), Vector2.One, InputState.ScreenSize - Vector2.One);
            InputState.PointerDownAt(p);
            yield return null;
            InputState.PointerUpAt(p);
            yield return null;
            yield return null;
        }
    }

    static Vector2 Centre(RectTransform rt)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        var mid = (c[0] + c[2]) * 0.5f;
        return Canvas.Main?.WorldToScreen(mid) ?? new Vector2(mid.X, mid.Y);
    }

    static IEnumerator WaitFor(Func<bool> condition)
    {
        float waited = 0;
        while (!condition() && waited < PatienceSeconds)
        {
            waited += Time.DeltaTime;
            yield return null;
        }
    }
}
