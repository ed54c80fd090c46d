using System.Numerics;

namespace LastBus.Engine.UI;

/// <summary>
/// Places its active children in cells, row by row from the upper left: each child is anchored at the grid's
/// upper-left corner and sized to the cell. With <see cref="FitContent"/> the grid grows to hold its rows (or its
/// columns, for a fixed row count), which is what a scroll list's content wants. Lays out every late frame and
/// whenever <see cref="Layout"/> is called.
/// </summary>
public sealed class GridLayout : Core.Behaviour
{
    public Vector2 CellSize { get; set; } = new(100f, 100f);
    public Vector2 Spacing { get; set; }
    public float PaddingLeft { get; set; }
    public float PaddingRight { get; set; }
    public float PaddingTop { get; set; }
    public float PaddingBottom { get; set; }
    public GridConstraint Constraint { get; set; }
    public int ConstraintCount { get; set; } = 2;

    /// <summary>Where the block of cells sits when it is smaller than the grid.</summary>
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    public bool FitContent { get; set; }

    public int Columns { get; private set; }
    public int Rows { get; private set; }

    protected internal override void OnActivate() => Layout();
    protected internal override void OnLateFrame() => Layout();

    public void Layout()
    {
        RectTransform? rt = Owner.GetComponent<RectTransform>();
        if (rt == null) return;
        int n = 0;
        Core.Transform t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
            if (Placed(t.GetChild(i).Owner) != null) n++;

        float stepX = CellSize.X + Spacing.X, stepY = CellSize.Y + Spacing.Y;
        int columns, rows;
        int count = System.Math.Max(1, ConstraintCount);
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                columns = count;
                rows = (n + columns - 1) / columns;
                break;
            case GridConstraint.FixedRowCount:
                rows = count;
                columns = (n + rows - 1) / rows;
                break;
            default:
                float inner = rt.Size.X - PaddingLeft - PaddingRight;
                columns = System.Math.Max(1, stepX <= 0f ? 1 : (int)MathF.Floor((inner + Spacing.X + 0.001f) / stepX));
                rows = (n + columns - 1) / columns;
                break;
        }
        if (n == 0) columns = rows = 0;
        Columns = columns;
        Rows = rows;

        float blockW = columns == 0 ? 0f : columns * CellSize.X + (columns - 1) * Spacing.X;
        float blockH = rows == 0 ? 0f : rows * CellSize.Y + (rows - 1) * Spacing.Y;
        if (FitContent)
        {
            if (Constraint == GridConstraint.FixedRowCount) rt.SetWidth(PaddingLeft + blockW + PaddingRight);
            else rt.SetHeight(PaddingTop + blockH + PaddingBottom);
        }

        Vector2 size = rt.Size;
        float freeX = size.X - PaddingLeft - PaddingRight - blockW, freeY = size.Y - PaddingTop - PaddingBottom - blockH;
        int a = (int)ChildAlignment;
        float alignX = (a % 3) * 0.5f, alignY = (a / 3) * 0.5f;
        float startX = PaddingLeft + freeX * alignX, startY = PaddingTop + freeY * alignY;

        int k = 0;
        for (int i = 0; i < t.ChildCount; i++)
        {
            RectTransform? child = Placed(t.GetChild(i).Owner);
            if (child == null) continue;
            int col = k % System.Math.Max(1, columns), row = k / System.Math.Max(1, columns);
            k++;
            float x = startX + col * stepX, y = startY + row * stepY;
            child.AnchorMin = child.AnchorMax = new Vector2(0f, 1f);
            child.SizeDelta = CellSize;
            child.AnchoredPosition = new Vector2(x + CellSize.X * child.Pivot.X, -(y + CellSize.Y * (1f - child.Pivot.Y)));
        }
    }

    private static RectTransform? Placed(Core.SceneObject o) => o.ActiveSelf ? o.GetComponent<RectTransform>() : null;
}
