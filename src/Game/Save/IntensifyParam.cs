namespace StompPlanet.Game.Save;

/// <summary>Strengthening levels (entry k − 1 for attribute k) and today's strengthening adverts.</summary>
public sealed class IntensifyParam
{
    public List<int> levelList = new();
    public int strengthAdPlayCount;
    public int strengthAdTS;
}
