/*
 * Hands the arguments and console streams to ServerCommands, whose result becomes the exit code.
 */
namespace Rowfall.Server;

static class Program
{
    static Task<int> Main(string[] args) => ServerCommands.Run(args, Console.Out, Console.Error);
}
