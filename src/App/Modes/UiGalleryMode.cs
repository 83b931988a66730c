using StompPlanet.Engine;
using StompPlanet.Engine.Loop;
using StompPlanet.Engine.Platform;
using StompPlanet.Engine.RaylibBackend;
using StompPlanet.Engine.Scenes;
using StompPlanet.Game.Core;
using StompPlanet.Game.Save;

namespace StompPlanet.App.Modes;

/// <summary>
/// --ui-gallery: every widget kind and every sprite of every atlas, page by page. With --out and no
/// --screenshot-every it saves one picture per page and exits; otherwise it runs as a window (the pages advance
/// with each screenshot, or by the arrow buttons).
/// </summary>
public sealed class UiGalleryMode : IAppMode
{
    /// <summary>
    /// At the stepped clock's 30 frames a second this is 0.8 seconds of gallery time per page,
    /// however fast the frames are really drawn.
    /// </summary>
    const int FramesPerPage = 24;

    public string Flag => "--ui-gallery";
    public bool TakesValue => false;
    public string Help => "show every UI widget and sprite; with --out DIR, save one picture per page";

    public int Run(AppOptions options, string? value)
    {
        if (options.OutDir != null && options.ScreenshotEvery == 0 && !options.Headless) return ShootPages(options);
        return FrameLoop.Run(options, o => Build(o, o.ScreenshotEvery));
    }

    static UiGallery Build(AppOptions o, int advanceEvery)
    {
        // Set before the component is added, so the choice is in place when the gallery asks for
        // its texts. A missing or unlisted code falls back to English.
        SettingData.Instance.Language = o.Language switch
        {
            "zh" => LanguageType.Chinese,
            "fr" => LanguageType.French,
            "ru" => LanguageType.Russian,
            _ => LanguageType.English,
        };
        var host = new SceneObject("UiGallery");
        var gallery = host.AddComponent<UiGallery>();
        gallery.AdvanceEvery = advanceEvery;
        return gallery;
    }

    static int ShootPages(AppOptions options)
    {
        if (!RaylibWindow.DisplayAvailable)
        {
            Console.Error.WriteLine("StompPlanet: the UI gallery draws with the GPU; run it under Xvfb (tools/shot.sh)");
            return FrameLoop.ExitNoDisplay;
        }
        var dir = Path.GetFullPath(options.OutDir!);
        Directory.CreateDirectory(dir);
        using var host = EngineHost.Boot(new SteppedClock(1.0 / 30.0), options.Seed ?? 7,
            options.DataDir ?? Path.Combine(Path.GetTempPath(), "stompplanet-ui-gallery"),
            openWindow: () => new RaylibWindow(options.WindowWidth, options.WindowHeight, "StompPlanet UI gallery", hidden: true));
        // Every frame is one step and every picture shows that step as it is.
        EngineLoop.Interpolation = false;
        try
        {
            var gallery = Build(options, 0);
            Step(host, 1);
            string size = $"{options.WindowWidth}x{options.WindowHeight}";
            for (int page = 0; page < gallery.PageCount; page++)
            {
                gallery.ShowPage(page);
                // Long enough for the toast to rise and the panels to settle.
                Step(host, FramesPerPage);
                host.Window.SaveScreenshot(Path.Combine(dir, $"ui-{size}-{page + 1:D2}-{gallery.PageName(page)}.png"));
            }
            Console.WriteLine($"ui gallery: {gallery.PageCount} pages in {dir}");
            return 0;
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"ui gallery failed: {e.Message}\n{e.StackTrace}");
            return 1;
        }
    }

    static void Step(EngineHost host, int frames)
    {
        for (int i = 0; i < frames; i++) host.Frame();
    }
}
