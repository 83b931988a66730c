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
/// that builds and draws the models, the kinds table's rows and the atlas layout, and the picture's size, which
/// a file's header must state before anything of it is decoded: a file from outside that claims another size
/// (or any size at all beyond an atlas's) is a cache miss, never an allocation or a decoder's overrun. Files of
/// other keys are removed when a new one is written.
/// </summary>
public static class DinosaurIconCache
{
    const string Folder = "Cache";
    const string Prefix = "DinosaurIcons-";

    /// <summary>The largest side an atlas picture may have; a file that claims more is never decoded.</summary>
    public const int MaxSide = 4096;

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

    public static string PathFor(string key, int width, int height) =>
        Path.Combine(AppPaths.DataFolder, Folder, string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{Prefix}{key}-{width}x{height}.png"));

    static readonly System.Text.RegularExpressions.Regex SizeInName = new(@"-(\d{1,5})x(\d{1,5})\.png$", System.Text.RegularExpressions.RegexOptions.CultureInvariant);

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

    // Files of other keys are removed when one is written, so the one file there is the last version. Its name
    // says the size it was written at; anything unusual is left for the load on the main thread to report.
    static Early? ReadOnly(string dir)
    {
        try
        {
            if (AtomicFile.KindOf(dir) != EntryKind.Directory) return null;
            var files = Directory.GetFiles(dir, Prefix + "*.png");
            if (files.Length != 1) return null;
            var size = SizeInName.Match(Path.GetFileName(files[0]));
            if (!size.Success) return null;
            int width = int.Parse(size.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
            int height = int.Parse(size.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture);
            var (pixels, _) = Decode(files[0], width, height);
            return pixels == null ? null : new Early(files[0], width, height, pixels);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>
    /// The picture as RGBA when the file is a plain file that is a PNG of exactly the expected size (its header is
    /// read first, so nothing is decoded or allocated for any other size), or what is wrong with it.
    /// </summary>
    internal static unsafe (byte[]? Pixels, string? Problem) Decode(string path, int width, int height)
    {
        if (width < 1 || height < 1 || width > MaxSide || height > MaxSide) return (null, $"is not of an atlas's size ({width}x{height})");
        if (AtomicFile.KindOf(path) != EntryKind.RegularFile) return (null, "is not a plain file");
        var (headerWidth, headerHeight) = ReadPngSize(path);
        if (headerWidth != width || headerHeight != height)
            return (null, headerWidth < 0 ? "is not a PNG picture" : $"says it is {(uint)headerWidth}x{(uint)headerHeight}, not {width}x{height}");
        using var codec = SKCodec.Create(path);
        if (codec == null) return (null, "is unreadable");
        if (codec.Info.Width != width || codec.Info.Height != height) return (null, "does not read at the size its header states");
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var pixels = new byte[width * height * 4];
        fixed (byte* p = pixels)
        {
            var result = codec.GetPixels(info, (IntPtr)p);
            if (result != SKCodecResult.Success) return (null, $"is unreadable ({result})");
        }
        return (pixels, null);
    }

    // The width and height of a PNG's first chunk (IHDR), which every PNG starts with; (-1, -1) when the file is
    // not a PNG. The values are as stored: a huge or negative one simply does not match.
    static (int Width, int Height) ReadPngSize(string path)
    {
        ReadOnlySpan<byte> start = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R'];
        Span<byte> head = stackalloc byte[24];
        using (var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1))
            if (file.ReadAtLeast(head, head.Length, throwOnEndOfStream: false) < head.Length) return (-1, -1);
        if (!head[..16].SequenceEqual(start)) return (-1, -1);
        return (System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(head[16..]), System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(head[20..]));
    }

    /// <summary>
    /// Fill the texture from the cached file of that key and the texture's size; false (texture untouched) when
    /// there is none, or it is unusable (logged as a warning: the icons are rendered again and cached anew).
    /// </summary>
    public static bool TryLoad(string key, Texture texture)
    {
        var path = PathFor(key, texture.Width, texture.Height);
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
        if (AtomicFile.KindOf(path) == EntryKind.None) return false;
        try
        {
            var (pixels, problem) = Decode(path, texture.Width, texture.Height);
            if (pixels == null)
            {
                Log.Warning($"dinosaur icon cache {LogText.OneLine(Path.GetFileName(path))} {problem}; rendering again");
                return false;
            }
            pixels.CopyTo(texture.Pixels, 0);
            texture.MarkChanged();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"dinosaur icon cache {LogText.OneLine(Path.GetFileName(path))} could not be read: {e.Message}");
            return false;
        }
    }

    /// <summary>Write the texture under the key in the background and drop the files of other keys.</summary>
    public static Task Save(string key, Texture texture)
    {
        var pixels = (byte[])texture.Pixels.Clone();
        int width = texture.Width, height = texture.Height;
        var path = PathFor(key, width, height);
        return Task.Run(() =>
        {
            try
            {
                var dir = Path.GetDirectoryName(path)!;
                // A real folder of this user's: through a link the game would write and delete in another folder.
                AppPaths.CreateFolder(dir);
                AtomicFile.WriteAllBytes(path, PngWriter.Encode(width, height, pixels));
                foreach (var old in Directory.EnumerateFiles(dir, Prefix + "*.png"))
                    if (!string.Equals(old, path, StringComparison.Ordinal)) File.Delete(old);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"dinosaur icon cache {LogText.OneLine(Path.GetFileName(path))} could not be written: {e.Message}");
            }
        });
    }
}
