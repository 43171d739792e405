/*
 * Passes the game entry, console and arguments to the command line.
 */
using Saucer.Cli;
using Saucer.Setup;

namespace Saucer;

internal static class Program
{
    private static int Main(string[] args) =>
        new SaucerCommandLine(GameEntries.Current(), Console.Out, Console.Error, errorIsTerminal: !Console.IsErrorRedirected).Run(args);
}
