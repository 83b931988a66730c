using System.Numerics;
using StompPlanet.Engine.Scenes;

namespace StompPlanet.Engine.Tweens;

/// <summary>Tweens made on a transform; the transform is their target (see <see cref="Tween.KillByTarget"/>).</summary>
public static class TransformTweens
{
    static TransformTween Move(Transform t, TransformProperty property, Vector3 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(t);
        var tween = TweenRunner.Take<TransformTween>();
        tween.Setup(t, property, to);
        return TweenRunner.Launch(tween, duration);
    }

    public static TransformTween MoveTo(this Transform t, Vector3 to, float duration) => Move(t, TransformProperty.Position, to, duration);
    public static TransformTween LocalMoveTo(this Transform t, Vector3 to, float duration) => Move(t, TransformProperty.LocalPosition, to, duration);
    public static TransformTween MoveXTo(this Transform t, float x, float duration) => Move(t, TransformProperty.PositionX, new Vector3(x, 0, 0), duration);
    public static TransformTween MoveYTo(this Transform t, float y, float duration) => Move(t, TransformProperty.PositionY, new Vector3(0, y, 0), duration);
    public static TransformTween MoveZTo(this Transform t, float z, float duration) => Move(t, TransformProperty.PositionZ, new Vector3(0, 0, z), duration);
    public static TransformTween LocalMoveXTo(this Transform t, float x, float duration) => Move(t, TransformProperty.LocalPositionX, new Vector3(x, 0, 0), duration);
    public static TransformTween LocalMoveYTo(this Transform t, float y, float duration) => Move(t, TransformProperty.LocalPositionY, new Vector3(0, y, 0), duration);
    public static TransformTween LocalMoveZTo(this Transform t, float z, float duration) => Move(t, TransformProperty.LocalPositionZ, new Vector3(0, 0, z), duration);

    public static TransformTween ScaleTo(this Transform t, Vector3 to, float duration) => Move(t, TransformProperty.LocalScale, to, duration);
    public static TransformTween ScaleTo(this Transform t, float uniform, float duration) => Move(t, TransformProperty.LocalScale, new Vector3(uniform), duration);

    static RotationTween Rotate(Transform t, Quaternion to, float duration, bool local)
    {
        ArgumentNullException.ThrowIfNull(t);
        var tween = TweenRunner.Take<RotationTween>();
        tween.SetupQuaternion(t, to, local);
        return TweenRunner.Launch(tween, duration);
    }

    static RotationTween Rotate(Transform t, Vector3 euler, float duration, bool local, RotateMode mode, bool relative)
    {
        ArgumentNullException.ThrowIfNull(t);
        var tween = TweenRunner.Take<RotationTween>();
        tween.SetupEuler(t, euler, local, mode);
        tween._relative = relative;
        return TweenRunner.Launch(tween, duration);
    }

    /// <summary>Turn the world rotation toward a rotation (shortest arc).</summary>
    public static RotationTween RotateTo(this Transform t, Quaternion to, float duration) => Rotate(t, to, duration, false);

    public static RotationTween LocalRotateTo(this Transform t, Quaternion to, float duration) => Rotate(t, to, duration, true);

    /// <summary>Turn the world Euler angles (degrees) to these; with <see cref="RotateMode.FastBeyond360"/> −360 is a whole turn.</summary>
    public static RotationTween RotateTo(this Transform t, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotate(t, euler, duration, false, mode, false);

    public static RotationTween LocalRotateTo(this Transform t, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotate(t, euler, duration, true, mode, false);

    /// <summary>Turn by Euler degrees from the world rotation at the start (a yaw of +30 turns about world up).</summary>
    public static RotationTween RotateBy(this Transform t, Vector3 eulerDegrees, float duration) =>
        Rotate(t, eulerDegrees, duration, false, RotateMode.FastBeyond360, true);

    /// <summary>Turn by Euler degrees from the local rotation at the start.</summary>
    public static RotationTween LocalRotateBy(this Transform t, Vector3 eulerDegrees, float duration) =>
        Rotate(t, eulerDegrees, duration, true, RotateMode.FastBeyond360, true);

    static JumpTween Jump(Transform t, Vector3 to, float power, int jumps, float duration, bool local)
    {
        ArgumentNullException.ThrowIfNull(t);
        var tween = TweenRunner.Take<JumpTween>();
        tween.Setup(t, to, power, jumps, local);
        return TweenRunner.Launch(tween, duration);
    }

    /// <summary>Jump to a world point in a number of hops of the given height.</summary>
    public static JumpTween JumpTo(this Transform t, Vector3 to, float jumpPower, int jumps, float duration) => Jump(t, to, jumpPower, jumps, duration, false);

    public static JumpTween LocalJumpTo(this Transform t, Vector3 to, float jumpPower, int jumps, float duration) => Jump(t, to, jumpPower, jumps, duration, true);

    static ShakeTween Shake(Transform t, bool rotation, float duration, Vector3 strength, int vibrato, float randomness, bool snapping, bool fadeOut)
    {
        ArgumentNullException.ThrowIfNull(t);
        var tween = TweenRunner.Take<ShakeTween>();
        tween.Setup(t, rotation, strength, vibrato, randomness, snapping, fadeOut);
        return TweenRunner.Launch(tween, duration);
    }

    /// <summary>Shake the local position; strength per axis in local units, vibrato in shakes per second.</summary>
    public static ShakeTween ShakePosition(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f,
        bool snapping = false, bool fadeOut = true) => Shake(t, false, duration, strength, vibrato, randomness, snapping, fadeOut);

    public static ShakeTween ShakePosition(this Transform t, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f,
        bool snapping = false, bool fadeOut = true) => Shake(t, false, duration, new Vector3(strength), vibrato, randomness, snapping, fadeOut);

    /// <summary>Shake the local rotation; strength per axis in degrees, vibrato in shakes per second.</summary>
    public static ShakeTween ShakeRotation(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f,
        bool fadeOut = true) => Shake(t, true, duration, strength, vibrato, randomness, false, fadeOut);

    public static ShakeTween ShakeRotation(this Transform t, float duration, float strength = 90f, int vibrato = 10, float randomness = 90f,
        bool fadeOut = true) => Shake(t, true, duration, new Vector3(strength), vibrato, randomness, false, fadeOut);

    static PathTween Path(Transform t, IReadOnlyList<Vector3> waypoints, float duration, bool local, bool closed, int resolution, float lookAhead)
    {
        ArgumentNullException.ThrowIfNull(t);
        ArgumentNullException.ThrowIfNull(waypoints);
        var tween = TweenRunner.Take<PathTween>();
        tween.Setup(t, waypoints, local, closed, resolution, lookAhead);
        return TweenRunner.Launch(tween, duration);
    }

    /// <summary>Follow a Catmull-Rom path through world way points (from the first), closed or open, optionally facing ahead.</summary>
    public static PathTween PathTo(this Transform t, IReadOnlyList<Vector3> waypoints, float duration, bool closed = false,
        int resolution = 10, float lookAhead = 0f) => Path(t, waypoints, duration, false, closed, resolution, lookAhead);

    /// <summary>As <see cref="PathTo"/>, through local way points (in the parent's space).</summary>
    public static PathTween LocalPathTo(this Transform t, IReadOnlyList<Vector3> waypoints, float duration, bool closed = false,
        int resolution = 10, float lookAhead = 0f) => Path(t, waypoints, duration, true, closed, resolution, lookAhead);

    /// <summary>Kill every tween made on this transform; returns how many.</summary>
    public static int KillTweens(this Transform t, bool complete = false) => Tween.KillByTarget(t, complete);
}
