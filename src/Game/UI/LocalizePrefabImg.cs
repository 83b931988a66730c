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

    protected override void Start()
    {
        image ??= GetComponent<Image>();
        if (image == null) return;
        var lang = SettingData.Instance.Language;
        if (lang == LanguageType.English) image.Sprite = en_sprite;
        else if (lang == LanguageType.Chinese) image.Sprite = cn_sprite;
        image.SetNativeSize();
    }
}
