using System.Globalization;
using System.Numerics;
using StompPlanet.Engine;
using StompPlanet.Engine.Physics;
using StompPlanet.Engine.Rendering;
using StompPlanet.Engine.Resources;
using StompPlanet.Engine.Scenes;
using StompPlanet.Game.Content;
using StompPlanet.Game.Content.Town;
using StompPlanet.Game.Data;
using StompPlanet.Game.Scenes;
using StompPlanet.Game.World;

namespace StompPlanet.App.Modes;

/// <summary>
/// "--town SPOT[:LEVEL]": the planet from the match camera of a dinosaur of that level standing at a spot of
/// the town (centre, downtown, park, suburb, farm, woods, rocks, lake, north; walk, which walks north through
/// the streamed world; stomp, where a dinosaur of that level tramples a street under a camera that stays put).
/// With --screenshot-every and --out it is how the town is looked at.
/// </summary>
public sealed class TownMode : IAppMode
{
    public string Flag => "--town";
    public bool TakesValue => true;
    public string ValueName => "SPOT[:LEVEL]";
    public string Help => "show the town from the match camera of a dinosaur of level LEVEL at SPOT (centre, downtown, park, suburb, farm, woods, rocks, lake, north, spawn0…spawn9, walk, break, stomp)";

    static readonly Dictionary<string, Vector2> Spots = WithSpawnPoints(new()
    {
        ["centre"] = new(118f, 178f),
        ["downtown"] = new(175f, 95f),
        ["park"] = new(90f, 88f),
        ["suburb"] = new(285f, 100f),
        ["north"] = new(90f, 290f),
        ["farm"] = new(290f, 200f),
        ["woods"] = new(280f, 290f),
        ["rocks"] = new(190f, 300f),
        ["lake"] = new(200f, 190f),
        ["walk"] = new(140f, 100f),
        ["break"] = new(276f, 104f),
        ["stomp"] = new(234f, 84f),
    });

    static Dictionary<string, Vector2> WithSpawnPoints(Dictionary<string, Vector2> spots)
    {
        for (int i = 0; i < TownSpawnPoints.All.Length; i++)
            spots["spawn" + i.ToString(CultureInfo.InvariantCulture)] = new Vector2(TownSpawnPoints.All[i].X, TownSpawnPoints.All[i].Z);
        return spots;
    }

    public int Run(AppOptions options, string? value)
    {
        var parts = (value ?? "centre").Split(':');
        string spot = parts[0];
        int level = parts.Length > 1 && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int l) ? l : 1;
        if (!Spots.ContainsKey(spot))
        {
            Console.Error.WriteLine($"StompPlanet: --town knows {string.Join(", ", Spots.Keys)}");
            return 64;
        }
        return FrameLoop.Run(options, _ => Build(spot, level));
    }

    static void Build(string spot, int level)
    {
        RenderSettings.FogEnabled = true;
        RenderSettings.FogStart = 90f;
        RenderSettings.FogEnd = 220f;
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = VecMath.Euler(50, -35, 0);
        sun.AddComponent<Light>();

        var levels = DinosaurLevelData.Instance;
        var bend = new SceneObject("Bend").AddComponent<WorldBend>();
        bend.BendX = levels.GetPropertyToFloat("CurvedX", level);
        bend.BendZ = levels.GetPropertyToFloat("CurvedZ", level);
        bend.BiasX = levels.GetPropertyToFloat("CurvedBiasX", level);
        bend.BiasZ = levels.GetPropertyToFloat("CurvedBiasZ", level);
        float scale = Math.Max(1f, levels.GetPropertyToFloat("BodyScale", level));

        TownScene.Build();
        var at = Spots[spot];
        var walker = ResourceStore.InstantiateBase(ContentPaths.Dinosaur(SelfAnimalData.Instance.GetPrefabName(11))) ?? new SceneObject("Walker");
        walker.Transform.Position = new Vector3(at.X, 0f, at.Y);
        walker.Transform.LocalScale = new Vector3(scale);
        TerrainMgr.Instance!.Init(walker.Transform);
        SceneObjectsMgr.Instance!.Init(walker.Transform);

        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.NearClipPlane = 0.5f;
        camera.FarClipPlane = 400f;
        var follow = cam.AddComponent<Follow>();
        follow.Target = walker.Transform;
        // where the match puts its camera for a raptor of this level
        follow.Offset = Game.Match.DataProperyTool.GetCameraDistance(SelfAnimalData.Instance.GetBodySize(11), scale);
        follow.Angle = new Vector3(levels.GetPropertyToFloat("CameraAngleX", level), 0f, 0f);
        follow.Speed = spot == "walk" ? 14f : 0f;
        if (spot == "stomp")
        {
            // the camera stays over the middle of the street while the dinosaur walks up it
            follow.Target = null;
            cam.Transform.Position = new Vector3(at.X + 3f, 0f, at.Y + 14f) + follow.Offset;
            cam.Transform.Rotation = VecMath.Euler(follow.Angle);
            OnScript();
            var stomp = cam.AddComponent<Stomp>();
            stomp.Walker = walker.Transform;
            stomp.Level = level;
        }
        if (spot == "break")
        {
            OnScript();
            var show = cam.AddComponent<BreakShow>();
            show.Breaker = walker.Transform;
        }
    }

    /// <summary>
    /// Effects and coins ready, and one frame 1/30 s of game time however slowly the window draws, so that every
    /// picture of a scripted scene is on the script.
    /// </summary>
    static void OnScript()
    {
        GamePSPool.Instance!.Init();
        DropManager.Instance.Init();
        var clock = new SteppedClock(1.0 / 30.0);
        clock.Advance(Time.Clock.Now);
        Time.UseClock(clock);
    }

    /// <summary>
    /// The nearest house is struck three times (it wobbles), collapses (effect, rubble, coins), its coins fly
    /// into the dinosaur, and it grows back: the sequence a player sees, on a script.
    /// </summary>
    sealed class BreakShow : Behaviour
    {
        public Transform? Breaker;
        /// <summary>
        /// Null until a house is found; the search then stops and the script begins.
        /// </summary>
        PlanetObjBase? _target;
        /// <summary>
        /// Seconds since the house was found. The times in Update count from there, not from the
        /// start of the program.
        /// </summary>
        float _t;
        /// <summary>
        /// The next action to play: 0 to 2 are blows, 3 the collapse, 4 the coins, 5 the regrowth.
        /// At 6 nothing matches any more, so the sequence plays once.
        /// </summary>
        int _step;

        protected override void Update()
        {
            // Drives the game's time in this mode, so it comes before the early returns; otherwise
            // time would stand still while the house is being looked for.
            if (Time.Clock is SteppedClock stepped) stepped.Advance();
            if (Breaker == null) return;
            // Repeated on each frame until it succeeds, so a house that appears later is still
            // found.
            if (_target == null)
            {
                float best = float.MaxValue;
                foreach (var o in SceneObject.FindObjectsOfType<PlanetObjBase>())
                {
                    if (o.SceneObject.Name.StartsWith("SmallHouse", StringComparison.Ordinal) is false) continue;
                    // Squared distance is enough to find the nearest and saves a square root.
                    float d = Vector3.DistanceSquared(o.Transform.Position, Breaker.Position);
                    if (d < best) { best = d; _target = o; }
                }
                _target?.Init();
                // Puts the dinosaur 6 units south of the house. The camera comes along, because
                // Follow has the same transform as its target.
                if (_target != null) Breaker.Position = _target.Transform.Position + new Vector3(0f, 0f, -6f);
            }
            if (_target == null) return;
            float dt = Time.DeltaTime;
            _t += dt;
            // The effects and the wobble are advanced by hand with this frame's time, so they keep
            // pace with the script.
            GamePSPool.Instance!.LateUpdateFrame(dt);
            _target.jellyEffect?.UpdateFrame(dt);
            var towards = _target.Transform.Position - Breaker.Position;
            // The blows fall just after 0.6, 1.05 and 1.5 s. The branches form one else-if chain,
            // so at most one action happens per frame, and in order.
            if (_step < 3 && _t > 0.6f + _step * 0.45f)
            {
                _target.jellyEffect?.StartEffect(towards);
                GamePSPool.Instance.PlayPS(GamePSParam.Rent("TX_Attack01", 2f, _target.Transform.Position));
                _step++;
            }
            else if (_step == 3 && _t > 2.3f)
            {
                _target.Collapse(Breaker.Position, inView: true);
                _step++;
            }
            else if (_step == 4 && _t > 3.6f)
            {
                var coins = DropManager.Instance.coinList;
                // Runs from the end, so a coin that leaves the list while being collected does not
                // shift those still to be visited.
                for (int i = coins.Count - 1; i >= 0; i--) coins[i].FlyToCollector(Breaker.Position);
                _step++;
            }
            else if (_step == 5 && _t > 4.4f)
            {
                _target.Reborn();
                _step++;
            }
        }
    }

    /// <summary>
    /// A raptor of the level walks north up the street at its level's speed, after a second standing, and everything
    /// its body reaches that is weaker than its attack falls as in a match (effect, rubble, coins).
    /// </summary>
    sealed class Stomp : Behaviour
    {
        public Transform? Walker;
        public int Level;
        readonly RaycastHit[] _hits = new RaycastHit[64];
        float _t;

        protected override void Update()
        {
            if (Time.Clock is SteppedClock stepped) stepped.Advance();
            if (Walker == null) return;
            float dt = Time.DeltaTime;
            _t += dt;
            GamePSPool.Instance!.LateUpdateFrame(dt);
            if (_t < 1f || _t > 4f) return;
            var levels = DinosaurLevelData.Instance;
            var kind = SelfAnimalData.Instance;
            float scale = Math.Max(1f, levels.GetBodyScale(Level));
            int attack = levels.GetAttack(Level) + kind.GetAttack(11);
            Walker.Position += new Vector3(0f, 0f, levels.GetSpeed(Level) * kind.GetMoveSpeed(11) * dt);
            float r = Game.Content.Models.DinosaurTemplate.RadiusFor(11, kind.GetBodySize(11)) * scale;
            int n = Physics.SphereCastNonAlloc(Walker.Position + new Vector3(0f, r, 0f), r, Vector3.UnitZ, 1.5f * r, _hits, 1);
            for (int i = 0; i < n; i++)
            {
                var obj = _hits[i].SceneObject.GetComponent<PlanetObjBase>();
                if (obj == null || obj.isBroken) continue;
                obj.Init();
                if (obj.curHp < attack) obj.Collapse(Walker.Position, inView: true);
            }
        }
    }

    /// <summary>Walks the target north at a steady speed and keeps the camera at the match's offset.</summary>
    sealed class Follow : Behaviour
    {
        public Transform? Target;
        public Vector3 Offset;
        public Vector3 Angle;
        public float Speed;

        /// <summary>
        /// Runs after the ordinary updates, so it sees where BreakShow put the dinosaur in this
        /// frame. The target is moved before the camera is placed; the other way round the camera
        /// would trail by one frame.
        /// </summary>
        protected override void LateUpdate()
        {
            if (Target == null) return;
            if (Speed > 0f) Target.Position += new Vector3(0f, 0f, Speed * Time.DeltaTime);
            Transform.Position = Target.Position + Offset;
            Transform.Rotation = VecMath.Euler(Angle);
        }
    }
}
