namespace StompPlanet.Engine.Loop;

/// <summary>
/// The steps of a frame that systems hook into, in the order they run (the whole frame is laid out on
/// <see cref="EngineLoop"/>).
/// </summary>
public enum FramePhase
{
    /// <summary>Once per fixed step, after the behaviours' FixedUpdate: physics and its trigger events.</summary>
    FixedStep,
    /// <summary>After Update and the frame's routines: the pointer reaches the UI (down, up, click, drag…).</summary>
    PointerEvents,
    /// <summary>After the pointer events: moves asked of physics bodies take effect and are separated.</summary>
    BodyMoves,
    /// <summary>After the body moves: tweens.</summary>
    Tweens,
    /// <summary>After the tweens: timelines, animators (firing their events), particles.</summary>
    Animation,
    /// <summary>After LateUpdate: the UI is laid out and captured, and the window draws the world and the UI.</summary>
    Draw,
    /// <summary>After drawing: sound voices follow the frame (delays, fades, ends).</summary>
    Audio,
}
