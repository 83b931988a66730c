using System.Runtime.CompilerServices;
using StompPlanet.Engine;
using StompPlanet.Engine.Rendering;
using StompPlanet.Engine.UI;

namespace StompPlanet.Game.Content.Tools;

/// <summary>
/// Fits a rendered picture (square, straight alpha, mostly transparent) into a sprite's rect of an atlas: crops
/// to the opaque outline, scales it to fill the rect less a margin, and area-averages the pixels in
/// premultiplied form so that the edges come out smooth and free of dark fringes. A soft ground spot goes
/// under the feet. The atlas keeps straight alpha, as the UI blends it.
/// </summary>
public sealed class IconResampler
{
    const float SpotAlpha = 0.2f;

    readonly int _size;
    float[] _rows = Array.Empty<float>();
    float[] _icon = Array.Empty<float>();

    public IconResampler(int sourceSize) => _size = sourceSize;

    /// <summary>
    /// Write the picture into the rect (pixels from the top-left of the texture); false, with the rect left as it
    /// was, when the picture is empty.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool Write(byte[] source, Texture target, UiRect rect, float margin, Color spot)
    {
        int n = _size;
        if (source.Length != n * n * 4) throw new ArgumentException("the picture does not match the render size", nameof(source));
        int x0 = n, y0 = n, x1 = -1, y1 = -1;
        for (int y = 0; y < n; y++)
        {
            int row = y * n * 4;
            for (int x = 0; x < n; x++)
                if (source[row + x * 4 + 3] != 0)
                {
                    if (x < x0) x0 = x;
                    if (x > x1) x1 = x;
                    if (y < y0) y0 = y;
                    y1 = y;
                }
        }
        if (x1 < 0) return false;
        int bw = x1 - x0 + 1, bh = y1 - y0 + 1;

        int w = (int)rect.Width, h = (int)rect.Height, rx = (int)rect.X, ry = (int)rect.Y;
        if (rx < 0 || ry < 0 || rx + w > target.Width || ry + h > target.Height)
            throw new ArgumentOutOfRangeException(nameof(rect), "the rect lies outside the texture");
        float spotHeight = MathF.Max(4f, h * 0.05f);
        float k = MathF.Min((w - 2f * margin) / bw, (h - 2f * margin - spotHeight * 0.5f) / bh);
        float dw = bw * k, dh = bh * k;
        float dx = (w - dw) * 0.5f, dy = (h - spotHeight * 0.5f - dh) * 0.5f;

        if (_rows.Length < bh * w * 4) _rows = new float[bh * w * 4];
        if (_icon.Length < w * h * 4) _icon = new float[w * h * 4];
        Array.Clear(_icon, 0, w * h * 4);

        // Horizontal pass: every cropped source row into the icon's columns, premultiplied.
        float inv = 1f / k;
        for (int sy = 0; sy < bh; sy++)
        {
            int srow = ((y0 + sy) * n + x0) * 4;
            int trow = sy * w * 4;
            for (int i = 0; i < w; i++)
            {
                float s0 = (i - dx) * inv, s1 = (i + 1 - dx) * inv;
                float r = 0, g = 0, b = 0, a = 0;
                if (s1 > 0 && s0 < bw)
                {
                    int c0 = Math.Max(0, (int)MathF.Floor(s0)), c1 = Math.Min(bw - 1, (int)MathF.Ceiling(s1) - 1);
                    for (int c = c0; c <= c1; c++)
                    {
                        float wgt = MathF.Min(s1, c + 1) - MathF.Max(s0, c);
                        if (wgt <= 0) continue;
                        int p = srow + c * 4;
                        float al = source[p + 3] * wgt;
                        r += source[p] * al;
                        g += source[p + 1] * al;
                        b += source[p + 2] * al;
                        a += al;
                    }
                }
                int t = trow + i * 4;
                _rows[t] = r * k;
                _rows[t + 1] = g * k;
                _rows[t + 2] = b * k;
                _rows[t + 3] = a * k;
            }
        }
        // Vertical pass into the icon; channels stay premultiplied (colour × alpha, both 0…255).
        for (int j = 0; j < h; j++)
        {
            float s0 = (j - dy) * inv, s1 = (j + 1 - dy) * inv;
            if (s1 <= 0 || s0 >= bh) continue;
            int r0 = Math.Max(0, (int)MathF.Floor(s0)), r1 = Math.Min(bh - 1, (int)MathF.Ceiling(s1) - 1);
            int orow = j * w * 4;
            for (int r = r0; r <= r1; r++)
            {
                float wgt = (MathF.Min(s1, r + 1) - MathF.Max(s0, r)) * k;
                if (wgt <= 0) continue;
                int trow = r * w * 4;
                for (int q = 0; q < w * 4; q++) _icon[orow + q] += _rows[trow + q] * wgt;
            }
        }

        // The spot sits under the lowest part of the outline, centred on where the feet are.
        float feetX = FeetCentre(source, x0, x1, y1, bh);
        float cx = dx + (feetX - x0) * k, cy = dy + dh - spotHeight * 0.35f;
        float sx = MathF.Max(dw * 0.34f, 10f), syr = spotHeight;

        var px = target.Pixels;
        int stride = target.Width * 4;
        for (int j = 0; j < h; j++)
        {
            int orow = j * w * 4;
            int drow = (ry + j) * stride + rx * 4;
            for (int i = 0; i < w; i++)
            {
                int o = orow + i * 4, d = drow + i * 4;
                // Alpha 0…255; colour premultiplied, also 0…255.
                float a = MathF.Min(255f, _icon[o + 3]);
                float r = _icon[o] / 255f, g = _icon[o + 1] / 255f, b = _icon[o + 2] / 255f;
                // Under the dinosaur, the spot: premultiplied "over".
                float ex = (i + 0.5f - cx) / sx, ey = (j + 0.5f - cy) / syr;
                float e = ex * ex + ey * ey;
                if (e < 1f)
                {
                    float sa = 255f * SpotAlpha * (1f - e) * (1f - e) * (1f - a / 255f);
                    r += spot.R * sa;
                    g += spot.G * sa;
                    b += spot.B * sa;
                    a += sa;
                }
                if (a < 0.5f)
                {
                    px[d] = px[d + 1] = px[d + 2] = px[d + 3] = 0;
                    continue;
                }
                // Back to straight alpha: premultiplied colour over alpha.
                px[d] = ToByte(r * 255f / a);
                px[d + 1] = ToByte(g * 255f / a);
                px[d + 2] = ToByte(b * 255f / a);
                px[d + 3] = ToByte(a);
            }
        }
        return true;
    }

    /// <summary>Mean x of the opaque pixels in the bottom rows of the outline.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    float FeetCentre(byte[] source, int x0, int x1, int y1, int bh)
    {
        int rows = Math.Max(1, bh / 12);
        double sum = 0, count = 0;
        for (int y = y1 - rows + 1; y <= y1; y++)
        {
            int row = y * _size * 4;
            for (int x = x0; x <= x1; x++)
            {
                int a = source[row + x * 4 + 3];
                if (a == 0) continue;
                sum += (x + 0.5) * a;
                count += a;
            }
        }
        return count > 0 ? (float)(sum / count) : (x0 + x1 + 1) * 0.5f;
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)(v + 0.5f), 0, 255);
}
