namespace StompPlanet.Game.UI.Match;

/// <summary>The bonus kinds of the end screen, and the index of their trigger flag.</summary>
public enum AddCoinType
{
    NewRecord = 0,
    Biggest = 1,
    Destory = 2,
}
