using StompPlanet.Engine;

namespace StompPlanet.Game.Progress;

/// <summary>Weighted picks: an index drawn with chances proportional to the weights.</summary>
public static class ProbabilityMgr
{
    /// <summary>An index by integer weights; 0 when nothing is picked (all weights zero, or the draw lands on the sum).</summary>
    public static int GetRand(IReadOnlyList<int> weights) => GetRand(weights, GameRandom.Value);

    /// <summary>The same pick with the uniform value in [0, 1] given.</summary>
    public static int GetRand(IReadOnlyList<int> weights, float unit)
    {
        long sum = 0;
        for (int i = 0; i < weights.Count; i++) sum += weights[i];
        float r = unit * sum;
        for (int i = 0; i < weights.Count; i++)
        {
            if (r < weights[i]) return i;
            r -= weights[i];
        }
        return 0;
    }

    /// <summary>An index by float weights; the last index when nothing is picked.</summary>
    public static int GetRand(IReadOnlyList<float> weights) => GetRand(weights, GameRandom.Value);

    public static int GetRand(IReadOnlyList<float> weights, float unit)
    {
        float sum = 0;
        for (int i = 0; i < weights.Count; i++) sum += weights[i];
        float r = unit * sum;
        for (int i = 0; i < weights.Count; i++)
        {
            if (r < weights[i]) return i;
            r -= weights[i];
        }
        return weights.Count - 1;
    }
}
