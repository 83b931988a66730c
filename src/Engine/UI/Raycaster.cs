/*
 * Walks each active canvas's tree depth-first, parents before children, and lets every accepted
 * hit overwrite the last, so the final one is the top-most. Raycast turns the screen point into a
 * world point per canvas, and Walk tests it in each rect's local space. The running result sits in
 * a static field, so a raycast filter must not start another raycast: that would wipe the hit
 * found so far.
 */
using System.Numerics;
using StompPlanet.Engine.Scenes;

namespace StompPlanet.Engine.UI;

/// <summary>Finds the top-most raycast target under a screen point: the last one drawn whose rect holds the point.</summary>
internal static class Raycaster
{
    static RectTransform? s_best;
    static readonly List<Component> Filters = new();

    public static RectTransform? Raycast(Vector2 screen)
    {
        s_best = null;
        var canvases = Canvas.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.IsActiveAndEnabled) continue;
            if (!c.Viewport.Contains(screen)) continue;
            var world = c.ScreenToWorld(screen);
            Walk(c.RectTransform, screen, new Vector3(world.X, world.Y, world.Z), false, default);
        }
        // Only the walk needs the field: it must not keep the target (and its scene) alive after the call.
        var best = s_best;
        s_best = null;
        return best;
    }

    static void Walk(RectTransform rt, Vector2 screen, Vector3 world, bool clipped, UiRect clip)
    {
        var group = rt.Group;
        // Drops the whole subtree, so a blocking group further down cannot bring its controls
        // back.
        if (group != null && group.Enabled && !group.BlocksRaycasts) return;
        Vector2 local = default;
        bool haveLocal = false;
        var g = rt.Graphic;
        if (g != null && g.Enabled && g.RaycastTarget)
        {
            var p = rt.InverseTransformPoint(world);
            local = new Vector2(p.X, p.Y);
            haveLocal = true;
            var r = rt.Rect;
            var pad = g.RaycastPadding;
            // Positive padding shrinks the hit area and negative grows it: a rect from -50 to 50
            // with X = 10 and Z = 20 takes hits from -40 to 30.
            var hitRect = UiRect.FromMinMax(r.X + pad.X, r.Y + pad.Y, r.XMax - pad.Z, r.YMax - pad.W);
            if (hitRect.Contains(local) && (!clipped || clip.Contains(screen)) && g.IsRaycastLocationValid(local) && PassesFilters(rt, screen))
                s_best = rt;
        }
        // Comes after the own graphic's test, so the mask limits only the children.
        var mask = rt.Mask;
        if (mask != null && mask.Enabled)
        {
            if (!haveLocal)
            {
                var p = rt.InverseTransformPoint(world);
                local = new Vector2(p.X, p.Y);
            }
            // Children of a mask only take hits inside it.
            if (!rt.Rect.Contains(local)) return;
        }
        var children = rt.ChildList;
        for (int i = 0; i < children.Count; i++)
            if (children[i] is RectTransform child && child.SceneObject.ActiveSelf)
                Walk(child, screen, world, clipped, clip);
    }

    static bool PassesFilters(RectTransform rt, Vector2 screen)
    {
        var comps = rt.SceneObject.Components;
        // One refusal is enough; disabled behaviours have no say.
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is IRaycastFilter f && comps[i] is not Behaviour { Enabled: false } && !f.IsRaycastLocationValid(screen, rt))
                return false;
        return true;
    }
}
