using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Linekeeper.Desktop.Launch;

/// <summary>
/// The command line. Help goes to the output; a wrong command line gives one line on the error
/// writer and exit code 2, never the library's help dump.
/// </summary>
internal static class LaunchParser
{
    const string Prefix = "linekeeper: ";

    public static ParseOutcome Parse(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        var dataDir = new Option<string>("--data-dir")
        {
            HelpName = "DIR",
            Description = "Persistent directory for the user record and the log (default: $XDG_DATA_HOME/linekeeper, else ~/.local/share/linekeeper)",
        };
        dataDir.Validators.Add(r =>
        {
            if (string.IsNullOrWhiteSpace(r.GetValueOrDefault<string>()))
                r.AddError("--data-dir needs a directory");
        });
        var headless = new Option<bool>("--headless")
        {
            Description = "No window and no sound; fixed 1/60 s frames as fast as possible",
        };
        var seconds = new Option<double>("--seconds")
        {
            HelpName = "S",
            Description = $"Stop after S seconds of game time (headless default: {LaunchOptions.DefaultSeconds}; a window runs until closed unless given)",
            DefaultValueFactory = _ => LaunchOptions.DefaultSeconds,
            CustomParser = ParseSeconds,
        };
        var screenshot = new Option<string>("--screenshot")
        {
            HelpName = "FILE",
            Description = "Save a PNG of the window into FILE when the run stops",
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
        };
        var privacyUrl = new Option<string>("--privacy-url")
        {
            HelpName = "URL",
            Description = $"Privacy page the host names (default: {defaults.PrivacyUrl})",
        };
        var ageText = new Option<string>("--age-text")
        {
            HelpName = "TEXT",
            Description = "Age-rating text the host names",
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
            level,
            stroke,
            language,
            store,
            privacyUrl,
            ageText,
            testMode,
            videoSeconds,
        };
        root.Validators.Add(r =>
        {
            if (r.GetResult(stroke) is { Implicit: false } && r.GetResult(level) is not { Implicit: false })
                r.AddError("--stroke needs --level");
        });
        root.Validators.Add(r =>
        {
            var file = r.GetValue(screenshot);
            if (file is null)
                return;
            if (r.GetValue(headless))
                r.AddError("--screenshot needs a window: it cannot be used with --headless");
            else if (string.IsNullOrWhiteSpace(file))
                r.AddError("--screenshot needs a file name");
            else if (Path.GetDirectoryName(Path.GetFullPath(file)) is { } folder && !Directory.Exists(folder))
                r.AddError($"--screenshot: no directory {folder}");
        });

        // No response files: a game has no business reading files named on its command line as more arguments.
        var result = root.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });
        if (result.Errors.Count > 0)
        {
            errors.WriteLine(Prefix + OneLine(result.Errors[0].Message) + " (see --help)");
            return ParseOutcome.Exit(ExitCodes.Usage);
        }
        if (result.Action is not null)
        {
            // --help or --version: the library's own actions, written where we say.
            var code = result.Invoke(new InvocationConfiguration { Output = output, Error = errors });
            return ParseOutcome.Exit(code);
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
            result.GetResult(language) is { Implicit: false } ? result.GetValue(language) : null));
    }

    static double ParseSeconds(ArgumentResult r)
    {
        var token = r.Tokens.Count == 1 ? r.Tokens[0].Value : string.Join(' ', r.Tokens.Select(t => t.Value));
        if (double.TryParse(token, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && double.IsFinite(value) && value > 0)
            return value;
        r.AddError($"--seconds takes a number of seconds above 0, not '{token}'");
        return 0;
    }

    static double? ParseVideoSeconds(ArgumentResult r)
    {
        var token = string.Join(' ', r.Tokens.Select(t => t.Value));
        if (double.TryParse(token, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && double.IsFinite(value) && value >= 0 && value <= 600)
            return value;
        r.AddError($"--video-seconds takes 0 to 600 seconds, not '{token}'");
        return null;
    }

    static int? ParseLevel(ArgumentResult r)
    {
        var token = r.Tokens.Count == 1 ? r.Tokens[0].Value : string.Join(' ', r.Tokens.Select(t => t.Value));
        if (int.TryParse(token, NumberStyles.None, CultureInfo.InvariantCulture, out var value) && value >= 1)
            return value;
        r.AddError($"--level takes a level number from 1, not '{token}'");
        return null;
    }

    static Game.Localization.E_Language? ParseLanguage(ArgumentResult r)
    {
        var token = string.Join(' ', r.Tokens.Select(t => t.Value));
        if (Game.Localization.LanguageMgr.ParseCode(token) is { } value)
            return value;
        r.AddError($"--language takes en or zh, not '{token}'");
        return null;
    }

    static List<System.Numerics.Vector2>? ParseStroke(ArgumentResult r)
    {
        var token = string.Join(' ', r.Tokens.Select(t => t.Value));
        if (Game.Automation.StrokeScript.TryParse(token, out var points, out var problem))
            return points;
        r.AddError("--stroke: " + problem);
        return null;
    }

    static string OneLine(string text) => text.ReplaceLineEndings(" ").Trim();
}
