using System.Numerics;
using StompPlanet.Engine;
using StompPlanet.Engine.Scenes;
using StompPlanet.Game.Core;
using StompPlanet.Game.Host;

namespace StompPlanet.Game.World;

/// <summary>
/// The one manager beside the planet objects: it brings broken objects back after their time, keeps collapse
/// effects and destruction sounds from piling up, and keeps the registries of moving units and prop boxes.
/// </summary>
public sealed class PlanetObjMgr : Behaviour
{
    static readonly ContextLocal<PlanetObjMgr> s_instance = new();

    public static PlanetObjMgr? Instance { get => s_instance.Value; private set => s_instance.Value = value; }

    /// <summary>Broken objects waiting to come back, with the game time they are due.</summary>
    public readonly Dictionary<PlanetObjBase, float> rebornObjDic = new(ReferenceEqualityComparer.Instance);
    public readonly Dictionary<SoundName, float> soundDic = new();
    public readonly Dictionary<ParticleType, float> particleDic = new();
    public readonly List<IMoveUnit> moveObjectList = new();
    public readonly List<IPropItem> propItemList = new();
    public float explodeInterval = 0.1f;
    public float soundInterval = 0.3f;

    /// <summary>Objects that have initialised (only these can be damaged), for the match reset.</summary>
    readonly List<PlanetObjBase> _initObjects = new();
    readonly List<PlanetObjBase> _rebornQueue = new();
    /// <summary>Struck objects whose wobble may still be running.</summary>
    readonly List<PlanetObjBase> _wobbling = new(16);
    long _refreshTimer;

    static readonly string[] EffectNames = BuildEffectNames();

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        if (_refreshTimer != 0) TimerMgr.StopTimer(_refreshTimer);
        _refreshTimer = 0;
    }

    /// <summary>
    /// Called when the match's world is built: every planet object beside this manager is set up now, once, for
    /// about a millisecond a thousand objects. Objects would otherwise set themselves up as dinosaurs come near,
    /// but in a town this dense the dinosaurs' wake-up sweeps would find some waiting almost everywhere and cost
    /// more every frame than setting them all up at once costs here.
    /// </summary>
    public void InitAllObj()
    {
        var root = Transform.Parent?.SceneObject ?? SceneObject;
        var objects = root.GetComponentsInChildren<PlanetObjBase>(includeInactive: true);
        for (int i = 0; i < objects.Count; i++) objects[i].Init();
    }

    /// <summary>How many broken objects are waiting.</summary>
    public int RebornCount => _rebornQueue.Count;

    internal void RegisterInitObj(PlanetObjBase obj) => _initObjects.Add(obj);

    public void RegisterRebornObj(PlanetObjBase obj)
    {
        if (rebornObjDic.ContainsKey(obj)) return;
        rebornObjDic[obj] = Time.GameTime + obj.rebornTime;
        _rebornQueue.Add(obj);
    }

    /// <summary>The rebirth wait runs in game time, checked every frame (no routine per broken object).</summary>
    protected override void Update()
    {
        float now = Time.GameTime;
        for (int i = _rebornQueue.Count - 1; i >= 0; i--)
        {
            if (i >= _rebornQueue.Count) continue;
            var obj = _rebornQueue[i];
            if (!obj.IsAlive)
            {
                RemoveWaiting(i);
                continue;
            }
            if (rebornObjDic.TryGetValue(obj, out float due) && now < due) continue;
            RemoveWaiting(i);
            obj.Reborn();
        }
    }

    /// <summary>
    /// A cell of the town went to another copy of the tile: what was broken in it comes back now, since the
    /// street it has become was never smashed.
    /// </summary>
    public void RebornAllIn(Transform cell)
    {
        for (int i = _rebornQueue.Count - 1; i >= 0; i--)
        {
            if (i >= _rebornQueue.Count) continue;
            var obj = _rebornQueue[i];
            if (!obj.IsAlive || obj.Transform.Parent != cell) continue;
            RemoveWaiting(i);
            obj.Reborn();
        }
    }

    /// <summary>A struck object started wobbling: it is stepped on to rest even when no dinosaur touches it any more.</summary>
    public void WatchWobble(PlanetObjBase obj)
    {
        if (!_wobbling.Contains(obj)) _wobbling.Add(obj);
    }

    /// <summary>
    /// After the dinosaurs' step: a wobble that none of them stepped this frame (its attacker turned to another
    /// target, stopped or went away) is stepped here, so it always settles back onto the object's own mesh.
    /// </summary>
    protected override void LateUpdate()
    {
        int frame = Time.FrameCount;
        float dt = Time.DeltaTime;
        for (int i = _wobbling.Count - 1; i >= 0; i--)
        {
            var obj = _wobbling[i];
            var jelly = obj.IsAlive ? obj.jellyEffect : null;
            if (jelly == null || jelly.sleeping || jelly.WorkingMesh == null)
            {
                int last = _wobbling.Count - 1;
                _wobbling[i] = _wobbling[last];
                _wobbling.RemoveAt(last);
                continue;
            }
            if (jelly.updatedFrame != frame) obj.UpdateFrame(dt);
        }
    }

    void RemoveWaiting(int index)
    {
        var obj = _rebornQueue[index];
        int last = _rebornQueue.Count - 1;
        _rebornQueue[index] = _rebornQueue[last];
        _rebornQueue.RemoveAt(last);
        rebornObjDic.Remove(obj);
    }

    /// <summary>
    /// Everything back whole for the next match: the broken objects grow back at once and the damaged ones
    /// get their full hit points back and stop wobbling.
    /// </summary>
    public void ResetAllReborn()
    {
        for (int i = _rebornQueue.Count - 1; i >= 0; i--)
        {
            var obj = _rebornQueue[i];
            if (obj.IsAlive) obj.Reborn();
        }
        _rebornQueue.Clear();
        rebornObjDic.Clear();
        for (int i = _initObjects.Count - 1; i >= 0; i--)
        {
            var obj = _initObjects[i];
            if (!obj.IsAlive)
            {
                _initObjects.RemoveAt(i);
                continue;
            }
            obj.RestoreWhole();
        }
    }

    public void PlayerExplodeEffect(ParticleType particleType, Vector3 curPos, Vector3 tarPos)
    {
        float now = Time.RealtimeSinceStartup;
        if (particleDic.TryGetValue(particleType, out float last) && now - last <= explodeInterval) return;
        particleDic[particleType] = now;
        var euler = VecMath.ToEuler(VecMath.LookRotation(curPos - tarPos)) + new Vector3(0f, 90f, 0f);
        GamePSPool.Instance?.PlayPS(GamePSParam.Rent(EffectName(particleType), 2f, curPos, euler));
    }

    public void PlayIntervalSound(SoundName soundName)
    {
        float now = Time.RealtimeSinceStartup;
        if (soundDic.TryGetValue(soundName, out float last) && now - last <= soundInterval) return;
        soundDic[soundName] = now;
        AudioManager.Instance.PlaySound(soundName);
    }

    public void RegisterMoveObject(IMoveUnit unit)
    {
        if (!moveObjectList.Contains(unit)) moveObjectList.Add(unit);
    }

    public void CheckShowMoveObject()
    {
        for (int i = 0; i < moveObjectList.Count; i++) moveObjectList[i].ShowCheck();
    }

    public void ResetMoveObject()
    {
        for (int i = 0; i < moveObjectList.Count; i++) moveObjectList[i].Reset();
    }

    public void RegisterPropItem(IPropItem box)
    {
        if (!propItemList.Contains(box)) propItemList.Add(box);
    }

    /// <summary>The first prop boxes try to appear 15 s from now.</summary>
    public void DelayRefreshPropItem()
    {
        if (_refreshTimer != 0) TimerMgr.StopTimer(_refreshTimer);
        _refreshTimer = TimerMgr.StartSimpletTimer(15f, () =>
        {
            _refreshTimer = 0;
            for (int i = 0; i < propItemList.Count; i++) propItemList[i].Refresh();
        });
    }

    public void ResetAllPropItem()
    {
        // a refresh still pending from this match must not show boxes in the next one
        if (_refreshTimer != 0) TimerMgr.StopTimer(_refreshTimer);
        _refreshTimer = 0;
        for (int i = 0; i < propItemList.Count; i++) propItemList[i].Reset();
    }

    /// <summary>The effect name of a collapse type (its member name), without making a string each time.</summary>
    public static string EffectName(ParticleType type)
    {
        int i = (int)type;
        return i >= 0 && i < EffectNames.Length ? EffectNames[i] : type.ToString();
    }

    static string[] BuildEffectNames()
    {
        var values = Enum.GetValues<ParticleType>();
        int max = 0;
        foreach (var v in values) max = Math.Max(max, (int)v);
        var names = new string[max + 1];
        foreach (var v in values) names[(int)v] = v.ToString();
        return names;
    }
}
