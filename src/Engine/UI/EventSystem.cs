using System.Numerics;
using StompPlanet.Engine.Input;
using StompPlanet.Engine.Scenes;

namespace StompPlanet.Engine.UI;

/// <summary>
/// Routes the one pointer to the UI: raycasts to the top-most target, then sends down, up, click, begin-drag,
/// drag, end-drag, enter, exit and scroll to the nearest object above the target that handles each. A press that
/// turns into a drag of another object gets its up but no click.
/// </summary>
public static class EventSystem
{
    static readonly PointerEventData Data = new();
    static readonly PointerEventData TapData = new();
    static readonly List<SceneObject> Hovered = new();
    static readonly List<SceneObject> NewHovered = new();
    static readonly List<Component> Scratch = new();
    static bool s_pressed;
    static SceneObject? s_selected;

    /// <summary>Screen pixels the pointer must travel before a press becomes a drag.</summary>
    public static float DragThreshold { get; set; } = DefaultDragThreshold;

    const float DefaultDragThreshold = 10f;

    /// <summary>False stops pointer events reaching the UI (the pointer still moves).</summary>
    public static bool Enabled { get; set; } = true;

    /// <summary>The selected object (an input field being edited, the last pressed selectable).</summary>
    public static SceneObject? Selected => s_selected is { IsDestroyed: false } ? s_selected : null;

    /// <summary>The pointer is over some raycast target of the UI.</summary>
    public static bool IsPointerOverUI => Data.PointerEnter is { IsDestroyed: false };

    /// <summary>A press is being tracked (down and not yet up).</summary>
    public static bool IsPointerDown => s_pressed;

    public static PointerEventData Current => Data;

    /// <summary>The top-most raycast target under a screen point, or none.</summary>
    public static SceneObject? Raycast(Vector2 screen)
    {
        UiSystem.UpdateLayout();
        return Raycaster.Raycast(screen)?.SceneObject;
    }

    public static void SetSelected(SceneObject? obj)
    {
        if (obj == s_selected) return;
        var old = s_selected;
        s_selected = obj;
        if (old is { IsDestroyed: false }) Execute<IDeselectHandler>(old, static (h, _) => h.OnDeselect());
        if (obj != null) Execute<ISelectHandler>(obj, static (h, _) => h.OnSelect());
    }

    internal static void Reset()
    {
        Hovered.Clear();
        NewHovered.Clear();
        s_pressed = false;
        s_selected = null;
        Data.PointerEnter = Data.PointerPress = Data.PointerDrag = Data.RawPointerPress = Data.CurrentRaycast = null;
        Data.Dragging = false;
        Enabled = true;
        DragThreshold = DefaultDragThreshold;
    }

    internal static void Step()
    {
        if (!Enabled || Canvas.Canvases.Count == 0) return;
        UiSystem.UpdateLayout();
        if (InputState.PointerPressed)
        {
            ProcessHover(InputState.PressPosition);
            ProcessPress(InputState.PressPosition);
        }
        if (s_pressed)
        {
            var at = InputState.PointerReleased ? InputState.ReleasePosition : InputState.PointerPosition;
            ProcessDrag(at);
            if (InputState.PointerReleased) ProcessRelease(at);
        }
        ProcessHover(InputState.PointerPosition);
        if (InputState.WheelDelta != 0 && Data.PointerEnter is { IsDestroyed: false } over)
        {
            Data.ScrollDelta = InputState.WheelDelta;
            ExecuteHierarchy<IScrollHandler>(over, static (h, d) => h.OnScroll(d));
        }
    }

    static void ProcessPress(Vector2 p)
    {
        var hit = Raycaster.Raycast(p)?.SceneObject;
        Data.Position = p;
        Data.PressPosition = p;
        Data.Delta = Vector2.Zero;
        Data.Dragging = false;
        Data.EligibleForClick = true;
        Data.UseDragThreshold = true;
        Data.CurrentRaycast = hit;
        Data.RawPointerPress = hit;

        Navigation.PointerPressed(hit);
        var selectTarget = FindHandlerObject<ISelectHandler>(hit);
        if (selectTarget != s_selected) SetSelected(selectTarget);

        var downObj = ExecuteHierarchy<IPointerDownHandler>(hit, static (h, d) => h.OnPointerDown(d));
        var clickObj = FindHandlerObject<IPointerClickHandler>(hit);
        Data.PointerPress = downObj ?? clickObj;
        float now = Time.RealtimeSinceStartup;
        if (Data.PointerPress != null && now - Data.ClickTime < 0.3f) Data.ClickCount++;
        else Data.ClickCount = 1;
        Data.ClickTime = now;

        Data.PointerDrag = FindHandlerObject<IDragHandler>(hit);
        if (Data.PointerDrag != null) Execute<IInitializePotentialDragHandler>(Data.PointerDrag, static (h, d) => h.OnInitializePotentialDrag(d));
        s_pressed = true;
    }

    static void ProcessDrag(Vector2 p)
    {
        Data.Delta = p - Data.Position;
        Data.Position = p;
        var drag = Data.PointerDrag;
        if (drag == null || drag.IsDestroyed) return;
        if (!Data.Dragging && (!Data.UseDragThreshold || Vector2.Distance(p, Data.PressPosition) >= DragThreshold))
        {
            Execute<IBeginDragHandler>(drag, static (h, d) => h.OnBeginDrag(d));
            Data.Dragging = true;
            // A press that became a drag is no longer a tap.
            Data.EligibleForClick = false;
            if (Data.PointerPress != drag)
            {
                if (Data.PointerPress is { IsDestroyed: false } press) Execute<IPointerUpHandler>(press, static (h, d) => h.OnPointerUp(d));
                Data.PointerPress = null;
                Data.RawPointerPress = null;
            }
        }
        if (Data.Dragging && Data.Delta != Vector2.Zero) Execute<IDragHandler>(drag, static (h, d) => h.OnDrag(d));
    }

    static void ProcessRelease(Vector2 p)
    {
        var hit = Raycaster.Raycast(p)?.SceneObject;
        Data.CurrentRaycast = hit;
        var press = Data.PointerPress;
        if (press is { IsDestroyed: false })
        {
            Execute<IPointerUpHandler>(press, static (h, d) => h.OnPointerUp(d));
            var clickObj = FindHandlerObject<IPointerClickHandler>(hit);
            if (clickObj == press && Data.EligibleForClick)
                Execute<IPointerClickHandler>(press, static (h, d) => h.OnPointerClick(d));
        }
        if (Data.Dragging && Data.PointerDrag is { IsDestroyed: false } drag)
            Execute<IEndDragHandler>(drag, static (h, d) => h.OnEndDrag(d));
        Data.PointerPress = null;
        Data.RawPointerPress = null;
        Data.PointerDrag = null;
        Data.Dragging = false;
        s_pressed = false;
    }

    static void ProcessHover(Vector2 p)
    {
        var hit = Raycaster.Raycast(p)?.SceneObject;
        Data.Position = s_pressed ? Data.Position : p;
        if (hit == Data.PointerEnter && (hit == null || !hit.IsDestroyed)) return;
        NewHovered.Clear();
        for (var t = hit?.Transform; t != null; t = t.Parent) NewHovered.Add(t.SceneObject);
        // Exit the objects no longer under the pointer (deepest first), then enter the new ones (deepest first).
        for (int i = 0; i < Hovered.Count; i++)
        {
            var o = Hovered[i];
            if (NewHovered.Contains(o)) break;
            if (!o.IsDestroyed) Execute<IPointerExitHandler>(o, static (h, d) => h.OnPointerExit(d));
        }
        Data.PointerEnter = hit;
        for (int i = 0; i < NewHovered.Count; i++)
        {
            var o = NewHovered[i];
            if (Hovered.Contains(o)) break;
            Execute<IPointerEnterHandler>(o, static (h, d) => h.OnPointerEnter(d));
        }
        Hovered.Clear();
        Hovered.AddRange(NewHovered);
    }

    /// <summary>
    /// A tap on an object that no pointer made (a key pressing the focused control): its press, release and click
    /// handlers run as for a tap at <paramref name="screen"/>; the pointer's own state is left alone.
    /// </summary>
    public static void Tap(SceneObject obj, Vector2 screen)
    {
        if (obj.IsDestroyed || !obj.ActiveInHierarchy) return;
        var d = TapData;
        d.Position = d.PressPosition = screen;
        d.Delta = Vector2.Zero;
        d.Dragging = false;
        d.EligibleForClick = true;
        d.UseDragThreshold = true;
        d.PointerPress = d.RawPointerPress = d.CurrentRaycast = d.PointerEnter = obj;
        d.PointerDrag = null;
        d.ClickCount = 1;
        d.ClickTime = Time.RealtimeSinceStartup;
        var selectable = obj.Transform is RectTransform rt ? rt.Selectable : null;
        bool inside = selectable?.IsPointerInside ?? false;
        Execute<IPointerDownHandler>(obj, static (h, e) => h.OnPointerDown(e), d);
        Execute<IPointerUpHandler>(obj, static (h, e) => h.OnPointerUp(e), d);
        Execute<IPointerClickHandler>(obj, static (h, e) => h.OnPointerClick(e), d);
        // The pointer did not come over it: a hover tint must not stay behind.
        if (selectable != null) selectable.IsPointerInside = inside;
    }

    /// <summary>The nearest object at or above start with an active handler of T.</summary>
    public static SceneObject? FindHandlerObject<T>(SceneObject? start) where T : class
    {
        for (var t = start?.Transform; t != null; t = t.Parent)
            if (HasHandler<T>(t.SceneObject)) return t.SceneObject;
        return null;
    }

    static bool HasHandler<T>(SceneObject obj) where T : class
    {
        if (!obj.ActiveInHierarchy) return false;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T && (comps[i] is not Behaviour b || b.Enabled)) return true;
        return false;
    }

    static SceneObject? ExecuteHierarchy<T>(SceneObject? start, Action<T, PointerEventData> call) where T : class
    {
        var target = FindHandlerObject<T>(start);
        if (target != null) Execute(target, call);
        return target;
    }

    /// <summary>Call every active handler of T on the object.</summary>
    static void Execute<T>(SceneObject obj, Action<T, PointerEventData> call, PointerEventData? data = null) where T : class
    {
        data ??= Data;
        if (obj.IsDestroyed) return;
        // Handlers may add or remove components; call over a snapshot.
        int start = Scratch.Count;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T && (comps[i] is not Behaviour b || b.Enabled)) Scratch.Add(comps[i]);
        int end = Scratch.Count;
        for (int i = start; i < end; i++)
        {
            try { call((T)(object)Scratch[i], data); }
            catch (Exception e) { ErrorReport.HookFailed(Scratch[i].GetType(), typeof(T).Name, obj.Name, e); }
        }
        Scratch.RemoveRange(start, end - start);
    }
}
