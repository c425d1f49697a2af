/*
 * Fits a grid to the object's own rectangle and overwrites the anchors, pivot, size and position
 * of each active child; inactive children take no cell.
 */
using System.Numerics;

namespace WordDice.Engine.Ui;

/// <summary>Places the shown children in a grid of equal cells with spacing, centred in the object.</summary>
public sealed class GridLayout : Ui.LayoutGroupBase
{
    public Vector2 cellSize = new(100, 100);
    public Vector2 spacing;
    /// <summary>Cells per row; 0 fits as many as the width allows.</summary>
    public int columns;
    /// <summary>
    /// Insets: x left, y top, z right, w bottom.
    /// </summary>
    public Vector4 padding;

    public override void ArrangeChildren()
    {
        var size = rectTransform.SizeIn(ParentSize());
        var children = gameObject.Children;
        int shown = 0;
        for (int i = 0; i < children.Count; i++) if (children[i].ActiveSelf) shown++;
        if (shown == 0) return;
        float innerW = size.X - padding.X - padding.Z;
        // The extra spacing offsets the gap the last cell lacks: width 320, cells 100 and spacing
        // 10 give 330 / 110 = 3 columns.
        int cols = columns > 0 ? columns : Math.Max(1, (int)((innerW + spacing.X) / (cellSize.X + spacing.X)));
        // Capping at the shown count keeps a single short row centred.
        cols = Math.Min(cols, shown);
        // Rounds up: 7 children in 3 columns need 3 rows.
        int rows = (shown + cols - 1) / cols;
        float totalW = cols * cellSize.X + (cols - 1) * spacing.X;
        float totalH = rows * cellSize.Y + (rows - 1) * spacing.Y;
        float x0 = padding.X + (innerW - totalW) * 0.5f;
        float y0 = padding.Y + (size.Y - padding.Y - padding.W - totalH) * 0.5f;
        int n = 0;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (!c.ActiveSelf) continue;
            int col = n % cols, row = n / cols;
            var rt = c.Rect;
            rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
            rt.Pivot = new Vector2(0.5f, 0.5f);
            rt.SizeDelta = cellSize;
            // Half a cell is added because the pivot is the cell's centre.
            rt.AnchoredPosition = new Vector2(x0 + col * (cellSize.X + spacing.X) + cellSize.X * 0.5f,
                y0 + row * (cellSize.Y + spacing.Y) + cellSize.Y * 0.5f);
            n++;
        }
    }
}
