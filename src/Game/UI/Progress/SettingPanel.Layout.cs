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
    // Canvas units. The rows stand in two sections, sound, window and drawing, then language and UI size: one above the
    // other, or side by side where the canvas is short (a landscape window at a large UI size).
    const float SectionWidth = 860, SectionGap = 40, TopInset = 190, BottomInset = 230;
    const float VolumeHeight = 130, CheckHeight = 100, ChoiceTitle = 64, ChoiceLine = 92, TipHeight = 56;
    const int TitleSize = 44, ChoiceSize = 38, SmallestText = 32;

    static readonly string[] QualityKeys = { "UI_QualityLow", "UI_QualityMid", "UI_QualityHigh" };
    static readonly string[] LanguageKeys = { "UI_LanguageAuto", "UI_LanguageChinese", "UI_LanguageEnglish", "UI_LanguageFrench", "UI_LanguageRussian" };

    RectTransform? _card, _display, _language;
    Vector2 _arrangedFor;

    public static void Build(SceneObject root)
    {
        var p = DialogRoot<SettingPanel>(root, PanelType.SettingPanel, "UI_Settings", SectionWidth + 80, 1600, out var card);
        p._card = card;
        p._display = Section(card, "Display");
        p._language = Section(card, "Language");

        float y = 0;
        p.musicSlider = VolumeRow(p._display, "Music", "icon-music", "UI_Music", ref y);
        p.soundSlider = VolumeRow(p._display, "Sound", "icon-sound", "UI_Sound", ref y);
        p.fullScreenToggle = CheckRow(p._display, "FullScreen", "UI_FullScreen", ref y);
        p.qualityToggles = ChoiceRow(p._display, "Quality", "UI_Quality", Array.ConvertAll(QualityKeys, k => T(k)), 3, ref y);
        p._display.SizeDelta = new Vector2(SectionWidth, y);

        y = 0;
        p.languageToggles = ChoiceRow(p._language, "Language", "UI_Language", Array.ConvertAll(LanguageKeys, k => T(k)), 3, ref y);
        p.uiSizeToggles = ChoiceRow(p._language, "UiSize", "UI_UiSize", SizeLabels(), 3, ref y);
        p.uiSizeRoomTip = Label(p._language, "UiSizeRoom", T("UI_UiSizeRoom"), SmallestText, SectionWidth - 40, TipHeight,
            UiBuild.DarkText, TextAnchor.MiddleLeft);
        p.uiSizeRoomTip.MinSize = SmallestText;
        Place(p.uiSizeRoomTip.RectTransform, ref y, TipHeight);
        p._language.SizeDelta = new Vector2(SectionWidth, y);

        var close = Button(card, "CloseBtn", "btn-blue", T("UI_Close"), 420, 140, p.OnCloseBtnClick, 56);
        close.RectTransform.Anchor(0.5f, 0, false).At(0, 120);
        p.Arrange();
    }

    static string[] SizeLabels()
    {
        var percent = T("UI_Percent");
        return Array.ConvertAll(UiSize.Choices, c => string.Format(CultureInfo.InvariantCulture, percent, c));
    }

    public override void OnLanguageChanged()
    {
        var labels = SizeLabels();
        for (int i = 0; i < uiSizeToggles.Length; i++)
            SetText(uiSizeToggles[i].Transform.Find("Label")?.SceneObject.GetComponent<Text>(), labels[i]);
    }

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

    static RectTransform Section(RectTransform card, string name) => UiBuild.Node(name, card, SectionWidth, 0).Anchor(0.5f, 1);

    /// <summary>Put a row at the section's running height and move the height past it.</summary>
    static void Place(RectTransform row, ref float y, float height)
    {
        row.Anchor(0.5f, 1).At(0, -y);
        row.SizeDelta = new Vector2(row.SizeDelta.X, height);
        y += height;
    }

    static Slider VolumeRow(RectTransform section, string name, string icon, string key, ref float y)
    {
        var row = UiBuild.Node(name + "Row", section, SectionWidth, VolumeHeight);
        Place(row, ref y, VolumeHeight);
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
    static Toggle CheckRow(RectTransform section, string name, string key, ref float y)
    {
        var row = UiBuild.Node(name + "Row", section, SectionWidth, CheckHeight);
        Place(row, ref y, CheckHeight);
        var toggle = UiWidgets.Toggle(row, name, T(key), false, TitleSize);
        ((RectTransform)toggle.Transform).Anchor(0, 0.5f).At(20, 0);
        FitLabel(toggle, SectionWidth - 40 - 88, TitleSize);
        return toggle;
    }

    /// <summary>
    /// A titled set of choices, one of which is on: the title, then the check boxes in lines of
    /// <paramref name="columns"/> (their names end in their index: "Language0"…). The group lives on its own object.
    /// </summary>
    static Toggle[] ChoiceRow(RectTransform section, string name, string titleKey, string[] labels, int columns, ref float y)
    {
        int lines = (labels.Length + columns - 1) / columns;
        float height = ChoiceTitle + lines * ChoiceLine;
        var row = UiBuild.Node(name + "Row", section, SectionWidth, height);
        Place(row, ref y, height);
        var title = Label(row, name + "Label", T(titleKey), TitleSize, SectionWidth - 40, ChoiceTitle, UiBuild.DarkText, TextAnchor.MiddleLeft);
        title.MinSize = SmallestText;
        title.RectTransform.Anchor(0.5f, 1).At(0, 0);
        var group = new SceneObject(name + "Group", row).AddComponent<ToggleGroup>();
        var toggles = new Toggle[labels.Length];
        float cell = (SectionWidth - 40) / columns;
        for (int i = 0; i < labels.Length; i++)
        {
            var t = UiWidgets.Toggle(row, name + i, labels[i], false, ChoiceSize);
            ((RectTransform)t.Transform).Anchor(0, 1).At(20 + cell * (i % columns), -(ChoiceTitle + ChoiceLine * (i / columns) + 10));
            FitLabel(t, cell - 88 - 12, ChoiceSize);
            t.Group = group;
            group.Register(t);
            toggles[i] = t;
        }
        return toggles;
    }

    /// <summary>The label in a box this wide, shrunk to fit it but never below the smallest text; the row (the tap area) reaches its end.</summary>
    static void FitLabel(Toggle toggle, float width, int size)
    {
        ((RectTransform)toggle.Transform).SizeDelta = new Vector2(88 + width, 72);
        var label = toggle.Transform.Find("Label")?.SceneObject.GetComponent<Text>();
        if (label == null) return;
        label.RectTransform.SizeDelta = new Vector2(width, 72);
        label.Wrap = false;
        label.BestFit = true;
        label.MinSize = SmallestText;
        label.MaxSize = size;
    }
}
