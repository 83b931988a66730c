using System.Numerics;

namespace StompPlanet.Game.World;

/// <summary>The spring of one wobbling vertex: pulled back to its rest place, damped, asleep once settled.</summary>
public sealed class VertexRubber
{
    public int indexId;
    /// <summary>How much of the spring's offset the vertex shows (1 at the top of the object, 0 at its base).</summary>
    public float intensity = 1f;
    public Vector3 pos;
    public Vector3 target;
    public Vector3 force;
    public Vector3 acc;
    public bool sleeping;
    public Vector3 vel;

    public void Init(Vector3 v_target, float i, int index)
    {
        indexId = index;
        pos = target = v_target;
        vel = force = acc = Vector3.Zero;
        sleeping = false;
        intensity = i;
    }

    /// <summary>One step per frame, whatever the frame's length.</summary>
    public void update(Vector3 target)
    {
        if (sleeping) return;
        this.target = target;
        force = (target - pos) * 0.5f;
        acc = force * 0.5f;
        vel = (vel + acc) * 0.85f;
        pos += vel;
        if ((vel + force + acc).LengthSquared() < 0.001f)
        {
            pos = target;
            sleeping = true;
        }
    }
}
