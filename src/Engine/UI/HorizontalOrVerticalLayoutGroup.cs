/*
 * Lays children out in a line, treating the axis along the line and the one across it differently.
 * CalculateLayout sums the children's sizes along the line, takes the largest across it, and keeps
 * the totals per axis. SetLayout reads those totals to share out the real size, so CalculateLayout
 * must have run for the same axis first. Both get each child's numbers from ChildSizes, and the
 * two sealed classes only choose the direction.
 */
namespace StompPlanet.Engine.UI;

/// <summary>Lines children up in a row or a column with spacing, sizing them if asked.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    /// <summary>
    /// Totals per axis (0 horizontal, 1 vertical), padding included, written by CalculateLayout and
    /// read by SetLayout along the line.
    /// </summary>
    float _totalMin0, _totalPref0, _totalFlex0, _totalMin1, _totalPref1, _totalFlex1;

    public float Spacing { get; set; }
    public bool ChildControlWidth { get; set; }
    public bool ChildControlHeight { get; set; }
    public bool ChildForceExpandWidth { get; set; }
    public bool ChildForceExpandHeight { get; set; }

    protected abstract bool IsVertical { get; }

    /// <summary>
    /// A child whose size is not controlled counts with its present size as both minimum and
    /// preferred. Force expand lifts the flexible share to at least 1 in either case, so such a
    /// child still gets a wider slot.
    /// </summary>
    void ChildSizes(RectTransform child, int axis, out float min, out float preferred, out float flexible)
    {
        bool control = axis == 0 ? ChildControlWidth : ChildControlHeight;
        bool expand = axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        if (!control)
        {
            min = Axis(child.SizeDelta, axis);
            preferred = min;
            flexible = 0;
        }
        else
        {
            min = Axis(child.LayoutMin, axis);
            preferred = Axis(child.LayoutPreferred, axis);
            flexible = Axis(child.LayoutFlexible, axis);
        }
        if (expand) flexible = MathF.Max(flexible, 1);
    }

    internal override void CalculateLayout(int axis, out float min, out float preferred, out float flexible)
    {
        CollectChildren();
        float padding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        min = padding; preferred = padding; flexible = 0;
        // True when the axis runs across the line: horizontal for a column, vertical for a row.
        bool alongOther = IsVertical ^ (axis == 1);
        for (int i = 0; i < Children.Count; i++)
        {
            ChildSizes(Children[i], axis, out float cMin, out float cPref, out float cFlex);
            if (alongOther)
            {
                min = MathF.Max(cMin + padding, min);
                preferred = MathF.Max(cPref + padding, preferred);
                flexible = MathF.Max(cFlex, flexible);
            }
            else
            {
                min += cMin + Spacing;
                preferred += cPref + Spacing;
                flexible += cFlex;
            }
        }
        if (!alongOther && Children.Count > 0)
        {
            // The loop added a gap after each child, one more than there are gaps between them.
            min -= Spacing;
            preferred -= Spacing;
        }
        preferred = MathF.Max(min, preferred);
        if (axis == 0) { _totalMin0 = min; _totalPref0 = preferred; _totalFlex0 = flexible; }
        else { _totalMin1 = min; _totalPref1 = preferred; _totalFlex1 = flexible; }
    }

    internal override void SetLayout(int axis)
    {
        CollectChildren();
        float size = Axis(Rect.Size, axis);
        bool control = axis == 0 ? ChildControlWidth : ChildControlHeight;
        float padding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        float alignment = AlignmentOnAxis(axis);
        bool alongOther = IsVertical ^ (axis == 1);
        if (alongOther)
        {
            float inner = size - padding;
            for (int i = 0; i < Children.Count; i++)
            {
                var child = Children[i];
                ChildSizes(child, axis, out float min, out float pref, out float flex);
                // The child fills the inner size, but not below its minimum, nor above its
                // preferred size unless flexible: inner 200 and preferred 120 give 120, or 200
                // with a flexible share. The inner Max calls keep the upper bound from falling
                // below the lower, on which Math.Clamp would throw.
                float required = Math.Clamp(inner, min, flex > 0 ? MathF.Max(size, min) : MathF.Max(pref, min));
                float start = StartOffset(axis, required);
                // An uncontrolled child keeps its size and is shifted within its slot by the
                // alignment.
                if (control) SetChildAlongAxis(child, axis, start, required);
                else SetChildAlongAxis(child, axis, start + (required - Axis(child.SizeDelta, axis)) * alignment, null);
            }
            return;
        }
        float totalMin = axis == 0 ? _totalMin0 : _totalMin1;
        float totalPref = axis == 0 ? _totalPref0 : _totalPref1;
        float totalFlex = axis == 0 ? _totalFlex0 : _totalFlex1;
        float pos = axis == 0 ? Padding.Left : Padding.Top;
        float flexMultiplier = 0;
        float surplus = size - totalPref;
        if (surplus > 0)
        {
            // With nobody to take the spare room the whole line is aligned; otherwise 100 spare
            // over a total share of 2 gives 50 per unit.
            if (totalFlex == 0) pos = StartOffset(axis, totalPref - padding);
            else flexMultiplier = surplus / totalFlex;
        }
        float minMaxLerp = 0;
        // Too little room shrinks the children together: size 150 between totals of 100 and 200
        // puts each one halfway between its minimum and preferred size. Equal totals skip the
        // division by zero.
        if (totalMin != totalPref) minMaxLerp = Mathf.Clamp01((size - totalMin) / (totalPref - totalMin));
        for (int i = 0; i < Children.Count; i++)
        {
            var child = Children[i];
            ChildSizes(child, axis, out float min, out float pref, out float flex);
            float childSize = Mathf.LerpUnclamped(min, pref, minMaxLerp) + flex * flexMultiplier;
            if (control) SetChildAlongAxis(child, axis, pos, childSize);
            else SetChildAlongAxis(child, axis, pos + (childSize - Axis(child.SizeDelta, axis)) * alignment, null);
            // Advances by the slot, not by the child's own size, so uncontrolled children don't
            // upset the spacing.
            pos += childSize + Spacing;
        }
    }
}

public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool IsVertical => false;
}

public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool IsVertical => true;
}
