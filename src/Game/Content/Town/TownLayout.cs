using System.Numerics;
using StompPlanet.Game.Content.Models;
using StompPlanet.Game.Core;

namespace StompPlanet.Game.Content.Town;

/// <summary>
/// The town on the repeating 300 × 300 tile: nine districts between the roads, packed with things to break and
/// laid out by fixed recipes from a fixed seed, so every run and every build has the same town.
/// </summary>
public static class TownLayout
{
    public const int Seed = 20260301;
    public const int CellSize = 20;
    public const int CellsPerSide = 15;
    public const float SpawnClearance = 3f;

    public enum District { Park, Downtown, SuburbEast, TownCentre, LakeWoods, Farm, SuburbNorth, Rocks, PineWoods }

    [KeptPerProcess("the plan is the same in every boot (a fixed seed), so it is computed once")]
    static IReadOnlyList<TownPlacement>? s_placements;

    /// <summary>Every object of the town (computed once).</summary>
    public static IReadOnlyList<TownPlacement> Placements => s_placements ??= Plan();

    /// <summary>The district of a block by its west and south roads (x0 in 40, 140, 240; z0 in 60, 160, 260).</summary>
    public static District DistrictOf(int blockX, int blockZ) => (blockX, blockZ) switch
    {
        (0, 0) => District.Park,
        (1, 0) => District.Downtown,
        (2, 0) => District.SuburbEast,
        (0, 1) => District.TownCentre,
        (1, 1) => District.LakeWoods,
        (2, 1) => District.Farm,
        (0, 2) => District.SuburbNorth,
        (1, 2) => District.Rocks,
        _ => District.PineWoods,
    };

    /// <summary>Which block a point of the tile belongs to (0…2 on each axis).</summary>
    public static (int X, int Z) BlockAt(float x, float z)
    {
        var p = TownPlanner.Wrap(new Vector2(x, z));
        var xs = GroundLayout.RoadsAlongZ;
        var zs = GroundLayout.RoadsAlongX;
        int bx = p.X >= xs[0] && p.X < xs[1] ? 0 : p.X >= xs[1] && p.X < xs[2] ? 1 : 2;
        int bz = p.Y >= zs[0] && p.Y < zs[1] ? 0 : p.Y >= zs[1] && p.Y < zs[2] ? 1 : 2;
        return (bx, bz);
    }

    public static bool IsUrban(float x, float z)
    {
        var (bx, bz) = BlockAt(x, z);
        return DistrictOf(bx, bz) is District.Downtown or District.TownCentre or District.SuburbEast or District.SuburbNorth or District.Park;
    }

    static List<TownPlacement> Plan()
    {
        var t = new TownPlanner(Seed);
        // the dinosaurs' starting places stay clear, the prop boxes by the roads come first
        foreach (var sp in TownSpawnPoints.All) t.Reserve(new Vector2(sp.X, sp.Z), SpawnClearance);
        TownPropBoxes.Place(t);
        var xs = GroundLayout.RoadsAlongZ;
        var zs = GroundLayout.RoadsAlongX;
        // the built-up districts first, so that the country's trees fill round them where blocks meet
        for (int pass = 0; pass < 2; pass++)
        for (int bx = 0; bx < 3; bx++)
        for (int bz = 0; bz < 3; bz++)
        {
            var d = DistrictOf(bx, bz);
            bool urban = d is District.Downtown or District.TownCentre;
            if ((pass == 0) != urban) continue;
            float x0 = xs[bx], z0 = zs[bz];
            switch (d)
            {
                case District.Park: TownCountry.Park(t, x0, z0, GroundLayout.Ponds[0].Center, GroundLayout.Ponds[0].Radii); break;
                case District.Downtown: TownDistricts.Downtown(t, x0, z0); break;
                case District.SuburbEast: TownDistricts.Suburb(t, x0, z0, wooden: false); break;
                case District.TownCentre: TownDistricts.TownCentre(t, x0, z0); break;
                case District.LakeWoods: TownCountry.Woods(t, x0, z0, pines: false, cabins: 5); break;
                case District.Farm: TownCountry.Farm(t, x0, z0); break;
                case District.SuburbNorth: TownDistricts.Suburb(t, x0, z0, wooden: true); break;
                case District.Rocks: TownCountry.Rocks(t, x0, z0); break;
                case District.PineWoods: TownCountry.Woods(t, x0, z0, pines: true, cabins: 7); break;
            }
        }
        TownStreets.Place(t, IsUrban);
        return new List<TownPlacement>(t.Placed);
    }

    /// <summary>The cell id of a tile position: column × 100 + row.</summary>
    public static int CellIdOf(Vector2 p)
    {
        int x = Math.Clamp((int)(p.X / CellSize), 0, CellsPerSide - 1);
        int z = Math.Clamp((int)(p.Y / CellSize), 0, CellsPerSide - 1);
        return x * 100 + z;
    }
}
