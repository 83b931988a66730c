using System.Numerics;
using StompPlanet.Engine;
using StompPlanet.Engine.Loop;
using StompPlanet.Engine.Platform;
using StompPlanet.Engine.RaylibBackend;
using StompPlanet.Engine.RaylibBackend.World;
using StompPlanet.Engine.Rendering;
using StompPlanet.Engine.Scenes;

namespace StompPlanet.App.Modes;

/// <summary>
/// `--gallery DIR`: photographs every model and effect of <see cref="GalleryCatalog"/> into DIR/group/name.png
/// (several numbered frames for animated entries) and one contact sheet per group, DIR/group.png.
/// </summary>
public sealed class GalleryMode : IAppMode
{
    const int Tile = 256;

    public string Flag => "--gallery";
    public bool TakesValue => true;
    public string Help => "render every model and effect to PNG files and contact sheets in DIR";

    public int Run(AppOptions options, string? value)
    {
        if (!RaylibWindow.DisplayAvailable)
        {
            Console.Error.WriteLine("StompPlanet: the gallery draws with the GPU and needs a display (run it under xvfb-run)");
            return FrameLoop.ExitNoDisplay;
        }
        string dir = Path.GetFullPath(value!);
        var clock = new SteppedClock(1.0 / 30.0);
        EngineLoop.Reset(clock);
        Application.IsHeadless = false;
        GameRandom.Init(options.Seed ?? 1);
        using var window = new RaylibWindow(320, 240, "StompPlanet gallery", hidden: true);

        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = VecMath.Euler(50, -35, 0);
        sun.AddComponent<Light>();
        RenderSettings.FogEnabled = false;

        var entries = GalleryCatalog.Build();
        var sheets = new Dictionary<string, List<(string, byte[])>>();
        int shots = 0, failures = 0;
        foreach (var entry in entries)
        {
            SceneObject? obj = null;
            try
            {
                obj = entry.Build();
                Step(clock, entry.Warmup);
                for (int f = 0; f < Math.Max(1, entry.Frames); f++)
                {
                    if (f > 0) Step(clock, entry.FrameStep);
                    entry.Pose?.Invoke(obj, f);
                    var pixels = Snapshot.RenderObject(obj, Tile, Tile, entry.ViewEuler, Color.Hex("#D8F1FF"));
                    if (pixels == null) throw new InvalidOperationException("nothing rendered");
                    string label = entry.Frames > 1 ? $"{entry.Name} #{f}" : entry.Name;
                    string file = Path.Combine(dir, Safe(entry.Group), Safe(label) + ".png");
                    PngWriter.Write(file, Tile, Tile, pixels);
                    if (!sheets.TryGetValue(entry.Group, out var sheet)) sheets[entry.Group] = sheet = new();
                    sheet.Add((label, pixels));
                    shots++;
                }
            }
            catch (Exception e)
            {
                failures++;
                Log.Error($"gallery: {entry.Group}/{entry.Name} failed: {e.Message}");
            }
            finally
            {
                if (obj != null) SceneObject.DestroyImmediate(obj);
            }
        }
        foreach (var (group, tiles) in sheets)
            ContactSheet.Save(Path.Combine(dir, Safe(group) + ".png"), $"{group}  ({tiles.Count})", tiles, Tile, Tile);
        Console.WriteLine($"gallery: {shots} pictures in {sheets.Count} sheets under {dir}{(failures > 0 ? $", {failures} entries failed (see the log)" : "")}");
        EngineLoop.Reset();
        return failures == 0 ? 0 : 1;
    }

    static void Step(SteppedClock clock, float seconds)
    {
        for (float t = 0; t < seconds - 1e-4f; t += (float)clock.Step)
        {
            clock.Advance();
            EngineLoop.Frame();
        }
    }

    static string Safe(string name)
    {
        var chars = name.ToCharArray();
        for (int i = 0; i < chars.Length; i++)
            if (!char.IsLetterOrDigit(chars[i]) && chars[i] is not ('-' or '_' or '#')) chars[i] = '_';
        return new string(chars);
    }
}
