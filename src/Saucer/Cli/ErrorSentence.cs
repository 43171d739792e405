using Saucer.Engine.Storage;
using Saucer.Game.Content;
using Saucer.Running;

namespace Saucer.Cli;

/// <summary>Turns what stopped a run into the one line the player reads: what went wrong, never a type name.</summary>
internal static class ErrorSentence
{
    public static string For(Exception error)
    {
        // Written for people already: one sentence naming the file, folder or option.
        if (error is SaucerException or StoreException) return FirstLine(error.Message);
        // A broken content file reaches the top wrapped in the scene that was loading it; the file is what matters.
        if (Find<ContentException>(error) is { } content)
            return $"the game's content could not be loaded: {FirstLine(content.Message)}";
        if (Find<UnauthorizedAccessException>(error) is { } denied)
            return $"permission denied: {FirstLine(denied.Message)}";
        if (Find<IOException>(error) is { } io)
            return $"a file could not be read or written: {FirstLine(io.Message)}";
        if (error is OutOfMemoryException) return "the game ran out of memory";
        return $"the game stopped on an error it did not expect: {FirstLine(error.Message)}";
    }

    private static T? Find<T>(Exception error) where T : Exception
    {
        for (Exception? e = error; e is not null; e = e.InnerException)
            if (e is T found) return found;
        return null;
    }

    private static string FirstLine(string message)
    {
        int end = message.IndexOfAny(['\r', '\n']);
        return (end < 0 ? message : message[..end]).Trim();
    }
}
