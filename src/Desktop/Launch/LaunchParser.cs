/*
 * Turns the command line into a LaunchOptions record, or into a written message and an exit code.
 * Parse declares the options, hangs validators on them and parses once. It then leaves by one of
 * three ways: an error with the usage, the help or version text, or a filled record. The --set
 * validator also collects the overrides, so that list is complete only after parsing. WriteUsage
 * runs "--help" through the same root command, so both usage texts come from the same definitions.
 */
using System.CommandLine;
using System.CommandLine.Help;

namespace Heartspin.Desktop;

/// <summary>
/// The desktop program's command line. A bad option or value gives one line naming the problem,
/// then the usage, and exit code 2; <c>--help</c> prints the usage and exit code 0.
/// </summary>
public static class LaunchParser
{
    public const int ExitOk = 0;
    public const int ExitUsage = 2;

    /// <summary>
    /// LaunchOptions.LanguageCode maps these same words to 0, 1 and 2; a word added only here would
    /// pass the parser and still give a null code.
    /// </summary>
    private static readonly string[] Languages = { "zh_cn", "zh_tw", "eng" };

    /// <summary>
    /// Parses <paramref name="args"/>. Returns the options, or null with <paramref name="exitCode"/> set
    /// (0 after printing help, 2 after a bad command line) once everything that needed saying was written.
    /// </summary>
    public static LaunchOptions? Parse(string[] args, TextWriter output, TextWriter error, out int exitCode)
    {
        var dataDir = new Option<string>("--data-dir") { HelpName = "DIR", Description = "Folder of the profile store, logs, caches and downloads (default: " + LaunchOptions.DefaultDataDir() + ")" };
        var headless = new Option<bool>("--headless") { Description = "Run without a window, GPU or sound, on the manual clock" };
        var fast = new Option<bool>("--fast") { Description = "In a window, advance 1/60 s of game time per frame with frames uncapped" };
        var play = new Option<string>("--play") { HelpName = "FILE", Description = "Run an input script, then exit: 0 when every step held, 1 on a failed step, 2 on a bad script" };
        var screenshot = new Option<string>("--screenshot") { HelpName = "FILE", Description = "Save the current frame as PNG and exit (after --play, if given)" };
        // ZeroOrMore lets a bare --set past the arity check, so the validator below can answer it
        // with its own message.
        var set = new Option<string[]>("--set") { HelpName = "KEY=VALUE", Description = "Store a profile key before the boot reads the profile (repeatable), e.g. --set intro=1 --set gold=50000", Arity = ArgumentArity.ZeroOrMore };
        var debug = new Option<bool>("--debug") { Description = "Debug mode on (the debug drawers show)" };
        var lang = new Option<string>("--lang") { HelpName = "zh_cn|zh_tw|eng", Description = "Language for this run" };
        lang.AcceptOnlyFromAmong(Languages);
        var verbose = new Option<bool>("--verbose") { Description = "Print every log line to the console (by default only warnings and errors; log.txt keeps everything)" };
        var assetServer = new Option<string>("--asset-server") { HelpName = "URL", Description = "Asset server address for this run (\"\" turns it off); default: ServerBaseUrl in the data folder's settings.json, else off" };
        var timeService = new Option<string>("--time-service") { HelpName = "URL", Description = "Time service address for this run (\"\" turns it off); default: TimeServiceUrl in the data folder's settings.json, else off" };
        foreach (var o in new[] { assetServer, timeService })
        {
            var option = o;
            // Problem gives null for an acceptable address; any other result becomes the error
            // text, which stops the launch.
            option.Validators.Add(r =>
            {
                foreach (var t in r.Tokens)
                    if (ServiceSettings.Problem(t.Value.Trim()) is { } why) r.AddError($"{option.Name}: '{t.Value}': {why}");
            });
        }

        // Embedding ScriptParser.Usage keeps this help in step with the parser's own "unknown
        // command" message.
        var root = new RootCommand("Heartspin: spin the board, clear the stages, dress the heroines.\n\n" +
                                   "An input script (--play) has one command a line: " + ScriptParser.Usage + ".\n" +
                                   "NAME is a node name or the end of its path (Panel/Ok); X Y are design units (720 x 1280, y up).")
        {
            dataDir, headless, fast, play, screenshot, set, debug, lang, assetServer, timeService, verbose,
        };

        // Each --set takes exactly one value, so "--set a=1 b=2" is an error rather than a silent second key.
        set.AllowMultipleArgumentsPerToken = false;
        var overrides = new List<ProfileOverride>();
        // Runs inside root.Parse and keeps each parsed pair, so "--set intro=1 --set gold=50000"
        // leaves two entries in the order typed. It stops at the first bad pair; entries gathered
        // before it go unused, because the error makes Parse return null.
        set.Validators.Add(r =>
        {
            if (r.Tokens.Count == 0) r.AddError("--set expects KEY=VALUE");
            foreach (var t in r.Tokens)
            {
                if (ProfileOverride.TryParse(t.Value, out var o, out var why)) overrides.Add(o!);
                else { r.AddError(why); return; }
            }
        });
        // Path.GetFullPath, called on this value further down, throws on an empty path or a null
        // character, so both are turned into ordinary usage errors here.
        dataDir.Validators.Add(r =>
        {
            foreach (var t in r.Tokens)
                if (string.IsNullOrWhiteSpace(t.Value) || t.Value.IndexOfAny(Path.GetInvalidPathChars()) >= 0)
                    r.AddError($"--data-dir: '{t.Value}' is not a usable folder path");
        });
        // File.Exists is also false for a folder, so naming one is reported here too.
        play.Validators.Add(r =>
        {
            foreach (var t in r.Tokens)
                if (!File.Exists(t.Value)) r.AddError($"--play: no script file '{t.Value}'");
        });
        // Rules between options belong on the root, where the results of all of them can be looked
        // up.
        root.Validators.Add(r =>
        {
            // An absent option has no result, and an implicit result stands for a default; only an
            // option that was typed counts.
            bool Has(Option o) => r.GetResult(o) is { Implicit: false };
            if (Has(headless) && Has(screenshot)) r.AddError("--screenshot needs a window; it cannot be combined with --headless");
            if (Has(headless) && Has(fast)) r.AddError("--fast is for a window; --headless already runs on the manual clock");
            if (Has(headless) && !Has(play)) r.AddError("--headless needs --play FILE: without a window there is nothing else to do");
        });

        var result = root.Parse(args);
        // Tested before the action, so the error writer and exit code 2 are chosen here and not by
        // the library. Only the first error is printed.
        if (result.Errors.Count > 0)
        {
            error.WriteLine("heartspin: " + result.Errors[0].Message);
            WriteUsage(root, error);
            exitCode = ExitUsage;
            return null;
        }
        // The root command has no action of its own, so an ordinary command line leaves Action
        // null and falls through to the options.
        if (result.Action is HelpAction || result.Action != null && result.Action is not System.CommandLine.Invocation.ParseErrorAction)
        {
            // --help or --version.
            result.Invoke(new InvocationConfiguration { Output = output, Error = error });
            exitCode = ExitOk;
            return null;
        }

        // Absent options come back as null or false. That matters for the two addresses: null
        // keeps settings.json, while a typed "" turns the service off. A relative data folder is
        // made absolute against the current directory at this moment.
        exitCode = ExitOk;
        return new LaunchOptions
        {
            DataDir = Path.GetFullPath(result.GetValue(dataDir) ?? LaunchOptions.DefaultDataDir()),
            Headless = result.GetValue(headless),
            Fast = result.GetValue(fast),
            PlayFile = result.GetValue(play),
            ScreenshotFile = result.GetValue(screenshot),
            Overrides = overrides,
            Debug = result.GetValue(debug),
            Language = result.GetValue(lang),
            AssetServer = result.GetValue(assetServer),
            TimeService = result.GetValue(timeService),
            Verbose = result.GetValue(verbose),
        };
    }

    /// <summary>
    /// Parsing a lone "--help" triggers none of the option rules above, so this cannot fail on the
    /// arguments that led here.
    /// </summary>
    private static void WriteUsage(RootCommand root, TextWriter writer)
    {
        writer.WriteLine();
        root.Parse("--help").Invoke(new InvocationConfiguration { Output = writer, Error = writer });
    }
}
