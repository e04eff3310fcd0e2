using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Linekeeper.Desktop.Launch;

/// <summary>
/// The command line. Help goes to the output; a wrong command line gives one line on the error
/// writer and exit code 2, never the library's help dump and never an exception.
/// </summary>
/// <remarks>
/// The library tokenizes, matches the options and runs each option's own parser on its own tokens; the
/// rules it does not keep are checked here, over the whole line, in this order: a separate value that
/// looks like an option, an option given twice, an option without its value, a token that is no option,
/// the options' own parse errors, and only then, once every value is known to be readable, the checks that
/// join two options. Whatever the player typed is shown through <see cref="Echo"/>.
/// </remarks>
internal static class LaunchParser
{
    const string Prefix = "linekeeper: ";

    /// <summary>The longest run <c>--seconds</c> asks for: one day of game time.</summary>
    public const double MaxSeconds = 86_400;

    public static ParseOutcome Parse(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        var dataDir = new Option<string>("--data-dir")
        {
            HelpName = "DIR",
            Description = "Persistent directory for the user record and the log (default: $XDG_DATA_HOME/linekeeper, else ~/.local/share/linekeeper)",
            CustomParser = r => ParseText(r, "--data-dir", "a directory"),
        };
        var headless = new Option<bool>("--headless")
        {
            Description = "No window and no sound; fixed 1/60 s frames as fast as possible",
        };
        var seconds = new Option<double>("--seconds")
        {
            HelpName = "S",
            Description = $"Stop after S seconds of game time, at most {MaxSeconds} (headless default: {LaunchOptions.DefaultSeconds}; a window runs until closed unless given)",
            DefaultValueFactory = _ => LaunchOptions.DefaultSeconds,
            CustomParser = ParseSeconds,
        };
        var screenshot = new Option<string>("--screenshot")
        {
            HelpName = "FILE",
            Description = "Save a PNG of the window into FILE when the run stops",
            CustomParser = r => ParseText(r, "--screenshot", "a file name"),
        };
        var framesCsv = new Option<string>("--frames-csv")
        {
            HelpName = "FILE",
            Description = "Write one CSV row per window frame into FILE: update, draw and present times, allocated bytes, draw calls and what was drawn",
            CustomParser = r => ParseText(r, "--frames-csv", "a file name"),
        };

        var level = new Option<int?>("--level")
        {
            HelpName = "N",
            Description = "Enter play at level N directly (no lock applies), as a chosen level does",
            CustomParser = ParseLevel,
        };
        var stroke = new Option<List<System.Numerics.Vector2>?>("--stroke")
        {
            HelpName = "\"x,y x,y …\"",
            Description = "Once the level is in place, draw this stroke in world units: press at the first point, one drag per point, release after the last",
            CustomParser = ParseStroke,
            // The whole stroke is one value; a list type alone would let a second --stroke add to the first.
            Arity = ArgumentArity.ExactlyOne,
        };

        var language = new Option<Game.Localization.E_Language?>("--language")
        {
            HelpName = "en|zh",
            Description = "Interface language for this run (not saved): en or zh (default: the one chosen in the settings, else the system locale)",
            CustomParser = ParseLanguage,
        };

        var defaults = Host.HostSettings.Default;
        var store = new Option<string>("--store")
        {
            HelpName = "NAME",
            Description = $"Store platform the host names to the store buttons: oppo, vivo, HW, … (default: {defaults.StorePlatform})",
            CustomParser = r => ParseText(r, "--store", "a store name"),
        };
        var privacyUrl = new Option<string>("--privacy-url")
        {
            HelpName = "URL",
            Description = $"Privacy page the host names (default: {defaults.PrivacyUrl})",
            CustomParser = r => ParseText(r, "--privacy-url", "an address"),
        };
        var ageText = new Option<string>("--age-text")
        {
            HelpName = "TEXT",
            Description = "Age-rating text the host names",
            CustomParser = r => ParseText(r, "--age-text", "a text"),
        };
        var testMode = new Option<bool>("--test-mode")
        {
            Description = "Host test mode: rewarded videos are granted at once and no reports are sent",
        };
        var videoSeconds = new Option<double?>("--video-seconds")
        {
            HelpName = "S",
            Description = $"Length of the simulated rewarded video (default: {defaults.VideoSeconds})",
            CustomParser = ParseVideoSeconds,
        };

        var root = new RootCommand("Linekeeper: draw one line to protect the person.")
        {
            dataDir,
            headless,
            seconds,
            screenshot,
            framesCsv,
            level,
            stroke,
            language,
            store,
            privacyUrl,
            ageText,
            testMode,
            videoSeconds,
        };
        // No [suggest] directive: shell completion through dotnet-suggest is not something a game offers, and a
        // first argument in brackets would otherwise print completions and exit 0 instead of being refused.
        root.Directives.Clear();

        // No response files: a game has no business reading files named on its command line as more arguments.
        var result = root.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });

        // --help shows the help whatever else the line holds, wrong or not (the library drops the parse errors for it):
        // whoever asks for help gets it. A --help that another option took as its value is no request for help.
        if (result.Action is HelpAction)
            return ParseOutcome.Exit(result.Invoke(new InvocationConfiguration { Output = output, Error = errors }));

        var problem = FirstProblem(args, root, result);
        if (problem is null)
        {
            // Every value read below parsed without an error: reading one can no longer throw.
            if (result.GetResult(stroke) is { Implicit: false } && result.GetResult(level) is not { Implicit: false })
                problem = "--stroke needs --level";
            else if (result.GetResult(screenshot) is { Implicit: false })
                problem = WindowFileProblem("--screenshot", result.GetValue(screenshot)!, result.GetValue(headless));
            if (problem is null && result.GetResult(framesCsv) is { Implicit: false })
                problem = WindowFileProblem("--frames-csv", result.GetValue(framesCsv)!, result.GetValue(headless));
        }
        if (problem is not null)
        {
            var typed = args.Concat(result.Tokens.Select(t => t.Value));
            errors.WriteLine(Prefix + Echo.Line(problem, typed) + " (see --help)");
            return ParseOutcome.Exit(ExitCodes.Usage);
        }
        if (result.Action is not null)
        {
            // --version: the library's own action, written where we say.
            return ParseOutcome.Exit(result.Invoke(new InvocationConfiguration { Output = output, Error = errors }));
        }
        return ParseOutcome.Run(new LaunchOptions(
            result.GetValue(dataDir),
            result.GetValue(headless),
            result.GetValue(seconds),
            result.GetResult(seconds) is { Implicit: false },
            result.GetValue(screenshot),
            result.GetResult(level) is { Implicit: false } ? result.GetValue(level) : null,
            result.GetResult(stroke) is { Implicit: false } ? result.GetValue(stroke) : null,
            new Host.HostSettings(
                result.GetValue(store) ?? defaults.StorePlatform,
                result.GetValue(privacyUrl) ?? defaults.PrivacyUrl,
                result.GetValue(ageText) ?? defaults.AgeText,
                result.GetValue(testMode),
                result.GetResult(videoSeconds) is { Implicit: false } ? result.GetValue(videoSeconds) ?? defaults.VideoSeconds : defaults.VideoSeconds),
            result.GetResult(language) is { Implicit: false } ? result.GetValue(language) : null,
            result.GetValue(framesCsv)));
    }

    /// <summary>The first thing wrong with the line on its own, before two options are weighed together; null when none is.</summary>
    static string? FirstProblem(IReadOnlyList<string> args, RootCommand root, ParseResult result)
    {
        var byName = new Dictionary<string, Option>(StringComparer.Ordinal);
        foreach (var option in root.Options)
        {
            byName[option.Name] = option;
            foreach (var alias in option.Aliases)
                byName[alias] = option;
        }

        // The library gives an option the next argument as its value whatever that looks like, so "--data-dir --headless"
        // would make a directory named --headless. A value that looks like an option must be attached with = (or :),
        // where it cannot be meant as an option: --data-dir=--headless.
        for (var i = 0; i + 1 < args.Count && args[i] != "--"; i++)
        {
            if (!byName.TryGetValue(args[i], out var option) || !TakesValue(option))
                continue;
            var next = args[i + 1];
            var isOption = byName.ContainsKey(next);
            if (isOption || next.StartsWith("--", StringComparison.Ordinal))
                return $"{option.Name} needs a value ({option.HelpName}), but {Echo.Quote(next)} {(isOption ? "is an option" : "looks like one")}; "
                    + $"to give such a value, write {option.Name}=VALUE";
        }

        // Every option is given at most once. For a value it is the only reading that cannot surprise (which one counts?
        // are they joined?); a repeated flag would be harmless, but one rule for every option is easier to know, and a
        // repeat is usually two command lines pasted together. --help never gets here (see Parse).
        var seen = new HashSet<Option>();
        var given = new List<Option>();
        foreach (var token in result.Tokens)
        {
            if (token.Type != TokenType.Option || !byName.TryGetValue(token.Value, out var option))
                continue;
            if (!seen.Add(option))
                return $"{option.Name} is given more than once: give each option once";
            given.Add(option);
        }

        foreach (var option in given)
        {
            if (TakesValue(option) && result.GetResult(option) is { Tokens.Count: 0 })
                return $"{option.Name} needs a value ({option.HelpName})";
        }

        // The library still reads leading "[name]" arguments as directives when the command has none, and drops them.
        if (result.Tokens.FirstOrDefault(t => t.Type == TokenType.Directive) is { } directive)
            return $"unexpected argument {Echo.Quote(directive.Value)}";
        if (result.UnmatchedTokens.Count > 0)
        {
            var token = result.UnmatchedTokens[0];
            return token.StartsWith('-') ? $"unknown option {Echo.Quote(token)}" : $"unexpected argument {Echo.Quote(token)}";
        }

        // The options' own parsers (their messages quote through Echo) and any rule of the library's (--version alone);
        // Parse passes the line through Echo.Line, which escapes and cuts whatever a library message quotes.
        return result.Errors.Count > 0 ? result.Errors[0].Message : null;
    }

    static bool TakesValue(Option option) => option.Arity.MinimumNumberOfValues > 0;

    /// <summary>An option naming a file the window writes (<c>--screenshot</c>, <c>--frames-csv</c>): it needs a window and an existing folder.</summary>
    static string? WindowFileProblem(string name, string file, bool headless)
    {
        if (headless)
            return $"{name} needs a window: it cannot be used with --headless";
        string? folder;
        try
        {
            folder = Path.GetDirectoryName(Path.GetFullPath(file));
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"{name} {Echo.Quote(file)} is not a usable path";
        }
        return folder is not null && !Directory.Exists(folder) ? $"{name}: no directory {Echo.Quote(folder)}" : null;
    }

    /// <summary>The token an option with a single value was given. A repeated option has more, joined here; <see cref="FirstProblem"/> reports the repeat before this parser's message.</summary>
    static string Token(ArgumentResult r) => r.Tokens.Count == 1 ? r.Tokens[0].Value : string.Join(' ', r.Tokens.Select(t => t.Value));

    /// <summary>A text value that has to say something: not empty or blank.</summary>
    static string ParseText(ArgumentResult r, string name, string what)
    {
        var token = Token(r);
        if (string.IsNullOrWhiteSpace(token))
            r.AddError($"{name} needs {what}, not {Echo.Quote(token)}");
        return token;
    }

    static double ParseSeconds(ArgumentResult r)
    {
        var token = Token(r);
        if (double.TryParse(token, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && value > 0 && value <= MaxSeconds)
            return value;
        r.AddError($"--seconds takes a number of seconds above 0 and up to {MaxSeconds} (one day), not {Echo.Quote(token)}");
        return 0;
    }

    static double? ParseVideoSeconds(ArgumentResult r)
    {
        var token = Token(r);
        if (double.TryParse(token, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && value >= 0 && value <= 600)
            return value;
        r.AddError($"--video-seconds takes 0 to 600 seconds, not {Echo.Quote(token)}");
        return null;
    }

    static int? ParseLevel(ArgumentResult r)
    {
        var token = Token(r);
        if (int.TryParse(token, NumberStyles.None, CultureInfo.InvariantCulture, out var value) && value >= 1)
            return value;
        r.AddError($"--level takes a level number from 1, not {Echo.Quote(token)}");
        return null;
    }

    static Game.Localization.E_Language? ParseLanguage(ArgumentResult r)
    {
        var token = Token(r);
        if (Game.Localization.LanguageMgr.ParseCode(token) is { } value)
            return value;
        r.AddError($"--language takes en or zh, not {Echo.Quote(token)}");
        return null;
    }

    static List<System.Numerics.Vector2>? ParseStroke(ArgumentResult r)
    {
        // The game's parser quotes at most 30 characters of the point it stops at; Parse escapes them with the rest of the line.
        if (Game.Automation.StrokeScript.TryParse(Token(r), out var points, out var problem))
            return points;
        r.AddError("--stroke: " + problem);
        return null;
    }
}
