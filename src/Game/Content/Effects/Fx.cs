/*
 * Wraps one scene object and fills it with the particle emitters of a single effect. Each helper,
 * from Puffs to GroundRing, goes through Add, which picks the object, writes one-shot defaults and
 * only then runs the helper's setup, so whatever the setup assigns wins. Because the first Add
 * uses the root and later ones make children, call order decides the main system and the sorting
 * order. Use a fresh instance for each effect.
 */
using System.Numerics;
using StompPlanet.Engine;
using StompPlanet.Engine.Animation;
using StompPlanet.Engine.Particles;
using StompPlanet.Engine.Rendering;
using StompPlanet.Engine.Scenes;

namespace StompPlanet.Game.Content.Effects;

/// <summary>
/// Puts the emitters of one effect on an object: the first on the object itself (the effect's main system,
/// which plays the others), the rest on child objects. Effects are one-shot unless made to loop.
/// </summary>
public sealed class Fx
{
    readonly SceneObject _root;
    /// <summary>
    /// Set by the first Add and never cleared, so that just one emitter of this instance goes on
    /// the root.
    /// </summary>
    bool _usedRoot;
    int _count;

    public Fx(SceneObject root) => _root = root;

    public ParticleSystem Add(string name, Action<ParticleSystem> setup)
    {
        SceneObject obj;
        // The name is used for child objects only; the root keeps its own, so the first emitter's
        // name is dropped.
        if (!_usedRoot) { obj = _root; _usedRoot = true; }
        else obj = new SceneObject(name, _root.Transform);
        var ps = obj.AddComponent<ParticleSystem>();
        ps.Looping = false;
        ps.Duration = 1f;
        // With a rate of 0 nothing comes out unless the setup adds a burst or sets a rate.
        ps.RateOverTime = 0f;
        ps.PlayOnAwake = true;
        ps.StartSpeed = 0f;
        ps.SimulationSpace = ParticleSimulationSpace.Local;
        ps.MaxParticles = 64;
        // Numbers the emitters from 0 in call order: in an explosion Fireball gets 0 and Smoke,
        // the sixth, gets 5.
        ps.SortingOrder = _count++;
        setup(ps);
        return ps;
    }

    // ---- curves and gradients used by many effects -----------------------------------------------------

    /// <summary>Pops in, holds, shrinks away.</summary>
    public static AnimationCurve PopShrink => AnimationCurve.Smooth((0f, 0.3f), (0.12f, 1f), (0.7f, 0.85f), (1f, 0f));

    /// <summary>Grows as it drifts (smoke, dust).</summary>
    public static AnimationCurve Grow => AnimationCurve.Smooth((0f, 0.5f), (0.3f, 1f), (1f, 1.35f));

    /// <summary>Full size, then gone at the very end (debris).</summary>
    public static AnimationCurve HoldThenVanish => AnimationCurve.Smooth((0f, 1f), (0.75f, 1f), (1f, 0f));

    /// <summary>Fire: bright yellow, orange, dark smoke, fading.</summary>
    public static Gradient FireToSmoke => new(
        (0f, Color.Hex("#FFF3B0")), (0.15f, Color.Hex("#FFD23F")), (0.35f, Color.Hex("#FF7A1A")),
        (0.6f, Color.Hex("#6E6A66")), (1f, Color.Hex("#4A4642").WithAlpha(0f)));

    /// <summary>
    /// start is the share of life at which the fade sets in. The helpers pass white and leave the
    /// tint to StartColor, so one fade serves any colour.
    /// </summary>
    public static Gradient Fade(Color c, float start = 0.55f) => Gradient.FadeOut(c, start);

    // ---- building blocks ---------------------------------------------------------------------------------

    /// <summary>Billowing puffs: a ring of dust or a cloud of smoke.</summary>
    public ParticleSystem Puffs(string name, int count, float radius, (float, float) speed, (float, float) size, (float, float) life,
        Color a, Color b, float rise = 0.6f, ParticleShapeType shape = ParticleShapeType.Hemisphere, float delay = 0f) => Add(name, ps =>
    {
        ps.Bursts.Add(new ParticleBurst(delay, count));
        ps.Shape.Type = shape;
        ps.Shape.Radius = radius;
        ps.StartSpeed = speed;
        ps.StartSize = size;
        ps.StartLifetime = life;
        ps.StartColor = new ColorRange(a, b);
        ps.StartRotation = (0f, 360f);
        ps.AngularVelocity = (-40f, 40f);
        ps.Drag = 2.5f;
        // rise works twice, as a slight negative gravity and as a steady upward velocity: 0.6
        // gives -0.06 here and 0.6 on the next line.
        ps.GravityModifier = -rise * 0.1f;
        ps.VelocityOverLifetime = new Vector3(0, rise, 0);
        ps.SizeOverLifetime = Grow;
        ps.ColorOverLifetime = Fade(Color.White, 0.45f);
        ps.RenderMode = ParticleRenderMode.Mesh;
        ps.ParticleMesh = FxMeshes.Puff;
        ps.RandomRotationAxis = true;
        // Keeps the burst inside the emitter's duration whatever the delay: a delay of 0.15 gives
        // 0.25.
        ps.Duration = delay + 0.1f;
    });

    /// <summary>Chunks thrown up and falling back with gravity.</summary>
    public ParticleSystem Debris(string name, Mesh mesh, int count, float radius, (float, float) speed, (float, float) size, Color a, Color b,
        float gravity = 2.2f, (float, float)? life = null, float coneAngle = 40f) => Add(name, ps =>
    {
        ps.Bursts.Add(new ParticleBurst(0f, count));
        ps.Shape.Type = ParticleShapeType.Cone;
        ps.Shape.Angle = coneAngle;
        ps.Shape.Radius = radius;
        ps.Shape.RandomizeDirection = 0.25f;
        ps.StartSpeed = speed;
        ps.StartSize = size;
        // Null stands for the usual 0.9 to 1.4 s; light pieces such as leaves and stars pass their
        // own range.
        ps.StartLifetime = life ?? (0.9f, 1.4f);
        ps.StartColor = new ColorRange(a, b);
        ps.StartRotation = (0f, 360f);
        ps.AngularVelocity = (-420f, 420f);
        ps.RandomRotationAxis = true;
        ps.GravityModifier = gravity;
        ps.Drag = 0.4f;
        // No colour fade is set for debris, so the pieces go by shrinking over the last quarter of
        // their life.
        ps.SizeOverLifetime = HoldThenVanish;
        ps.RenderMode = ParticleRenderMode.Mesh;
        ps.ParticleMesh = mesh;
    });

    /// <summary>Bright streaks flying out (sparks, glints).</summary>
    public ParticleSystem Sparks(string name, int count, float radius, (float, float) speed, (float, float) size, Color a, Color b,
        float gravity = 0.6f, (float, float)? life = null) => Add(name, ps =>
    {
        ps.Bursts.Add(new ParticleBurst(0f, count));
        ps.Shape.Type = ParticleShapeType.Sphere;
        ps.Shape.Radius = radius;
        ps.StartSpeed = speed;
        ps.StartSize = size;
        ps.StartLifetime = life ?? (0.25f, 0.5f);
        ps.StartColor = new ColorRange(a, b);
        ps.GravityModifier = gravity;
        ps.Drag = 1.5f;
        ps.ColorOverLifetime = Fade(Color.White, 0.5f);
        ps.SizeOverLifetime = AnimationCurve.Smooth((0f, 1f), (1f, 0.2f));
        ps.RenderMode = ParticleRenderMode.StretchedBillboard;
        ps.LengthScale = 1.5f;
        ps.VelocityScale = 0.06f;
        ps.Additive = true;
    });

    /// <summary>One big quick flash at the centre.</summary>
    public ParticleSystem Flash(string name, float size, Color color, float life = 0.18f) => Add(name, ps =>
    {
        ps.Bursts.Add(new ParticleBurst(0f, 1));
        ps.StartSize = size;
        ps.StartLifetime = life;
        ps.StartColor = color;
        // A flash of size 7 starts at 2.8, reaches 7 at 30 percent of its life and ends at 8.4 as
        // it fades. StartSpeed stays at Add's 0, so it does not travel.
        ps.SizeOverLifetime = AnimationCurve.Smooth((0f, 0.4f), (0.3f, 1f), (1f, 1.2f));
        ps.ColorOverLifetime = Fade(Color.White, 0.2f);
        ps.Additive = true;
    });

    /// <summary>A ring of puffs racing outward along the ground.</summary>
    public ParticleSystem GroundRing(string name, int count, float radius, float speed, float size, Color color, float life = 0.5f) => Add(name, ps =>
    {
        ps.Bursts.Add(new ParticleBurst(0f, count));
        ps.Shape.Type = ParticleShapeType.Circle;
        ps.Shape.Radius = radius;
        // Thickness 0 puts the births on the rim, so the puffs start as a ring and not as a filled
        // disc.
        ps.Shape.RadiusThickness = 0f;
        // The narrow spread, 6.8 to 8 for a speed of 8, keeps the puffs together as one front
        // without making it perfectly even.
        ps.StartSpeed = (speed * 0.85f, speed);
        ps.StartSize = (size * 0.8f, size * 1.2f);
        ps.StartLifetime = (life * 0.8f, life);
        ps.StartColor = color;
        ps.Drag = 3f;
        ps.SizeOverLifetime = Grow;
        ps.ColorOverLifetime = Fade(Color.White, 0.3f);
        ps.RenderMode = ParticleRenderMode.Mesh;
        ps.ParticleMesh = FxMeshes.Puff;
        ps.RandomRotationAxis = true;
        ps.StartRotation = (0f, 360f);
        // Raised a little because the puffs are balls around their centre and would otherwise sit
        // half in the ground.
        ps.Shape.Position = new Vector3(0, 0.2f, 0);
    });
}
