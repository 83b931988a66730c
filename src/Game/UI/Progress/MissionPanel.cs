/*
 * Lists the current missions, one row for each id in the saved mission list. Build creates a fixed
 * number of rows, Init collects them from the container, and Refresh matches them to the ids by
 * index. Show refreshes first and then starts the pop-in of the rows; the rows themselves call
 * Refresh through Instance after a mission changes.
 */
using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.UI;
using StompPlanet.Game.Core;
using StompPlanet.Game.Host;
using StompPlanet.Game.Progress;
using StompPlanet.Game.Save;
using static StompPlanet.Game.UI.Progress.ProgressUi;
using static StompPlanet.Game.UI.ScreenKit;

namespace StompPlanet.Game.UI.Progress;

/// <summary>The daily missions screen: one slot per mission on offer.</summary>
public sealed class MissionPanel : BasePanel
{
    static readonly ContextLocal<MissionPanel> s_instance = new();

    public static MissionPanel? Instance { get => s_instance.Value; private set => s_instance.Value = value; }

    public Transform? itemContainer;
    public readonly List<MissionItem> missionItemList = new();

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public override void Init()
    {
        Instance = this;
        base.Init();
        // Emptied first so that a second Init does not list the same rows twice. Child order
        // becomes slot order, and children without a MissionItem are passed over.
        missionItemList.Clear();
        if (itemContainer != null)
            for (int i = 0; i < itemContainer.ChildCount; i++)
                if (itemContainer.GetChild(i).SceneObject.GetComponent<MissionItem>() is { } item) missionItemList.Add(item);
    }

    public override void Show(object param) => Show();

    public override void Show()
    {
        base.Show();
        Refresh();
        // Staggers the rows: the first pops at once, the second after 0.11 s, the third after 0.22
        // s.
        for (int i = 0; i < missionItemList.Count; i++) missionItemList[i].Tween(0.11f * i);
    }

    /// <summary>
    /// Row i shows id i. Rows beyond the end of the list are switched off, and ids beyond the last
    /// row are not shown. The main menu's red dot is updated here too, so callers need not do it.
    /// </summary>
    public void Refresh()
    {
        var ids = PlayerData.Instance.GetMissionData().curMissionIdList;
        for (int i = 0; i < missionItemList.Count; i++)
        {
            bool has = i < ids.Count;
            missionItemList[i].SceneObject.SetActive(has);
            if (has) missionItemList[i].SetData(ids[i]);
        }
        MainMenuPanel.Instance?.RefreshMissionRedDot();
    }

    public void OnCloseBtnClick() => CloseWithClick(PanelType.MissionPanel);

    public static void Build(SceneObject root)
    {
        var p = DialogRoot<MissionPanel>(root, PanelType.MissionPanel, "UI_MissionTitle", 980, 1160, out var card);
        card.At(0, 30);
        var list = UiBuild.Node("Items", card, 920, 760);
        list.At(0, 30);
        var layout = list.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 26;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        // Init reads the rows from this container, so it has to be set, and filled by the loop
        // below, before Init runs.
        p.itemContainer = list;
        for (int i = 0; i < MissionMgr.ShowMissionCount; i++) MissionItem.Build(list, "Mission" + i);
        var close = Button(card, "CloseBtn", "btn-blue", T("UI_Close"), 400, 130, p.OnCloseBtnClick, 54);
        close.IsCancel = true;
        close.RectTransform.Anchor(0.5f, 0, false).At(0, 100);
    }
}
