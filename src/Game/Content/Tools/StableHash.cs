namespace StompPlanet.Game.Content.Tools;

/// <summary>A hash of a name that is the same in every run (string hash codes change from run to run), for seeding art.</summary>
public static class StableHash
{
    public static int Of(string text)
    {
        unchecked
        {
            uint h = 2166136261;
            foreach (char c in text) { h ^= c; h *= 16777619; }
            return (int)(h & 0x7FFFFFFF);
        }
    }
}
