using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.UI;
using StompPlanet.Game.Core;
using StompPlanet.Game.Save;

namespace StompPlanet.Game.UI;

/// <summary>Shows the Chinese or the English picture set on the template, by the language setting.</summary>
public sealed class LocalizePrefabImg : Behaviour
{
    public Sprite? cn_sprite;
    public Sprite? en_sprite;
    public Image? image;

    Sprite? _template;
    bool _started;

    protected override void Start() => Apply();

    /// <summary>Show the picture of the current language (again, after a change of language); other languages keep the template's.</summary>
    public void Apply()
    {
        image ??= GetComponent<Image>();
        if (image == null) return;
        if (!_started)
        {
            _template = image.Sprite;
            _started = true;
        }
        var lang = SettingData.Instance.Language;
        image.Sprite = lang == LanguageType.English ? en_sprite : lang == LanguageType.Chinese ? cn_sprite : _template;
        image.SetNativeSize();
    }
}
