using System.Numerics;
using StompPlanet.Engine;
using StompPlanet.Engine.Input;
using StompPlanet.Engine.Rendering;
using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.UI;
using StompPlanet.Game.Controls;
using StompPlanet.Game.Core;

namespace StompPlanet.Game.Match;

/// <summary>
/// The match's full-screen touch area: one pointer steers. A drag sets the direction from the press point to the
/// pointer; a release with no direction steers toward the release point. On the desktop the player's steering keys (WASD
/// unless chosen otherwise), the arrow keys, a gamepad's d-pad and its left stick set the same direction while held. The direction is kept across matches.
/// </summary>
public sealed class DirectionInput : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public const float StickDeadZone = 0.25f;

    static readonly ContextLocal<DirectionInput> s_instance = new();

    public static DirectionInput? Instance { get => s_instance.Value; private set => s_instance.Value = value; }

    public Camera? mainCamera;
    public bool isTouching;
    public Vector3 direction;
    public Vector2 touchBeginPos;
    public Vector2 touchEndPos;

    /// <summary>The steering direction, zero while no instance exists.</summary>
    public static Vector3 Direction => Instance?.direction ?? Vector3.Zero;

    protected override void Awake()
    {
        Instance = this;
        mainCamera = CameraFollow.Instance?.selfCamera;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void OnPointerDown(PointerEventData e)
    {
        isTouching = true;
        touchBeginPos = e.Position;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!isTouching) return;
        touchEndPos = e.Position;
        var d = VecMath.Normalized(touchEndPos - touchBeginPos);
        direction = new Vector3(d.X, 0f, d.Y);
    }

    public void OnPointerUp(PointerEventData e)
    {
        isTouching = false;
        if (direction != Vector3.Zero) return;
        var player = CharacterMgr.Instance;
        // The rig may be built after the input area: take its camera when first needed.
        if (mainCamera == null || !mainCamera.IsAlive) mainCamera = CameraFollow.Instance?.selfCamera;
        var cam = mainCamera ?? Camera.Main;
        if (player == null || cam == null) return;
        var p = cam.WorldToScreenPoint(player.Transform.Position);
        var d = VecMath.Normalized(e.Position - new Vector2(p.X, p.Y));
        direction = new Vector3(d.X, 0f, d.Y);
    }

    protected override void Update()
    {
        // The keys move the pause overlay's focus while the match stands still.
        if (UI.Match.PauseOverlay.Instance is { IsPaused: true }) return;
        var keys = KeyDirection();
        if (keys != Vector2.Zero)
        {
            var d = VecMath.Normalized(keys);
            direction = new Vector3(d.X, 0f, d.Y);
        }
    }

    /// <summary>
    /// Screen-axis steering from the keys held this frame (the player's four keys, the arrows and the gamepad's
    /// d-pad), else the left stick (zero when none).
    /// </summary>
    public static Vector2 KeyDirection()
    {
        float x = 0f, y = 0f;
        if (Held(ControlAction.SteerRight, Key.Right, Key.PadRight)) x += 1f;
        if (Held(ControlAction.SteerLeft, Key.Left, Key.PadLeft)) x -= 1f;
        if (Held(ControlAction.SteerUp, Key.Up, Key.PadUp)) y += 1f;
        if (Held(ControlAction.SteerDown, Key.Down, Key.PadDown)) y -= 1f;
        var v = new Vector2(x, y);
        if (v != Vector2.Zero) return v;
        var stick = InputState.GamepadLeftStick;
        return stick.Length() > StickDeadZone ? stick : Vector2.Zero;
    }

    static bool Held(ControlAction action, Key arrow, Key pad) =>
        ControlBindings.Held(action) || InputState.GetKey(arrow) || InputState.GetKey(pad);
}
