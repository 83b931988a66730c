using StompPlanet.Engine.Rendering;
using StompPlanet.Game.Core;

namespace StompPlanet.Game.World;

/// <summary>Working copies of the wobbling meshes (one per own mesh, kept) and the free list of vertex springs.</summary>
public sealed class MeshMgr : SingletonBase<MeshMgr>
{
    public readonly Dictionary<Mesh, Mesh> meshCache = new(ReferenceEqualityComparer.Instance);
    public readonly List<VertexRubber> vertexRubberCache = new(1024);

    /// <summary>The shared working copy of a mesh, made on its first request.</summary>
    public Mesh GetMesh(Mesh sharemesh)
    {
        if (meshCache.TryGetValue(sharemesh, out var copy)) return copy;
        copy = new Mesh(sharemesh.Name + " (wobble)")
        {
            Positions = (System.Numerics.Vector3[])sharemesh.Positions.Clone(),
            Normals = sharemesh.Normals,
            Colors = sharemesh.Colors,
            UVs = sharemesh.UVs,
            Indices = sharemesh.Indices,
            Dynamic = true,
        };
        meshCache[sharemesh] = copy;
        return copy;
    }

    /// <summary>Move num springs from the free list (growing it when short) to the end of list.</summary>
    public void GetVertexRubber(List<VertexRubber> list, int num)
    {
        while (vertexRubberCache.Count < num) vertexRubberCache.Add(new VertexRubber());
        int start = vertexRubberCache.Count - num;
        for (int i = start; i < vertexRubberCache.Count; i++) list.Add(vertexRubberCache[i]);
        vertexRubberCache.RemoveRange(start, num);
    }

    public void RecycleVertexRubber(List<VertexRubber> list)
    {
        for (int i = 0; i < list.Count; i++) vertexRubberCache.Add(list[i]);
    }
}
