
/*
 * Advances the enabled animators once per Step, reporting an exception from one and going on with
 * the rest. An animator's Slot holds its index in the list, so Remove needs no search. Remove only
 * blanks the entry, because an event raised during the pass may disable an animator and shift the
 * others; Step closes the holes once the pass is over.
 */
namespace StompPlanet.Engine.Animation;

/// <summary>Steps every enabled animator once a frame, in the animation phase.</summary>
internal static class AnimationSystem
{
    static readonly List<Animator?> Animators = new(64);
    static int s_holes;

    internal static void Reset()
    {
        foreach (var a in Animators) if (a != null) a.Slot = -1;
        Animators.Clear();
        s_holes = 0;
    }

    internal static void Add(Animator a)
    {
        if (a.Slot >= 0) return;
        a.Slot = Animators.Count;
        Animators.Add(a);
    }

    internal static void Remove(Animator a)
    {
        if (a.Slot < 0) return;
        Animators[a.Slot] = null;
        a.Slot = -1;
        s_holes++;
    }

    internal static void Step()
    {
        // Animators added by events during the pass wait for the next frame.
        int count = Animators.Count;
        for (int i = 0; i < count; i++)
        {
            var a = Animators[i];
            if (a == null) continue;
            try
            {
                a.StepFrame();
            }
            catch (Exception e)
            {
                ErrorReport.HookFailed(typeof(Animator), "step", a.SceneObject.Name, e);
            }
        }
        if (s_holes == 0) return;
        int w = 0;
        for (int r = 0; r < Animators.Count; r++)
        {
            var a = Animators[r];
            if (a == null) continue;
            // Order is kept and Slot follows the move: [A, null, C] becomes [A, C], with C's slot
            // going from 2 to 1.
            a.Slot = w;
            Animators[w++] = a;
        }
        Animators.RemoveRange(w, Animators.Count - w);
        s_holes = 0;
    }
}
