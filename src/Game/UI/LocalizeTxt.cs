using StompPlanet.Engine;
using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.UI;
using StompPlanet.Game.Data;

namespace StompPlanet.Game.UI;

/// <summary>Sets the language text of its key into its labels when it starts.</summary>
public sealed class LocalizeTxt : Behaviour
{
    /// <summary>The rich text label.</summary>
    public Text? text;
    /// <summary>The plain text label.</summary>
    public Text? uguiText;
    public string key = string.Empty;

    protected override void Start()
    {
        if (string.IsNullOrEmpty(key))
        {
            Log.Error("key is null " + Name);
            return;
        }
        var value = LanguageData.Instance.GetText(key);
        // Both kinds of label are the one text component here; a lone label found on the object serves as the rich one.
        if (text == null && uguiText == null) text = GetComponent<Text>();
        if (uguiText != null) uguiText.Content = value;
        if (text != null) text.Content = value;
    }
}
