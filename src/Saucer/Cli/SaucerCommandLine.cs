/*
 * Declares the options and commands, checks the arguments against them, and starts either a play
 * session or a store command. Run builds the command tree, stops at parse errors, and otherwise
 * invokes the action that Build or BuildStoreCommand attached to the matched command. The options
 * are fields because one instance is added to the tree, looked up by the validators and used as
 * the key for reading its value. Parsers and option validators judge single values, while
 * CheckCombinations and RejectPlayOptions judge options against each other, so actions see only
 * input that passed both. Exceptions from an action end up in Run.
 */
using System.Numerics;
using System.CommandLine;
using System.Globalization;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using Saucer.Running;
using Saucer.Setup;
using Saucer.Showcase;
using Saucer.StoreCommands;

namespace Saucer.Cli;

/// <summary>
/// The program's command line. Exit codes: 0 done, 1 the run failed (one line on stderr says why), 2 the command
/// line is wrong (the reason on stderr).
/// </summary>
internal sealed class SaucerCommandLine
{
    private readonly IGameEntry _entry;
    private readonly TextWriter _output;
    private readonly TextWriter _error;
    private readonly bool _errorIsTerminal;

    private readonly Option<bool> _headless = new("--headless")
    {
        Description = "Run the simulation without a window; prints one summary line at the end (and its progress, when that goes to a terminal).",
    };
    /// <summary>
    /// Nullable, like the other optional values, so that an option left out reads as null and
    /// cannot be mistaken for a number. The parser is attached in Build.
    /// </summary>
    private readonly Option<double?> _seconds = new("--seconds")
    {
        Description = $"Stop after S seconds of play (headless default: {PlayOptions.DefaultHeadlessSeconds}).",
        HelpName = "S",
    };
    private readonly Option<long?> _frames = new("--frames")
    {
        Description = "Stop after N frames (with --screenshot: take the picture at frame N; without it the picture is taken once the game is playing).",
        HelpName = "N",
    };
    private readonly Option<bool> _realtime = new("--realtime")
    {
        Description = "Headless: step at the pace of the clock instead of as fast as possible.",
    };
    private readonly Option<bool> _autopilot = new("--autopilot")
    {
        Description = "Let the game play itself through the same stick and buttons a player uses: capture what fits, deliver when the hold is full, buy what it can afford, take quests, pay unlockers. A demo, and the way to test or balance a long run.",
    };
    private readonly Option<bool> _showcase = new("--showcase")
    {
        Description = "Open the toolkit showcase instead of the game (a scene and HUD that exercise drawing and input).",
    };
    private readonly Option<string?> _report = new("--report")
    {
        Description = "Write a JSON report of the run to FILE when it ends.",
        HelpName = "FILE.json",
    };
    private readonly Option<string?> _screenshot = new("--screenshot")
    {
        Description = "Window: save the last frame as a PNG picture, then exit.",
        HelpName = "FILE.png",
    };
    /// <summary>
    /// The library has no conversion of its own for Vector2, so this option cannot do without a
    /// custom parser.
    /// </summary>
    private readonly Option<Vector2?> _at = new("--at")
    {
        Description = "Start the craft over the ground point X,Z once play begins (to look at one place, for a picture or a check).",
        HelpName = "X,Z",
        CustomParser = ParseGroundPoint,
    };
    private readonly Option<int?> _seed = new("--seed")
    {
        Description = "Seed of the world's random numbers (default 1).",
        HelpName = "N",
    };
    /// <summary>
    /// Recursive makes the option valid after the store commands too, as in "saucer store dump
    /// --data-dir DIR". The play options lack it and belong to the root alone.
    /// </summary>
    private readonly Option<string?> _dataDir = new("--data-dir")
    {
        Description = "Folder of the save store (default $XDG_DATA_HOME/saucer, else ~/.local/share/saucer).",
        HelpName = "DIR",
        Recursive = true,
    };
    private readonly Argument<string> _key = new("KEY") { Description = "The key to print." };
    /// <summary>
    /// Export and import each get their own argument object despite the shared name: the
    /// descriptions differ, and each action reads its value through its own instance.
    /// </summary>
    private readonly Argument<string> _exportFile = new("FILE.json") { Description = "The file to write." };
    private readonly Argument<string> _importFile = new("FILE.json") { Description = "The file to read." };

    /// <param name="errorIsTerminal">Standard error is a terminal: a long headless run shows its progress there.</param>
    public SaucerCommandLine(IGameEntry entry, TextWriter output, TextWriter error, bool errorIsTerminal = false)
    {
        _entry = entry;
        _output = output;
        _error = error;
        _errorIsTerminal = errorIsTerminal;
    }

    /// <summary>
    /// Meant for one call per instance: Build adds validators to the option fields, and a second
    /// call would attach them again.
    /// </summary>
    public int Run(string[] args)
    {
        var root = Build();
        var parsed = root.Parse(args);
        // Help wins over mistakes: a command line that asks for help gets it even when another
        // option on it is malformed.
        if (parsed.Errors.Count > 0 && parsed.Action is not HelpAction)
        {
            foreach (var error in parsed.Errors) _error.WriteLine($"saucer: {error.Message}");
            _error.WriteLine("Run 'saucer --help' to see the options.");
            return ExitCode.Usage;
        }
        try
        {
            // The library's default handler would catch exceptions itself and print its own
            // report, so the catch below would never see them. Passing the writers sends help text
            // to the same place as the rest of the output.
            return parsed.Invoke(new InvocationConfiguration
            {
                EnableDefaultExceptionHandler = false,
                Output = _output,
                Error = _error,
            });
        }
        catch (Exception ex)
        {
            // A missing file, for example, arrives as a FileNotFoundException, which is an
            // IOException, and prints as "saucer: a file could not be read or written: ..." with
            // exit code 1.
            _error.WriteLine($"saucer: {ErrorSentence.For(ex)}");
            return ExitCode.Failure;
        }
    }

    private RootCommand Build()
    {
        // This text is the description shown by --help. It is written by hand, so a new option,
        // store command or exit code has to be added here as well.
        var root = new RootCommand(
            """
            Saucer: steer a flying saucer, capture what stands under its beam, deliver the cargo to a portal.

              saucer [--data-dir DIR] [--seed N]                 play in a window
              saucer --headless [--seconds S | --frames N]       run the simulation without a window
                     [--autopilot] [--report FILE.json] [--realtime]
              saucer --screenshot FILE.png [--frames N] [--at X,Z] window: save a picture, then exit
              saucer store dump | get KEY | reset                read or reset the save store
              saucer store export FILE.json | import FILE.json  move progress between machines (import checks every entry)

            Exit status: 0 done, 1 the run failed (the reason is printed), 2 the command line is wrong.
            """)
        {
            _headless, _seconds, _frames, _realtime, _autopilot, _showcase, _report, _screenshot, _at, _seed, _dataDir,
        };
        // Custom parsers replace the library's conversion, so a bad value is answered with a
        // message that names the option and quotes what was typed.
        _seconds.CustomParser = ParsePositiveSeconds;
        _frames.CustomParser = ParsePositiveFrames;
        _seed.CustomParser = ParseSeed;
        // Runs while parsing, so a wrong name is refused before a window opens. Case does not
        // matter: "shot.PNG" passes, "shot.jpg" does not.
        _screenshot.Validators.Add(result =>
        {
            string? path = result.GetValueOrDefault<string?>();
            if (path is not null && !path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                result.AddError($"--screenshot writes PNG pictures; the file name must end in .png, not '{path}'.");
        });
        // Looks at the raw token, because the concern is what was typed. Refused here, a blank
        // folder is a usage error with code 2; DataFolder.Resolve refuses it too, but by throwing,
        // which Run would turn into code 1.
        _dataDir.Validators.Add(result =>
        {
            // An empty value would quietly fall back to the home folder's real save.
            if (result.Tokens.Count > 0 && string.IsNullOrWhiteSpace(result.Tokens[0].Value))
                result.AddError("--data-dir needs a folder; an empty value is not one (leave the option out for the default folder).");
        });
        root.Validators.Add(CheckCombinations);
        // The root action runs when no store command was named. Play options are read only now,
        // after parsing and validation have succeeded, and --showcase swaps the game entry while
        // leaving the rest of the session setup the same.
        root.SetAction(parsed => new PlaySession(ReadPlayOptions(parsed), parsed.GetValue(_showcase) ? new ShowcaseGame() : _entry, _output, _error, _errorIsTerminal).Run());
        root.Add(BuildStoreCommand());
        return root;
    }

    /// <summary>
    /// Each action creates its StoreCommand when invoked, since the data folder is known only from
    /// the parse result. KEY and FILE.json are required arguments, so leaving one out is a parse
    /// error and GetRequiredValue is not reached.
    /// </summary>
    private Command BuildStoreCommand()
    {
        var dump = new Command("dump", "Print every key as KEY<TAB>TYPE<TAB>VALUE, sorted by key.");
        dump.SetAction(parsed => Store(parsed).Dump());
        var get = new Command("get", "Print the value of KEY (exit 1 if there is no such key).") { _key };
        get.SetAction(parsed => Store(parsed).Get(parsed.GetRequiredValue(_key)));
        var reset = new Command("reset", "Delete every key of the store in the data folder and save (asks nothing).");
        reset.SetAction(parsed => Store(parsed).Reset());
        var export = new Command("export", "Write every key with its type and value to FILE.json.") { _exportFile };
        export.SetAction(parsed => Store(parsed).Export(parsed.GetRequiredValue(_exportFile)));
        var import = new Command("import", "Check every entry of FILE.json, keep a copy of the store, then replace the store with it (exit 1 and no change if any entry is bad).") { _importFile };
        import.SetAction(parsed => Store(parsed).Import(parsed.GetRequiredValue(_importFile)));
        // A new subcommand must be listed twice, here to refuse play options and in the returned
        // command to be reachable. The store command itself has no action.
        foreach (var command in new[] { dump, get, reset, export, import }) command.Validators.Add(RejectPlayOptions);
        return new Command("store", "Read, reset or move the save store.") { dump, get, reset, export, import };
    }

    /// <summary>
    /// Without --data-dir the value is null, which DataFolder.Resolve takes as a wish for the
    /// default folder.
    /// </summary>
    private StoreCommand Store(ParseResult parsed) => new(parsed.GetValue(_dataDir), _output, _error);

    /// <summary>
    /// Tests whether options were given, not what they hold. The checks are independent, so one run
    /// can report several: "--headless --screenshot a.png --seconds 5" breaks both the window rule
    /// and the timing rule, and Run prints two lines.
    /// </summary>
    private void CheckCombinations(CommandResult root)
    {
        bool Has(Option option) => root.GetResult(option) is not null;
        if (Has(_seconds) && Has(_frames)) root.AddError("--seconds and --frames cannot be used together; choose one.");
        if (Has(_realtime) && !Has(_headless)) root.AddError("--realtime applies to --headless runs (a window always runs in real time).");
        if (Has(_screenshot) && Has(_headless)) root.AddError("--screenshot needs a window; it cannot be used with --headless.");
        if (Has(_screenshot) && Has(_seconds)) root.AddError("--screenshot is timed with --frames, not --seconds.");
    }

    /// <summary>
    /// Catches play options placed before the command, as in "saucer --seed 3 store dump": the root
    /// accepts --seed, and the lookup from the subcommand still finds it. Without this check the
    /// option would be silently ignored. A new play option belongs in this list.
    /// </summary>
    private void RejectPlayOptions(CommandResult command)
    {
        foreach (var option in new Option[] { _headless, _seconds, _frames, _realtime, _autopilot, _showcase, _report, _screenshot, _at, _seed })
        {
            if (command.GetResult(option) is not null)
                command.AddError($"{option.Name} does not apply to the store commands (only --data-dir does).");
        }
    }

    /// <summary>
    /// Uses the invariant culture, so the decimal mark is a point on every machine: "1.5" and "1e2"
    /// (100) pass, "1,5" does not. The finite test is needed because "NaN" and "Infinity" parse as
    /// doubles. The null returned after an error is never played, since Run stops first.
    /// </summary>
    private static double? ParsePositiveSeconds(ArgumentResult result)
    {
        string text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double seconds)
            && double.IsFinite(seconds) && seconds > 0)
            return seconds;
        result.AddError($"--seconds takes a positive number of seconds, not '{text}'.");
        return null;
    }

    /// <summary>
    /// The second number is Z but is stored in the vector's Y: "-130,70" becomes X = -130, Y = 70.
    /// Exactly two parts are required, so "1,5,70" is refused instead of being guessed at, and both
    /// numbers must be finite.
    /// </summary>
    private static Vector2? ParseGroundPoint(ArgumentResult result)
    {
        string text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        string[] parts = text.Split(',');
        if (parts.Length == 2
            && float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float x) && float.IsFinite(x)
            && float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float z) && float.IsFinite(z))
            return new Vector2(x, z);
        result.AddError($"--at takes a ground point as two numbers X,Z (such as -130,70), not '{text}'.");
        return null;
    }

    /// <summary>
    /// Zero and negative seeds are valid. Only digits and a leading sign are allowed, so "1.0",
    /// "1,000" and " 7" fail, as does 2147483648, one above the int range.
    /// </summary>
    private static int? ParseSeed(ArgumentResult result)
    {
        string text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed)) return seed;
        result.AddError($"--seed takes a whole number between {int.MinValue} and {int.MaxValue}, not '{text}'.");
        return null;
    }

    /// <summary>
    /// NumberStyles.None admits digits only, so "-5", "+5" and "1e3" already fail to parse. "0"
    /// parses and is stopped by the comparison.
    /// </summary>
    private static long? ParsePositiveFrames(ArgumentResult result)
    {
        string text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        if (long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out long frames) && frames > 0)
            return frames;
        result.AddError($"--frames takes a positive whole number, not '{text}'.");
        return null;
    }

    /// <summary>
    /// Options left out stay null for the session to interpret, except the seed, which becomes 1.
    /// Because ?? tests for null and not for zero, "--seed 0" really gives seed 0.
    /// </summary>
    private PlayOptions ReadPlayOptions(ParseResult parsed) => new()
    {
        Headless = parsed.GetValue(_headless),
        Seconds = parsed.GetValue(_seconds),
        Frames = parsed.GetValue(_frames),
        Realtime = parsed.GetValue(_realtime),
        Autopilot = parsed.GetValue(_autopilot),
        ReportPath = parsed.GetValue(_report),
        ScreenshotPath = parsed.GetValue(_screenshot),
        StartAt = parsed.GetValue(_at),
        Seed = parsed.GetValue(_seed) ?? 1,
        DataFolder = parsed.GetValue(_dataDir),
    };

}
