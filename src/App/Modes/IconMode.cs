using SkiaSharp;
using StompPlanet.Game.Content.Sprites;
using static StompPlanet.Game.Content.Tools.SpritePaint;

namespace StompPlanet.App.Modes;

/// <summary>
/// --export-icon DIR: the application icon, drawn with the game's own sprite art (the sky, the little green planet,
/// the tyrannosaurus with the leader's crown), as stompplanet-SIZE.png at the usual desktop sizes and
/// stompplanet.png at 256 pixels. Needs no display.
/// </summary>
public sealed class IconMode : IAppMode
{
    public static readonly int[] Sizes = { 16, 32, 48, 64, 128, 256, 512 };
    public const string Name = "stompplanet";

    public string Flag => "--export-icon";
    public bool TakesValue => true;
    public string Help => "write the application icon as PNG files (16 to 512 pixels) into DIR";

    public int Run(AppOptions options, string? value)
    {
        var dir = Path.GetFullPath(value!);
        try
        {
            foreach (int size in Sizes) Write(Path.Combine(dir, $"{Name}-{size}.png"), size);
            Write(Path.Combine(dir, Name + ".png"), 256);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"StompPlanet: icon not written: {e.Message}");
            return 1;
        }
        Console.WriteLine($"wrote {Sizes.Length + 1} icon files to {dir}");
        return 0;
    }

    static void Write(string path, int size)
    {
        using var bitmap = Draw(size);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        Engine.Platform.AtomicFile.WriteAllBytes(path, data.AsSpan(), mode: Engine.Platform.AtomicFile.ForOthersToRead);
    }

    /// <summary>The icon at one size; drawn at 512 and scaled down so that every size shows the same picture.</summary>
    public static SKBitmap Draw(int size)
    {
        using var big = DrawLarge();
        return Scale(big, size);
    }

    /// <summary>The icon's picture at 512 pixels, from which every size is scaled.</summary>
    public static SKBitmap DrawLarge()
    {
        const float S = 512;
        var big = new SKBitmap((int)S, (int)S, SKColorType.Rgba8888, SKAlphaType.Premul);
        using (var c = new SKCanvas(big))
        {
            c.Clear(SKColors.Transparent);
            Box(c, new SKRect(8, 8, S - 8, S - 8), 110, C("#8FD3FF"), C("#D8F1FF"), C("#0D3C78"), 14, gloss: false);
            c.Save();
            using (var clip = new SKPath())
            {
                clip.AddRoundRect(new SKRect(22, 22, S - 22, S - 22), 96, 96);
                c.ClipPath(clip, antialias: true);
            }
            Circle(c, S * 0.5f, S * 1.18f, S * 0.62f, C("#7BC950"), C("#5FAE3E"), C("#3F8F2E"), 12, gloss: false);
            c.Restore();
            c.Save();
            c.Translate(S * 0.06f, S * 0.16f);
            DinoArt.Draw(c, S * 0.88f, S * 0.76f, 10, 2);
            c.Restore();
            Crown(c, S * 0.56f, S * 0.08f, S * 0.26f, S * 0.2f);
        }
        return big;
    }

    public static SKBitmap Scale(SKBitmap big, int size)
    {
        var small = new SKBitmap(size, size, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var canvas = new SKCanvas(small);
        using var image = SKImage.FromBitmap(big);
        canvas.DrawImage(image, new SKRect(0, 0, size, size), new SKSamplingOptions(SKCubicResampler.Mitchell));
        return small;
    }
}
