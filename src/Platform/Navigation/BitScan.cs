using System.Numerics;

namespace Ridgeline.Platform.Navigation;

/// <summary>
/// Straight jump-point scans over walkability packed 64 cells to a word: a line is a row (or a column) of
/// cells, its neighbours the lines on either side. A scan finds the first cell past the start where a
/// neighbour line opens up just after a blocked cell (a wall ended beside the run), or the goal, unless the
/// line itself is blocked first. Sixty-four cells are tested at once.
/// </summary>
internal static class BitScan
{
    /// <summary>The first jump point above <paramref name="pos"/> on the line, or -1 when the line is blocked first.</summary>
    public static int Forward(ulong[] bits, int words, int lines, int line, int pos, int goal)
    {
        int from = pos + 1;
        int k = from >> 6;
        if (k >= words) return -1;
        bool hasA = line + 1 < lines, hasC = line > 0;
        int baseL = line * words, baseA = (line + 1) * words, baseC = (line - 1) * words;
        for (; k < words; k++)
        {
            ulong stop = ~bits[baseL + k], forced = 0;
            if (hasA)
            {
                ulong a = bits[baseA + k], before = (a << 1) | (k > 0 ? bits[baseA + k - 1] >> 63 : 0);
                forced |= a & ~before;
            }
            if (hasC)
            {
                ulong c = bits[baseC + k], before = (c << 1) | (k > 0 ? bits[baseC + k - 1] >> 63 : 0);
                forced |= c & ~before;
            }
            if (goal >= 0 && goal >> 6 == k) forced |= 1UL << (goal & 63);
            if (k == from >> 6)
            {
                ulong mask = ~0UL << (from & 63);
                stop &= mask;
                forced &= mask;
            }
            if ((stop | forced) == 0) continue;
            int s = stop == 0 ? 64 : BitOperations.TrailingZeroCount(stop);
            int f = forced == 0 ? 64 : BitOperations.TrailingZeroCount(forced);
            return f < s ? (k << 6) + f : -1;
        }
        return -1;
    }

    /// <summary>The first jump point below <paramref name="pos"/> on the line, or -1 when the line is blocked first.</summary>
    public static int Backward(ulong[] bits, int words, int lines, int line, int pos, int goal)
    {
        int from = pos - 1;
        if (from < 0) return -1;
        bool hasA = line + 1 < lines, hasC = line > 0;
        int baseL = line * words, baseA = (line + 1) * words, baseC = (line - 1) * words;
        for (int k = from >> 6; k >= 0; k--)
        {
            ulong stop = ~bits[baseL + k], forced = 0;
            if (hasA)
            {
                ulong a = bits[baseA + k], after = (a >> 1) | (k + 1 < words ? bits[baseA + k + 1] << 63 : 0);
                forced |= a & ~after;
            }
            if (hasC)
            {
                ulong c = bits[baseC + k], after = (c >> 1) | (k + 1 < words ? bits[baseC + k + 1] << 63 : 0);
                forced |= c & ~after;
            }
            if (goal >= 0 && goal >> 6 == k) forced |= 1UL << (goal & 63);
            if (k == from >> 6)
            {
                ulong mask = (2UL << (from & 63)) - 1; // bits 0..from; all ones when from is bit 63
                stop &= mask;
                forced &= mask;
            }
            if ((stop | forced) == 0) continue;
            int s = stop == 0 ? -1 : 63 - BitOperations.LeadingZeroCount(stop);
            int f = forced == 0 ? -1 : 63 - BitOperations.LeadingZeroCount(forced);
            return f > s ? (k << 6) + f : -1;
        }
        return -1;
    }
}
