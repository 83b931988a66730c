namespace StompPlanet.Engine.Loop;

/// <summary>The steps of a frame that engine systems hook into, in the order they run.</summary>
public enum FramePhase
{
    /// <summary>Once per fixed step, after the behaviours' FixedUpdate (physics, triggers).</summary>
    FixedStep,
    /// <summary>After routines, before animators (tweens).</summary>
    Tweens,
    /// <summary>After tweens (animators and their events, particles).</summary>
    Animation,
    /// <summary>After LateUpdate (UI layout, drawing).</summary>
    Draw,
}
