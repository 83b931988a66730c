namespace StompPlanet.Engine.Particles;

/// <summary>Where particles are born and which way they set off (in the shape's local space).</summary>
public enum ParticleShapeType
{
    /// <summary>At the centre, heading up (+Y).</summary>
    Point,
    /// <summary>In or on a sphere, heading out from the centre.</summary>
    Sphere,
    /// <summary>In or on the upper half (+Y) of a sphere, heading out.</summary>
    Hemisphere,
    /// <summary>From a disc of the radius, heading up (+Y) within the cone's angle of the axis.</summary>
    Cone,
    /// <summary>On or in a flat ring in the XZ plane, heading out from the centre (dust rings on the ground).</summary>
    Circle,
    /// <summary>In a box, heading up (+Y).</summary>
    Box,
}
