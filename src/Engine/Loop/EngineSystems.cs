using StompPlanet.Engine.Animation;
using StompPlanet.Engine.Audio;
using StompPlanet.Engine.Input;
using StompPlanet.Engine.Particles;
using StompPlanet.Engine.Physics;
using StompPlanet.Engine.Platform;
using StompPlanet.Engine.Pools;
using StompPlanet.Engine.Rendering;
using StompPlanet.Engine.Resources;
using StompPlanet.Engine.Routines;
using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.Timeline;
using StompPlanet.Engine.Tweens;
using StompPlanet.Engine.UI;

namespace StompPlanet.Engine.Loop;

/// <summary>
/// The one place that puts the engine's systems into the frame and that resets them. Both run at every
/// <see cref="EngineLoop.Reset"/>, which every boot starts with; no system joins the frame on its own.
/// </summary>
internal static class EngineSystems
{
    /// <summary>
    /// The systems' steps, in frame order (each at order 0 of its phase; a step the game adds at a negative order
    /// runs before them):
    /// fixed step: physics (integrate, push out, trigger events) ·
    /// pointer events: the window mode's key, the UI's event system, then its keyboard and gamepad navigation ·
    /// body moves: moves asked of bodies in Update take effect and are separated ·
    /// tweens ·
    /// animation: timelines, then animators (firing their events), then particles ·
    /// layout: the UI's final layout ·
    /// audio: the sound voices ·
    /// draw (once per drawn frame): the UI's draw list, then the window draws the world and the UI.
    /// </summary>
    internal static void Install()
    {
        EngineLoop.AddHook(FramePhase.FixedStep, PhysicsWorld.Step);
        EngineLoop.AddHook(FramePhase.PointerEvents, Display.Step);
        EngineLoop.AddHook(FramePhase.PointerEvents, EventSystem.Step);
        EngineLoop.AddHook(FramePhase.PointerEvents, Navigation.Step);
        EngineLoop.AddHook(FramePhase.BodyMoves, PhysicsWorld.ResolveMoved);
        EngineLoop.AddHook(FramePhase.Tweens, TweenRunner.StepFrame);
        EngineLoop.AddHook(FramePhase.Animation, TimelineRunner.Step);
        EngineLoop.AddHook(FramePhase.Animation, AnimationSystem.Step);
        EngineLoop.AddHook(FramePhase.Animation, ParticleRunner.Step);
        EngineLoop.AddHook(FramePhase.Layout, UiSystem.Layout);
        EngineLoop.AddHook(FramePhase.Audio, AudioSystem.Step);
        EngineLoop.AddHook(FramePhase.Draw, UiSystem.Capture);
        EngineLoop.AddHook(FramePhase.Draw, PresentWindow);
    }

    /// <summary>The window draws with what moved in the latest step placed between its last two poses.</summary>
    static void PresentWindow()
    {
        bool between = EngineLoop.Interpolation && Time.InterpolationFactor < 1f;
        if (between) DrawnPoses.Begin(Time.InterpolationFactor);
        try
        {
            EngineLoop.Window.Present();
        }
        finally
        {
            if (between) DrawnPoses.End();
        }
    }

    /// <summary>
    /// Empty every system and put every engine setting back at its default, after the objects are destroyed.
    /// Kept on purpose: the fonts and the white sprite (made once per process), the render device (it belongs to
    /// the open window), and the device facts of <see cref="DeviceInfo"/> (a new start keeps the device).
    /// </summary>
    internal static void Reset()
    {
        BehaviourRunner.Reset();
        RoutineScheduler.Reset();
        SceneManager.Reset();
        ResourceStore.Reset();
        InputState.Reset();
        Application.Reset();
        Log.ResetSettings();
        AtomicFile.WrapWriteStream = null;
        Time.ResetSettings();
        TweenRunner.Clear(); // and the default ease
        PhysicsWorld.Reset();
        PoolManager.Reset();
        UiSystem.Reset();
        AudioSystem.Reset();
        TimelineRunner.Reset();
        AnimationSystem.Reset();
        ParticleRunner.Reset();
        Light.Reset();
        Camera.Reset();
        MeshRenderer.Reset();
        RenderSettings.Reset();
        WorldBend.ResetGlobal();
        RenderStats.Reset();
    }
}
