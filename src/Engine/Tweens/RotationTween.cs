using System.Numerics;
using StompPlanet.Engine.Scenes;

namespace StompPlanet.Engine.Tweens;

/// <summary>
/// A tween of a transform's rotation, world or local: toward a rotation (spherical interpolation) or through
/// Euler angles in degrees (each angle interpolated, so relative turns of 360° and more are whole turns).
/// </summary>
public sealed class RotationTween : Tween
{
    Transform _transform = null!;
    bool _local;
    bool _euler;
    RotateMode _mode;
    Quaternion _qStart, _qEnd, _qGiven;
    Vector3 _eStart, _eEnd, _eGiven;
    (float Sin, float Cos) _fixedX, _fixedY, _fixedZ;

    internal RotationTween() { }

    internal void SetupQuaternion(Transform transform, Quaternion to, bool local)
    {
        _transform = transform;
        _target = transform;
        _local = local;
        _euler = false;
        _qGiven = Quaternion.Normalize(to);
    }

    internal void SetupEuler(Transform transform, Vector3 to, bool local, RotateMode mode)
    {
        _transform = transform;
        _target = transform;
        _local = local;
        _euler = true;
        _mode = mode;
        _eGiven = to;
    }

    protected override void Capture()
    {
        if (_euler)
        {
            Vector3 current = _local ? _transform.LocalEulerAngles : _transform.EulerAngles;
            Vector3 given = _relative ? current + _eGiven : _eGiven;
            Vector3 a = _from ? given : current;
            Vector3 b = _from ? current : given;
            if (_mode == RotateMode.Fast && !_relative)
                b = new Vector3(a.X + Mathf.DeltaAngle(a.X, b.X), a.Y + Mathf.DeltaAngle(a.Y, b.Y), a.Z + Mathf.DeltaAngle(a.Z, b.Z));
            _eStart = a;
            _eEnd = b;
            const float halfDeg2Rad = Mathf.Deg2Rad * 0.5f;
            _fixedX = MathF.SinCos(a.X * halfDeg2Rad);
            _fixedY = MathF.SinCos(a.Y * halfDeg2Rad);
            _fixedZ = MathF.SinCos(a.Z * halfDeg2Rad);
        }
        else
        {
            Quaternion current = _local ? _transform.LocalRotation : _transform.Rotation;
            Quaternion given = _relative ? Quaternion.Normalize(current * _qGiven) : _qGiven;
            _qStart = _from ? given : current;
            _qEnd = _from ? current : given;
        }
    }

    protected override void Apply(float eased, int increments)
    {
        Quaternion q;
        if (_euler)
        {
            q = Euler(_eStart + (_eEnd - _eStart) * (eased + increments));
        }
        else
        {
            q = VecMath.SlerpUnclamped(_qStart, _qEnd, eased);
            if (increments > 0)
            {
                // Each finished loop adds the whole turn once more.
                var step = Quaternion.Normalize(_qEnd * Quaternion.Inverse(_qStart));
                if (step.W < 0f) step = Quaternion.Negate(step);
                float sin = MathF.Sqrt(MathF.Max(0f, 1f - step.W * step.W));
                if (sin > 1e-6f)
                {
                    float angle = 2f * MathF.Acos(Mathf.Clamp(step.W, -1f, 1f));
                    var axis = new Vector3(step.X, step.Y, step.Z) / sin;
                    q = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(axis, angle * increments) * q);
                }
            }
        }
        if (_local) _transform.LocalRotation = q;
        else _transform.Rotation = q;
    }

    /// <summary>
    /// The same rotation as <see cref="VecMath.Euler(Vector3)"/> (Z, then X, then Y); angles that do not change
    /// during the tween (most turns are about one axis) reuse the sine and cosine worked out at the start.
    /// </summary>
    Quaternion Euler(Vector3 degrees)
    {
        const float halfDeg2Rad = Mathf.Deg2Rad * 0.5f;
        var (sx, cx) = _eStart.X == _eEnd.X ? _fixedX : MathF.SinCos(degrees.X * halfDeg2Rad);
        var (sy, cy) = _eStart.Y == _eEnd.Y ? _fixedY : MathF.SinCos(degrees.Y * halfDeg2Rad);
        var (sz, cz) = _eStart.Z == _eEnd.Z ? _fixedZ : MathF.SinCos(degrees.Z * halfDeg2Rad);
        // qy * qx, then * qz
        float yxX = cy * sx, yxY = sy * cx, yxZ = -sy * sx, yxW = cy * cx;
        return new Quaternion(
            yxX * cz + yxY * sz,
            yxY * cz - yxX * sz,
            yxW * sz + yxZ * cz,
            yxW * cz - yxZ * sz);
    }

    internal override void ResetState()
    {
        base.ResetState();
        _transform = null!;
        _local = _euler = false;
        _mode = RotateMode.Fast;
        _qStart = _qEnd = _qGiven = Quaternion.Identity;
        _eStart = _eEnd = _eGiven = Vector3.Zero;
    }

    internal override void ReturnToPool() => TweenPool<RotationTween>.Return(this);
}
