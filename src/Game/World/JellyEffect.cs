using System.Numerics;
using StompPlanet.Engine;
using StompPlanet.Engine.Rendering;
using StompPlanet.Engine.Scenes;

namespace StompPlanet.Game.World;

/// <summary>
/// Makes a struck object wobble like jelly: every vertex of its mesh is pushed sideways and springs back, the
/// top more than the base. Driven by the object's <see cref="PlanetObjBase"/>: the dinosaurs touching it step it,
/// and <see cref="PlanetObjMgr"/> steps it on to rest once none does.
/// </summary>
public sealed class JellyEffect : Component
{
    const float Push = 3f;
    const float MinTime = 0.5f;

    public bool sleeping = true;
    public float effectCT;
    public int verticesCount;
    public Mesh? WorkingMesh;
    public Mesh? OriginalMesh;
    public MeshRenderer? meshFilter;
    /// <summary>The springs while wobbling (a list lent by <see cref="MeshMgr"/>); empty otherwise.</summary>
    public List<VertexRubber> vr = NoSprings;

    static readonly List<VertexRubber> NoSprings = new(0);
    public Vector3[] V3_WorkingMesh = Array.Empty<Vector3>();
    public Vector3 meshBoundsMax;
    public Vector3 meshBoundsSize;
    public Transform? mTransform;
    /// <summary>The frame it last stepped in, so the planet manager steps only the wobbles nobody else did.</summary>
    public int updatedFrame = -1;

    public void Init()
    {
        meshFilter = GetComponent<MeshRenderer>();
        OriginalMesh = meshFilter?.Mesh;
        mTransform = Transform;
        if (OriginalMesh == null)
        {
            verticesCount = 0;
            return;
        }
        // the mesh's own bounds: the object's placement must not change which vertices count as its base
        meshBoundsMax = OriginalMesh.BoundsMax;
        meshBoundsSize = OriginalMesh.BoundsMax - OriginalMesh.BoundsMin;
        verticesCount = OriginalMesh.VertexCount;
    }

    public void StartEffect(Vector3 diretion)
    {
        if (meshFilter == null || OriginalMesh == null || mTransform == null) return;
        var push = new Vector3(Push * MathF.Sign(diretion.X), 0f, Push * MathF.Sign(diretion.Z));
        push = mTransform.InverseTransformDirection(push);
        if (WorkingMesh == null)
        {
            WorkingMesh = MeshMgr.Instance.GetMesh(OriginalMesh);
            meshFilter.Mesh = WorkingMesh;
            var rest = OriginalMesh.Positions;
            V3_WorkingMesh = MeshMgr.Instance.GetBuffer(OriginalMesh);
            Array.Copy(rest, V3_WorkingMesh, rest.Length);
            vr = MeshMgr.Instance.TakeSpringList();
            MeshMgr.Instance.GetVertexRubber(vr, verticesCount);
            float height = meshBoundsSize.Y;
            for (int k = 0; k < verticesCount; k++)
            {
                var v = rest[k];
                // a flat mesh has no base to hold still: it all moves
                float intensity = height > 0f ? 1f - (meshBoundsMax.Y - v.Y) / height : 1f;
                vr[k].Init(v, intensity, k);
            }
            if (verticesCount <= 0)
            {
                effectCT = MinTime;
                sleeping = false;
                return;
            }
        }
        for (int k = 0; k < vr.Count; k++)
        {
            vr[k].sleeping = false;
            vr[k].pos += push;
        }
        effectCT = MinTime;
        sleeping = false;
    }

    public void UpdateFrame(float dt)
    {
        if (WorkingMesh == null || sleeping || OriginalMesh == null) return;
        updatedFrame = Time.FrameCount;
        var rest = OriginalMesh.Positions;
        Array.Copy(rest, V3_WorkingMesh, rest.Length);
        int asleep = 0;
        for (int k = 0; k < vr.Count; k++)
        {
            var spring = vr[k];
            if (spring.sleeping)
            {
                asleep++;
                continue;
            }
            var v = rest[spring.indexId];
            spring.update(v);
            V3_WorkingMesh[spring.indexId] = Vector3.Lerp(v, spring.pos, spring.intensity);
        }
        var target = WorkingMesh.Positions;
        if (target.Length == V3_WorkingMesh.Length) Array.Copy(V3_WorkingMesh, target, target.Length);
        WorkingMesh.MarkChanged();
        effectCT -= dt;
        if (effectCT <= 0f && asleep == vr.Count)
        {
            sleeping = true;
            // settled: back on its own mesh, or it would show the next wobble of any object sharing the copy
            Recycle();
        }
    }

    public void Recycle()
    {
        if (WorkingMesh != null && OriginalMesh != null)
        {
            // the shared copy goes back to the rest shape for the next object that wobbles with it
            Array.Copy(OriginalMesh.Positions, WorkingMesh.Positions, Math.Min(OriginalMesh.Positions.Length, WorkingMesh.Positions.Length));
            WorkingMesh.MarkChanged();
        }
        WorkingMesh = null;
        if (meshFilter != null && OriginalMesh != null) meshFilter.Mesh = OriginalMesh;
        if (vr != NoSprings)
        {
            MeshMgr.Instance.RecycleVertexRubber(vr);
            MeshMgr.Instance.ReturnSpringList(vr);
            vr = NoSprings;
        }
        sleeping = true;
    }
}
