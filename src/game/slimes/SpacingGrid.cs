using Gloopfield.Platform;

namespace Gloopfield.Slimes;

/// <summary>
/// A uniform grid of numbered boxes, for the spacing of the slimes: a box is
/// entered in every cell it covers, and a look at an area gathers the numbers entered in the cells the
/// area covers, so that a thing looks only at those near it rather than at all the others. It answers
/// with more than touch (whatever shares a cell, and a number entered again keeps its older cells too),
/// never with less: the caller checks each candidate as it always did, in the same order, and so moves
/// exactly as a look at every other would. Cells are kept by a hash of their place, so the grid needs no
/// bounds; it allocates only while it grows to the most it has held.
/// </summary>
public sealed class SpacingGrid
{
    // A power of two, some times the cells a full field covers, so that few cells share a bucket.
    private const int Buckets = 256;

    // A box wider than this many cells is looked at by every area: a rare text across the field.
    private const int MostCells = 64;

    private readonly int[] heads = new int[Buckets];
    private int[] entryIds = new int[64];
    private int[] entryNext = new int[64];
    private int entryCount;
    private int[] everywhere = new int[8];
    private int everywhereCount;
    private float cellSize = 1f;
    private int[] marks = new int[64];
    private int stamp;

    public SpacingGrid()
    {
        Array.Fill(heads, -1);
    }

    /// <summary>Empties the grid and sets the side of its cells, in the units of the boxes.</summary>
    public void Clear(float cell)
    {
        if (entryCount > 0)
        {
            Array.Fill(heads, -1);
        }
        (entryCount, everywhereCount) = (0, 0);
        cellSize = cell > 0f && float.IsFinite(cell) ? cell : 1f;
    }

    /// <summary>Enters a number for a box.</summary>
    public void Add(int id, in RectF box)
    {
        if (!Span(box, out int x0, out int y0, out int x1, out int y1))
        {
            Grow(ref everywhere, everywhereCount + 1);
            everywhere[everywhereCount++] = id;
            return;
        }
        for (int cy = y0; cy <= y1; cy++)
        {
            for (int cx = x0; cx <= x1; cx++)
            {
                int bucket = Bucket(cx, cy);
                Grow(ref entryIds, entryCount + 1);
                Grow(ref entryNext, entryCount + 1);
                entryIds[entryCount] = id;
                entryNext[entryCount] = heads[bucket];
                heads[bucket] = entryCount++;
            }
        }
    }

    /// <summary>
    /// Puts into <paramref name="into"/>, in rising order and each once, the numbers above
    /// <paramref name="after"/> and below <paramref name="before"/> entered near the area; returns how many.
    /// </summary>
    public int Near(in RectF area, int after, int before, ref int[] into)
    {
        if (++stamp == int.MaxValue)
        {
            Array.Clear(marks);
            stamp = 1;
        }
        int count = 0;
        for (int i = 0; i < everywhereCount; i++)
        {
            Insert(everywhere[i], after, before, ref into, ref count);
        }
        if (!Span(area, out int x0, out int y0, out int x1, out int y1))
        {
            // An area wider than the grid looks at every entry.
            for (int e = 0; e < entryCount; e++)
            {
                Insert(entryIds[e], after, before, ref into, ref count);
            }
            into.AsSpan(0, count).Sort();
            return count;
        }
        for (int cy = y0; cy <= y1; cy++)
        {
            for (int cx = x0; cx <= x1; cx++)
            {
                for (int e = heads[Bucket(cx, cy)]; e >= 0; e = entryNext[e])
                {
                    Insert(entryIds[e], after, before, ref into, ref count);
                }
            }
        }
        into.AsSpan(0, count).Sort();
        return count;
    }

    private void Insert(int id, int after, int before, ref int[] into, ref int count)
    {
        if (id <= after || id >= before)
        {
            return;
        }
        // Each number once: marked with this look's stamp rather than searched for among those gathered.
        Grow(ref marks, id + 1);
        if (marks[id] == stamp)
        {
            return;
        }
        marks[id] = stamp;
        Grow(ref into, count + 1);
        into[count++] = id;
    }

    /// <summary>The cells a box covers; false when it covers too many, or lies beyond where cells are counted.</summary>
    private bool Span(in RectF box, out int x0, out int y0, out int x1, out int y1)
    {
        (x0, y0, x1, y1) = (0, 0, -1, -1);
        float fx0 = MathF.Floor(box.x / cellSize), fy0 = MathF.Floor(box.y / cellSize);
        float fx1 = MathF.Floor(box.xMax / cellSize), fy1 = MathF.Floor(box.yMax / cellSize);
        const float Far = 1 << 20;
        if (!(fx0 > -Far && fy0 > -Far && fx1 < Far && fy1 < Far) || (fx1 - fx0 + 1) * (fy1 - fy0 + 1) > MostCells)
        {
            return false;
        }
        (x0, y0, x1, y1) = ((int)fx0, (int)fy0, (int)fx1, (int)fy1);
        return true;
    }

    private static int Bucket(int cx, int cy) => (int)((uint)(cx * 73856093 ^ cy * 19349663) & (Buckets - 1));

    private static void Grow(ref int[] array, int needed)
    {
        if (array.Length < needed)
        {
            Array.Resize(ref array, Math.Max(needed, array.Length * 2));
        }
    }
}
