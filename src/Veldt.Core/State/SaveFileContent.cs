namespace Veldt.State;

/// <summary>What was read from one save file: its entries and how sound the file was.</summary>
internal sealed class SaveFileContent
{
    /// <summary>The entries in file order; a later duplicate replaces an earlier one in place.</summary>
    public OrderedDictionary<string, PrefEntry> Table { get; } = new(StringComparer.Ordinal);

    /// <summary>The file had no bytes, or only zero bytes.</summary>
    public bool Blank { get; set; }

    /// <summary>The first line ended with a line break, as every complete write leaves it.</summary>
    public bool Terminated { get; set; }

    /// <summary>Something in the file could not be read: a skipped piece, an unknown type, bad bytes, a cut line.</summary>
    public bool Damaged { get; set; }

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

    /// <summary>Worth loading as it is: complete, with at least one readable entry.</summary>
    public bool Usable => !Blank && Terminated && Readable > 0;
}
