using System.Numerics;

namespace StompPlanet.Engine.Particles;

/// <summary>One live particle, as drawn: position and velocity in world space, size and rotation ready to use.</summary>
public struct Particle
{
    /// <summary>World position (while a frame is drawn between steps: between <see cref="PreviousPosition"/> and the latest step's).</summary>
    public Vector3 Position;

    /// <summary>World position at the step before the latest (where it was born, for a particle born in it).</summary>
    public Vector3 PreviousPosition;

    /// <summary>The latest step's world position, kept while <see cref="Position"/> holds the drawn one.</summary>
    internal Vector3 StepPosition;

    /// <summary>World velocity (units per second).</summary>
    public Vector3 Velocity;

    /// <summary>Edge length in world units, over-life and scale applied.</summary>
    public float Size;

    /// <summary>Colour now (start colour times the colour over life).</summary>
    public Color Color;

    /// <summary>Rotation in degrees (about the view axis for billboards, about <see cref="RotationAxis"/> for meshes).</summary>
    public float Rotation;

    /// <summary>Unit axis a mesh particle turns about.</summary>
    public Vector3 RotationAxis;

    /// <summary>Seconds since birth.</summary>
    public float Age;

    /// <summary>Seconds it lives.</summary>
    public float Lifetime;

    public float StartSize;
    public Color StartColor;

    /// <summary>Degrees per second.</summary>
    public float AngularVelocity;

    /// <summary>Position in the system's space (local or world, per <see cref="ParticleSystem.SimulationSpace"/>).</summary>
    public Vector3 SimPosition;

    /// <summary>Velocity in the system's space.</summary>
    public Vector3 SimVelocity;
}
