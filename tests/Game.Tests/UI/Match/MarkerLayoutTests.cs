/*
 * Checks MarkerLayout as plain geometry, with no scene running. A layout is used in a fixed order:
 * Begin sets the border, Block and Add supply the areas to avoid and the points, Solve spreads
 * them, and the indexer then reads each slot. The local Solve helper wraps that order for most
 * tests and returns the positions in the order of the points. The last test makes the calls itself
 * because it needs a tiny border.
 */
using System.Numerics;
using StompPlanet.Game.UI.Match;

namespace StompPlanet.Game.Tests.UI.Match;

public class MarkerLayoutTests
{
    /// <summary>
    /// W and H are half extents around the origin: the border runs from -400 to 400 across and from
    /// -800 to 800 up.
    /// </summary>
    const float W = 400, H = 800, Spacing = 100;

    /// <summary>
    /// One coordinate must lie at its extent and the other within its own. (400, 900) fails: X
    /// fits, but 900 is beyond 800.
    /// </summary>
    static bool OnBorder(Vector2 p) =>
        (MathF.Abs(MathF.Abs(p.X) - W) < 0.01f && MathF.Abs(p.Y) <= H + 0.01f)
        || (MathF.Abs(MathF.Abs(p.Y) - H) < 0.01f && MathF.Abs(p.X) <= W + 0.01f);

    static Vector2[] Solve(Vector2[] points, params (Vector2 Min, Vector2 Max)[] blocks)
    {
        var layout = new MarkerLayout();
        layout.Begin(W, H);
        foreach (var (min, max) in blocks) layout.Block(min, max, 0f);
        // ToArray makes Select add the points now. Left lazy, they would be added only after the
        // layout had been solved.
        var slots = points.Select(layout.Add).ToArray();
        layout.Solve(Spacing);
        return slots.Select(s => layout[s]).ToArray();
    }

    public static TheoryData<string, Vector2[]> Crowds => new()
    {
        { "two on one spot of a side", new[] { new Vector2(W, 0), new Vector2(W, 0) } },
        { "three close together on the top", new[] { new Vector2(-10, H), new Vector2(0, H), new Vector2(25, H) } },
        { "round a corner", new[] { new Vector2(W, H), new Vector2(W - 20, H), new Vector2(W, H - 20) } },
        { "four on the bottom", new[] { new Vector2(0, -H), new Vector2(5, -H), new Vector2(-5, -H), new Vector2(0, -H) } },
    };

    [Theory]
    [MemberData(nameof(Crowds))]
    public void MarkersThatWouldOverlapSpreadAlongTheBorder(string crowd, Vector2[] points)
    {
        var placed = Solve(points);
        for (int i = 0; i < placed.Length; i++)
        {
            Assert.True(OnBorder(placed[i]), $"{crowd}: marker {i} at {placed[i]} left the border");
            for (int j = i + 1; j < placed.Length; j++)
            {
                // round a corner the straight-line distance is less than the distance along the border
                float d = Vector2.Distance(placed[i], placed[j]);
                // The worst case is a spacing of 100 split evenly round a corner, 50 on each edge:
                // the straight line is then 100 / √2, about 70.7.
                Assert.True(d >= Spacing / MathF.Sqrt(2f) - 0.01f, $"{crowd}: markers {i} and {j} {d} apart");
            }
            // each moves only as far as the crowd needs
            Assert.True(Vector2.Distance(placed[i], points[i]) <= Spacing * placed.Length, $"{crowd}: marker {i} moved too far");
        }
    }

    [Fact]
    public void ACrowdSpreadsEvenlyAroundWhereItWasAndKeepsItsOrder()
    {
        var placed = Solve(new[] { new Vector2(W, 10), new Vector2(W, 0), new Vector2(W, -10) });
        // The three start around Y = 0, so with a spacing of 100 the middle one stays and the
        // others go to 100 and -100, the upper one still on top.
        Assert.Equal(new Vector2(W, 100), placed[0]);
        Assert.Equal(new Vector2(W, 0), placed[1]);
        Assert.Equal(new Vector2(W, -100), placed[2]);
    }

    [Fact]
    public void MarkersFarApartAndPointsOffTheBorderStayWhereTheyAre()
    {
        // The first three are on the border with room between them. (2000, 0) lies outside it and
        // (10, 10) inside, and such points come back unchanged.
        var points = new[] { new Vector2(W, 300), new Vector2(W, -300), new Vector2(-W, 0), new Vector2(2000, 0), new Vector2(10, 10) };
        Assert.Equal(points, Solve(points));
    }

    [Theory]
    [InlineData(W, 350f, 400f)] // nearer the block's top: out over it
    [InlineData(W, 250f, 200f)] // nearer its bottom: out under it
    public void AMarkerOnABlockGoesToItsNearerEnd(float x, float y, float expectedY)
    {
        // The block covers the right side from Y 200 to 400, so its middle is 300: a marker at 350
        // leaves to 400, one at 250 to 200.
        var block = (new Vector2(W - 50, 200), new Vector2(W + 50, 400));
        var placed = Solve(new[] { new Vector2(x, y) }, block);
        Assert.Equal(W, placed[0].X, 3);
        Assert.Equal(expectedY, placed[0].Y, 1);
    }

    [Fact]
    public void ABlockOverACornerKeepsMarkersOffBothItsEdges()
    {
        // the ranking sits in the top-left corner: markers under it leave along the side and along the top
        var block = (new Vector2(-W - 50, H - 300), new Vector2(-W + 350, H + 50));
        // The block spans X -450 to -50 and Y 500 to 850, so all three points start on it.
        var placed = Solve(new[] { new Vector2(-W, H - 100), new Vector2(-W + 100, H), new Vector2(-W, H - 290) }, block);
        foreach (var p in placed)
        {
            Assert.True(OnBorder(p));
            bool inside = p.X >= block.Item1.X && p.X <= block.Item2.X && p.Y >= block.Item1.Y && p.Y <= block.Item2.Y;
            Assert.False(inside, $"{p} is on the block");
        }
        Assert.True(placed[1].X >= -W + 350 - 0.01f && placed[1].Y == H, $"the one on the top edge goes right along the top, not to {placed[1]}");
        Assert.True(placed[2].Y <= H - 300 + 0.01f && placed[2].X == -W, "the one lowest on the side goes down the side");
    }

    [Fact]
    public void MoreMarkersThanTheBorderHoldsShareItEvenly()
    {
        var layout = new MarkerLayout();
        layout.Begin(10, 10);
        // Eight markers at the full spacing would need 800 units, ten times what this border has.
        for (int i = 0; i < 8; i++) layout.Add(new Vector2(10, 0));
        layout.Solve(Spacing);
        // The modulo pairs the last marker with the first, so the gap that closes the ring is
        // checked too.
        for (int i = 0; i < 8; i++)
        {
            // 80 units of border for 8 markers: 10 apart each, along the border
            var next = layout[(i + 1) % 8];
            Assert.True(Vector2.Distance(layout[i], next) >= 10f / MathF.Sqrt(2f) - 0.01f, $"{layout[i]} and {next}");
        }
    }
}
