using StompPlanet.Engine;
using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.UI;
using StompPlanet.Game.Data;

namespace StompPlanet.Game.UI;

/// <summary>Sets its image from the UI atlas, the sprite named by a language text.</summary>
public sealed class LocalizeImg : Behaviour
{
    public Image? img;
    public string keyStr = string.Empty;
    public bool isSetNativeSize = true;

    protected override void Start()
    {
        if (string.IsNullOrEmpty(keyStr))
        {
            Log.Error(LocalizeTxt.KeyIsNull, "key is null " + Name);
            return;
        }
        Apply();
    }

    /// <summary>Set the picture the key names in the current language (again, after a change of language).</summary>
    public void Apply()
    {
        if (string.IsNullOrEmpty(keyStr)) return;
        img ??= GetComponent<Image>();
        if (img == null) return;
        var name = LanguageData.Instance.GetText(keyStr);
        img.Sprite = AtlasManager.Instance.GetSprite(AtlasType.UIAtlas, name);
        if (isSetNativeSize) img.SetNativeSize();
    }
}
