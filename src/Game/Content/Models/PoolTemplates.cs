/*
 * Assembles the pooled objects of the game from code, adding colliders, child objects, meshes and
 * particle effects under a root the caller supplies. Build picks a builder by name, and the
 * builder sets up the root and hangs its visible parts below it. Meshes pass through M, which
 * caches them per context, so repeated builds share geometry while scene objects and components
 * are made anew. Particle effects come from EffectLibrary, except the missile's smoke, which is
 * configured here.
 */
using System.Numerics;
using StompPlanet.Engine;
using StompPlanet.Engine.Physics;
using StompPlanet.Engine.Rendering;
using StompPlanet.Engine.Scenes;
using StompPlanet.Game.Content.Effects;
using StompPlanet.Game.Content.Tools;
using P = StompPlanet.Game.Content.Models.Palette;
using StompPlanet.Game.Core;

namespace StompPlanet.Game.Content.Models;

/// <summary>
/// Objects of the effect pool that are more than an effect: the coin, the tank shell, prop weapons, the shield,
/// the speed-up aura, the player's ground ring, the coin attraction and the stun lock.
/// </summary>
public static class PoolTemplates
{
    public const int CoinLayer = 11;
    public const string CoinTag = "Prop";
    /// <summary>Shells and the net sit on a layer of their own, out of every sweep's way.</summary>
    public const int ProjectileLayer = 2;

    // One boot's meshes, each made on first use.
    sealed class Made
    {
        public readonly Dictionary<string, Mesh> Meshes = new();
    }

    /// <summary>
    /// The field is static, but its Value belongs to the current context, so meshes cached in one
    /// boot are not handed to the next.
    /// </summary>
    static readonly ContextState<Made> s_made = new();

    /// <summary>
    /// Returns the mesh cached under the key and runs the factory only on a miss. The key alone
    /// decides what comes back, so sizes and colours baked into a factory must not vary under one
    /// key: the first caller's mesh would be returned to later ones. If the factory throws, nothing
    /// is stored and the next call tries again.
    /// </summary>
    static Mesh M(string key, Func<Mesh> make)
    {
        var meshes = s_made.Value.Meshes;
        if (!meshes.TryGetValue(key, out var m)) meshes[key] = m = make();
        return m;
    }

    /// <summary>
    /// Names are matched exactly, case included, and an unknown one throws before the root is
    /// touched. Nothing is cleared first, so a second call on the same root would add a second set
    /// of parts.
    /// </summary>
    public static void Build(SceneObject root, string name)
    {
        switch (name)
        {
            case "Coin": Coin(root); break;
            case "TankBullet": TankBullet(root); break;
            case "Missile": Missile(root); break;
            case "Bomb": ModelSpawner.Attach(new SceneObject("Body", root.Transform), M("Bomb", PropModels.Bomb)); break;
            case "ElectricityNet": Net(root); break;
            case "Shield": Shield(root); break;
            case "Speedup": Speedup(root); break;
            case "Circle": Circle(root); break;
            case "Buff_XiShou": CoinAttract(root); break;
            case "BUFF_DianWang_Suo": StunLock(root); break;
            default: throw new ArgumentException($"no pool object {name}", nameof(name));
        }
    }

    /// <summary>
    /// A gold coin on layer 11 tagged "Prop" with a box collider (it hovers; the mesh is centred). The collider is
    /// a trigger: coins are found by the dinosaurs' coin sweep and must never push a dinosaur aside.
    /// </summary>
    static void Coin(SceneObject root)
    {
        root.Layer = CoinLayer;
        root.Tag = CoinTag;
        var box = root.AddComponent<BoxCollider>();
        // Slightly larger than the mesh, which is 1 across and 0.28 thick with its stars (0.14 to
        // each side along Z).
        box.Size = new Vector3(1.1f, 1.1f, 0.4f);
        box.IsTrigger = true;
        var r = ModelSpawner.Attach(root, M("Coin", PropModels.Coin), ContentMaterials.Gold);
        r.CastShadows = true;
    }

    /// <summary>
    /// The shell's sphere trigger is wider than its brass case (radius 0.35 against 0.19) but
    /// shorter than the mesh, which runs from about -0.5 to 0.49 along Z.
    /// </summary>
    static void TankBullet(SceneObject root)
    {
        root.Layer = ProjectileLayer;
        var sphere = root.AddComponent<SphereCollider>();
        sphere.Radius = 0.35f;
        sphere.IsTrigger = true;
        var body = root.AddComponent<Rigidbody>();
        // Kinematic and without gravity, so the shell neither falls nor gets pushed; its flight
        // has to be driven by code.
        body.IsKinematic = true;
        body.UseGravity = false;
        ModelSpawner.Attach(root, M("TankBullet", PropModels.TankBullet), ContentMaterials.Gold).CastShadows = false;
        // The tracer needs its own object because it uses another material. Its mesh is modelled
        // in the shell's space, with the halo already at the shell's base, so the child stays at
        // zero offset.
        var glow = new SceneObject("Glow", root.Transform);
        ModelSpawner.Attach(glow, M("TankBulletGlow", PropModels.TankBulletGlow), ContentMaterials.Glow).CastShadows = false;
    }

    /// <summary>"MissileBody" (points along its up axis) and "Range", the warning marker with its blinking glow.</summary>
    static void Missile(SceneObject root)
    {
        // Body and range are siblings, so the missile can move and turn while the warning stays
        // where it is.
        var body = new SceneObject("MissileBody", root.Transform);
        ModelSpawner.Attach(body, M("Missile", PropModels.Missile));
        var trail = new SceneObject("Trail", body.Transform);
        // The lower rim of the nozzle in the missile mesh is at -1.3, so the smoke starts there.
        trail.Transform.LocalPosition = new Vector3(0, -1.3f, 0);
        EffectLibraryTrail(trail);
        var range = new SceneObject("Range", root.Transform);
        var marker = new SceneObject("Marker", range.Transform);
        // The ring mesh has radius 1, so this makes the marker 2.2 in radius.
        marker.Transform.LocalScale = new Vector3(2.2f, 1f, 2.2f);
        ModelSpawner.Attach(marker, M("TargetRing", PropModels.TargetRing), ContentMaterials.Marker).CastShadows = false;
        var arrow = new SceneObject("Arrow", range.Transform);
        arrow.Transform.LocalPosition = new Vector3(0, 1.2f, 0);
        // The arrow is modelled pointing up; turned over at height 1.2, its 0.8 tall head ends at
        // 0.4 above the ground and its shaft reaches up to 2.1.
        arrow.Transform.LocalRotation = VecMath.Euler(180, 0, 0);
        ModelSpawner.Attach(arrow, M("WarnArrow", WarnArrow), ContentMaterials.Marker).CastShadows = false;
        var glow = new SceneObject("Glow", range.Transform);
        EffectLibrary.BuildInto(glow, "MissileWarning");
    }

    /// <summary>
    /// At 30 puffs a second, each living 0.3 to 0.5 seconds, roughly 9 to 15 are alive at once.
    /// </summary>
    static void EffectLibraryTrail(SceneObject trail)
    {
        var fx = new Fx(trail);
        fx.Add("Smoke", ps =>
        {
            ps.Looping = true;
            ps.RateOverTime = 30f;
            ps.StartSize = (0.35f, 0.6f);
            ps.StartLifetime = (0.3f, 0.5f);
            ps.StartColor = new Engine.Particles.ColorRange(P.WallWhite, P.Smoke);
            // World space leaves the puffs where they were emitted; in local space they would ride
            // along with the missile and draw no trail.
            ps.SimulationSpace = Engine.Particles.ParticleSimulationSpace.World;
            ps.SizeOverLifetime = Fx.Grow;
            ps.ColorOverLifetime = Fx.Fade(Color.White, 0.3f);
            ps.RenderMode = Engine.Particles.ParticleRenderMode.Mesh;
            ps.ParticleMesh = FxMeshes.Puff;
        });
    }

    static Mesh WarnArrow()
    {
        var b = new MeshBuilder();
        b.Cone(Vector3.Zero, 0.55f, 0.8f, 4, P.Ruby);
        // The shaft ends at 0.05, just inside the head that starts at 0, so no gap shows between
        // them.
        b.Cylinder(new Vector3(0, -0.9f, 0), 0.2f, 0.95f, 4, P.Ruby);
        return b.ToMesh("WarnArrow");
    }

    /// <summary>The electricity net: a trigger disc that grows, glowing rings and crackling sparks as a child.</summary>
    static void Net(SceneObject root)
    {
        root.Layer = ProjectileLayer;
        var trigger = root.AddComponent<SphereCollider>();
        // Matches the radius-1 disc and rim meshes scaled by 3 below; change them together or the
        // visible net and its reach drift apart. The scale sits on the children, so scaling the
        // root resizes trigger and visuals alike.
        trigger.Radius = 3f;
        trigger.Center = new Vector3(0, 0.5f, 0);
        trigger.IsTrigger = true;
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var disc = new SceneObject("Net", root.Transform);
        disc.Transform.LocalScale = new Vector3(3f, 1f, 3f);
        ModelSpawner.Attach(disc, M("NetDisc", () => PropModels.Net(Color.Hex("#39B8FF"), P.ElectricWhite)), ContentMaterials.Glow).CastShadows = false;
        var rim = new SceneObject("Rim", root.Transform);
        rim.Transform.LocalScale = new Vector3(3f, 0.6f, 3f);
        // With 24 sides and 12 bars, Band draws every second facet (24 / 12 = 2), which leaves
        // open slots between the bars.
        ModelSpawner.Attach(rim, M("NetRim", () => PropModels.Band("NetRim", 24, Color.Hex("#39B8FF"), P.ElectricBlue, 0.3f, 12)), ContentMaterials.Glow).CastShadows = false;
        var sparks = new SceneObject("Particle", root.Transform);
        EffectLibrary.BuildInto(sparks, "NetSparks");
    }

    /// <summary>A see-through bubble; the prop part scales it by the kind's shield size.</summary>
    static void Shield(SceneObject root)
    {
        var bubble = new SceneObject("Bubble", root.Transform);
        bubble.Transform.LocalPosition = new Vector3(0, 0.42f, 0);
        bubble.Transform.LocalScale = new Vector3(0.72f);
        ModelSpawner.Attach(bubble, M("Bubble", PropModels.Bubble), ContentMaterials.Glass).CastShadows = false;
        var rim = new SceneObject("Rim", root.Transform);
        // The ring's inner edge is at 0.74 * 0.86 = 0.64, just outside the bubble, which is about
        // 0.62 in radius at the ring's height because its centre is raised to 0.42.
        rim.Transform.LocalScale = new Vector3(0.74f, 1f, 0.74f);
        ModelSpawner.Attach(rim, M("ShieldRim", () => PropModels.GroundRing("ShieldRim", 0.86f, 1f, 32, P.Sky)), ContentMaterials.Glow).CastShadows = false;
    }

    /// <summary>
    /// A twisted band, a dashed ground ring and streaks, all centred on the root.
    /// </summary>
    static void Speedup(SceneObject root)
    {
        var band = new SceneObject("Aura", root.Transform);
        band.Transform.LocalScale = new Vector3(1.3f, 0.5f, 1.3f);
        ModelSpawner.Attach(band, M("SpeedBand", () => PropModels.Band("SpeedBand", 20, P.Sky, P.White, 0.8f, 10)), ContentMaterials.Glow).CastShadows = false;
        var ring = new SceneObject("Ring", root.Transform);
        ring.Transform.LocalScale = new Vector3(1.5f, 1f, 1.5f);
        // With 8 dashes the side count of 28 has no effect: GroundRing then draws dashes covering
        // 60% of their 45 degree share, so 27 degrees each.
        ModelSpawner.Attach(ring, M("SpeedRing", () => PropModels.GroundRing("SpeedRing", 0.75f, 1f, 28, P.Sky, 8)), ContentMaterials.Glow).CastShadows = false;
        var streaks = new SceneObject("Streaks", root.Transform);
        EffectLibrary.BuildInto(streaks, "SpeedupStreaks");
    }

    /// <summary>The ring under the player: white, tinted through its material's "_Color" with the roster colour.</summary>
    static void Circle(SceneObject root)
    {
        var ring = new SceneObject("Ring", root.Transform);
        ring.Transform.LocalScale = new Vector3(1.5f, 1f, 1.5f);
        // The cached mesh is shared between rings, so a player's colour has to go into the
        // material and not into the mesh.
        ModelSpawner.Attach(ring, M("CircleRing", () => PropModels.GroundRing("Circle", 0.78f, 1f, 36, Color.White)), ContentMaterials.Marker).CastShadows = false;
        // A sibling of the ring, not its child: the pointer is modelled at final size, starting at
        // 1.55, just beyond the ring's edge at 1.5, and the ring's scale would push it out to
        // about 2.3.
        var arrow = new SceneObject("Pointer", root.Transform);
        ModelSpawner.Attach(arrow, M("CirclePointer", CirclePointer), ContentMaterials.Marker).CastShadows = false;
    }

    /// <summary>A small chevron at the front of the ring, so the player sees where the dinosaur is heading.</summary>
    static Mesh CirclePointer()
    {
        var b = new MeshBuilder();
        var y = new Vector3(0, 0.06f, 0);
        // The last point lies below the triangle and serves as the side to face away from, so the
        // chevron is visible from above.
        b.TriangleAway(new Vector3(-0.35f, 0, 1.55f) + y, new Vector3(0, 0, 1.95f) + y, new Vector3(0.35f, 0, 1.55f) + y, new Vector3(0, -1, 1.7f), Color.White);
        return b.ToMesh("CirclePointer");
    }

    static void CoinAttract(SceneObject root)
    {
        var ring = new SceneObject("Ring", root.Transform);
        // Lowers the ring by 0.9, so this object's root is expected to ride that far above the
        // ground.
        ring.Transform.LocalPosition = new Vector3(0, -0.9f, 0);
        ring.Transform.LocalScale = new Vector3(2.4f, 1f, 2.4f);
        ModelSpawner.Attach(ring, M("AttractRing", () => PropModels.GroundRing("AttractRing", 0.9f, 1f, 32, P.Gold, 16)), ContentMaterials.Glow).CastShadows = false;
        var glints = new SceneObject("Glints", root.Transform);
        EffectLibrary.BuildInto(glints, "CoinAttract");
    }

    /// <summary>
    /// A cage with a dashed ring round its foot and sparks. The cage mesh has bars 1 tall and a
    /// knot centred at 1.25, so the vertical scale of 2 gives bars 2 tall and a top near 2.5.
    /// </summary>
    static void StunLock(SceneObject root)
    {
        var cage = new SceneObject("Cage", root.Transform);
        cage.Transform.LocalScale = new Vector3(1.1f, 2f, 1.1f);
        ModelSpawner.Attach(cage, M("StunCage", () => PropModels.Cage(Color.Hex("#39B8FF"), P.ElectricWhite)), ContentMaterials.Glow).CastShadows = false;
        var ring = new SceneObject("Ring", root.Transform);
        // Puts the ring between 1.04 and 1.3, so it straddles the cage bars at 1.1.
        ring.Transform.LocalScale = new Vector3(1.3f, 1f, 1.3f);
        ModelSpawner.Attach(ring, M("StunRing", () => PropModels.GroundRing("StunRing", 0.8f, 1f, 24, Color.Hex("#1E90FF"), 6)), ContentMaterials.Glow).CastShadows = false;
        var sparks = new SceneObject("Sparks", root.Transform);
        EffectLibrary.BuildInto(sparks, "StunSparks");
    }
}
