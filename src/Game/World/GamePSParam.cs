using System.Numerics;
using StompPlanet.Engine.Animation;
using StompPlanet.Engine.Particles;
using StompPlanet.Engine.Scenes;

namespace StompPlanet.Game.World;

/// <summary>One effect request: which effect, where, for how long. The pool owns it while the effect lives.</summary>
public sealed class GamePSParam
{
    public string psName = "";
    public Transform? psParent;
    /// <summary>Seconds from start to automatic return; negative = never.</summary>
    public float recycleTime = -1f;
    /// <summary>Seconds from the request to the start; negative once started.</summary>
    public float delayTime;
    public Transform? psTrans;
    public ParticleSystem? ps;
    public Animator? anim;
    public float animSpeed = 1f;
    public Vector3 m_pos;
    public Vector3 m_scale = Vector3.One;
    public Vector3 m_rotate;
    public float recycleCountTime;
    public float delayCountTime;
    public bool needClearTrail;

    /// <summary>Handed out by <see cref="Rent"/>: goes back to the pool's free list when recycled.</summary>
    internal bool rented;

    public GamePSParam() { }

    public GamePSParam(string name, float recycleTime, Transform? parent, float delay, Vector3 pos, Vector3 scale, Vector3 rotate, float animSpeed)
    {
        psName = name;
        this.recycleTime = recycleTime;
        psParent = parent;
        delayTime = delay;
        m_pos = pos;
        m_scale = scale;
        m_rotate = rotate;
        this.animSpeed = animSpeed;
    }

    public GamePSParam(string name, float recycleTime, Transform? parent, float delay, Vector3 pos, Vector3 scale, Vector3 rotate)
        : this(name, recycleTime, parent, delay, pos, scale, rotate, 1f) { }

    public GamePSParam(string name, float recycleTime, Transform? parent)
        : this(name, recycleTime, parent, 0f, Vector3.Zero, Vector3.One, Vector3.Zero, 1f) { }

    public GamePSParam(string name, float recycleTime, Vector3 pos)
        : this(name, recycleTime, null, 0f, pos, Vector3.One, Vector3.Zero, 1f) { }

    public GamePSParam(string name, float recycleTime, Vector3 pos, Vector3 rotate)
        : this(name, recycleTime, null, 0f, pos, Vector3.One, rotate, 1f) { }

    public GamePSParam(string name, float recycleTime, Transform? parent, float animSpeed)
        : this(name, recycleTime, parent, 0f, Vector3.Zero, Vector3.One, Vector3.Zero, animSpeed) { }

    /// <summary>
    /// A request taken from the pool's free list (no allocation once warm). The caller must not keep it: once its
    /// effect is recycled it serves another request.
    /// </summary>
    public static GamePSParam Rent(string name, float recycleTime, Vector3 pos, Vector3 rotate)
    {
        var p = GamePSPool.TakeFree();
        p.psName = name;
        p.recycleTime = recycleTime;
        p.psParent = null;
        p.delayTime = 0f;
        p.m_pos = pos;
        p.m_scale = Vector3.One;
        p.m_rotate = rotate;
        p.animSpeed = 1f;
        p.needClearTrail = false;
        p.rented = true;
        return p;
    }

    public static GamePSParam Rent(string name, float recycleTime, Vector3 pos) => Rent(name, recycleTime, pos, Vector3.Zero);

    /// <summary>A request for an effect riding on parent, at its origin (see the other <see cref="Rent(string, float, Vector3, Vector3)"/>).</summary>
    public static GamePSParam Rent(string name, float recycleTime, Transform parent)
    {
        var p = Rent(name, recycleTime, Vector3.Zero, Vector3.Zero);
        p.psParent = parent;
        return p;
    }
}
