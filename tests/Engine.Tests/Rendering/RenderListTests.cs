/*
 * Checks how RenderList groups a scene's renderers into opaque and blended batches and which
 * renderers it leaves out. Each test boots a headless engine, places renderers with Put, builds a
 * list for a camera from LookingAlongZ, and reads back the batches and counts; the shadow test
 * passes the camera's frustum instead of the camera. RenderSettings and WorldBend are static, so a
 * test sets them after the boot and before the Build that should see them. A list holds the result
 * of its latest Build, which is why one list can be built again after the camera's settings
 * change.
 */
using System.Numerics;
using StompPlanet.Engine.Loop;
using StompPlanet.Engine.Rendering;
using StompPlanet.Engine.Scenes;

namespace StompPlanet.Engine.Tests.Rendering;

public class RenderListTests
{
    /// <summary>
    /// The rotation is left as created, and the tests rely on that looking along +z: they put what
    /// should be seen at positive z.
    /// </summary>
    static Camera LookingAlongZ(Vector3 at)
    {
        var obj = new SceneObject("Camera");
        obj.Transform.Position = at;
        return obj.AddComponent<Camera>();
    }

    /// <summary>
    /// Returns the renderer so that a test can go on to change its material, LOD or shadow
    /// settings. The position is set in world space after parenting, so a parent does not shift it.
    /// </summary>
    static MeshRenderer Put(Vector3 at, Mesh mesh, Material mat, Transform? parent = null)
    {
        var obj = new SceneObject("R", parent);
        obj.Transform.Position = at;
        return obj.AddComponent(new MeshRenderer(mesh, mat));
    }

    [Fact]
    public void RenderersSharingMeshAndMaterialBecomeOneBatch()
    {
        using var run = HeadlessRunner.Boot();
        RenderSettings.AutoLodDistance = 0;
        var cam = LookingAlongZ(Vector3.Zero);
        var house = TestMeshes.Box(Vector3.One, name: "House");
        var tree = TestMeshes.Box(Vector3.One, name: "Tree");
        var town = new Material("Town");
        var glow = new Material("Glow", ShaderKind.Additive);
        // Integer division makes rows of ten: x runs from -2.5 to 2 and z from 10 to 39, which
        // keeps all 300 in view.
        for (int i = 0; i < 300; i++) Put(new Vector3((i % 10 - 5) * 0.5f, 0, 10 + i / 10), house, town);
        for (int i = 0; i < 200; i++) Put(new Vector3((i % 10 - 5) * 0.5f, 1, 10 + i / 10), tree, town);
        var flashing = Put(new Vector3(0, 0, 12), house, town);
        flashing.Material.Color = Color.Red;   // its own copy: drawn on its own
        Put(new Vector3(0, 2, 30), tree, glow);
        Put(new Vector3(0, 2, 15), tree, glow);
        // An inactive object must add neither to its batch nor to the visible count.
        var hidden = Put(new Vector3(0, 0, 11), house, town);
        hidden.SceneObject.SetActive(false);

        var list = new RenderList();
        list.Build(cam);
        // The three are house with Town, tree with Town, and the flashing house with its own
        // material copy. Trees with Glow are additive and so go to the blended list.
        Assert.Equal(3, list.Opaque.Count);
        Assert.Single(list.Blended);
        Assert.Equal(300, list.Opaque.Single(b => b.Mesh == house && b.Material == town).Count);
        Assert.Equal(200, list.Opaque.Single(b => b.Mesh == tree).Count);
        Assert.Equal(2, list.Blended[0].Count);
        // 300 houses, 200 trees, the flashing house and 2 glowing trees make 503; the inactive
        // house is not counted.
        Assert.Equal(503, list.VisibleCount);
    }

    [Fact]
    public void LayersAndRenderRootsLimitWhatACameraDraws()
    {
        using var run = HeadlessRunner.Boot();
        var cam = LookingAlongZ(Vector3.Zero);
        var mesh = TestMeshes.Box(Vector3.One);
        var mat = new Material("M");
        var stage = new SceneObject("Stage");
        Put(new Vector3(0, 0, 10), mesh, mat, stage.Transform);
        Put(new Vector3(1, 0, 10), mesh, mat, stage.Transform);
        var other = Put(new Vector3(0, 1, 10), mesh, mat);
        other.SceneObject.Layer = 5;

        var list = new RenderList();
        // Clears bit 5 alone, so the renderer on layer 5 drops out and the two under Stage remain.
        cam.CullingMask = ~(1 << 5);
        list.Build(cam);
        Assert.Equal(2, list.VisibleCount);
        cam.CullingMask = -1;
        // With all layers allowed again, the root is what excludes the third renderer, since it
        // has no parent under Stage.
        cam.RenderRoot = stage.Transform;
        list.Build(cam);
        Assert.Equal(2, list.VisibleCount);
        cam.RenderRoot = null;
        list.Build(cam);
        Assert.Equal(3, list.VisibleCount);
    }

    [Fact]
    public void FarRenderersUseTheirLighterMeshOrDisappear()
    {
        using var run = HeadlessRunner.Boot();
        // Zero keeps automatic simplification out of the way, so that the meshes set by hand below
        // decide the batches.
        RenderSettings.AutoLodDistance = 0;
        var cam = LookingAlongZ(Vector3.Zero);
        var full = TestMeshes.Box(Vector3.One, name: "Full");
        var light = TestMeshes.Box(Vector3.One, name: "Light");
        var mat = new Material("M");
        var near = Put(new Vector3(0, 0, 10), full, mat);
        var far = Put(new Vector3(0, 0, 60), full, mat);
        near.LodMesh = far.LodMesh = light;
        // The near box at 10 keeps its full mesh; the far one at 60 is past 40 and takes the light
        // one.
        near.LodDistance = far.LodDistance = 40;
        var gone = Put(new Vector3(0, 0, 90), full, mat);
        gone.CullDistance = 80;

        var list = new RenderList();
        list.Build(cam);
        Assert.Equal(1, list.Opaque.Single(b => b.Mesh == full).Count);
        Assert.Equal(1, list.Opaque.Single(b => b.Mesh == light).Count);
        // Only the box at 90, past its cull distance of 80, counts as culled; a swapped mesh still
        // counts as drawn.
        Assert.Equal(1, list.CulledCount);
    }

    [Fact]
    public void OpaqueBatchesDrawNearToFarWithTheFloorLast()
    {
        using var run = HeadlessRunner.Boot();
        RenderSettings.AutoLodDistance = 0;
        var cam = LookingAlongZ(Vector3.Zero);
        var mesh = TestMeshes.Box(Vector3.One);
        var far = new Material("Far");
        var near = new Material("Near");
        var floor = new Material("Floor") { RenderQueue = Material.FloorQueue };
        var glass = new Material("Glass", ShaderKind.Transparent);
        // The floor is the nearest of all at 5, so only its render queue can put it last.
        Put(new Vector3(0, 0, 5), mesh, floor);
        Put(new Vector3(0, 0, 40), mesh, far);
        Put(new Vector3(0, 0, 30), mesh, near);
        Put(new Vector3(0, 0, 8), mesh, near);   // a batch counts from its nearest instance
        Put(new Vector3(0, 0, 20), mesh, glass);

        var list = new RenderList();
        list.Build(cam);
        // Near counts from 8, its nearer instance, and so comes before Far at 40.
        Assert.Equal(new[] { "Near", "Far", "Floor" }, list.Opaque.Select(b => b.Material.Name));
        Assert.Equal("Glass", Assert.Single(list.Blended).Material.Name);
    }

    [Fact]
    public void FarSmallThingsAreSimplifiedUnlessTheyArePiecesOfABiggerSurface()
    {
        using var run = HeadlessRunner.Boot();
        RenderSettings.AutoLodDistance = 30;
        var cam = LookingAlongZ(new Vector3(0, 10, 0));
        var detailed = TestMeshes.Grid(4f, 24);
        var mat = new Material("M");
        // Both grids are about 81 units from the eye, well past the automatic distance of 30, so
        // AutoLod alone tells them apart.
        var thing = Put(new Vector3(-3, 0, 80), detailed, mat);
        var piece = Put(new Vector3(3, 0, 80), detailed, mat);
        piece.AutoLod = false;

        var list = new RenderList();
        list.Build(cam);
        Assert.Equal(2, list.VisibleCount);
        var kept = Assert.Single(list.Opaque, b => b.Mesh == detailed);
        Assert.Equal(1, kept.Count);
        var simplified = Assert.Single(list.Opaque, b => b.Mesh != detailed);
        // The grid has 24 × 24 × 2 = 1152 triangles, so the simplified mesh must have fewer than
        // 576.
        Assert.True(simplified.Mesh.TriangleCount < detailed.TriangleCount / 2);
        // The lighter mesh is used for drawing only; the renderer keeps the mesh it was given.
        Assert.True(thing.Mesh == detailed);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.002f, true)]
    public void CullingUsesTheBentPosition(float bendZ, bool visible)
    {
        using var run = HeadlessRunner.Boot();
        var cam = LookingAlongZ(new Vector3(0, 5, 0));
        // Flat, the box sits above the top of the view (60° field: half height 57.7 at 100 units).
        Put(new Vector3(0, 70, 100), TestMeshes.Box(Vector3.One), new Material("M"));
        WorldBend.GlobalBendZ = bendZ;   // drops it by bendZ · 100² = 20
        var list = new RenderList();
        list.Build(cam);
        // Flat, the box is 65 above the eye and outside the 57.7; bent, it is 50 - 5 = 45 above
        // and inside.
        Assert.Equal(visible ? 1 : 0, list.VisibleCount);
    }

    [Fact]
    public void ShadowCastersSkipBlendedAndNonCastingRenderers()
    {
        using var run = HeadlessRunner.Boot();
        RenderSettings.SimpleShadowCasters = false;
        var cam = LookingAlongZ(Vector3.Zero);
        var mesh = TestMeshes.Box(Vector3.One);
        Put(new Vector3(0, 0, 10), mesh, new Material("Solid"));
        Put(new Vector3(1, 0, 10), mesh, new Material("Glass", ShaderKind.Transparent));
        // This one is opaque, so only the switched-off flag can keep it out of the casters.
        Put(new Vector3(2, 0, 10), mesh, new Material("Ground")).CastShadows = false;
        var list = new RenderList();
        list.Build(cam.Frustum, cam.Transform.Position, bend: false, layerMask: -1, root: null, shadowCasters: true);
        Assert.Equal(1, list.VisibleCount);
    }
}
