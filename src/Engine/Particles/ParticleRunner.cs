
/*
 * Steps the enabled particle systems, then raises the finish of those that ran out; around
 * drawing, BeginDrawn blends particles between their last two positions and EndDrawn puts them
 * back.
 */
namespace StompPlanet.Engine.Particles;

/// <summary>Steps every active particle system once a step, after the animators.</summary>
internal static class ParticleRunner
{
    static readonly List<ParticleSystem> Finished = new(16);

    internal static void Reset()
    {
        ParticleSystem.ResetAll();
        Finished.Clear();
    }

    internal static void QueueFinished(ParticleSystem system) => Finished.Add(system);

    internal static void Step()
    {
        for (int i = 0; i < ParticleSystem.ActiveCount; i++)
        {
            var s = ParticleSystem.ActiveAt(i);
            // A system that throws is reported, and the rest still step.
            try
            {
                s.StepFrame();
            }
            catch (Exception e)
            {
                ErrorReport.HookFailed(typeof(ParticleSystem), "step", s.SceneObject.Name, e);
            }
        }
        // Flushing inside the loop could skip a system, because disabling one swaps the last entry
        // into its slot.
        FlushFinished();
    }

    internal static void BeginDrawn(float factor)
    {
        for (int i = 0; i < ParticleSystem.ActiveCount; i++) ParticleSystem.ActiveAt(i).BeginDrawn(factor);
    }

    /// <summary>
    /// Must run before the next step, which copies each Position into PreviousPosition and would
    /// otherwise start from the blended one.
    /// </summary>
    internal static void EndDrawn()
    {
        for (int i = 0; i < ParticleSystem.ActiveCount; i++) ParticleSystem.ActiveAt(i).EndDrawn();
    }

    /// <summary>Stop actions run after the pass, since they may disable or destroy systems.</summary>
    internal static void FlushFinished()
    {
        for (int i = 0; i < Finished.Count; i++) Finished[i].RaiseFinished();
        Finished.Clear();
    }
}
