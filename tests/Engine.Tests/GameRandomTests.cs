/*
 * Checks that a seed fixes the sequence of GameRandom and that ranges keep their bounds; each test
 * seeds the shared generator first, so earlier draws don't matter.
 */
namespace StompPlanet.Engine.Tests;

public class GameRandomTests
{
    [Fact]
    public void ASeedReproducesTheRandomSequence()
    {
        GameRandom.Init(42);
        // Drawn at once by ToArray, before the generator is seeded again.
        var first = Enumerable.Range(0, 20).Select(_ => GameRandom.Range(0, 1000)).ToArray();
        GameRandom.Init(42);
        var second = Enumerable.Range(0, 20).Select(_ => GameRandom.Range(0, 1000)).ToArray();
        Assert.Equal(first, second);
        GameRandom.Init(43);
        Assert.NotEqual(first, Enumerable.Range(0, 20).Select(_ => GameRandom.Range(0, 1000)).ToArray());
    }

    [Fact]
    public void RandomRangesStayInBounds()
    {
        GameRandom.Init(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < 10000; i++)
        {
            int n = GameRandom.Range(3, 7);
            Assert.InRange(n, 3, 6);
            seen.Add(n);
            float f = GameRandom.Range(-1f, 1f);
            Assert.InRange(f, -1f, 1f);
        }
        // 3, 4, 5 and 6: the upper bound 7 is exclusive.
        Assert.Equal(4, seen.Count);
        Assert.Equal(5, GameRandom.Range(5, 5));
    }
}
