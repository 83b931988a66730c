using System.Text;
using StompPlanet.Engine;
using StompPlanet.Game.Match;
using StompPlanet.Game.UI;

namespace StompPlanet.App;

/// <summary>
/// Watches the game for the loop: when the main menu first takes taps, whether a match is playing, and which
/// screens came up how often (counted when a screen turns visible; logged when the run stops).
/// </summary>
public sealed class GameProbe : IRunProbe
{
    readonly int[] _shown = new int[(int)PanelType.Count];
    readonly bool[] _visible = new bool[(int)PanelType.Count];

    public bool MenuInteractive =>
        LoadingPanel.Instance is { IsFinished: true } && IsVisible(PanelType.MainMenuPanel);

    public bool InPlay => GameMgr.Instance is { IsInMatch: true, gameState: GameState.Playing };

    public bool InMatch => GameMgr.Instance is { IsInMatch: true };

    static bool IsVisible(PanelType type) =>
        UIMgr.panelDict.TryGetValue(type, out var panel) && panel.IsAlive && panel.SceneObject.ActiveInHierarchy;

    public void AfterFrame()
    {
        foreach (var (type, panel) in UIMgr.panelDict)
        {
            int i = (int)type;
            if ((uint)i >= (uint)_shown.Length) continue;
            bool visible = panel.IsAlive && panel.SceneObject.ActiveInHierarchy;
            if (visible && !_visible[i]) _shown[i]++;
            _visible[i] = visible;
        }
    }

    /// <summary>How often a screen turned visible.</summary>
    public int TimesShown(PanelType type) => _shown[(int)type];

    public void LogSummary()
    {
        var line = new StringBuilder("screens shown:");
        int kinds = 0;
        for (int i = 0; i < _shown.Length; i++)
        {
            if (_shown[i] == 0) continue;
            line.Append(kinds++ == 0 ? " " : ", ").Append((PanelType)i).Append(" x").Append(_shown[i]);
        }
        if (kinds == 0) line.Append(" none");
        Log.Info(line.ToString());
    }
}
