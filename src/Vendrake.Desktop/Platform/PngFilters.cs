/*
 * Restores one filtered PNG row by adding back, byte by byte, a prediction made from neighbouring
 * bytes. Undo needs the row above already restored, and zeros there for the first row. Filter 4
 * takes its prediction from Paeth.
 */
namespace Vendrake.Desktop.Platform;

/// <summary>Undoes the per-row filters of PNG image data in place.</summary>
internal static class PngFilters
{
    /// <param name="step">Bytes of one whole pixel, at least 1.</param>
    /// <returns>False for a filter type PNG does not have.</returns>
    public static bool Undo(byte filter, Span<byte> row, ReadOnlySpan<byte> above, int step)
    {
        switch (filter)
        {
            case 0:
                return true;
            case 1:
                for (var i = step; i < row.Length; i++)
                {
                    // Must run left to right, since row[i - step] has to be restored already. The
                    // sum wraps at 256: 250 + 10 gives 4.
                    row[i] += row[i - step];
                }

                return true;
            case 2:
                for (var i = 0; i < row.Length; i++)
                {
                    row[i] += above[i];
                }

                return true;
            case 3:
                for (var i = 0; i < row.Length; i++)
                {
                    var left = i >= step ? row[i - step] : 0;
                    // Added as int, so the carry survives the halving: (200 + 101) / 2 = 150.
                    row[i] += (byte)((left + above[i]) / 2);
                }

                return true;
            case 4:
                for (var i = 0; i < row.Length; i++)
                {
                    var left = i >= step ? row[i - step] : 0;
                    var corner = i >= step ? above[i - step] : 0;
                    row[i] += Paeth(left, above[i], corner);
                }

                return true;
            default:
                return false;
        }
    }

    private static byte Paeth(int left, int up, int corner)
    {
        var estimate = left + up - corner;
        int toLeft = Math.Abs(estimate - left), toUp = Math.Abs(estimate - up), toCorner = Math.Abs(estimate - corner);
        // Ties go to left, then up, then corner; another order would decode wrong bytes.
        return (byte)(toLeft <= toUp && toLeft <= toCorner ? left : toUp <= toCorner ? up : corner);
    }
}
