namespace Saucer;

internal static class Program
{
    private static int Main(string[] args)
    {
        Console.Error.WriteLine("saucer: the desktop host is not built yet.");
        return 1;
    }
}
