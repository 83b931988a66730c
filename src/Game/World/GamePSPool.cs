using StompPlanet.Engine;
using StompPlanet.Engine.Animation;
using StompPlanet.Engine.Particles;
using StompPlanet.Engine.Pools;
using StompPlanet.Engine.Scenes;
using StompPlanet.Game.Content;
using StompPlanet.Game.Core;

namespace StompPlanet.Game.World;

/// <summary>
/// Plays pooled effects by template name on the match clock: an effect starts and counts down only on frames
/// the match manager advances it, and goes back to the pool "GamePSPool" after its recycle time.
/// </summary>
public sealed class GamePSPool : Behaviour
{
    public const string PoolName = "GamePSPool";

    static readonly ContextLocal<GamePSPool> s_instance = new();

    public static GamePSPool? Instance { get => s_instance.Value; private set => s_instance.Value = value; }

    public ObjectPool? gamePSPool;
    public List<GamePSParam> PSList = new();

    // The boot's effect requests given back, for the next request to rent.
    static readonly ContextState<Stack<GamePSParam>> FreeParams = new();

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Take the pool (adding the effect and pool-object templates it lacks) and start an empty list.</summary>
    public void Init()
    {
        gamePSPool = PoolManager.GetOrCreate(PoolName);
        AddTemplates(gamePSPool);
        PSList.Clear();
    }

    /// <summary>Instances made ready before play, so that a match's first hits and breaks build nothing.</summary>
    public const int PreloadEffects = 3;
    public const int PreloadCoins = 40;

    /// <summary>
    /// Effects played on every break, hit or coin pickup overlap more in a busy match: enough of them are made
    /// ready that a long match does not build more while it runs.
    /// </summary>
    public const int PreloadBusyEffects = 8, PreloadCoinSparkles = 20;

    /// <summary>Shields and speed-ups picked up by several dinosaurs at once.</summary>
    public const int PreloadPropEffects = 2;

    /// <summary>How many instances of a pooled object are made ready before play (others are built when first taken).</summary>
    public static int PreloadOfPoolObject(string name) => name switch
    {
        DropManager.CoinTemplate => PreloadCoins,
        "Shield" or "Speedup" => PreloadPropEffects,
        _ => 0,
    };

    /// <summary>How many instances of an effect are made ready before play.</summary>
    public static int PreloadOf(string effect) => effect switch
    {
        "TX_Jinbi_BD" => PreloadCoinSparkles,
        "TX_Attack01" or "TX_Attack02" or "TX_Blast_min" => PreloadBusyEffects,
        _ when effect.StartsWith("TX_Collapse", StringComparison.Ordinal) => PreloadBusyEffects,
        _ => PreloadEffects,
    };

    /// <summary>Every effect and pooled object of the match, by name, with a few of each made ready.</summary>
    public static void AddTemplates(ObjectPool pool)
    {
        foreach (var name in ContentPaths.Effects)
            if (!pool.HasTemplate(name)) pool.AddTemplate(ContentPaths.Effect(name), PreloadOf(name));
        foreach (var name in ContentPaths.PoolObjects)
            if (!pool.HasTemplate(name)) pool.AddTemplate(ContentPaths.PoolObject(name), PreloadOfPoolObject(name));
    }

    internal static GamePSParam TakeFree()
    {
        var free = FreeParams.Value;
        return free.Count > 0 ? free.Pop() : new GamePSParam();
    }

    public ParticleSystem? PlayPS(GamePSParam psParam)
    {
        if (string.IsNullOrEmpty(psParam.psName)) return null;
        var instance = gamePSPool != null && gamePSPool.HasTemplate(psParam.psName) ? gamePSPool.Spawn(psParam.psName) : null;
        if (instance == null)
        {
            Log.Error("No this PS : " + psParam.psName);
            Release(psParam);
            return null;
        }
        instance.SetActive(false);
        psParam.psTrans = instance.Transform;
        psParam.ps = instance.GetComponent<ParticleSystem>();
        psParam.anim = instance.GetComponent<Animator>();
        if (psParam.anim != null) psParam.anim.Speed = psParam.animSpeed;
        psParam.recycleCountTime = 0f;
        psParam.delayCountTime = 0f;
        PSList.Add(psParam);
        return psParam.ps;
    }

    /// <summary>Start waiting effects and count down started ones, newest first.</summary>
    public void LateUpdateFrame(float dt)
    {
        for (int i = PSList.Count - 1; i >= 0; i--)
        {
            if (i >= PSList.Count) continue;
            var p = PSList[i];
            if (p.psTrans == null || p.psTrans.SceneObject.IsDestroyed)
            {
                // its object went with a destroyed parent
                Forget(p, i);
                continue;
            }
            if (p.delayTime >= 0f)
            {
                if (p.delayTime > p.delayCountTime)
                {
                    p.delayCountTime += dt;
                    continue;
                }
                if (p.psParent != null && (!p.psParent.IsAlive))
                {
                    Recycle(p);
                    continue;
                }
                var t = p.psTrans;
                if (p.psParent != null) t.SetParent(p.psParent, false);
                t.LocalPosition = p.m_pos;
                t.LocalScale = p.m_scale;
                t.LocalEulerAngles = p.m_rotate;
                t.SceneObject.SetActive(true);
                p.ps?.Play();
                if (p.needClearTrail) p.ps?.ClearTrails();
                p.delayTime = -1f;
            }
            else if (p.recycleTime >= 0f)
            {
                p.recycleCountTime += dt;
                if (p.recycleTime <= p.recycleCountTime) Recycle(p);
            }
        }
    }

    public void Recycle(GamePSParam? psParam)
    {
        if (psParam?.psTrans == null) return;
        var obj = psParam.psTrans.SceneObject;
        if (!obj.IsDestroyed) gamePSPool?.Despawn(obj);
        PSList.Remove(psParam);
        psParam.psParent = null;
        psParam.psTrans = null;
        psParam.ps = null;
        psParam.anim = null;
        psParam.delayTime = -1f;
        Release(psParam);
    }

    /// <summary>Recycle the oldest live effect of that name.</summary>
    public bool TryRecycle(string psName)
    {
        for (int i = 0; i < PSList.Count; i++)
        {
            if (PSList[i].psName != psName) continue;
            Recycle(PSList[i]);
            return true;
        }
        return false;
    }

    /// <summary>Recycle every live and waiting effect (the match stopped or the world is reset).</summary>
    public void RecycleAll()
    {
        for (int i = PSList.Count - 1; i >= 0; i--)
        {
            if (i >= PSList.Count) continue;
            var p = PSList[i];
            if (p.psTrans == null || p.psTrans.SceneObject.IsDestroyed) Forget(p, i);
            else Recycle(p);
        }
    }

    public void GamePause(bool isPause)
    {
        for (int i = PSList.Count - 1; i >= 0; i--)
        {
            var p = PSList[i];
            if (p.psTrans == null || p.psTrans.SceneObject.IsDestroyed) continue;
            if (isPause)
            {
                p.ps?.Pause();
                if (p.anim != null) p.anim.Speed = 0f;
            }
            else
            {
                // an effect still waiting for its start stays hidden and unplayed
                if (p.delayTime < 0f) p.ps?.Play();
                if (p.anim != null) p.anim.Speed = p.animSpeed;
            }
        }
    }

    void Forget(GamePSParam p, int index)
    {
        PSList.RemoveAt(index);
        p.psParent = null;
        p.psTrans = null;
        p.ps = null;
        p.anim = null;
        p.delayTime = -1f;
        Release(p);
    }

    static void Release(GamePSParam p)
    {
        if (!p.rented) return;
        p.rented = false;
        FreeParams.Value.Push(p);
    }
}
