using System.Numerics;
using StompPlanet.Engine;
using StompPlanet.Engine.Loop;
using StompPlanet.Engine.Physics;
using StompPlanet.Engine.Rendering;
using StompPlanet.Engine.Scenes;
using StompPlanet.Game.Content.Models;
using StompPlanet.Game.UI.Match;

namespace StompPlanet.Game.Match;

/// <summary>
/// Keeps the player in sight: whatever stands between the camera and the player's dinosaur (its body and the ring
/// round it), or between the camera and a rival near enough to wear its name tag, fades to see-through, and comes
/// back once nothing it hid is behind it. Chosen after every step, once the camera has moved: a sphere swept along
/// the line of sight through the physics grid finds the objects near it, and an object fades only if its box cuts a
/// sight line to the target as the bent world draws both. Fixed buffers: nothing is made per step.
/// </summary>
public sealed class OccluderFader : Behaviour
{
    /// <summary>How opaque a faded object is drawn.</summary>
    public const float FadedAlpha = 0.2f;

    /// <summary>
    /// How opaque an object the camera is in or right at is drawn: nearly gone, or its faces would tint the whole
    /// view. Between there and <see cref="NearShare"/> of the way to the player the fade goes over to FadedAlpha.
    /// </summary>
    public const float AroundCameraAlpha = 0.05f;

    /// <summary>How far along the line of sight an object still counts as near the camera.</summary>
    public const float NearShare = 0.35f;

    /// <summary>Seconds to fade out all the way, and to come back.</summary>
    public const float FadeOutTime = 0.15f, FadeInTime = 0.35f;

    /// <summary>The most renderers faded at once; more are left solid.</summary>
    public const int MaxFaded = 64;

    /// <summary>The ring under the player, as wide as the dinosaur's scale times this.</summary>
    public const float RingRadius = 1.5f;

    const int ObstacleMask = 1 << WorldTemplates.ObstacleLayer;
    const int SamplesPerTarget = 6;
    const int BodySamples = 2;

    struct Entry
    {
        public MeshRenderer Renderer;
        public bool Wanted;
        public float Target;
    }

    readonly Entry[] _entries = new Entry[MaxFaded];
    int _count;
    readonly RaycastHit[] _hits = new RaycastHit[64];
    readonly Vector3[] _samples = new Vector3[SamplesPerTarget];
    Action? _step;

    /// <summary>Renderers see-through now or on their way back.</summary>
    public int FadedCount => _count;

    protected override void OnEnable() => EngineLoop.AddHook(FramePhase.Layout, _step ??= Step, -1);

    protected override void OnDisable()
    {
        if (_step != null) EngineLoop.RemoveHook(FramePhase.Layout, _step);
        for (int i = 0; i < _count; i++)
            if (!_entries[i].Renderer.IsDestroyed) _entries[i].Renderer.Alpha = 1f;
        Array.Clear(_entries);
        _count = 0;
    }

    /// <summary>The step's choice and fades: after every behaviour's late update, so the camera has moved.</summary>
    public void Step()
    {
        for (int i = 0; i < _count; i++) _entries[i].Wanted = false;
        var rig = CameraFollow.Instance;
        var cam = rig?.selfCamera;
        var player = CharacterMgr.Instance;
        if (cam != null && rig!.curCameraType is CameraType.GamePlay or CameraType.GameEndEffect && player != null && player.SceneObject.ActiveInHierarchy)
        {
            var eye = cam.Transform.Position;
            KeepInSight(eye, player, withRing: true);
            var list = GameMgr.Instance?.dinosourList;
            if (list != null)
                for (int i = 0; i < list.Count; i++)
                {
                    var d = list[i];
                    if (ReferenceEquals(d, player) || !d.SceneObject.ActiveInHierarchy) continue;
                    if (Vector3.Distance(d.Transform.Position, player.Transform.Position) > GameUIPanel.NameTagDistance) continue;
                    if (!player.IsInViewRange(d.Transform.Position)) continue;
                    KeepInSight(eye, d, withRing: false);
                }
        }
        Ease(Time.DeltaTime);
    }

    void KeepInSight(Vector3 eye, DinosaurControllerBase target, bool withRing)
    {
        var feet = target.Transform.Position;
        var move = target.dinosaurMove;
        float scale = move?.bodyScale ?? target.Transform.LocalScale.X;
        float height = (move?.GetBodyHeight() ?? 1f) * scale;
        float width = MathF.Max(move?.GetBodyRadius() ?? 0.5f * scale, withRing ? RingRadius * scale : 0f);
        int n = 0;
        _samples[n++] = feet + new Vector3(0f, height * 0.5f, 0f);
        _samples[n++] = feet + new Vector3(0f, height, 0f);
        if (withRing)
        {
            // the ring's near and far edges and its sides, as the camera looks at it
            var look = feet - eye;
            var along = VecMath.Normalized(new Vector3(look.X, 0f, look.Z));
            if (along == Vector3.Zero) along = Vector3.UnitZ;
            var side = new Vector3(along.Z, 0f, -along.X);
            float r = RingRadius * scale;
            _samples[n++] = feet - along * r;
            _samples[n++] = feet + along * r;
            _samples[n++] = feet + side * r;
            _samples[n++] = feet - side * r;
        }
        var centre = _samples[0];
        var toCentre = centre - eye;
        float length = toCentre.Length();
        if (length <= 0f) return;
        // wide enough that every sight line to a sample runs inside the swept sphere, the target drawn lower by
        // the bend than what stands between
        float radius = MathF.Max(width, height * 0.5f) + MathF.Abs(WorldBend.DropAt(feet, eye));
        int hits = Physics.SphereCastNonAlloc(eye, radius, toCentre / length, length, _hits, ObstacleMask, QueryTriggerInteraction.Ignore);
        for (int h = 0; h < hits; h++)
        {
            var collider = _hits[h].Collider;
            if (collider is not BoxCollider box || !collider.SceneObject.ActiveInHierarchy) continue;
            if (Hides(box, eye, n, out float enter))
                Want(collider.SceneObject.Transform, AroundCameraAlpha + (FadedAlpha - AroundCameraAlpha) * Math.Clamp(enter / NearShare, 0f, 1f));
        }
    }

    /// <summary>
    /// Whether the box cuts the sight line from the eye to any sample, the world bent as it is drawn. The body is
    /// hidden by a box it stands in, the ring only by one wholly in front of it: what the dinosaur bites beyond the
    /// ring's far edge stays solid.
    /// </summary>
    bool Hides(BoxCollider box, Vector3 eye, int samples, out float enter)
    {
        enter = 1f;
        var t = box.Transform;
        if (!Matrix4x4.Invert(t.LocalToWorldMatrix, out var toLocal)) return false;
        // Drawn, the box sits lower by the bend at its place and each sample by the bend at its own: moving the
        // line instead of the box keeps the box's own frame.
        float boxDrop = WorldBend.DropAt(t.Position, eye);
        var half = box.Size * 0.5f;
        var min = box.Center - half;
        var max = box.Center + half;
        var from = Vector3.Transform(eye + new Vector3(0f, boxDrop, 0f), toLocal);
        for (int i = 0; i < samples; i++)
        {
            var s = _samples[i];
            var to = Vector3.Transform(s + new Vector3(0f, boxDrop - WorldBend.DropAt(s, eye), 0f), toLocal);
            if (SegmentCutsBox(from, to, min, max, i >= BodySamples, out float e)) enter = MathF.Min(enter, e);
        }
        return enter < 1f;
    }

    /// <summary>
    /// Whether the segment from→to meets the box before its end; <paramref name="wholly"/>: passes through it and out
    /// again before its end, so that an end inside the box does not count. <paramref name="enter"/>: how far along
    /// the segment it goes in (0: it starts inside).
    /// </summary>
    public static bool SegmentCutsBox(Vector3 from, Vector3 to, Vector3 min, Vector3 max, bool wholly, out float enter)
    {
        var d = to - from;
        enter = 0f;
        float leave = 1f;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = axis == 0 ? from.X : axis == 1 ? from.Y : from.Z;
            float v = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            float lo = axis == 0 ? min.X : axis == 1 ? min.Y : min.Z;
            float hi = axis == 0 ? max.X : axis == 1 ? max.Y : max.Z;
            if (MathF.Abs(v) < 1e-6f)
            {
                if (o < lo || o > hi) return false;
                continue;
            }
            float a = (lo - o) / v, b = (hi - o) / v;
            if (a > b) (a, b) = (b, a);
            enter = MathF.Max(enter, a);
            leave = MathF.Min(leave, b);
            if (enter > leave) return false;
        }
        // a box the target stands in front of is met at the very end only: that one does not hide it
        return wholly ? leave < 1f - 1e-4f : enter < 1f - 1e-4f;
    }

    /// <summary>Fade an object's renderers: its own and its children's (a prop box's crate).</summary>
    void Want(Transform t, float alpha)
    {
        var r = t.SceneObject.GetComponent<MeshRenderer>();
        if (r != null) Want(r, alpha);
        for (int i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i).SceneObject.GetComponent<MeshRenderer>();
            if (c != null) Want(c, alpha);
        }
    }

    void Want(MeshRenderer r, float alpha)
    {
        for (int i = 0; i < _count; i++)
            if (ReferenceEquals(_entries[i].Renderer, r))
            {
                ref var e = ref _entries[i];
                // seen for two sight lines in one step: the fainter wins
                e.Target = e.Wanted ? MathF.Min(e.Target, alpha) : alpha;
                e.Wanted = true;
                return;
            }
        if (_count == MaxFaded) return;
        _entries[_count++] = new Entry { Renderer = r, Wanted = true, Target = alpha };
    }

    void Ease(float dt)
    {
        for (int i = _count - 1; i >= 0; i--)
        {
            ref var e = ref _entries[i];
            var r = e.Renderer;
            if (r.IsDestroyed)
            {
                Drop(i);
                continue;
            }
            float target = e.Wanted ? e.Target : 1f;
            float a = r.Alpha;
            a = a > target
                ? MathF.Max(target, a - dt * (1f - FadedAlpha) / FadeOutTime)
                : MathF.Min(target, a + dt * (1f - FadedAlpha) / FadeInTime);
            r.Alpha = a;
            if (!e.Wanted && a >= 1f) Drop(i);
        }
    }

    void Drop(int i)
    {
        _entries[i] = _entries[--_count];
        _entries[_count] = default;
    }
}
