/*
 * Parses a quest giver's JSON into a title and an ordered list of awards, resolving each quest id
 * through a QuestSystem. That system must already hold the quests, as it does after
 * QuestBookFiles.EnsureRead; otherwise their ids are refused. An entry that fails a check ends the
 * parse with an exception, so no partial list is returned.
 */
using System.Text.Json;
using Saucer.Game.Content;
using Saucer.Platform.Quests;

namespace Saucer.Game.Progression.Prefabs;

/// <summary>A giver's list (content/quests/givers/*.json): its title and, in order, each quest with its award and goal.</summary>
public sealed record QuestGiverFile(string Title, QuestsAwards Awards)
{
    /// <summary>
    /// Lets hand-written files carry comments and trailing commas, both of which the default
    /// options reject.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>Every quest named must be in the quest system; an award cannot be negative.</summary>
    public static QuestGiverFile Parse(string json, string file, QuestSystem quests)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(quests);
        JsonDocument document;
        try { document = JsonDocument.Parse(json, Options); }
        catch (JsonException ex) { throw new ContentException($"{file}: not readable JSON ({ex.Message})", ex); }
        // The elements read below belong to the document and are unusable once it is disposed;
        // only strings, numbers and quest assets go into the result, so it can outlive this block.
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("quests", out var list) || list.ValueKind != JsonValueKind.Array || list.GetArrayLength() == 0)
                throw new ContentException($"{file}: a giver needs a \"quests\" list with at least one quest");
            // A missing title, or one that is not text, becomes an empty string rather than an
            // error.
            string title = root.TryGetProperty("title", out var t) && t.ValueKind == JsonValueKind.String ? t.GetString()! : "";
            var awards = new List<QuestAward>();
            int index = 0;
            foreach (var entry in list.EnumerateArray())
            {
                // The index counts from 0 and moves on only after an entry is accepted, so a fault
                // in the third entry is reported as quests[2].
                string where = $"{file}: quests[{index}]";
                if (entry.ValueKind != JsonValueKind.Object || !entry.TryGetProperty("quest", out var idElement) || idElement.ValueKind != JsonValueKind.String)
                    throw new ContentException($"{where}: needs a \"quest\" id");
                string id = idElement.GetString()!;
                // Compares with the entries accepted so far, so the second mention of an id is the
                // one reported.
                if (awards.Exists(a => a.Quest.Id == id)) throw new ContentException($"{where} \"{id}\": the giver offers this quest twice");
                if (!quests.TryGetAsset(id, out var asset))
                    throw new ContentException($"{where} \"{id}\": no quest has this id in {QuestBookFiles.Folder}/");
                if (!entry.TryGetProperty("award", out var awardElement) || !awardElement.TryGetInt32(out int award) || award < 0)
                    throw new ContentException($"{where} \"{id}\": \"award\" must be a whole number of experience, 0 or more");
                // The goal is optional: when absent or not text it is passed on as null, unlike
                // the title, which falls back to an empty string.
                string? goal = entry.TryGetProperty("goal", out var g) && g.ValueKind == JsonValueKind.String ? g.GetString() : null;
                awards.Add(new QuestAward(asset, award, goal));
                index++;
            }
            return new QuestGiverFile(title, new QuestsAwards(awards));
        }
    }
}
