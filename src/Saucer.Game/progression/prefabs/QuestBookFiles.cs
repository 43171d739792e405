using Saucer.Engine.Core;
using Saucer.Game.Content;
using Saucer.Platform.Quests;

namespace Saucer.Game.Progression.Prefabs;

/// <summary>
/// The quest definitions: every file directly in content/quests, read into the world's quest system once, before
/// the first giver looks its quests up. A bad file stops loading with the file and the quest named.
/// </summary>
public static class QuestBookFiles
{
    public const string Folder = "quests";

    public static QuestSystem EnsureRead(World world, ContentFiles files)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(files);
        var quests = world.Quests();
        var folder = files.PathOf(Folder);
        if (!Directory.Exists(folder)) throw new ContentException($"{Folder}: the quest folder is missing");
        foreach (var path in Directory.GetFiles(folder, "*.json").OrderBy(p => p, StringComparer.Ordinal))
        {
            string file = Folder + "/" + Path.GetFileName(path);
            if (quests.HasRead(file)) continue;
            Read(quests, ContentText.Read(path, file), file);
        }
        return quests;
    }

    /// <summary>One file's quests into the system; tests feed files of their own this way.</summary>
    public static void Read(QuestSystem quests, string json, string file)
    {
        ArgumentNullException.ThrowIfNull(quests);
        try
        {
            quests.Register(QuestBookReader.Parse(json, file, QuestMessages.Known), file);
        }
        catch (QuestDataException problem)
        {
            throw new ContentException(problem.Message, problem);
        }
    }
}
