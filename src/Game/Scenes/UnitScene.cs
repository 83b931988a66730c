using System.Globalization;
using StompPlanet.Engine.Resources;
using StompPlanet.Engine.Scenes;
using StompPlanet.Game.Content;
using StompPlanet.Game.Content.Town;
using StompPlanet.Game.World.Units;

namespace StompPlanet.Game.Scenes;

/// <summary>
/// Places the tanks and helicopters of <see cref="UnitPaths"/> under one container: each unit stands at its
/// path's first point with the rest as the children of its way-point container. Units hide themselves until a
/// match brings them in; the container moves with the player from one copy of the tile to the next.
/// </summary>
public static class UnitScene
{
    public const string ContainerName = "MoveUnits";

    public static SceneObject Build(Transform parent)
    {
        UnitParts.Extend();
        var root = new SceneObject(ContainerName, parent);
        root.AddComponent<UnitTileFollower>();
        foreach (var path in UnitPaths.All)
        {
            var unit = ResourceStore.Instantiate(path.Kind == UnitParts.TankKind ? ContentPaths.Tank : ContentPaths.Helicopter, root.Transform);
            if (unit == null) continue;
            unit.Name = path.Name;
            unit.Transform.LocalPosition = path.Points[0];
            var points = new SceneObject(path.Name + "_WayPoints", root.Transform);
            for (int i = 1; i < path.Points.Length; i++)
            {
                var p = new SceneObject("WayPoint" + i.ToString(CultureInfo.InvariantCulture), points.Transform);
                p.Transform.LocalPosition = path.Points[i];
            }
            var move = unit.GetComponent<MoveObject>();
            if (move != null) move.wayPointContainer = points.Transform;
            var tank = unit.GetComponent<Tank>();
            if (tank != null) tank.isStandToFire = path.StandToFire;
        }
        return root;
    }
}
