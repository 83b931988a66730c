using System.Numerics;

namespace StompPlanet.Engine.Rendering;

/// <summary>Renderers that share a mesh and a material, drawn in one instanced call.</summary>
public sealed class RenderBatch
{
    Matrix4x4[] _transforms = new Matrix4x4[8];

    internal RenderBatch(Mesh mesh, Material material, bool receiveShadows)
    {
        Mesh = mesh;
        Material = material;
        ReceiveShadows = receiveShadows;
    }

    public Mesh Mesh { get; }
    public Material Material { get; }
    public bool ReceiveShadows { get; }

    /// <summary>World matrices (row-vector form) of the instances; the first <see cref="Count"/> are in use.</summary>
    public Matrix4x4[] Transforms => _transforms;
    public int Count { get; private set; }

    /// <summary>Greatest camera distance of an instance: blended batches are drawn far to near.</summary>
    public float FarthestDistance { get; private set; }

    /// <summary>Least camera distance of an instance: opaque batches are drawn near to far.</summary>
    public float NearestDistance { get; private set; } = float.MaxValue;

    internal long LastUsedFrame;

    internal void Clear()
    {
        Count = 0;
        FarthestDistance = 0;
        NearestDistance = float.MaxValue;
    }

    internal void Add(in Matrix4x4 world, float distance)
    {
        if (Count == _transforms.Length) Array.Resize(ref _transforms, _transforms.Length * 2);
        _transforms[Count++] = world;
        if (distance > FarthestDistance) FarthestDistance = distance;
        if (distance < NearestDistance) NearestDistance = distance;
    }
}
