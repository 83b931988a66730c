using SkiaSharp;
using StompPlanet.App.Modes;
using StompPlanet.Engine.RaylibBackend;

namespace StompPlanet.App;

/// <summary>
/// The game window's icon: the application icon's art (as the package ships it) at the sizes a desktop shows in
/// title bars, task bars and switchers. Drawn on a worker while the process starts; the window takes it when ready.
/// </summary>
public static class WindowIcons
{
    public static readonly int[] Sizes = { 16, 24, 32, 48, 64, 128 };

    [Game.Core.KeptPerProcess("drawn once as the process starts, for the one game window")]
    static Task<WindowIcon[]>? s_drawing;

    public static void BeginDrawing() => s_drawing ??= Task.Run(Draw);

    /// <summary>The icons being drawn (drawing starts now unless <see cref="BeginDrawing"/> started it).</summary>
    public static Task<WindowIcon[]> Take()
    {
        var drawing = s_drawing ?? Task.Run(Draw);
        s_drawing = null;
        return drawing;
    }

    public static WindowIcon[] Draw()
    {
        using var big = IconMode.DrawLarge();
        var icons = new WindowIcon[Sizes.Length];
        for (int i = 0; i < Sizes.Length; i++)
        {
            using var small = IconMode.Scale(big, Sizes[i]);
            icons[i] = new WindowIcon(Sizes[i], StraightRgba(small));
        }
        return icons;
    }

    /// <summary>The bitmap's pixels as straight RGBA: window icons are not premultiplied.</summary>
    static unsafe byte[] StraightRgba(SKBitmap bitmap)
    {
        var info = new SKImageInfo(bitmap.Width, bitmap.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var bytes = new byte[info.BytesSize];
        using var pixmap = bitmap.PeekPixels();
        fixed (byte* p = bytes)
            if (!pixmap.ReadPixels(info, (IntPtr)p, info.RowBytes, 0, 0))
                throw new InvalidOperationException("window icon: its pixels could not be read");
        return bytes;
    }
}
