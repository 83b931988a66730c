/*
 * Composes the sheet in CPU memory: Save sizes the grid, copies each tile in from left to right
 * and top to bottom, writes its shortened label beneath and exports the image. An empty tile list
 * writes no file.
 */
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace StompPlanet.Engine.RaylibBackend.World;

/// <summary>Lays pictures out in a labelled grid and saves it as one PNG (needs an open window for the font).</summary>
public static class ContactSheet
{
    /// <summary>
    /// Each Rgba array must hold tileWidth * tileHeight * 4 bytes, since raylib reads it through a
    /// bare pointer.
    /// </summary>
    public static unsafe void Save(string path, string title, IReadOnlyList<(string Label, byte[] Rgba)> tiles, int tileWidth, int tileHeight, int columns = 6)
    {
        if (tiles.Count == 0) return;
        columns = Math.Max(1, Math.Min(columns, tiles.Count));
        // Rounds up: 14 tiles in 6 columns need 19 / 6 = 3 rows.
        int rows = (tiles.Count + columns - 1) / columns;
        const int pad = 8, label = 22, head = 40;
        int w = columns * (tileWidth + pad) + pad;
        int h = head + rows * (tileHeight + label + pad) + pad;
        var sheet = GenImageColor(w, h, new RlColor(250, 246, 236, 255));
        try
        {
            ImageDrawText(ref sheet, title, pad, 10, 20, new RlColor(74, 52, 32, 255));
            for (int i = 0; i < tiles.Count; i++)
            {
                int x = pad + (i % columns) * (tileWidth + pad);
                int y = head + (i / columns) * (tileHeight + label + pad);
                fixed (byte* p = tiles[i].Rgba)
                {
                    // Borrows the pinned array, so only the sheet itself is unloaded.
                    var tile = new Image { Data = p, Width = tileWidth, Height = tileHeight, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                    ImageDraw(ref sheet, tile, new Rectangle(0, 0, tileWidth, tileHeight), new Rectangle(x, y, tileWidth, tileHeight), RlColor.White);
                }
                ImageDrawRectangleLines(ref sheet, new Rectangle(x, y, tileWidth, tileHeight), 1, new RlColor(200, 190, 170, 255));
                ImageDrawText(ref sheet, Fit(tiles[i].Label, tileWidth), x + 2, y + tileHeight + 4, 10, new RlColor(74, 52, 32, 255));
            }
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            ExportImage(sheet, path);
        }
        finally
        {
            UnloadImage(sheet);
        }
    }

    static string Fit(string text, int width)
    {
        // Allows about 6 pixels a character: a 100-pixel tile fits 16, and a longer label keeps 15
        // plus the ellipsis.
        int max = Math.Max(4, width / 6);
        return text.Length <= max ? text : text[..(max - 1)] + "…";
    }
}
