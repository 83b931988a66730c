/*
 * Load compiles the grey shader once the window's GL context exists, Draw then runs each frame,
 * and Dispose must come before the window closes. Draw only decides whether to work and whether to
 * time it; DrawList walks the batches in list order, so later ones land on top. Textures come from
 * the cache in GpuTextures, which uploads or refreshes them as they are asked for.
 */
using Raylib_cs;
using StompPlanet.Engine.UI;

namespace StompPlanet.Engine.RaylibBackend.Ui;

/// <summary>
/// Draws the frame's UI draw list: one textured quad run per batch through raylib's own batching, clip rects as
/// scissor boxes. Vertices arrive in screen pixels with y up and are flipped to raylib's y down here.
/// </summary>
public sealed class UiPass : IRaylibPass
{
    // Steady-state cost, measured after the first uploads have settled.
    const int WarmUpFrames = 60;
    readonly System.Diagnostics.Stopwatch _clock = new();
    /// <summary>
    /// _drawn counts frames that had quads, _frames only the timed ones, so _frames is the divisor
    /// for the average logged at the end.
    /// </summary>
    long _frames, _drawn;
    int _lastQuads, _lastBatches;
    Shader _grey;

    // The grey material desaturates in the pixel shader, as the texels are read: no grey copy of an atlas.
    const string GreyVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        uniform mat4 mvp;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Luma, lifted a little so that dark art does not turn black.
    const string GreyFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            vec4 t = texture(texture0, fragTexCoord);
            float l = (40.0 + 215.0 * dot(t.rgb, vec3(77.0, 150.0, 29.0) / 256.0)) / 255.0;
            finalColor = vec4(vec3(l), t.a) * fragColor;
        }
        """;

    public void Load(RaylibWindow window)
    {
        _grey = Raylib.LoadShaderFromMemory(GreyVertex, GreyFragment);
        // raylib hands back its default shader when compiling fails, which passes the validity
        // test, so the id is compared too.
        if (!Raylib.IsShaderValid(_grey) || _grey.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("the UI's grey shader did not compile");
    }

    public void Draw(RaylibWindow window)
    {
        var list = UiSystem.DrawList;
        if (list.QuadCount == 0) return;
        bool timed = ++_drawn > WarmUpFrames;
        // The stopwatch accumulates over frames; with 60 warm-up frames, the 61st non-empty one is
        // the first timed.
        if (timed) { _clock.Start(); _frames++; }
        try { DrawList(window, list); }
        finally { _clock.Stop(); }
        _lastQuads = list.QuadCount;
        _lastBatches = list.Batches.Count;
    }

    void DrawList(RaylibWindow window, UiDrawList list)
    {
        float height = window.Height;
        var verts = list.Vertices;
        var batches = list.Batches;
        var clips = list.Clips;
        int currentClip = -1;
        // Quads already queued are drawn with the GL state in force at the flush, so they must go
        // out before culling and depth testing change.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        for (int b = 0; b < batches.Count; b++)
        {
            var batch = batches[b];
            // A negative clip index means unclipped; consecutive batches sharing a clip keep the
            // scissor box as it is.
            if (batch.Clip != currentClip)
            {
                if (currentClip >= 0) Raylib.EndScissorMode();
                currentClip = batch.Clip;
                if (currentClip >= 0)
                {
                    var c = clips[currentClip];
                    int x0 = (int)MathF.Floor(c.X), x1 = (int)MathF.Ceiling(c.XMax);
                    // The flip swaps the edges: at height 720, a clip from y 100.5 to 200.25 gives
                    // rows 519 to 620, rounded outwards so partly covered pixels stay.
                    int y0 = (int)MathF.Floor(height - c.YMax), y1 = (int)MathF.Ceiling(height - c.Y);
                    Raylib.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
                }
            }
            var tex = GpuTextures.Get(batch.Texture, clamp: true);
            if (tex.Id == 0) continue;
            if (batch.Grey) Raylib.BeginShaderMode(_grey);
            Rlgl.SetTexture(tex.Id);
            Rlgl.Begin(DrawMode.Quads);
            int end = (batch.FirstQuad + batch.QuadCount) * 4;
            for (int v = batch.FirstQuad * 4; v < end; v += 4)
            {
                // Checked at quad boundaries, so a full buffer is flushed between quads and never
                // inside one.
                Rlgl.CheckRenderBatchLimit(4);
                for (int k = 0; k < 4; k++)
                {
                    ref readonly var vx = ref verts[v + k];
                    Rlgl.Color4ub(vx.R, vx.G, vx.B, vx.A);
                    Rlgl.TexCoord2f(vx.U, vx.V);
                    Rlgl.Vertex2f(vx.X, height - vx.Y);
                }
            }
            Rlgl.End();
            if (batch.Grey) Raylib.EndShaderMode();
        }
        Rlgl.SetTexture(0);
        // Flushed while the last scissor box and disabled culling still apply to the queued quads.
        Rlgl.DrawRenderBatchActive();
        if (currentClip >= 0) Raylib.EndScissorMode();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose()
    {
        if (_frames > 0)
            Log.Info($"UI pass: {_clock.Elapsed.TotalMilliseconds / _frames:0.000} ms a frame over {_frames} frames, {_lastQuads} quads in {_lastBatches} batches last");
        // This empties the cache shared with the world, and needs the GL context still alive.
        GpuTextures.ReleaseAll();
        if (_grey.Id != 0) Raylib.UnloadShader(_grey);
    }
}
