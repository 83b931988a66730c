using System.Numerics;
using StompPlanet.Engine.Platform;
using static Raylib_cs.Raylib;

namespace StompPlanet.Engine.RaylibBackend;

/// <summary>
/// Puts the window where it last closed and keeps track of where it is, so that closing it remembers that. Only
/// a plain window counts: full screen and minimised say nothing of where the player wants it. Read every so
/// often rather than every frame: asking the display for the window's place is a round trip.
/// </summary>
internal sealed class WindowPlacementKeeper
{
    const int FramesBetweenLooks = 30;
    const int MinVisible = 64;

    WindowPlacement? _last;
    int _frames;

    /// <summary>Move the window to a remembered place, unless none of it would be on a monitor any more.</summary>
    public static void MoveTo(int x, int y, int width, int height)
    {
        for (int m = 0; m < GetMonitorCount(); m++)
        {
            Vector2 at = GetMonitorPosition(m);
            int left = Math.Max(x, (int)at.X), top = Math.Max(y, (int)at.Y);
            int right = Math.Min(x + width, (int)at.X + GetMonitorWidth(m)), bottom = Math.Min(y + height, (int)at.Y + GetMonitorHeight(m));
            if (right - left >= MinVisible && bottom - top >= MinVisible)
            {
                SetWindowPosition(x, y);
                return;
            }
        }
        Log.Info($"window: the remembered place {x},{y} is off every monitor; the window opens in the middle");
    }

    /// <summary>Once a frame: look at the window now and then, and at once when it was resized.</summary>
    public void Poll(bool fullScreen, bool resized)
    {
        if (!resized && ++_frames < FramesBetweenLooks) return;
        _frames = 0;
        if (fullScreen || IsWindowMinimized() || IsWindowHidden()) return;
        Vector2 at = GetWindowPosition();
        var now = new WindowPlacement((int)at.X, (int)at.Y, GetScreenWidth(), GetScreenHeight());
        if (now.IsValid) _last = now;
    }

    /// <summary>Keep the last plain-window placement for the next start.</summary>
    public void Remember() => _last?.Remember();
}
