/*
 * Places the game camera relative to a target, either in one cut or by easing. SetCamera copies an
 * authored pose into curCameraParam; with isApply it also jumps there, and without it the move is
 * left to Follow, which LateUpdate calls while isFollow is set. Init looks up the player as target
 * before its SetCamera call, because the jump needs a target for its position.
 */
using System.Numerics;
using StompPlanet.Engine;
using StompPlanet.Engine.Rendering;
using StompPlanet.Engine.Scenes;
using StompPlanet.Game.Core;

namespace StompPlanet.Game.Match;

/// <summary>
/// The game camera's rig: five authored poses, one working copy, and each frame an easing toward the player's
/// dinosaur plus the working offset and toward the working angle.
/// </summary>
public sealed class CameraFollow : Behaviour
{
    static readonly ContextLocal<CameraFollow> s_instance = new();

    public static CameraFollow? Instance { get => s_instance.Value; private set => s_instance.Value = value; }

    public Transform? target;
    public Transform? selfTransform;
    public CameraParam gamePlayParam = new();
    public CameraParam mainPanelParam = new();
    public CameraParam effectParam = new();
    public CameraParam selectParam = new();
    public CameraParam gameEndEffectParam = new();
    /// <summary>
    /// Changed during play, so it must stay a copy: GetParam hands out the authored objects
    /// themselves.
    /// </summary>
    public readonly CameraParam curCameraParam = new();
    public bool isFollow;
    public Camera? selfCamera;
    public CameraType curCameraType = CameraType.MainPanel;

    protected override void Awake()
    {
        Instance = this;
        selfTransform = Transform;
        selfCamera ??= GetComponentInChildren<Camera>();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void Init()
    {
        target = CharacterMgr.Instance?.Transform;
        selfTransform = Transform;
        selfCamera ??= GetComponentInChildren<Camera>();
        SetCamera(CameraType.MainPanel, true);
    }

    public void SetTarger() => target = CharacterMgr.Instance?.Transform;

    public void StartFollow() => isFollow = true;

    public void StopFollow() => isFollow = false;

    public CameraParam GetParam(CameraType type) => type switch
    {
        CameraType.GamePlay => gamePlayParam,
        CameraType.MainPanel => mainPanelParam,
        CameraType.Effect => effectParam,
        CameraType.Select => selectParam,
        _ => gameEndEffectParam,
    };

    public void SetCamera(CameraType cameraType, bool isApply)
    {
        curCameraType = cameraType;
        curCameraParam.CopyFrom(GetParam(cameraType));
        // Field of view is not eased: it changes here even when isApply is false.
        if (selfCamera != null) selfCamera.FieldOfView = curCameraParam.fieldOfView;
        if (!isApply) return;
        if (target != null) Transform.Position = target.Position + curCameraParam.distance;
        Transform.LocalRotation = VecMath.Euler(curCameraParam.angle);
        // A cut: the new pose is drawn at once.
        Transform.SkipInterpolation();
    }

    public void SetGameCameraDistance(Vector3 distance)
    {
        // Touches the working copy only, so the next SetCamera for GamePlay brings the authored
        // distance back.
        if (curCameraType == CameraType.GamePlay) curCameraParam.distance = distance;
    }

    protected override void LateUpdate()
    {
        if (isFollow) Follow(Time.SmoothDeltaTime);
    }

    /// <summary>One easing step with frame time t.</summary>
    public void Follow(float t)
    {
        if (target == null) return;
        // MainPanel and Effect have no case, so in those poses the camera stands still even while
        // isFollow is true.
        switch (curCameraType)
        {
            case CameraType.GamePlay:
            case CameraType.Select:
                StepPosition(t);
                // The factor is a share of the angle still left: 0.02 s at speed 5 turns a tenth
                // of it, so the turn slows as it nears the goal.
                Transform.LocalRotation = VecMath.SlerpUnclamped(Transform.LocalRotation, VecMath.Euler(curCameraParam.angle), t * curCameraParam.angleFolowSpeed);
                break;
            case CameraType.GameEndEffect:
                StepPosition(t);
                // Taken after the position step, so the look direction starts from where the
                // camera now stands.
                var look = VecMath.LookRotation(target.Position - Transform.Position, Transform.LocalRotation);
                Transform.Rotation = VecMath.SlerpUnclamped(Transform.LocalRotation, look, t * curCameraParam.angleFolowSpeed);
                break;
        }
    }

    void StepPosition(float t)
    {
        // The offset is added in world axes, so the target's turning does not swing the camera
        // round it. Follow has already ruled out a null target.
        var goal = target!.Position + curCameraParam.distance;
        Transform.Position = VecMath.Slerp(Transform.Position, goal, t * curCameraParam.followSpeed);
    }
}
