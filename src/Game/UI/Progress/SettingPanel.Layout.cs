using System.Globalization;
using System.Numerics;
using StompPlanet.Engine;
using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.UI;
using StompPlanet.Game.Save;
using static StompPlanet.Game.UI.Progress.ProgressUi;
using static StompPlanet.Game.UI.ScreenKit;

namespace StompPlanet.Game.UI.Progress;

public sealed partial class SettingPanel
{
    // Canvas units. The rows stand in two sections, sound, window and drawing, then language, UI size and the keys:
    // one above the other, or side by side where that shows them larger (a landscape window).
    const float SectionWidth = 860, SectionGap = 40, TopInset = 190, BottomInset = 230;
    const float VolumeHeight = 130, CheckHeight = 96, ChoiceTitle = 64, ChoiceLine = 88, TipHeight = 90, ButtonHeight = 150;
    const float BoxAndGap = 88, ChoiceGap = 30, Indent = 20;
    const int TitleSize = 44, ChoiceSize = 38, SmallestText = 32;

    static readonly string[] QualityKeys = { "UI_QualityLow", "UI_QualityMid", "UI_QualityHigh" };
    static readonly string[] LanguageKeys = { "UI_LanguageAuto", "UI_LanguageChinese", "UI_LanguageEnglish", "UI_LanguageFrench", "UI_LanguageRussian" };

    /// <summary>One row of a section: its height, and its choices when it offers some (they are laid out in lines).</summary>
    sealed class Row
    {
        public RectTransform Rect = null!;
        public float Height;
        public Toggle[]? Choices;
    }

    readonly List<Row> _displayRows = new(), _languageRows = new();
    RectTransform? _card, _display, _language;
    Vector2 _arrangedFor;

    public static void Build(SceneObject root)
    {
        var p = DialogRoot<SettingPanel>(root, PanelType.SettingPanel, "UI_Settings", SectionWidth + 80, 1600, out var card);
        p._card = card;
        p._display = Section(card, "Display");
        p._language = Section(card, "Language");

        var a = p._displayRows;
        p.musicSlider = VolumeRow(p._display, a, "Music", "icon-music", "UI_Music");
        p.soundSlider = VolumeRow(p._display, a, "Sound", "icon-sound", "UI_Sound");
        p.fullScreenToggle = CheckRow(p._display, a, "FullScreen", "UI_FullScreen");
        p.vsyncToggle = CheckRow(p._display, a, "VSync", "UI_VSync");
        p.frameCapToggles = ChoiceRow(p._display, a, "FrameCap", "UI_FrameRate", FrameCapLabels());
        p.qualityToggles = ChoiceRow(p._display, a, "Quality", "UI_Quality", Array.ConvertAll(QualityKeys, k => T(k)));

        var b = p._languageRows;
        p.languageToggles = ChoiceRow(p._language, b, "Language", "UI_Language", Array.ConvertAll(LanguageKeys, k => T(k)));
        p.uiSizeToggles = ChoiceRow(p._language, b, "UiSize", "UI_UiSize", SizeLabels());
        var tipRow = AddRow(p._language, b, "UiSizeRoomRow", TipHeight);
        p.uiSizeRoomTip = Label(tipRow, "UiSizeRoom", T("UI_UiSizeRoom"), SmallestText, SectionWidth - Indent * 2, TipHeight,
            UiBuild.DarkText, TextAnchor.MiddleLeft);
        p.uiSizeRoomTip.MinSize = SmallestText;
        var controlsRow = AddRow(p._language, b, "ControlsRow", ButtonHeight);
        Button(controlsRow, "ControlsBtn", "btn-yellow", T("UI_Controls"), 440, 110, p.OnControlsBtnClick, 46);

        var close = Button(card, "CloseBtn", "btn-blue", T("UI_Close"), 420, 140, p.OnCloseBtnClick, 56);
        close.RectTransform.Anchor(0.5f, 0, false).At(0, 120);
        close.IsCancel = true;
        p.Stack();
        p.Arrange();
    }

    static string[] SizeLabels()
    {
        var percent = T("UI_Percent");
        return Array.ConvertAll(UiSize.Choices, c => string.Format(CultureInfo.InvariantCulture, percent, c));
    }

    static string[] FrameCapLabels() =>
        Array.ConvertAll(FrameCaps, cap => cap > 0 ? cap.ToString(CultureInfo.InvariantCulture) : T("UI_Unlimited"));

    public override void OnLanguageChanged()
    {
        Relabel(uiSizeToggles, SizeLabels());
        Relabel(frameCapToggles, FrameCapLabels());
        // Words of another length: the choices take their lines again.
        Stack();
        Arrange();
    }

    static void Relabel(Toggle[] toggles, string[] labels)
    {
        for (int i = 0; i < toggles.Length; i++) SetText(LabelOf(toggles[i]), labels[i]);
    }

    static Text? LabelOf(Toggle toggle) => toggle.Transform.Find("Label")?.SceneObject.GetComponent<Text>();

    bool RoomChanged() => _card != null && ((RectTransform)Transform).Size != _arrangedFor;

    /// <summary>One column, or two side by side, whichever shows the rows larger in this room; the card fits around them.</summary>
    void Arrange()
    {
        if (_card == null || _display == null || _language == null) return;
        var room = ((RectTransform)Transform).Size;
        _arrangedFor = room;
        float a = _display.SizeDelta.Y, b = _language.SizeDelta.Y;
        var one = new Vector2(SectionWidth + 80, TopInset + a + SectionGap + b + BottomInset);
        var two = new Vector2(SectionWidth * 2 + SectionGap * 3, TopInset + MathF.Max(a, b) + BottomInset);
        float grow = MathF.Max(1f, ReadableScale / (Canvas.Main?.ScaleFactor ?? ReadableScale));
        if (Fit(one, room, grow) >= Fit(two, room, grow))
        {
            FitDialog(_card, one.X, one.Y);
            _display.At(0, -TopInset);
            _language.At(0, -(TopInset + a + SectionGap));
        }
        else
        {
            FitDialog(_card, two.X, two.Y);
            _display.At(-(SectionWidth + SectionGap) / 2, -TopInset);
            _language.At((SectionWidth + SectionGap) / 2, -TopInset);
        }
    }

    // The scale a card of this size would be shown at in this room (as the dialog's fitting box works it out).
    static float Fit(Vector2 card, Vector2 room, float grow) =>
        MathF.Min(grow, MathF.Min((room.X - DialogMargin * 2) / card.X, (room.Y - DialogMargin * 2) / (card.Y + DialogSlack)));

    /// <summary>Lay every section's rows out from its top: choices in as few lines as their words allow.</summary>
    void Stack()
    {
        if (_display != null) Stack(_display, _displayRows);
        if (_language != null) Stack(_language, _languageRows);
    }

    static void Stack(RectTransform section, List<Row> rows)
    {
        float y = 0;
        foreach (var row in rows)
        {
            if (!row.Rect.SceneObject.ActiveSelf) continue;
            if (row.Choices != null) row.Height = ChoiceTitle + LayChoices(row.Choices) * ChoiceLine;
            row.Rect.SizeDelta = new Vector2(SectionWidth, row.Height);
            row.Rect.At(0, -y);
            y += row.Height;
        }
        section.SizeDelta = new Vector2(SectionWidth, y);
    }

    // Each choice as wide as its word, one after the other, a new line where the next would run past the section;
    // returns the lines used.
    static int LayChoices(Toggle[] choices)
    {
        float x = Indent, limit = SectionWidth;
        int line = 0;
        foreach (var t in choices)
        {
            var label = LabelOf(t);
            float word = label == null ? 0 : MathF.Min(label.PreferredWidth + 4, limit - Indent - BoxAndGap);
            float width = BoxAndGap + word;
            if (x > Indent && x + width > limit)
            {
                line++;
                x = Indent;
            }
            ((RectTransform)t.Transform).SizeDelta = new Vector2(width, 72);
            label?.RectTransform.SetSizeWithCurrentAnchors(0, word);
            ((RectTransform)t.Transform).Anchor(0, 1).At(x, -(ChoiceTitle + ChoiceLine * line + 8));
            x += width + ChoiceGap;
        }
        return line + 1;
    }

    static RectTransform Section(RectTransform card, string name) => UiBuild.Node(name, card, SectionWidth, 0).Anchor(0.5f, 1);

    static RectTransform AddRow(RectTransform section, List<Row> rows, string name, float height)
    {
        var rt = UiBuild.Node(name, section, SectionWidth, height).Anchor(0.5f, 1);
        rows.Add(new Row { Rect = rt, Height = height });
        return rt;
    }

    static Slider VolumeRow(RectTransform section, List<Row> rows, string name, string icon, string key)
    {
        var row = AddRow(section, rows, name + "Row", VolumeHeight);
        var img = UiBuild.Image(row, name + "Icon", Ui(icon), 96, 96);
        img.RaycastTarget = false;
        img.RectTransform.At(-360, 0);
        var label = Label(row, name + "Label", T(key), 40, 500, 56, UiBuild.DarkText, TextAnchor.MiddleLeft);
        label.MinSize = SmallestText;
        label.RectTransform.Anchor(0, 0.5f).At(130, 34);
        // The slider's value is the silence (0 = full volume). It runs from the right, with the track drawn as
        // the filled part and the fill as the empty part, so the bar reads as the volume, full to the left.
        var slider = UiWidgets.Slider(row, name + "Slider", 560, 48);
        slider.RectTransform.At(80, -26);
        slider.Direction = SliderDirection.RightToLeft;
        var track = slider.SceneObject.GetComponent<Image>()!;
        track.Sprite = Ui("slider-fill");
        if (slider.FillRect?.SceneObject.GetComponent<Image>() is { } fill) fill.Sprite = Ui("slider-bg");
        return slider;
    }

    /// <summary>A check box from the section's left, its label on one line up to the right.</summary>
    static Toggle CheckRow(RectTransform section, List<Row> rows, string name, string key)
    {
        var row = AddRow(section, rows, name + "Row", CheckHeight);
        var toggle = UiWidgets.Toggle(row, name, T(key), false, TitleSize);
        ((RectTransform)toggle.Transform).Anchor(0, 0.5f).At(Indent, 0);
        FitLabel(toggle, SectionWidth - Indent * 2 - BoxAndGap, TitleSize);
        ((RectTransform)toggle.Transform).SizeDelta = new Vector2(SectionWidth - Indent * 2, 72);
        return toggle;
    }

    /// <summary>
    /// A titled set of choices, one of which is on: the title, then the check boxes (their names end in their index:
    /// "Language0"…), laid out in lines by <see cref="Stack()"/>. The group lives on its own object.
    /// </summary>
    static Toggle[] ChoiceRow(RectTransform section, List<Row> rows, string name, string titleKey, string[] labels)
    {
        var row = AddRow(section, rows, name + "Row", ChoiceTitle + ChoiceLine);
        var title = Label(row, name + "Label", T(titleKey), TitleSize, SectionWidth - Indent * 2, ChoiceTitle, UiBuild.DarkText, TextAnchor.MiddleLeft);
        title.MinSize = SmallestText;
        title.RectTransform.Anchor(0.5f, 1).At(0, 0);
        var group = new SceneObject(name + "Group", row).AddComponent<ToggleGroup>();
        var toggles = new Toggle[labels.Length];
        for (int i = 0; i < labels.Length; i++)
        {
            var t = UiWidgets.Toggle(row, name + i, labels[i], false, ChoiceSize);
            FitLabel(t, SectionWidth - Indent * 2 - BoxAndGap, ChoiceSize);
            t.Group = group;
            group.Register(t);
            toggles[i] = t;
        }
        rows[^1].Choices = toggles;
        return toggles;
    }

    /// <summary>The label on one line in a box this wide, shrunk to fit it but never below the smallest text.</summary>
    static void FitLabel(Toggle toggle, float width, int size)
    {
        var label = LabelOf(toggle);
        if (label == null) return;
        label.RectTransform.SizeDelta = new Vector2(width, 72);
        label.Wrap = false;
        label.BestFit = true;
        label.MinSize = SmallestText;
        label.MaxSize = size;
    }
}
