/*
 * Passes the arguments to CenterCli.Run and returns its exit code.
 */
namespace CenterServer;

internal static class Program
{
    private static int Main(string[] args) => CenterCli.Run(args, Console.Out, Console.Error);
}
