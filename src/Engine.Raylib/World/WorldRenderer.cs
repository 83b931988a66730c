using System.Numerics;
using Raylib_cs;
using StompPlanet.Engine.Rendering;
using static Raylib_cs.Raylib;
using EngineCamera = StompPlanet.Engine.Rendering.Camera;
using EngineColor = StompPlanet.Engine.Color;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;
using EngineMaterial = StompPlanet.Engine.Rendering.Material;
using Mesh = StompPlanet.Engine.Rendering.Mesh;
using RenderBatch = StompPlanet.Engine.Rendering.RenderBatch;
using RenderTexture = StompPlanet.Engine.Rendering.RenderTexture;

namespace StompPlanet.Engine.RaylibBackend.World;

/// <summary>
/// Draws what one camera sees: the sun's shadow map, opaque batches instanced, blended batches far to near,
/// then particles, into the window or the camera's render texture.
/// </summary>
public sealed class WorldRenderer : IDisposable
{
    const int CullFront = 0;
    const int CullBack = 1;

    // On a software renderer the pixels of queued triangles are only filled once the queue is handed over:
    // handing it over every few thousand triangles keeps the worker threads busy while this one goes on.
    const int FlushTriangles = 8000;

    readonly SurfaceShader _surface;
    readonly DepthShader _depth;
    readonly RenderList _list = new();
    readonly RenderList _casters = new();
    readonly ParticleDrawer _particles = new();
    /// <summary>
    /// Kept in a field because converting the method to a delegate on each call would allocate.
    /// </summary>
    readonly Action<Mesh, Matrix4x4[], int, EngineMaterial> _drawMeshes;
    ShadowMap? _shadowMap;
    int _queuedTriangles;
    /// <summary>
    /// Grows but never shrinks; its contents matter only during one draw call.
    /// </summary>
    Matrix4x4[] _scratch = new Matrix4x4[256];
    /// <summary>
    /// Used where a material has no main texture: sampling white leaves vertex colour and tint
    /// unchanged. The id is rlgl's default texture, so Dispose leaves it alone.
    /// </summary>
    readonly Texture2D _white;

    public WorldRenderer()
    {
        _surface = new SurfaceShader();
        _depth = new DepthShader();
        _drawMeshes = DrawMeshes;
        _white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    /// <summary>Draw every enabled camera in order.</summary>
    public void RenderAllCameras(int screenWidth, int screenHeight)
    {
        var cameras = EngineCamera.AllEnabled;
        for (int i = 0; i < cameras.Count; i++)
        {
            var cam = cameras[i];
            if (!cam.IsActiveAndEnabled) continue;
            Render(cam, screenWidth, screenHeight);
        }
    }

    /// <summary>Draw one camera now, into its render texture or its part of the window.</summary>
    public void Render(EngineCamera cam, int screenWidth, int screenHeight)
    {
        var target = cam.TargetTexture;
        bool toTexture = target != null;
        var light = Light.Main;
        var quality = cam.ShadowQualityOverride ?? RenderSettings.Shadows;
        bool shadows = cam.RenderShadows && light != null && light.IsActiveAndEnabled && light.CastShadows;
        // Only a close fit needs to know what the camera sees before the shadow map is drawn. Otherwise the
        // view is gathered afterwards, while the rasteriser is still busy filling the map.
        bool listFirst = !shadows || quality.CloseFit;
        if (listFirst)
        {
            _list.Build(cam);
            shadows &= _list.BatchCount > 0;
        }
        Matrix4x4 lightViewProj = Matrix4x4.Identity;
        var camPos = cam.Transform.Position;
        var bend = cam.ApplyWorldBend && !WorldBend.IsFlat
            ? new Vector4(WorldBend.GlobalBendX * WorldBend.Scale, WorldBend.GlobalBendZ * WorldBend.Scale, WorldBend.GlobalBiasX, WorldBend.GlobalBiasZ)
            : Vector4.Zero;
        if (shadows)
        {
            long shadowStart = System.Diagnostics.Stopwatch.GetTimestamp();
            lightViewProj = ShadowFit.LightViewProjection(cam, light!.Direction, quality, _list);
            shadows = DrawShadowMap(lightViewProj, quality, camPos, bend, cam, screenWidth, screenHeight, toTexture ? target : null);
            RenderStats.ShadowMilliseconds += System.Diagnostics.Stopwatch.GetElapsedTime(shadowStart).TotalMilliseconds;
        }
        if (!listFirst) _list.Build(cam);
        RenderStats.CountCulling(_list.VisibleCount, _list.CulledCount);

        int vw = toTexture ? target!.Width : screenWidth;
        int vh = toTexture ? target!.Height : screenHeight;
        var px = cam.PixelRect;
        int rx = (int)px.X, ry = (int)px.Y, rw = (int)px.Z, rh = (int)px.W;

        if (toTexture) BeginTextureMode(GpuTextures.GetTarget(target!));
        Clear(cam, toTexture, rx, ry, rw, rh, vh);

        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(rx, ry, rw, rh);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        // The left-handed world is mirrored into GL at the view; render textures are also drawn upside down,
        // which mirrors the winding back.
        int frontCull = toTexture ? CullBack : CullFront;
        Rlgl.SetCullFace(frontCull);

        var viewProj = cam.ViewMatrixGL * cam.ProjectionMatrixGL(flipY: toTexture);
        _surface.BeginFrame(viewProj, lightViewProj, camPos, bend, light, shadows ? _shadowMap : null, quality);

        Rlgl.SetBlendMode(BlendMode.Alpha);
        var opaque = _list.Opaque;
        _queuedTriangles = 0;
        for (int i = 0; i < opaque.Count; i++)
        {
            var b = opaque[i];
            DrawBatch(b, shadows, frontCull);
            _queuedTriangles += b.Count * b.Mesh.TriangleCount;
            if (_queuedTriangles >= FlushTriangles) FlushQueued();
        }
        if (_queuedTriangles > 0) FlushQueued();
        if (cam.ClearMode == CameraClearMode.Sky) DrawSky(cam, toTexture, rx, ry, rw, rh, vw, vh, frontCull);

        var blended = _list.Blended;
        if (blended.Count > 0)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            for (int i = 0; i < blended.Count; i++)
            {
                var b = blended[i];
                Rlgl.SetBlendMode(b.Material.Kind == ShaderKind.Additive ? BlendMode.Additive : BlendMode.Alpha);
                DrawBatch(b, shadows, frontCull);
            }
            Rlgl.SetBlendMode(BlendMode.Alpha);
        }

        long particleStart = System.Diagnostics.Stopwatch.GetTimestamp();
        _particles.Draw(cam, _surface, _drawMeshes, frontCull);
        RenderStats.ParticleMilliseconds += System.Diagnostics.Stopwatch.GetElapsedTime(particleStart).TotalMilliseconds;

        // See-through objects last, far to near, over everything else: each lays down its own depth first, so that
        // only its nearest faces blend (one veil, not one per wall behind it), then its colour without depth.
        var faded = _list.Faded;
        if (faded.Length > 0)
        {
            Rlgl.DrawRenderBatchActive();
            for (int i = 0; i < faded.Length; i++) DrawFaded(faded[i], shadows, frontCull);
            Rlgl.EnableDepthMask();
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.SetCullFace(CullBack);
        Rlgl.DisableDepthTest();
        Rlgl.Viewport(0, 0, vw, vh);
        if (toTexture)
        {
            EndTextureMode();
            target!.LastRenderedFrame = Time.FrameCount;
        }
    }

    void Clear(EngineCamera cam, bool toTexture, int rx, int ry, int rw, int rh, int viewHeight)
    {
        // 2D drawing runs y down from the top; the camera rect is y up from the bottom.
        int top = viewHeight - ry - rh;
        switch (cam.ClearMode)
        {
            case CameraClearMode.Sky:
                // The gradient itself is drawn after the opaque world (DrawSky), only where nothing else is.
                if (rx == 0 && ry == 0 && (toTexture || rw >= GetScreenWidth())) Rlgl.ClearScreenBuffers();
                else ClearDepthOnly();
                break;
            case CameraClearMode.SolidColor:
                var c = cam.BackgroundColor.ToBytes();
                if (rx == 0 && ry == 0 && (toTexture || rw >= GetScreenWidth()))
                {
                    Rlgl.ClearColor(c.R, c.G, c.B, c.A);
                    Rlgl.ClearScreenBuffers();
                }
                else
                {
                    ClearDepthOnly();
                    DrawRectangle(rx, top, rw, rh, new RlColor(c.R, c.G, c.B, c.A));
                    Rlgl.DrawRenderBatchActive();
                }
                break;
            case CameraClearMode.DepthOnly:
                ClearDepthOnly();
                break;
        }
    }

    /// <summary>
    /// The sky's gradient over the camera's rect, on the far plane (depth 1, where the clear left the depth
    /// buffer): pixels the world covers fail the depth test before they are shaded, so the sky costs only what
    /// shows of it. Drawn before anything blended, which does not write depth.
    /// </summary>
    static void DrawSky(EngineCamera cam, bool toTexture, int rx, int ry, int rw, int rh, int viewWidth, int viewHeight, int frontCull)
    {
        int top = viewHeight - ry - rh;
        var up = ToRl(cam.SkyTopColor);
        var down = ToRl(cam.SkyBottomColor);
        // A render texture holds its picture upside down until it is drawn.
        if (toTexture) (up, down) = (down, up);
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, viewWidth, viewHeight);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        // The window's 2D projection maps z = −1 onto the far plane.
        const float far = -1f;
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(up.R, up.G, up.B, up.A);
        Rlgl.Vertex3f(rx, top, far);
        Rlgl.Color4ub(down.R, down.G, down.B, down.A);
        Rlgl.Vertex3f(rx, top + rh, far);
        Rlgl.Vertex3f(rx + rw, top + rh, far);
        Rlgl.Color4ub(up.R, up.G, up.B, up.A);
        Rlgl.Vertex3f(rx + rw, top, far);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(frontCull);
        Rlgl.Viewport(rx, ry, rw, rh);
    }

    /// <summary>
    /// The clear covers colour and depth together, so colour writes are masked off around it.
    /// Queued drawing is handed over first, while colour writes are still on.
    /// </summary>
    static void ClearDepthOnly()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
    }

    /// <summary>
    /// Returns false without drawing when the map is incomplete or no caster is in the light's
    /// view. On success it ends with the window's framebuffer bound, so no render texture may be
    /// active when it is called.
    /// </summary>
    bool DrawShadowMap(in Matrix4x4 lightViewProj, ShadowQuality quality, Vector3 camPos, Vector4 bend, EngineCamera cam,
        int screenWidth, int screenHeight, RenderTexture? activeTarget)
    {
        // One map serves all cameras, so cameras with different resolutions make it be recreated
        // at each switch. An incomplete map is kept, which avoids a new attempt per frame at the
        // same size.
        if (_shadowMap == null || _shadowMap.Size != quality.Resolution)
        {
            _shadowMap?.Dispose();
            _shadowMap = new ShadowMap(quality.Resolution);
        }
        if (!_shadowMap.Complete) return false;

        // Casters are culled against the light's view, not the camera's: an object off screen can
        // still throw a shadow into the picture.
        var frustum = Frustum.FromMatrix(ShadowFit.ToClipDepth01(lightViewProj));
        _casters.Build(frustum, camPos, cam.ApplyWorldBend, cam.CullingMask, cam.RenderRoot, shadowCasters: true);
        if (_casters.BatchCount == 0) return false;

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_shadowMap.Framebuffer);
        Rlgl.Viewport(0, 0, _shadowMap.Size, _shadowMap.Size);
        Rlgl.ClearScreenBuffers();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        // Only faces turned away from the sun go into the map: half the triangles, and lit faces never
        // shadow themselves.
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullBack);
        _depth.Begin(lightViewProj, camPos, bend);
        var batches = _casters.Opaque;
        for (int i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            DrawInstanced(b, _depth.Material);
            RenderStats.CountDraw(b.Count, b.Mesh.TriangleCount, shadow: true);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableFramebuffer();
        Rlgl.EnableBackfaceCulling();
        Rlgl.Viewport(0, 0, screenWidth, screenHeight);
        return true;
    }

    unsafe void DrawBatch(RenderBatch b, bool shadows, int frontCull)
    {
        var m = b.Material;
        if (m.DoubleSided) Rlgl.DisableBackfaceCulling();
        var tex = m.MainTexture != null ? GpuTextures.Get(m.MainTexture) : _white;
        DrawInstanced(b, _surface.SetMaterial(m, shadows && b.ReceiveShadows, tex, textured: m.MainTexture != null));
        RenderStats.CountDraw(b.Count, b.Mesh.TriangleCount);
        if (m.DoubleSided)
        {
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(frontCull);
        }
    }

    unsafe void DrawFaded(in FadedDraw f, bool shadows, int frontCull)
    {
        var m = f.Material;
        if (m.DoubleSided) Rlgl.DisableBackfaceCulling();
        if (m.Kind == ShaderKind.Additive) Rlgl.SetBlendMode(BlendMode.Additive);
        var tex = m.MainTexture != null ? GpuTextures.Get(m.MainTexture) : _white;
        var surface = _surface.SetMaterial(m, shadows && f.ReceiveShadows, tex, textured: m.MainTexture != null, f.Alpha);
        _scratch[0] = Matrix4x4.Transpose(f.World);
        var gpu = GpuMeshes.Get(f.Mesh);
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.EnableDepthMask();
        fixed (Matrix4x4* p = _scratch) DrawMeshInstanced(gpu, surface, p, 1);
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.DisableDepthMask();
        fixed (Matrix4x4* p = _scratch) DrawMeshInstanced(gpu, surface, p, 1);
        RenderStats.CountDraw(1, f.Mesh.TriangleCount);
        RenderStats.CountDraw(1, f.Mesh.TriangleCount);
        if (m.Kind == ShaderKind.Additive) Rlgl.SetBlendMode(BlendMode.Alpha);
        if (m.DoubleSided)
        {
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(frontCull);
        }
    }

    /// <summary>
    /// Grows the scratch array to the larger of the need and double its length: from 256, 300
    /// instances give 512 and 1000 give 1000. One array can serve successive draws because
    /// DrawMeshInstanced uploads the matrices before it returns.
    /// </summary>
    unsafe void DrawInstanced(RenderBatch b, RlMaterial material)
    {
        int n = b.Count;
        if (_scratch.Length < n) _scratch = new Matrix4x4[Math.Max(n, _scratch.Length * 2)];
        var src = b.Transforms;
        for (int i = 0; i < n; i++) _scratch[i] = Matrix4x4.Transpose(src[i]);
        var gpu = GpuMeshes.Get(b.Mesh);
        fixed (Matrix4x4* p = _scratch) DrawMeshInstanced(gpu, material, p, n);
    }

    /// <summary>Instances of a mesh outside the batches (mesh particles), unshadowed.</summary>
    unsafe void DrawMeshes(Mesh mesh, Matrix4x4[] transforms, int count, EngineMaterial material)
    {
        if (_scratch.Length < count) _scratch = new Matrix4x4[Math.Max(count, _scratch.Length * 2)];
        for (int i = 0; i < count; i++) _scratch[i] = Matrix4x4.Transpose(transforms[i]);
        var tex = material.MainTexture != null ? GpuTextures.Get(material.MainTexture) : _white;
        bool blended = material.IsBlended;
        if (blended) Rlgl.SetBlendMode(material.Kind == ShaderKind.Additive ? BlendMode.Additive : BlendMode.Alpha);
        var surface = _surface.SetMaterial(material, false, tex, textured: material.MainTexture != null);
        var gpu = GpuMeshes.Get(mesh);
        fixed (Matrix4x4* p = _scratch) DrawMeshInstanced(gpu, surface, p, count);
        if (blended) Rlgl.SetBlendMode(BlendMode.Alpha);
        RenderStats.CountDraw(count, mesh.TriangleCount);
    }

    void FlushQueued()
    {
        GpuFlush.Now();
        _queuedTriangles = 0;
    }

    static RlColor ToRl(EngineColor c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RlColor(r, g, b, a);
    }

    /// <summary>
    /// Needs the GL context still open. Meshes and textures held by GpuMeshes and GpuTextures are
    /// not freed here; WorldPass releases them afterwards.
    /// </summary>
    public void Dispose()
    {
        _shadowMap?.Dispose();
        _particles.Dispose();
        _surface.Dispose();
        _depth.Dispose();
    }
}
