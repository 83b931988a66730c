using StompPlanet.Engine;
using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.UI;
using StompPlanet.Game.Core;
using StompPlanet.Game.Data;
using StompPlanet.Game.Save;

namespace StompPlanet.Game.UI;

/// <summary>
/// Turns the screens to the language in force at once, after the settings changed it: every label that shows a
/// table text as the table handed it out takes the same key's text in the new language, the localising components
/// read their keys again, and every panel sets again what it made from texts (<see cref="BasePanel.OnLanguageChanged"/>).
/// </summary>
public static class UiLanguage
{
    /// <summary>The screens showed <paramref name="before"/>; make them show the language of the settings.</summary>
    public static void Follow(LanguageType before)
    {
        var now = SettingData.Instance.Language;
        if (now == before) return;
        var table = LanguageData.Instance;
        var texts = new List<Text>();
        var canvases = Canvas.Canvases;
        for (int c = 0; c < canvases.Count; c++)
        {
            var root = canvases[c].SceneObject;
            texts.Clear();
            root.GetComponentsInChildren(texts, includeInactive: true);
            foreach (var text in texts)
                if (table.KeyOfText(text.Content, before) is { } key) text.Content = table.GetText(key);
            foreach (var label in root.GetComponentsInChildren<LocalizeTxt>(includeInactive: true)) label.Apply();
            foreach (var image in root.GetComponentsInChildren<LocalizeImg>(includeInactive: true)) image.Apply();
            foreach (var image in root.GetComponentsInChildren<LocalizePrefabImg>(includeInactive: true)) image.Apply();
        }
        foreach (var panel in UIMgr.panelDict.Values)
        {
            try
            {
                panel.OnLanguageChanged();
            }
            catch (Exception e)
            {
                ErrorReport.Failed($"{panel.GetType().Name}.OnLanguageChanged", e);
            }
        }
        Log.Info($"language: {before} → {now}");
    }
}
