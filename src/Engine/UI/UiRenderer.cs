/*
 * Flattens the canvas trees into screen-space quads for one frame. Build empties the list, then
 * for each enabled canvas writes the letterbox and starts Walk at the root. Walk hands alpha, clip
 * index and feedback down by value, so a change made at one node reaches its subtree but not its
 * siblings. Emit transforms one graphic's cached mesh with that state. Quads are appended in
 * visiting order, parent before children. UiSystem.Capture forces a layout first, because the walk
 * reads rects and matrices as they stand.
 */
using System.Numerics;
using StompPlanet.Engine.Scenes;

namespace StompPlanet.Engine.UI;

/// <summary>
/// Walks the canvases in drawing order (child order, depth first) and writes every visible graphic to the
/// frame's draw list, applying canvas-group alpha, masks and press feedback.
/// </summary>
internal static class UiRenderer
{
    struct Feedback
    {
        public float Scale;
        public Vector2 Offset;
        public Vector2 Apply(Vector2 p) => p * Scale + Offset;
    }

    public static void Build(UiDrawList list)
    {
        list.Clear();
        var canvases = Canvas.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.IsActiveAndEnabled) continue;
            if (c.DrawLetterbox) AddLetterbox(list, c);
            var m = c.WorldToScreenMatrix();
            // Scale has to start at 1: a default Feedback has scale 0 and would collapse each
            // point onto the offset.
            var fb = new Feedback { Scale = 1, Offset = Vector2.Zero };
            Walk(list, c.RectTransform, in m, 1f, -1, fb, c.Viewport);
        }
    }

    static void Walk(UiDrawList list, RectTransform rt, in Matrix4x4 worldToScreen, float alpha, int clip, Feedback fb, UiRect clipRect)
    {
        var group = rt.Group;
        if (group != null && group.Enabled)
        {
            alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
            // Returning here drops the whole subtree, including any nested group that ignores its
            // parents.
            if (alpha <= 0.001f) return;
        }
        var toScreen = rt.LocalToWorldMatrix * worldToScreen;
        if (rt.FeedbackScale != 1f)
        {
            // The new offset keeps the pivot still. With no feedback above, pivot x = 100 and k =
            // 0.9, Offset is (0 - 100) * 0.9 + 100 = 10, so 100 stays at 100 and 200 moves to 190.
            var pivot = Vector2.Transform(Vector2.Zero, toScreen);
            var p = fb.Apply(pivot);
            float k = rt.FeedbackScale;
            // Scale about the pivot's screen point, on top of any feedback above.
            fb = new Feedback { Scale = fb.Scale * k, Offset = (fb.Offset - p) * k + p };
        }
        var g = rt.Graphic;
        if (g != null && g.Enabled)
        {
            g.EnsureMesh();
            Emit(list, g, in toScreen, alpha, clip, fb);
        }
        // The mask is applied after the node's own graphic was emitted, so it clips the children
        // only.
        var mask = rt.Mask;
        if (mask != null && mask.Enabled)
        {
            var r = rt.Rect;
            var a = fb.Apply(Vector2.Transform(new Vector2(r.X, r.Y), toScreen));
            var b = fb.Apply(Vector2.Transform(new Vector2(r.XMax, r.YMax), toScreen));
            // Sorting the two corners keeps width and height non-negative when the transform
            // mirrors the rect.
            var cr = UiRect.FromMinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
            // A clip of -1 means no mask above, so this rect is used whole; under another mask it
            // is cut to the overlap.
            clipRect = clip < 0 ? cr : clipRect.Intersect(cr);
            clip = list.AddClip(clipRect);
            if (clipRect.Width <= 0 || clipRect.Height <= 0) return;
        }
        var children = rt.ChildList;
        for (int i = 0; i < children.Count; i++)
            if (children[i] is RectTransform child && child.SceneObject.ActiveSelf)
                Walk(list, child, in worldToScreen, alpha, clip, fb, clipRect);
    }

    static void Emit(UiDrawList list, Graphic g, in Matrix4x4 m, float alpha, int clip, Feedback fb)
    {
        var mesh = g.Mesh;
        int n = mesh.QuadCount;
        if (n == 0) return;
        var color = g.Color * g.TintColor;
        float a = color.A * alpha;
        if (a <= 0.001f) return;
        bool grey = g.Material?.Grey == true;
        // Text snaps its origin to whole pixels so that glyphs map texel to pixel.
        var origin = Vector2.Transform(Vector2.Zero, m);
        Vector2 snap = default;
        // Snapping is limited to text without rotation, skew or press scaling. An origin at x =
        // 10.3 shifts every vertex by -0.3.
        if (g is Text && m.M12 == 0 && m.M21 == 0 && fb.Scale == 1f)
            snap = new Vector2(MathF.Round(origin.X) - origin.X, MathF.Round(origin.Y) - origin.Y);
        var tinted = new Color(color.R, color.G, color.B, a);
        for (int q = 0; q < n; q++)
        {
            list.BeginQuad(mesh.Tex[q], grey, clip, out var quad);
            bool useTint = mesh.Tinted[q];
            for (int k = 0; k < 4; k++)
            {
                int v = q * 4 + k;
                var p = fb.Apply(Vector2.Transform(mesh.Pos[v], m) + snap);
                var c = mesh.Col[v];
                // Untinted quads keep their own RGB and take just the combined alpha, so rich-text
                // colours survive the graphic's colour.
                c = useTint ? c * tinted : new Color(c.R, c.G, c.B, c.A * a);
                UiDrawList.Set(ref quad[k], p, mesh.Uv[v], c);
            }
        }
    }

    static void AddLetterbox(UiDrawList list, Canvas c)
    {
        var screen = Input.InputState.ScreenSize;
        var v = c.Viewport;
        // Half a pixel of slack keeps rounding in the viewport from producing hairline bands.
        if (v.X <= 0.5f && v.Y <= 0.5f && v.XMax >= screen.X - 0.5f && v.YMax >= screen.Y - 0.5f) return;
        // A calm night-blue band with a soft light towards the canvas, so the portrait screen reads as a device.
        var outer = Color.Hex("#17324D");
        var inner = Color.Hex("#2B5C85");
        if (v.X > 0.5f)
        {
            Band(list, 0, 0, v.X, screen.Y, outer, inner, true);
            Band(list, v.XMax, 0, screen.X, screen.Y, inner, outer, true);
        }
        if (v.Y > 0.5f)
        {
            Band(list, 0, 0, screen.X, v.Y, outer, inner, false);
            Band(list, 0, v.YMax, screen.X, screen.Y, inner, outer, false);
        }
    }

    static void Band(UiDrawList list, float x0, float y0, float x1, float y1, Color from, Color to, bool horizontal)
    {
        var bl = new Vector2(x0, y0); var tl = new Vector2(x0, y1); var tr = new Vector2(x1, y1); var br = new Vector2(x1, y0);
        // Colours follow the corner order bl, tl, tr, br: horizontally "from" sits on the two left
        // corners, vertically on the two bottom ones.
        if (horizontal) list.AddScreenQuad(null, -1, bl, tl, tr, br, from, from, to, to);
        else list.AddScreenQuad(null, -1, bl, tl, tr, br, from, to, to, from);
    }
}
