using StompPlanet.Engine.Scenes;
using StompPlanet.Game.Core;
using StompPlanet.Game.UI;

namespace StompPlanet.App.Modes;

/// <summary>--ui-gallery: every widget kind and every sprite of every atlas, page by page.</summary>
public sealed class UiGalleryMode : IAppMode
{
    public string Flag => "--ui-gallery";
    public bool TakesValue => false;
    public string Help => "show every UI widget and sprite (pages advance with each screenshot)";

    public int Run(AppOptions options, string? value) =>
        FrameLoop.Run(options, o =>
        {
            StompPlanet.Game.Save.SettingData.Instance.Language = o.Language switch
            {
                "zh" => LanguageType.Chinese,
                "fr" => LanguageType.French,
                "ru" => LanguageType.Russian,
                _ => LanguageType.English,
            };
            var host = new SceneObject("UiGallery");
            var gallery = host.AddComponent<UiGallery>();
            gallery.AdvanceEvery = o.ScreenshotEvery;
        });
}
