using System.Numerics;
using StompPlanet.Engine;
using StompPlanet.Engine.Rendering;
using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.UI;
using StompPlanet.Game.Content.Models;

namespace StompPlanet.Game.Content.Sprites;

/// <summary>
/// Replaces the drawn dinosaur silhouettes of the collection atlas with pictures of the 3D models, a couple per
/// frame after start-up so that start-up stays quick. Needs a window; headless the silhouettes stay.
/// </summary>
public sealed class DinosaurIconRenderer : Behaviour
{
    const int PerFrame = 1;
    const int Supersample = 3;

    static bool s_done;
    readonly Queue<(Sprite Sprite, int Id)> _todo = new();
    readonly System.Diagnostics.Stopwatch _spent = new();
    int _rendered;
    SpriteAtlas? _atlas;

    /// <summary>Start rendering the icons of an atlas (once per process).</summary>
    public static void Begin(SpriteAtlas atlas, IEnumerable<(string Name, int Id)> icons)
    {
        if (s_done || !Snapshot.Available || SceneObject.FindObjectOfType<DinosaurIconRenderer>() != null) return;
        var host = new SceneObject("(DinosaurIcons)");
        host.KeepAcrossScenes();
        var r = host.AddComponent<DinosaurIconRenderer>();
        r._atlas = atlas;
        foreach (var (name, id) in icons)
            if (atlas.GetSprite(name) is { } s) r._todo.Enqueue((s, id));
    }

    protected override void Update()
    {
        if (_atlas == null || !Snapshot.Available)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        for (int i = 0; i < PerFrame && _todo.Count > 0; i++)
        {
            var (sprite, id) = _todo.Dequeue();
            try
            {
                _spent.Start();
                Render(sprite, id);
                _rendered++;
            }
            catch (Exception e)
            {
                // A kind that cannot be rendered keeps its drawn picture.
                Log.Warning($"dinosaur icon {sprite.Name}: {e.Message}");
            }
            finally
            {
                _spent.Stop();
            }
        }
        if (_todo.Count == 0)
        {
            s_done = true;
            Log.Info($"dinosaur icons rendered from the models: {_rendered} in {_spent.Elapsed.TotalMilliseconds:0} ms");
            SceneObject.Destroy(SceneObject);
        }
    }

    void Render(Sprite sprite, int id)
    {
        int w = (int)sprite.PixelRect.Width, h = (int)sprite.PixelRect.Height;
        var root = new SceneObject("IconModel");
        byte[]? pixels;
        var ambient = RenderSettings.AmbientColor;
        // Only the look: the game's parts that templates hook in (controllers, the crown) stay out of a picture.
        var hooks = (TemplateHooks.Dinosaur, TemplateHooks.DinosaurModel, TemplateHooks.Crown);
        try
        {
            TemplateHooks.Dinosaur = null;
            TemplateHooks.DinosaurModel = null;
            TemplateHooks.Crown = null;
            // A bright studio light: the icons sit on light cards.
            RenderSettings.AmbientColor = Color.Hex("#C9D6E3");
            DinosaurTemplate.Build(root, id, 1f, id);
            pixels = Snapshot.RenderObject(root, w * Supersample, h * Supersample, new Vector3(14, 145, 0), Color.Clear, ShadowQuality.High);
        }
        finally
        {
            (TemplateHooks.Dinosaur, TemplateHooks.DinosaurModel, TemplateHooks.Crown) = hooks;
            RenderSettings.AmbientColor = ambient;
            SceneObject.DestroyImmediate(root);
        }
        if (pixels == null) return;
        Blit(_atlas!.Texture, sprite, pixels, w * Supersample, h * Supersample, w, h);
    }

    /// <summary>
    /// Fit the drawn part of the picture (its alpha bounds) into the sprite with a small margin, averaging the
    /// samples under each atlas pixel (straight alpha, weighted by coverage).
    /// </summary>
    static void Blit(Texture tex, Sprite sprite, byte[] src, int sw, int sh, int w, int h)
    {
        int minX = sw, minY = sh, maxX = -1, maxY = -1;
        for (int y = 0; y < sh; y++)
        for (int x = 0; x < sw; x++)
            if (src[(y * sw + x) * 4 + 3] > 8)
            {
                if (x < minX) minX = x;
                if (x > maxX) maxX = x;
                if (y < minY) minY = y;
                if (y > maxY) maxY = y;
            }
        if (maxX < 0) return;
        float bw = maxX - minX + 1, bh = maxY - minY + 1;
        float k = MathF.Max(bw, bh) / (MathF.Min(w, h) * 0.9f); // source samples per atlas pixel
        float ox = minX + bw * 0.5f - w * 0.5f * k, oy = minY + bh * 0.5f - h * 0.5f * k;
        int x0 = (int)sprite.PixelRect.X, y0 = (int)sprite.PixelRect.Y;
        var dst = tex.Pixels;
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            int sx0 = (int)MathF.Floor(ox + x * k), sx1 = Math.Max(sx0 + 1, (int)MathF.Floor(ox + (x + 1) * k));
            int sy0 = (int)MathF.Floor(oy + y * k), sy1 = Math.Max(sy0 + 1, (int)MathF.Floor(oy + (y + 1) * k));
            long r = 0, g = 0, b = 0, a = 0, n = 0;
            for (int sy = sy0; sy < sy1; sy++)
            for (int sx = sx0; sx < sx1; sx++)
            {
                n++;
                if (sx < 0 || sy < 0 || sx >= sw || sy >= sh) continue;
                int i = (sy * sw + sx) * 4;
                int alpha = src[i + 3];
                r += src[i] * alpha; g += src[i + 1] * alpha; b += src[i + 2] * alpha; a += alpha;
            }
            int d = ((y0 + y) * tex.Width + x0 + x) * 4;
            if (a == 0) { dst[d] = dst[d + 1] = dst[d + 2] = dst[d + 3] = 0; continue; }
            dst[d] = (byte)(r / a); dst[d + 1] = (byte)(g / a); dst[d + 2] = (byte)(b / a);
            dst[d + 3] = (byte)(a / n);
        }
        tex.MarkChanged();
    }
}
