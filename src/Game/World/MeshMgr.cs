using StompPlanet.Engine.Rendering;
using StompPlanet.Game.Core;

namespace StompPlanet.Game.World;

/// <summary>Working copies of the wobbling meshes (one per own mesh, kept) and the free list of vertex springs.</summary>
public sealed class MeshMgr : SingletonBase<MeshMgr>
{
    public readonly Dictionary<Mesh, Mesh> meshCache = new(ReferenceEqualityComparer.Instance);
    public readonly List<VertexRubber> vertexRubberCache = new(1024);

    /// <summary>Spring lists of wobbles that ended, and one vertex buffer per mesh, shared by every wobble of it.</summary>
    readonly Stack<List<VertexRubber>> _springLists = new();
    readonly Dictionary<Mesh, System.Numerics.Vector3[]> _buffers = new(ReferenceEqualityComparer.Instance);

    /// <summary>A list to hold one wobble's springs (the few wobbles at a time share a handful of lists).</summary>
    public List<VertexRubber> TakeSpringList() => _springLists.Count > 0 ? _springLists.Pop() : new List<VertexRubber>(1024);

    public void ReturnSpringList(List<VertexRubber> list)
    {
        list.Clear();
        _springLists.Push(list);
    }

    /// <summary>
    /// The vertex buffer a wobble of this mesh writes before it is copied into the working mesh; one per mesh is
    /// enough, since each wobble fills and copies it within one call.
    /// </summary>
    public System.Numerics.Vector3[] GetBuffer(Mesh sharemesh)
    {
        if (!_buffers.TryGetValue(sharemesh, out var buffer)) _buffers[sharemesh] = buffer = new System.Numerics.Vector3[sharemesh.VertexCount];
        return buffer;
    }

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
