using System.Globalization;
using StompPlanet.Engine.RaylibBackend;
using StompPlanet.Engine.Rendering;

namespace StompPlanet.App;

/// <summary>
/// Where the drawn frames' time went, averaged: the world pass (shadows apart), the hand-over at the end of
/// drawing, the rest of the frame (game step, UI), with the draw calls and triangles, and the garbage collections
/// and allocations over the same frames.
/// </summary>
public sealed class DrawTimes
{
    int _frames;
    double _frame, _world, _shadow, _present, _swap;
    long _calls, _shadowCalls, _triangles;
    int _gc0 = GC.CollectionCount(0), _gc1 = GC.CollectionCount(1), _gc2 = GC.CollectionCount(2);
    long _allocated = GC.GetTotalAllocatedBytes();

    public void Add(double frameMilliseconds)
    {
        _frames++;
        _frame += frameMilliseconds;
        _world += RenderStats.WorldMilliseconds;
        _shadow += RenderStats.ShadowMilliseconds;
        _present += RaylibWindow.LastPresentMilliseconds;
        _swap += RaylibWindow.LastSwapMilliseconds;
        _calls += RenderStats.DrawCalls;
        _shadowCalls += RenderStats.ShadowDrawCalls;
        _triangles += RenderStats.Triangles;
    }

    public void Clear()
    {
        _frames = 0;
        _frame = _world = _shadow = _present = _swap = 0;
        _calls = _shadowCalls = _triangles = 0;
        (_gc0, _gc1, _gc2) = (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
        _allocated = GC.GetTotalAllocatedBytes();
    }

    public string Summary()
    {
        if (_frames == 0) return "no frames";
        double n = _frames;
        return string.Create(CultureInfo.InvariantCulture,
            $"a frame {_frame / n:F1} ms: world pass {_world / n:F1} ms (shadow map {_shadow / n:F1}), other drawing {(_present - _world - _swap) / n:F1} ms, hand-over {_swap / n:F1} ms, the rest {(_frame - _present) / n:F1} ms; {_calls / n:F0} draw calls ({_shadowCalls / n:F0} for shadows), {_triangles / n / 1000:F0}k triangles; garbage collections {GC.CollectionCount(0) - _gc0}/{GC.CollectionCount(1) - _gc1}/{GC.CollectionCount(2) - _gc2} (generation 0/1/2), {(GC.GetTotalAllocatedBytes() - _allocated) / 1024.0 / n:F1} KB allocated a frame");
    }
}
