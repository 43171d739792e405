/*
 * Names the numbers the program hands back to the shell.
 */
namespace Saucer.Cli;

internal static class ExitCode
{
    public const int Success = 0;
    public const int Failure = 1;
    public const int Usage = 2;
}
