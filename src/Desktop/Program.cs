/*
 * Parses the command line, ends early with the parser's exit code or when a windowed run lacks a
 * display, and otherwise runs GameLauncher.
 */
namespace Heartspin.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = LaunchParser.Parse(args, Console.Out, Console.Error, out int exitCode);
        if (options == null) return exitCode;
        if (!options.Headless && DisplayCheck.Missing())
        {
            Console.Error.WriteLine(DisplayCheck.Message);
            return GameLauncher.ExitFailed;
        }
        return GameLauncher.Run(options, Console.Out, Console.Error);
    }
}
