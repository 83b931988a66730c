using System.Numerics;
using StompPlanet.Engine;
using StompPlanet.Game.Content.Models;

namespace StompPlanet.Game.Tests.Content.Models;

public class WorldArtTests
{
    [Theory]
    [InlineData("SmallHouse", 0)]
    [InlineData("BigHouse", 2)]
    [InlineData("WoodHouse", 1)]
    [InlineData("Shop", 1)]
    [InlineData("Apartment", 0)]
    [InlineData("Tower", 1)]
    [InlineData("Windmill", 0)]
    public void ABrokenBuildingIsARuinWithHeightInTheBuildingsOwnColours(string kind, int variant)
    {
        var model = PlanetObjectModels.Build(kind, variant);
        var rubble = model.Rubble;
        rubble.RecalculateBounds();
        var size = model.ColliderSize;
        float top = rubble.Positions.Max(p => p.Y);
        Assert.InRange(top, 1.2f, size.Y * 0.7f);
        // the heap and the walls stay on the plot, nothing sinks below the ground
        Assert.True(rubble.Positions.Min(p => p.Y) > -0.1f, $"sinks to {rubble.Positions.Min(p => p.Y)}");
        float reach = rubble.Positions.Max(p => MathF.Max(MathF.Abs(p.X) / size.X, MathF.Abs(p.Z) / size.Z));
        Assert.True(reach < 0.75f, $"spills {reach} of the footprint");
        var (wall, roof, _) = PlanetObjectModels.ColorsOf(kind, variant);
        Assert.True(Covers(rubble.Colors, wall) > 0.15f, $"too little of the wall colour ({Covers(rubble.Colors, wall)})");
        if (kind is not ("Shop" or "Apartment")) Assert.True(Covers(rubble.Colors, roof) > 0.01f, "no roof in the rubble");
    }

    [Fact]
    public void TheBrokenCarIsAWreckInTheCarsColour()
    {
        for (int v = 0; v < 4; v++)
        {
            var model = PlanetObjectModels.Build("Car", v);
            float top = model.Rubble.Positions.Max(p => p.Y);
            Assert.InRange(top, 0.6f, model.ColliderSize.Y);
            Assert.True(Covers(model.Rubble.Colors, PlanetObjectModels.ColorsOf("Car", v).Wall) > 0.15f);
        }
    }

    [Fact]
    public void GrassSquaresShadeSoftlyIntoTheirNeighbours()
    {
        // the floor lies at height 0 (grass, roads, plazas and ponds in one sheet); grass is what is green there
        var cells = new Dictionary<(int, int), Color>();
        foreach (var mesh in GroundTileModel.Build())
            for (int i = 0; i < mesh.Positions.Length; i += 3)
            {
                var a = mesh.Positions[i]; var b = mesh.Positions[i + 1]; var c = mesh.Positions[i + 2];
                if (a.Y != 0f || b.Y != 0f || c.Y != 0f || mesh.Normals[i].Y < 0.99f) continue;
                var col = mesh.Colors[i];
                if (col.G < col.R + 0.15f || col.G < col.B + 0.15f) continue;
                var centre = (a + b + c) / 3f;
                cells[((int)(centre.X / 5f), (int)(centre.Z / 5f))] = mesh.Colors[i];
            }
        Assert.True(cells.Count > 2500);
        float biggest = 0f;
        int tones = cells.Values.Distinct().Count();
        foreach (var ((x, z), col) in cells)
            foreach (var n in new[] { (x + 1, z), (x, z + 1) })
                if (cells.TryGetValue(n, out var other)) biggest = MathF.Max(biggest, Distance(col, other));
        // neighbours differ by a small step at most; there is more than one tone over the tile
        Assert.InRange(biggest, 0.001f, 0.04f);
        Assert.InRange(tones, 3, 8);
    }

    static float Distance(Color a, Color b) => MathF.Max(MathF.Abs(a.R - b.R), MathF.Max(MathF.Abs(a.G - b.G), MathF.Abs(a.B - b.B)));

    /// <summary>Share of the vertices whose colour is the given one or a shade of it.</summary>
    static float Covers(Color[] colors, Color c)
    {
        int n = 0;
        foreach (var v in colors)
        {
            // shades keep the ratios of the channels
            float k = (v.R + v.G + v.B) / MathF.Max(1e-4f, c.R + c.G + c.B);
            if (k > 0.6f && k < 1.3f && Distance(new Color(c.R * k, c.G * k, c.B * k, 1f), v) < 0.05f) n++;
        }
        return n / (float)colors.Length;
    }
}
