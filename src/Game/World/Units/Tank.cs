using System.Numerics;
using StompPlanet.Engine;
using StompPlanet.Engine.Scenes;

namespace StompPlanet.Game.World.Units;

/// <summary>A tank: turns its turret to the dinosaur it shoots at and, when set to, stands still while firing.</summary>
public sealed class Tank : ShootingUnit
{
    public Transform? turretTransform;
    public bool isStandToFire = true;

    protected override bool StopsWhileFiring(bool firing) => firing && isStandToFire;

    protected override void TurnTurret(Vector3 dir)
    {
        if (turretTransform != null && dir.LengthSquared() > 1e-12f) turretTransform.Rotation = VecMath.LookRotation(dir);
    }
}
