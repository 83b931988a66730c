using System.Numerics;
using SkiaSharp;
using StompPlanet.Engine.Rendering;
using StompPlanet.Engine.UI;

namespace StompPlanet.Game.Content.Tools;

/// <summary>
/// Collects sprite drawings, packs them into rows of one texture and draws them all with SkiaSharp straight into
/// the texture's pixels. One pixel is one canvas unit at native size.
/// </summary>
public sealed class SpriteSheet
{
    const int Gap = 2;

    readonly record struct Entry(string Name, int Width, int Height, Vector4 Border, Action<SKCanvas, float, float>? Draw);

    readonly List<Entry> _entries = new();
    readonly string _name;
    readonly int _width;

    public SpriteSheet(string name, int width = 2048)
    {
        _name = name;
        _width = width;
    }

    /// <summary>Add a sprite; border is left, bottom, right, top for nine-slicing.</summary>
    public void Add(string name, int width, int height, Action<SKCanvas, float, float> draw, Vector4 border = default) =>
        _entries.Add(new Entry(name, width, height, border, draw));

    /// <summary>Keep an empty area (for glyphs drawn later); its place is in <see cref="Reserved"/> after the build.</summary>
    public void Reserve(string name, int width, int height) => _entries.Add(new Entry(name, width, height, default, null));

    /// <summary>Reserved areas by name: x, y from the top-left, width, height.</summary>
    public Dictionary<string, (int X, int Y, int Width, int Height)> Reserved { get; } = new();

    public void AddSliced(string name, int width, int height, float border, Action<SKCanvas, float, float> draw) =>
        Add(name, width, height, draw, new Vector4(border));

    /// <summary>Skia draws premultiplied; the UI blends straight alpha.</summary>
    static void Unpremultiply(byte[] px)
    {
        for (int i = 0; i < px.Length; i += 4)
        {
            int a = px[i + 3];
            if (a == 0 || a == 255) continue;
            px[i] = (byte)Math.Min(255, px[i] * 255 / a);
            px[i + 1] = (byte)Math.Min(255, px[i + 1] * 255 / a);
            px[i + 2] = (byte)Math.Min(255, px[i + 2] * 255 / a);
        }
    }

    public SpriteAtlas Build()
    {
        // Tallest first packs the shelves tightly.
        var order = new List<Entry>(_entries);
        order.Sort((a, b) => b.Height != a.Height ? b.Height.CompareTo(a.Height) : string.CompareOrdinal(a.Name, b.Name));
        var places = new Dictionary<string, (int X, int Y)>(order.Count);
        int x = Gap, y = Gap, shelf = 0;
        foreach (var e in order)
        {
            if (x + e.Width + Gap > _width)
            {
                x = Gap;
                y += shelf + Gap;
                shelf = 0;
            }
            places[e.Name] = (x, y);
            x += e.Width + Gap;
            shelf = Math.Max(shelf, e.Height);
        }
        // Only as tall as the rows need (GPUs here take any size): the UI atlas would waste a third at a power of two.
        int height = (y + shelf + Gap + 15) / 16 * 16;

        var texture = new Texture(_name, _width, height);
        var info = new SKImageInfo(_width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        unsafe
        {
            fixed (byte* p = texture.Pixels)
            {
                using var surface = SKSurface.Create(info, (IntPtr)p, _width * 4)
                    ?? throw new InvalidOperationException("could not draw the sprite sheet");
                var canvas = surface.Canvas;
                canvas.Clear(SKColors.Transparent);
                foreach (var e in order)
                {
                    if (e.Draw == null) continue;
                    var (px, py) = places[e.Name];
                    canvas.Save();
                    canvas.ClipRect(new SKRect(px, py, px + e.Width, py + e.Height));
                    canvas.Translate(px, py);
                    e.Draw(canvas, e.Width, e.Height);
                    canvas.Restore();
                }
                canvas.Flush();
            }
        }
        Unpremultiply(texture.Pixels);
        texture.MarkChanged();
        var atlas = new SpriteAtlas(_name, texture);
        foreach (var e in _entries)
        {
            var (px, py) = places[e.Name];
            if (e.Draw == null)
            {
                Reserved[e.Name] = (px, py, e.Width, e.Height);
                continue;
            }
            atlas.Add(new Sprite(e.Name, texture, new UiRect(px, py, e.Width, e.Height), e.Border));
        }
        return atlas;
    }
}
