/*
 * Base for groups that LayoutPass drives one axis at a time: CalculateLayout reports sizes on the
 * way up the tree, SetLayout places children on the way down. An attached group sits in its
 * RectTransform's LayoutGroup slot, where the pass finds it. The helpers gather the children that
 * take part, turn padding and alignment into a start offset, and pin a child to the parent's left
 * or top edge.
 */
using System.Numerics;
using StompPlanet.Engine.Scenes;

namespace StompPlanet.Engine.UI;

/// <summary>Places its active children (those not ignoring layout) inside its rect.</summary>
public abstract class LayoutGroup : Behaviour
{
    public RectOffset Padding { get; set; }
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    internal readonly List<RectTransform> Children = new();

    internal override void OnAttached()
    {
        base.OnAttached();
        if (Transform is RectTransform rt) rt.LayoutGroup = this;
    }

    internal override void OnDetached()
    {
        if (Transform is RectTransform rt && rt.LayoutGroup == this) rt.LayoutGroup = null;
        base.OnDetached();
    }

    protected RectTransform Rect => (RectTransform)Transform;

    /// <summary>
    /// Rebuilds Children from scratch in sibling order. IgnoreLayout counts only while its
    /// LayoutElement is enabled.
    /// </summary>
    internal void CollectChildren()
    {
        Children.Clear();
        var list = Rect.ChildList;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not RectTransform c || !c.SceneObject.ActiveSelf) continue;
            var le = c.LayoutElement;
            if (le != null && le.Enabled && le.IgnoreLayout) continue;
            Children.Add(c);
        }
    }

    /// <summary>Work out this group's min, preferred and flexible size along an axis from its children.</summary>
    internal abstract void CalculateLayout(int axis, out float min, out float preferred, out float flexible);

    /// <summary>Place the children along an axis.</summary>
    internal abstract void SetLayout(int axis);

    /// <summary>
    /// Reads the enum value as row * 3 + column: value 5 is column 2, giving 1 on axis 0, and row
    /// 1, giving 0.5 on axis 1.
    /// </summary>
    protected float AlignmentOnAxis(int axis) =>
        axis == 0 ? ((int)ChildAlignment % 3) * 0.5f : ((int)ChildAlignment / 3) * 0.5f;

    /// <summary>
    /// With width 200, Padding.Left 10, Padding.Horizontal 20 and content 100, the surplus is 80;
    /// centred, the start is 10 + 40 = 50. Content that is too large makes the surplus negative, so
    /// centred or far-edge alignment starts before the padding.
    /// </summary>
    protected float StartOffset(int axis, float requiredWithoutPadding)
    {
        float required = requiredWithoutPadding + (axis == 0 ? Padding.Horizontal : Padding.Vertical);
        float available = axis == 0 ? Rect.Size.X : Rect.Size.Y;
        float surplus = available - required;
        return (axis == 0 ? Padding.Left : Padding.Top) + surplus * AlignmentOnAxis(axis);
    }

    /// <summary>Place a child from the parent's left (axis 0) or top (axis 1) edge, optionally sizing it.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos, float? size)
    {
        var aMin = child.AnchorMin;
        var aMax = child.AnchorMax;
        // Bringing both anchors to one edge removes the parent's share of the size, so the size
        // delta is the size itself on this axis.
        if (axis == 0) { aMin.X = 0; aMax.X = 0; }
        else { aMin.Y = 1; aMax.Y = 1; }
        child.AnchorMin = aMin;
        child.AnchorMax = aMax;
        var sd = child.SizeDelta;
        if (size is float s)
        {
            if (axis == 0) sd.X = s; else sd.Y = s;
            child.SizeDelta = sd;
        }
        var ap = child.AnchoredPosition;
        var pivot = child.Pivot;
        // The position names the pivot, not the edge: pos 10, size 40 and pivot 0.5 give 30 on X,
        // and -30 on Y because y runs up while pos counts down from the top.
        if (axis == 0) ap.X = pos + sd.X * pivot.X;
        else ap.Y = -pos - sd.Y * (1 - pivot.Y);
        child.AnchoredPosition = ap;
    }

    internal static float Axis(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
}
