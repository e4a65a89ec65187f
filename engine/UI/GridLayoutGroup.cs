/*
 * Arranges children in equal cells and reports the size such a grid wants. Grid turns the child
 * count into columns and rows, and both the preferred sizes and Arrange go through it, so
 * measuring and placing agree for the same rect and children. With a Flexible constraint the
 * counts follow the rect's current size.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>Children in cells of one size, filled row by row (or column by column) from the start corner.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public enum Corner { UpperLeft, UpperRight, LowerLeft, LowerRight }
    public enum Axis { Horizontal, Vertical }
    public enum ConstraintKind { Flexible, FixedColumnCount, FixedRowCount }

    public Vector2 CellSize = new(100, 100);
    public Vector2 Spacing;
    public Corner StartCorner = Corner.UpperLeft;
    public Axis StartAxis = Axis.Horizontal;
    public ConstraintKind Constraint = ConstraintKind.Flexible;
    public int ConstraintCount = 2;

    public override float PreferredWidth => Grid(LayoutChildren().Count).cols is var c ? Padding.Horizontal + Span(c, CellSize.X, Spacing.X) : 0;
    public override float PreferredHeight => Grid(LayoutChildren().Count).rows is var r ? Padding.Vertical + Span(r, CellSize.Y, Spacing.Y) : 0;

    /// <summary>
    /// n cells have n - 1 gaps: 3 cells of 100 with spacing 10 span 320.
    /// </summary>
    static float Span(int n, float cell, float spacing) => n <= 0 ? 0 : n * cell + (n - 1) * spacing;

    (int cols, int rows) Grid(int count)
    {
        if (count == 0) return (0, 0);
        // At least 1, as the divisions below need.
        int k = Math.Max(1, ConstraintCount);
        switch (Constraint)
        {
            // Rows round up: 7 children in 3 columns take (7 + 2) / 3 = 3.
            case ConstraintKind.FixedColumnCount: return (Math.Min(k, count), (count + k - 1) / k);
            case ConstraintKind.FixedRowCount: return ((count + k - 1) / k, Math.Min(k, count));
        }
        var size = RectTransform.Size;
        if (StartAxis == Axis.Horizontal)
        {
            // The last cell has no gap after it, so one spacing is added: 320 wide, unpadded,
            // gives 330 / 110 = 3 columns. The 0.001 keeps float rounding from losing one that
            // just fits.
            int cols = Math.Clamp((int)((size.X - Padding.Horizontal + Spacing.X + 0.001f) / (CellSize.X + Spacing.X)), 1, count);
            return (cols, (count + cols - 1) / cols);
        }
        int rows = Math.Clamp((int)((size.Y - Padding.Vertical + Spacing.Y + 0.001f) / (CellSize.Y + Spacing.Y)), 1, count);
        return ((count + rows - 1) / rows, rows);
    }

    public override void Arrange()
    {
        var children = LayoutChildren();
        var (cols, rows) = Grid(children.Count);
        if (cols == 0) return;
        var start = AlignedStart(Span(cols, CellSize.X, Spacing.X), Span(rows, CellSize.Y, Spacing.Y));
        bool right = StartCorner is Corner.UpperRight or Corner.LowerRight;
        bool bottom = StartCorner is Corner.LowerLeft or Corner.LowerRight;
        for (int i = 0; i < children.Count; i++)
        {
            int col = StartAxis == Axis.Horizontal ? i % cols : i / rows;
            int row = StartAxis == Axis.Horizontal ? i / cols : i % rows;
            // Mirrored, so a part-filled row starts at the right: of 3 columns, 0 becomes 2.
            if (right) col = cols - 1 - col;
            if (bottom) row = rows - 1 - row;
            Place(children[i], start.X + col * (CellSize.X + Spacing.X), start.Y + row * (CellSize.Y + Spacing.Y), CellSize.X, CellSize.Y);
        }
    }
}
