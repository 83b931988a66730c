/*
 * Tests merging many small meshes under one root into a few larger ones. Each test builds a tree
 * of renderers below a root, calls StaticBatch.Combine on that root, and inspects both the
 * returned counts and the scene. Combine changes the tree in place: merged renderers are disabled
 * rather than removed, and new children named after the material carry the combined meshes.
 * Anything that walks the tree afterwards has to look at Enabled to tell the two apart.
 */
using System.Numerics;
using StompPlanet.Engine.Loop;
using StompPlanet.Engine.Rendering;
using StompPlanet.Engine.Scenes;

namespace StompPlanet.Engine.Tests.Rendering;

public class StaticBatchTests
{
    [Fact]
    public void MeshesSharingAMaterialMergeIntoTheRootsSpace()
    {
        using var run = HeadlessRunner.Boot();
        var root = new SceneObject("Cell");
        // Moving the root away from the origin makes root space differ from world space, so
        // vertices baked in world space would fail the bounds checks below.
        root.Transform.Position = new Vector3(100, 0, 0);
        var grass = new Material("Grass");
        var stone = new Material("Stone");
        var box = TestMeshes.Box(Vector3.One);
        MeshRenderer Add(Vector3 local, Material m, float yaw = 0)
        {
            var o = new SceneObject("Part", root.Transform);
            o.Transform.LocalPosition = local;
            o.Transform.LocalRotation = VecMath.Euler(0, yaw, 0);
            return o.AddComponent(new MeshRenderer(box, m));
        }
        var a = Add(new Vector3(0, 0, 0), grass);
        // Turning a cube by 90° maps it onto itself, so the rotation goes through the merge
        // without changing the expected bounds.
        var b = Add(new Vector3(5, 0, 0), grass, 90);
        var c = Add(new Vector3(0, 0, 5), grass);
        var lone = Add(new Vector3(9, 0, 9), stone);

        var result = StaticBatch.Combine(root);
        Assert.Equal(3, result.RenderersMerged);
        Assert.Equal(1, result.MeshesCreated);
        // The sources must stop drawing, otherwise each part would appear twice, once by itself
        // and once in the combined mesh.
        Assert.False(a.Enabled || b.Enabled || c.Enabled);
        Assert.True(lone.Enabled);   // nothing to merge it with

        var combined = root.Transform.Find("Combined Grass")!.SceneObject.GetComponent<MeshRenderer>()!;
        Assert.Same(grass, combined.SharedMaterial);
        var mesh = combined.Mesh!;
        Assert.Equal(3 * box.VertexCount, mesh.VertexCount);
        Assert.Equal(3 * box.TriangleCount, mesh.TriangleCount);
        // Root-local placement: the boxes span 0…5 around the root, wherever the root is.
        Assert.True(Vector3.Distance(new Vector3(-0.5f, -0.5f, -0.5f), mesh.BoundsMin) < 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(5.5f, 0.5f, 5.5f), mesh.BoundsMax) < 1e-4f);
        var worldBounds = combined.Bounds;
        // The root stands at X = 100 and the mesh starts at -0.5 in root space, so the world
        // bounds start at 99.5. An offset applied twice would show here.
        Assert.Equal(99.5f, worldBounds.Min.X, 3);
        mesh.Validate();
    }

    [Fact]
    public void AMirroredPartKeepsItsFacesOutward()
    {
        using var run = HeadlessRunner.Boot();
        var root = new SceneObject("Root");
        var box = TestMeshes.Box(Vector3.One);
        var mat = new Material("M");
        var normal = new SceneObject("N", root.Transform);
        normal.AddComponent(new MeshRenderer(box, mat));
        var mirrored = new SceneObject("Mirror", root.Transform);
        mirrored.Transform.LocalPosition = new Vector3(3, 0, 0);
        // A negative scale on one axis reverses the winding of the triangles. The merge has to
        // swap their index order back, or the mirrored box would turn inside out once its scale is
        // baked into the vertices.
        mirrored.Transform.LocalScale = new Vector3(-1, 1, 1);
        mirrored.AddComponent(new MeshRenderer(box, mat));
        StaticBatch.Combine(root);
        var mesh = root.Transform.Find("Combined M")!.SceneObject.GetComponent<MeshRenderer>()!.Mesh!;
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            var p0 = mesh.Positions[mesh.Indices[t]];
            var p1 = mesh.Positions[mesh.Indices[t + 1]];
            var p2 = mesh.Positions[mesh.Indices[t + 2]];
            // The boxes cover X from -0.5 to 0.5 and from 2.5 to 3.5, so 1.5 divides them and one
            // vertex is enough to tell which box a triangle belongs to.
            var centre = p0.X > 1.5f ? new Vector3(3, 0, 0) : Vector3.Zero;
            var n = Vector3.Cross(p1 - p0, p2 - p0);
            // The cross product gives the side the winding faces. A positive dot product with the
            // direction from the box centre to the triangle's middle means it faces outward.
            Assert.True(Vector3.Dot(n, (p0 + p1 + p2) / 3 - centre) > 0, $"triangle {t / 3} faces inward");
        }
    }

    [Fact]
    public void BigGroupsSplitBelowTheSixteenBitIndexLimit()
    {
        using var run = HeadlessRunner.Boot();
        var root = new SceneObject("Field");
        var box = TestMeshes.Box(Vector3.One);
        var mat = new Material("M");
        // A 16-bit index reaches 65,536 vertices, which is 8,192 boxes of 8 corners. 9,000 boxes
        // therefore need two meshes.
        const int count = 9000; // 72,000 vertices
        for (int i = 0; i < count; i++)
        {
            var o = new SceneObject("B", root.Transform);
            o.Transform.LocalPosition = new Vector3(i % 100, 0, i / 100);
            o.AddComponent(new MeshRenderer(box, mat));
        }
        var result = StaticBatch.Combine(root);
        Assert.Equal(count, result.RenderersMerged);
        Assert.Equal(2, result.MeshesCreated);
        int vertices = 0;
        // The merged sources are still children of the root but disabled. Counting them too would
        // double the total, so the filter leaves just the combined meshes.
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>())
            if (r.Enabled) { Assert.True(r.Mesh!.VertexCount <= 65536); vertices += r.Mesh.VertexCount; }
        Assert.Equal(count * 8, vertices);
    }

    [Fact]
    public void WobblingMeshesAreLeftOut()
    {
        using var run = HeadlessRunner.Boot();
        var root = new SceneObject("Root");
        var jelly = TestMeshes.Box(Vector3.One);
        jelly.Dynamic = true;
        var mat = new Material("M");
        // Three renderers with one mesh and one material would normally merge, so the Dynamic flag
        // alone must account for the zero.
        for (int i = 0; i < 3; i++) new SceneObject("J", root.Transform).AddComponent(new MeshRenderer(jelly, mat));
        Assert.Equal(0, StaticBatch.Combine(root).RenderersMerged);
    }
}
