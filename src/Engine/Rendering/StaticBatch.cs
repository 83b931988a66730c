/*
 * Bakes the separate meshes under a root into a few larger ones, so that differing meshes with the
 * same material no longer need a batch each. Combine first sorts the eligible renderers into
 * groups, then feeds each group through a Merger, which collects vertices and indices until the
 * next mesh would not fit. Emit turns a filled Merger into a new child of the root. Grouping ends
 * before the first Emit, so a call never merges its own output.
 */
using System.Numerics;
using StompPlanet.Engine.Scenes;

namespace StompPlanet.Engine.Rendering;

/// <summary>
/// Merges the meshes of a subtree that never move relative to its root: one combined mesh per material (split
/// at 65,536 vertices), placed in the root's space so the root can still be moved as a whole. The originals
/// are switched off, not destroyed. Meshes marked dynamic (they wobble) are left alone.
/// </summary>
public static class StaticBatch
{
    public readonly record struct Result(int RenderersMerged, int MeshesCreated);

    /// <summary>
    /// With includeDynamic, vertices are copied as they are now; later changes to a source mesh do
    /// not reach the combined one.
    /// </summary>
    public static Result Combine(SceneObject root, bool includeDynamic = false)
    {
        var renderers = root.GetComponentsInChildren<MeshRenderer>();
        var toRoot = root.Transform.WorldToLocalMatrix;
        var groups = new Dictionary<(Material, bool, bool), List<MeshRenderer>>();
        // Keeps groups in the order they were first met, so children are created in a repeatable
        // order.
        var order = new List<(Material, bool, bool)>();
        foreach (var r in renderers)
        {
            // Far meshes and cull distances are judged per renderer, which a merged mesh could no
            // longer do.
            if (!r.IsVisible || r.LodMesh != null || r.CullDistance > 0) continue;
            if (r.Mesh!.Dynamic && !includeDynamic) continue;
            var key = (r.SharedMaterial!, r.CastShadows, r.ReceiveShadows);
            if (!groups.TryGetValue(key, out var list))
            {
                groups[key] = list = new List<MeshRenderer>();
                order.Add(key);
            }
            list.Add(r);
        }

        int merged = 0, created = 0;
        foreach (var key in order)
        {
            var list = groups[key];
            // A lone renderer gains nothing from merging, so it stays enabled and uncounted.
            if (list.Count < 2) continue;
            var builder = new Merger();
            int part = 0;
            foreach (var r in list)
            {
                var mesh = r.Mesh!;
                if (!builder.Fits(mesh))
                {
                    Emit(root, key, builder, part++);
                    created++;
                    builder = new Merger();
                }
                // Row vectors apply the left matrix first: mesh to world, then world to root.
                builder.Add(mesh, r.Transform.LocalToWorldMatrix * toRoot);
                r.Enabled = false;
                merged++;
            }
            // Never empty: each split is followed by an Add.
            Emit(root, key, builder, part);
            created++;
        }
        return new Result(merged, created);
    }

    static void Emit(SceneObject root, (Material Mat, bool Cast, bool Receive) key, Merger merger, int part)
    {
        var obj = new SceneObject($"Combined {key.Mat.Name}{(part > 0 ? " " + part : "")}", root.Transform);
        obj.Layer = root.Layer;
        obj.AddComponent(new MeshRenderer(merger.ToMesh(obj.Name), key.Mat) { CastShadows = key.Cast, ReceiveShadows = key.Receive });
    }

    sealed class Merger
    {
        readonly List<Vector3> _positions = new();
        readonly List<Vector3> _normals = new();
        readonly List<Color> _colors = new();
        readonly List<Vector2> _uvs = new();
        readonly List<ushort> _indices = new();
        bool _anyUvs;

        /// <summary>
        /// Indices are 16-bit, so the highest is 65,535: 65,000 vertices plus 536 still fit, plus
        /// 537 do not.
        /// </summary>
        public bool Fits(Mesh mesh) => _positions.Count + mesh.VertexCount <= ushort.MaxValue + 1;

        public void Add(Mesh mesh, Matrix4x4 m)
        {
            int start = _positions.Count;
            // Normals go through the inverse transpose so that scaled parts still shade right.
            Matrix4x4.Invert(m, out var inv);
            var nm = Matrix4x4.Transpose(inv);
            // Scale (-1, 1, 1) gives determinant -1, so triangle 0, 1, 2 is written 0, 2, 1.
            bool flip = m.GetDeterminant() < 0;
            for (int i = 0; i < mesh.VertexCount; i++)
            {
                _positions.Add(Vector3.Transform(mesh.Positions[i], m));
                // Missing normals, colours and UVs get defaults, keeping the four lists equally
                // long.
                _normals.Add(i < mesh.Normals.Length ? VecMath.Normalized(Vector3.TransformNormal(mesh.Normals[i], nm)) : Vector3.UnitY);
                _colors.Add(i < mesh.Colors.Length ? mesh.Colors[i] : Color.White);
                _uvs.Add(mesh.UVs != null && i < mesh.UVs.Length ? mesh.UVs[i] : Vector2.Zero);
            }
            _anyUvs |= mesh.UVs != null;
            var idx = mesh.Indices;
            // An incomplete last triangle is dropped: 7 indices give two triangles.
            for (int i = 0; i + 2 < idx.Length; i += 3)
            {
                // A mirroring placement turns the winding inside out; swap two corners back.
                _indices.Add((ushort)(start + idx[i]));
                _indices.Add((ushort)(start + idx[flip ? i + 2 : i + 1]));
                _indices.Add((ushort)(start + idx[flip ? i + 1 : i + 2]));
            }
        }

        public Mesh ToMesh(string name)
        {
            var mesh = new Mesh(name)
            {
                Positions = _positions.ToArray(),
                Normals = _normals.ToArray(),
                Colors = _colors.ToArray(),
                UVs = _anyUvs ? _uvs.ToArray() : null,
                Indices = _indices.ToArray(),
            };
            mesh.Validate();
            return mesh;
        }
    }
}
