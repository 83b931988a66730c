/*
 * Checks the geometry that MeshBuilder produces by building small meshes and measuring their
 * positions, normals, indices and bounds, with no drawing involved. A theory sends solid names
 * through AddSolid, then hands the finished mesh to shared assertions for winding, closedness and
 * outward facing. The facts cover concave outlines, mirrored transforms, repeatable jitter,
 * appending and the 16-bit index limit. Builders are local to a test, so no geometry passes
 * between tests; only the colour and the centre point are shared.
 */
using System.Numerics;
using StompPlanet.Engine;
using StompPlanet.Engine.Rendering;
using StompPlanet.Game.Content.Tools;

namespace StompPlanet.Game.Tests.Content.Tools;

public class MeshBuilderTests
{
    /// <summary>
    /// These names are the cases of the switch in AddSolid, so a new solid needs an entry in both
    /// places; a name without a case ends in ArgumentException.
    /// </summary>
    static readonly Color Grey = Color.Hex("#9AA0A6");

    // Closed solids centred on (1, 2, 3): each must be closed, consistently wound and facing outward.
    public static TheoryData<string> Solids => new()
    {
        "box", "bevelbox", "cylinder", "cone", "prism", "icosphere", "uvsphere", "ellipsoid", "wedge", "pyramid",
        "extrude-L", "lathe", "tube",
    };

    /// <summary>
    /// Kept off the origin so that a builder which ignored the requested position would fail the
    /// facing check, which measures from this point.
    /// </summary>
    static readonly Vector3 Center = new(1, 2, 3);

    /// <summary>
    /// Places the named solid so that Center lies inside it or, for the L, on its inner corner.
    /// Shapes that grow up from a base start below Center by half their height: the cylinder is 2
    /// high and starts 1 lower, the wedge is 1 high and starts 0.5 lower.
    /// </summary>
    static void AddSolid(MeshBuilder b, string kind)
    {
        var c = Center;
        switch (kind)
        {
            case "box": b.Box(c, new Vector3(2, 1, 3), Grey, Color.Red); break;
            case "bevelbox": b.BevelBox(c, new Vector3(2, 1, 3), 0.2f, Grey, Color.Red); break;
            case "cylinder": b.Cylinder(c - Vector3.UnitY, 1f, 2f, 9, Grey); break;
            case "cone": b.Cone(c - Vector3.UnitY, 1f, 2f, 7, Grey); break;
            case "prism": b.Frustum(c - Vector3.UnitY, 1f, 0.5f, 2f, 3, Grey); break;
            case "icosphere": b.Icosphere(c, 1.5f, 2, Grey); break;
            case "uvsphere": b.UvSphere(c, new Vector3(1, 2, 1), 5, 8, Grey); break;
            case "ellipsoid": b.Ellipsoid(c, new Vector3(2, 1, 0.5f), 1, Grey); break;
            case "wedge": b.Wedge(c - Vector3.UnitY * 0.5f, new Vector3(2, 1, 3), Grey, null, 0.2f); break;
            case "pyramid": b.Pyramid(c - Vector3.UnitY, new Vector2(2, 3), 2f, Grey); break;
            case "extrude-L":
                // The outline is two-dimensional and has no position of its own, so the pushed
                // offset moves it to the centre; the Pop keeps the transform stack balanced.
                b.Push(c);
                b.Extrude(new Vector2[] { new(-1, -1), new(-1, 1), new(0, 1), new(0, 0), new(1, 0), new(1, -1) }, -0.5f, 0.5f, Grey);
                b.Pop();
                break;
            case "lathe":
                // The profile pairs a radius with a height. It ends at radius 0 but starts at 0.5,
                // and the closedness check still has to pass, so the wide end must get a cap.
                b.Lathe(c - Vector3.UnitY, new Vector2[] { new(0.5f, 0), new(1f, 0.5f), new(0.7f, 1.5f), new(0, 2f) }, 8, Grey);
                break;
            // The ends are not symmetric about c: the axis midpoint lies 0.25 further along Z.
            // That is less than the radius of about 0.3 there, so c stays inside the tube and the
            // facing check remains valid.
            case "tube": b.Tube(c - new Vector3(1, 1, 0), c + new Vector3(1, 1, 0.5f), 0.4f, 0.2f, 6, Grey); break;
            default: throw new ArgumentException(kind);
        }
    }

    [Theory]
    [MemberData(nameof(Solids))]
    public void SolidsAreClosedWoundConsistentlyAndFaceOutward(string kind)
    {
        // Closedness is tested with jitter too, because triangles meeting at a corner hold their
        // own vertices there. If those copies were moved by different amounts the surface would
        // tear, and the edge check would see it.
        foreach (var jitter in new[] { 0f, 0.03f })
        {
            var b = new MeshBuilder(5) { Jitter = jitter };
            AddSolid(b, kind);
            var mesh = b.ToMesh(kind);
            AssertWellFormed(mesh);
            AssertClosedAndConsistent(mesh);
            // The test point must lie behind all faces. For the L it sits on the inner corner, in
            // the plane of the notch walls, so their dot product is 0 and the strict comparison
            // would fail; the next test covers that shape. Jittered solids are left out as well.
            if (jitter == 0f && kind != "extrude-L") AssertFacingAwayFrom(mesh, Center);
        }
    }

    [Fact]
    public void ConcaveExtrusionSidesFaceOutOfTheOutline()
    {
        var b = new MeshBuilder();
        // an L drawn clockwise: the builder must not care about the outline's direction
        b.Extrude(new Vector2[] { new(1, -1), new(1, 0), new(0, 0), new(0, 1), new(-1, 1), new(-1, -1) }, -0.5f, 0.5f, Grey);
        var mesh = b.ToMesh("L");
        AssertClosedAndConsistent(mesh);
        // the inner corner face at x = 0 (between y 0 and 1) must face +X, toward the notch
        bool found = false;
        // Walks the positions in threes without the index list, which relies on the extrusion
        // storing three consecutive vertices per triangle.
        for (int i = 0; i < mesh.Positions.Length; i += 3)
        {
            var mid = (mesh.Positions[i] + mesh.Positions[i + 1] + mesh.Positions[i + 2]) / 3f;
            if (MathF.Abs(mid.X) < 1e-4f && mid.Y > 0f)
            {
                found = true;
                Assert.True(mesh.Normals[i].X > 0.99f, $"notch wall faces {mesh.Normals[i]}");
            }
        }
        // Without this the test would pass when no triangle lay on the notch wall at all.
        Assert.True(found);
        // caps cover the L's area (3 unit squares) on each side
        Assert.Equal(3f, CapArea(mesh, Vector3.UnitZ), 3);
        // The L is a 2 by 2 square less a 1 by 1 notch, so 3. Triangulating across the notch would
        // give 4.
        Assert.Equal(3f, CapArea(mesh, -Vector3.UnitZ), 3);
    }

    /// <summary>
    /// A mirror reverses the winding of a triangle, so the builder has to make up for it or the
    /// normals and index order would disagree. The scale comes first in the product and is
    /// therefore applied before the move, which leaves Center unscaled.
    /// </summary>
    [Fact]
    public void MirroredAndScaledPlacementKeepsFacesOutward()
    {
        var b = new MeshBuilder();
        b.Push(Matrix4x4.CreateScale(2f, 0.5f, 1f) * Matrix4x4.CreateTranslation(Center));
        b.PushMirrorX();
        b.Icosphere(Vector3.Zero, 1f, 1, Grey);
        b.BevelBox(Vector3.Zero, new Vector3(1.5f, 1.5f, 1.5f), 0.3f, Grey);
        b.Pop().Pop();
        var mesh = b.ToMesh("mirrored");
        AssertWellFormed(mesh);
        AssertFacingAwayFrom(mesh, Center);
        // The unit sphere becomes 2 wide and 0.5 high on either side of Center, giving X from -1
        // to 3 and a top at Y 2.5. The box reaches only 1.5 and 0.375, so the sphere alone sets
        // these bounds.
        Assert.Equal(Center.X - 2f, mesh.BoundsMin.X, 3);
        Assert.Equal(Center.X + 2f, mesh.BoundsMax.X, 3);
        Assert.Equal(Center.Y + 0.5f, mesh.BoundsMax.Y, 3);
    }

    [Fact]
    public void FrontFacesAreClockwiseSeenFromTheFront()
    {
        // a quad in the z = 0 plane facing the viewer at −Z: clockwise as that viewer sees it is up, right, down
        var b = new MeshBuilder();
        b.QuadFacing(new Vector3(0, 0, 0), new Vector3(0, 1, 0), new Vector3(1, 1, 0), new Vector3(1, 0, 0), -Vector3.UnitZ, Grey);
        var mesh = b.ToMesh("quad");
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            var p0 = mesh.Positions[mesh.Indices[i]]; var p1 = mesh.Positions[mesh.Indices[i + 1]]; var p2 = mesh.Positions[mesh.Indices[i + 2]];
            // the viewer sees x to the right and y up; clockwise in that picture means a negative signed area
            float area = (p1.X - p0.X) * (p2.Y - p0.Y) - (p2.X - p0.X) * (p1.Y - p0.Y);
            // For the corners (0,0), (0,1), (1,1) the sum is 0 * 1 - 1 * 1 = -1, which is
            // clockwise for this viewer.
            Assert.True(area < 0f);
            Assert.Equal(-1f, mesh.Normals[mesh.Indices[i]].Z, 5);
        }
    }

    [Fact]
    public void JitterIsRepeatableAndSmall()
    {
        Mesh Make(int seed)
        {
            var b = new MeshBuilder(seed) { Jitter = 0.05f, ShadeJitter = 0.1f };
            b.BevelBox(Vector3.Zero, Vector3.One * 2, 0.3f, Grey);
            return b.ToMesh("j");
        }
        // Equal seeds must give equal meshes and a different seed must move something, which shows
        // that the seed drives the offsets.
        var m1 = Make(3); var m2 = Make(3); var m3 = Make(4);
        Assert.Equal(m1.Positions, m2.Positions);
        Assert.Equal(m1.Colors, m2.Colors);
        Assert.NotEqual(m1.Positions, m3.Positions);
        var exact = new MeshBuilder();
        exact.BevelBox(Vector3.Zero, Vector3.One * 2, 0.3f, Grey);
        var e = exact.ToMesh("e");
        // Equal counts let the loop compare vertices by index: jitter may move a vertex but not
        // add or drop one. The limit holds per axis, and the extra 1e-5 absorbs float rounding.
        Assert.Equal(e.VertexCount, m1.VertexCount);
        for (int i = 0; i < e.VertexCount; i++)
        {
            var d = m1.Positions[i] - e.Positions[i];
            Assert.True(MathF.Abs(d.X) <= 0.05f + 1e-5f && MathF.Abs(d.Y) <= 0.05f + 1e-5f && MathF.Abs(d.Z) <= 0.05f + 1e-5f);
        }
    }

    [Fact]
    public void AppendAndPopErrors()
    {
        var part = new MeshBuilder();
        part.Box(Vector3.Zero, Vector3.One, Grey);
        var whole = new MeshBuilder();
        whole.Push(new Vector3(10, 0, 0));
        // The part is added once as a builder and once as a finished mesh, both under the pushed
        // offset. Two boxes of 12 triangles give 24, and a unit box centred at 10 starts at 9.5.
        whole.Append(part);
        whole.Append(part.ToMesh("part"));
        whole.Pop();
        var mesh = whole.ToMesh("whole", dynamic: true);
        Assert.True(mesh.Dynamic);
        Assert.Equal(24, mesh.TriangleCount);
        Assert.Equal(9.5f, mesh.BoundsMin.X, 4);
        // The one Push was already matched, so a further Pop has nothing to remove and must throw.
        Assert.Throws<InvalidOperationException>(() => whole.Pop());
    }

    [Fact]
    public void TooManyVerticesFor16BitIndicesFailsWithTheName()
    {
        var b = new MeshBuilder();
        // That makes 180,000 vertices, while a 16-bit index reaches 65,536. Adding shapes is
        // allowed to go past the limit; ToMesh is where the failure is expected.
        for (int i = 0; i < 3000; i++) b.Icosphere(new Vector3(i, 0, 0), 0.4f, 0, Grey); // 60 vertices each
        var e = Assert.Throws<InvalidOperationException>(() => b.ToMesh("huge"));
        Assert.Contains("huge", e.Message);
    }

    internal static void AssertWellFormed(Mesh mesh)
    {
        mesh.Validate();
        Assert.True(mesh.TriangleCount > 0, $"{mesh.Name} is empty");
        foreach (var n in mesh.Normals) Assert.Equal(1f, n.Length(), 3);
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            var a = mesh.Positions[mesh.Indices[i]]; var b = mesh.Positions[mesh.Indices[i + 1]]; var c = mesh.Positions[mesh.Indices[i + 2]];
            var n = mesh.Normals[mesh.Indices[i]];
            // The cross product of two edges points to the side the winding faces, so a positive
            // dot means normal and winding agree. A triangle with no area gives 0 and fails too.
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), n) > 0f, $"{mesh.Name}: triangle {i / 3} normal disagrees with its winding");
        }
        foreach (var p in mesh.Positions)
        {
            Assert.True(p.X >= mesh.BoundsMin.X && p.Y >= mesh.BoundsMin.Y && p.Z >= mesh.BoundsMin.Z);
            Assert.True(p.X <= mesh.BoundsMax.X && p.Y <= mesh.BoundsMax.Y && p.Z <= mesh.BoundsMax.Z);
        }
    }

    /// <summary>
    /// Works only when inside can see the back of all faces, as in a convex solid. The vector from
    /// that point to a triangle's middle then points outward, and the normal must share its
    /// direction.
    /// </summary>
    static void AssertFacingAwayFrom(Mesh mesh, Vector3 inside)
    {
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            var mid = (mesh.Positions[mesh.Indices[i]] + mesh.Positions[mesh.Indices[i + 1]] + mesh.Positions[mesh.Indices[i + 2]]) / 3f;
            Assert.True(Vector3.Dot(mesh.Normals[mesh.Indices[i]], mid - inside) > 0f, $"{mesh.Name}: triangle {i / 3} faces inward");
        }
    }

    /// <summary>Every edge is shared by exactly two triangles that run it in opposite directions.</summary>
    static void AssertClosedAndConsistent(Mesh mesh)
    {
        var edges = new Dictionary<(long, long), int>();
        // Vertices are matched by position, not index, since neighbouring triangles keep separate
        // copies. Rounding to thousandths lets copies with tiny float differences share a key.
        long Key(Vector3 p) => ((long)MathF.Round(p.X * 1000) * 73856093L) ^ ((long)MathF.Round(p.Y * 1000) * 19349663L) ^ ((long)MathF.Round(p.Z * 1000) * 83492791L);
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        for (int k = 0; k < 3; k++)
        {
            var a = Key(mesh.Positions[mesh.Indices[i + k]]);
            var b = Key(mesh.Positions[mesh.Indices[i + (k + 1) % 3]]);
            edges[(a, b)] = edges.GetValueOrDefault((a, b)) + 1;
        }
        // a closed, consistently wound surface may split an edge among triangles (t-junctions are absent in
        // these solids), so each directed edge must be matched by its reverse exactly as often
        foreach (var ((a, b), count) in edges)
            Assert.True(edges.GetValueOrDefault((b, a)) == count, $"{mesh.Name}: open or inconsistent edge");
    }

    /// <summary>
    /// Sums the triangles whose normal lies within about 8 degrees of facing, so the side walls of
    /// an extrusion do not count. Half the length of the edge cross product is a triangle's area.
    /// </summary>
    static float CapArea(Mesh mesh, Vector3 facing)
    {
        float area = 0f;
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            if (Vector3.Dot(mesh.Normals[mesh.Indices[i]], facing) < 0.99f) continue;
            var a = mesh.Positions[mesh.Indices[i]]; var b = mesh.Positions[mesh.Indices[i + 1]]; var c = mesh.Positions[mesh.Indices[i + 2]];
            area += Vector3.Cross(b - a, c - a).Length() * 0.5f;
        }
        return area;
    }
}
