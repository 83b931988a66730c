/*
 * Renders the game's art without a visible window and leaves PNG files behind. Run boots the
 * engine with a hidden window, registers the content, adds a light and then calls the stages in
 * turn. Dinosaurs, PlanetObjects, Props and Effects build a tree, hand it to Shoot and destroy it;
 * Shoot frames it through RenderFramed and stores the pixels in _shots. Once the stages are done,
 * Run writes those pixels as files and Sheet tiles them into one picture per group. Street and
 * Lineup stand apart: they set up their own cameras and sizes and write straight into _dir, which
 * Run must have set before.
 */
using System.Globalization;
using System.Numerics;
using StompPlanet.Engine;
using StompPlanet.Engine.Animation;
using StompPlanet.Engine.Loop;
using StompPlanet.Engine.Particles;
using StompPlanet.Engine.Platform;
using StompPlanet.Engine.RaylibBackend;
using StompPlanet.Engine.Rendering;
using StompPlanet.Engine.Resources;
using StompPlanet.Engine.Scenes;
using StompPlanet.Game.Content;
using StompPlanet.Game.Content.Models;
using StompPlanet.Game.Data;

namespace StompPlanet.App.Modes;

/// <summary>
/// "--gallery DIR": renders every model (dinosaurs idle and at the attack's hit frame, planet objects whole and
/// broken, props, units, the ground) and several frames of every effect to PNG files, plus one contact sheet
/// per group, so the art can be looked at from a terminal. Models are built without the game's template
/// additions: the look alone.
/// </summary>
public sealed class GalleryMode : IAppMode
{
    public string Flag => "--gallery";
    public bool TakesValue => true;
    public string Help => "render every model and effect to PNGs (and a contact sheet per group) in DIR";

    /// <summary>
    /// Side in pixels of a stored picture. The hidden window, the render target, the PNG writes and
    /// the cells of the contact sheets share it, and Sheet copies Tile * Tile * 4 bytes per shot,
    /// so these have to change together.
    /// </summary>
    const int Tile = 256;
    /// <summary>
    /// Clear colour for the tiles and the lineup; Street leaves its camera's clear settings alone.
    /// </summary>
    static readonly Color Background = Color.Hex("#CFEAF7");
    /// <summary>Buildings face −Z (their doors and shop fronts): seen from the front left.</summary>
    static readonly Vector3 BuildingView = new(26, -35, 0);
    /// <summary>
    /// Seconds after an effect's start at which it is pictured. The number of entries also sets the
    /// width of the effects sheet, see Sheet.
    /// </summary>
    static readonly float[] EffectFrames = { 0.08f, 0.25f, 0.5f, 0.9f };

    /// <summary>
    /// Pictures wait here in the order they were taken until the stages have finished; that order
    /// is also the order of the cells on the sheets. Street and Lineup add nothing, so the count
    /// printed at the end leaves their two files out.
    /// </summary>
    readonly List<(string Group, string File, byte[] Pixels)> _shots = new();
    /// <summary>
    /// Full path of the output folder, for Street and Lineup, which take no folder argument.
    /// </summary>
    string _dir = "";

    /// <summary>
    /// Returns 0 when the pictures are written, 64 when no folder is given, FrameLoop.ExitNoDisplay
    /// when there is no display, and 1 when a stage or a write inside the try throws. Shots are
    /// written after the last stage, so a stage that throws leaves no tile files, though
    /// sheet_street.png may already exist.
    /// </summary>
    public int Run(AppOptions options, string? value)
    {
        if (string.IsNullOrEmpty(value)) { Console.Error.WriteLine("StompPlanet: --gallery needs a folder"); return 64; }
        // Checked before the folder is created and the engine booted, so a run without a display
        // leaves nothing on disk.
        if (!RaylibWindow.DisplayAvailable)
        {
            Console.Error.WriteLine("StompPlanet: the gallery draws with the GPU; run it under Xvfb");
            return FrameLoop.ExitNoDisplay;
        }
        var dir = _dir = Path.GetFullPath(value);
        Directory.CreateDirectory(dir);
        // Without options the seed is 7 and the data folder lies under the temp path, so runs
        // start from the same seed and keep out of the player's usual data. The clock is stepped
        // by a thirtieth of a second instead of following real time.
        using var host = EngineHost.Boot(new SteppedClock(1.0 / 30.0), options.Seed ?? 7,
            options.DataDir ?? Path.Combine(Path.GetTempPath(), "stompplanet-gallery"),
            openWindow: () => new RaylibWindow(Tile, Tile, "StompPlanet gallery", hidden: true));
        // Every frame is one step and every picture shows that step as it is.
        EngineLoop.Interpolation = false;
        try
        {
            // Has to come before the stages, which ask ResourceStore for models by path.
            ContentRegistry.RegisterAll();
            // The light sits outside the trees being photographed and stays for the whole run, so
            // the stages share one lighting and their pictures can be compared.
            var sun = new SceneObject("Sun");
            sun.Transform.Rotation = VecMath.Euler(50, -30, 0);
            sun.AddComponent<Light>();
            RenderSettings.AmbientColor = Color.Hex("#B4C4D4");

            Street();
            Dinosaurs();
            Lineup();
            PlanetObjects();
            Props();
            Effects();
            // Tiles go into one subfolder per group, which must exist before the first write; the
            // sheets go into the folder itself.
            foreach (var group in _shots.Select(s => s.Group).Distinct()) Directory.CreateDirectory(Path.Combine(dir, group));
            foreach (var (group, file, pixels) in _shots) PngWriter.Write(Path.Combine(dir, group, file + ".png"), Tile, Tile, pixels);
            foreach (var group in _shots.Select(s => s.Group).Distinct()) Sheet(dir, group);
            Console.WriteLine($"gallery: {_shots.Count} pictures in {dir}");
            return 0;
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"gallery failed: {e.Message}\n{e.StackTrace}");
            return 1;
        }
    }

    /// <summary>
    /// Photographs a tree and keeps the pixels; the caller still owns the tree and destroys it.
    /// Without bounds the box is measured, or taken as a cube from -1 to 1 when nothing can be
    /// measured, and the camera is then fitted to the mesh vertices. Given bounds are used as they
    /// are, so pictures sharing a box share a scale.
    /// </summary>
    void Shoot(string group, string file, SceneObject obj, Vector3? view = null, Bounds? bounds = null)
    {
        // seen from the front right and a little above, as the preview screens show them
        var b = bounds ?? (Snapshot.TryGetBounds(obj, out var found) ? found : new Bounds(-Vector3.One, Vector3.One));
        // The margin is a factor on the subject's size: 1.1 leaves room round fitted meshes, while
        // 0.8 moves in on a given box, which is roomier than what it holds.
        var pixels = RenderFramed(obj, b, view ?? new Vector3(22, 145, 0), bounds == null ? 1.1f : 0.8f, fitToMeshes: bounds == null);
        // A failed capture is dropped without a message. Later shots of the group then move up one
        // cell on the sheet.
        if (pixels != null) _shots.Add((group, file, pixels));
    }

    /// <summary>Render a tree framed on given bounds (effects, whose particles the renderers' bounds do not cover).</summary>
    static byte[]? RenderFramed(SceneObject root, Bounds bounds, Vector3 view, float margin, bool fitToMeshes = false)
    {
        // The camera lives for one picture, and the finally block removes it even if framing or
        // capturing throws, so cameras do not pile up over the run.
        var camObj = new SceneObject("GalleryCamera");
        try
        {
            var cam = camObj.AddComponent<Camera>();
            cam.Enabled = false;
            cam.ClearMode = CameraClearMode.SolidColor;
            cam.BackgroundColor = Background;
            // Limits the camera to the tree being photographed.
            cam.RenderRoot = root.Transform;
            cam.ApplyWorldBend = false;
            cam.FieldOfView = 30f;
            cam.ShadowQualityOverride = ShadowQuality.High;
            // Lends the camera a square shape while it is framed, because the fit reads cam.Aspect
            // and projects points. It is taken off again before Capture, which is given the size
            // itself.
            cam.TargetTexture = new RenderTexture("GallerySize", Tile, Tile);
            if (fitToMeshes) FitToMeshes(cam, root, bounds, VecMath.Euler(view), margin);
            else Snapshot.Frame(cam, bounds, VecMath.Euler(view), margin);
            cam.TargetTexture = null;
            return Snapshot.Capture(cam, Tile, Tile)?.Pixels;
        }
        finally
        {
            SceneObject.DestroyImmediate(camObj);
        }
    }

    /// <summary>
    /// Aim the camera so that every vertex of the tree's visible meshes lands inside the picture with a margin
    /// (1.1 leaves a tenth free): a box around a posed model is loose from a slanted view, so it either wastes the
    /// picture or, squeezed, cuts off snouts, tails and blades.
    /// </summary>
    static void FitToMeshes(Camera cam, SceneObject root, Bounds bounds, Quaternion rotation, float margin)
    {
        // Supplies the rotation and a first position; the passes below then move the camera
        // without turning it.
        Snapshot.Frame(cam, bounds, rotation, 1f);
        var points = new List<Vector3>(4096);
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>())
        {
            // Hidden meshes are left out, so a crown that is switched off does not make the
            // dinosaur smaller in the picture.
            if (!r.IsVisible || r.Mesh == null) continue;
            var m = r.Transform.LocalToWorldMatrix;
            foreach (var p in r.Mesh.Positions) points.Add(Vector3.Transform(p, m));
        }
        // With no vertices the extremes below would keep their float limits and throw the camera
        // far away; the plain box framing stays instead.
        if (points.Count == 0) return;
        float radius = MathF.Max(bounds.Extents.Length(), 0.01f);
        float tanHalf = MathF.Tan(cam.FieldOfView * Mathf.Deg2Rad * 0.5f);
        // Moving the camera changes the perspective, as near vertices grow faster than far ones,
        // so one correction is not exact. Up to five passes measure, centre and move again.
        for (int pass = 0; pass < 5; pass++)
        {
            // Start values are inverted so that the first point replaces them.
            float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
            foreach (var p in points)
            {
                var v = cam.WorldToViewportPoint(p);
                minX = MathF.Min(minX, v.X); maxX = MathF.Max(maxX, v.X);
                minY = MathF.Min(minY, v.Y); maxY = MathF.Max(maxY, v.Y);
            }
            var t = cam.Transform;
            // Distance along the line of sight to the box centre. The size of the view at that
            // depth turns viewport shares into world units.
            float distance = Vector3.Dot(bounds.Center - t.Position, t.Forward);
            float viewHeight = 2f * distance * tanHalf, viewWidth = viewHeight * cam.Aspect;
            // Viewport coordinates run from 0 to 1 with the middle at 0.5. If the points span 0.2
            // to 1.0 in x, their middle is 0.6 and the camera moves right by 0.1 of the view
            // width.
            t.Position += t.Right * ((minX + maxX) * 0.5f - 0.5f) * viewWidth + t.Up * ((minY + maxY) * 0.5f - 0.5f) * viewHeight;
            // The larger of the two spans decides, so neither width nor height is cut off.
            float extent = MathF.Max(maxX - minX, maxY - minY);
            // A positive step backs away, a negative one moves in. With a distance of 10, a span
            // of 0.8 and a margin of 1.1 the product is 0.88, the step is -1.2 and the camera goes
            // 1.2 closer.
            float step = distance * (extent * margin - 1f);
            t.Position -= t.Forward * step;
            // Tested after the move, so the last small correction is still applied; the loop ends
            // once the span was within one percent of its goal.
            if (MathF.Abs(extent * margin - 1f) < 0.01f) break;
        }
        // The clip planes follow the camera's final position. With d = 10 and a radius of 2 the
        // near plane lies at 4 and the far plane at 18; the floor of 0.01 keeps the near plane
        // positive when the camera is close to or inside the box.
        float d = Vector3.Dot(bounds.Center - cam.Transform.Position, cam.Transform.Forward);
        cam.NearClipPlane = MathF.Max(0.01f, (d - radius) * 0.5f);
        cam.FarClipPlane = d + radius * 4f;
    }

    /// <summary>
    /// A street as the player sees it: the play camera 14 above and 6.6 behind a level-one dinosaur, at the game's
    /// portrait size with the world bent, to judge whether everything reads from up there.
    /// </summary>
    void Street()
    {
        // Twice as high as wide, near enough to a phone held upright, and independent of Tile:
        // this picture goes to its own file.
        const int W = 540, H = 960;
        var root = new SceneObject("Street");
        // The shift below puts the tile's local point (120, 0, 80) at the origin, where the
        // player's dinosaur stands.
        var ground = ResourceStore.InstantiateBase(ContentPaths.GroundTile, root.Transform)!;
        ground.Transform.LocalPosition = new Vector3(-120, 0, -80);
        void Put(string path, float x, float z, float yaw = 0f)
        {
            // A path that yields null throws on the next line; Run's catch then reports it and
            // ends with 1.
            var o = ResourceStore.InstantiateBase(path, root.Transform)!;
            o.Transform.LocalPosition = new Vector3(x, 0, z);
            o.Transform.LocalRotation = VecMath.Euler(0, yaw, 0);
        }
        Put(ContentPaths.PlanetObject("SmallHouse", 0), -7, 9, 90);
        Put(ContentPaths.PlanetObject("WoodHouse", 2), 7, 6, -90);
        Put(ContentPaths.PlanetObject("Shop", 0), 7.5f, 15, -90);
        Put(ContentPaths.PlanetObject("BigHouse", 1), -8, 18, 90);
        Put(ContentPaths.PlanetObject("Apartment", 0), -8, 28, 90);
        Put(ContentPaths.PlanetObject("Tower", 0), 8, 27);
        Put(ContentPaths.PlanetObject("Windmill", 0), 1, 34);
        Put(ContentPaths.PlanetObject("BigTree", 0), -6, 2);
        Put(ContentPaths.PlanetObject("SmallTree", 2), 4, 1);
        Put(ContentPaths.PlanetObject("PineTree", 0), -3, 24);
        Put(ContentPaths.PlanetObject("PalmTree", 1), 3.5f, 21);
        Put(ContentPaths.PlanetObject("Bush", 1), 2.5f, 10);
        Put(ContentPaths.PlanetObject("Rock", 0), -2, 19);
        Put(ContentPaths.PlanetObject("Fence", 0), 4.5f, 5, 90);
        Put(ContentPaths.PlanetObject("StreetLamp", 0), -3.5f, 12);
        Put(ContentPaths.PlanetObject("Car", 1), 0, 16, 10);
        Put(ContentPaths.PlanetObject("PropBox", 0), 0, 7);
        Put(ContentPaths.Rubble("SmallHouse", 2), 6, -1);
        var table = SelfAnimalData.Instance;
        SceneObject Dino(int id, float x, float z, float yaw, string state)
        {
            var d = ResourceStore.InstantiateBase(ContentPaths.Dinosaur(table.GetPrefabName(id)), root.Transform)!;
            d.Transform.LocalPosition = new Vector3(x, 0, z);
            d.Transform.LocalRotation = VecMath.Euler(0, yaw, 0);
            var a = d.GetComponentInChildren<Animator>()!;
            // Play starts the state at the given share of its length, and Advance(0) applies that
            // pose without letting time pass. Nothing else steps the animators here.
            a.Play(state, 0.3f);
            a.Advance(0f);
            return d;
        }
        var player = Dino(101, 0, 0, 10, "Move");
        // Parented to the player, so it takes on the dinosaur's place and turn without coordinates
        // of its own.
        var ring = ResourceStore.InstantiateBase(ContentPaths.PoolObject("Circle"), player.Transform)!;
        foreach (var r in ring.GetComponentsInChildren<MeshRenderer>()) r.Material.Color = Color.Hex("#FF5A5F").WithAlpha(0.85f);
        // The path must match the bone names of the model. A missing crown throws here, while
        // Dinosaurs puts up with one.
        var crown = player.Transform.Find("Model/Hips/Neck/Head/Crown")!;
        crown.SceneObject.SetActive(true);
        Dino(21, -3, 5.5f, 150, "Attack");
        Dino(71, 3.5f, 12.5f, -120, "Move");
        Dino(52, -3.5f, 14.5f, 60, "Idle");
        // Uses the same coordinates as dinosaur 71 above, and that id's scale from the table; move
        // one and the other has to follow.
        var shield = ResourceStore.InstantiateBase(ContentPaths.PoolObject("Shield"), root.Transform.Find("Dinosaur") ?? root.Transform)!;
        shield.Transform.LocalPosition = new Vector3(3.5f, 0, 12.5f);
        shield.Transform.LocalScale = new Vector3(table.GetSheildScale(71));
        // Five coins stand 72 degrees apart on a circle of radius 2.5 round (3, 2.5), at height
        // 1.5. The first lies at (3, 1.5, 5), and each is turned 40 degrees further than the one
        // before, so the coin is seen from several sides.
        for (int i = 0; i < 5; i++)
        {
            var coin = ResourceStore.InstantiateBase(ContentPaths.PoolObject("Coin"), root.Transform)!;
            float a = i * MathF.Tau / 5f;
            coin.Transform.LocalPosition = new Vector3(3 + MathF.Sin(a) * 2.5f, 1.5f, 2.5f + MathF.Cos(a) * 2.5f);
            coin.Transform.LocalRotation = VecMath.Euler(0, i * 40f, 0);
        }

        var camObj = new SceneObject("PlayCamera");
        var cam = camObj.AddComponent<Camera>();
        cam.Enabled = false;
        cam.FieldOfView = 60f;
        cam.RenderRoot = root.Transform;
        cam.ShadowQualityOverride = ShadowQuality.Default;
        // Looking down at 58 degrees from a height of 14, the line of sight meets flat ground 14 /
        // tan 58° ≈ 8.75 ahead of the camera, about 2.15 beyond the player, which leaves more of
        // the street in view ahead than behind.
        camObj.Transform.Position = player.Transform.Position + new Vector3(0, 14f, -6.596f);
        camObj.Transform.Rotation = VecMath.Euler(58, 0, 0);
        // The bend is static state shared by the process, so it is set for this capture and put
        // back to 0 straight after.
        WorldBend.GlobalBendX = WorldBend.GlobalBendZ = 0.0012f;
        var shot = Snapshot.Capture(cam, W, H);
        WorldBend.GlobalBendX = WorldBend.GlobalBendZ = 0f;
        if (shot != null)
        {
            Directory.CreateDirectory(_dir);
            PngWriter.Write(Path.Combine(_dir, "sheet_street.png"), W, H, shot.Pixels);
        }
        SceneObject.DestroyImmediate(camObj);
        SceneObject.DestroyImmediate(root);
    }

    /// <summary>
    /// Takes two pictures per id from one object, changing the pose in between. The id is padded to
    /// three digits, 21 becoming 021, so that file names sort by number.
    /// </summary>
    void Dinosaurs()
    {
        var table = SelfAnimalData.Instance;
        foreach (var text in table.GetIDList())
        {
            int id = int.Parse(text, CultureInfo.InvariantCulture);
            var prefab = table.GetPrefabName(id);
            var dino = ResourceStore.InstantiateBase(ContentPaths.Dinosaur(prefab))!;
            var crown = dino.Transform.Find("Model/Hips/Neck/Head/Crown");
            crown?.SceneObject.SetActive(id % 10 == 3); // one crowned kind per family shows the crown
            var animator = dino.GetComponentInChildren<Animator>()!;
            animator.Play("Idle", 0.25f);
            animator.Advance(0f);
            Shoot("dinosaurs", $"{id:D3}_{prefab}_idle", dino);
            // Stops 0.02 of the clip short of the hit, with the attack at full stretch.
            // AttackHitShare comes from the animation code, so the picture follows if the timing
            // changes there.
            animator.Play("Attack", DinosaurAnimations.AttackHitShare - 0.02f);
            animator.Advance(0f);
            Shoot("dinosaurs", $"{id:D3}_{prefab}_attack", dino);
            SceneObject.DestroyImmediate(dino);
        }
    }

    /// <summary>
    /// The first kind of every family side by side at its body size, seen from the side, so that sizes and
    /// silhouettes compare at a glance ("sheet_lineup.png").
    /// </summary>
    void Lineup()
    {
        const int W = 2400, H = 520;
        var table = SelfAnimalData.Instance;
        var root = new SceneObject("Lineup");
        float x = 0f;
        foreach (var text in table.GetIDList())
        {
            int id = int.Parse(text, CultureInfo.InvariantCulture);
            // Ids ending in 1 stand for their families.
            if (id % 10 != 1) continue;
            float size = table.GetBodySize(id);
            // The cursor moves by 1.1 body sizes before and after placing, so large animals get
            // wide slots. Sizes 1 and 2 stand at x = 1.1 and x = 4.4, 3.3 apart.
            x += size * 1.1f;
            var dino = ResourceStore.InstantiateBase(ContentPaths.Dinosaur(table.GetPrefabName(id)), root.Transform)!;
            dino.Transform.LocalPosition = new Vector3(x, 0, 0);
            dino.Transform.LocalRotation = VecMath.Euler(0, -90, 0);
            var animator = dino.GetComponentInChildren<Animator>()!;
            animator.Play("Idle", 0f);
            animator.Advance(0f);
            x += size * 1.1f;
        }
        var camObj = new SceneObject("LineupCamera");
        var cam = camObj.AddComponent<Camera>();
        cam.Enabled = false;
        cam.ClearMode = CameraClearMode.SolidColor;
        cam.BackgroundColor = Background;
        cam.RenderRoot = root.Transform;
        cam.ApplyWorldBend = false;
        cam.FieldOfView = 20f;
        cam.ShadowQualityOverride = ShadowQuality.High;
        // Gives the fit the wide shape of this sheet, about 4.6 to 1; with a square one the row
        // would be framed for the wrong width.
        cam.TargetTexture = new RenderTexture("LineupSize", W, H);
        if (Snapshot.TryGetBounds(root, out var bounds)) FitToMeshes(cam, root, bounds, VecMath.Euler(8, 0, 0), 1.04f);
        cam.TargetTexture = null;
        var shot = Snapshot.Capture(cam, W, H);
        if (shot != null) PngWriter.Write(Path.Combine(_dir, "sheet_lineup.png"), W, H, shot.Pixels);
        SceneObject.DestroyImmediate(camObj);
        SceneObject.DestroyImmediate(root);
    }

    /// <summary>
    /// Takes each variant of each kind whole and then as rubble. Variants count from 0 in the
    /// content paths and from 1 in the file names, so SmallHouse variant 0 becomes
    /// SmallHouse_1_whole.
    /// </summary>
    void PlanetObjects()
    {
        foreach (var (kind, _) in PlanetObjectModels.Kinds)
        {
            int n = ContentRegistry.VariantCount(kind);
            for (int v = 0; v < n; v++)
            {
                var whole = ResourceStore.InstantiateBase(ContentPaths.PlanetObject(kind, v))!;
                Shoot("planet", $"{kind}_{v + 1}_whole", whole, BuildingView);
                SceneObject.DestroyImmediate(whole);
                // PropBox gets its whole picture alone; no rubble is requested for it.
                if (kind == "PropBox") continue;
                var broken = ResourceStore.InstantiateBase(ContentPaths.Rubble(kind, v))!;
                Shoot("planet", $"{kind}_{v + 1}_broken", broken, BuildingView);
                SceneObject.DestroyImmediate(broken);
            }
        }
    }

    void Props()
    {
        foreach (var name in ContentPaths.PoolObjects)
        {
            var obj = ResourceStore.InstantiateBase(ContentPaths.PoolObject(name))!;
            // Lets particle systems inside the object run for 0.6 seconds first; an object without
            // them is left as it is.
            SimulateAll(obj, 0.6f);
            Shoot("props", name, obj);
            SceneObject.DestroyImmediate(obj);
        }
        foreach (var path in new[] { ContentPaths.Tank, ContentPaths.Helicopter })
        {
            var obj = ResourceStore.InstantiateBase(path)!;
            // Slashes in the path would be read as subfolders of the output, so they become
            // underscores.
            Shoot("props", path.Replace('/', '_'), obj);
            SceneObject.DestroyImmediate(obj);
        }
        // Passing bounds to Shoot turns off the fit to the meshes, which would otherwise take in
        // the whole tile. The box covers 70 by 70 units of it.
        var ground = ResourceStore.InstantiateBase(ContentPaths.GroundTile)!;
        // a stretch of the tile round the main square, about what the play camera takes in
        Shoot("props", "GroundTile", ground, new Vector3(55, 150, 0), new Bounds(new Vector3(105, 0, 125), new Vector3(175, 3, 195)));
        SceneObject.DestroyImmediate(ground);
    }

    void Effects()
    {
        foreach (var name in ContentPaths.Effects)
            foreach (var t in EffectFrames)
            {
                // Each time starts from a new copy, so t counts from the effect's beginning and
                // not from the previous picture. The file name carries hundredths of a second:
                // 0.25 becomes 025.
                var fx = ResourceStore.InstantiateBase(ContentPaths.Effect(name))!;
                SimulateAll(fx, t);
                var still = ParticleStill(fx);
                Shoot("effects", $"{name}_{(int)(t * 100):D3}", still, null, EffectBounds(name));
                SceneObject.DestroyImmediate(still);
                SceneObject.DestroyImmediate(fx);
            }
    }

    /// <summary>
    /// A still of an effect's live particles as ordinary renderers (each particle its own little object), drawn
    /// apart from the systems themselves so the picture shows exactly the particles of that moment.
    /// </summary>
    static SceneObject ParticleStill(SceneObject fx)
    {
        var still = new SceneObject(fx.Name + "_still");
        foreach (var ps in fx.GetComponentsInChildren<ParticleSystem>())
        {
            var live = ps.Live;
            for (int i = 0; i < live.Length; i++)
            {
                var p = live[i];
                // Particles too small or too faint to see are skipped, which also avoids objects
                // with a scale near zero.
                if (p.Size <= 1e-4f || p.Color.A <= 0.02f) continue;
                var o = new SceneObject("p", still.Transform);
                Mesh mesh;
                var t = o.Transform;
                t.LocalPosition = p.Position;
                switch (ps.RenderMode)
                {
                    case ParticleRenderMode.Mesh:
                        mesh = ps.ParticleMesh ?? Game.Content.Effects.FxMeshes.Puff;
                        // A zero vector is no axis to turn about, so such particles turn about the
                        // vertical.
                        t.LocalRotation = VecMath.AngleAxis(p.Rotation, p.RotationAxis == Vector3.Zero ? Vector3.UnitY : p.RotationAxis);
                        t.LocalScale = new Vector3(p.Size);
                        break;
                    case ParticleRenderMode.StretchedBillboard:
                        mesh = Game.Content.Effects.FxMeshes.Chunk;
                        // Length grows with speed: size 0.2, length scale 2, speed 5 and velocity
                        // scale 0.1 give 0.4 + 0.5 = 0.9. It goes on the z axis, which
                        // LookRotation points along the flight; a particle at rest points up.
                        float length = p.Size * ps.LengthScale + p.Velocity.Length() * ps.VelocityScale;
                        t.LocalRotation = VecMath.LookRotation(p.Velocity == Vector3.Zero ? Vector3.UnitY : p.Velocity);
                        t.LocalScale = new Vector3(p.Size * 0.5f, p.Size * 0.5f, length);
                        break;
                    default:
                        // Plain billboards are stood in for by a puff mesh at 0.8 of their size,
                        // so no turning towards the camera is needed.
                        mesh = Game.Content.Effects.FxMeshes.Puff;
                        t.LocalScale = new Vector3(p.Size * 0.8f);
                        break;
                }
                // A particle is drawn lit and casts a shadow just when it is a mesh, has an alpha
                // of at least 0.99 and its system is not additive. A mesh particle at alpha 0.5 is
                // drawn unlit and transparent.
                bool blended = p.Color.A < 0.99f || ps.Additive || ps.RenderMode != ParticleRenderMode.Mesh;
                var material = new Material("Particle", blended ? (ps.Additive ? ShaderKind.Additive : ShaderKind.UnlitTransparent) : ShaderKind.Lit, p.Color);
                var r = o.AddComponent(new MeshRenderer(mesh, material));
                r.CastShadows = !blended;
            }
        }
        return still;
    }

    /// <summary>
    /// Calls Simulate on systems whose direct parent object has no system of its own, so a nested
    /// one is not started separately from the system above it.
    /// </summary>
    static void SimulateAll(SceneObject root, float seconds)
    {
        foreach (var ps in root.GetComponentsInChildren<ParticleSystem>())
            if (ps.Transform.Parent == null || ps.Transform.Parent.SceneObject.GetComponent<ParticleSystem>() == null)
                ps.Simulate(seconds);
    }

    /// <summary>The same frame for every picture of an effect, so that its frames compare.</summary>
    static Bounds EffectBounds(string name)
    {
        // Half the width of the box in world units; the box stands on the ground and is 1.2 r
        // high. Names not listed get 4, a box 8 wide and 4.8 high.
        float r = name switch
        {
            "MoGuYun" => 9f,
            "DaoJu_DaoDan_BZ" or "TX_Collapse009" or "TX_Collapse010" => 7f,
            "TX_Collapse003" or "TX_Collapse011" or "TX_Collapse002" or "TX_Blast" => 5f,
            "TX_Jinbi_BD" or "TX_Attack01" or "TX_Attack02" => 2.5f,
            _ => 4f,
        };
        return new Bounds(new Vector3(-r, 0, -r), new Vector3(r, r * 1.2f, r));
    }

    /// <summary>All pictures of a group side by side on one sheet.</summary>
    void Sheet(string dir, string group)
    {
        var shots = _shots.Where(s => s.Group == group).ToList();
        // Effects were shot time by time, so eight columns put two effects on a row with their
        // four moments next to each other.
        int cols = group == "effects" ? EffectFrames.Length * 2 : 6;
        // Rounds up so that a part-filled last row counts: 14 shots in 6 columns need (14 + 5) / 6
        // = 3 rows. Cells left over keep their zero bytes.
        int rows = (shots.Count + cols - 1) / cols;
        var sheet = new byte[cols * Tile * rows * Tile * 4];
        for (int i = 0; i < shots.Count; i++)
        {
            // The remainder gives the column and the quotient the row: shot 8 in 6 columns starts
            // at x = 512, y = 256.
            int ox = i % cols * Tile, oy = i / cols * Tile;
            var px = shots[i].Pixels;
            // Copied line by line, because neighbouring lines of a tile lie a whole sheet width
            // apart in the target.
            for (int y = 0; y < Tile; y++)
                Buffer.BlockCopy(px, y * Tile * 4, sheet, ((oy + y) * cols * Tile + ox) * 4, Tile * 4);
        }
        PngWriter.Write(Path.Combine(dir, $"sheet_{group}.png"), cols * Tile, rows * Tile, sheet);
    }
}
