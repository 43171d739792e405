/*
 * Turns the text of one quest file into QuestAsset objects, in file order, and gives up at the
 * first bad entry, so a caller gets the whole list or none of it. Parse walks the "quests" array
 * and checks ids, headings and lines; Counters does the same for each quest's counters, and Text
 * fetches the required strings for both. The checks run before the asset is built, so the
 * QuestDataException can name the file and quest, which the constructors of QuestAsset and
 * QuestCounter cannot. Nothing is registered here: QuestSystem.Register takes the result and
 * compares ids across files.
 */
using System.Text.Json;

namespace Saucer.Platform.Quests;

/// <summary>
/// Reads a quest file: <c>{ "quests": [ { "id", "heading", "lines": [...], "counters": [ { "message",
/// "parameter", "max", "mode" } ] } ] }</c>. Anything the game could not count (a message nobody sends, a maximum of
/// 0 or less, an id twice) stops the reading with the file and the quest named.
/// </summary>
public static class QuestBookReader
{
    /// <summary>
    /// Hand-written files may carry comments and trailing commas, which strict JSON would refuse.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <param name="knownMessages">The messages the game sends on the bus.</param>
    public static IReadOnlyList<QuestAsset> Parse(string json, string file, IReadOnlySet<string> knownMessages)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(file);
        ArgumentNullException.ThrowIfNull(knownMessages);
        JsonDocument document;
        // The entry is left empty because text that does not parse has no quest to name yet.
        try { document = JsonDocument.Parse(json, Options); }
        catch (JsonException ex) { throw new QuestDataException(file, "", $"not readable JSON ({ex.Message})"); }
        // The document can be disposed on return because the assets hold only strings and numbers
        // read out of it, no JsonElement.
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("quests", out var list) || list.ValueKind != JsonValueKind.Array)
                throw new QuestDataException(file, "", "the file needs a \"quests\" list");
            var quests = new List<QuestAsset>();
            var ids = new HashSet<string>(StringComparer.Ordinal);
            int index = 0;
            foreach (var entry in list.EnumerateArray())
            {
                // Until the id is read, errors name the entry by its position from 0, so the third
                // quest is "#2"; after that they use the id.
                string label = $"#{index}";
                if (entry.ValueKind != JsonValueKind.Object) throw new QuestDataException(file, label, "an entry must be an object");
                string id = Text(entry, "id", file, label);
                if (id.Length == 0) throw new QuestDataException(file, label, "\"id\" is empty");
                // The comparison is ordinal, so "Hunt" and "hunt" are two different ids.
                if (!ids.Add(id)) throw new QuestDataException(file, id, "the id is used twice in this file");
                string heading = Text(entry, "heading", file, id);
                var lines = new List<string>();
                // "lines" may be left out, which gives a quest with a heading only; if present, it
                // must be an array of strings.
                if (entry.TryGetProperty("lines", out var linesElement))
                {
                    if (linesElement.ValueKind != JsonValueKind.Array) throw new QuestDataException(file, id, "\"lines\" must be a list of texts");
                    foreach (var line in linesElement.EnumerateArray())
                    {
                        if (line.ValueKind != JsonValueKind.String) throw new QuestDataException(file, id, "\"lines\" must be a list of texts");
                        lines.Add(line.GetString()!);
                    }
                }
                quests.Add(new QuestAsset(id, heading, lines, Counters(entry, file, id, knownMessages)));
                index++;
            }
            return quests;
        }
    }

    /// <summary>
    /// Reads the counters in file order, which matters because QuestInstance.FirstCounter, shown in
    /// the journal, is the first one listed.
    /// </summary>
    private static List<QuestCounterDefinition> Counters(JsonElement entry, string file, string id, IReadOnlySet<string> knownMessages)
    {
        if (!entry.TryGetProperty("counters", out var list) || list.ValueKind != JsonValueKind.Array || list.GetArrayLength() == 0)
            throw new QuestDataException(file, id, "\"counters\" must list at least one counter");
        var counters = new List<QuestCounterDefinition>();
        foreach (var counter in list.EnumerateArray())
        {
            if (counter.ValueKind != JsonValueKind.Object) throw new QuestDataException(file, id, "a counter must be an object");
            string message = Text(counter, "message", file, id);
            // A misspelt message would leave a counter that never moves and a quest that never
            // ends, so it is refused here. The known names are sorted to give the same error text
            // each time.
            if (!knownMessages.Contains(message))
                throw new QuestDataException(file, id, $"counter message \"{message}\" is never sent (known: {string.Join(", ", knownMessages.Order(StringComparer.Ordinal))})");
            string parameter = Text(counter, "parameter", file, id);
            if (!counter.TryGetProperty("max", out var maxElement) || !maxElement.TryGetInt32(out int max))
                throw new QuestDataException(file, id, "a counter needs a whole-number \"max\"");
            if (max <= 0) throw new QuestDataException(file, id, $"counter \"{message}\"/\"{parameter}\" has maximum {max}; it must be above 0");
            // A counter without "mode" adds up the values it hears.
            var mode = QuestCounterMode.Add;
            if (counter.TryGetProperty("mode", out var modeElement))
            {
                // A mode that is not a string becomes null, which falls to the last arm below and
                // is refused like an unknown word.
                string? text = modeElement.ValueKind == JsonValueKind.String ? modeElement.GetString() : null;
                mode = text switch
                {
                    "add" => QuestCounterMode.Add,
                    "take" => QuestCounterMode.Take,
                    _ => throw new QuestDataException(file, id, $"counter mode \"{text}\" is neither \"add\" nor \"take\""),
                };
            }
            counters.Add(new QuestCounterDefinition(message, parameter, max, mode));
        }
        return counters;
    }

    /// <summary>
    /// Fetches a required string; a missing field, null or another kind throws. An empty string
    /// passes, so a heading or parameter may be empty, and Parse checks the id for that itself.
    /// </summary>
    private static string Text(JsonElement entry, string field, string file, string id)
    {
        if (!entry.TryGetProperty(field, out var value) || value.ValueKind != JsonValueKind.String)
            throw new QuestDataException(file, id, $"\"{field}\" must be a text");
        return value.GetString()!;
    }
}
