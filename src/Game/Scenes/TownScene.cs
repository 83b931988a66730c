/*
 * Assembles the match scene's object tree in code, with no scene file behind it. Build makes the
 * root, then the managers, the ground tiles and the town cells beneath it, handing each container
 * to the manager that works on it, and leaves the units to UnitScene. BuildCells turns the
 * placement list into template instances parented to their cells. Templates must be registered
 * before anything is instantiated, so Build sees to that first; a template that yields no object
 * is skipped and the rest is still built.
 */
using System.Globalization;
using System.Numerics;
using StompPlanet.Engine;
using StompPlanet.Engine.Resources;
using StompPlanet.Engine.Scenes;
using StompPlanet.Game.Content;
using StompPlanet.Game.Content.Town;
using StompPlanet.Game.World;
using StompPlanet.Game.World.Props;

namespace StompPlanet.Game.Scenes;

/// <summary>
/// Builds the planet of the match scene: the nine ground tiles under the terrain manager, the 225 cells of the
/// town (named "0" … "1414") under the streaming manager, each cell holding its objects and, hidden beside each,
/// what is left when it breaks; and the planet's managers (objects, effects, coins).
/// </summary>
public static class TownScene
{
    public const string RootName = "Planet";
    public const string TerrainContainerName = "TerrainContainer";
    public const string CellContainerName = "CellContainer";

    public static SceneObject Build(Transform? parent = null)
    {
        // The ground tile's template stands for the whole registry: if it is present, registration
        // is taken as done and not repeated.
        if (!ResourceStore.HasTemplate(ContentPaths.GroundTile)) ContentRegistry.RegisterAll();
        PlanetObjectParts.Extend();
        PropObjectParts.Extend();

        var root = new SceneObject(RootName, parent);
        new SceneObject(nameof(PlanetObjMgr), root.Transform).AddComponent<PlanetObjMgr>();
        new SceneObject(nameof(GamePSPool), root.Transform).AddComponent<GamePSPool>();
        new SceneObject(nameof(DropManager), root.Transform).AddComponent<DropManager>();

        var terrainObj = new SceneObject(nameof(TerrainMgr), root.Transform);
        var terrain = terrainObj.AddComponent<TerrainMgr>();
        var tiles = new SceneObject(TerrainContainerName, terrainObj.Transform);
        terrain.terrainContainer = tiles.Transform;
        for (int i = 0; i < 9; i++)
        {
            var tile = ResourceStore.Instantiate(ContentPaths.GroundTile, tiles.Transform);
            if (tile == null) continue;
            tile.Name = "Ground" + i.ToString(CultureInfo.InvariantCulture);
            // The same index picks name and offset, so "Ground4" sits at NeighbourOrder[4] even if
            // an earlier tile was skipped. An entry of (1, -1) puts the tile one drawLengthX along
            // x and one drawLengthZ back along z.
            var (dx, dz) = TerrainMgr.NeighbourOrder[i];
            tile.Transform.Position = new Vector3(dx * terrain.drawLengthX, 0f, dz * terrain.drawLengthZ);
        }

        var streamObj = new SceneObject(nameof(SceneObjectsMgr), root.Transform);
        var stream = streamObj.AddComponent<SceneObjectsMgr>();
        streamObj.AddComponent<SceneObjectsMgrEditor>();
        var cells = new SceneObject(CellContainerName, streamObj.Transform);
        stream.cellContainer = cells.Transform;
        BuildCells(cells.Transform);
        UnitScene.Build(root.Transform);
        return root;
    }

    /// <summary>The cells at their resting places with the town's objects in them.</summary>
    public static void BuildCells(Transform container)
    {
        var cellById = new Dictionary<int, Transform>();
        for (int x = 0; x < TownLayout.CellsPerSide; x++)
        for (int z = 0; z < TownLayout.CellsPerSide; z++)
        {
            // Column and row packed into one number, unique while z stays below 100: x = 3, z = 7
            // gives 307, and x = 0, z = 7 gives plain "7", without padding.
            int id = x * 100 + z;
            var cell = new SceneObject(id.ToString(CultureInfo.InvariantCulture), container);
            cell.Transform.LocalPosition = new Vector3(x * TownLayout.CellSize, 0f, z * TownLayout.CellSize);
            cellById[id] = cell.Transform;
        }
        int n = 0;
        foreach (var p in TownLayout.Placements)
        {
            // A placement whose id falls outside the grid throws KeyNotFoundException here, so the
            // layout must keep to the cells built above.
            var cell = cellById[TownLayout.CellIdOf(p.Position)];
            // Placements are flat town coordinates, their Y being the scene's z. Subtracting the
            // cell's origin makes them cell-relative, so objects travel with their cell when it
            // moves.
            var local = new Vector3(p.Position.X, 0f, p.Position.Y) - cell.LocalPosition;
            var rotation = VecMath.Euler(0f, p.Yaw, 0f);
            var obj = ResourceStore.Instantiate(ContentPaths.PlanetObject(p.Kind, p.Variant), cell);
            if (obj == null) continue;
            // The counter runs across all kinds and advances only for objects really created,
            // which keeps the names unique.
            obj.Name = p.Kind + "_" + (n++).ToString(CultureInfo.InvariantCulture);
            obj.Transform.LocalPosition = local;
            obj.Transform.LocalRotation = rotation;
            var planet = obj.GetComponent<PlanetObjBase>();
            if (planet == null || p.Kind == PlanetObjectParts.PropBoxKind) continue;
            if (!ResourceStore.HasTemplate(ContentPaths.Rubble(p.Kind, p.Variant))) continue;
            // The rubble is a sibling under the cell, not a child of the object, so hiding the
            // object does not hide it too.
            var rubble = ResourceStore.Instantiate(ContentPaths.Rubble(p.Kind, p.Variant), cell);
            if (rubble == null) continue;
            rubble.Name = obj.Name + "_Rubble";
            rubble.Transform.LocalPosition = local;
            rubble.Transform.LocalRotation = rotation;
            rubble.SetActive(false);
            planet.destoryReplaceObj = rubble;
        }
    }
}
