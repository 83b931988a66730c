using System.Numerics;
using StompPlanet.Engine;
using StompPlanet.Engine.Particles;
using StompPlanet.Engine.Physics;
using StompPlanet.Engine.Scenes;
using StompPlanet.Game.Core;
using StompPlanet.Game.Host;
using StompPlanet.Game.Match;

namespace StompPlanet.Game.World.Props;

/// <summary>
/// A prop box on the planet. It stays hidden until the match has run a while, then shows up at random; the
/// dinosaur that breaks it gets a prop. A hidden box keeps its place and its count toward the next try (its
/// crate and collider are off, the box itself stays awake). A bomb or missile smashes it like any planet
/// object: it hides and comes back after its row's reborn time.
/// </summary>
public sealed class PropItemBox : PlanetObjBase, IPropItem
{
    public const string BreakEffect = "DaoJu_Box_02";
    public const float RefreshInterval = 30f;
    public const float LateMatchSeconds = 45f;
    public const float ShowBoxDelay = 0.15f;

    public long refreshTimer;
    public float[] probabilityArr = { 0.5f, 0.8f };
    public ParticleSystem? particle;
    public SceneObject? boxGo;
    public float curRefreshTime;
    public bool refreshUpdate;

    Collider? _collider;
    bool _shown;
    Action? _showBox;

    /// <summary>The box is up (its crate may still be a moment from showing).</summary>
    public bool IsShown => _shown;

    /// <summary>The crate is visible: what the HUD points to.</summary>
    public bool IsAvailable => _shown && boxGo != null && boxGo.ActiveSelf;

    protected override void Awake()
    {
        base.Awake();
        _collider = GetComponent<Collider>();
        boxGo ??= Transform.Find("Box")?.SceneObject;
        particle ??= Transform.Find("Appear")?.SceneObject.GetComponentInChildren<ParticleSystem>(true);
        if (particle != null)
        {
            particle.PlayOnAwake = false;
            particle.Stop(true, true);
        }
        PlanetObjMgr.Instance?.RegisterPropItem(this);
        Hide();
    }

    protected override void OnDestroy()
    {
        StopShowTimer();
    }

    public override void Init()
    {
        if (isInit) return;
        isInit = true;
        MarkWaiting(false);
        Transform.LocalScale = Vector3.One;
        SetData();
    }

    /// <summary>Chance to show up now: the first one early in the match, the second after 45 s of play.</summary>
    public float GetProbability()
    {
        var mgr = GameMgr.Instance;
        float elapsed = mgr != null ? mgr.maxGamePlayTime - mgr.leftGamePlayTime : 0f;
        return elapsed < LateMatchSeconds ? probabilityArr[0] : probabilityArr[1];
    }

    public void Refresh()
    {
        StopShowTimer();
        float r = GameRandom.Value;
        if (r <= GetProbability())
        {
            SetData();
            _shown = true;
            if (_collider != null) _collider.Enabled = true;
            particle?.Play();
            boxGo?.SetActive(false);
            _showBox ??= ShowBox;
            refreshTimer = TimerMgr.StartSimpletTimer(ShowBoxDelay, _showBox);
            refreshUpdate = false;
        }
        else
        {
            Hide();
            curRefreshTime = 0f;
            refreshUpdate = true;
        }
    }

    void ShowBox()
    {
        refreshTimer = 0;
        if (IsAlive && _shown) boxGo?.SetActive(true);
    }

    public void StartRefreshTimer()
    {
        refreshUpdate = true;
        curRefreshTime = 0f;
    }

    /// <summary>A match reset: the box hides; a count toward its next try keeps running.</summary>
    public void Reset()
    {
        StopShowTimer();
        Hide();
    }

    protected override void Update()
    {
        if (!refreshUpdate) return;
        var mgr = GameMgr.Instance;
        if (mgr != null && mgr.gameState == GameState.Pause) return;
        curRefreshTime += Time.DeltaTime;
        if (curRefreshTime >= RefreshInterval) Refresh();
    }

    public override void BeHit(Vector3 direction, DinosaurMove atker)
    {
        Init();
        if (!_shown) return;
        curAttacker = atker;
        curHp -= atker.attack;
        hitTimes += 1;
        if (curHp <= 0) BeDestory(atker);
    }

    /// <summary>Broken by a dinosaur: it gets a prop, the box hides and counts toward its next try.</summary>
    public override void BeDestory(DinosaurMove? atker)
    {
        Init();
        if (!_shown) return;
        Hide();
        StartRefreshTimer();
        atker?.RemoveAttackObject(this);
        var controller = atker?.dinosourController;
        if (controller?.dinosaurProp is DinosaurProp prop) prop.AddProp();
        curAttacker = null;
        if (controller != null && !controller.isNpc && destorySound != SoundName.None) PlanetObjMgr.Instance?.PlayIntervalSound(destorySound);
        GamePSPool.Instance?.PlayPS(GamePSParam.Rent(BreakEffect, 2f, Transform.Position));
    }

    /// <summary>Only a box that is up stands in a blast's way.</summary>
    protected override bool IsStanding => _shown && !isBroken;

    /// <summary>Smashed by a blast: the box hides (it stays awake, so its count would keep running).</summary>
    protected override void Deactivate()
    {
        StopShowTimer();
        Hide();
    }

    /// <summary>Reborn after a blast smashed it: up again, crate and all.</summary>
    protected override void Activate()
    {
        StopShowTimer();
        _shown = true;
        if (_collider != null) _collider.Enabled = true;
        boxGo?.SetActive(true);
    }

    /// <summary>Boxes are whole whenever they show up; the planet's reset leaves them alone.</summary>
    public override void RestoreWhole() { }

    void Hide()
    {
        _shown = false;
        if (_collider != null) _collider.Enabled = false;
        boxGo?.SetActive(false);
    }

    void StopShowTimer()
    {
        if (refreshTimer != 0) TimerMgr.StopTimer(refreshTimer);
        refreshTimer = 0;
    }
}
