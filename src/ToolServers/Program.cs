/*
 * Passes the arguments and console streams to ToolCli, whose result becomes the exit code.
 */
namespace ToolServers;

internal static class Program
{
    private static int Main(string[] args) => ToolCli.Run(args, Console.Out, Console.Error);
}
