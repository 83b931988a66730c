using System.Numerics;
using StompPlanet.Engine.Scenes;

namespace StompPlanet.Game.World.Units;

/// <summary>
/// Keeps the units' container on the copy of the repeating tile the player stands in, as the ground tiles are,
/// so that tanks and helicopters roam wherever on the endless field the player goes. The paths keep well inside
/// the tile, so the step of a whole tile happens far out of sight.
/// </summary>
public sealed class UnitTileFollower : Behaviour
{
    int _x, _z;

    protected override void LateUpdate()
    {
        var terrain = TerrainMgr.Instance;
        if (terrain == null || terrain.characterTransform == null) return;
        if (terrain.curXIndex == _x && terrain.curZIndex == _z) return;
        _x = terrain.curXIndex;
        _z = terrain.curZIndex;
        Transform.Position = new Vector3(_x * terrain.drawLengthX, 0f, _z * terrain.drawLengthZ);
        // The paths follow the player's tile at once, not swept across the field.
        Transform.SkipInterpolation();
    }
}
