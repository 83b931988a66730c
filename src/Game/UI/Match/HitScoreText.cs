/*
 * Shows a hit's score at a spot above a dinosaur's head and keeps it there while the dinosaur
 * moves. SetData binds the dinosaur and the camera, starts the pop-in and places the text; Update
 * then eases it after the head through Follow. Both get their goal from Mapped, which needs the
 * dinosaur, camera and height that SetData stores. UpdateData changes the number alone, without
 * moving the text or restarting the pop-in.
 */
using System.Numerics;
using StompPlanet.Engine;
using StompPlanet.Engine.Rendering;
using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.Tweens;
using StompPlanet.Engine.UI;
using StompPlanet.Game.Match;

namespace StompPlanet.Game.UI.Match;

/// <summary>The floating score of a hit: blue gains, red losses; it follows the player's dinosaur.</summary>
public sealed class HitScoreText : Behaviour
{
    public Text? scoreTxt;
    public DinosaurControllerBase? selfDinosour;
    public Color fontLan = Color.Hex("#5FD3FF");
    public Color fontHong = Color.Hex("#FF5A4E");
    public Camera? mainCamera;
    public Transform? selfTransform;
    public Vector3 height;

    /// <summary>The number shown, signed.</summary>
    public int Shown { get; private set; }

    public void SetData(DinosaurControllerBase dinosour, int score)
    {
        selfDinosour = dinosour;
        selfTransform = Transform;
        mainCamera = CameraFollow.Instance?.selfCamera;
        UpdateData(score);
        Transform.KillTweens();
        Transform.LocalScale = Vector3.Zero;
        Tween.Sequence()
            .Append(Transform.ScaleTo(new Vector3(2, 2, 1), 0.1f))
            .Append(Transform.ScaleTo(Vector3.One, 0.2f))
            .SetTarget(Transform);
        float body = dinosour.dinosaurMove?.GetBodyHeight() ?? 1f;
        // The 4 is clearance above the body, whose height counts as 1 when there is no move
        // component. Mapped adds this offset, so it must be set before the placement below.
        height = Vector3.UnitY * (body + 4f);
        if (Mapped(out var p)) Transform.LocalPosition = p;
    }

    public void UpdateData(int score)
    {
        Shown = score;
        if (scoreTxt == null) return;
        scoreTxt.Color = score < 0 ? fontHong : fontLan;
        scoreTxt.SetNumber(score, plusSign: true);
    }

    /// <summary>The dinosaur's head on the canvas, in the parent's space (origin at the canvas's centre).</summary>
    bool Mapped(out Vector3 local)
    {
        local = default;
        if (selfDinosour == null || !selfDinosour.IsAlive || mainCamera == null) return false;
        var v = mainCamera.WorldToViewportPoint(selfDinosour.Transform.Position + height);
        var size = (Transform.Parent as RectTransform)?.Size ?? Canvas.ReferenceResolution;
        // Viewport 0.5 falls on the parent's centre: with a width of 1000, 0.5 gives 0 and 1 gives
        // 500.
        local = new Vector3(v.X * size.X - size.X * 0.5f, v.Y * size.Y - size.Y * 0.5f, 100f);
        return true;
    }

    protected override void Update() => Follow();

    /// <summary>The per-frame follow step, callable from the benchmarks.</summary>
    public void FollowForBench() => Follow();

    void Follow()
    {
        // A text bound to an NPC stays where SetData put it.
        if (selfDinosour == null || selfDinosour.isNpc) return;
        if (!Mapped(out var target)) return;
        var p = Transform.LocalPosition;
        // At 0.01 s a frame the text covers a fifth of the remaining distance; from 0.05 s the
        // clamp makes it land on the target instead of overshooting.
        float k = Math.Clamp(20f * Time.DeltaTime, 0f, 1f);
        Transform.LocalPosition = new Vector3(p.X + (target.X - p.X) * k, p.Y + (target.Y - p.Y) * k, 100f);
    }
}
