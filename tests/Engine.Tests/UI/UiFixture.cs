/*
 * Gives UI tests a headless engine with one canvas, a font whose sizes can be worked out by hand,
 * and a component that logs pointer events. Constructing the fixture boots the runner, installs
 * the font through the static UiFonts members, creates the canvas and steps once. Node and Img
 * then build children under a given parent, and Screen turns canvas points into the screen points
 * that pointer input needs. Disposing the fixture disposes the runner.
 */
using System.Numerics;
using StompPlanet.Engine.Loop;
using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.UI;

namespace StompPlanet.Engine.Tests.UI;

/// <summary>A font with simple metrics: Latin half an em wide, CJK a whole em, spaces a quarter.</summary>
public sealed class BoxFont : UiFont
{
    public BoxFont() : base("Box") { }
    public override float Ascent => 0.8f;
    public override float Descent => 0.2f;
    public override bool HasGlyph(int codepoint) => true;

    public override float GetAdvance(int codepoint) =>
        codepoint == ' ' ? 0.25f : TextLayout.IsCjk(codepoint) ? 1f : 0.5f;

    public override GlyphBitmap Rasterize(int codepoint, int pixelSize, int outline)
    {
        // Size 16 with outline 2 gives a Latin glyph 8 + 4 = 12 wide and 11 + 4 = 15 high. Max
        // keeps a tiny size from giving an empty bitmap.
        int w = Math.Max(1, (int)(GetAdvance(codepoint) * pixelSize)) + outline * 2, h = Math.Max(1, (int)(pixelSize * 0.7f)) + outline * 2;
        var a = new byte[w * h];
        Array.Fill(a, (byte)255);
        return new GlyphBitmap(w, h, -outline, h - outline, a);
    }
}

/// <summary>Boots the engine with a canvas on a 540 × 960 screen: canvas scale 0.5, canvas centre at screen (270, 480).</summary>
public sealed class UiFixture : IDisposable
{
    public static readonly BoxFont Font = new();

    public UiFixture(Vector2? screen = null)
    {
        Run = HeadlessRunner.Boot(screenSize: screen ?? new Vector2(540, 960));
        // Set before the canvas exists and the first frame runs, so text that falls back on these
        // fonts is measured with the box metrics from the start.
        UiFonts.Default = Font;
        UiFonts.Bold = Font;
        Canvas = Canvas.Create("UICanvas");
        Run.Step();
    }

    public HeadlessRunner Run { get; }
    public Canvas Canvas { get; }
    public RectTransform Root => Canvas.RectTransform;

    public static RectTransform Node(string name, Transform parent, float w, float h, float x = 0, float y = 0)
    {
        // The cast holds because the RectTransform passed to Create becomes the object's
        // Transform.
        var rt = (RectTransform)SceneObject.Create(name, new RectTransform(), parent).Transform;
        rt.SizeDelta = new Vector2(w, h);
        rt.AnchoredPosition = new Vector2(x, y);
        return rt;
    }

    public static Image Img(string name, Transform parent, float w, float h, float x = 0, float y = 0) =>
        Node(name, parent, w, h, x, y).SceneObject.AddComponent<Image>();

    /// <summary>The screen point of a canvas point.</summary>
    public Vector2 Screen(float x, float y) => Canvas.CanvasToScreen(new Vector2(x, y));

    public void Dispose() => Run.Dispose();

    /// <summary>A plain raycast target that handles nothing.</summary>
    public sealed class Nothing
    {
        public Nothing(Image image) => Image = image;
        public Image Image { get; }
    }
}

/// <summary>Writes down every pointer event it gets.</summary>
public sealed class EventRecorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerEnterHandler, IPointerExitHandler
{
    public readonly List<string> Events = new();
    public void OnPointerDown(PointerEventData e) => Events.Add("down");
    public void OnPointerUp(PointerEventData e) => Events.Add("up");
    public void OnPointerClick(PointerEventData e) => Events.Add("click");
    public void OnBeginDrag(PointerEventData e) => Events.Add("begin-drag");
    public void OnDrag(PointerEventData e) => Events.Add("drag");
    public void OnEndDrag(PointerEventData e) => Events.Add("end-drag");
    public void OnPointerEnter(PointerEventData e) => Events.Add("enter");
    public void OnPointerExit(PointerEventData e) => Events.Add("exit");
    /// <summary>
    /// Runs are collapsed so that a test need not know how many frames a drag lasted: down, drag,
    /// drag, up reads "down,drag,up". Events keeps the full list.
    /// </summary>
    public string Joined => string.Join(",", Events.Distinct2());
}

static class SeqExt
{
    /// <summary>Collapse runs of the same event ("drag,drag,drag" → "drag").</summary>
    public static IEnumerable<string> Distinct2(this IEnumerable<string> s)
    {
        // Null differs from any real event, so the first one gets through. Only neighbours are
        // compared: enter, exit, enter stays three events.
        string? last = null;
        foreach (var x in s)
        {
            if (x != last) yield return x;
            last = x;
        }
    }
}
