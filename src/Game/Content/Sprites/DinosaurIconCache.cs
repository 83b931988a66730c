using System.Security.Cryptography;
using System.Text;
using SkiaSharp;
using StompPlanet.Engine;
using StompPlanet.Engine.Platform;
using StompPlanet.Engine.Rendering;
using StompPlanet.Engine.UI;

namespace StompPlanet.Game.Content.Sprites;

/// <summary>
/// The rendered dinosaur atlas kept as a PNG in the data folder, so that only the first start after a change
/// pays for rendering the icons. The file name carries a key of everything the pictures depend on: the code
/// that builds and draws the models, the kinds table's rows and the atlas layout. Files of other keys are
/// removed when a new one is written.
/// </summary>
public static class DinosaurIconCache
{
    const string Folder = "Cache";
    const string Prefix = "DinosaurIcons-";

    /// <summary>The key of these icons: a rebuilt game, another backend or changed kinds give another key.</summary>
    public static string Key(SpriteAtlas atlas, IReadOnlyList<DinosaurIconRenderer.IconJob> jobs, Type? backend)
    {
        var text = new StringBuilder("icons 1\n");
        text.Append(typeof(DinosaurIconCache).Assembly.ManifestModule.ModuleVersionId).Append('\n');
        text.Append(typeof(Snapshot).Assembly.ManifestModule.ModuleVersionId).Append('\n');
        if (backend != null) text.Append(backend.Assembly.ManifestModule.ModuleVersionId).Append('\n');
        text.Append(atlas.Texture.Width).Append('x').Append(atlas.Texture.Height).Append('\n');
        var table = Data.SelfAnimalData.Instance;
        foreach (var job in jobs)
        {
            var r = job.Sprite.PixelRect;
            text.Append(job.Id).Append(' ').Append(job.TemplatePath).Append(' ').Append(job.Sprite.Name)
                .Append(' ').Append(table.GetBodySize(job.Id).ToString(System.Globalization.CultureInfo.InvariantCulture))
                .Append(' ').Append(r.X).Append(',').Append(r.Y).Append(',').Append(r.Width).Append(',').Append(r.Height).Append('\n');
        }
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString()));
        return Convert.ToHexString(hash, 0, 8).ToLowerInvariant();
    }

    public static string PathFor(string key) => Path.Combine(AppPaths.DataFolder, Folder, Prefix + key + ".png");

    /// <summary>Fill the texture from the cached file of that key; false (texture untouched) when there is none or it is unreadable.</summary>
    public static unsafe bool TryLoad(string key, Texture texture)
    {
        var path = PathFor(key);
        if (!File.Exists(path)) return false;
        try
        {
            using var codec = SKCodec.Create(path);
            if (codec == null)
            {
                Log.Warning($"dinosaur icon cache {path} is unreadable; rendering again");
                return false;
            }
            if (codec.Info.Width != texture.Width || codec.Info.Height != texture.Height)
            {
                Log.Warning($"dinosaur icon cache {path} does not fit the atlas; rendering again");
                return false;
            }
            var info = new SKImageInfo(texture.Width, texture.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            var pixels = new byte[texture.Pixels.Length];
            fixed (byte* p = pixels)
            {
                var result = codec.GetPixels(info, (IntPtr)p);
                if (result != SKCodecResult.Success)
                {
                    Log.Warning($"dinosaur icon cache {path} is unreadable ({result}); rendering again");
                    return false;
                }
            }
            pixels.CopyTo(texture.Pixels, 0);
            texture.MarkChanged();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"dinosaur icon cache {path} could not be read: {e.Message}");
            return false;
        }
    }

    /// <summary>Write the texture under the key in the background and drop the files of other keys.</summary>
    public static Task Save(string key, Texture texture)
    {
        var pixels = (byte[])texture.Pixels.Clone();
        int width = texture.Width, height = texture.Height;
        var path = PathFor(key);
        return Task.Run(() =>
        {
            try
            {
                var dir = Path.GetDirectoryName(path)!;
                AppPaths.CreateFolder(dir);
                AtomicFile.WriteAllBytes(path, PngWriter.Encode(width, height, pixels));
                foreach (var old in Directory.EnumerateFiles(dir, Prefix + "*.png"))
                    if (!string.Equals(old, path, StringComparison.Ordinal)) File.Delete(old);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"dinosaur icon cache {path} could not be written: {e.Message}");
            }
        });
    }
}
