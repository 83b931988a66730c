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

    /// <summary>The line a localised text or image writes when it was given no key (the object's name follows it).</summary>
    public static readonly ExpectedError KeyIsNull = new("a localised label or image without a key");

    protected override void Start()
    {
        if (string.IsNullOrEmpty(key))
        {
            Log.Error(KeyIsNull, "key is null " + Name);
            return;
        }
        Apply();
    }

    /// <summary>Set the key's text in the current language (again, after a change of language).</summary>
    public void Apply()
    {
        if (string.IsNullOrEmpty(key)) return;
        var value = LanguageData.Instance.GetText(key);
        // Both kinds of label are the one text component here; a lone label found on the object serves as the rich one.
        if (text == null && uguiText == null) text = GetComponent<Text>();
        if (uguiText != null) uguiText.Content = value;
        if (text != null) text.Content = value;
    }
}
