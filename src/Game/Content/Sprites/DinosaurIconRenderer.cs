using System.Diagnostics;
using System.Globalization;
using StompPlanet.Engine;
using StompPlanet.Engine.Rendering;
using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.UI;
using StompPlanet.Game.Core;
using StompPlanet.Game.Data;

namespace StompPlanet.Game.Content.Sprites;

/// <summary>
/// Replaces the drawn card icons of "Atlas/DinosaurAtlas" with pictures of the 3D dinosaurs, once per process,
/// when a render device exists; headless the drawn icons stay. A start with the pictures in the data folder's
/// cache takes them from there; otherwise they are rendered one a frame after start-up (the drawn icons show
/// until each is replaced), and the finished set is cached for the next start.
/// </summary>
public static class DinosaurIconRenderer
{
    [KeptPerProcess("the atlas texture of the process whose icons are rendered already")]
    static Texture? s_renderedInto;

    /// <summary>How long the last rendering (or cache load) of the icons took, in milliseconds of work.</summary>
    [field: KeptPerProcess("a figure of the icons of the process's atlas")]
    public static double LastRenderMilliseconds { get; internal set; }

    /// <summary>Whether the last icons came from the cache.</summary>
    [field: KeptPerProcess("a figure of the icons of the process's atlas")]
    public static bool LastFromCache { get; private set; }

    /// <summary>The background write of the last rendered set into the cache (done when none).</summary>
    [field: KeptPerProcess("a write of the process's icons that a later boot may still wait for")]
    public static Task LastSave { get; private set; } = Task.CompletedTask;

    /// <summary>One icon to render: the kind, its template path and the sprite whose rect receives the picture.</summary>
    public readonly record struct IconJob(int Id, string TemplatePath, Sprite Sprite);

    /// <summary>
    /// Every kind of the dinosaur table with its icon sprite in the atlas; a name shared by several kinds is
    /// rendered from the first of them. Kinds whose icon the atlas lacks are logged and left out.
    /// </summary>
    public static List<IconJob> Plan(SpriteAtlas atlas)
    {
        var table = SelfAnimalData.Instance;
        var jobs = new List<IconJob>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var text in table.GetIDList())
        {
            if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int id)) continue;
            string icon = table.GetIconName(id), prefab = table.GetPrefabName(id);
            if (icon.Length == 0 || prefab.Length == 0 || !seen.Add(icon)) continue;
            var sprite = atlas.GetSprite(icon);
            if (sprite == null)
            {
                Log.Warning($"dinosaur {id}: no sprite {icon} in {atlas.Name} to render its icon into");
                continue;
            }
            jobs.Add(new IconJob(id, ContentPaths.Dinosaur(prefab), sprite));
        }
        return jobs;
    }

    /// <summary>
    /// Start replacing the icons of the atlas (once per process; again after an engine reset stopped it before
    /// the end): from the cache at once, or rendered over the coming frames. Without a render device, nothing.
    /// </summary>
    public static void Begin(SpriteAtlas atlas)
    {
        if (!Snapshot.Available || s_renderedInto == atlas.Texture || SceneObject.FindObjectOfType<DinosaurIconWorker>() != null) return;
        var jobs = Plan(atlas);
        if (jobs.Count == 0) return;
        string key = DinosaurIconCache.Key(atlas, jobs, RenderDevice.Current!.GetType());
        if (TryCache(atlas, jobs, key)) return;
        var host = new SceneObject("(DinosaurIcons)");
        host.KeepAcrossScenes();
        host.AddComponent<DinosaurIconWorker>().Setup(atlas, jobs, key);
    }

    /// <summary>
    /// Replace every icon now, from the cache when it holds this version or else by rendering them all;
    /// returns how many icons were replaced (0 headless).
    /// </summary>
    public static int RenderInto(SpriteAtlas atlas, bool useCache = true)
    {
        if (!Snapshot.Available) return 0;
        var jobs = Plan(atlas);
        if (jobs.Count == 0) return 0;
        string key = DinosaurIconCache.Key(atlas, jobs, RenderDevice.Current!.GetType());
        if (useCache && TryCache(atlas, jobs, key)) return jobs.Count;
        var sw = Stopwatch.StartNew();
        int done = 0;
        using (var studio = new DinosaurIconStudio(null))
            foreach (var job in jobs)
                if (studio.Render(job, atlas.Texture)) done++;
        if (done > 0) atlas.Texture.MarkChanged();
        Finished(atlas, jobs, key, done, sw.Elapsed.TotalMilliseconds, useCache);
        return done;
    }

    static bool TryCache(SpriteAtlas atlas, List<IconJob> jobs, string key)
    {
        var sw = Stopwatch.StartNew();
        if (!DinosaurIconCache.TryLoad(key, atlas.Texture)) return false;
        s_renderedInto = atlas.Texture;
        LastFromCache = true;
        LastRenderMilliseconds = sw.Elapsed.TotalMilliseconds;
        Log.Info($"{jobs.Count} dinosaur icons taken from the cache in {LastRenderMilliseconds:0} ms");
        return true;
    }

    internal static void Finished(SpriteAtlas atlas, List<IconJob> jobs, string key, int done, double milliseconds, bool cache)
    {
        s_renderedInto = atlas.Texture;
        LastFromCache = false;
        LastRenderMilliseconds = milliseconds;
        Log.Info($"{done} of {jobs.Count} dinosaur icons rendered from the models in {milliseconds:0} ms");
        // A partial set is not kept: the next start tries the missing ones again.
        if (cache && done == jobs.Count) LastSave = DinosaurIconCache.Save(key, atlas.Texture);
    }
}
