using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using StompPlanet.Engine;
using StompPlanet.Engine.Animation;
using StompPlanet.Engine.Rendering;
using StompPlanet.Engine.Resources;
using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.UI;
using StompPlanet.Game.Data;

namespace StompPlanet.Game.Content.Sprites;

/// <summary>
/// Replaces the drawn card icons of "Atlas/DinosaurAtlas" with pictures of the 3D dinosaurs, once per process,
/// when a render device exists. Each kind is posed idle, seen three-quarters from the front without shadows,
/// rendered larger than the icon, cropped to its outline and area-averaged down into the icon's rect, with a
/// soft ground spot under it. Headless, the drawn icons stay.
/// </summary>
public static class DinosaurIconRenderer
{
    /// <summary>Render size over icon size: the downsampling is what smooths the edges.</summary>
    const int Supersample = 3;

    /// <summary>Pixels kept clear around the dinosaur inside the icon.</summary>
    const float Margin = 6f;

    /// <summary>From the front right and a little above: the head toward the right of the card.</summary>
    public static readonly Vector3 ViewEuler = new(14, -150, 0);

    static readonly Vector3 SunEuler = new(38, -95, 0);
    static readonly Color Ambient = new(0.66f, 0.68f, 0.74f);
    static readonly Color SunColor = new(1f, 0.97f, 0.92f);
    const float SunIntensity = 0.5f;
    static readonly Color GroundSpot = Color.Hex("#2E4A62");

    static Texture? s_renderedInto;

    /// <summary>How long the last rendering (or cache load) of the icons took, in milliseconds.</summary>
    public static double LastRenderMilliseconds { get; private set; }

    /// <summary>Whether the last icons came from the cache.</summary>
    public static bool LastFromCache { get; private set; }

    /// <summary>The background write of the last rendered set into the cache (done when none).</summary>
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

    /// <summary>Render the icons into the atlas unless they are already there; without a render device, nothing.</summary>
    public static void RenderOnce(SpriteAtlas atlas)
    {
        if (!Snapshot.Available || s_renderedInto == atlas.Texture) return;
        s_renderedInto = atlas.Texture;
        RenderInto(atlas);
    }

    /// <summary>
    /// Render every planned icon into its rect, or take them from the data folder's cache when it holds this
    /// version; returns how many icons were replaced (0 headless).
    /// </summary>
    public static int RenderInto(SpriteAtlas atlas, bool useCache = true)
    {
        if (!Snapshot.Available) return 0;
        var sw = Stopwatch.StartNew();
        var jobs = Plan(atlas);
        if (jobs.Count == 0) return 0;
        string key = DinosaurIconCache.Key(atlas, jobs, RenderDevice.Current!.GetType());
        if (useCache && DinosaurIconCache.TryLoad(key, atlas.Texture))
        {
            LastFromCache = true;
            LastRenderMilliseconds = sw.Elapsed.TotalMilliseconds;
            Log.Info($"{jobs.Count} dinosaur icons taken from the cache in {LastRenderMilliseconds:0} ms");
            return jobs.Count;
        }
        LastFromCache = false;
        if (!ResourceStore.HasTemplate(jobs[0].TemplatePath)) ContentRegistry.RegisterAll();

        int size = DinosaurAtlasArt.IconSize * Supersample;
        var scene = new Staging();
        var camObj = new SceneObject("DinosaurIconCamera");
        var device = RenderDevice.Current!;
        // One target for every icon: its GPU side is made once and freed at the end.
        var target = new RenderTexture("DinosaurIcon", size, size);
        int done = 0;
        try
        {
            var cam = camObj.AddComponent<Camera>();
            cam.Enabled = false;
            cam.ClearMode = CameraClearMode.SolidColor;
            cam.BackgroundColor = Color.Clear;
            cam.ApplyWorldBend = false;
            cam.RenderShadows = false;
            cam.FieldOfView = 24f;
            cam.TargetTexture = target;
            var resampler = new IconResampler(size);
            foreach (var job in jobs)
            {
                var dino = ResourceStore.Instantiate(job.TemplatePath);
                if (dino == null) continue;
                try
                {
                    Pose(dino);
                    if (!Snapshot.TryGetBounds(dino, out var bounds)) continue;
                    cam.RenderRoot = dino.Transform;
                    Snapshot.Frame(cam, bounds, VecMath.Euler(ViewEuler), 1.04f);
                    device.Render(cam);
                    device.ReadBack(target);
                    if (resampler.Write(target.Pixels, atlas.Texture, job.Sprite.PixelRect, Margin, GroundSpot)) done++;
                }
                finally
                {
                    SceneObject.DestroyImmediate(dino);
                }
            }
        }
        finally
        {
            SceneObject.DestroyImmediate(camObj);
            device.Release(target);
            scene.Restore();
        }
        if (done > 0) atlas.Texture.MarkChanged();
        // A partial set is not kept: the next start tries the missing ones again.
        if (useCache && done == jobs.Count) LastSave = DinosaurIconCache.Save(key, atlas.Texture);
        LastRenderMilliseconds = sw.Elapsed.TotalMilliseconds;
        Log.Info($"{done} dinosaur icons rendered in {LastRenderMilliseconds:0} ms");
        return done;
    }

    /// <summary>Idle, crown off: the kind as the collection shows it.</summary>
    static void Pose(SceneObject dino)
    {
        dino.Transform.Find("Model/Hips/Neck/Head/Crown")?.SceneObject.SetActive(false);
        var animator = dino.GetComponentInChildren<Animator>();
        if (animator == null) return;
        animator.Play("Idle", 0.25f);
        animator.Advance(0f);
    }

    /// <summary>
    /// The light of the icons, set for the rendering and put back afterwards: bright ambient and a soft sun from
    /// the viewer's upper left, no fog. The scene's own sun is borrowed when it has one.
    /// </summary>
    sealed class Staging
    {
        readonly Color _ambient = RenderSettings.AmbientColor;
        readonly bool _fog = RenderSettings.FogEnabled;
        readonly Light? _borrowed = Light.Main;
        readonly SceneObject? _own;
        readonly Color _color;
        readonly float _intensity;
        readonly Quaternion _rotation;

        public Staging()
        {
            RenderSettings.AmbientColor = Ambient;
            RenderSettings.FogEnabled = false;
            var light = _borrowed;
            if (light == null)
            {
                _own = new SceneObject("DinosaurIconLight");
                light = _own.AddComponent<Light>();
            }
            else
            {
                _color = light.Color;
                _intensity = light.Intensity;
                _rotation = light.Transform.Rotation;
            }
            light.Color = SunColor;
            light.Intensity = SunIntensity;
            light.Transform.Rotation = VecMath.Euler(SunEuler);
        }

        public void Restore()
        {
            RenderSettings.AmbientColor = _ambient;
            RenderSettings.FogEnabled = _fog;
            if (_own != null) SceneObject.DestroyImmediate(_own);
            else if (_borrowed != null && !_borrowed.IsDestroyed)
            {
                _borrowed.Color = _color;
                _borrowed.Intensity = _intensity;
                _borrowed.Transform.Rotation = _rotation;
            }
        }
    }
}
