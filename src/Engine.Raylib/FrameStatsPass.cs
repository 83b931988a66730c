using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace StompPlanet.Engine.RaylibBackend;

/// <summary>A small frame-time readout in the top-left corner, shown while <see cref="Visible"/> is set.</summary>
public sealed class FrameStatsPass : IRaylibPass
{
    public static bool Visible { get; set; }

    public void Load(RaylibWindow window) { }

    public void Draw(RaylibWindow window)
    {
        if (!Visible) return;
        float ms = GetFrameTime() * 1000f;
        DrawRectangle(8, 8, 190, 28, new RlColor(0, 0, 0, 140));
        DrawText($"{GetFPS()} fps  {ms:0.0} ms", 16, 14, 18, RlColor.White);
    }

    public void Dispose() { }
}
