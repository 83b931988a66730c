/*
 * Builds one row of the final ranking and fills it with a dinosaur's result. Build creates the
 * widgets with empty texts and stores them in the row's fields; GameOverPanel loads the rows once
 * and calls Init for each place in use when a result shows. Because rows are reused between
 * matches, Init sets the look for both kinds of row every time.
 */
using System.Numerics;
using StompPlanet.Engine;
using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.UI;
using StompPlanet.Game.Data;
using StompPlanet.Game.Match;

namespace StompPlanet.Game.UI.Match;

/// <summary>A row of the final ranking: place, name and score, the player's row framed.</summary>
public sealed class GameOverRankItem : Behaviour
{
    public const string TemplatePath = "UI/Item/GameOverRankItem";

    public Text? textRank, textScore, textName;
    public Image? imgRankBg, imgItemBg;
    public SceneObject? imgFrame;

    /// <summary>
    /// Without infoData the row still fills: empty name, colour 0 and no player frame.
    /// </summary>
    public void Init(DinosaurControllerBase ctrl, int rank)
    {
        var info = ctrl.infoData;
        if (textRank != null) textRank.Content = LanguageData.Instance.GetText("EndRank", NumberText.Get(rank));
        if (textName != null)
        {
            // a name is the player's own text: shown as typed, never read as markup
            textName.RichText = false;
            textName.Content = info?.nickName ?? "";
        }
        if (textScore != null) textScore.Content = NumberText.Get(ctrl.ScoreCount);
        int color = info?.colorId ?? 0;
        if (imgRankBg != null) imgRankBg.Color = RosterColors.Get(color);
        bool player = info?.ctlId == 0;
        if (imgItemBg != null)
        {
            // Both branches set sprite and colour, since the player's row in one match may be
            // another dinosaur's in the next.
            if (player)
            {
                imgItemBg.Sprite = ScreenKit.Io("bg-bai");
                var c = RosterColors.Get(color);
                imgItemBg.Color = new Color(c.R, c.G, c.B, 0.6f);
            }
            else
            {
                imgItemBg.Sprite = ScreenKit.Ui("bg-jbdi");
                imgItemBg.Color = new Color(1, 1, 1, 0.6f);
            }
        }
        MatchUi.Show(imgFrame, player);
    }

    public static void Build(SceneObject root)
    {
        var rt = (RectTransform)root.Transform;
        rt.SizeDelta = new Vector2(880, 96);
        var item = root.AddComponent<GameOverRankItem>();
        item.imgItemBg = UiBuild.Image(rt, "ImgItemBg", ScreenKit.Ui("bg-jbdi"), 880, 96);
        item.imgItemBg.RaycastTarget = false;
        item.imgRankBg = UiBuild.Image(rt, "ImgRankBg", ScreenKit.Ui("circle"), 150, 80);
        item.imgRankBg.RaycastTarget = false;
        item.imgRankBg.RectTransform.At(-350, 0);
        item.textRank = MatchUi.Outlined(item.imgRankBg.Transform, "TextRank", "", 38, 140, 70).Fit(16);
        // Room for the longest name (14 ideographs) at a size that still reads in a landscape window.
        item.textName = UiBuild.Label(rt, "TextName", "", 40, 460, 80, UiBuild.DarkText, TextAnchor.MiddleLeft);
        item.textName.Fit(32);
        item.textName.RectTransform.At(-30, 0);
        item.textScore = UiBuild.Label(rt, "TextScore", "", 40, 220, 80, UiBuild.DarkText, TextAnchor.MiddleRight);
        item.textScore.Fit(18);
        // Name and score meet without overlapping: the name spans -30 - 230 = -260 to 200, the
        // score 310 - 110 = 200 to 420, inside the row's half width of 440.
        item.textScore.RectTransform.At(310, 0);
        // At 900 by 112 around an 880 by 96 row, the frame stands out 10 units at each side and 8
        // above and below.
        var frame = UiBuild.Image(rt, "ImgFrame", ScreenKit.Ui("frame-select"), 900, 112);
        frame.RaycastTarget = false;
        item.imgFrame = frame.SceneObject;
    }
}
