/*
 * Tests three ways of producing or reducing rendered output: PNG encoding, snapshots of an object,
 * and simplified meshes for distant drawing. The PNG test takes the encoded bytes apart at fixed
 * offsets and inflates the pixel data again, so it depends on the order in which the chunks are
 * written. The snapshot tests boot a headless engine, where no picture can be made but the camera
 * framing can still be computed. The simplifier test works on plain mesh data and needs no engine.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;
using StompPlanet.Engine.Loop;
using StompPlanet.Engine.Rendering;
using StompPlanet.Engine.Scenes;

namespace StompPlanet.Engine.Tests.Rendering;

public class OutputTests
{
    [Fact]
    public void PngFilesCarryThePixelsRowByRow()
    {
        var rgba = new byte[3 * 2 * 4];
        // Gives the 24 bytes distinct values (0, 7, 14 up to 161, with no wrap past 255), so a
        // swapped row, pixel or channel would show.
        for (int i = 0; i < rgba.Length; i++) rgba[i] = (byte)(i * 7);
        var png = PngWriter.Encode(3, 2, rgba);
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, png[..8]);
        // Width starts at byte 16: 8 bytes of signature, 4 of chunk length and 4 of chunk type
        // come before it. Height follows 4 bytes later.
        Assert.Equal(3, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)));
        Assert.Equal(2, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20)));
        // The file ends with the standard empty IEND chunk and its well-known checksum.
        Assert.Equal(new byte[] { 0, 0, 0, 0, 0x49, 0x45, 0x4E, 0x44, 0xAE, 0x42, 0x60, 0x82 }, png[^12..]);

        // The IHDR chunk takes 25 bytes (length 4, type 4, data 13, checksum 4), so the next chunk
        // starts at 8 + 25 = 33. Its data begins 8 bytes further on, at 41.
        int idatLength = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(33));
        using var z = new ZLibStream(new MemoryStream(png, 41, idatLength), CompressionMode.Decompress);
        var raw = new MemoryStream();
        z.CopyTo(raw);
        var rows = raw.ToArray();
        // Each row is one filter byte followed by 3 pixels of 4 bytes. The second row's filter
        // byte is therefore at 13 and its pixels start at 14.
        Assert.Equal(2 * (1 + 12), rows.Length);
        Assert.Equal(0, rows[0]);
        Assert.Equal(rgba[..12], rows[1..13]);
        Assert.Equal(rgba[12..], rows[14..]);
        // A 3 × 3 image needs 36 bytes and the buffer has 24, so the size mismatch must be
        // rejected.
        Assert.Throws<ArgumentException>(() => PngWriter.Encode(3, 3, rgba));
    }

    [Fact]
    public void SnapshotsDoNothingWithoutAWindow()
    {
        using var run = HeadlessRunner.Boot();
        var obj = new SceneObject("Model");
        obj.AddComponent(new MeshRenderer(TestMeshes.Box(Vector3.One), new Material("M")));
        var path = Path.Combine(run.DataFolder, "shot.png");
        Assert.False(Snapshot.RenderObjectToPng(obj, path));
        Assert.False(File.Exists(path));
        // Even a refused snapshot must leave no camera behind in the scene, active or inactive.
        Assert.Empty(SceneObject.FindObjectsOfType<Camera>(includeInactive: true));
    }

    [Fact]
    public void FramingPutsTheWholeBoxInView()
    {
        using var run = HeadlessRunner.Boot();
        var cam = new SceneObject("Cam").AddComponent<Camera>();
        cam.FieldOfView = 30;
        cam.TargetTexture = new RenderTexture("T", 256, 512);
        var box = new Bounds(new Vector3(-1, 0, -2), new Vector3(3, 5, 2));
        Snapshot.Frame(cam, box, VecMath.Euler(20, -35, 0));
        for (int i = 0; i < 8; i++)
        {
            // The three low bits of i pick the maximum or minimum on X, Y and Z, so i from 0 to 7
            // visits the eight corners. A box is convex, so if its corners are in view the whole
            // box is.
            var corner = new Vector3((i & 1) != 0 ? box.Max.X : box.Min.X, (i & 2) != 0 ? box.Max.Y : box.Min.Y, (i & 4) != 0 ? box.Max.Z : box.Min.Z);
            var v = cam.WorldToViewportPoint(corner);
            Assert.InRange(v.X, 0f, 1f);
            Assert.InRange(v.Y, 0f, 1f);
            Assert.InRange(v.Z, cam.NearClipPlane, cam.FarClipPlane);
        }
    }

    [Fact]
    public void FarVersionsKeepTheOutlineWithFewerFaces()
    {
        // A 10 × 10 grid of little boxes forming a slab: clustering melts the detail, keeps the extent.
        var positions = new List<Vector3>();
        var indices = new List<ushort>();
        var box = TestMeshes.Box(new Vector3(0.9f, 0.9f, 0.9f));
        for (int i = 0; i < 100; i++)
        {
            var offset = new Vector3(i % 10, 0, i / 10);
            int start = positions.Count;
            positions.AddRange(box.Positions.Select(p => p + offset));
            // Box indices start at 0, so they are shifted by the vertices already added. 100 boxes
            // of 8 corners give 800 vertices, which fits in a ushort.
            indices.AddRange(box.Indices.Select(x => (ushort)(x + start)));
        }
        var mesh = new Mesh("Slab")
        {
            Positions = positions.ToArray(),
            Normals = positions.Select(_ => Vector3.UnitY).ToArray(),
            Colors = positions.Select(_ => Color.Hex("#7BC950")).ToArray(),
            Indices = indices.ToArray(),
        };
        var lod = MeshSimplifier.LodOf(mesh);
        Assert.NotSame(mesh, lod);
        // A second request must return the same instance, so the simplified mesh is built once per
        // source mesh.
        Assert.Same(lod, MeshSimplifier.LodOf(mesh));
        Assert.True(lod.TriangleCount < mesh.TriangleCount / 2, $"{lod.TriangleCount} of {mesh.TriangleCount}");
        Assert.True(lod.TriangleCount > 0);
        lod.Validate();
        Assert.All(lod.Normals, n => Assert.Equal(1f, n.Length(), 3));
        Assert.All(lod.Colors, c => Assert.Equal(Color.Hex("#7BC950"), c));
        // The full slab runs from -0.45 to 9.45, a width of 9.9. Clustering may pull the edges in
        // but must not push them out past 10.
        Assert.InRange(lod.BoundsMax.X - lod.BoundsMin.X, 6f, 10f);
        Assert.InRange(lod.BoundsMax.Z - lod.BoundsMin.Z, 6f, 10f);
    }
}
