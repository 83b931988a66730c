using System.Text.Json;
using StompPlanet.Engine.Loop;
using StompPlanet.Engine.Platform;
using StompPlanet.Engine.Resources;
using StompPlanet.Game.Core;

namespace StompPlanet.Game.Tests.Core;

/// <summary>
/// A headless engine with a private resource folder for fixture tables and documents and a fresh data folder;
/// its boot has a fresh game context (every table, document and manager made anew). Everything is put back on
/// dispose.
/// </summary>
public sealed class GameFixture : IDisposable
{
    /// <summary>
    /// Taken before anything is changed, so that Dispose can restore it.
    /// </summary>
    readonly string _oldRoot;

    public GameFixture(string? dataFolder = null, bool withBuildSetting = true)
    {
        _oldRoot = ResourceStore.Root;
        ResourceRoot = Path.Combine(Path.GetTempPath(), "stompplanet-res-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(ResourceRoot);
        Run = HeadlessRunner.Boot(dataFolder: dataFolder);
        ResourceStore.Root = ResourceRoot;
        ResourceStore.ClearTextCache();
        DeviceInfo.IdentifierOverride = "test-device-0001";
        if (withBuildSetting)
        {
            // The asset of a fresh tuning, also read again after a relaunch.
            AddFile(BuildSetting.ResourcePath + ".json", JsonSerializer.Serialize(new BuildSetting(), new JsonSerializerOptions { IncludeFields = true }));
            BuildSetting.UseInstance(new BuildSetting());
        }
    }

    public HeadlessRunner Run { get; }
    public string ResourceRoot { get; }
    public string DataFolder => Run.DataFolder;

    /// <summary>Put a table under Data/CSV/.</summary>
    public void AddCsv(string name, string text) => AddFile("Data/CSV/" + name + ".csv", text);

    /// <summary>
    /// Put a table under Data/CSV/ that names only the columns a test cares about: the shipped file's other columns
    /// are added to it, empty (every column its class reads must be there).
    /// </summary>
    public void AddPartialCsv(string name, string text)
    {
        var shipped = File.ReadLines(Path.Combine(ShippedResources.CsvFolder, name + ".csv")).First().Split(',');
        var lines = text.Split('\n');
        var header = lines[0].TrimEnd('\r').Split(',');
        var missing = shipped.Skip(1).Where(c => !header.Contains(c)).ToList();
        var pad = string.Concat(missing.Select(_ => ","));
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i].TrimEnd('\r');
            if (i == 0) lines[i] = line + string.Concat(missing.Select(c => "," + c));
            else if (line.Length > 0) lines[i] = line + pad;
        }
        AddCsv(name, string.Join("\n", lines));
    }

    public void AddFile(string relativePath, string text)
    {
        var file = Path.Combine(ResourceRoot, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
        // A path read earlier could otherwise keep answering with its old text.
        ResourceStore.ClearTextCache();
    }

    /// <summary>
    /// The same process starting again over the same files: a new game context, so documents and tables are read
    /// anew from disk. The scene stays, and so does the clock (a frozen one stands for the world's).
    /// </summary>
    public void Relaunch()
    {
        var now = GameClock.Frozen;
        GameContext.Renew();
        GameClock.SetNow(now);
        ProtectedStorage.Forget();
        PreferenceStore.Forget();
        ResourceStore.ClearTextCache();
    }

    public void Dispose()
    {
        DeviceInfo.IdentifierOverride = null;
        DeviceInfo.LanguageOverride = null;
        Run.Dispose();
        ResourceStore.Root = _oldRoot;
        ResourceStore.ClearTextCache();
        try { Directory.Delete(ResourceRoot, true); }
        catch (IOException) { }
    }
}
