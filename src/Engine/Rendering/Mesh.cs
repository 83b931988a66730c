using System.Numerics;

namespace StompPlanet.Engine.Rendering;

/// <summary>
/// Triangle geometry kept on the CPU: positions, normals, vertex colours and optional UVs, indexed by 16-bit
/// triangles (three indices a triangle, clockwise seen from the front in the game's left-handed world).
/// The backend uploads it on first draw and again when <see cref="Version"/> changes (dynamic meshes).
/// </summary>
public sealed class Mesh
{
    public Mesh(string name) => Name = name;

    public string Name { get; }
    public Vector3[] Positions { get; set; } = Array.Empty<Vector3>();
    public Vector3[] Normals { get; set; } = Array.Empty<Vector3>();
    public Color[] Colors { get; set; } = Array.Empty<Color>();
    public Vector2[]? UVs { get; set; }
    public ushort[] Indices { get; set; } = Array.Empty<ushort>();

    /// <summary>Vertices change every few frames (wobble): the backend keeps a dynamic buffer.</summary>
    public bool Dynamic { get; set; }

    public int VertexCount => Positions.Length;
    public int TriangleCount => Indices.Length / 3;

    Vector3 _boundsMin, _boundsMax;
    int _boundsVersion = -1;
    Vector3[]? _boundsOf;

    /// <summary>Object-space bounds, recomputed after <see cref="MarkChanged"/> or a new position array.</summary>
    public Vector3 BoundsMin
    {
        get { EnsureBounds(); return _boundsMin; }
    }

    public Vector3 BoundsMax
    {
        get { EnsureBounds(); return _boundsMax; }
    }

    public Bounds Bounds => new(BoundsMin, BoundsMax);

    void EnsureBounds()
    {
        if (_boundsVersion != Version || !ReferenceEquals(_boundsOf, Positions)) RecalculateBounds();
    }

    public int Version { get; private set; }

    /// <summary>The backend's own data for this mesh (its GPU buffers).</summary>
    public object? BackendData { get; set; }

    /// <summary>Call after changing vertex data.</summary>
    public void MarkChanged() => Version++;

    public void RecalculateBounds()
    {
        _boundsVersion = Version;
        _boundsOf = Positions;
        if (Positions.Length == 0) { _boundsMin = _boundsMax = Vector3.Zero; return; }
        var min = Positions[0];
        var max = Positions[0];
        for (int i = 1; i < Positions.Length; i++)
        {
            min = Vector3.Min(min, Positions[i]);
            max = Vector3.Max(max, Positions[i]);
        }
        _boundsMin = min;
        _boundsMax = max;
    }

    /// <summary>Check that the arrays agree; throws with the mesh name when they do not.</summary>
    public void Validate()
    {
        int n = Positions.Length;
        if (n > ushort.MaxValue + 1) throw new InvalidOperationException($"mesh {Name}: {n} vertices is more than 16-bit indices reach");
        if (Normals.Length != n || Colors.Length != n || (UVs != null && UVs.Length != n))
            throw new InvalidOperationException($"mesh {Name}: vertex arrays differ in length");
        if (Indices.Length % 3 != 0) throw new InvalidOperationException($"mesh {Name}: index count is not a multiple of 3");
        foreach (var i in Indices)
            if (i >= n) throw new InvalidOperationException($"mesh {Name}: index {i} out of range");
    }
}
