/*
 * Picks the geometry formulas WorldShape and Sweeps run for a shape.
 */
namespace StompPlanet.Engine.Physics;

internal enum ShapeKind : byte
{
    Sphere,
    Box,
    Capsule,
}
