namespace StompPlanet.Game.Save;

/// <summary>
/// Adding to the profile's counters (coins, scores, destruction, matches): the sum stops at the ends of the range
/// instead of wrapping round to a negative number that a later load would clear.
/// </summary>
public static class Counter
{
    public static int Add(int value, int amount)
    {
        long sum = (long)value + amount;
        return sum > int.MaxValue ? int.MaxValue : sum < int.MinValue ? int.MinValue : (int)sum;
    }
}
