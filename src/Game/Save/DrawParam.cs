namespace StompPlanet.Game.Save;

/// <summary>Lucky-draw state: best awards already won and crowns in hand (at most 3).</summary>
public sealed class DrawParam
{
    public List<int> bestAwards = new();
    public int crown;
}
