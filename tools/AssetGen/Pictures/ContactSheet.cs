/*
 * Lays the given pictures out row by row in a grid, scaling each to fit its cell without changing
 * its proportions.
 */
using LastBus.AssetGen.Drawing;
using static LastBus.AssetGen.Drawing.Shapes;

namespace LastBus.AssetGen.Pictures;

/// <summary>All pictures side by side on a light and a dark checker, for looking them over at a glance.</summary>
public static class ContactSheet
{
    public static Canvas Build(IReadOnlyList<Canvas> pictures, int cell = 136, int columns = 8)
    {
        // Rounds up, so 9 pictures in 8 columns take 2 rows; an empty list still gives one row of
        // checker.
        int rows = Math.Max(1, (pictures.Count + columns - 1) / columns);
        var sheet = new Canvas(cell * columns, cell * rows, cell * columns);
        for (int i = 0; i < rows * columns; i++)
        {
            int x = i % columns * cell, y = i / columns * cell;
            bool dark = (i / columns + i % columns) % 2 == 1;
            sheet.Fill(Rect(x, y, cell, cell), dark ? Rgba.Hex("#5B6C8F") : Rgba.Hex("#E9EEF7"));
        }
        for (int i = 0; i < pictures.Count; i++)
        {
            Canvas p = pictures[i];
            int inner = cell - 8;
            // The longer side fills the cell less 8 pixels. A 512 by 160 picture in a 136 cell
            // becomes 128 by 40, offset by 4 and 48. Multiplying before dividing keeps the integer
            // division from losing the ratio.
            int w = p.Width >= p.Height ? inner : inner * p.Width / p.Height;
            int h = p.Width >= p.Height ? inner * p.Height / p.Width : inner;
            sheet.DrawPicture(p, i % columns * cell + (cell - w) / 2, i / columns * cell + (cell - h) / 2, w, h);
        }
        return sheet;
    }
}
