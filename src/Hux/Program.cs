/*
 * Turns the command line into an exit code: 2 with the error on standard error, 0 after the help
 * text, otherwise the launcher's result.
 */
namespace Hux;

internal static class Program
{
    private static int Main(string[] args)
    {
        var line = CommandLine.Parse(args, out var error);
        if (error is not null)
        {
            Console.Error.WriteLine(error);
            return 2;
        }
        if (line.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        return Launcher.Run(line);
    }
}
