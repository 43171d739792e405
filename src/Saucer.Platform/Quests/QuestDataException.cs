namespace Saucer.Platform.Quests;

/// <summary>A quest file that cannot be used; the message names the file and the entry.</summary>
public sealed class QuestDataException : Exception
{
    public QuestDataException(string file, string entry, string problem)
        : base($"{file}: quest \"{entry}\": {problem}")
    {
        File = file;
        Entry = entry;
    }

    public string File { get; }
    public string Entry { get; }
}
