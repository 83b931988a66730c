using System.Security.Cryptography;
using System.Text;
using SkiaSharp;
using StompPlanet.Engine;
using StompPlanet.Engine.Platform;
using StompPlanet.Engine.Rendering;
using StompPlanet.Engine.UI;
using StompPlanet.Game.Core;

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

    sealed record Early(string Path, int Width, int Height, byte[] Pixels);

    [KeptPerProcess("read ahead as the process starts, before the first boot")]
    static Task<Early?>? s_early;

    /// <summary>Whether the last <see cref="TryLoad"/> used the picture <see cref="BeginReading"/> had read.</summary>
    [field: KeptPerProcess("a figure of the process's start-up")]
    internal static bool LastLoadWasEarly { get; private set; }

    /// <summary>
    /// Start decoding the cached picture of a data folder on a worker (the game calls this as the process starts,
    /// before the key can be worked out): <see cref="TryLoad"/> takes it when it is the file of the key asked
    /// for, and reads the file itself otherwise.
    /// </summary>
    public static void BeginReading(string dataFolder)
    {
        if (s_early != null) return;
        var dir = Path.Combine(Path.GetFullPath(dataFolder), Folder);
        s_early = Task.Run(() => ReadOnly(dir));
    }

    // Files of other keys are removed when one is written, so the one file there is the last version.
    static Early? ReadOnly(string dir)
    {
        try
        {
            if (!Directory.Exists(dir)) return null;
            var files = Directory.GetFiles(dir, Prefix + "*.png");
            if (files.Length != 1) return null;
            var (pixels, width, height, _) = Decode(files[0]);
            return pixels == null ? null : new Early(files[0], width, height, pixels);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    // The picture at its own size as RGBA, or what is wrong with it.
    static unsafe (byte[]? Pixels, int Width, int Height, string? Problem) Decode(string path)
    {
        using var codec = SKCodec.Create(path);
        if (codec == null) return (null, 0, 0, "is unreadable");
        int width = codec.Info.Width, height = codec.Info.Height;
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var pixels = new byte[width * height * 4];
        fixed (byte* p = pixels)
        {
            var result = codec.GetPixels(info, (IntPtr)p);
            if (result != SKCodecResult.Success) return (null, width, height, $"is unreadable ({result})");
        }
        return (pixels, width, height, null);
    }

    /// <summary>Fill the texture from the cached file of that key; false (texture untouched) when there is none or it is unreadable.</summary>
    public static bool TryLoad(string key, Texture texture)
    {
        var path = PathFor(key);
        LastLoadWasEarly = false;
        var early = s_early;
        if (early != null)
        {
            s_early = null;
            var read = early.GetAwaiter().GetResult();
            if (read != null && string.Equals(read.Path, path, StringComparison.Ordinal) && read.Width == texture.Width && read.Height == texture.Height && File.Exists(path))
            {
                read.Pixels.CopyTo(texture.Pixels, 0);
                texture.MarkChanged();
                LastLoadWasEarly = true;
                return true;
            }
        }
        if (!File.Exists(path)) return false;
        try
        {
            var (pixels, width, height, problem) = Decode(path);
            if (pixels == null)
            {
                Log.Warning($"dinosaur icon cache {path} {problem}; rendering again");
                return false;
            }
            if (width != texture.Width || height != texture.Height)
            {
                Log.Warning($"dinosaur icon cache {path} does not fit the atlas; rendering again");
                return false;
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
