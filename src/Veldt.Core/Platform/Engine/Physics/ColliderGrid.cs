using System.Numerics;

namespace Veldt.Platform.Engine.Physics;

/// <summary>
/// The physics world's bodies (<see cref="ColliderBody"/>) in square cells over the ground (x and z), so a query looks
/// only at the bodies standing in the cells it touches and costs the same in an empty field as among a hundred animals.
/// A body stands in every cell its box reaches; one whose box reaches over more than <see cref="WideCells"/> cells, or is
/// not finite, is a candidate of every query. A body whose anchor moved or whose radius changed waits on a list and is
/// placed again at the next query, so the cells always hold each body by its box as it is now (turning the parts
/// inside a body moves nothing here).
/// </summary>
internal sealed class ColliderGrid
{
    /// <summary>Side of a cell in metres: about an animal's length.</summary>
    public const float CellSize = 4f;

    /// <summary>A box over more cells than this along either side is kept on the list of every query.</summary>
    public const int WideCells = 64;

    /// <summary>A query over more cells than this goes over every collider instead.</summary>
    public const int MaxQueryCells = 1024;

    // Where a cell index would not fit, the box counts as wide.
    const float Reach = 1e6f;

    readonly Dictionary<long, List<ColliderBody>> _cells = new();
    readonly List<ColliderBody> _wide = new();
    readonly List<ColliderBody> _moved = new();
    readonly Stack<List<ColliderBody>> _spareCells = new();
    int _mark;

    /// <summary>Cells that hold a body.</summary>
    internal int CellCount => _cells.Count;

    public void Add(ColliderBody b)
    {
        b.InGrid = false;
        b.AwaitsPlacing = false;
        Moved(b);
    }

    public void Moved(ColliderBody b)
    {
        if (b.AwaitsPlacing || !b.Alive) return;
        b.AwaitsPlacing = true;
        _moved.Add(b);
    }

    /// <summary>Places every body that moved since the last query in the cells of its box as it is now.</summary>
    public void Sync()
    {
        if (_moved.Count == 0) return;
        for (int i = 0; i < _moved.Count; i++)
        {
            var b = _moved[i];
            if (!b.AwaitsPlacing) continue;
            b.AwaitsPlacing = false;
            if (b.Alive) Place(b);
        }
        _moved.Clear();
    }

    void Place(ColliderBody b)
    {
        var (min, max) = b.Box;
        if (!Cells(min.X, min.Z, max.X, max.Z, out int x0, out int z0, out int x1, out int z1)
            || x1 - x0 >= WideCells || z1 - z0 >= WideCells)
        {
            if (b.InGrid && b.Wide) return;
            TakeOut(b);
            _wide.Add(b);
            b.InGrid = true;
            b.Wide = true;
            return;
        }
        if (b.InGrid && !b.Wide && b.CellX0 == x0 && b.CellZ0 == z0 && b.CellX1 == x1 && b.CellZ1 == z1) return;
        TakeOut(b);
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
            {
                long key = Key(x, z);
                if (!_cells.TryGetValue(key, out var list))
                    _cells[key] = list = _spareCells.Count > 0 ? _spareCells.Pop() : new List<ColliderBody>();
                list.Add(b);
            }
        (b.CellX0, b.CellZ0, b.CellX1, b.CellZ1) = (x0, z0, x1, z1);
        b.InGrid = true;
        b.Wide = false;
    }

    void TakeOut(ColliderBody b)
    {
        if (!b.InGrid) return;
        b.InGrid = false;
        if (b.Wide)
        {
            _wide.Remove(b);
            return;
        }
        for (int x = b.CellX0; x <= b.CellX1; x++)
            for (int z = b.CellZ0; z <= b.CellZ1; z++)
            {
                long key = Key(x, z);
                if (!_cells.TryGetValue(key, out var list)) continue;
                list.Remove(b);
                if (list.Count == 0)
                {
                    _cells.Remove(key);
                    _spareCells.Push(list);
                }
            }
    }

    /// <summary>
    /// Fills <paramref name="found"/> (cleared first) with every body whose box may come into the area from
    /// (minX, minZ) to (maxX, maxZ), each once, in no order; false when the area is too large for the grid to help
    /// (then <paramref name="found"/> holds nothing and the caller goes over every collider).
    /// </summary>
    public bool Gather(float minX, float minZ, float maxX, float maxZ, List<ColliderBody> found)
    {
        found.Clear();
        Sync();
        if (!Cells(minX, minZ, maxX, maxZ, out int x0, out int z0, out int x1, out int z1)) return false;
        if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > MaxQueryCells) return false;
        found.AddRange(_wide);
        int mark = ++_mark;
        bool one = x0 == x1 && z0 == z1;
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
            {
                if (!_cells.TryGetValue(Key(x, z), out var list)) continue;
                // One cell holds each body once.
                if (one)
                {
                    found.AddRange(list);
                    continue;
                }
                foreach (var b in list)
                {
                    if (b.QueryMark == mark) continue;
                    b.QueryMark = mark;
                    found.Add(b);
                }
            }
        return true;
    }

    /// <summary>Puts <paramref name="list"/> in registration order, making nothing.</summary>
    public static void SortBySequence(List<Collider> list)
    {
        // What a query keeps is short (the few colliders near it): an insertion sort.
        for (int i = 1; i < list.Count; i++)
        {
            var c = list[i];
            int j = i;
            while (j > 0 && list[j - 1].Sequence > c.Sequence)
            {
                list[j] = list[j - 1];
                j--;
            }
            list[j] = c;
        }
    }

    /// <summary>The cells an area covers; false when it is not finite or too far out for a cell index.</summary>
    static bool Cells(float minX, float minZ, float maxX, float maxZ, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = z0 = x1 = z1 = 0;
        if (!(minX >= -Reach && maxX <= Reach && minZ >= -Reach && maxZ <= Reach && minX <= maxX && minZ <= maxZ)) return false;
        const float inverse = 1f / CellSize;
        x0 = (int)MathF.Floor(minX * inverse);
        z0 = (int)MathF.Floor(minZ * inverse);
        x1 = (int)MathF.Floor(maxX * inverse);
        z1 = (int)MathF.Floor(maxZ * inverse);
        return true;
    }

    static long Key(int x, int z) => ((long)x << 32) | (uint)z;

    /// <summary>Pads an area worked out in floating point so it holds every point the exact one holds.</summary>
    public static float Pad(Vector3 a, Vector3 b) =>
        1e-3f + 1e-6f * MathF.Max(MathF.Max(MathF.Abs(a.X), MathF.Abs(a.Z)), MathF.Max(MathF.Abs(b.X), MathF.Abs(b.Z)));

    /// <summary>Forgets every body (the colliders are grouped afresh).</summary>
    public void Clear()
    {
        foreach (var list in _cells.Values) { list.Clear(); _spareCells.Push(list); }
        _cells.Clear();
        _wide.Clear();
        foreach (var b in _moved) b.AwaitsPlacing = false;
        _moved.Clear();
    }
}
