/*
 * Builds particle effects in code, from fixed numbers and palette colours, onto a scene object the
 * caller supplies. BuildInto is the way in: BuildEmitters looks the name up in the Collapses
 * table, then in a switch that calls one builder method, and BuildInto afterwards reserves buffers
 * for the particle systems it finds. The builders add emitters through an Fx made for that object,
 * either with its ready-made helpers or with Fx.Add and a callback that sets up the system by
 * hand. Has and Names say which names may be asked for; they come from lists separate from the
 * switch, so a new effect must be entered in both places.
 */
using System.Numerics;
using StompPlanet.Engine;
using StompPlanet.Engine.Animation;
using StompPlanet.Engine.Particles;
using StompPlanet.Engine.Scenes;
using StompPlanet.Game.Content.Tools;
using P = StompPlanet.Game.Content.Models.Palette;

namespace StompPlanet.Game.Content.Effects;

/// <summary>
/// Every particle effect of the game by name: hits, collapses sized for the objects they belong to, explosions,
/// the prop box burst, the coin sparkle, the electric shock, and the looping effects carried by pool objects.
/// </summary>
public static class EffectLibrary
{
    /// <summary>A collapse: how big the object is and what it is made of.</summary>
    sealed record Collapse(float Size, Color[] Debris, Color Dust, bool Leaves = false, bool Wood = false, bool Stone = false);

    /// <summary>
    /// Read by BuildCollapse, which derives counts, speeds and sizes from Size, so one number
    /// rescales a whole collapse. The order of the Debris colours matters: the mesh is chosen by
    /// position, so with Leaves the first two colours become leaves, and with Wood alone the first
    /// becomes planks. A new key must also go into ContentPaths.Effects, since ContentRegistry
    /// registers templates from that list and not from this table.
    /// </summary>
    static readonly Dictionary<string, Collapse> Collapses = new()
    {
        ["TX_Collapse001"] = new(2.0f, new[] { P.WallCream, P.RoofRed, P.Stone }, P.Dust),               // small houses
        ["TX_Collapse002"] = new(2.6f, new[] { P.WallWhite, P.Sky, P.Window }, P.Dust),                   // shops
        ["TX_Collapse003"] = new(3.2f, new[] { P.WallPeach, P.RoofBlue, P.Stone }, P.Dust),               // big houses
        ["TX_Collapse004"] = new(1.8f, new[] { P.Wood, P.WoodDark, P.RoofBrown }, P.Dust, Wood: true),    // wooden houses
        ["TX_Collapse005"] = new(1.5f, new[] { P.Stone, P.StoneDark, Color.Hex("#A89F91") }, P.Smoke, Stone: true), // rocks
        ["TX_Collapse006"] = new(1.1f, new[] { P.Leaf, P.LeafLight, P.LeafDark }, P.Dust, Leaves: true),  // bushes, young trees
        ["TX_Collapse007"] = new(1.7f, new[] { P.Leaf, P.LeafDark, P.Trunk }, P.Dust, Leaves: true, Wood: true), // trees
        ["TX_Collapse008"] = new(0.9f, new[] { P.Wood, P.WallWhite }, P.Dust, Wood: true),               // fences
        ["TX_Collapse009"] = new(4.0f, new[] { P.WallPeach, P.WallBlue, P.Window, P.Stone }, P.Dust),     // apartment blocks
        ["TX_Collapse010"] = new(4.8f, new[] { P.Stone, P.StoneDark, P.RoofBlue }, P.Smoke, Stone: true), // towers
        ["TX_Collapse011"] = new(3.0f, new[] { P.WallWhite, P.RoofRed, P.Wood }, P.Dust, Wood: true),     // windmills
    };

    /// <summary>Names this library can build (the pooled effects and the looping parts of pool objects).</summary>
    public static IEnumerable<string> Names => ContentPaths.Effects.Concat(new[] { "PropBoxAppear", "MissileWarning", "NetSparks", "SpeedupStreaks", "CoinAttract", "StunSparks" });

    /// <summary>
    /// Case-sensitive, and a linear search through Names when the name is no collapse. It does not
    /// look at the switch in BuildEmitters: a name added to the lists without a case there passes
    /// this test and still throws in BuildInto.
    /// </summary>
    public static bool Has(string name) => Collapses.ContainsKey(name) || Names.Contains(name);

    /// <summary>Put the emitters of the named effect on obj; throws for a name it does not know.</summary>
    public static void BuildInto(SceneObject obj, string name)
    {
        // Must come before the search below, which can only find emitters that already exist. An
        // unknown name throws here, so nothing is reserved for it.
        BuildEmitters(obj, name);
        // buffers sized now: an effect made ready in a pool allocates nothing when it first plays
        var systems = obj.GetComponentsInChildren<ParticleSystem>(includeInactive: true);
        // Covers systems on inactive children too, and any that were under obj before this call,
        // not just the ones added above.
        for (int i = 0; i < systems.Count; i++) systems[i].Reserve();
    }

    /// <summary>
    /// Picks the builder for a name. The two sources are tried in order, table first, so a collapse
    /// needs no case in the switch, and a name present in both would be built as a collapse.
    /// </summary>
    static void BuildEmitters(SceneObject obj, string name)
    {
        var fx = new Fx(obj);
        if (Collapses.TryGetValue(name, out var c)) { BuildCollapse(fx, c); return; }
        switch (name)
        {
            case "TX_Attack01": Hit(fx); break;
            case "TX_Attack02": HitSmoke(fx); break;
            case "TX_Blast": Explosion(fx, 1.6f); break;
            case "TX_Blast_min": Explosion(fx, 1f); break;
            case "DaoJu_Box_02": BoxBurst(fx); break;
            case "MoGuYun": MushroomCloud(fx); break;
            // The same recipe as TX_Blast at twice its scale. The fireball burst shows how the
            // three differ: 12 puffs at scale 1, 14 at 1.6 and 20 at 3.2.
            case "DaoJu_DaoDan_BZ": Explosion(fx, 3.2f); break;
            case "TX_Jinbi_BD": CoinSparkle(fx); break;
            case "BUFF_DianWang_ShouJi02": ElectricHit(fx); break;
            case "PropBoxAppear": PropBoxAppear(fx); break;
            case "MissileWarning": MissileWarning(fx); break;
            case "NetSparks": NetSparks(fx); break;
            case "SpeedupStreaks": SpeedupStreaks(fx); break;
            case "CoinAttract": CoinAttract(fx); break;
            case "StunSparks": StunSparks(fx); break;
            // Reached only when neither the table nor a case knows the name, so a misspelt name
            // fails loudly instead of giving an effect with no emitters.
            default: throw new ArgumentException($"no effect {name}", nameof(name));
        }
    }

    /// <summary>
    /// Turns one table row into dust, a ground ring, one debris emitter for each colour and, for
    /// large objects, a plume. Fractions are cut off when counts are made, so small changes of Size
    /// may leave a count as it was.
    /// </summary>
    static void BuildCollapse(Fx fx, Collapse c)
    {
        // Sizes and radii grow with s, speeds only with its square root. The height a thrown piece
        // reaches goes with the square of its speed, so this keeps the throw roughly in proportion
        // to the object: size 4 doubles the speeds of size 1 instead of making them four times as
        // fast.
        float s = c.Size, root = MathF.Sqrt(s);
        // the big dust cloud first: it is the effect's main system; small things, which break by the dozen in a
        // street, raise a smaller and thinner one that does not hide the dinosaur
        bool small = s < 1.5f;
        // The limit is exclusive, so the count jumps there: fences (0.9) get 4 puffs and bushes
        // (1.1) get 5, while rocks at exactly 1.5 take the large branch and get 10.
        int puffs = small ? (int)(3 + s * 2) : (int)(6 + s * 3);
        // Puffs also grow at the limit: 0.55 to 0.99 for a bush of 1.1, but 1.05 to 1.95 for a
        // rock of 1.5.
        var puffSize = small ? (0.5f * s, 0.9f * s) : (0.7f * s, 1.3f * s);
        fx.Puffs("Dust", puffs, s * 0.6f, (1.5f * root, 3.5f * root), puffSize, small ? (0.6f, 1.0f) : (0.9f, 1.6f), Color.Lerp(c.Dust, P.WallWhite, 0.45f), Color.Lerp(c.Dust, P.WallWhite, 0.8f), 0.8f);
        fx.GroundRing("Ring", (int)(10 + s * 3), s * 0.5f, 6f * root, 0.6f * s, Color.Lerp(c.Dust, P.WallWhite, 0.3f), 0.55f);
        // Each colour gets its own emitter, so the total rises with the number of colours: a small
        // house of size 2 throws 11 pieces in each of three colours, 33 in all.
        for (int i = 0; i < c.Debris.Length; i++)
        {
            var col = c.Debris[i];
            // The first matching test wins. Trees have both Leaves and Wood, and their colours
            // come out as leaf, leaf, chunk, because the plank test only looks at index 0, which
            // Leaves has already taken. Plain houses give chunk, shard, chunk; windmills plank,
            // shard, chunk; stone gives shards throughout.
            var mesh = c.Leaves && i < 2 ? FxMeshes.Leaf : c.Wood && i == 0 ? FxMeshes.Plank : c.Stone || i == 1 ? FxMeshes.Shard : FxMeshes.Chunk;
            // The second colour is the first one shaded by 0.85, so pieces of one material vary a
            // little. Leaves pass their own values for the last two arguments; for the rest, null
            // leaves the final range to Fx.Debris.
            fx.Debris($"Debris{i}", mesh, (int)(5 + s * 3f), s * 0.4f, (5f * root, 9f * root), (0.28f * s, 0.55f * s), col, MeshBuilderShade(col, 0.85f),
                c.Leaves && i < 2 ? 0.7f : 2.4f, c.Leaves && i < 2 ? (1.1f, 1.8f) : null);
        }
        // The limit is inclusive, so windmills at exactly 3 get a plume of 6 puffs, sized 2.16 to
        // 3.6; towers at 4.8 get 9.
        if (s >= 3f)
            fx.Puffs("Plume", (int)(s * 2), s * 0.4f, (2f, 4f), (1.2f * s * 0.6f, 2f * s * 0.6f), (1.2f, 1.7f), c.Dust, P.Smoke, 1.6f, ParticleShapeType.Cone, 0.15f);
    }

    static Color MeshBuilderShade(Color c, float k) => MeshBuilder.Shade(c, k);

    static void Hit(Fx fx)
    {
        fx.Flash("Flash", 1.4f, Color.Hex("#FFE27A"), 0.14f);
        fx.Sparks("Sparks", 14, 0.3f, (7f, 12f), (0.12f, 0.22f), Color.Hex("#FFFFFF"), P.FireYellow);
        fx.Debris("Stars", FxMeshes.Star, 6, 0.3f, (3f, 6f), (0.5f, 0.8f), P.FireYellow, P.Gold, 0.5f, (0.35f, 0.55f), 70f);
        fx.Puffs("Dust", 5, 0.5f, (1.5f, 3f), (0.5f, 0.9f), (0.4f, 0.7f), P.Dust, P.WallWhite, 0.3f);
    }

    static void HitSmoke(Fx fx)
    {
        fx.Puffs("Smoke", 7, 0.6f, (1f, 2.5f), (0.8f, 1.4f), (0.9f, 1.4f), P.Smoke, P.SmokeDark, 1.4f);
        fx.Debris("Bits", FxMeshes.Chunk, 6, 0.4f, (3f, 6f), (0.12f, 0.24f), P.Stone, P.WallCream, 2.4f, (0.6f, 0.9f));
    }

    /// <summary>
    /// Shared by three effects, with s as the scale. As in a collapse, sizes and radii follow s and
    /// speeds its square root, so changing a factor here changes all three blasts.
    /// </summary>
    static void Explosion(Fx fx, float s)
    {
        float root = MathF.Sqrt(s);
        fx.Add("Fireball", ps =>
        {
            ps.Bursts.Add(new ParticleBurst(0f, (int)(8 + s * 4)));
            ps.Shape.Type = ParticleShapeType.Sphere;
            ps.Shape.Radius = s * 0.4f;
            ps.StartSpeed = (1.5f * root, 4f * root);
            ps.StartSize = (0.9f * s, 1.6f * s);
            ps.StartLifetime = (0.6f, 1.1f);
            ps.StartColor = Color.White;
            // The colour comes wholly from this gradient, which is why StartColor is left white.
            // The blinking and streaking emitters further down do the reverse: a coloured start
            // and a white fade.
            ps.ColorOverLifetime = Fx.FireToSmoke;
            ps.SizeOverLifetime = Fx.Grow;
            ps.VelocityOverLifetime = new Vector3(0, 1.5f, 0);
            ps.Drag = 3f;
            ps.RenderMode = ParticleRenderMode.Mesh;
            ps.ParticleMesh = FxMeshes.Puff;
            ps.RandomRotationAxis = true;
            ps.StartRotation = (0f, 360f);
        });
        fx.Flash("Flash", 2.4f * s, Color.Hex("#FFE8A0"), 0.18f);
        fx.Sparks("Sparks", (int)(10 + 6 * s), s * 0.3f, (8f * root, 14f * root), (0.14f, 0.26f), P.FireYellow, P.Fire, 1.2f, (0.3f, 0.6f));
        // Unlike the fireball, the chunks grow only with the square root: at scale 3.2 they
        // measure about 0.27 to 0.57, where linear growth would give 0.48 to 1.02.
        fx.Debris("Debris", FxMeshes.Chunk, (int)(6 + 3 * s), s * 0.3f, (5f * root, 10f * root), (0.15f * root, 0.32f * root), P.Black, P.SmokeDark);
        fx.GroundRing("Shock", (int)(12 + 4 * s), s * 0.5f, 8f * root, 0.7f * s, P.Smoke, 0.5f);
        fx.Puffs("Smoke", (int)(4 + 3 * s), s * 0.5f, (1f, 2.5f), (1f * s, 1.6f * s), (1.2f, 1.7f), P.SmokeDark, P.Smoke, 1.8f, ParticleShapeType.Hemisphere, 0.15f);
    }

    static void BoxBurst(Fx fx)
    {
        // a big warm flash, a fountain of confetti and gold stars, the crate's planks and a ring of sparkle
        fx.Flash("Flash", 7f, Color.Hex("#FFF3B0"), 0.26f);
        // Smaller than the flash but longer, 0.4 against 0.26, so gold remains after the bright
        // burst has gone.
        fx.Flash("Glow", 4.5f, P.Gold, 0.4f);
        var confetti = new[] { P.Ruby, P.Sky, P.Gold, P.LeafLight, Color.Hex("#C77DFF") };
        // Five colours with ten pieces each make 50 pieces. The index in the name keeps the
        // emitters apart.
        for (int i = 0; i < confetti.Length; i++)
            fx.Debris($"Confetti{i}", FxMeshes.Chunk, 10, 0.6f, (7f, 12f), (0.45f, 0.7f), confetti[i], Color.Lerp(confetti[i], P.White, 0.3f), 1.0f, (1.1f, 1.6f), 45f);
        fx.Debris("Stars", FxMeshes.Star, 12, 0.5f, (6f, 10f), (0.9f, 1.3f), P.Gold, P.FireYellow, 0.5f, (0.8f, 1.2f), 55f);
        fx.Debris("Planks", FxMeshes.Plank, 6, 0.5f, (4f, 7f), (0.6f, 0.9f), P.Orange, Color.Hex("#7A3E00"), 2.4f);
        fx.Sparks("Sparkle", 24, 0.6f, (8f, 13f), (0.2f, 0.34f), P.Gold, P.White, 0.4f, (0.35f, 0.6f));
        fx.GroundRing("Ring", 16, 0.8f, 9f, 0.9f, Color.Hex("#FFF1A8"), 0.45f);
        fx.Puffs("Puff", 8, 0.7f, (2f, 3.5f), (0.9f, 1.4f), (0.5f, 0.8f), P.WallWhite, P.Gold, 0.4f);
    }

    static void MushroomCloud(Fx fx)
    {
        fx.Flash("Flash", 6f, Color.Hex("#FFF3B0"), 0.2f);
        // the stem rises, the cap billows out on top, the blast runs along the ground
        fx.Add("Stem", ps =>
        {
            ps.Bursts.Add(new ParticleBurst(0f, 10));
            // A second burst shortly after the first stretches the stem into a column. Duration,
            // 0.3, reaches past this burst at 0.1; keep it so when moving the times.
            ps.Bursts.Add(new ParticleBurst(0.1f, 8));
            ps.Shape.Type = ParticleShapeType.Cone;
            ps.Shape.Angle = 8f;
            ps.Shape.Radius = 0.8f;
            ps.StartSpeed = (7f, 11f);
            ps.StartSize = (1.4f, 2.2f);
            ps.StartLifetime = (0.9f, 1.3f);
            ps.StartColor = Color.White;
            ps.ColorOverLifetime = Fx.FireToSmoke;
            ps.SizeOverLifetime = Fx.Grow;
            ps.Drag = 2.2f;
            ps.RenderMode = ParticleRenderMode.Mesh;
            ps.ParticleMesh = FxMeshes.Puff;
            ps.RandomRotationAxis = true;
            ps.Duration = 0.3f;
        });
        fx.Add("Cap", ps =>
        {
            // a flat ring spreading out on top of the stem makes the cap
            ps.Bursts.Add(new ParticleBurst(0.25f, 18));
            // The ring sits 6 units above the object and starts at 0.25, after both stem bursts,
            // so the cap appears once the stem is on its way up. Its Duration of 0.35 has to stay
            // above that start time.
            ps.Shape.Type = ParticleShapeType.Circle;
            ps.Shape.Radius = 1.2f;
            ps.Shape.Position = new Vector3(0, 6f, 0);
            ps.StartSpeed = (3f, 6f);
            ps.StartSize = (2.2f, 3.4f);
            ps.StartLifetime = (1.1f, 1.6f);
            ps.StartColor = Color.White;
            // The last key has zero alpha, so the smoke thins out to nothing instead of vanishing
            // at the end of its lifetime.
            ps.ColorOverLifetime = new Gradient((0f, Color.Hex("#FFD23F")), (0.25f, Color.Hex("#FF7A1A")), (0.55f, P.SmokeDark), (1f, P.Smoke.WithAlpha(0f)));
            ps.SizeOverLifetime = Fx.Grow;
            ps.VelocityOverLifetime = new Vector3(0, 1f, 0);
            ps.Drag = 2.5f;
            ps.RenderMode = ParticleRenderMode.Mesh;
            ps.ParticleMesh = FxMeshes.Puff;
            ps.RandomRotationAxis = true;
            ps.Duration = 0.35f;
        });
        fx.GroundRing("Shock", 28, 1.5f, 16f, 1.8f, P.Smoke, 0.7f);
        fx.Sparks("Sparks", 24, 0.8f, (10f, 18f), (0.2f, 0.35f), P.FireYellow, P.Fire, 1.2f, (0.4f, 0.7f));
        fx.Debris("Debris", FxMeshes.Chunk, 14, 1f, (8f, 14f), (0.3f, 0.55f), P.SmokeDark, P.Black);
    }

    static void CoinSparkle(Fx fx)
    {
        fx.Debris("Stars", FxMeshes.Star, 7, 0.3f, (2.5f, 4.5f), (0.5f, 0.75f), P.Gold, Color.Hex("#FFF1A8"), -0.2f, (0.45f, 0.7f), 70f);
        fx.Sparks("Glints", 10, 0.3f, (4f, 7f), (0.1f, 0.18f), P.Gold, P.White, -0.2f, (0.3f, 0.5f));
        fx.Flash("Flash", 1.6f, Color.Hex("#FFE680"), 0.16f);
    }

    static void ElectricHit(Fx fx)
    {
        // a white-hot flash in a blue glow, big bolts jumping out, a crackle of sparks and a ring along the ground
        fx.Flash("Flash", 5.5f, P.ElectricWhite, 0.2f);
        fx.Flash("Glow", 7.5f, P.ElectricBlue, 0.35f);
        fx.Debris("Bolts", FxMeshes.Bolt, 14, 0.8f, (4f, 8f), (1.6f, 2.4f), P.ElectricBlue, P.ElectricWhite, 0f, (0.45f, 0.75f), 80f);
        fx.Sparks("Sparks", 32, 0.6f, (8f, 14f), (0.18f, 0.32f), P.ElectricWhite, P.ElectricBlue, 0.3f, (0.3f, 0.55f));
        fx.GroundRing("Ring", 18, 0.6f, 10f, 0.8f, Color.Hex("#9EE7FF"), 0.4f);
    }

    // ---- looping parts of pool objects -----------------------------------------------------------------

    static void PropBoxAppear(Fx fx)
    {
        fx.Sparks("Sparkle", 20, 0.9f, (3f, 7f), (0.14f, 0.24f), P.Gold, P.White, -0.3f, (0.4f, 0.8f));
        fx.Puffs("Puff", 8, 0.8f, (1.5f, 3f), (0.7f, 1.1f), (0.45f, 0.7f), P.WallWhite, P.Gold, 0.5f);
        fx.Debris("Stars", FxMeshes.Star, 5, 0.5f, (3f, 5f), (0.35f, 0.5f), P.Gold, P.FireYellow, -0.1f, (0.5f, 0.8f), 50f);
    }

    /// <summary>
    /// Switches a system to steady emission. Clearing the bursts leaves the rate as the only source
    /// of particles, so callers run this first and then set the look; a burst added afterwards
    /// would stay. Rate times lifetime gives the number alive at once: the missile warning, 6 at
    /// 0.5, shows about three.
    /// </summary>
    static ParticleSystem Looping(ParticleSystem ps, float rate)
    {
        ps.Looping = true;
        ps.Duration = 1f;
        ps.RateOverTime = rate;
        ps.Bursts.Clear();
        return ps;
    }

    static void MissileWarning(Fx fx)
    {
        fx.Add("Blink", ps =>
        {
            Looping(ps, 6f);
            ps.StartSize = (0.5f, 0.8f);
            ps.StartLifetime = 0.5f;
            ps.StartColor = new ColorRange(P.Ruby, Color.Hex("#FF8A80"));
            ps.Shape.Type = ParticleShapeType.Circle;
            ps.Shape.Radius = 1.2f;
            ps.ColorOverLifetime = Gradient.FadeInOut(Color.White, 0.2f, 0.5f);
            ps.Additive = true;
        });
    }

    static void NetSparks(Fx fx)
    {
        fx.Add("Bolts", ps =>
        {
            Looping(ps, 14f);
            ps.Shape.Type = ParticleShapeType.Circle;
            ps.Shape.Radius = 2.6f;
            ps.Shape.RadiusThickness = 1f;
            ps.StartSpeed = (0.2f, 0.8f);
            ps.StartSize = (0.5f, 0.9f);
            ps.StartLifetime = (0.15f, 0.3f);
            ps.StartColor = new ColorRange(P.ElectricBlue, P.ElectricWhite);
            ps.StartRotation = (0f, 360f);
            ps.RandomRotationAxis = true;
            ps.RenderMode = ParticleRenderMode.Mesh;
            ps.ParticleMesh = FxMeshes.Bolt;
            ps.Additive = true;
        });
        fx.Add("Sparks", ps =>
        {
            Looping(ps, 30f);
            ps.Shape.Type = ParticleShapeType.Circle;
            ps.Shape.Radius = 2.8f;
            ps.StartSpeed = (1f, 3f);
            ps.StartSize = (0.08f, 0.16f);
            ps.StartLifetime = (0.2f, 0.4f);
            ps.StartColor = P.ElectricWhite;
            ps.VelocityOverLifetime = new Vector3(0, 2f, 0);
            ps.RenderMode = ParticleRenderMode.StretchedBillboard;
            ps.LengthScale = 2f;
            ps.VelocityScale = 0.08f;
            ps.Additive = true;
        });
    }

    static void SpeedupStreaks(Fx fx)
    {
        fx.Add("Streaks", ps =>
        {
            Looping(ps, 18f);
            ps.Shape.Type = ParticleShapeType.Circle;
            ps.Shape.Radius = 1.2f;
            ps.StartSpeed = 0.3f;
            ps.StartSize = (0.12f, 0.2f);
            ps.StartLifetime = (0.35f, 0.6f);
            ps.StartColor = new ColorRange(P.Sky, P.White);
            // The rise comes from this steady velocity, not from the small start speed. Over
            // lifetimes of 0.35 to 0.6 it lifts a streak by about 1.6 to 2.7 units.
            ps.VelocityOverLifetime = new Vector3(0, 4.5f, 0);
            ps.RenderMode = ParticleRenderMode.StretchedBillboard;
            ps.LengthScale = 3f;
            ps.VelocityScale = 0.15f;
            ps.ColorOverLifetime = Gradient.FadeInOut(Color.White, 0.15f, 0.5f);
            ps.Additive = true;
        });
        fx.Add("Dust", ps =>
        {
            Looping(ps, 8f);
            ps.Shape.Type = ParticleShapeType.Circle;
            ps.Shape.Radius = 0.6f;
            ps.StartSpeed = (0.5f, 1.2f);
            ps.StartSize = (0.3f, 0.55f);
            ps.StartLifetime = (0.4f, 0.6f);
            ps.StartColor = P.WallWhite;
            // Puffs stay where they were born, so they trail behind a moving carrier instead of
            // travelling along with it.
            ps.SimulationSpace = ParticleSimulationSpace.World;
            ps.SizeOverLifetime = Fx.Grow;
            ps.ColorOverLifetime = Fx.Fade(Color.White, 0.3f);
            ps.RenderMode = ParticleRenderMode.Mesh;
            ps.ParticleMesh = FxMeshes.Puff;
        });
    }

    static void CoinAttract(Fx fx)
    {
        fx.Add("Glints", ps =>
        {
            Looping(ps, 12f);
            ps.Shape.Type = ParticleShapeType.Circle;
            ps.Shape.Radius = 2.4f;
            // Speed and lifetime must suit the radius of 2.4: at these ranges the start speed
            // covers 1.25 to 2.8 units, so stars end on the way in or just past the centre.
            // Raising either sends them out the far side.
            ps.StartSpeed = (-4f, -2.5f); // born on the ring, drawn in toward the dinosaur
            ps.StartSize = (0.3f, 0.45f);
            ps.StartLifetime = (0.5f, 0.7f);
            ps.StartColor = new ColorRange(P.Gold, Color.Hex("#FFF1A8"));
            ps.VelocityOverLifetime = new Vector3(0, 1.2f, 0);
            ps.StartRotation = (0f, 360f);
            ps.AngularVelocity = (180f, 360f);
            ps.RenderMode = ParticleRenderMode.Mesh;
            ps.ParticleMesh = FxMeshes.Star;
            ps.ColorOverLifetime = Gradient.FadeInOut(Color.White, 0.15f, 0.7f);
        });
    }

    static void StunSparks(Fx fx)
    {
        fx.Add("Bolts", ps =>
        {
            Looping(ps, 10f);
            ps.Shape.Type = ParticleShapeType.Sphere;
            ps.Shape.Radius = 1.1f;
            // Lifts the sphere so that, with radius 1.1, it spans heights from -0.1 to 2.1 and
            // surrounds the body instead of being centred on the object's origin.
            ps.Shape.Position = new Vector3(0, 1f, 0);
            ps.StartSpeed = 0.2f;
            ps.StartSize = (0.4f, 0.7f);
            ps.StartLifetime = (0.12f, 0.25f);
            ps.StartColor = new ColorRange(P.ElectricBlue, P.ElectricWhite);
            ps.StartRotation = (0f, 360f);
            ps.RandomRotationAxis = true;
            ps.RenderMode = ParticleRenderMode.Mesh;
            ps.ParticleMesh = FxMeshes.Bolt;
            ps.Additive = true;
        });
    }
}
