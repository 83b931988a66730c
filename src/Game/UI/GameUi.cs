using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.UI;
using StompPlanet.Game.Content.Sprites;
using StompPlanet.Game.UI.Fonts;

namespace StompPlanet.Game.UI;

/// <summary>
/// Start-up of the UI: fonts, the atlases (drawn once per process), stand-in panel templates, and the canvas
/// with its layers, the toast and the note. In order: <see cref="Install"/>, <see cref="BuildCanvas"/>, then
/// <c>UIMgr.Init()</c>, <c>AtlasManager.Instance.Init()</c>, <c>ResourcesManager.Instance.Init()</c> and
/// <c>UIMgr.InitAllPanel()</c>. Screens register their own "UI/Panel/…" templates (with a stretched
/// <see cref="RectTransform"/> root) before or after Install; theirs replace the stand-ins.
/// </summary>
public static class GameUi
{
    /// <summary>Fonts, atlas resources and panel templates (call after every engine reset, before loading panels).</summary>
    public static void Install()
    {
        GameFonts.Install();
        GameSprites.Register();
        Progress.ProgressPanels.Register();
        Match.MatchPanels.Register();
        Guide.GuidePanelTemplate.Register();
        PanelTemplates.RegisterPlaceholders();
    }

    /// <summary>
    /// The UI canvas "UICanvas" with its five layers, the "UICamera", the toast and note on the tip layer and the
    /// ring of the keyboard focus over everything; the player's keys are put to work.
    /// </summary>
    public static Canvas BuildCanvas()
    {
        var canvas = UiRoot.Build();
        canvas.ExpandWidth = true;
        UiSize.ApplyTo(canvas);
        var tip = canvas.Transform.Find("Tip")!;
        ShowTipsBar.Create(tip, GameSprites.Get(GameSprites.UIAtlas, "tips-bg"));
        TipsTool.Create(tip, GameSprites.Get(GameSprites.UIAtlas, "toast-bg"));
        CreateFocusFrame(tip);
        Controls.ControlBindings.EnsureLoaded();
        return canvas;
    }

    /// <summary>The ring drawn around the control with the keyboard focus, kept over the tip layer's other screens.</summary>
    static FocusFrame CreateFocusFrame(Transform layer)
    {
        var ring = UiBuild.Image(layer, "FocusFrame", GameSprites.Get(GameSprites.UIAtlas, "focus-ring"), 100, 100);
        ring.RaycastTarget = false;
        ring.Enabled = false;
        var frame = ring.SceneObject.AddComponent<FocusFrame>();
        frame.Image = ring;
        frame.Margin = 20f;
        return frame;
    }
}
