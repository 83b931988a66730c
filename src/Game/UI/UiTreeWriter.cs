using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using StompPlanet.Engine;
using StompPlanet.Engine.Input;
using StompPlanet.Engine.Platform;
using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.UI;

namespace StompPlanet.Game.UI;

/// <summary>
/// Keeps a file up to date with the widgets a click can reach right now: for each, its object path (from its
/// panel's root, e.g. "MainMenuPanel/Bottom/StartBtn"), kind, text as drawn and rectangle in window pixels with
/// the origin at the window's top-left; the tutorial's tap area also names the widget it lies over ("target").
/// A widget counts once it is drawn (a screen fading its buttons in lists them as they appear, not while they
/// are still see-through) and when a press or a click on its middle reaches it. The file is rewritten
/// (atomically) only when the list changes, so that an outside driver can play through real mouse events, and
/// removed when the game stops, so that no stale list outlives the window.
/// </summary>
public sealed class UiTreeWriter : Behaviour
{
    public const string ObjectName = "UiTreeWriter";

    /// <summary>
    /// Reused by each Walk to avoid a new list per canvas; Walk clears it first, so walks must not
    /// be nested.
    /// </summary>
    readonly List<RectTransform> _stack = new();
    readonly StringBuilder _json = new();
    /// <summary>
    /// Differs from anything Build returns, since even a bare screen gives an array, so the first
    /// Refresh always counts as a change.
    /// </summary>
    string _last = "";

    public string? FilePath { get; set; }

    /// <summary>Frames between two looks at the screen.</summary>
    public int Every { get; set; } = 2;

    /// <summary>How opaque a widget's fading groups must leave it before it counts as drawn (half: plainly there to a player).</summary>
    public const float DrawnAlpha = 0.5f;

    readonly List<RichChar> _chars = new();

    /// <summary>The latest list as written.</summary>
    public string LastJson => _last;

    public static UiTreeWriter Start(string file)
    {
        var obj = new SceneObject(ObjectName);
        obj.KeepAcrossScenes();
        var writer = obj.AddComponent<UiTreeWriter>();
        // Made absolute at once, so a later change of working directory does not move the output.
        writer.FilePath = Path.GetFullPath(file);
        return writer;
    }

    protected override void LateUpdate()
    {
        // With Every at 2 only even frames pass. Values of 1 or less run on each frame, and
        // testing that first also keeps zero out of the remainder.
        if (Every > 1 && Time.FrameCount % Every != 0) return;
        Refresh();
    }

    // The game is stopping (or the writer goes with its scene): the list no longer says what a click reaches.
    protected override void OnApplicationQuit() => Remove();

    protected override void OnDestroy() => Remove();

    void Remove()
    {
        if (FilePath == null) return;
        try
        {
            File.Delete(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"--ui-tree: {FilePath} not removed: {e.Message}");
        }
        _last = "";
    }

    /// <summary>Look at the screen now and write the file if the list changed.</summary>
    public void Refresh()
    {
        var json = Build();
        if (json == _last) return;
        // Stored before the write, so LastJson follows the screen even with no FilePath or when
        // the file cannot be written.
        _last = json;
        if (FilePath == null) return;
        try
        {
            AtomicFile.WriteAllText(FilePath, json);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"--ui-tree: {FilePath} not written: {e.Message}");
        }
    }

    public string Build()
    {
        using var buffer = new MemoryStream();
        // The inner using block ends before the buffer is read, because disposing the writer
        // flushes its last bytes. The relaxed encoder keeps non-ASCII text readable in the file.
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartArray();
            var canvases = Canvas.Canvases;
            for (int i = 0; i < canvases.Count; i++)
                if (canvases[i].IsActiveAndEnabled) Walk(canvases[i].RectTransform, canvases[i], w);
            w.WriteEndArray();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    void Walk(RectTransform root, Canvas canvas, Utf8JsonWriter w)
    {
        _stack.Clear();
        _stack.Add(root);
        while (_stack.Count > 0)
        {
            var rt = _stack[^1];
            _stack.RemoveAt(_stack.Count - 1);
            if (rt != root && IsWidget(rt.SceneObject, out string kind, out bool interactable, out bool onPress) && IsDrawn(rt))
                Write(rt, canvas, kind, interactable, onPress, w);
            for (int i = rt.ChildCount - 1; i >= 0; i--)
                if (rt.GetChild(i) is RectTransform child && child.SceneObject.ActiveSelf)
                    _stack.Add(child);
        }
    }

    /// <param name="onPress">The widget acts on a press (the strengthening cards, the steering area) rather than on a click.</param>
    static bool IsWidget(SceneObject obj, out string kind, out bool interactable, out bool onPress)
    {
        kind = "";
        interactable = true;
        onPress = false;
        Component? pressed = null;
        foreach (var c in obj.Components)
        {
            if (c is Behaviour { Enabled: false }) continue;
            switch (c)
            {
                // A plain Selectable only lets the keys reach a widget that acts on its own press handlers.
                case Selectable s when s.GetType() != typeof(Selectable):
                    kind = s.GetType().Name;
                    interactable = s.IsInteractable();
                    return true;
                case IPointerClickHandler:
                    kind = c.GetType().Name;
                    return true;
                case IPointerDownHandler:
                    pressed ??= c;
                    break;
            }
        }
        if (pressed == null) return false;
        kind = pressed.GetType().Name;
        onPress = true;
        return true;
    }

    /// <summary>Not faded out: the canvas groups above it (up to one that ignores its parents) leave it visible.</summary>
    static bool IsDrawn(RectTransform rt)
    {
        float alpha = 1f;
        for (Transform? t = rt; t != null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<CanvasGroup>() is not { Enabled: true } group) continue;
            alpha *= group.Alpha;
            if (group.IgnoreParentGroups) break;
        }
        return alpha >= DrawnAlpha;
    }

    void Write(RectTransform rt, Canvas canvas, string kind, bool interactable, bool onPress, Utf8JsonWriter w)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rt.GetWorldCorners(corners);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in corners)
        {
            var p = canvas.WorldToScreen(c);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        var screen = InputState.ScreenSize;
        min = Vector2.Max(min, Vector2.Zero);
        max = Vector2.Min(max, screen);
        if (max.X - min.X < 1 || max.Y - min.Y < 1) return;
        // Only what a click at its middle would reach: nothing covers it.
        var centre = (min + max) * 0.5f;
        var hit = EventSystem.Raycast(centre);
        if (hit == null) return;
        var reached = onPress
            ? EventSystem.FindHandlerObject<IPointerDownHandler>(hit)
            : EventSystem.FindHandlerObject<IPointerClickHandler>(hit) ?? EventSystem.FindHandlerObject<IPointerDownHandler>(hit);
        if (reached != rt.SceneObject) return;

        w.WriteStartObject();
        w.WriteString("path", PathOf(rt));
        w.WriteString("kind", kind);
        w.WriteString("text", TextOf(rt.SceneObject));
        if (TutorialTargetUnder(rt) is { } target) w.WriteString("target", PathOf(target));
        w.WriteBoolean("interactable", interactable);
        if (rt.SceneObject.GetComponent<Toggle>() is Toggle t) w.WriteBoolean("isOn", t.IsOn);
        w.WriteStartObject("rect");
        w.WriteNumber("x", MathF.Round(min.X));
        w.WriteNumber("y", MathF.Round(screen.Y - max.Y));
        w.WriteNumber("width", MathF.Round(max.X - min.X));
        w.WriteNumber("height", MathF.Round(max.Y - min.Y));
        w.WriteEndObject();
        w.WriteEndObject();
    }

    /// <summary>
    /// Names from the panel's root (the child of a canvas layer) down to the widget. The boxes that only fit a
    /// screen into the window (a <see cref="ScaleToFit"/> with nothing to draw) are left out, so that a path is the
    /// same whatever the window.
    /// </summary>
    public static string PathOf(Transform t)
    {
        var names = new List<string>();
        for (var x = t; x != null; x = x.Parent)
        {
            var parent = x.Parent;
            if (x.SceneObject.GetComponent<Canvas>() != null) break;
            if (x != t && IsFittingBox(x)) continue;
            names.Add(x.SceneObject.GetComponent<BasePanel>() is { panelType: not PanelType.None } p ? p.panelType.ToString() : x.Name);
            if (parent != null && parent.Parent != null && parent.Parent.SceneObject.GetComponent<Canvas>() != null) break;
        }
        names.Reverse();
        return string.Join("/", names);
    }

    static bool IsFittingBox(Transform x) =>
        x.SceneObject.GetComponent<ScaleToFit>() != null && x.SceneObject.GetComponent<Graphic>() == null && x.SceneObject.GetComponent<BasePanel>() == null;

    /// <summary>The widget the tutorial's tap area lies over, when <paramref name="rt"/> is that area.</summary>
    static RectTransform? TutorialTargetUnder(RectTransform rt)
    {
        var guide = Guide.GuidePanel.Instance;
        if (guide == null || guide.CurrentTarget != rt || guide.CurrentInfo?.trans is not { IsAlive: true } target) return null;
        // A step without a target makes the whole screen its tap area.
        return rt.SizeDelta.X >= Guide.GuidePanel.FullScreenClick ? null : target;
    }

    /// <summary>The characters the widget's label draws: an input field's own text, markup read only where the label reads it.</summary>
    string TextOf(SceneObject obj)
    {
        var text = obj.GetComponent<InputField>()?.TextComponent ?? obj.GetComponent<Text>() ?? obj.GetComponentInChildren<Text>();
        if (text == null) return "";
        var content = text.Content;
        if (!text.RichText || content.IndexOf('<', StringComparison.Ordinal) < 0) return content;
        RichTextParser.Parse(content, true, text.FontSize, _chars);
        var sb = new StringBuilder(content.Length);
        Span<char> units = stackalloc char[2];
        foreach (var c in _chars)
            if (c.Sprite == null && Rune.TryCreate(c.Codepoint, out var rune))
                sb.Append(units[..rune.EncodeToUtf16(units)]);
        return sb.ToString();
    }
}
