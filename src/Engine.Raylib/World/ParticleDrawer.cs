/*
 * Walks the active particle systems for one camera and drops those it cannot see. Billboards and
 * trails become world-space quads in pooled QuadBuffers, while mesh particles go out at once
 * through the drawMeshes callback, before any quad is drawn. The filled buffers are then sorted,
 * streamed through GpuMeshes and drawn with depth writes off. The pool and the tint arrays are
 * kept between calls and refilled by each Draw, so one call must finish before the next begins.
 */
using System.Numerics;
using Raylib_cs;
using StompPlanet.Engine.Particles;
using StompPlanet.Engine.Rendering;
using static Raylib_cs.Raylib;
using EngineCamera = StompPlanet.Engine.Rendering.Camera;
using EngineColor = StompPlanet.Engine.Color;
using EngineMaterial = StompPlanet.Engine.Rendering.Material;
using EngineMesh = StompPlanet.Engine.Rendering.Mesh;
using EngineTexture = StompPlanet.Engine.Rendering.Texture;

namespace StompPlanet.Engine.RaylibBackend.World;

/// <summary>
/// Draws every live particle a camera sees: camera-facing quads (plain or stretched along the velocity) and
/// trail ribbons gathered into one streamed mesh per material, mesh particles instanced. Quads without a
/// texture get a soft round spot.
/// </summary>
internal sealed class ParticleDrawer : IDisposable
{
    /// <summary>
    /// Four vertices a quad make 16384, so the highest index, 16383, fits the ushort indices.
    /// </summary>
    const int MaxQuadsPerBuffer = 4096;

    /// <summary>Quads of one material, built on the CPU and streamed to a dynamic mesh each frame.</summary>
    sealed class QuadBuffer
    {
        public readonly EngineMesh Mesh;
        public int Quads;
        public EngineMaterial? Material;
        public bool Additive;
        public float Distance;

        /// <summary>
        /// Each quad has the same corner order, so UVs and indices are written once here; later
        /// streaming sends only positions, normals and colours.
        /// </summary>
        public QuadBuffer()
        {
            Mesh = new EngineMesh("Particles")
            {
                Positions = new Vector3[MaxQuadsPerBuffer * 4],
                Normals = new Vector3[MaxQuadsPerBuffer * 4],
                Colors = new EngineColor[MaxQuadsPerBuffer * 4],
                UVs = new Vector2[MaxQuadsPerBuffer * 4],
                Indices = new ushort[MaxQuadsPerBuffer * 6],
                Dynamic = true,
            };
            var uv = Mesh.UVs;
            var idx = Mesh.Indices;
            for (int q = 0; q < MaxQuadsPerBuffer; q++)
            {
                uv[q * 4] = new Vector2(0, 1);
                uv[q * 4 + 1] = new Vector2(0, 0);
                uv[q * 4 + 2] = new Vector2(1, 0);
                uv[q * 4 + 3] = new Vector2(1, 1);
                int v = q * 4;
                // Two triangles share the diagonal from the first corner to the third: quad 1 owns
                // vertices 4 to 7 and gets 4,5,6 and 4,6,7.
                idx[q * 6] = (ushort)v; idx[q * 6 + 1] = (ushort)(v + 1); idx[q * 6 + 2] = (ushort)(v + 2);
                idx[q * 6 + 3] = (ushort)v; idx[q * 6 + 4] = (ushort)(v + 2); idx[q * 6 + 5] = (ushort)(v + 3);
            }
        }

        public bool Full => Quads >= MaxQuadsPerBuffer;

        /// <summary>
        /// The caller checks Full first, as a quad past the capacity would fall outside the arrays.
        /// Corners must come in the order of the UVs: bottom-left, top-left, top-right,
        /// bottom-right.
        /// </summary>
        public void Add(Vector3 a, Vector3 b, Vector3 c, Vector3 d, EngineColor color, Vector3 normal)
        {
            int v = Quads++ * 4;
            var p = Mesh.Positions;
            p[v] = a; p[v + 1] = b; p[v + 2] = c; p[v + 3] = d;
            var n = Mesh.Normals;
            n[v] = n[v + 1] = n[v + 2] = n[v + 3] = normal;
            var col = Mesh.Colors;
            col[v] = col[v + 1] = col[v + 2] = col[v + 3] = color;
        }
    }

    /// <summary>
    /// False sorts before true, so alpha-blended buffers precede additive ones; within a kind the
    /// larger distance comes first.
    /// </summary>
    static readonly IComparer<QuadBuffer> BlendOrder = Comparer<QuadBuffer>.Create(static (a, b) =>
        a.Additive != b.Additive ? a.Additive.CompareTo(b.Additive) : b.Distance.CompareTo(a.Distance));

    readonly List<QuadBuffer> _buffers = new();
    /// <summary>
    /// Buffers below this index belong to the current Draw; the rest wait in the pool with stale
    /// contents.
    /// </summary>
    int _used;
    readonly EngineTexture _spot;

    public ParticleDrawer()
    {
        _spot = MakeSpot(64);
    }

    /// <summary>A white disc fading softly to transparent at its rim.</summary>
    static EngineTexture MakeSpot(int size)
    {
        var px = new byte[size * size * 4];
        float r = size / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Distances are taken from pixel centres and scaled so that 1 is the rim.
                float dx = (x + 0.5f - r) / r, dy = (y + 0.5f - r) / r;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                // Solid out to 0.55 of the radius, then a smoothstep down to the rim: at 0.775 the
                // ramp is 0.5, stays 0.5 after smoothing, and is stored as 127.
                float a = Mathf.Clamp01((1f - d) / 0.45f);
                a = a * a * (3 - 2 * a);
                int i = (y * size + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = (byte)(a * 255);
            }
        return new EngineTexture("ParticleSpot", size, size, px);
    }

    /// <summary>
    /// frontCull is the cull face the caller works with; it is put back at the end because the quad
    /// pass changes the culling state.
    /// </summary>
    public void Draw(EngineCamera cam, SurfaceShader surface, Action<EngineMesh, Matrix4x4[], int, EngineMaterial> drawMeshes, int frontCull)
    {
        var systems = ParticleSystem.Active;
        if (systems.Count == 0) return;
        var frustum = cam.Frustum;
        var ct = cam.Transform;
        var camPos = ct.Position;
        var right = ct.Right;
        var up = ct.Up;
        var toCamera = -ct.Forward;
        bool bend = cam.ApplyWorldBend;
        var root = cam.RenderRoot;
        _used = 0;
        int drawn = 0;

        for (int s = 0; s < systems.Count; s++)
        {
            var ps = systems[s];
            // A system whose particles have all died is still drawn while its own trail has two
            // points to join.
            if (ps.LiveCount == 0 && (ps.TrailMode != ParticleTrailMode.PerSystem || ps.SystemTrail.Length < 2)) continue;
            if (!ps.IsActiveAndEnabled) continue;
            if ((cam.CullingMask & (1 << ps.SceneObject.Layer)) == 0) continue;
            if (root != null && !ps.Transform.IsChildOf(root)) continue;
            var box = new Bounds(ps.BoundsMin, ps.BoundsMax);
            // The margin covers what reaches past the particle bounds, such as the width of a
            // trail.
            box.Min -= new Vector3(ps.TrailWidth + 1f);
            box.Max += new Vector3(ps.TrailWidth + 1f);
            if (bend)
            {
                WorldBend.DropRange(box, camPos, out float lo, out float hi);
                // The bottom drops by the largest bend and the top by the smallest, so the box
                // still encloses the system wherever the bend puts it. Without this, bent systems
                // could be culled while in view.
                box.Min.Y -= hi;
                box.Max.Y -= lo;
            }
            if (!frustum.Intersects(box)) continue;

            var live = ps.Live;
            drawn += live.Length;
            // Mesh mode without a mesh falls through and is drawn as billboards.
            if (ps.RenderMode == ParticleRenderMode.Mesh && ps.ParticleMesh != null)
            {
                DrawMeshParticles(ps, live, drawMeshes);
                continue;
            }

            // One distance stands for the whole system, so blending is ordered by buffer and not
            // by particle.
            var buffer = BufferFor(ps, Vector3.Distance(box.Center, camPos));
            for (int i = 0; i < live.Length; i++)
            {
                ref readonly var p = ref live[i];
                // This also skips the particle's own trail.
                if (p.Size <= 0 || p.Color.A <= 0) continue;
                if (buffer.Full) buffer = NextBuffer(buffer);
                float h = p.Size * 0.5f;
                // Below a speed of about 0.001 there is no usable direction to stretch along, so
                // the particle becomes a plain billboard.
                if (ps.RenderMode == ParticleRenderMode.StretchedBillboard && p.Velocity.LengthSquared() > 1e-6f)
                {
                    float speed = p.Velocity.Length();
                    var dir = p.Velocity / speed;
                    var side = VecMath.Normalized(Vector3.Cross(dir, toCamera)) * h;
                    // With size 0.2, LengthScale 1, speed 5 and VelocityScale 0.1 the quad is 0.2
                    // + 0.5 = 0.7 long, centred on the particle.
                    float length = p.Size * ps.LengthScale + speed * ps.VelocityScale;
                    var head = p.Position + dir * (length * 0.5f);
                    var tail = p.Position - dir * (length * 0.5f);
                    buffer.Add(tail - side, head - side, head + side, tail + side, p.Color, toCamera);
                }
                else
                {
                    float rad = p.Rotation * Mathf.Deg2Rad;
                    float cos = MathF.Cos(rad), sin = MathF.Sin(rad);
                    // Turns the camera's right and up axes in the view plane: at 90 degrees r
                    // points along up and u along minus right.
                    var r = (right * cos + up * sin) * h;
                    var u = (up * cos - right * sin) * h;
                    // Bottom-left, top-left, top-right, bottom-right: clockwise as the camera sees it.
                    buffer.Add(p.Position - r - u, p.Position - r + u, p.Position + r + u, p.Position + r - u, p.Color, toCamera);
                }
                // Ribbon may move on to a fresh buffer, so its result has to replace the current
                // one.
                if (ps.TrailMode == ParticleTrailMode.PerParticle) buffer = Ribbon(ps, ps.ParticleTrail(i), p.Color, toCamera, buffer);
            }
            if (ps.TrailMode == ParticleTrailMode.PerSystem)
                buffer = Ribbon(ps, ps.SystemTrail, ps.StartColor.A, toCamera, buffer);
        }
        RenderStats.CountParticles(drawn);
        if (_used == 0) return;

        // Soft blends far to near, then glows (their order does not matter).
        _buffers.Sort(0, _used, BlendOrder);
        // Draws what raylib has batched so far, which would otherwise be drawn under the state set
        // below.
        Rlgl.DrawRenderBatchActive();
        // Quads are still tested against the scene's depth but write none, so they do not cut
        // holes in each other.
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < _used; i++)
        {
            var b = _buffers[i];
            if (b.Quads == 0) continue;
            var gpu = GpuMeshes.Stream(b.Mesh, b.Quads * 4);
            // Mesh is a struct, so this limits the local copy only: 10 quads draw 20 triangles of
            // the full-size buffer, and the cached entry keeps its count.
            gpu.TriangleCount = b.Quads * 2;
            var tex = b.Material?.MainTexture ?? _spot;
            var tint = b.Material?.Color ?? EngineColor.White;
            Rlgl.SetBlendMode(b.Additive ? BlendMode.Additive : BlendMode.Alpha);
            var material = surface.SetPlain(tint, b.Additive, GpuTextures.Get(tex));
            unsafe
            {
                // The vertices are already in world space, so one instance with an identity
                // transform is enough.
                var identity = Matrix4x4.Identity;
                DrawMeshInstanced(gpu, material, &identity, 1);
            }
            RenderStats.CountDraw(1, b.Quads * 2);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(frontCull);
    }

    /// <summary>
    /// Systems with the same material and blending share a buffer, which takes the distance of the
    /// farthest: 12 and 30 sort as 30.
    /// </summary>
    QuadBuffer BufferFor(ParticleSystem ps, float distance)
    {
        bool additive = ps.Additive || ps.Material?.Kind == ShaderKind.Additive;
        for (int i = 0; i < _used; i++)
        {
            var b = _buffers[i];
            if (!b.Full && b.Material == ps.Material && b.Additive == additive)
            {
                b.Distance = MathF.Max(b.Distance, distance);
                return b;
            }
        }
        return Take(ps.Material, additive, distance);
    }

    /// <summary>
    /// Continues a full buffer with the same material, blending and distance, so both parts sort
    /// alike.
    /// </summary>
    QuadBuffer NextBuffer(QuadBuffer full) => Take(full.Material, full.Additive, full.Distance);

    /// <summary>
    /// Reuses a pooled buffer or adds one. Resetting Quads is enough, since only vertices below
    /// that count are sent and drawn.
    /// </summary>
    QuadBuffer Take(EngineMaterial? material, bool additive, float distance)
    {
        if (_used == _buffers.Count) _buffers.Add(new QuadBuffer());
        var b = _buffers[_used++];
        b.Quads = 0;
        b.Material = material;
        b.Additive = additive;
        b.Distance = distance;
        return b;
    }

    /// <summary>A ribbon through a trail's points, newest first, narrowing and fading with age.</summary>
    QuadBuffer Ribbon(ParticleSystem ps, ReadOnlySpan<TrailPoint> points, EngineColor headColor, Vector3 toCamera, QuadBuffer buffer)
    {
        if (points.Length < 2) return buffer;
        // The floor keeps a zero lifetime from dividing by zero below.
        float life = MathF.Max(ps.TrailLifetime, 1e-3f);
        for (int i = 0; i + 1 < points.Length; i++)
        {
            if (buffer.Full) buffer = NextBuffer(buffer);
            var a = points[i];
            var b = points[i + 1];
            var along = b.Position - a.Position;
            // Points that coincide give no direction to build a side from.
            if (along.LengthSquared() < 1e-8f) continue;
            var side = VecMath.Normalized(Vector3.Cross(along, toCamera));
            float ta = Mathf.Clamp01(a.Age / life), tb = Mathf.Clamp01(b.Age / life);
            // With width 0.4, lifetime 2 and ages 0.5 and 1, the half widths are 0.15 and 0.1;
            // without a TrailColor, alpha is 0.625 of the head's.
            float wa = ps.TrailWidth * 0.5f * (1 - ta), wb = ps.TrailWidth * 0.5f * (1 - tb);
            var color = ps.TrailColor?.Evaluate((ta + tb) * 0.5f) ?? headColor.WithAlpha(headColor.A * (1 - (ta + tb) * 0.5f));
            buffer.Add(a.Position - side * wa, b.Position - side * wb, b.Position + side * wb, a.Position + side * wa, color, toCamera);
        }
        return buffer;
    }

    /// <summary>Mesh particles of one system are drawn in at most this many colour groups (one instanced draw each).</summary>
    const int MaxTints = 6;
    /// <summary>Colours closer than this (summed channel distance) share a group.</summary>
    const float TintTolerance = 0.12f;

    /// <summary>
    /// These three arrays are indexed by colour group; only the groups opened in the current call
    /// hold valid data.
    /// </summary>
    readonly Matrix4x4[][] _tintMatrices = new Matrix4x4[MaxTints][];
    readonly int[] _tintCount = new int[MaxTints];
    readonly EngineColor[] _tintColor = new EngineColor[MaxTints];
    readonly Dictionary<(EngineMaterial, int), EngineMaterial> _tinted = new();

    // Instances of one draw share a material, so the particles' own colours (start colour, colour over life) are
    // given by a few tinted copies of it: each particle joins the group nearest its colour.
    void DrawMeshParticles(ParticleSystem ps, ReadOnlySpan<Particle> live, Action<EngineMesh, Matrix4x4[], int, EngineMaterial> drawMeshes)
    {
        int groups = 0;
        for (int i = 0; i < live.Length; i++)
        {
            ref readonly var p = ref live[i];
            if (p.Size <= 0) continue;
            var c = p.Color;
            int g = -1;
            float best = float.MaxValue;
            for (int k = 0; k < groups; k++)
            {
                var t = _tintColor[k];
                // Alpha takes no part in the match.
                float d = MathF.Abs(t.R - c.R) + MathF.Abs(t.G - c.G) + MathF.Abs(t.B - c.B);
                if (d < best)
                {
                    best = d;
                    g = k;
                }
            }
            // A group keeps the colour of its first particle. Greys of 0.5 and 0.53 differ by 0.09
            // and share one; 0.5 and 0.55 differ by 0.15 and do not. Once all groups are taken, a
            // particle joins the nearest however far off it is.
            if ((g < 0 || best > TintTolerance) && groups < MaxTints)
            {
                g = groups++;
                _tintColor[g] = c;
                _tintCount[g] = 0;
                if (_tintMatrices[g] == null || _tintMatrices[g].Length < live.Length) _tintMatrices[g] = new Matrix4x4[Math.Max(live.Length, 16)];
            }
            // A zero axis gives no rotation to build, so Y stands in.
            var axis = p.RotationAxis == Vector3.Zero ? Vector3.UnitY : p.RotationAxis;
            var list = _tintMatrices[g];
            if (list.Length <= _tintCount[g]) _tintMatrices[g] = list = ResizeKeep(list, _tintCount[g]);
            // System.Numerics multiplies row vectors, so this scales first, then turns, then
            // moves; another order would swing or scale the position too.
            list[_tintCount[g]++] = Matrix4x4.CreateScale(p.Size) * Matrix4x4.CreateFromAxisAngle(axis, p.Rotation * Mathf.Deg2Rad) * Matrix4x4.CreateTranslation(p.Position);
        }
        // Debris is small on screen and many: a detailed mesh is drawn in its far version.
        var mesh = ps.ParticleMesh!;
        if (mesh.TriangleCount > 24) mesh = MeshSimplifier.TinyOf(mesh);
        var material = ps.Material ?? DefaultDebris;
        for (int k = 0; k < groups; k++)
            if (_tintCount[k] > 0) drawMeshes(mesh, _tintMatrices[k], _tintCount[k], Tinted(material, _tintColor[k]));
    }

    static Matrix4x4[] ResizeKeep(Matrix4x4[] a, int count)
    {
        var b = new Matrix4x4[Math.Max(16, a.Length * 2)];
        Array.Copy(a, b, count);
        return b;
    }

    /// <summary>The material in a colour (4 bits a channel, so a handful of copies serve every effect).</summary>
    EngineMaterial Tinted(EngineMaterial material, EngineColor tint)
    {
        var c = material.Color;
        int r = Quantise(c.R * tint.R), g = Quantise(c.G * tint.G), b = Quantise(c.B * tint.B);
        // Packs the three 4-bit channels into 12 bits: 15, 8 and 0 give 0xF80. 0xFFF is full
        // white, for which the material itself serves.
        int key = (r << 8) | (g << 4) | b;
        if (key == 0xFFF) return material;
        if (!_tinted.TryGetValue((material, key), out var copy))
        {
            copy = new EngineMaterial(material) { Color = new EngineColor(r / 15f, g / 15f, b / 15f, c.A) };
            _tinted[(material, key)] = copy;
        }
        return copy;
    }

    /// <summary>
    /// Rounds to the nearest of 16 steps and clamps: 0.5 becomes 8, and 1.2 becomes 15.
    /// </summary>
    static int Quantise(float v) => Math.Clamp((int)MathF.Round(v * 15f), 0, 15);

    static readonly EngineMaterial DefaultDebris = new("ParticleDebris", ShaderKind.Lit);

    public void Dispose()
    {
        // A buffer that was never streamed has no GPU copy, and Release then does nothing.
        foreach (var b in _buffers) GpuMeshes.Release(b.Mesh);
        GpuTextures.Release(_spot);
    }
}
