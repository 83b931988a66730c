namespace StompPlanet.Game.Data;

/// <summary>How a dinosaur kind is unlocked; the row's UnLockValue is the amount.</summary>
public enum UnLockType
{
    Coin = 0,
    Play = 1,
    RoundDestroy = 2,
    AllDestroy = 3,
    Score = 4,
    Day = 5,
    AD = 6,
    Draw = 7,
}
