using System.Globalization;
using StompPlanet.Engine.RaylibBackend;
using StompPlanet.Engine.Rendering;

namespace StompPlanet.App;

/// <summary>
/// Where the drawn frames' time went, averaged: the world pass (shadows apart), the hand-over at the end of
/// drawing, the rest of the frame (game steps, UI), with the draw calls and triangles, the game steps run, and the
/// garbage collections and allocations of exactly those frames (frames left out, such as the start-up's or a
/// pause's, count for nothing).
/// </summary>
public sealed class DrawTimes
{
    int _frames;
    double _frame, _world, _shadow, _present, _swap;
    long _calls, _shadowCalls, _triangles, _steps, _allocated;
    int _gc0, _gc1, _gc2;

    /// <summary>The frame between two readings (the one just drawn: the render figures are its).</summary>
    public void Add(in FrameMark from, in FrameMark to)
    {
        _frames++;
        _frame += to.MillisecondsSince(from);
        _world += RenderStats.WorldMilliseconds;
        _shadow += RenderStats.ShadowMilliseconds;
        _present += RaylibWindow.LastPresentMilliseconds;
        _swap += RaylibWindow.LastSwapMilliseconds;
        _calls += RenderStats.DrawCalls;
        _shadowCalls += RenderStats.ShadowDrawCalls;
        _triangles += RenderStats.Triangles;
        _steps += to.Steps - from.Steps;
        _allocated += to.Allocated - from.Allocated;
        _gc0 += to.Gen0 - from.Gen0;
        _gc1 += to.Gen1 - from.Gen1;
        _gc2 += to.Gen2 - from.Gen2;
    }

    public void Clear()
    {
        _frames = 0;
        _frame = _world = _shadow = _present = _swap = 0;
        _calls = _shadowCalls = _triangles = _steps = _allocated = 0;
        _gc0 = _gc1 = _gc2 = 0;
    }

    public string Summary()
    {
        if (_frames == 0) return "no frames";
        double n = _frames;
        double seconds = _frame / 1000;
        return string.Create(CultureInfo.InvariantCulture,
            $"a frame {_frame / n:F1} ms: world pass {_world / n:F1} ms (shadow map {_shadow / n:F1}), other drawing {(_present - _world - _swap) / n:F1} ms, hand-over {_swap / n:F1} ms, the rest {(_frame - _present) / n:F1} ms; {_calls / n:F0} draw calls ({_shadowCalls / n:F0} for shadows), {_triangles / n / 1000:F0}k triangles; {_steps} game steps ({(seconds > 0 ? _steps / seconds : 0):F1} a second); garbage collections {_gc0}/{_gc1}/{_gc2} (generation 0/1/2), {_allocated / 1024.0 / n:F1} KB allocated a frame");
    }
}
