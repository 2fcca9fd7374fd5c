namespace Veldt.State;

/// <summary>What was read from one save file: its entries and how sound the file was.</summary>
internal sealed class SaveFileContent
{
    /// <summary>The entries of the first line in file order; a later duplicate replaces an earlier one in place.</summary>
    public OrderedDictionary<string, PrefEntry> Table { get; } = new(StringComparer.Ordinal);

    /// <summary>The file had no bytes, or only zero bytes.</summary>
    public bool Blank { get; set; }

    /// <summary>The first line ended with a line break, as every complete write leaves it.</summary>
    public bool Terminated { get; set; }

    /// <summary>
    /// Something in the file could not be read: a skipped piece, an unknown type, bad bytes, a line cut inside
    /// an entry, more lines after the first.
    /// </summary>
    public bool Damaged { get; set; }

    /// <summary>Warnings about single pieces so far (only the first ones are logged).</summary>
    internal int PieceWarnings { get; set; }

    /// <summary>Why the file was not read at all (not a regular file, too large), or null.</summary>
    public string? Refused { get; set; }

    /// <summary>Entries that answer a typed read.</summary>
    public int Readable
    {
        get
        {
            int n = 0;
            foreach (var (_, e) in Table)
                if (e.Kind != PrefKind.Unsupported) n++;
            return n;
        }
    }

    /// <summary>
    /// Worth loading as it is: at least one readable entry, on a line that is whole. A line without its final
    /// line break is whole when every entry on it reads (an editor may drop the break); one that ends inside an
    /// entry was cut short.
    /// </summary>
    public bool Usable => !Blank && Refused == null && (Terminated || !Damaged) && Readable > 0;

    /// <summary>The entry of <paramref name="key"/> when it answers a typed read.</summary>
    public bool TryReadable(string key, out PrefEntry entry) =>
        Table.TryGetValue(key, out entry) && entry.Kind != PrefKind.Unsupported;
}
