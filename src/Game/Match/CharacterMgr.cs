/*
 * Adds what the player needs to the shared dinosaur controller. Init ties the dinosaur to the
 * profile and the effect pool; StartMove then sets the multipliers, starts the idle timer, spawns
 * the ring and binds the top panel, and StopMove ends the timer, returns the effects and unbinds.
 * In between, UpdateFrame hands the stored direction, fed by both the input and the idle timer, to
 * dinosaurMove. Ring and coin effect are pooled objects, each held in a transform field that is
 * null while none is out.
 */
using System.Collections;
using System.Numerics;
using StompPlanet.Engine;
using StompPlanet.Engine.Pools;
using StompPlanet.Engine.Rendering;
using StompPlanet.Engine.Routines;
using StompPlanet.Engine.Scenes;
using StompPlanet.Game.Core;
using StompPlanet.Game.Data;
using StompPlanet.Game.Save;
using StompPlanet.Game.UI;
using StompPlanet.Game.World;
using StompPlanet.Game.UI.Match;

namespace StompPlanet.Game.Match;

/// <summary>
/// The player's dinosaur: applies the steering every frame, walks forward if the player does nothing for 3 s,
/// wears the roster-coloured ring, applies the strengthened attributes and refits camera and bend on level change.
/// </summary>
public sealed class CharacterMgr : DinosaurControllerBase
{
    public const float AutoWalkDelay = 3f;
    public const string CircleName = "Circle";
    public const string RangeEffectName = "Buff_XiShou";
    const string AutoWalkRoutine = "IEAutoWalk";

    static readonly ContextLocal<CharacterMgr> s_instance = new();

    public static CharacterMgr? Instance { get => s_instance.Value; private set => s_instance.Value = value; }

    public Transform? coinParticleEffectTransform;
    public Transform? circleTransform;
    public ObjectPool? pool;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public override void DinasourLevelChange(int level)
    {
        base.DinasourLevelChange(level);
        GameMgr.Instance?.SetEnvByDinasourLevel(level);
    }

    public override void Init(int dinosourId)
    {
        // Claims the slot again, as another instance's Awake may have run since.
        Instance = this;
        base.Init(dinosourId);
        isNpc = false;
        ScoreScale = PlayerData.Instance.playerData.playerInfo.scoreScale;
        pool ??= PoolManager.Get(GamePSPool.PoolName);
    }

    /// <summary>
    /// The strengthening multipliers come first so that this match's try-out applies to the coin radius and, with
    /// the level applied again, to the attack.
    /// </summary>
    public override void StartMove()
    {
        SetIntensify();
        base.StartMove();
        dinosaurMove?.SetLevel(DinasourLevel);
        // Stopped first so that a second StartMove restarts the wait instead of running two
        // timers.
        StopRoutine(AutoWalkRoutine);
        StartRoutine(AutoWalkRoutine, IEAutoWalk());
        BindCircle();
        TopInfoPanel.Instance?.BindAction();
    }

    public override void StopMove()
    {
        base.StopMove();
        StopRoutine(AutoWalkRoutine);
        HideDoubleRangeCoinEff();
        if (circleTransform != null)
        {
            pool?.Despawn(circleTransform.SceneObject);
            // Must be cleared: BindCircle takes a non-null value as a ring already worn and would
            // spawn none next time.
            circleTransform = null;
        }
        TopInfoPanel.Instance?.UnbindAction();
    }

    public override void UpdateFrame()
    {
        if (dinosaurMove != null && dinosaurMove.isMove)
        {
            var input = DirectionInput.Direction;
            // Zero input keeps the last direction, so letting go of the control does not stop the
            // dinosaur.
            if (input != Vector3.Zero) direction = input;
            dinosaurMove.SetMoveDirection(direction);
        }
        base.UpdateFrame();
    }

    /// <summary>
    /// Runs once per StartMove: after the wait it acts only if the move direction is still zero, so
    /// a player who steered in time is left alone.
    /// </summary>
    IEnumerator IEAutoWalk()
    {
        yield return new WaitForSeconds(AutoWalkDelay);
        if (dinosaurMove != null && dinosaurMove.moveDirection == Vector3.Zero)
        {
            // Stored as well as sent, since UpdateFrame sends direction again while moving and an
            // old zero there would undo the walk.
            direction = Vector3.UnitZ;
            dinosaurMove.SetMoveDirection(Vector3.UnitZ);
        }
    }

    void BindCircle()
    {
        pool ??= PoolManager.Get(GamePSPool.PoolName);
        if (pool == null || circleTransform != null) return;
        var circle = pool.Spawn(CircleName, Transform);
        if (circle == null) return;
        circleTransform = circle.Transform;
        // A pooled object may carry values from its last use.
        circleTransform.LocalPosition = Vector3.Zero;
        circleTransform.LocalRotation = Quaternion.Identity;
        circleTransform.LocalScale = Vector3.One;
        circle.SetActive(true);
        int colorId = infoData?.colorId ?? 0;
        // An id outside the list falls back to colour 0, as missing roster data does above: with 6
        // colours, 6 and -1 both become 0.
        if (colorId < 0 || colorId >= UIMgr.npcColors.Count) colorId = 0;
        var renderer = circle.GetComponentInChildren<MeshRenderer>();
        if (renderer != null && Color.TryParseHex(UIMgr.npcColors[colorId], out var c))
            renderer.Material.SetColor(Material.ColorProperty, c);
    }

    /// <summary>Attack, growth and coin-range multipliers from the profile's strengthening (all at the top during a try-out).</summary>
    public void SetIntensify()
    {
        attackMulti = IntensifyMulti(1);
        growMulti = IntensifyMulti(2);
        coinRangeMulti = IntensifyMulti(3);
    }

    static float IntensifyMulti(int typeId)
    {
        var profile = PlayerData.Instance;
        int lvl = profile.playerData.playerInfo.adTryStrengthen ? IntensifyData.Instance.GetMaxLv(typeId) : profile.GetIntensifyLvl(typeId);
        IntensifyPropertyData.Instance.GetCoinAndProperty(typeId, lvl, out _, out float property);
        // Zero or less would cancel the attack, growth or range it multiplies, so it counts as 1,
        // which changes nothing.
        return property > 0f ? property : 1f;
    }

    /// <summary>
    /// Can be called repeatedly: it spawns only while the double radius is on and no effect is out.
    /// Turning the flag off does not remove the effect; HideDoubleRangeCoinEff does, and StopMove
    /// calls it.
    /// </summary>
    public void CheckDoubleRangeCoinEff()
    {
        if (GameMgr.Instance == null || !GameMgr.Instance.isDoubleRangeCoinRadius || coinParticleEffectTransform != null) return;
        pool ??= PoolManager.Get(GamePSPool.PoolName);
        var eff = pool?.Spawn(RangeEffectName, Transform);
        if (eff == null) return;
        coinParticleEffectTransform = eff.Transform;
        coinParticleEffectTransform.LocalPosition = new Vector3(0f, 1f, 0f);
        coinParticleEffectTransform.LocalScale = Vector3.One;
        eff.SetActive(true);
    }

    public void HideDoubleRangeCoinEff()
    {
        if (coinParticleEffectTransform == null) return;
        pool?.Despawn(coinParticleEffectTransform.SceneObject);
        coinParticleEffectTransform = null;
    }

    /// <summary>Whether a point is on screen (edges excluded; depth not tested).</summary>
    public bool IsInViewRange(Transform t) => IsInViewRange(t.Position);

    public bool IsInViewRange(Vector3 world)
    {
        // The rig's camera comes first and Camera.Main second; with neither, no point counts as in
        // view.
        var cam = CameraFollow.Instance?.selfCamera ?? Camera.Main;
        if (cam == null) return false;
        var v = cam.WorldToViewportPoint(world);
        return v.X > 0f && v.X < 1f && v.Y > 0f && v.Y < 1f;
    }
}
