/*
 * Checks the curved-world effect, which lowers a point by an amount that grows with its distance
 * from the camera on X and Z. The bend values are static state, set either directly or through a
 * WorldBend component, so each test boots a fresh engine before relying on them. DropAt is the
 * reference: Apply and DropRange are compared with it or with the same worked number.
 */
using System.Numerics;
using StompPlanet.Engine.Loop;
using StompPlanet.Engine.Rendering;
using StompPlanet.Engine.Scenes;

namespace StompPlanet.Engine.Tests.Rendering;

public class WorldBendTests
{
    [Fact]
    public void TheDropGrowsWithTheSquareOfTheOffsetPlusBias()
    {
        using var run = HeadlessRunner.Boot();
        var bend = new SceneObject("Bend").AddComponent<WorldBend>();
        bend.BendX = 0.002f;
        bend.BendZ = 4e-3f;
        bend.BiasZ = 5;
        // The heights of the camera and the point differ by 20 here, yet the expected drop is made
        // of the X and Z offsets alone.
        var cam = new Vector3(10, 20, 10);
        // dx = 3, dz = 2 + 5: 0.002·9 + 0.004·49
        Assert.Equal(0.214f, WorldBend.DropAt(new Vector3(13, 0, 12), cam), 4);
        Assert.Equal(-0.214f, WorldBend.Apply(new Vector3(13, 0, 12), cam).Y, 0.0001f);
        WorldBend.GlobalEnabled = false;
        Assert.Equal(0f, WorldBend.DropAt(new Vector3(13, 0, 12), cam));
    }

    [Fact]
    public void ResettingTheEngineFlattensTheWorld()
    {
        // Leaves a strong bend behind in static state when the first run ends. The second run must
        // start flat and at scale 1, or one test could distort the next.
        using (HeadlessRunner.Boot()) { WorldBend.GlobalBendX = -25; WorldBend.Scale = 0.5f; }
        using var run = HeadlessRunner.Boot();
        Assert.True(WorldBend.IsFlat);
        Assert.Equal(1f, WorldBend.Scale);
    }

    [Theory]
    [InlineData(0.003f, 0.001f, 0f, 0f)]
    [InlineData(-0.025f, -0.025f, 0f, 0f)]
    [InlineData(0.0015f, 0.0025f, 4f, -3f)]
    public void TheDropRangeOfABoxHoldsEveryPointInIt(float bx, float bz, float biasX, float biasZ)
    {
        using var run = HeadlessRunner.Boot();
        WorldBend.GlobalBendX = bx;
        WorldBend.GlobalBendZ = bz;
        WorldBend.GlobalBiasX = biasX;
        WorldBend.GlobalBiasZ = biasZ;
        var cam = new Vector3(1, 10, -2);
        var box = new Bounds(new Vector3(-6, 0, -8), new Vector3(9, 3, 15));
        // The extreme need not be at a corner. With biases 4 and -3 the offsets are x + 3 and z -
        // 1, both zero at (-3, 1) inside the box, so the lowest drop there is 0.
        WorldBend.DropRange(box, cam, out float lo, out float hi);
        float seenLo = float.MaxValue, seenHi = float.MinValue;
        for (float x = box.Min.X; x <= box.Max.X; x += 0.25f)
            for (float z = box.Min.Z; z <= box.Max.Z; z += 0.25f)
            {
                float d = WorldBend.DropAt(new Vector3(x, 0, z), cam);
                seenLo = MathF.Min(seenLo, d);
                seenHi = MathF.Max(seenHi, d);
            }
        // First the range must hold every sampled drop; the two checks after it then make sure it
        // is also tight, since a huge range would pass this one.
        Assert.True(lo <= seenLo + 1e-4f && hi >= seenHi - 1e-4f);
        Assert.Equal(seenLo, lo, 0.01f);
        Assert.Equal(seenHi, hi, 0.01f);
    }
}
