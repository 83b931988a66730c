
namespace StompPlanet.Engine.Timeline;

/// <summary>Advances the playing timelines once a frame, in the animation phase before the animators.</summary>
internal static class TimelineRunner
{
    static readonly List<Timeline?> Playing = new(8);
    static int s_holes;

    internal static void Reset()
    {
        foreach (var t in Playing) t?.ForgetPlayback();
        Playing.Clear();
        s_holes = 0;
    }

    internal static void Add(Timeline t)
    {
        if (t.Slot >= 0) return;
        t.Slot = Playing.Count;
        Playing.Add(t);
    }

    internal static void Remove(Timeline t)
    {
        if (t.Slot < 0) return;
        Playing[t.Slot] = null;
        t.Slot = -1;
        s_holes++;
    }

    internal static void Step()
    {
        // A timeline started during the pass makes its first step next frame.
        int count = Playing.Count;
        for (int i = 0; i < count; i++) Playing[i]?.StepFrame();
        if (s_holes == 0) return;
        int w = 0;
        for (int r = 0; r < Playing.Count; r++)
        {
            var t = Playing[r];
            if (t == null) continue;
            t.Slot = w;
            Playing[w++] = t;
        }
        Playing.RemoveRange(w, Playing.Count - w);
        s_holes = 0;
    }
}
