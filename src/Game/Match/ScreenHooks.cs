/*
 * Passes match events on to TopInfoPanel and GameUIPanel, so that callers hold no reference to
 * either. Each call looks up the panel's Instance anew and does nothing when it is null. Such a
 * call is not repeated for a panel that appears later.
 */
using StompPlanet.Game.UI.Match;

namespace StompPlanet.Game.Match;

/// <summary>The match screens the match manager and the player's dinosaur talk to.</summary>
internal static class ScreenHooks
{
    public static void PlayHitScore(DinosaurControllerBase dinosaur, int score) => TopInfoPanel.Instance?.PlayHitScore(dinosaur, score);
    public static void GameUIStartGame() => GameUIPanel.Instance?.StartGameHandle();
    public static void TopInfoStartGame() => TopInfoPanel.Instance?.StartGameHandle();
    public static void TopInfoGameOver() => TopInfoPanel.Instance?.GameOverHandle();
    public static void ShowDoubleScore() => TopInfoPanel.Instance?.ShowDoubleScore();
    public static void HideDoubleScore() => TopInfoPanel.Instance?.HideDoubleScore();
    public static void BindTopBar() => TopInfoPanel.Instance?.BindAction();
    public static void UnbindTopBar() => TopInfoPanel.Instance?.UnbindAction();
}
