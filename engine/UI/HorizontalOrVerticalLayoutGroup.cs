/*
 * Measures and arranges the children of a layout group along one main axis, which the subclass
 * picks through Vertical; axis 0 is x and 1 is y. Preferred sizes and Arrange share ChildSize, so
 * measuring and placing start from the same numbers. Arrange works out main-axis sizes first, then
 * the starting offset, then places children one after another.
 */
namespace Engine.UI;

/// <summary>Lays children out in a row or a column with spacing; can control and expand their sizes.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float Spacing;
    public bool ChildControlWidth;
    public bool ChildControlHeight;
    public bool ChildForceExpandWidth = true;
    public bool ChildForceExpandHeight = true;

    protected abstract bool Vertical { get; }

    public override float PreferredWidth => Preferred(0) + Padding.Horizontal;
    public override float PreferredHeight => Preferred(1) + Padding.Vertical;

    /// <summary>
    /// Without control over the axis, a child keeps its current size; with it, the child's
    /// preferred size is used.
    /// </summary>
    float ChildSize(RectTransform c, int axis) =>
        (axis == 0 ? ChildControlWidth : ChildControlHeight) ? LayoutRebuilder.PreferredSize(c, axis) : (axis == 0 ? c.Size.X : c.Size.Y);

    float Preferred(int axis)
    {
        var children = LayoutChildren();
        int main = Vertical ? 1 : 0;
        float total = 0;
        // Sizes add up along the main axis, while across it the largest child decides.
        foreach (var c in children) total = axis == main ? total + ChildSize(c, axis) : Math.Max(total, ChildSize(c, axis));
        if (axis == main && children.Count > 1) total += Spacing * (children.Count - 1);
        return total;
    }

    public override void Arrange()
    {
        var children = LayoutChildren();
        if (children.Count == 0) return;
        int main = Vertical ? 1 : 0, cross = 1 - main;
        var size = RectTransform.Size;
        float innerMain = (main == 0 ? size.X - Padding.Horizontal : size.Y - Padding.Vertical);
        float innerCross = (cross == 0 ? size.X - Padding.Horizontal : size.Y - Padding.Vertical);
        bool controlMain = main == 0 ? ChildControlWidth : ChildControlHeight;
        bool expandMain = main == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        bool controlCross = cross == 0 ? ChildControlWidth : ChildControlHeight;
        bool expandCross = cross == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;

        var mainSizes = children.Select(c => ChildSize(c, main)).ToArray();
        float used = mainSizes.Sum() + Spacing * (children.Count - 1);
        float extra = innerMain - used;
        // Spare room is shared equally, and only when the group controls the main size. With 320
        // inside, three children of 80 and spacing 10, used is 260, so each child grows by 20 to
        // 100.
        if (extra > 0 && expandMain && controlMain)
        {
            for (int i = 0; i < mainSizes.Length; i++) mainSizes[i] += extra / children.Count;
            used = innerMain;
        }
        // Only the main component is read below, so the cross extent is passed as 0.
        var start = main == 0 ? AlignedStart(used, 0) : AlignedStart(0, used);
        float pos = main == 0 ? start.X : start.Y;
        // The remainder by 3 gives the column and the quotient the row: value 5 yields 1
        // horizontally and 0.5 vertically.
        float crossFraction = cross == 0 ? (int)ChildAlignment % 3 * 0.5f : (int)ChildAlignment / 3 * 0.5f;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            float crossSize = controlCross ? (expandCross ? innerCross : ChildSize(c, cross)) : ChildSize(c, cross);
            float crossPos = (cross == 0 ? Padding.Left : Padding.Top) + (innerCross - crossSize) * crossFraction;
            if (main == 0) Place(c, pos, crossPos, mainSizes[i], crossSize);
            else Place(c, crossPos, pos, crossSize, mainSizes[i]);
            pos += mainSizes[i] + Spacing;
        }
    }
}
