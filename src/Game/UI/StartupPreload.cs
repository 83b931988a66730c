using StompPlanet.Game.Content.Sounds;
using StompPlanet.Game.Content.Sprites;
using StompPlanet.Game.Core;
using StompPlanet.Game.Save;
using StompPlanet.Game.UI.Fonts;

namespace StompPlanet.Game.UI;

/// <summary>
/// Work the loading screen's first frame waits for, begun on worker threads as the process starts, so that it
/// runs while the engine boots and the window opens: the fonts (and the font library), the atlases, the cached
/// dinosaur icons, the sounds (read from their cache or synthesized), and the readers of the settings and profile documents. Whatever is not ready yet is waited
/// for where it is needed.
/// </summary>
public static class StartupPreload
{
    [KeptPerProcess("the work of the process start, done once")]
    static bool s_begun;

    /// <param name="dataFolder">The run's data folder, whose cached dinosaur icons are read ahead too.</param>
    public static void Begin(string? dataFolder = null)
    {
        if (s_begun) return;
        s_begun = true;
        GameFonts.BeginLoading();
        GameSprites.BeginDrawing();
        if (dataFolder != null)
        {
            DinosaurIconCache.BeginReading(dataFolder);
            SoundLibrary.BeginMaking(dataFolder);
        }
        // The JSON library builds its reader for a type on first use; these leave nothing behind but that.
        Task.Run(() =>
        {
            DocumentJson.TryRead<SettingDataParam>("{}");
            DocumentJson.TryRead<PlayerDataParam>("{}");
        });
    }
}
