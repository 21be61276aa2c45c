namespace Sniper.Desktop.Rendering;

/// <summary>
/// The parts of a large overlay picture that are not wholly clear, as runs of cells along each row
/// of cells (in the picture's pixels, bottom row first). The scope lens is clear over most of its
/// field: drawing only its runs leaves those pixels unblended, for the same picture.
/// </summary>
public static class OverlayCoverage
{
    /// <summary>Side of a cell in picture pixels.</summary>
    public const int Cell = 32;

    /// <summary>
    /// Writes the runs of <paramref name="rgba"/> (<paramref name="width"/> x <paramref name="height"/>,
    /// four bytes a pixel) into <paramref name="runs"/>. A cell counts as covered when any pixel within
    /// one of it has some alpha, so filtering at its edge draws what the whole picture would.
    /// </summary>
    public static void Runs(ReadOnlySpan<byte> rgba, int width, int height, List<ScreenBox> runs)
    {
        runs.Clear();
        int cols = (width + Cell - 1) / Cell, rows = (height + Cell - 1) / Cell;
        var covered = new bool[cols * rows];
        for (int y = 0; y < height; y++)
        {
            int row = y * width * 4;
            for (int x = 0; x < width; x++)
            {
                if (rgba[row + x * 4 + 3] == 0) continue;
                // The cells of the pixels round this one, for the filter's reach.
                int cx0 = Math.Max(0, x - 1) / Cell, cx1 = Math.Min(width - 1, x + 1) / Cell;
                int cy0 = Math.Max(0, y - 1) / Cell, cy1 = Math.Min(height - 1, y + 1) / Cell;
                for (int cy = cy0; cy <= cy1; cy++)
                    for (int cx = cx0; cx <= cx1; cx++)
                        covered[cy * cols + cx] = true;
            }
        }
        for (int cy = 0; cy < rows; cy++)
        {
            int y0 = cy * Cell, y1 = Math.Min(height, y0 + Cell);
            for (int cx = 0; cx < cols; cx++)
            {
                if (!covered[cy * cols + cx]) continue;
                int start = cx;
                while (cx + 1 < cols && covered[cy * cols + cx + 1]) cx++;
                runs.Add(new ScreenBox(start * Cell, y0, Math.Min(width, (cx + 1) * Cell), y1));
            }
        }
    }
}
