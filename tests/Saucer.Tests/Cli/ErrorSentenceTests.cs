/*
 * Pins the one-line message that ErrorSentence.For gives for different failures. Failures pairs an
 * exception with its exact sentence, and the theory compares the two: some messages pass through
 * unchanged, while others gain a plain-worded prefix.
 */
using Saucer.Cli;
using Saucer.Engine.Storage;
using Saucer.Game.Content;
using Saucer.Running;

namespace Saucer.Tests.Cli;

public class ErrorSentenceTests
{
    /// <summary>
    /// Two rows test which text is kept: the scene loader's message gives way to that of the
    /// ContentException inside it, and the IOException's message is cut at its line break, dropping
    /// "more".
    /// </summary>
    public static TheoryData<Exception, string> Failures() => new()
    {
        { new SaucerException("no such key: Level"), "no such key: Level" },
        { new StoreException("The data folder '/d' does not exist."), "The data folder '/d' does not exist." },
        {
            new InvalidOperationException("SceneManager: scene \"Boot\" failed to load: level-list.json: no such content file",
                new ContentException("level-list.json: no such content file (looked for /c/level-list.json)")),
            "the game's content could not be loaded: level-list.json: no such content file (looked for /c/level-list.json)"
        },
        { new UnauthorizedAccessException("Access to the path '/x' is denied."), "permission denied: Access to the path '/x' is denied." },
        { new IOException("No space left on device : '/x'\nmore"), "a file could not be read or written: No space left on device : '/x'" },
        { new NullReferenceException("Object reference not set to an instance of an object."), "the game stopped on an error it did not expect: Object reference not set to an instance of an object." },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void Every_failure_reads_as_one_sentence_without_a_type_name(Exception error, string expected)
    {
        string line = ErrorSentence.For(error);

        Assert.Equal(expected, line);
        // Guards rows added later, whose expected text could itself contain a type name.
        Assert.DoesNotContain("Exception", line);
        Assert.DoesNotContain('\n', line);
    }
}
