using System.Numerics;
using StompPlanet.Engine.Scenes;

namespace StompPlanet.Engine.UI;

/// <summary>What a pointer event handler learns: where the pointer is and what it pressed, dragged and hit.</summary>
public sealed class PointerEventData
{
    /// <summary>Screen pixels, y up.</summary>
    public Vector2 Position { get; internal set; }
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The object the pointer is over (the top-most raycast target), or none.</summary>
    public SceneObject? PointerEnter { get; internal set; }

    /// <summary>The object that received the press (the handler found above the hit), or none.</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The raycast target under the press, whether or not it handles it.</summary>
    public SceneObject? RawPointerPress { get; internal set; }

    public SceneObject? PointerDrag { get; internal set; }
    public SceneObject? CurrentRaycast { get; internal set; }

    public bool Dragging { get; internal set; }
    public bool EligibleForClick { get; set; }

    /// <summary>Handlers may turn the threshold off so that dragging starts at once (sliders do).</summary>
    public bool UseDragThreshold { get; set; } = true;

    public float ClickTime { get; internal set; }
    public int ClickCount { get; internal set; }

    /// <summary>Set by a handler to stop the event from going further up.</summary>
    public bool Used { get; private set; }
    public void Use() => Used = true;
    internal void ResetUsed() => Used = false;

    public float ScrollDelta { get; internal set; }
}
