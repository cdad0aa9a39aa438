/*
 * Paints a small texture by filling rectangles on a pixel grid. Paint picks the shapes by style,
 * adds the door, draws the outline and then turns the grid into a named texture. The nested Canvas
 * holds the pixels and clips to the square; its roof and dome are stacks of one-pixel rows drawn
 * through Rect. Later shapes cover earlier ones, so the order of the calls decides what is seen.
 */
using Capeline.Engine;
using Capeline.Engine.Rendering;

namespace Capeline.Game.Content;

/// <summary>
/// Paints a building's card icon in its own colours: the front of the building in its style (a tower with a flag, a
/// stand under an awning, a domed lab and so on) on a grass plot, outlined in ink, on a clear background.
/// </summary>
public static class BuildingIconPainter
{
    /// <summary>
    /// The side of the square in pixels. The coordinates in Paint are fixed numbers chosen for this
    /// grid, so changing the size alone does not scale the drawing.
    /// </summary>
    public const int Size = 96;

    /// <summary>
    /// Alpha 0 marks a pixel as empty; Outline relies on it to tell background from building.
    /// </summary>
    private static readonly Color32 Clear = new(0, 0, 0, 0);
    private static readonly Color32 Ink = new(28, 30, 52, 255);
    private static readonly Color32 Grass = new(92, 203, 95, 255);
    private static readonly Color32 Glass = new(190, 232, 255, 255);
    private static readonly Color32 Door = new(120, 78, 50, 255);

    public static Texture2D Paint(TownBuildings.Style style, Color main, Color accent, string name)
    {
        var canvas = new Canvas(Size);
        var wall = Color32.From(main);
        var trim = Color32.From(accent);
        canvas.Rect(8, 4, 88, 14, Grass);
        switch (style)
        {
            case TownBuildings.Style.Tower:
            case TownBuildings.Style.SkyTower:
                var top = style == TownBuildings.Style.SkyTower ? 88 : 74;
                canvas.Rect(32, 14, 64, top, wall);
                canvas.Rect(28, top, 68, top + 6, trim);
                Windows(canvas, 38, 22, 58, top - 6, 3);
                canvas.Rect(47, top + 6, 49, top + 16 > 92 ? 92 : top + 16, Ink);
                canvas.Rect(49, top + 10, 60, top + 16 > 92 ? 92 : top + 16, trim);
                break;
            case TownBuildings.Style.Stand:
                canvas.Rect(20, 14, 76, 46, wall);
                for (var i = 0; i < 7; i++)
                {
                    // Seven stripes of 9 pixels run from 16 to 79. Even ones take the trim colour,
                    // so the awning begins and ends with it and overhangs the wall on both sides.
                    canvas.Rect(16 + (i * 9), 46, 25 + (i * 9), 60, i % 2 == 0 ? trim : new Color32(255, 255, 255, 255));
                }

                canvas.Rect(30, 24, 66, 34, Glass);
                break;
            case TownBuildings.Style.Gym:
                canvas.Rect(14, 14, 82, 52, wall);
                canvas.Roof(10, 86, 52, 70, trim);
                canvas.Rect(30, 30, 66, 36, Ink);
                canvas.Rect(24, 24, 32, 42, Ink);
                canvas.Rect(64, 24, 72, 42, Ink);
                break;
            case TownBuildings.Style.Lab:
                canvas.Rect(18, 14, 78, 46, wall);
                canvas.Dome(48, 46, 26, trim);
                Windows(canvas, 26, 22, 70, 38, 1);
                break;
            case TownBuildings.Style.Plant:
                canvas.Rect(16, 14, 70, 50, wall);
                canvas.Rect(70, 14, 82, 80, wall);
                canvas.Rect(68, 80, 84, 86, trim);
                canvas.Bolt(40, 32, trim);
                break;
            case TownBuildings.Style.Statue:
                canvas.Rect(28, 14, 68, 26, wall);
                canvas.Rect(40, 26, 56, 62, trim);
                canvas.Dome(48, 62, 10, trim);
                canvas.Rect(30, 40, 40, 46, trim);
                canvas.Rect(56, 40, 66, 46, trim);
                break;
            default:
                // Styles without a case of their own share this house shape. A mansion is the same
                // house drawn 76 pixels wide instead of 56.
                var wide = style == TownBuildings.Style.Mansion;
                var (left, right) = wide ? (10, 86) : (20, 76);
                canvas.Rect(left, 14, right, 54, wall);
                canvas.Roof(left - 4, right + 4, 54, 80, trim);
                Windows(canvas, left + 6, 30, right - 6, 48, 1);
                break;
        }

        // Every building gets its door in the middle of the plot.
        canvas.Rect(43, 14, 53, 28, Door);
        // Has to follow the last shape, because it works from the finished silhouette.
        canvas.Outline();
        var texture = Texture2D.FromPixels(Size, Size, canvas.Rows());
        texture.Name = name + " Icon";
        return texture;
    }

    /// <summary>
    /// Places panes 8 wide and 6 high, in columns 14 apart, and skips a pane that would not fit
    /// whole. The step is at least 8, which keeps 2 pixels between rows, and a row count below 1 is
    /// read as 1. The plain tower's area from 22 to 68 with 3 rows gives 46 / 3 = 15, so panes
    /// start at 22, 37 and 52.
    /// </summary>
    private static void Windows(Canvas canvas, int x0, int y0, int x1, int y1, int rows)
    {
        var step = Math.Max(8, (y1 - y0) / Math.Max(1, rows));
        for (var y = y0; y + 6 <= y1; y += step)
        {
            for (var x = x0; x + 8 <= x1; x += 14)
            {
                canvas.Rect(x, y, x + 8, y + 6, Glass);
            }
        }
    }

    // Pixels with rows from the bottom while painting; handed over with rows from the top, as textures keep them.
    private sealed class Canvas(int size)
    {
        private readonly Color32[] pixels = Enumerable.Repeat(Clear, size * size).ToArray();

        /// <summary>
        /// The upper bounds are exclusive, so shapes can share an edge number without overlapping,
        /// as a wall ending at 52 and a roof starting there do.
        /// </summary>
        public void Rect(int x0, int y0, int x1, int y1, Color32 colour)
        {
            for (var y = Math.Max(0, y0); y < Math.Min(size, y1); y++)
            {
                for (var x = Math.Max(0, x0); x < Math.Min(size, x1); x++)
                {
                    pixels[(y * size) + x] = colour;
                }
            }
        }

        public void Roof(int x0, int x1, int y0, int y1, Color32 colour)
        {
            for (var y = y0; y < Math.Min(size, y1); y++)
            {
                // The inset grows from 0 at the eaves towards half the width at the ridge. For the
                // gym's roof, 10 to 86 wide and 52 to 70 high, row 61 is halfway up: 0.5 * 38 =
                // 19, so it runs from 29 to 67. The cast to float keeps the fraction from being
                // cut to 0.
                var inset = (int)((y - y0) / (float)(y1 - y0) * ((x1 - x0) / 2f));
                Rect(x0 + inset, y, x1 - inset, y + 1, colour);
            }
        }

        public void Dome(int cx, int cy, int radius, Color32 colour)
        {
            for (var y = cy; y <= Math.Min(size - 1, cy + radius); y++)
            {
                // Half the circle's width at this height, by Pythagoras. With radius 26, the row
                // 10 above the centre gets sqrt(676 - 100) = 24. The loop ends at the radius, so
                // the root is never taken of a negative number.
                var half = (int)MathF.Sqrt((radius * radius) - ((y - cy) * (y - cy)));
                Rect(cx - half, y, cx + half, y + 1, colour);
            }
        }

        /// <summary>
        /// Three overlapping blocks step down to the left, from x - 8 to x + 8 and from y to y +
        /// 16. At (40, 32) the bolt stays inside the plant's wall.
        /// </summary>
        public void Bolt(int x, int y, Color32 colour)
        {
            Rect(x, y + 8, x + 8, y + 16, colour);
            Rect(x - 4, y + 4, x + 4, y + 10, colour);
            Rect(x - 8, y, x, y + 6, colour);
        }

        // Ink around every painted shape, so the building reads on any card.
        public void Outline()
        {
            var edge = new List<int>();
            for (var y = 0; y < size; y++)
            {
                for (var x = 0; x < size; x++)
                {
                    if (pixels[(y * size) + x].A != 0)
                    {
                        continue;
                    }

                    // Looking one and two pixels away in the four straight directions makes the
                    // line two pixels thick. The grass ends at column 87, so columns 88 and 89
                    // beside it turn to ink.
                    if (Painted(x - 1, y) || Painted(x + 1, y) || Painted(x, y - 1) || Painted(x, y + 1)
                        || Painted(x - 2, y) || Painted(x + 2, y) || Painted(x, y - 2) || Painted(x, y + 2))
                    {
                        edge.Add((y * size) + x);
                    }
                }
            }

            foreach (var i in edge)
            {
                pixels[i] = Ink;
            }
        }

        public Color32[] Rows()
        {
            var rows = new Color32[pixels.Length];
            for (var y = 0; y < size; y++)
            {
                // Row 0, the bottom while painting, lands in the last row, 95 in a grid of 96.
                Array.Copy(pixels, y * size, rows, (size - 1 - y) * size, size);
            }

            return rows;
        }

        /// <summary>
        /// The range tests come before the array is read, so Outline may ask about positions beyond
        /// the edge. Ink does not count as painted, so parts drawn in ink, such as a pole, gain no
        /// outline of their own.
        /// </summary>
        private bool Painted(int x, int y) => x >= 0 && y >= 0 && x < size && y < size && pixels[(y * size) + x].A != 0 && pixels[(y * size) + x] != Ink;
    }
}
