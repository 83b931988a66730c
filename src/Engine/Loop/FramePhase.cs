namespace StompPlanet.Engine.Loop;

/// <summary>
/// The parts of a frame that systems hook into, in the order they run. Every phase but <see cref="Draw"/> belongs
/// to the game step and runs once per step; <see cref="Draw"/> runs once per drawn frame, after its steps (the
/// whole frame is laid out on <see cref="EngineLoop"/>).
/// </summary>
public enum FramePhase
{
    /// <summary>Once per fixed step, after the behaviours' FixedUpdate: physics and its trigger events.</summary>
    FixedStep,
    /// <summary>After Update and the step's routines: the pointer reaches the UI (down, up, click, drag…).</summary>
    PointerEvents,
    /// <summary>
    /// After the pointer events: the game's own step (the match), so that a press, a drag or a key of this step
    /// has reached every handler before the game acts on it.
    /// </summary>
    GameStep,
    /// <summary>After the game step: moves asked of physics bodies take effect and are separated.</summary>
    BodyMoves,
    /// <summary>After the body moves: tweens.</summary>
    Tweens,
    /// <summary>After the tweens: timelines, animators (firing their events), particles.</summary>
    Animation,
    /// <summary>After LateUpdate: the UI is laid out once more, so that the next step and the drawing see its final sizes.</summary>
    Layout,
    /// <summary>After the layout: sound voices follow the step (delays, fades, ends).</summary>
    Audio,
    /// <summary>Once per drawn frame, after its steps: the UI's draw list is captured and the window draws the world and the UI.</summary>
    Draw,
}
