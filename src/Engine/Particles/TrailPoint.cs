using System.Numerics;

namespace StompPlanet.Engine.Particles;

/// <summary>A recorded position of a trail and how many seconds ago it was recorded.</summary>
public struct TrailPoint
{
    public Vector3 Position;
    public float Age;
}
