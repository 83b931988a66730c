using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineMesh = StompPlanet.Engine.Rendering.Mesh;

namespace StompPlanet.Engine.RaylibBackend.World;

/// <summary>
/// GPU copies of engine meshes: uploaded on first draw, updated in place when a dynamic mesh changes, and
/// released when a mesh has not been drawn for a while (so meshes the game dropped do not pile up).
/// </summary>
public static class GpuMeshes
{
    sealed class Entry
    {
        public Mesh Gpu;
        public int Version;
        public int VertexCount;
        public int IndexCount;
        public long LastUsedFrame;
    }

    const long ReleaseAfterFrames = 900;

    static readonly Dictionary<EngineMesh, Entry> s_entries = new(ReferenceEqualityComparer.Instance);
    static readonly List<EngineMesh> s_release = new();
    static byte[] s_colorScratch = new byte[4096];
    static long s_frame;

    public static int Count => s_entries.Count;

    /// <summary>The uploaded mesh, current with the engine mesh's data.</summary>
    public static Mesh Get(EngineMesh mesh)
    {
        if (!s_entries.TryGetValue(mesh, out var e))
        {
            e = new Entry();
            Upload(mesh, e);
            s_entries.Add(mesh, e);
            mesh.BackendData = e;
        }
        else if (e.Version != mesh.Version)
        {
            if (e.VertexCount == mesh.VertexCount && e.IndexCount == mesh.Indices.Length && mesh.Dynamic) Update(mesh, e);
            else
            {
                UnloadMesh(e.Gpu);
                Upload(mesh, e);
            }
        }
        e.LastUsedFrame = s_frame;
        return e.Gpu;
    }

    /// <summary>
    /// A streamed mesh (particles): uploaded once at full size, then only its first vertexCount vertices are
    /// sent again, every call.
    /// </summary>
    public static Mesh Stream(EngineMesh mesh, int vertexCount)
    {
        if (!s_entries.TryGetValue(mesh, out var e))
        {
            e = new Entry();
            Upload(mesh, e, streamed: true);
            s_entries.Add(mesh, e);
            mesh.BackendData = e;
        }
        else if (vertexCount > 0)
        {
            var gpu = e.Gpu;
            UpdateMeshBuffer(gpu, 0, (ReadOnlySpan<Vector3>)mesh.Positions.AsSpan(0, vertexCount), 0);
            UpdateMeshBuffer(gpu, 2, (ReadOnlySpan<Vector3>)mesh.Normals.AsSpan(0, vertexCount), 0);
            if (s_colorScratch.Length < vertexCount * 4) s_colorScratch = new byte[vertexCount * 4];
            var bytes = s_colorScratch.AsSpan(0, vertexCount * 4);
            var colors = mesh.Colors;
            for (int i = 0; i < vertexCount; i++)
            {
                var c = colors[i];
                bytes[i * 4] = ToByte(c.R);
                bytes[i * 4 + 1] = ToByte(c.G);
                bytes[i * 4 + 2] = ToByte(c.B);
                bytes[i * 4 + 3] = ToByte(c.A);
            }
            UpdateMeshBuffer(gpu, 3, (ReadOnlySpan<byte>)bytes, 0);
        }
        e.LastUsedFrame = s_frame;
        return e.Gpu;
    }

    /// <summary>Free one mesh's GPU copy now.</summary>
    public static void Release(EngineMesh mesh)
    {
        if (!s_entries.Remove(mesh, out var e)) return;
        UnloadMesh(e.Gpu);
        mesh.BackendData = null;
    }

    static unsafe void Upload(EngineMesh mesh, Entry e, bool streamed = false)
    {
        int n = mesh.VertexCount;
        var gpu = new Mesh(n, mesh.TriangleCount);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocColors();
        gpu.AllocTexCoords();
        mesh.Positions.AsSpan().CopyTo(gpu.VerticesAs<Vector3>());
        if (mesh.Normals.Length == n) mesh.Normals.AsSpan().CopyTo(gpu.NormalsAs<Vector3>());
        else gpu.NormalsAs<Vector3>().Fill(Vector3.UnitY);
        if (mesh.UVs != null && mesh.UVs.Length == n) mesh.UVs.AsSpan().CopyTo(gpu.TexCoordsAs<Vector2>());
        else gpu.TexCoordsAs<Vector2>().Clear();
        FillColors(mesh, gpu.ColorsAs<byte>());
        // Most meshes here list their corners face by face (flat shading): their indices count up, and drawing
        // the vertices in order does the same without an index buffer. A streamed mesh draws part of its
        // triangles, which only indices can say.
        bool inOrder = !streamed && IndicesInOrder(mesh.Indices, n);
        if (!inOrder)
        {
            gpu.AllocIndices();
            mesh.Indices.AsSpan().CopyTo(gpu.IndicesAs<ushort>());
        }
        UploadMesh(ref gpu, mesh.Dynamic);
        // The GPU holds the vertices now, and updates go straight to its buffers: raylib's copies would only
        // take memory. The index copy stays, since raylib draws indexed only while it has one.
        MemFree(gpu.Vertices); gpu.Vertices = null;
        MemFree(gpu.Normals); gpu.Normals = null;
        MemFree(gpu.Colors); gpu.Colors = null;
        MemFree(gpu.TexCoords); gpu.TexCoords = null;
        e.Gpu = gpu;
        e.Version = mesh.Version;
        e.VertexCount = n;
        e.IndexCount = mesh.Indices.Length;
    }

    static bool IndicesInOrder(ushort[] indices, int vertexCount)
    {
        if (indices.Length != vertexCount) return false;
        for (int i = 0; i < indices.Length; i++)
            if (indices[i] != i) return false;
        return true;
    }

    static void Update(EngineMesh mesh, Entry e)
    {
        var gpu = e.Gpu;
        int n = mesh.VertexCount;
        UpdateMeshBuffer(gpu, 0, (ReadOnlySpan<Vector3>)mesh.Positions, 0);
        if (mesh.Normals.Length == n) UpdateMeshBuffer(gpu, 2, (ReadOnlySpan<Vector3>)mesh.Normals, 0);
        if (mesh.Colors.Length == n)
        {
            if (s_colorScratch.Length < n * 4) s_colorScratch = new byte[n * 4];
            var bytes = s_colorScratch.AsSpan(0, n * 4);
            FillColors(mesh, bytes);
            UpdateMeshBuffer(gpu, 3, (ReadOnlySpan<byte>)bytes, 0);
        }
        e.Version = mesh.Version;
    }

    static void FillColors(EngineMesh mesh, Span<byte> bytes)
    {
        var colors = mesh.Colors;
        if (colors.Length != mesh.VertexCount) { bytes.Fill(255); return; }
        for (int i = 0; i < colors.Length; i++)
        {
            var c = colors[i];
            bytes[i * 4] = ToByte(c.R);
            bytes[i * 4 + 1] = ToByte(c.G);
            bytes[i * 4 + 2] = ToByte(c.B);
            bytes[i * 4 + 3] = ToByte(c.A);
        }
    }

    static byte ToByte(float v) => (byte)(v <= 0 ? 0 : v >= 1 ? 255 : (int)(v * 255f + 0.5f));

    /// <summary>Once a frame: count time and release meshes nobody drew for a while.</summary>
    public static void EndFrame()
    {
        s_frame++;
        if (s_frame % 60 != 0) return;
        foreach (var (mesh, e) in s_entries)
            if (s_frame - e.LastUsedFrame > ReleaseAfterFrames) s_release.Add(mesh);
        foreach (var mesh in s_release)
        {
            UnloadMesh(s_entries[mesh].Gpu);
            s_entries.Remove(mesh);
            mesh.BackendData = null;
        }
        s_release.Clear();
    }

    public static void ReleaseAll()
    {
        foreach (var (mesh, e) in s_entries)
        {
            UnloadMesh(e.Gpu);
            mesh.BackendData = null;
        }
        s_entries.Clear();
    }
}
