/*
 * Duplicates the look of a UI subtree object by object, keeping no state between calls. Copy makes
 * the root and fits it to the source in world terms, then CopyChildren walks down depth first,
 * repeating each child's local rect values. For every object, CopyObject carries the flags over
 * and hands each component to CopyPart, which adds a matching part or returns null for a kind it
 * leaves out.
 */
using System.Numerics;
using StompPlanet.Engine.Scenes;

namespace StompPlanet.Engine.UI;

/// <summary>
/// Copies a UI subtree for display: every object with its name, tag, layer, active flag and rect, and the parts
/// that make its look (images, raw images, texts, canvas groups, masks and layout). Controls and the game's own
/// behaviours stay behind, so the copy draws like the original but does nothing when pressed.
/// </summary>
public static class UiClone
{
    /// <summary>
    /// Copy <paramref name="source"/> and everything below it under <paramref name="parent"/>. The copy's root
    /// takes the source's size, pivot, world position, world rotation and world scale, so that it covers the
    /// original exactly wherever the parent is (a parent scaled unevenly and turned cannot hold the skew that
    /// would need; every other parent can).
    /// </summary>
    public static RectTransform Copy(RectTransform source, Transform parent)
    {
        // The parent must lie outside the source's subtree: the root is attached before the
        // source's children are walked, so it would be met there as one of them.
        var root = SceneObject.Create(source.SceneObject.Name, new RectTransform(), parent);
        root.BeginBuild();
        try
        {
            var rt = (RectTransform)root.Transform;
            CopyObject(source.SceneObject, root);
            // With both anchors on one point the parent's size drops out, so SizeDelta is the size
            // itself. That is why the source's resolved Size goes in below, not its SizeDelta.
            rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
            rt.Pivot = source.Pivot;
            rt.SizeDelta = source.Size;
            rt.Rotation = source.Rotation;
            rt.LocalScale = Divide(source.LossyScale, parent.LossyScale);
            // Position comes after anchors, pivot, size, rotation and scale, so that it is set
            // against the final rect.
            rt.Position = source.Position;
            CopyChildren(source, rt);
        }
        finally
        {
            // Closes the build even when a copy step throws; the exception still reaches the
            // caller.
            root.EndBuild();
        }
        return (RectTransform)root.Transform;
    }

    /// <summary>
    /// Finds the local scale that gives world scale a under a parent of world scale b, axis by
    /// axis: 2 under 0.5 gives 4, since 4 × 0.5 = 2. On an axis where b is zero it returns a
    /// unchanged, avoiding infinity or NaN.
    /// </summary>
    static Vector3 Divide(Vector3 a, Vector3 b) =>
        new(b.X != 0 ? a.X / b.X : a.X, b.Y != 0 ? a.Y / b.Y : a.Y, b.Z != 0 ? a.Z / b.Z : a.Z);

    static void CopyChildren(RectTransform from, RectTransform to)
    {
        for (int i = 0; i < from.ChildCount; i++)
        {
            // A child without a RectTransform is skipped along with everything below it.
            if (from.GetChild(i) is not RectTransform child) continue;
            var obj = SceneObject.Create(child.SceneObject.Name, new RectTransform(), to);
            var rt = (RectTransform)obj.Transform;
            CopyObject(child.SceneObject, obj);
            rt.AnchorMin = child.AnchorMin;
            rt.AnchorMax = child.AnchorMax;
            rt.Pivot = child.Pivot;
            // Children keep their raw SizeDelta because their copied parent has the same size as
            // the original: anchors 0 to 1 with −20 under a 200-wide parent give 180 in both
            // trees.
            rt.SizeDelta = child.SizeDelta;
            rt.LocalRotation = child.LocalRotation;
            rt.LocalScale = child.LocalScale;
            rt.LocalPosition = child.LocalPosition;
            CopyChildren(child, rt);
        }
    }

    static void CopyObject(SceneObject from, SceneObject to)
    {
        to.Tag = from.Tag;
        to.Layer = from.Layer;
        var comps = from.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            var copy = CopyPart(c, to);
            // A null copy fails the first test, so parts left out need no separate check. Enabled
            // is set here once for all kinds, which is why CopyPart does not touch it.
            if (copy is Behaviour b && c is Behaviour src) b.Enabled = src.Enabled;
        }
        // Reads the object's own flag, not its state in the hierarchy, so a child that is only
        // hidden by an inactive ancestor keeps its own flag on.
        if (!from.ActiveSelf) to.SetActive(false);
    }

    /// <summary>
    /// Cases match by type, so a class derived from Image is copied as a plain Image with only the
    /// settings listed here. A new visual setting must be added to its case or the copy will lack
    /// it.
    /// </summary>
    static Component? CopyPart(Component c, SceneObject to)
    {
        switch (c)
        {
            case Image img:
            {
                var n = to.AddComponent<Image>();
                CopyGraphic(img, n);
                n.Sprite = img.Sprite;
                n.Type = img.Type;
                n.FillMethod = img.FillMethod;
                n.FillOrigin = img.FillOrigin;
                n.FillAmount = img.FillAmount;
                n.FillClockwise = img.FillClockwise;
                n.PreserveAspect = img.PreserveAspect;
                n.FillCenter = img.FillCenter;
                return n;
            }
            case RawImage raw:
            {
                var n = to.AddComponent<RawImage>();
                CopyGraphic(raw, n);
                n.Texture = raw.Texture;
                n.UvRect = raw.UvRect;
                return n;
            }
            case Text text:
            {
                var n = to.AddComponent<Text>();
                CopyGraphic(text, n);
                n.Font = text.Font;
                n.FontSize = text.FontSize;
                n.Bold = text.Bold;
                n.Alignment = text.Alignment;
                n.Wrap = text.Wrap;
                n.RichText = text.RichText;
                n.LineSpacing = text.LineSpacing;
                n.BestFit = text.BestFit;
                n.MinSize = text.MinSize;
                n.MaxSize = text.MaxSize;
                n.OutlineColor = text.OutlineColor;
                n.OutlineWidth = text.OutlineWidth;
                n.ShadowColor = text.ShadowColor;
                n.ShadowOffset = text.ShadowOffset;
                n.Content = text.Content;
                return n;
            }
            case CanvasGroup g:
            {
                var n = to.AddComponent<CanvasGroup>();
                n.Alpha = g.Alpha;
                n.Interactable = g.Interactable;
                n.BlocksRaycasts = g.BlocksRaycasts;
                n.IgnoreParentGroups = g.IgnoreParentGroups;
                return n;
            }
            case RectMask:
                return to.AddComponent<RectMask>();
            case LayoutElement e:
            {
                var n = to.AddComponent<LayoutElement>();
                n.IgnoreLayout = e.IgnoreLayout;
                n.MinWidth = e.MinWidth;
                n.MinHeight = e.MinHeight;
                n.PreferredWidth = e.PreferredWidth;
                n.PreferredHeight = e.PreferredHeight;
                n.FlexibleWidth = e.FlexibleWidth;
                n.FlexibleHeight = e.FlexibleHeight;
                return n;
            }
            case ContentSizeFitter f:
            {
                var n = to.AddComponent<ContentSizeFitter>();
                n.HorizontalFit = f.HorizontalFit;
                n.VerticalFit = f.VerticalFit;
                return n;
            }
            case HorizontalOrVerticalLayoutGroup h:
            {
                // The base type cannot tell the direction, so it is tested here; anything other
                // than a HorizontalLayoutGroup becomes vertical.
                HorizontalOrVerticalLayoutGroup n = h is HorizontalLayoutGroup ? to.AddComponent<HorizontalLayoutGroup>() : to.AddComponent<VerticalLayoutGroup>();
                n.Padding = h.Padding;
                n.ChildAlignment = h.ChildAlignment;
                n.Spacing = h.Spacing;
                n.ChildControlWidth = h.ChildControlWidth;
                n.ChildControlHeight = h.ChildControlHeight;
                n.ChildForceExpandWidth = h.ChildForceExpandWidth;
                n.ChildForceExpandHeight = h.ChildForceExpandHeight;
                return n;
            }
            case GridLayoutGroup grid:
            {
                var n = to.AddComponent<GridLayoutGroup>();
                n.Padding = grid.Padding;
                n.ChildAlignment = grid.ChildAlignment;
                n.CellSize = grid.CellSize;
                n.Spacing = grid.Spacing;
                n.Constraint = grid.Constraint;
                n.ConstraintCount = grid.ConstraintCount;
                return n;
            }
            default:
                return null;
        }
    }

    /// <summary>
    /// Holds the settings that Image, RawImage and Text share through Graphic; each case adds its
    /// own afterwards.
    /// </summary>
    static void CopyGraphic(Graphic from, Graphic to)
    {
        to.Color = from.Color;
        // A control's state tint (a disabled button's grey) is part of how it looks now.
        to.TintColor = from.TintColor;
        to.Material = from.Material;
        to.RaycastTarget = from.RaycastTarget;
        to.RaycastPadding = from.RaycastPadding;
    }
}
