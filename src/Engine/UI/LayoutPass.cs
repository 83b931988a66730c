/*
 * Measures a tree of rects and then applies the sizes, one axis at a time. Calculate leaves its
 * results in the LayoutMin, LayoutPreferred and LayoutFlexible fields of each rect, and Set then
 * runs the enabled fitters and groups from the root down. Both skip a child that is not ActiveSelf
 * together with its whole subtree.
 */
using System.Numerics;

namespace StompPlanet.Engine.UI;

/// <summary>
/// Two rounds, width first and then height (a wrapped text's height depends on its width): sizes are worked out
/// bottom-up, then fitters and groups place things top-down.
/// </summary>
internal static class LayoutPass
{
    public static void Run(RectTransform root)
    {
        for (int axis = 0; axis < 2; axis++)
        {
            Calculate(root, axis, false);
            Set(root, axis);
        }
    }

    static void Calculate(RectTransform rt, int axis, bool parentHasGroup)
    {
        bool hasGroup = rt.LayoutGroup is { Enabled: true };
        var children = rt.ChildList;
        for (int i = 0; i < children.Count; i++)
            if (children[i] is RectTransform c && c.SceneObject.ActiveSelf)
                Calculate(c, axis, hasGroup);
        // Children are measured before this exit, so a group nested deeper still gets its sizes. A
        // rect skipped here keeps its earlier layout values.
        if (!parentHasGroup && !hasGroup && rt.Fitter is not { Enabled: true }) return;

        float min = 0, pref = 0, flex = 0;
        if (hasGroup) rt.LayoutGroup!.CalculateLayout(axis, out min, out pref, out flex);
        else if (rt.Graphic is Text t && t.Enabled)
        {
            pref = axis == 0 ? t.PreferredWidth : t.PreferredHeight;
        }
        else if (rt.Graphic is Image { Sprite: { } s } img && img.Enabled)
        {
            pref = axis == 0 ? s.Size.X : s.Size.Y;
            // A sliced image's minimum is its two opposite borders: 12 left and 20 right give 32.
            if (img.Type == ImageType.Sliced) min = axis == 0 ? s.Border.X + s.Border.Z : s.Border.Y + s.Border.W;
        }
        var le = rt.LayoutElement;
        if (le != null && le.Enabled)
        {
            float lMin = axis == 0 ? le.MinWidth : le.MinHeight;
            float lPref = axis == 0 ? le.PreferredWidth : le.PreferredHeight;
            float lFlex = axis == 0 ? le.FlexibleWidth : le.FlexibleHeight;
            // A negative value leaves the measured size in place, while zero overrides it.
            if (lMin >= 0) min = lMin;
            if (lPref >= 0) pref = lPref;
            if (lFlex >= 0) flex = lFlex;
        }
        // Runs after the overrides, so a minimum of 120 lifts a preferred 80 to 120.
        pref = MathF.Max(pref, min);
        if (axis == 0)
        {
            // Only this axis is replaced, so the height round keeps the width results.
            rt.LayoutMin = new Vector2(min, rt.LayoutMin.Y);
            rt.LayoutPreferred = new Vector2(pref, rt.LayoutPreferred.Y);
            rt.LayoutFlexible = new Vector2(flex, rt.LayoutFlexible.Y);
        }
        else
        {
            rt.LayoutMin = new Vector2(rt.LayoutMin.X, min);
            rt.LayoutPreferred = new Vector2(rt.LayoutPreferred.X, pref);
            rt.LayoutFlexible = new Vector2(rt.LayoutFlexible.X, flex);
        }
    }

    static void Set(RectTransform rt, int axis)
    {
        // The rect's own fitters go before its group, and the group before the recursion into the
        // children.
        if (rt.Fitter is { Enabled: true } fitter) fitter.SetLayout(rt, axis);
        if (axis == 1 && rt.ScaleFit is { Enabled: true } fit) fit.SetLayout(rt);
        if (rt.LayoutGroup is { Enabled: true } group) group.SetLayout(axis);
        var children = rt.ChildList;
        for (int i = 0; i < children.Count; i++)
            if (children[i] is RectTransform c && c.SceneObject.ActiveSelf)
                Set(c, axis);
    }
}
