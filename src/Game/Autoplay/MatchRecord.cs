namespace StompPlanet.Game.Autoplay;

/// <summary>What the report says about one finished match.</summary>
public sealed class MatchRecord
{
    public sealed class Entry
    {
        public string name = "";
        public int dinosaurId;
        public int score;
        public int level;
    }

    public int seed;
    public int match;
    public int dinosaurId;
    public int rank;
    public int score;
    public int level;
    public int coins;
    public int destroyed;
    public int crownChanges;
    public int propsUsed;
    public int frames;
    public readonly List<Entry> ranking = new();
}
