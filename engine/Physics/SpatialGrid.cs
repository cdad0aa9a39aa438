/*
 * Narrows overlap tests to nearby boxes by listing each id under the grid cells its box covers.
 * Set and Remove keep two records in step: the entry, which remembers the covered range, and the
 * cell lists or large list that hold the id. Query gathers candidates from those lists, and
 * Consider tests their exact bounds. An id can sit in several cells, so each query takes a new
 * stamp and marks the ids it meets; queries therefore write shared state too.
 */
namespace Capeline.Engine.Physics;

/// <summary>
/// Broad-phase: a uniform hash grid of world boxes keyed by small integer ids.
/// Ids are only re-filed when the cells a box covers change, so resting colliders cost nothing per step.
/// Boxes that would cover very many cells go to a short list that every query checks.
/// </summary>
public sealed class SpatialGrid
{
    private const int LargeCellCount = 512;
    private readonly float cellSize;
    private readonly Dictionary<long, List<int>> cells = [];
    private readonly List<int> large = [];
    private Entry[] entries = new Entry[64];
    private int[] stamps = new int[64];
    private int stamp;

    public SpatialGrid(float cellSize = 4f)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(cellSize);
        this.cellSize = cellSize;
    }

    public int Count { get; private set; }

    public bool Contains(int id) => id >= 0 && id < entries.Length && entries[id].Present;

    /// <summary>
    /// Check Contains first: an id past the array throws, and an unfiled one inside it gives
    /// default bounds.
    /// </summary>
    public Bounds BoundsOf(int id) => entries[id].Bounds;

    /// <summary>Adds the id, or moves it when it is already filed.</summary>
    public void Set(int id, in Bounds bounds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(id);
        // Growing comes before taking the ref, since a resize replaces the array and would leave
        // the ref in the old one.
        Grow(id);
        ref var e = ref entries[id];
        var range = CellRange.Of(bounds, cellSize);
        if (e.Present)
        {
            // The exact box is stored even when the cells stay the same, because Query tests it.
            e.Bounds = bounds;
            if (range == e.Range)
                return;
            // Unfile walks the old range and reads the old Large flag, so it must run before they
            // are replaced.
            Unfile(id, e);
        }
        else
        {
            Count++;
        }
        e.Present = true;
        e.Bounds = bounds;
        e.Range = range;
        File(id, e);
    }

    public void Remove(int id)
    {
        if (!Contains(id))
            return;
        Unfile(id, entries[id]);
        entries[id] = default;
        Count--;
    }

    /// <summary>Appends every id whose box meets the query box, each once, in filing order of the cells.</summary>
    public void Query(in Bounds bounds, List<int> results)
    {
        stamp++;
        foreach (int id in large)
            Consider(id, bounds, results);
        var r = CellRange.Of(bounds, cellSize);
        // Past 4096 cells it scans the entries instead of walking cells; these ids come out in
        // ascending order, after the large ones.
        if (r.CellCount > LargeCellCount * 8)
        {
            for (int id = 0; id < entries.Length; id++)
            {
                if (entries[id].Present && !entries[id].Large)
                    Consider(id, bounds, results);
            }
            return;
        }
        for (int x = r.MinX; x <= r.MaxX; x++)
        {
            for (int y = r.MinY; y <= r.MaxY; y++)
            {
                for (int z = r.MinZ; z <= r.MaxZ; z++)
                {
                    if (!cells.TryGetValue(Key(x, y, z), out var list))
                        continue;
                    foreach (int id in list)
                        Consider(id, bounds, results);
                }
            }
        }
    }

    private void Consider(int id, in Bounds bounds, List<int> results)
    {
        if (stamps[id] == stamp)
            return;
        stamps[id] = stamp;
        if (entries[id].Bounds.Intersects(bounds))
            results.Add(id);
    }

    private void File(int id, in Entry e)
    {
        ref var entry = ref entries[id];
        // Stored so that Unfile later looks in the same place. A box of 8 x 8 x 8 = 512 cells
        // still goes into the grid.
        entry.Large = e.Range.CellCount > LargeCellCount;
        if (entry.Large)
        {
            large.Add(id);
            return;
        }
        var r = e.Range;
        for (int x = r.MinX; x <= r.MaxX; x++)
        {
            for (int y = r.MinY; y <= r.MaxY; y++)
            {
                for (int z = r.MinZ; z <= r.MaxZ; z++)
                {
                    long key = Key(x, y, z);
                    if (!cells.TryGetValue(key, out var list))
                        cells[key] = list = [];
                    list.Add(id);
                }
            }
        }
    }

    private void Unfile(int id, in Entry e)
    {
        if (e.Large)
        {
            large.Remove(id);
            return;
        }
        var r = e.Range;
        for (int x = r.MinX; x <= r.MaxX; x++)
        {
            for (int y = r.MinY; y <= r.MaxY; y++)
            {
                for (int z = r.MinZ; z <= r.MaxZ; z++)
                {
                    long key = Key(x, y, z);
                    if (!cells.TryGetValue(key, out var list))
                        continue;
                    list.Remove(id);
                    // Dropping empty lists keeps moving boxes from leaving a trail of unused
                    // cells.
                    if (list.Count == 0)
                        cells.Remove(key);
                }
            }
        }
    }

    private void Grow(int id)
    {
        if (id < entries.Length)
            return;
        // From 64 slots, id 64 gives 128 and id 500 gives 501. Both arrays keep one length because
        // Consider indexes both by id.
        int size = Math.Max(entries.Length * 2, id + 1);
        Array.Resize(ref entries, size);
        Array.Resize(ref stamps, size);
    }

    /// <summary>
    /// Packs 21 bits per axis. Cells run from -1,000,000 to 1,000,000, which is 2,000,001 values
    /// for 2,097,152 slots, so different cells get different keys.
    /// </summary>
    private static long Key(int x, int y, int z) =>
        ((long)(x & 0x1FFFFF) << 42) | ((long)(y & 0x1FFFFF) << 21) | (uint)(z & 0x1FFFFF);

    private struct Entry
    {
        public bool Present;
        public bool Large;
        public Bounds Bounds;
        public CellRange Range;
    }

    private readonly record struct CellRange(int MinX, int MinY, int MinZ, int MaxX, int MaxY, int MaxZ)
    {
        private const float Limit = 1_000_000f;

        /// <summary>
        /// The cast makes the product 64-bit; even 2,000,001 cubed, about 8.0e18, fits.
        /// </summary>
        public long CellCount => (long)(MaxX - MinX + 1) * (MaxY - MinY + 1) * (MaxZ - MinZ + 1);

        public static CellRange Of(in Bounds b, float size) => new(
            Cell(b.Min.X, size), Cell(b.Min.Y, size), Cell(b.Min.Z, size),
            Cell(b.Max.X, size), Cell(b.Max.Y, size), Cell(b.Max.Z, size));

        private static int Cell(float v, float size)
        {
            // Floor rather than truncation keeps cells even across zero: at size 4, 9 is in cell 2
            // and -1 in cell -1. Clamping before the cast keeps far values within int and within
            // Key's bits.
            float c = MathF.Floor(v / size);
            return float.IsNaN(c) ? 0 : (int)Math.Clamp(c, -Limit, Limit);
        }
    }
}
