/*
 * Times two lookups in the dinosaur level table and a save of the player profile. Setup writes a
 * throwaway resource tree with a generated 45-row table, points the resource root and data folder
 * into it, and only then touches the singletons the benchmarks work on. Cleanup deletes the tree.
 */
using BenchmarkDotNet.Attributes;
using StompPlanet.Engine;
using StompPlanet.Engine.Platform;
using StompPlanet.Engine.Resources;
using StompPlanet.Game.Data;
using StompPlanet.Game.Save;

namespace StompPlanet.Bench;

/// <summary>Table lookups (hot in a match: they must not allocate) and a profile save (budget: well under 5 ms).</summary>
[MemoryDiagnoser]
public class DataBenchmarks
{
    string _folder = "";
    int _id;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "stompplanet-bench-" + Guid.NewGuid().ToString("N"));
        var resources = Path.Combine(_folder, "Resources");
        Directory.CreateDirectory(Path.Combine(resources, "Data", "CSV"));
        Directory.CreateDirectory(Path.Combine(resources, "Config"));
        File.WriteAllText(Path.Combine(resources, "Config", "BuildSetting.json"), "{}");
        var levels = new System.Text.StringBuilder("Id,Score,Attack,Speed,BodyScale,CurvedX,CurvedZ\n");
        for (int level = 1; level <= 45; level++)
            levels.Append(level).Append(',').Append(level * level * 40).Append(',').Append(level * 3).Append(",1.5,")
                  .Append((1 + level * 0.05f).ToString(System.Globalization.CultureInfo.InvariantCulture)).Append(",0.002,0.002\n");
        File.WriteAllText(Path.Combine(resources, "Data", "CSV", "DinosaurLevelData.csv"), levels.ToString());
        ResourceStore.Root = resources;
        AppPaths.UseDataFolder(Path.Combine(_folder, "data"));
        Log.ToStandardError = false;

        var profile = PlayerData.Instance;
        profile.Init();
        profile.Coin = 12345;
        for (int id = 11; id <= 133; id += 11) profile.UnLockDinosaur(id);
        for (int i = 1; i <= 12; i++)
            profile.playerData.missionData.misisonList.Add(new MissionItemInfoParam { id = i, targetCount = 10, missionType = MissionType.PlayGame });
        profile.EnterGame();
        // Touching the table here keeps the work of its first access out of the measured lookups.
        _ = DinosaurLevelData.Instance;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // An IOException, such as a file still held open, leaves the temporary folder behind
        // instead of failing the run.
        try { Directory.Delete(_folder, true); }
        catch (IOException) { }
    }

    [Benchmark]
    public float TableLookup()
    {
        // Cycles through 1 to 45, the ids Setup wrote: 0 gives 1, 44 gives 45, and 45 wraps to 1.
        _id = _id % 45 + 1;
        return DinosaurLevelData.Instance.GetBodyScale(_id);
    }

    [Benchmark]
    public int LevelFromScore()
    {
        _id = _id % 45 + 1;
        // Scores run from 997 to 44,865, which falls between row 33 (33 × 33 × 40 = 43,560) and
        // row 34 (46,240).
        return DinosaurLevelData.Instance.GetLevelByScore(_id * 997);
    }

    [Benchmark]
    public bool ProfileSave() => PlayerData.Instance.SaveData();
}
