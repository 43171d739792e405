namespace Saucer.Engine.Storage;

/// <summary>What could be read from one store file, damaged or not.</summary>
internal sealed class SalvagedFile
{
    public Dictionary<string, StoredValue> Rows { get; } = new(StringComparer.Ordinal);
    public List<BadRow> BadRows { get; } = new();
    public StoreMeta Meta { get; set; } = new();

    /// <summary>The file is sound and every row was reached: what it lacks, it never held.</summary>
    public bool Complete { get; set; }

    /// <summary>The file has the table of a store (it may still be damaged).</summary>
    public bool IsStore { get; set; }

    /// <summary>What is wrong with the file, or null when it is sound.</summary>
    public string? Problem { get; set; }
}
