using System.Numerics;

namespace StompPlanet.Engine.Animation;

/// <summary>
/// The offsets a clip gives its parts at one moment: position added to the rest position, rotation turned on top of
/// the rest rotation, scale multiplying the rest scale. Parts are the clip's indices from <see cref="AnimationClip.Part"/>.
/// </summary>
public sealed class ClipPose
{
    internal Vector3[] Positions = Array.Empty<Vector3>();
    internal Quaternion[] Rotations = Array.Empty<Quaternion>();
    internal Vector3[] Scales = Array.Empty<Vector3>();
    internal Vector3[] Eulers = Array.Empty<Vector3>();

    public int PartCount { get; private set; }

    internal void Prepare(int parts)
    {
        if (Positions.Length < parts)
        {
            Positions = new Vector3[parts];
            Rotations = new Quaternion[parts];
            Scales = new Vector3[parts];
            Eulers = new Vector3[parts];
        }
        PartCount = parts;
        for (int i = 0; i < parts; i++)
        {
            Positions[i] = Vector3.Zero;
            Rotations[i] = Quaternion.Identity;
            Scales[i] = Vector3.One;
            Eulers[i] = Vector3.Zero;
        }
    }

    public void SetPosition(int part, Vector3 offset) => Positions[part] = offset;

    /// <summary>Rotation offset in Euler degrees (Z, X, Y order).</summary>
    public void SetRotation(int part, Vector3 eulerDegrees) => Rotations[part] = VecMath.Euler(eulerDegrees);
    public void SetRotation(int part, Quaternion rotation) => Rotations[part] = rotation;

    /// <summary>Turn further by Euler degrees, after what is already there.</summary>
    public void Rotate(int part, Vector3 eulerDegrees) => Rotations[part] = Rotations[part] * VecMath.Euler(eulerDegrees);

    public void SetScale(int part, Vector3 factor) => Scales[part] = factor;
    public void SetScale(int part, float factor) => Scales[part] = new Vector3(factor);
}
