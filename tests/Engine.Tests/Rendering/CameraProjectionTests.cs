/*
 * Checks how the camera maps between world space, viewport fractions, screen pixels and GL clip
 * space, using values worked out by hand or points sent there and back. MakeCamera places a camera
 * on a scene object, so a headless run has to be booted first; its screen size gives the aspect
 * and the pixel range unless the camera draws into a render texture. Viewport and screen points
 * start at the bottom left, and their Z is the depth along the camera's forward axis. The last
 * test covers which camera counts as the main one and the drawing order.
 */
using System.Numerics;
using StompPlanet.Engine.Input;
using StompPlanet.Engine.Loop;
using StompPlanet.Engine.Rendering;
using StompPlanet.Engine.Scenes;

namespace StompPlanet.Engine.Tests.Rendering;

public class CameraProjectionTests
{
    /// <summary>
    /// Meant for viewport fractions and depths. A thousandth of a 960-pixel height is about one
    /// pixel, so the pixel round trips set their own bound of 0.05.
    /// </summary>
    const float Tol = 1e-3f;

    /// <summary>
    /// Angles are in degrees. The field of view is the full vertical angle, so the default of 60
    /// reaches 30 degrees above and below the forward axis.
    /// </summary>
    static Camera MakeCamera(Vector3 position, Vector3 euler, float fov = 60f)
    {
        var obj = new SceneObject("Camera");
        obj.Transform.Position = position;
        obj.Transform.Rotation = VecMath.Euler(euler);
        var cam = obj.AddComponent<Camera>();
        cam.FieldOfView = fov;
        return cam;
    }

    [Fact]
    public void PointsOnTheEdgeOfTheViewLandOnTheViewportEdge()
    {
        using var run = HeadlessRunner.Boot(screenSize: new Vector2(540, 960));
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero);
        // Half of the 60 degree view gives tan 30, about 0.577. At depth 10 the top edge is then
        // 5.77 above the axis, and with an aspect of 0.5625 the right edge lies 3.25 to the side.
        float tan = MathF.Tan(30f * Mathf.Deg2Rad);
        float aspect = 540f / 960f;

        var top = cam.WorldToViewportPoint(new Vector3(0, 10 * tan, 10));
        Assert.Equal(0.5f, top.X, Tol);
        Assert.Equal(1f, top.Y, Tol);
        Assert.Equal(10f, top.Z, Tol);

        var right = cam.WorldToViewportPoint(new Vector3(10 * tan * aspect, 0, 10));
        Assert.Equal(1f, right.X, Tol);
        Assert.Equal(0.5f, right.Y, Tol);

        // Pixel coordinates grow up and to the right, so the lower left corner of the view is (0,
        // 0).
        var bottomLeftPixels = cam.WorldToScreenPoint(new Vector3(-10 * tan * aspect, -10 * tan, 10));
        Assert.Equal(0f, bottomLeftPixels.X, 0.05f);
        Assert.Equal(0f, bottomLeftPixels.Y, 0.05f);
    }

    [Fact]
    public void APointBehindTheCameraHasNegativeDepth()
    {
        using var run = HeadlessRunner.Boot();
        var cam = MakeCamera(new Vector3(0, 14, -6.6f), new Vector3(60, 0, 0));
        var behind = cam.WorldToViewportPoint(cam.Transform.Position - cam.Transform.Forward * 5);
        Assert.True(behind.Z < 0);
        // The depth is signed and measured along Forward, not along world Z: on this camera,
        // pitched by 60 degrees, five units backwards give exactly -5.
        Assert.Equal(-5f, behind.Z, Tol);
        var ahead = cam.WorldToViewportPoint(cam.Transform.Position + cam.Transform.Forward * 5);
        Assert.Equal(5f, ahead.Z, Tol);
        Assert.Equal(0.5f, ahead.X, Tol);
        Assert.Equal(0.5f, ahead.Y, Tol);
    }

    [Theory]
    [InlineData(0f, 0f)]      // looking along +Z
    [InlineData(55f, 0f)]     // behind and above the player, pitched down
    [InlineData(30f, 90f)]    // turned to look along +X
    public void TheCameraRightIsOnTheRightOfThePictureAndUpIsUp(float pitch, float yaw)
    {
        using var run = HeadlessRunner.Boot();
        var cam = MakeCamera(new Vector3(3, 10, -4), new Vector3(pitch, yaw, 0));
        var t = cam.Transform;
        // A point straight ahead projects to the middle of the picture, so a step along Right may
        // change X only and must leave Y at 0.5.
        var center = t.Position + t.Forward * 20;
        var rightPoint = cam.WorldToViewportPoint(center + t.Right * 2);
        var upPoint = cam.WorldToViewportPoint(center + t.Up * 2);
        Assert.True(rightPoint.X > 0.5f);
        Assert.Equal(0.5f, rightPoint.Y, Tol);
        Assert.True(upPoint.Y > 0.5f);

        // The matrices the GPU gets agree: mirrored into GL space, +X still lands right and +Y up.
        var viewProj = cam.ViewMatrixGL * cam.ProjectionMatrixGL();
        var r = Vector4.Transform(new Vector4(center + t.Right * 2, 1), viewProj);
        var u = Vector4.Transform(new Vector4(center + t.Up * 2, 1), viewProj);
        Assert.True(r.W > 0);
        // Dividing by W gives GL coordinates from -1 to 1, and adding one and halving turns them
        // into the 0 to 1 of the viewport. The matrices and WorldToViewportPoint can then be
        // compared directly.
        Assert.Equal(rightPoint.X, (r.X / r.W + 1) / 2, Tol);
        Assert.Equal(upPoint.Y, (u.Y / u.W + 1) / 2, Tol);
    }

    [Fact]
    public void WorldPlusXIsOnTheRightForACameraBehindThePlayerLookingAlongZ()
    {
        using var run = HeadlessRunner.Boot();
        var cam = MakeCamera(new Vector3(0, 14, -6.6f), new Vector3(60, 0, 0));
        var player = Vector3.Zero;
        Assert.True(cam.WorldToScreenPoint(player + Vector3.UnitX).X > cam.WorldToScreenPoint(player).X);
        // Seen from above and behind, ground that is farther away appears higher in the picture,
        // so moving along +Z has to raise the screen Y.
        Assert.True(cam.WorldToScreenPoint(player + Vector3.UnitZ).Y > cam.WorldToScreenPoint(player).Y);
    }

    [Fact]
    public void GlDepthRunsFromMinusOneAtNearToOneAtFar()
    {
        using var run = HeadlessRunner.Boot();
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero);
        cam.NearClipPlane = 0.5f;
        cam.FarClipPlane = 200f;
        var m = cam.ViewMatrixGL * cam.ProjectionMatrixGL();
        // The camera sits at the origin looking along +Z, so these two points lie exactly on the
        // near and far planes. GL wants depths from -1 to 1 there, whereas the projection helpers
        // of System.Numerics give 0 to 1.
        var near = Vector4.Transform(new Vector4(0, 0, 0.5f, 1), m);
        var far = Vector4.Transform(new Vector4(0, 0, 200f, 1), m);
        Assert.Equal(-1f, near.Z / near.W, Tol);
        Assert.Equal(1f, far.Z / far.W, Tol);
        // The point is one unit above the axis, so its clip Y would be positive without the flip.
        var flipped = Vector4.Transform(new Vector4(0, 1, 10, 1), cam.ViewMatrixGL * cam.ProjectionMatrixGL(flipY: true));
        Assert.True(flipped.Y < 0);
    }

    [Theory]
    [InlineData(270f, 480f, false)]
    [InlineData(10f, 950f, false)]
    [InlineData(530f, 20f, false)]
    [InlineData(100f, 300f, true)]
    public void ScreenPointsTurnIntoRaysAndBack(float sx, float sy, bool orthographic)
    {
        using var run = HeadlessRunner.Boot(screenSize: new Vector2(540, 960));
        var cam = MakeCamera(new Vector3(2, 14, -6.6f), new Vector3(55, 10, 0));
        cam.Orthographic = orthographic;
        var ray = cam.ScreenPointToRay(new Vector2(sx, sy));
        Assert.Equal(1f, ray.Direction.Length(), Tol);
        // Every point on the ray has to fall on the pixel it was cast from, so near, middle and
        // far distances are tried. This holds for parallel rays of an orthographic camera as well.
        foreach (float d in new[] { 1f, 12f, 80f })
        {
            var back = cam.WorldToScreenPoint(ray.GetPoint(d));
            Assert.Equal(sx, back.X, 0.05f);
            Assert.Equal(sy, back.Y, 0.05f);
        }
        // The Z passed in is a depth in world units and not a pixel value, and it has to come back
        // unchanged as the Z of the projected point.
        var world = cam.ScreenToWorldPoint(new Vector3(sx, sy, 25));
        var again = cam.WorldToScreenPoint(world);
        Assert.Equal(sx, again.X, 0.05f);
        Assert.Equal(sy, again.Y, 0.05f);
        Assert.Equal(25f, again.Z, 0.01f);
    }

    [Fact]
    public void AGroundPointUnderTheTouchIsFoundByTheRay()
    {
        using var run = HeadlessRunner.Boot(screenSize: new Vector2(540, 960));
        var cam = MakeCamera(new Vector3(0, 14, -6.6f), new Vector3(60, 0, 0));
        var target = new Vector3(3, 0, 5);
        var screen = cam.WorldToScreenPoint(target);
        var ray = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        // The camera is 14 above the ground and looks down, so the ray meets the plane Y = 0 in
        // front of it. The distance d is then turned into a point, which has to be the target that
        // was projected first.
        Assert.True(ray.IntersectPlaneY(0, out float d));
        var hit = ray.GetPoint(d);
        Assert.Equal(target.X, hit.X, 0.01f);
        Assert.Equal(target.Z, hit.Z, 0.01f);
    }

    [Fact]
    public void ARenderTextureCameraUsesTheTextureSizeAndRect()
    {
        using var run = HeadlessRunner.Boot(screenSize: new Vector2(540, 960));
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero);
        cam.TargetTexture = new RenderTexture("Preview", 256, 128);
        // 256 / 128 = 2, so the texture decides the aspect and not the 540 by 960 window.
        Assert.Equal(2f, cam.Aspect, Tol);
        // The rect holds x, y, width and height as fractions of the target. The right half starts
        // at pixel 128 and is 128 wide, so its centre is 128 + 64 = 192, with Y at half of 128.
        cam.Rect = new Vector4(0.5f, 0, 0.5f, 1);
        Assert.Equal(128, cam.PixelWidth);
        var center = cam.WorldToScreenPoint(new Vector3(0, 0, 5));
        Assert.Equal(192f, center.X, Tol);
        Assert.Equal(64f, center.Y, Tol);
        Assert.Equal(540f / 960f, InputState.ScreenSize.X / InputState.ScreenSize.Y, Tol);
    }

    [Fact]
    public void MainIsTheTaggedCameraElseTheLowestWindowCamera()
    {
        using var run = HeadlessRunner.Boot();
        var a = MakeCamera(Vector3.Zero, Vector3.Zero);
        a.Depth = 5;
        var b = MakeCamera(Vector3.Zero, Vector3.Zero);
        b.Depth = 1;
        var preview = MakeCamera(Vector3.Zero, Vector3.Zero);
        // The lowest depth of the three, yet this camera must not become the main one, because it
        // draws into a texture and not to the window.
        preview.Depth = -10;
        preview.TargetTexture = new RenderTexture("Preview", 64, 64);
        Assert.Same(b, Camera.Main);
        // The tag outweighs the depth: a now wins with 5 against the 1 of b.
        a.SceneObject.Tag = Camera.MainCameraTag;
        Assert.Same(a, Camera.Main);
        // A disabled camera is passed over even when it carries the tag, so the choice falls back
        // to b, and a is also missing from the drawing order below.
        a.Enabled = false;
        Assert.Same(b, Camera.Main);
        // Drawing order: render textures first, then by depth.
        Assert.Equal(new[] { preview, b }, Camera.AllEnabled.ToArray());
    }
}
