/*
 * Checks frustum culling by placing one camera and one unit box in a headless engine, then reading
 * how many renderers a RenderList counts as visible or culled after Build. Both tests boot the
 * runner before they call the helpers, because those create scene objects. The box is not handed
 * to the list: Build finds it through the scene, which is why the helper's return value can be
 * dropped.
 */
using System.Numerics;
using StompPlanet.Engine.Loop;
using StompPlanet.Engine.Rendering;
using StompPlanet.Engine.Scenes;

namespace StompPlanet.Engine.Tests.Rendering;

public class CullingTests
{
    static Camera MakeCamera(Vector3 position, Vector3 euler)
    {
        var obj = new SceneObject("Camera");
        obj.Transform.Position = position;
        obj.Transform.Rotation = VecMath.Euler(euler);
        var cam = obj.AddComponent<Camera>();
        cam.FieldOfView = 50f;
        return cam;
    }

    static MeshRenderer Box(Vector3 at, Mesh mesh, Material mat)
    {
        var obj = new SceneObject("Box");
        obj.Transform.Position = at;
        return obj.AddComponent(new MeshRenderer(mesh, mat));
    }

    [Theory]
    [InlineData(0, 0, 20, true)]     // straight ahead
    [InlineData(0, 0, -20, false)]   // behind
    [InlineData(60, 0, 20, false)]   // far off to the right
    [InlineData(4.5f, 0, 20, true)]  // near the right edge (half width 5.2 there), still inside
    [InlineData(0, 0, 2000, false)]  // past the far plane
    public void BoxesOutsideTheViewAreCulled(float x, float y, float z, bool visible)
    {
        using var run = HeadlessRunner.Boot();
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero);
        var mesh = TestMeshes.Box(Vector3.One);
        Box(new Vector3(x, y, z), mesh, new Material("M"));
        var list = new RenderList();
        list.Build(cam);
        Assert.Equal(visible ? 1 : 0, list.VisibleCount);
        Assert.Equal(visible ? 0 : 1, list.CulledCount);
    }

    [Fact]
    public void TiltedCameraSeesTheGroundInFront()
    {
        using var run = HeadlessRunner.Boot();
        // The box lies 13.5 below and 12 in front of the camera, about 48° under the horizon. The
        // 45° downward tilt leaves it some 3° from the centre of the view, well within the 25°
        // half angle.
        var cam = MakeCamera(new Vector3(0, 14, -12), new Vector3(45, 0, 0));
        var mesh = TestMeshes.Box(Vector3.One);
        Box(new Vector3(0, 0.5f, 0), mesh, new Material("M"));
        var list = new RenderList();
        list.Build(cam);
        Assert.Equal(1, list.VisibleCount);
    }
}
