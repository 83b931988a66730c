/*
 * Shows a small note at a given point and hides it again, through a single current bar reachable
 * as Instance. Create builds the box hidden and wires its labels into the bar, and Awake registers
 * the bar. ShowNoteTips then turns the requested corner into the box's pivot, places it, fills in
 * the texts, switches it on and has its layout rebuilt to fit them.
 */
using System.Collections;
using System.Numerics;
using StompPlanet.Engine;
using StompPlanet.Engine.Routines;
using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.UI;
using StompPlanet.Game.Core;

namespace StompPlanet.Game.UI;

/// <summary>The press-and-hold note: a small box of text placed by one of its corners at a point.</summary>
public sealed class ShowTipsBar : Behaviour
{
    static readonly ContextLocal<ShowTipsBar> s_instance = new();

    public static ShowTipsBar? Instance { get => s_instance.Value; private set => s_instance.Value = value; }

    public Text? noteNameTxt;
    public Text? noteDescTxt;
    /// <summary>
    /// Create makes this a child of the bar's own object, and only the child is switched on and
    /// off, so the bar can still run routines while the note is hidden.
    /// </summary>
    public SceneObject? noteTipsGO;
    public RectTransform? BG;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        // A newer bar may already have taken the slot; destroying the older one must not clear it.
        if (Instance == this) Instance = null;
    }

    public void ShowNoteTips(Vector3 position, string name, string desc, NoteTipsPosType posType)
    {
        if (noteTipsGO == null) return;
        // The pivot is the corner that lands on the position: LeftTop gives (0, 1), so the box
        // extends right and down from the point. An unlisted value falls to the bottom right
        // corner.
        if (noteTipsGO.Transform is RectTransform rt)
            rt.Pivot = posType switch
            {
                NoteTipsPosType.LeftTop => new Vector2(0, 1),
                NoteTipsPosType.LeftButtom => new Vector2(0, 0),
                NoteTipsPosType.RightTop => new Vector2(1, 1),
                _ => new Vector2(1, 0),
            };
        noteTipsGO.Transform.Position = position;
        if (noteNameTxt != null) noteNameTxt.Content = name;
        if (noteDescTxt != null) noteDescTxt.Content = desc;
        noteTipsGO.SetActive(true);
        // The rebuild follows the new texts and the activation, so that it measures what is now
        // shown. A bar that is not active and enabled rebuilds directly instead of through a
        // routine.
        if (IsActiveAndEnabled) StartRoutine(RebuildLayout());
        else if (BG != null) LayoutRebuilder.ForceRebuildLayoutImmediate(BG);
    }

    IEnumerator RebuildLayout()
    {
        if (BG != null) LayoutRebuilder.ForceRebuildLayoutImmediate(BG);
        yield return new WaitForEndOfFrame();
    }

    public void HideNoteTips() => noteTipsGO?.SetActive(false);

    /// <summary>Build the note (a light box that fits its text) under a parent, usually the "Tip" layer.</summary>
    public static ShowTipsBar Create(Transform parent, Sprite? background)
    {
        var host = UiBuild.Stretch("ShowTipsBar", parent);
        var bar = host.SceneObject.AddComponent<ShowTipsBar>();
        var bg = UiBuild.Image(host, "NoteTips", background, 420, 120);
        bg.RaycastTarget = false;
        var layout = bg.SceneObject.AddComponent<VerticalLayoutGroup>();
        // The side padding leaves 420 - 28 - 28 = 364 units, the width given to both labels below.
        // Only the height follows the text.
        layout.Padding = new RectOffset(28, 28, 22, 24);
        layout.Spacing = 6;
        layout.ChildControlWidth = true;
        layout.ChildControlHeight = true;
        var fit = bg.SceneObject.AddComponent<ContentSizeFitter>();
        fit.VerticalFit = FitMode.PreferredSize;
        var name = UiBuild.Label(bg.Transform, "Name", "", 36, 364, 44, Color.Hex("#B5561B"), TextAnchor.UpperLeft);
        var desc = UiBuild.Label(bg.Transform, "Desc", "", 32, 364, 40, UiBuild.DarkText, TextAnchor.UpperLeft, false, false);
        bar.noteNameTxt = name;
        bar.noteDescTxt = desc;
        bar.noteTipsGO = bg.SceneObject;
        bar.BG = bg.RectTransform;
        bg.SceneObject.SetActive(false);
        return bar;
    }
}
