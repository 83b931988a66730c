/*
 * Keeps the daily sign-in position and date, exposed through PlayerData.
 */
namespace StompPlanet.Game.Save;

/// <summary>Daily sign-in state.</summary>
public sealed class SignInParam
{
    public int dailySignIndex;
    public string? lastDailySignDate;
}
