namespace StompPlanet.Game.Match;

/// <summary>How strong an opponent is.</summary>
public enum NPCDifficultyType
{
    Difficulty = 0,
    Middle = 1,
    Easy = 2,
}
