namespace StompPlanet.Game.Match;

/// <summary>What the match is doing; written only by the match manager and the tutorial.</summary>
public enum GameState
{
    Playing = 0,
    Stop = 1,
    Pause = 2,
}
