using System.Text.Json;

namespace Saucer.Game.Content;

/// <summary>Parses a content file's text the one way every content file is written: comments and trailing commas allowed.</summary>
public static class ContentJson
{
    private static readonly JsonDocumentOptions Options = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    /// <summary>The file's root, kept after the parse; broken text is a content error naming the file and the line.</summary>
    public static JsonElement Parse(string json, string fileName)
    {
        try
        {
            using var doc = JsonDocument.Parse(json, Options);
            return doc.RootElement.Clone();
        }
        catch (JsonException ex)
        {
            throw new ContentException($"{fileName}: not valid JSON (line {ex.LineNumber + 1}): {Reason(ex.Message)}", ex);
        }
    }

    // The parser ends its message with its own zero-based position, which the line number above already says.
    private static string Reason(string message)
    {
        int position = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return position < 0 ? message : message[..position];
    }
}
