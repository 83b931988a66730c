/*
 * Draws one ranking row and keeps its text and colour in step with a dinosaur. BuildRow makes the
 * images and label and hands them to the component; Refresh is then called with the current rank
 * and repaints just what differs from the last values shown. The text goes through ShowScore,
 * which fills a stack buffer using a format that ScoreFormat parses once and shares between rows.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using StompPlanet.Engine;
using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.UI;
using StompPlanet.Game.Core;
using StompPlanet.Game.Data;
using StompPlanet.Game.Match;

namespace StompPlanet.Game.UI.Match;

/// <summary>A ranking row of the HUD: "No.{rank}  {score}" on the dinosaur's colour.</summary>
public sealed class RankItem : Behaviour
{
    public const string TemplatePath = "UI/Item/RankItem";

    public int rank;
    public Text? textInfo;
    public Image? imgBg;
    public Image? rankBg;
    public bool isSelf;

    /// <summary>
    /// Last values drawn. The start values lie outside normal ranks, scores and colour slots, so
    /// the first Refresh draws the row even for rank 0, score 0 and colour 0.
    /// </summary>
    int _shownRank = -1, _shownScore = int.MinValue, _shownColor = -1;

    public void InitSelf(DinosaurControllerBase? ctrl) => isSelf = true;

    public void InitNpc(int rank) => this.rank = rank;

    public void Refresh(DinosaurControllerBase ctrl, int rank)
    {
        int score = ctrl.ScoreCount;
        int color = ctrl.infoData?.colorId ?? 0;
        // Texts and colours change only when what they show changes: nothing is made per frame.
        if (rank != _shownRank || score != _shownScore)
        {
            _shownRank = rank;
            _shownScore = score;
            if (textInfo != null) ShowScore(textInfo, rank, score);
        }
        if (color == _shownColor) return;
        _shownColor = color;
        var c = RosterColors.Get(color);
        // isSelf picks which image takes the colour: the whole background for the player's row,
        // the narrow strip for others. It is read just when the colour changes, so set it before
        // the first Refresh.
        if (isSelf)
        {
            if (imgBg != null) imgBg.Color = c;
            if (textInfo != null) textInfo.Color = Color.White;
        }
        else if (rankBg != null) rankBg.Color = c;
    }

    // The row's format, parsed once per language text: formatting then makes only the new text.
    [KeptPerProcess("checked against the language text on every use")]
    static string? s_formatText;
    [KeptPerProcess("checked against the language text on every use")]
    static CompositeFormat? s_format;

    static void ShowScore(Text text, int rank, int score)
    {
        var format = ScoreFormat();
        Span<char> buffer = stackalloc char[128];
        // The row is written straight into the text's buffer; only an odd format falls back to a string.
        if (format != null && buffer.TryWrite(CultureInfo.InvariantCulture, format, out int written, rank, score))
            text.SetChars(buffer[..written]);
        else
            text.Content = LanguageData.Instance.GetText(ScoreKey, NumberText.Get(rank), NumberText.Get(score));
    }

    static CompositeFormat? ScoreFormat()
    {
        var text = LanguageData.Instance.GetText(ScoreKey);
        if (!ReferenceEquals(text, s_formatText))
        {
            // Stored before parsing, so a text that fails to parse is remembered too and is not
            // parsed again on the next call.
            s_formatText = text;
            try
            {
                var format = CompositeFormat.Parse(text);
                // The row supplies two values, rank as {0} and score as {1}. A format that asks
                // for {2} needs three arguments and would throw in TryWrite, so it is dropped here
                // and ShowScore takes the string path.
                s_format = format.MinimumArgumentCount <= 2 ? format : null;
            }
            catch (FormatException)
            {
                s_format = null;
            }
        }
        return s_format;
    }

    const string ScoreKey = "GameUIScore";

    public const float RowWidth = 360f;

    public static void Build(SceneObject root) => BuildRow(root, false);

    public static RankItem BuildRow(SceneObject root, bool self)
    {
        var rt = (RectTransform)root.Transform;
        rt.SizeDelta = new Vector2(RowWidth, 72);
        rt.Pivot = new Vector2(0, 0.5f);
        var item = root.AddComponent<RankItem>();
        var bg = UiBuild.Image(rt, "ImgBg", ScreenKit.Ui("panel-dark"), RowWidth, 72);
        bg.RaycastTarget = false;
        bg.Color = self ? Color.White : new Color(1, 1, 1, 0.75f);
        item.imgBg = bg;
        var tag = UiBuild.Image(rt, "RankBg", ScreenKit.Ui("white"), 14, 56);
        tag.RaycastTarget = false;
        tag.RectTransform.At(-160, 0);
        item.rankBg = tag;
        item.textInfo = MatchUi.Outlined(rt, "TextInfo", "", 36, 310, 64, TextAnchor.MiddleLeft).Fit(16);
        item.textInfo.RectTransform.At(14, 2);
        item.isSelf = self;
        return item;
    }
}
