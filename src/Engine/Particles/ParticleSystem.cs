using System.Numerics;
using StompPlanet.Engine.Animation;
using StompPlanet.Engine.Rendering;
using StompPlanet.Engine.Scenes;

namespace StompPlanet.Engine.Particles;

/// <summary>
/// An emitter of particles on a scene object: a cycle of <see cref="Duration"/> seconds (looping or once) after a
/// start delay, emission by rate and bursts from a shape, per-particle ranges for lifetime, speed, size, rotation
/// and colour, size and colour over life, gravity and drag, in local or world space, with optional trails.
/// Playing, pausing, stopping and clearing a system does the same to the systems below it unless asked not to.
/// Particles live in fixed arrays sized by <see cref="MaxParticles"/>: nothing is allocated while it runs.
/// Stepped once a frame after the animators, in game time.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    static readonly List<ParticleSystem> s_enabled = new(64);

    /// <summary>Every enabled system on an active object (iterate by index; most hold particles only now and then).</summary>
    public static IReadOnlyList<ParticleSystem> Active => s_enabled;

    Particle[] _particles = Array.Empty<Particle>();
    int _count;
    TrailPoint[] _trails = Array.Empty<TrailPoint>();
    int[] _trailCounts = Array.Empty<int>();
    TrailPoint[] _systemTrail = Array.Empty<TrailPoint>();
    int _systemTrailCount;
    int _trailStride;

    float _time, _delayLeft, _emitAccumulator;
    Vector3 _gravity, _boundsMin, _boundsMax;
    int[] _burstNext = Array.Empty<int>();
    bool _playing, _emitting, _paused, _awaitingFinish;
    List<ParticleSystem>? _tree;
    internal int Slot = -1;

    // ---- main ----

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 5f;
    public bool Looping { get; set; } = true;
    public ParticleRange StartDelay { get; set; } = 0f;
    public ParticleRange StartLifetime { get; set; } = 5f;
    public ParticleRange StartSpeed { get; set; } = 5f;
    public ParticleRange StartSize { get; set; } = 1f;

    /// <summary>Degrees.</summary>
    public ParticleRange StartRotation { get; set; } = 0f;

    /// <summary>Degrees per second.</summary>
    public ParticleRange AngularVelocity { get; set; } = 0f;

    public ColorRange StartColor { get; set; } = Color.White;

    /// <summary>Multiple of the standard downward pull (9.81).</summary>
    public float GravityModifier { get; set; }

    /// <summary>Damping per second: velocity divides by (1 + Drag × dt) each frame.</summary>
    public float Drag { get; set; }

    /// <summary>Added to every particle's velocity, in the simulation space.</summary>
    public Vector3 VelocityOverLifetime { get; set; }

    public ParticleSimulationSpace SimulationSpace { get; set; } = ParticleSimulationSpace.Local;
    public float SimulationSpeed { get; set; } = 1f;
    public bool UseUnscaledTime { get; set; }

    /// <summary>Capacity of the particle arrays (taken when the system next plays).</summary>
    public int MaxParticles { get; set; } = 256;

    /// <summary>A looping system starts as if it had already run one whole cycle (auras, ambient smoke).</summary>
    public bool Prewarm { get; set; }

    /// <summary>Play when the object becomes active.</summary>
    public bool PlayOnAwake { get; set; } = true;

    public ParticleStopAction StopAction { get; set; }

    /// <summary>Mesh particles tumble about a random axis each (otherwise about the view axis).</summary>
    public bool RandomRotationAxis { get; set; }

    // ---- emission and shape ----

    /// <summary>Particles per second while emitting.</summary>
    public float RateOverTime { get; set; } = 10f;

    public List<ParticleBurst> Bursts { get; } = new();
    public ParticleShape Shape { get; } = new();

    // ---- over life ----

    /// <summary>Size multiplier over normalized age (0…1), or none.</summary>
    public AnimationCurve? SizeOverLifetime { get; set; }

    /// <summary>Colour multiplier over normalized age, or none.</summary>
    public Gradient? ColorOverLifetime { get; set; }

    // ---- drawing (read by the renderer) ----

    public ParticleRenderMode RenderMode { get; set; } = ParticleRenderMode.Billboard;
    public Mesh? ParticleMesh { get; set; }

    /// <summary>What the particles are drawn with (tint, texture, shader kind); none uses the renderer's default.</summary>
    public Material? Material { get; set; }

    /// <summary>Blend by adding light (sparks, glows) instead of alpha blending.</summary>
    public bool Additive { get; set; }

    /// <summary>Stretched billboards: length = size × LengthScale + speed × VelocityScale.</summary>
    public float LengthScale { get; set; } = 2f;
    public float VelocityScale { get; set; }

    /// <summary>Later orders draw on top among transparent effects.</summary>
    public int SortingOrder { get; set; }

    // ---- trails ----

    public ParticleTrailMode TrailMode { get; set; }

    /// <summary>Most points a trail keeps.</summary>
    public int TrailPoints { get; set; } = 8;

    /// <summary>Seconds a trail point lasts.</summary>
    public float TrailLifetime { get; set; } = 0.4f;

    /// <summary>A new trail point is recorded once the head has moved this far.</summary>
    public float TrailMinVertexDistance { get; set; } = 0.1f;
    public float TrailWidth { get; set; } = 0.2f;

    /// <summary>Trail colour from the head (0) to the tail (1); none uses the particle's colour fading out.</summary>
    public Gradient? TrailColor { get; set; }

    /// <summary>Raised once when the system has stopped emitting and its last particle has died.</summary>
    public event Action<ParticleSystem>? Finished;

    // ---- state ----

    public int LiveCount => _count;
    public ReadOnlySpan<Particle> Live => new(_particles, 0, _count);
    public int Capacity => _particles.Length;

    /// <summary>World box around the live particles (each padded by its size), for culling; empty without particles.</summary>
    public Vector3 BoundsMin => _count > 0 ? _boundsMin : Transform.Position;
    public Vector3 BoundsMax => _count > 0 ? _boundsMax : Transform.Position;

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => _time;

    public bool IsPlaying => _playing && !_paused;
    public bool IsPaused => _paused;
    public bool IsEmitting => _emitting && !_paused;
    public bool IsStopped => !_playing && !_paused;

    /// <summary>Recent positions of a particle's trail, newest first (world space).</summary>
    public ReadOnlySpan<TrailPoint> ParticleTrail(int index) =>
        TrailMode == ParticleTrailMode.PerParticle && index >= 0 && index < _count && index < _trailCounts.Length
            ? new ReadOnlySpan<TrailPoint>(_trails, index * _trailStride, _trailCounts[index])
            : ReadOnlySpan<TrailPoint>.Empty;

    /// <summary>Recent positions of the system's origin, newest first (world space).</summary>
    public ReadOnlySpan<TrailPoint> SystemTrail => new(_systemTrail, 0, _systemTrailCount);

    /// <summary>
    /// Particles still alive, or still to come (emitting), here or (with children) below. (This hides the part's
    /// "still attached" check; cast to <see cref="Component"/> for that.)
    /// </summary>
    public new bool IsAlive(bool withChildren = true)
    {
        if (_count > 0 || _emitting) return true;
        if (!withChildren) return false;
        var tree = Tree();
        for (int i = 0; i < tree.Count; i++)
            if (tree[i] != this && tree[i].IsAlive(false)) return true;
        return false;
    }

    // ---- control ----

    public void Play(bool withChildren = true)
    {
        if (!withChildren) { PlaySelf(); return; }
        var tree = Tree();
        for (int i = 0; i < tree.Count; i++) tree[i].PlaySelf();
    }

    public void Pause(bool withChildren = true)
    {
        if (!withChildren) { _paused = _playing || _count > 0; return; }
        var tree = Tree();
        for (int i = 0; i < tree.Count; i++) tree[i].Pause(false);
    }

    /// <summary>Stop emitting; live particles finish their lives unless cleared.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        if (!withChildren) { StopSelf(clear); return; }
        var tree = Tree();
        for (int i = 0; i < tree.Count; i++) tree[i].StopSelf(clear);
    }

    /// <summary>Remove every live particle (and trail) at once.</summary>
    public void Clear(bool withChildren = true)
    {
        if (!withChildren) { ClearSelf(); return; }
        var tree = Tree();
        for (int i = 0; i < tree.Count; i++) tree[i].ClearSelf();
    }

    /// <summary>Forget the recorded trails (for example when a pooled effect starts somewhere new).</summary>
    public void ClearTrails(bool withChildren = true)
    {
        if (!withChildren) { ClearTrailsSelf(); return; }
        var tree = Tree();
        for (int i = 0; i < tree.Count; i++) tree[i].ClearTrailsSelf();
    }

    void ClearTrailsSelf()
    {
        _systemTrailCount = 0;
        for (int i = 0; i < _trailCounts.Length; i++) _trailCounts[i] = 0;
    }

    /// <summary>
    /// Fast-forward: (from the start when <paramref name="restart"/>) run the given seconds at once, then stay paused
    /// on that moment, as for a still of the effect.
    /// </summary>
    public void Simulate(float seconds, bool withChildren = true, bool restart = true)
    {
        var tree = withChildren ? Tree() : null;
        int n = tree?.Count ?? 1;
        for (int i = 0; i < n; i++)
        {
            var s = tree != null ? tree[i] : this;
            if (restart) { s.StopSelf(true); s.PlaySelf(); }
            else if (!s._playing && s._count == 0) s.PlaySelf();
            s._paused = false;
            float left = seconds;
            while (left > 1e-6f)
            {
                float step = MathF.Min(left, 1f / 30f);
                s.Advance(step * s.SimulationSpeed);
                left -= step;
            }
            s._paused = s._playing || s._count > 0;
        }
        FlushFinished();
    }

    /// <summary>Emit some particles now, whatever the emission settings.</summary>
    public void Emit(int count)
    {
        EnsureCapacity();
        int first = _count;
        for (int i = 0; i < count; i++) Spawn();
        RefreshSpawned(first);
    }

    /// <summary>Resume a paused system; start one that is not emitting (a finished one-shot plays again).</summary>
    void PlaySelf()
    {
        if (_paused)
        {
            _paused = false;
            if (_playing) return;
        }
        if (_emitting) return;
        EnsureCapacity();
        _time = 0f;
        _delayLeft = MathF.Max(0f, StartDelay.Sample());
        _emitAccumulator = 0f;
        for (int i = 0; i < _burstNext.Length; i++) _burstNext[i] = 0;
        _playing = _emitting = _awaitingFinish = true;
        if (Prewarm && Looping && base.IsAlive)
        {
            float delay = _delayLeft;
            _delayLeft = 0f;
            for (float left = MathF.Max(Duration, 0f); left > 1e-6f; left -= 1f / 30f) Advance(MathF.Min(left, 1f / 30f));
            _delayLeft = delay;
        }
    }

    void StopSelf(bool clear)
    {
        _emitting = false;
        _playing = false;
        _paused = false;
        if (clear) ClearSelf();
    }

    void ClearSelf()
    {
        _count = 0;
        _systemTrailCount = 0;
    }

    List<ParticleSystem> Tree()
    {
        _tree ??= new List<ParticleSystem>(4);
        _tree.Clear();
        if (!base.IsAlive) { _tree.Add(this); return _tree; }
        SceneObject.GetComponentsInChildren(_tree, includeInactive: false);
        if (_tree.Count == 0 || _tree[0] != this) _tree.Insert(0, this);
        return _tree;
    }

    /// <summary>
    /// Size this system's particle and trail buffers for its settings now, so that its first play allocates
    /// nothing (pooled effects are made ready this way before play).
    /// </summary>
    public void Reserve() => EnsureCapacity();

    void EnsureCapacity()
    {
        int capacity = Math.Max(1, MaxParticles);
        if (_particles.Length != capacity)
        {
            var old = _particles;
            _particles = new Particle[capacity];
            _count = Math.Min(_count, capacity);
            Array.Copy(old, _particles, _count);
        }
        if (_burstNext.Length != Bursts.Count) _burstNext = new int[Bursts.Count];
        int stride = Math.Max(1, TrailPoints);
        if (TrailMode == ParticleTrailMode.PerParticle && (_trailStride != stride || _trailCounts.Length != capacity))
        {
            _trailStride = stride;
            _trails = new TrailPoint[capacity * stride];
            _trailCounts = new int[capacity];
        }
        if (TrailMode == ParticleTrailMode.PerSystem && _systemTrail.Length != stride)
        {
            _systemTrail = new TrailPoint[stride];
            _systemTrailCount = 0;
        }
    }

    // ---- simulation ----

    internal void StepFrame()
    {
        if (_paused || (!_emitting && _count == 0 && _systemTrailCount == 0 && !_awaitingFinish)) return;
        float dt = (UseUnscaledTime ? Engine.Time.UnscaledDeltaTime : Engine.Time.DeltaTime) * SimulationSpeed;
        if (dt <= 0f) return;
        _advancedStep = Engine.Time.FrameCount;
        Advance(dt);
    }

    // The step in which the particles last moved: only then are they drawn between two positions.
    int _advancedStep = -1;

    /// <summary>While a frame is drawn: the particles that moved in the latest step, that far between their two positions.</summary>
    internal void BeginDrawn(float factor)
    {
        if (_advancedStep != Engine.Time.FrameCount) return;
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.StepPosition = p.Position;
            p.Position = Vector3.Lerp(p.PreviousPosition, p.Position, factor);
        }
    }

    internal void EndDrawn()
    {
        if (_advancedStep != Engine.Time.FrameCount) return;
        for (int i = 0; i < _count; i++) _particles[i].Position = _particles[i].StepPosition;
    }

    void Advance(float dt)
    {
        _boundsMin = new Vector3(float.MaxValue);
        _boundsMax = new Vector3(float.MinValue);
        var matrix = Transform.LocalToWorldMatrix;
        UpdateParticles(dt, in matrix);
        int first = _count;
        if (_emitting) RunEmission(dt);
        RefreshSpawned(first);
        if (TrailMode == ParticleTrailMode.PerSystem) UpdateSystemTrail(dt, matrix.Translation);
        if (_awaitingFinish && !_emitting && _count == 0)
        {
            _awaitingFinish = false;
            _playing = false;
            ParticleRunner.QueueFinished(this);
        }
    }

    void RunEmission(float dt)
    {
        if (_delayLeft > 0f)
        {
            _delayLeft -= dt;
            if (_delayLeft > 0f) return;
            dt = -_delayLeft;
            _delayLeft = 0f;
        }
        float duration = MathF.Max(Duration, 1e-3f);
        float from = _time;
        float to = _time + dt;
        // A cycle boundary inside the step: finish this cycle, then start the next (at most a few per step).
        for (int guard = 0; guard < 8; guard++)
        {
            float end = MathF.Min(to, duration);
            EmitRate(from, end, to);
            EmitBursts(from, end, to);
            if (to < duration) { _time = to; return; }
            if (!Looping)
            {
                _time = duration;
                _emitting = false;
                return;
            }
            to -= duration;
            from = 0f;
            for (int i = 0; i < _burstNext.Length; i++) _burstNext[i] = 0;
        }
        _time = 0f;
    }

    // Particles born inside a step start already aged by the rest of the step, so that a fast-forward or a slow
    // frame leaves them where they would be.
    void EmitRate(float from, float end, float stepEnd)
    {
        float seconds = end - from;
        if (RateOverTime <= 0f || seconds <= 0f) return;
        _emitAccumulator += RateOverTime * seconds;
        int n = (int)_emitAccumulator;
        _emitAccumulator -= n;
        for (int i = 0; i < n; i++) Spawn(stepEnd - (from + seconds * (i + 1) / n));
    }

    void EmitBursts(float from, float to, float stepEnd)
    {
        for (int b = 0; b < Bursts.Count && b < _burstNext.Length; b++)
        {
            var burst = Bursts[b];
            while (burst.Cycles <= 0 || _burstNext[b] < burst.Cycles)
            {
                float at = burst.Time + _burstNext[b] * MathF.Max(burst.Interval, 1e-3f);
                if (at > to || (burst.Cycles <= 0 && at >= Duration && _burstNext[b] > 0)) break;
                _burstNext[b]++;
                if (at < from && from > 0f) continue;
                if (burst.Probability < 1f && GameRandom.Value > burst.Probability) continue;
                int count = (int)MathF.Round(burst.Count.Sample());
                for (int i = 0; i < count; i++) Spawn(stepEnd - at);
            }
        }
    }

    void Spawn(float age = 0f)
    {
        if (_count >= _particles.Length) return;
        Shape.Sample(out var position, out var direction);
        float speed = StartSpeed.Sample();
        ref var p = ref _particles[_count];
        if (SimulationSpace == ParticleSimulationSpace.World)
        {
            var m = Transform.LocalToWorldMatrix;
            p.SimPosition = Vector3.Transform(position, m);
            p.SimVelocity = Vector3.TransformNormal(direction * speed, m);
        }
        else
        {
            p.SimPosition = position;
            p.SimVelocity = direction * speed;
        }
        p.Lifetime = MathF.Max(1e-3f, StartLifetime.Sample());
        p.Age = Math.Clamp(age, 0f, p.Lifetime * 0.999f);
        if (p.Age > 0f)
        {
            // The same integration step the living particles take.
            p.SimVelocity = (p.SimVelocity + _gravity * p.Age) / (1f + MathF.Max(0f, Drag) * p.Age);
            p.SimPosition += (p.SimVelocity + VelocityOverLifetime) * p.Age;
        }
        p.StartSize = StartSize.Sample();
        p.StartColor = StartColor.Sample();
        p.Rotation = StartRotation.Sample();
        p.AngularVelocity = AngularVelocity.Sample();
        p.RotationAxis = RandomRotationAxis ? GameRandom.OnUnitSphere : Vector3.UnitZ;
        if (TrailMode == ParticleTrailMode.PerParticle && _trailCounts.Length > _count) _trailCounts[_count] = 0;
        _count++;
    }

    /// <summary>Work out what the renderer reads for particles born this step.</summary>
    void RefreshSpawned(int first)
    {
        if (first >= _count) return;
        var m = Transform.LocalToWorldMatrix;
        float scale = UniformScale();
        for (int i = first; i < _count; i++) Display(ref _particles[i], in m, scale, i, born: true);
    }

    float UniformScale()
    {
        var s = Vector3.Abs(Transform.LossyScale);
        return (s.X + s.Y + s.Z) / 3f;
    }

    void UpdateParticles(float dt, in Matrix4x4 matrix)
    {
        var gravity = new Vector3(0f, -9.81f * GravityModifier, 0f);
        if (SimulationSpace == ParticleSimulationSpace.Local && gravity != Vector3.Zero)
            gravity = Transform.InverseTransformDirection(gravity);
        _gravity = gravity;
        if (_count == 0) return;
        float damping = Drag > 0f ? 1f / (1f + Drag * dt) : 1f;
        var extra = VelocityOverLifetime;
        float scale = UniformScale();
        int i = 0;
        while (i < _count)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                RemoveAt(i);
                continue;
            }
            var v = (p.SimVelocity + gravity * dt) * damping;
            p.SimVelocity = v;
            p.SimPosition += (v + extra) * dt;
            p.Rotation += p.AngularVelocity * dt;
            p.PreviousPosition = p.Position;
            Display(ref p, in matrix, scale, i);
            if (TrailMode == ParticleTrailMode.PerParticle) UpdateParticleTrail(i, dt, p.Position);
            i++;
        }
    }

    void Display(ref Particle p, in Matrix4x4 m, float scale, int index, bool born = false)
    {
        float t = p.Lifetime > 0f ? p.Age / p.Lifetime : 1f;
        p.Size = p.StartSize * (SizeOverLifetime?.Evaluate(t) ?? 1f) * scale;
        p.Color = ColorOverLifetime != null ? p.StartColor * ColorOverLifetime.Evaluate(t) : p.StartColor;
        if (SimulationSpace == ParticleSimulationSpace.Local)
        {
            p.Position = Vector3.Transform(p.SimPosition, m);
            p.Velocity = Vector3.TransformNormal(p.SimVelocity + VelocityOverLifetime, m);
        }
        else
        {
            p.Position = p.SimPosition;
            p.Velocity = p.SimVelocity + VelocityOverLifetime;
        }
        if (born) p.PreviousPosition = p.Position;
        // The box holds both positions the frames between this step and the last draw it at.
        var pad = new Vector3(p.Size);
        _boundsMin = Vector3.Min(_boundsMin, Vector3.Min(p.Position, p.PreviousPosition) - pad);
        _boundsMax = Vector3.Max(_boundsMax, Vector3.Max(p.Position, p.PreviousPosition) + pad);
        if (TrailMode == ParticleTrailMode.PerParticle && index < _trailCounts.Length && _trailCounts[index] == 0)
        {
            _trails[index * _trailStride] = new TrailPoint { Position = p.Position, Age = 0f };
            _trailCounts[index] = 1;
        }
    }

    void RemoveAt(int i)
    {
        int last = _count - 1;
        if (i < last)
        {
            _particles[i] = _particles[last];
            if (TrailMode == ParticleTrailMode.PerParticle && _trailCounts.Length > last)
            {
                Array.Copy(_trails, last * _trailStride, _trails, i * _trailStride, _trailCounts[last]);
                _trailCounts[i] = _trailCounts[last];
            }
        }
        _count = last;
    }

    void UpdateParticleTrail(int index, float dt, Vector3 head)
    {
        if (index >= _trailCounts.Length) return;
        Record(_trails, index * _trailStride, ref _trailCounts[index], dt, head);
    }

    void UpdateSystemTrail(float dt, Vector3 head)
    {
        if (_systemTrail.Length == 0) return;
        // The origin's line stays while the system plays, and fades out with its points' age after it stops.
        if (!_emitting)
        {
            Age(_systemTrail, 0, ref _systemTrailCount, dt);
            return;
        }
        Record(_systemTrail, 0, ref _systemTrailCount, dt, head);
    }

    void Record(TrailPoint[] buffer, int start, ref int count, float dt, Vector3 head)
    {
        Age(buffer, start, ref count, dt);
        int capacity = _trailStride > 0 && buffer == _trails ? _trailStride : buffer.Length;
        if (count > 0 && Vector3.DistanceSquared(buffer[start].Position, head) < TrailMinVertexDistance * TrailMinVertexDistance) return;
        int keep = Math.Min(count, capacity - 1);
        Array.Copy(buffer, start, buffer, start + 1, keep);
        buffer[start] = new TrailPoint { Position = head, Age = 0f };
        count = keep + 1;
    }

    void Age(TrailPoint[] buffer, int start, ref int count, float dt)
    {
        for (int k = 0; k < count; k++) buffer[start + k].Age += dt;
        while (count > 0 && buffer[start + count - 1].Age > TrailLifetime) count--;
    }

    internal void RaiseFinished()
    {
        SafeEvent.Raise(Finished, this);
        if (IsDestroyed) return;
        switch (StopAction)
        {
            case ParticleStopAction.Disable: SceneObject.SetActive(false); break;
            case ParticleStopAction.Destroy: SceneObject.Destroy(SceneObject); break;
        }
    }

    static void FlushFinished() => ParticleRunner.FlushFinished();

    // ---- life cycle ----

    protected internal override void OnEnable()
    {
        Slot = s_enabled.Count;
        s_enabled.Add(this);
        if (PlayOnAwake) PlaySelf();
    }

    protected internal override void OnDisable()
    {
        RemoveFromActive();
        StopSelf(clear: true);
        _awaitingFinish = false;
    }

    void RemoveFromActive()
    {
        if (Slot < 0) return;
        int last = s_enabled.Count - 1;
        if (Slot < last)
        {
            s_enabled[Slot] = s_enabled[last];
            s_enabled[Slot].Slot = Slot;
        }
        s_enabled.RemoveAt(last);
        Slot = -1;
    }

    internal static int ActiveCount => s_enabled.Count;
    internal static ParticleSystem ActiveAt(int i) => s_enabled[i];

    internal static void ResetAll()
    {
        for (int i = 0; i < s_enabled.Count; i++) s_enabled[i].Slot = -1;
        s_enabled.Clear();
    }
}
