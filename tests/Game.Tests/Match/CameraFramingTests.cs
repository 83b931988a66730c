using System.Numerics;
using StompPlanet.Engine;
using StompPlanet.Engine.Rendering;
using StompPlanet.Engine.Scenes;
using StompPlanet.Game.Match;

namespace StompPlanet.Game.Tests.Match;

public class CameraFramingTests
{
    [Theory]
    // the whole picture, a wide strip high up, a tall strip at the left; looking level, down, and from the side
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f)]
    [InlineData(0.3f, 0.55f, 0.95f, 0.8f, 20f, 75f)]
    [InlineData(0.05f, 0.1f, 0.3f, 0.9f, 10f, 205f)]
    public void AShapeFillsThePartOfThePictureItIsGiven(float x0, float y0, float x1, float y1, float pitch, float yaw)
    {
        using var run = StompPlanet.Engine.Loop.HeadlessRunner.Boot();
        var cam = new SceneObject("Camera").AddComponent<Camera>();
        cam.FieldOfView = 46;
        var box = new Bounds(new Vector3(-1.2f, 0, -0.4f), new Vector3(2.5f, 1.8f, 0.6f));
        var target = new Vector3(10, 0, -4);
        var rotation = VecMath.Euler(new Vector3(pitch, yaw, 0));
        var area = new Vector4(x0, y0, x1, y1);
        var corners = new Vector3[8];
        for (int i = 0; i < 8; i++)
            corners[i] = new Vector3((i & 1) == 0 ? box.Min.X : box.Max.X, (i & 2) == 0 ? box.Min.Y : box.Max.Y, (i & 4) == 0 ? box.Min.Z : box.Max.Z);
        cam.Transform.Position = target + CameraFraming.Offset(corners, rotation, cam.FieldOfView, cam.Aspect, area);
        cam.Transform.Rotation = rotation;
        var low = new Vector2(float.MaxValue);
        var high = new Vector2(float.MinValue);
        foreach (var corner in corners)
        {
            var v = cam.WorldToViewportPoint(target + corner);
            Assert.True(v.Z > 0);
            low = Vector2.Min(low, new Vector2(v.X, v.Y));
            high = Vector2.Max(high, new Vector2(v.X, v.Y));
        }
        const float e = 1e-3f;
        Assert.True(low.X >= x0 - e && low.Y >= y0 - e && high.X <= x1 + e && high.Y <= y1 + e, $"{low} .. {high}");
        // As close as that allows: it touches the area on one side or the other.
        Assert.True(MathF.Min(MathF.Min(low.X - x0, x1 - high.X), MathF.Min(low.Y - y0, y1 - high.Y)) < 0.01f, $"{low} .. {high}");
        // And the box's middle is on the area's middle.
        var middle = cam.WorldToViewportPoint(target + box.Center);
        Assert.Equal((x0 + x1) / 2, middle.X, 3);
        Assert.Equal((y0 + y1) / 2, middle.Y, 3);
    }
}
