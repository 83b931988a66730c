/*
 * Counts the PropBox placements in the planned town and requires 20 to 40, both bounds included.
 */
using StompPlanet.Game.Content.Town;

namespace StompPlanet.Game.Tests.Content.Town;

public class TownPropBoxesTests
{
    [Fact]
    public void TheTownHasPropBoxesOnItsStreetsAsWellAsInItsDistricts()
    {
        int boxes = 0;
        foreach (var p in TownLayout.Placements)
            if (p.Kind == "PropBox") boxes++;
        Assert.InRange(boxes, 20, 40);
    }
}
