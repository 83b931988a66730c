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
    /// <summary>Props the opponents used, all together.</summary>
    public int opponentPropsUsed;
    /// <summary>Prop boxes broken by any dinosaur.</summary>
    public int boxesBroken;
    /// <summary>Uses by every dinosaur, by prop: bomb, electricity net, speed-up, missile, shield.</summary>
    public readonly int[] usesByProp = new int[5];
    public int frames;
    public readonly List<Entry> ranking = new();
}
