using System.Numerics;
using StompPlanet.Engine;
using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.UI;
using StompPlanet.Game.Match;

namespace StompPlanet.Game.UI.Match;

/// <summary>The floating tag over a nearby opponent: its place and its name in its colour.</summary>
public sealed class DinosaurNameItem : Behaviour
{
    public const string TemplatePath = "UI/Item/DinosaurNameItem";

    public Image? imgBg;
    public Text? textRank;
    public Text? textName;

    int _rank = -1;
    DinosaurInfoParam? _info;

    public void Init(DinosaurControllerBase ctrl)
    {
        var info = ctrl.infoData;
        _info = info;
        var c = RosterColors.Get(info?.colorId ?? 0);
        if (imgBg != null) imgBg.Color = c;
        if (textRank != null) textRank.Color = c;
        if (textName != null)
        {
            // a name is the player's own text: shown as typed, never read as markup
            textName.RichText = false;
            textName.Content = info?.nickName ?? "";
        }
    }

    public void Refresh(DinosaurControllerBase ctrl, int rank)
    {
        if (!ReferenceEquals(ctrl.infoData, _info)) Init(ctrl);
        if (rank == _rank || textRank == null) return;
        _rank = rank;
        textRank.Content = NumberText.Get(rank);
    }

    public static void Build(SceneObject root)
    {
        var rt = (RectTransform)root.Transform;
        rt.SizeDelta = new Vector2(340, 70);
        var item = root.AddComponent<DinosaurNameItem>();
        var plate = UiBuild.Image(rt, "Plate", ScreenKit.Io("bg-nametag"), 340, 70);
        plate.RaycastTarget = false;
        plate.Color = new Color(0.1f, 0.1f, 0.15f, 0.55f);
        item.imgBg = UiBuild.Image(rt, "ImgBg", ScreenKit.Ui("circle"), 62, 62);
        item.imgBg.RaycastTarget = false;
        item.imgBg.RectTransform.At(-135, 0);
        item.textRank = MatchUi.Outlined(item.imgBg.Transform, "TextRank", "1", 38, 60, 56);
        item.textRank.Color = Color.White;
        // No smaller than 32: 12 pixels in a landscape 720p window at the smallest UI size.
        item.textName = MatchUi.Outlined(rt, "TextName", "", 34, 260, 62, TextAnchor.MiddleLeft).FitName(32);
        item.textName.RectTransform.At(32, 2);
    }
}
