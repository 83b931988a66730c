namespace StompPlanet.Game.Match;

// SPINE-ONLY: replaced by the match screens' own calls once they land.
internal static class ScreenHooks
{
    public static void PlayHitScore(DinosaurControllerBase dinosaur, int score) { }
    public static void GameUIStartGame() { }
    public static void TopInfoStartGame() { }
    public static void TopInfoGameOver() { }
    public static void ShowDoubleScore() { }
    public static void HideDoubleScore() { }
    public static void BindTopBar() { }
    public static void UnbindTopBar() { }
}
