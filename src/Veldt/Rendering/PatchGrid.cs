namespace Veldt.App.Rendering;

/// <summary>Square ground patches of <see cref="Size"/> metres counted from <see cref="Origin"/> (x, z), numbered row by row.</summary>
public readonly record struct PatchGrid(System.Numerics.Vector2 Origin, float Size)
{
    /// <summary>Patches a row may hold before the next row's numbers begin.</summary>
    const int Row = 4096;

    public int CellOf(float x, float z)
    {
        int cx = Math.Clamp((int)MathF.Floor((x - Origin.X) / Size), 0, Row - 1);
        int cz = Math.Clamp((int)MathF.Floor((z - Origin.Y) / Size), 0, Row - 1);
        return cz * Row + cx;
    }
}
