using System.Numerics;
using StompPlanet.Engine.Loop;
using StompPlanet.Engine.Rendering;
using StompPlanet.Engine.Scenes;

namespace StompPlanet.Engine.Tests.Rendering;

public class HorizonTests
{
    /// <summary>
    /// How far the line of sight from the eye to a point as the bend draws it (the eye itself is not bent) dips
    /// under the bent ground (flat height 0) on the way: positive when the ground hides the point. Sampled finely
    /// along the line.
    /// </summary>
    static float DipUnderGround(Vector3 eye, Vector3 point, float bendX, float bendZ, float biasX, float biasZ)
    {
        float Drop(float x, float z) => bendX * (x - eye.X + biasX) * (x - eye.X + biasX) + bendZ * (z - eye.Z + biasZ) * (z - eye.Z + biasZ);
        var from = eye;
        var to = new Vector3(point.X, point.Y - Drop(point.X, point.Z), point.Z);
        float deepest = float.MinValue;
        const int steps = 4000;
        for (int i = 1; i < steps; i++)
        {
            var p = Vector3.Lerp(from, to, i / (float)steps);
            deepest = MathF.Max(deepest, -Drop(p.X, p.Z) - p.Y);
        }
        return deepest;
    }

    static Bounds At(Vector3 p) => new(p, p);

    [Theory]
    [InlineData(14f, 0.0012f, 0.0012f, 0f, 0f)]      // the first level
    [InlineData(18.6f, 0.0026f, 0.0026f, 0f, -2.45f)] // a high level, with its bias
    [InlineData(11f, 0.002f, 0.0008f, 30f, -20f)]     // bent unevenly, around a point well off the eye
    public void APointIsHiddenExactlyWhenTheGroundLiesInTheWay(float eyeHeight, float bendX, float bendZ, float biasX, float biasZ)
    {
        var eye = new Vector3(12, eyeHeight, -30);
        var horizon = new Horizon(eye, bendX, bendZ, biasX, biasZ);
        Assert.True(horizon.Active);
        int hidden = 0, shown = 0;
        foreach (float angle in new[] { 0f, 0.7f, 1.9f, 3.3f, 4.4f, 5.6f })
        for (float distance = 20; distance <= 400; distance += 20)
        for (float height = 0; height <= 60; height += 5)
        {
            var p = eye with { Y = height } + new Vector3(MathF.Sin(angle), 0, MathF.Cos(angle)) * distance;
            float dip = DipUnderGround(eye, p, bendX, bendZ, biasX, biasZ);
            bool hides = horizon.Hides(At(p));
            // Never hides what shows; hides whatever is hidden deeper than its margin.
            if (hides) Assert.True(dip > 0, $"{p} is drawn in sight (dip {dip}) but was culled");
            if (dip > Horizon.Margin * 1.5f)
                Assert.True(hides, $"{p} lies {dip} under the ground's line but was kept");
            if (hides) hidden++; else shown++;
        }
        Assert.True(hidden > 100 && shown > 100);
    }

    [Fact]
    public void ABoxShowsWhileAnyPartOfItRisesOverTheHorizon()
    {
        var eye = new Vector3(0, 14, 0);
        var horizon = new Horizon(eye, 0.0012f, 0.0012f, 0, 0);
        // The horizon lies √(14 / 0.0012) ≈ 108 ahead; a tower 20 high shows up to about 237 away.
        var low = new Bounds(new Vector3(-2, 0, 200), new Vector3(2, 5, 204));
        var tower = new Bounds(new Vector3(-2, 0, 200), new Vector3(2, 25, 204));
        var longWall = new Bounds(new Vector3(-2, 0, 90), new Vector3(2, 1, 300));
        Assert.True(horizon.Hides(low));
        Assert.False(horizon.Hides(tower));
        Assert.False(horizon.Hides(longWall));
        Assert.False(horizon.Hides(new Bounds(new Vector3(-2, 0, 95), new Vector3(2, 0, 100))));
    }

    [Theory]
    [InlineData(0f, 0f)]           // flat: the main menu
    [InlineData(-25f, -25f)]       // folded up at the end of a match
    [InlineData(0.0012f, -0.01f)]  // curled one way, folded the other
    public void AFlatOrFoldedWorldHasNoHorizon(float bendX, float bendZ)
    {
        var horizon = new Horizon(new Vector3(0, 14, 0), bendX, bendZ, 0, 0);
        Assert.False(horizon.Active);
        Assert.False(horizon.Hides(new Bounds(new Vector3(0, 0, 5000), new Vector3(1, 1, 5001))));
    }

    [Fact]
    public void TheCameraSkipsWhatTheCurveHidesButItStillCastsShadows()
    {
        using var run = HeadlessRunner.Boot();
        RenderSettings.AutoLodDistance = 0;
        RenderSettings.SimpleShadowCasters = false;
        var camObj = new SceneObject("Camera");
        camObj.Transform.Position = new Vector3(0, 14, 0);
        // Looking down a little, so that the bent ground far ahead falls into the picture.
        camObj.Transform.Rotation = VecMath.Euler(20, 0, 0);
        var cam = camObj.AddComponent<Camera>();
        cam.FarClipPlane = 1000;
        var mesh = TestMeshes.Box(new Vector3(4, 4, 4));
        var mat = new Material("M");
        foreach (float z in new[] { 30f, 300f })
        {
            var obj = new SceneObject("Box");
            obj.Transform.Position = new Vector3(0, 2, z);
            obj.AddComponent(new MeshRenderer(mesh, mat));
        }
        WorldBend.GlobalBendX = WorldBend.GlobalBendZ = 0.0012f;
        var list = new RenderList();

        list.Build(cam);
        Assert.Equal(1, list.VisibleCount);
        Assert.Equal(1, list.CulledCount);
        // The sun's view (here: everything ahead) is not bounded by the planet's curve.
        var sunView = Frustum.FromMatrix(Matrix4x4.CreateScale(0.001f));
        list.Build(sunView, cam.Transform.Position, bend: true, layerMask: -1, root: null, shadowCasters: true);
        Assert.Equal(2, list.VisibleCount);

        // Flat, the far box is in the picture: it was the curve that left it out.
        WorldBend.GlobalBendX = WorldBend.GlobalBendZ = 0;
        list.Build(cam);
        Assert.Equal(2, list.VisibleCount);
    }
}
