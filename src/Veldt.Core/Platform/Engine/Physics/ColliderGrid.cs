using System.Numerics;

namespace Veldt.Platform.Engine.Physics;

/// <summary>
/// The physics world's colliders in square cells over the ground (x and z), so a query looks only at the
/// colliders standing in the cells it touches and costs the same in an empty field as among a hundred animals.
/// A collider stands in every cell its bounding box reaches; one whose box reaches farther than
/// <see cref="WideCells"/> cells, whose box is not finite, or a height field, is a candidate of every query.
/// A collider whose object moved waits on a list and is placed again at the next query, so the cells always
/// hold each collider by its box as it is now. Candidates come out in the order the colliders were registered,
/// the order a query over every collider would meet them in.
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

    readonly Dictionary<long, List<Collider>> _cells = new();
    readonly List<Collider> _wide = new();
    readonly List<Collider> _moved = new();
    readonly Stack<List<Collider>> _spareCells = new();
    int _mark;

    /// <summary>Cells that hold a collider.</summary>
    internal int CellCount => _cells.Count;

    public void Add(Collider c)
    {
        c.InGrid = false;
        c.AwaitsPlacing = false;
        Moved(c);
    }

    public void Remove(Collider c)
    {
        TakeOut(c);
        c.AwaitsPlacing = false;
    }

    public void Moved(Collider c)
    {
        if (c.AwaitsPlacing) return;
        c.AwaitsPlacing = true;
        _moved.Add(c);
    }

    /// <summary>Places every collider that moved since the last query in the cells of its box as it is now.</summary>
    public void Sync()
    {
        if (_moved.Count == 0) return;
        for (int i = 0; i < _moved.Count; i++)
        {
            var c = _moved[i];
            if (!c.AwaitsPlacing) continue;
            c.AwaitsPlacing = false;
            if (c.Sequence == 0) continue;
            Place(c);
        }
        _moved.Clear();
    }

    void Place(Collider c)
    {
        if (c is HeightfieldCollider)
        {
            PutWide(c);
            return;
        }
        var (min, max) = c.Reach;
        if (!Cells(min.X, min.Z, max.X, max.Z, out int x0, out int z0, out int x1, out int z1)
            || x1 - x0 >= WideCells || z1 - z0 >= WideCells)
        {
            PutWide(c);
            return;
        }
        if (c.InGrid && !c.Wide && c.CellX0 == x0 && c.CellZ0 == z0 && c.CellX1 == x1 && c.CellZ1 == z1) return;
        TakeOut(c);
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
            {
                long key = Key(x, z);
                if (!_cells.TryGetValue(key, out var list))
                    _cells[key] = list = _spareCells.Count > 0 ? _spareCells.Pop() : new List<Collider>();
                list.Add(c);
            }
        (c.CellX0, c.CellZ0, c.CellX1, c.CellZ1) = (x0, z0, x1, z1);
        c.InGrid = true;
        c.Wide = false;
    }

    void PutWide(Collider c)
    {
        if (c.InGrid && c.Wide) return;
        TakeOut(c);
        // Kept in registration order, as candidates leave.
        int i = _wide.Count;
        while (i > 0 && _wide[i - 1].Sequence > c.Sequence) i--;
        _wide.Insert(i, c);
        c.InGrid = true;
        c.Wide = true;
    }

    void TakeOut(Collider c)
    {
        if (!c.InGrid) return;
        c.InGrid = false;
        if (c.Wide)
        {
            _wide.Remove(c);
            return;
        }
        for (int x = c.CellX0; x <= c.CellX1; x++)
            for (int z = c.CellZ0; z <= c.CellZ1; z++)
            {
                long key = Key(x, z);
                if (!_cells.TryGetValue(key, out var list)) continue;
                list.Remove(c);
                if (list.Count == 0)
                {
                    _cells.Remove(key);
                    _spareCells.Push(list);
                }
            }
    }

    /// <summary>
    /// Fills <paramref name="found"/> (cleared first) with every collider whose reach may come into the area from
    /// (minX, minZ) to (maxX, maxZ), each once, in no order (<see cref="SortBySequence"/> puts what the caller keeps
    /// in registration order); false when the area is too large for the grid to help (then <paramref name="found"/>
    /// holds nothing and the caller goes over every collider).
    /// </summary>
    public bool Gather(float minX, float minZ, float maxX, float maxZ, List<Collider> found)
    {
        found.Clear();
        Sync();
        if (!Cells(minX, minZ, maxX, maxZ, out int x0, out int z0, out int x1, out int z1)) return false;
        if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > MaxQueryCells) return false;
        found.AddRange(_wide);
        int mark = ++_mark;
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
            {
                if (!_cells.TryGetValue(Key(x, z), out var list)) continue;
                if (x0 == x1 && z0 == z1)
                {
                    // One cell holds each collider once.
                    found.AddRange(list);
                    continue;
                }
                foreach (var c in list)
                {
                    if (c.QueryMark == mark) continue;
                    c.QueryMark = mark;
                    found.Add(c);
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
}
