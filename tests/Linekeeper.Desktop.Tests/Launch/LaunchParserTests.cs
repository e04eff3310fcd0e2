/*
 * Checks how a command line becomes either launch options or an exit code with text, and how typed
 * text is echoed in messages. Most tests go through Parse, which captures standard output and
 * error separately, because the contract covers both: options come with silence, help goes to
 * output with exit code Ok, and a mistake gives one line on the error side with exit code Usage.
 * Tables hold the cases worth naming, and a seeded fuzz test checks the same three outcomes on
 * random lines. The Echo tests fix the quoting, escaping and cutting that keep those error lines
 * short and printable, and one test runs DesktopApp to reach a failure that is not a usage error.
 */
using System.Globalization;
using Linekeeper.Desktop.Headless;
using Linekeeper.Desktop.Launch;
using Linekeeper.Game.Localization;

namespace Linekeeper.Desktop.Tests.Launch;

public sealed class LaunchParserTests
{
    static (ParseOutcome Outcome, string Output, string Errors) Parse(params string[] args)
    {
        // Two writers keep the streams apart, so a test can tell help text from an error and
        // require silence on either one.
        var output = new StringWriter();
        var errors = new StringWriter();
        var outcome = LaunchParser.Parse(args, output, errors);
        return (outcome, output.ToString(), errors.ToString());
    }

    [Fact]
    public void NoArgumentsOpenAWindowThatRunsUntilClosed()
    {
        var (outcome, output, errors) = Parse();

        var options = Assert.IsType<LaunchOptions>(outcome.Options);
        Assert.False(options.Headless);
        Assert.Null(options.DataDir);
        Assert.Null(options.Screenshot);
        // The default of 60 seconds is present even for a window, but WindowStopAfter stays null,
        // so the default alone does not close it. Only a given --seconds does, as the next test
        // shows with 3.
        Assert.Equal(60, options.Seconds);
        Assert.Null(options.WindowStopAfter);
        Assert.Null(options.Language);
        Assert.Empty(output);
        Assert.Empty(errors);
    }

    [Fact]
    public void EveryOptionIsRead()
    {
        // The parser refuses a file whose directory does not exist, so these paths point into the
        // temporary folder, which does. The files themselves are not needed.
        var shot = Path.Combine(Path.GetTempPath(), "shot.png");

        var headless = Parse("--headless", "--seconds", "2.5", "--data-dir", "some/dir").Outcome.Options!;
        var window = Parse("--screenshot", shot, "--seconds", "3").Outcome.Options!;
        var frames = Path.Combine(Path.GetTempPath(), "frames.csv");
        Assert.Equal(frames, Parse("--frames-csv", frames).Outcome.Options!.FramesCsv);
        Assert.Null(window.FramesCsv);

        // Comparing the whole value also catches an option that was not given and yet changed
        // something.
        Assert.Equal(new LaunchOptions("some/dir", true, 2.5, true, null, Host: Desktop.Host.HostSettings.Default), headless);
        Assert.Equal(shot, window.Screenshot);
        Assert.Equal(3, window.WindowStopAfter);

        // Points are separated by a space and coordinates by a comma. The value begins with a
        // single dash and is still read as the value of --stroke, since only a known option or a
        // double dash in that place is refused.
        var scripted = Parse("--headless", "--level", "7", "--stroke", "-1,0.5 2.25,-3").Outcome.Options!;
        Assert.Equal(7, scripted.Level);
        Assert.Equal([new(-1, 0.5f), new(2.25f, -3)], scripted.Stroke!);

        // All five host options are given together, so a value stored in the wrong field would
        // show in the comparison. There is no --headless here: these settings are read for a
        // window as well.
        var host = Parse("--store", "vivo", "--privacy-url", "https://x.example/p", "--age-text", "12+", "--test-mode", "--video-seconds", "0.5").Outcome.Options!.HostSettings;
        Assert.Equal(new Desktop.Host.HostSettings("vivo", "https://x.example/p", "12+", true, 0.5), host);
    }

    [Theory]
    [InlineData("en", E_Language.en)]
    [InlineData("zh", E_Language.zh)]
    public void LanguageIsReadByItsCode(string code, E_Language expected) =>
        Assert.Equal(expected, Parse("--headless", "--language", code).Outcome.Options!.Language);

    /// <summary>
    /// German writes the decimal mark as a comma and groups thousands with a dot, so reading 1.5 by
    /// the current culture could give 15. The table of bad lines holds the other half of the rule:
    /// 1,5 is refused.
    /// </summary>
    [Fact]
    public void SecondsAreReadTheSameWhateverTheLocale()
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            Assert.Equal(1.5, Parse("--headless", "--seconds", "1.5").Outcome.Options!.Seconds);
        }
        finally
        {
            // Restored even when the assertion throws, so that the German culture does not leak
            // into code that runs later in the same context.
            CultureInfo.CurrentCulture = saved;
        }
    }

    /// <summary>Stands for a token of 100 000 characters in the table below (attribute arguments must be constants).</summary>
    const string Huge = "<huge>";

    /// <summary>
    /// Replaces the marker inside a token too, so text around it adds to the length: a marker after
    /// two dashes gives 100 002 characters. Tokens without the marker pass through unchanged.
    /// </summary>
    static string[] Expand(string[] args) => [.. args.Select(a => a.Replace(Huge, new string('a', 100_000), StringComparison.Ordinal))];

    // Every command line here is wrong: each must give exactly one line on stderr, naming the problem, and exit 2.
    [Theory]
    // Unknown options and stray arguments.
    [InlineData("unknown option '--lvl'", "--lvl", "3")]
    [InlineData("unknown option '--Headless'", "--Headless")]
    [InlineData("unknown option '-x'", "-x")]
    [InlineData("unknown option '--'", "--", "--")]
    [InlineData("unknown option '--headless'", "--", "--headless")]
    [InlineData("unexpected argument 'extra'", "extra")]
    [InlineData("unexpected argument ''", "")]
    [InlineData("unexpected argument '—headless'", "—headless")]
    [InlineData("unexpected argument '[diagram]'", "[diagram]", "--headless")]
    [InlineData("unexpected argument '[suggest]'", "[suggest]", "--da")]
    // A response file would smuggle arguments in from a file: it is just an unknown token.
    [InlineData("'@args.txt'", "@args.txt")]
    // More values than the option takes: the rest stays over.
    [InlineData("unexpected argument '2'", "--level", "1", "2")]
    [InlineData("unexpected argument '1,1'", "--headless", "--level", "1", "--stroke", "0,0", "1,1")]
    [InlineData("unexpected argument 'extra'", "--seconds", "5", "extra")]
    [InlineData("unexpected argument 'maybe'", "--headless=maybe")]
    // Values that do not parse or are out of range.
    [InlineData("'0'", "--level", "0")]
    [InlineData("'two'", "--level", "two")]
    [InlineData("'-2'", "--level=-2")]
    [InlineData("'99999999999'", "--level", "99999999999")]
    [InlineData("'１'", "--level", "１")]
    [InlineData("'-2'", "--video-seconds", "-2")]
    [InlineData("'601'", "--video-seconds", "601")]
    [InlineData("--stroke needs --level", "--stroke", "0,0 1,1")]
    [InlineData("'1;2'", "--level", "1", "--stroke", "0,0 1;2")]
    [InlineData("at least one point", "--level", "1", "--stroke", " ")]
    [InlineData("'abc'", "--seconds", "abc")]
    [InlineData("'abc'", "--seconds=abc")]
    [InlineData("'0'", "--seconds", "0")]
    [InlineData("'-1'", "--seconds", "-1")]
    [InlineData("'NaN'", "--seconds", "NaN")]
    [InlineData("'Infinity'", "--seconds", "Infinity")]
    [InlineData("'1,5'", "--seconds", "1,5")]
    [InlineData("above 0 and up to 86400 (one day), not '1e300'", "--headless", "--seconds", "1e300")]
    [InlineData("above 0 and up to 86400 (one day), not '2147483648'", "--headless", "--seconds", "2147483648")]
    [InlineData("above 0 and up to 86400 (one day), not '86400.001'", "--headless", "--seconds", "86400.001")]
    [InlineData("--language takes en or zh, not 'fr'", "--language", "fr")]
    [InlineData("'zh_CN'", "--language", "zh_CN")]
    [InlineData("'EN'", "--language", "EN")]
    [InlineData("'1'", "--language", "1")]
    // Options without their value.
    [InlineData("--seconds needs a value (S)", "--seconds")]
    [InlineData("--data-dir needs a value (DIR)", "--data-dir")]
    [InlineData("--language needs a value", "--language")]
    [InlineData("--screenshot needs a value (FILE)", "--screenshot")]
    [InlineData("--screenshot needs a value (FILE)", "--screenshot=")]
    [InlineData("--screenshot needs a value (FILE)", "--headless", "--screenshot")]
    [InlineData("--stroke needs a value", "--level", "1", "--stroke")]
    // Empty and blank values.
    [InlineData("--data-dir needs a directory, not ' '", "--data-dir", " ")]
    [InlineData("--data-dir needs a directory, not ''", "--data-dir", "")]
    [InlineData("--screenshot needs a file name, not ''", "--screenshot", "")]
    [InlineData("--store needs a store name, not '  '", "--store", "  ")]
    [InlineData("--privacy-url needs an address, not ''", "--privacy-url", "")]
    [InlineData("--age-text needs a text, not ''", "--age-text", "")]
    [InlineData("--language takes en or zh, not ''", "--language", "")]
    [InlineData("--seconds takes a number of seconds above 0 and up to 86400 (one day), not ''", "--seconds", "")]
    [InlineData("--level takes a level number from 1, not ''", "--level", "")]
    [InlineData("--video-seconds takes 0 to 600 seconds, not ''", "--video-seconds", "")]
    [InlineData("a stroke needs at least one point", "--level", "1", "--stroke", "")]
    // A separate value that looks like an option is not taken as the value, for every option that takes one.
    [InlineData("--data-dir needs a value (DIR), but '--headless' is an option; to give such a value, write --data-dir=VALUE", "--data-dir", "--headless")]
    [InlineData("--data-dir needs a value (DIR), but '-h' is an option", "--data-dir", "-h")]
    [InlineData("--data-dir needs a value (DIR), but '--help' is an option", "--data-dir", "--help")]
    [InlineData("--data-dir needs a value (DIR), but '--' looks like one", "--data-dir", "--")]
    [InlineData("--screenshot needs a value (FILE), but '--headless' is an option", "--screenshot", "--headless")]
    [InlineData("--seconds needs a value (S), but '--level' is an option", "--seconds", "--level", "1")]
    [InlineData("--seconds needs a value (S), but '--5' looks like one", "--seconds", "--5")]
    [InlineData("--level needs a value (N), but '--seconds' is an option", "--level", "--seconds", "1")]
    [InlineData("--stroke needs a value", "--level", "1", "--stroke", "--headless")]
    [InlineData("--language needs a value (en|zh), but '--zh' looks like one", "--language", "--zh")]
    [InlineData("--store needs a value (NAME), but '--test-mode' is an option", "--store", "--test-mode")]
    [InlineData("--privacy-url needs a value (URL), but '--x' looks like one", "--privacy-url", "--x")]
    [InlineData("--age-text needs a value (TEXT), but '--age-text' is an option", "--age-text", "--age-text", "12+")]
    [InlineData("--video-seconds needs a value (S), but '--headless' is an option", "--video-seconds", "--headless")]
    [InlineData("--data-dir needs a value", "--headless", "--data-dir", "--seconds", "1")]
    // Every option at most once, flags included, in whichever form it is written.
    [InlineData("--headless is given more than once", "--headless", "--headless")]
    [InlineData("--headless is given more than once", "--headless", "false", "--headless")]
    [InlineData("--test-mode is given more than once", "--test-mode", "--headless", "--test-mode")]
    [InlineData("--version is given more than once", "--version", "--version")]
    [InlineData("--stroke is given more than once", "--headless", "--level", "1", "--stroke", "0,0 1,1", "--stroke", "2,2")]
    [InlineData("--level is given more than once", "--level", "1", "--level", "2")]
    [InlineData("--level is given more than once", "--level=1", "--level", "1")]
    [InlineData("--seconds is given more than once", "--seconds", "1", "--seconds", "abc")]
    [InlineData("--data-dir is given more than once", "--data-dir", "a", "--data-dir=b")]
    [InlineData("--screenshot is given more than once", "--screenshot", "a.png", "--screenshot", "b.png")]
    [InlineData("--frames-csv is given more than once", "--frames-csv", "a.csv", "--frames-csv", "b.csv")]
    [InlineData("--screenshot needs a value (FILE), but '--screenshot' is an option", "--screenshot", "--screenshot", "x")]
    [InlineData("--language is given more than once", "--language", "zh", "--language", "en")]
    [InlineData("--store is given more than once", "--store", "oppo", "--store", "vivo")]
    [InlineData("--privacy-url is given more than once", "--privacy-url", "a", "--privacy-url", "b")]
    [InlineData("--age-text is given more than once", "--age-text", "a", "--age-text", "b")]
    [InlineData("--video-seconds is given more than once", "--video-seconds", "1", "--video-seconds", "2")]
    // Options that do not go together.
    [InlineData("--headless", "--headless", "--screenshot", "x.png")]
    [InlineData("--frames-csv needs a window: it cannot be used with --headless", "--headless", "--frames-csv", "f.csv")]
    [InlineData("--frames-csv: no directory", "--frames-csv", "/no/such/folder/f.csv")]
    [InlineData("--frames-csv needs a value (FILE)", "--frames-csv")]
    [InlineData("--version option cannot be combined", "--version", "--headless")]
    [InlineData("no directory", "--screenshot", "/no/such/folder/x.png")]
    // What the player typed is shown escaped: nothing reaches the terminal as a control character.
    [InlineData("unexpected argument '\\x1b[31mred'", "\u001b[31mred")]
    [InlineData("not '\\x1b[2J'", "--level", "\u001b[2J")]
    [InlineData("not '\\x1b[2J\\n'", "--level=\u001b[2J\n")]
    [InlineData("not '1\\r\\n2\\t'", "--seconds", "1\r\n2\t")]
    [InlineData("not '\\x07\\x08\\x7f\\x9b'", "--level", "\a\b\u007f\u009b")]
    [InlineData("unexpected argument '\\u202eevil'", "\u202eevil")]
    [InlineData("not '\\u200b1'", "--level", "\u200b1")]
    [InlineData("not '\\u2028x'", "--level", "\u2028x")]
    [InlineData("'\\x1b[31m1,1' is not a point", "--level", "1", "--stroke", "0,0 \u001b[31m1,1")]
    [InlineData("no directory '/no/\\x1b[7m'", "--screenshot", "/no/\u001b[7m/x.png")]
    [InlineData("but '--\\x1b]0;x\\x07' looks like one", "--store", "--\u001b]0;x\a")]
    [InlineData("unknown option '--\\x1b[2J'", "--\u001b[2J")]
    [InlineData("unexpected argument '关卡'", "关卡")]
    // ... and a huge token cut, with its length.
    [InlineData("unexpected argument 'aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa…' (100000 characters)", Huge)]
    [InlineData("not 'aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa…' (100000 characters)", "--level", Huge)]
    [InlineData("(100000 characters)", "--level=" + Huge)]
    [InlineData("(100002 characters)", "--seconds", "--" + Huge)]
    [InlineData("(100001 characters)", "--screenshot", "/" + Huge + "/x.png")]
    [InlineData("is not a point", "--level", "1", "--stroke", "0,0 " + Huge)]
    [InlineData("--level is given more than once", "--level", Huge, "--level", Huge)]
    public void BadCommandLinesExitTwoWithOneLineNamingTheProblem(string named, params string[] args)
    {
        // The first value of a row is text the message must contain; the remaining values are the
        // command line itself, so a row ending in an empty string passes one empty argument, not
        // none.
        var (outcome, output, errors) = Parse(Expand(args));

        // Missing options are what tell the caller to stop, and the exit code then says why.
        Assert.Null(outcome.Options);
        Assert.Equal(ExitCodes.Usage, outcome.ExitCode);
        Assert.Empty(output);
        // The writer's final line end would leave an empty last piece after the split; dropping
        // empty pieces lets Single count lines of text.
        var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("linekeeper: ", line);
        Assert.EndsWith(" (see --help)", line);
        Assert.Contains(named, line);
        // IsControl covers escape, delete and the 0x80 to 0x9f range, but not characters such as
        // U+202E, which reverses text direction, or U+2028, a line separator. Those belong to the
        // Unicode categories tested beside it.
        Assert.DoesNotContain(line, c => char.IsControl(c)
            || CharUnicodeInfo.GetUnicodeCategory(c) is UnicodeCategory.Format or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator);
        // The bound holds for the rows with 100 000 typed characters as well, which works only
        // because the token is cut before it enters the message.
        Assert.InRange(line.Length, 1, 250);
    }

    // --help wins over whatever else is on the line, wrong or not.
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("-?")]
    [InlineData("--help", "--bogus")]
    [InlineData("--bogus", "--help")]
    [InlineData("--help", "--screenshot")]
    [InlineData("--screenshot", "x.png", "--screenshot", "y.png", "--help")]
    [InlineData("--help", "--seconds", "1e300", "--stroke", "x")]
    [InlineData("--help", "--help")]
    [InlineData("-h", "--data-dir", "--headless", "--headless")]
    [InlineData("--help", "\u001b[2J", Huge)]
    [InlineData("--data-dir=--help", "--help")]
    public void HelpWithAnythingElseShowsTheHelpAndExitsZero(params string[] args)
    {
        // The rows put help before and after unknown options, repeated options, missing values and
        // bad values, so help has to be decided before any of these is reported.
        var (outcome, output, errors) = Parse(Expand(args));

        Assert.Null(outcome.Options);
        // Options are null here just as for a mistake; the exit code is what tells the two apart.
        Assert.Equal(ExitCodes.Ok, outcome.ExitCode);
        Assert.Empty(errors);
        Assert.Contains("--data-dir", output);
    }

    /// <summary>
    /// A value attached with = or : is taken as it stands, even when it equals an option. As a
    /// separate argument, -h is refused after --data-dir, while -hx and -dir are accepted because
    /// they are no options and start with one dash only.
    /// </summary>
    [Theory]
    [InlineData("--x", "--data-dir=--x")]
    [InlineData("--x", "--data-dir:--x")]
    [InlineData("-h", "--data-dir=-h")]
    [InlineData("--help", "--data-dir=--help")]
    [InlineData("-h", "--data-dir", "-hx")]
    [InlineData("-dir", "--data-dir", "-dir")]
    public void AValueThatLooksLikeAnOptionIsTakenAttachedAndOneWithASingleDashAlways(string dataDir, params string[] args)
    {
        // None of the rows contains --headless, so adding it in front cannot break the rule that
        // an option is given at most once.
        var (outcome, _, errors) = Parse(["--headless", .. args]);

        Assert.Empty(errors);
        // The first value of a row is only the required beginning, which is how -h can stand for
        // the value -hx.
        Assert.StartsWith(dataDir, outcome.Options!.DataDir);
    }

    [Fact]
    public void AttachedValuesOfEveryKindAreRead()
    {
        // 86400 is the largest accepted duration, so this also tests that the upper limit is
        // inclusive. The values --12+ and --x would be refused as separate arguments, because they
        // start with two dashes.
        var options = Parse("--headless", "--seconds=86400", "--level=3", "--stroke=-1,0 1,-1", "--age-text=--12+", "--store=--x", "--language=zh").Outcome.Options!;

        Assert.Equal(LaunchParser.MaxSeconds, options.Seconds);
        Assert.Equal(3, options.Level);
        Assert.Equal([new(-1, 0), new(1, -1)], options.Stroke!);
        Assert.Equal("--12+", options.HostSettings.AgeText);
        Assert.Equal("--x", options.HostSettings.StorePlatform);
        Assert.Equal(E_Language.zh, options.Language);
    }

    [Fact]
    public void TheLongestRunStillCountsItsFramesInAnInt()
    {
        // The headless loop counts frames in a long and the clock in an int; a window adds up doubles.
        var frames = HeadlessLoop.FramesFor(LaunchParser.MaxSeconds);

        // 86400 seconds at 60 frames each give 5 184 000 frames, about 1/414 of the largest int.
        // Raising MaxSeconds means checking this margin again.
        Assert.Equal(5_184_000, frames);
        Assert.True(frames < int.MaxValue);
    }

    [Theory]
    [InlineData("abc", "'abc'")]
    [InlineData("", "''")]
    [InlineData("a\\b", "'a\\b'")]
    [InlineData("\u001b[31m", "'\\x1b[31m'")]
    [InlineData("a\nb\tc\r", "'a\\nb\\tc\\r'")]
    [InlineData("\u0001\u007f\u0085\u009b", "'\\x01\\x7f\\x85\\x9b'")]
    [InlineData("\u202e\u2066\u200d\ufeff\u00ad", "'\\u202e\\u2066\\u200d\\ufeff\\u00ad'")]
    [InlineData("\u2028\u2029", "'\\u2028\\u2029'")]
    [InlineData("\U000E0041", "'\\U000e0041'")]
    [InlineData("关卡 😀 é", "'关卡 😀 é'")]
    [InlineData("aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa", "'aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa'")]
    [InlineData("aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaab", "'aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa…' (61 characters)")]
    // An escape or a surrogate pair is never cut in two.
    [InlineData("aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa\u001b", "'aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa…' (60 characters)")]
    [InlineData("aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa😀", "'aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa…' (60 characters)")]
    public void ATokenIsQuotedEscapedAndCut(string typed, string shown) =>
        Assert.Equal(shown, Echo.Quote(typed));

    // A broken surrogate cannot go through an attribute (its text is stored as UTF-8), so it is made here.
    [Fact]
    public void ABrokenSurrogateIsEscaped() =>
        Assert.Equal("'x\\ud800y\\udc00'", Echo.Quote("x" + (char)0xD800 + "y" + (char)0xDC00));

    /// <summary>
    /// Line receives a finished message and the tokens that were typed, finds those tokens in the
    /// message and shows them as Quote would. This matters for messages worded by the command-line
    /// library, which repeat the raw text.
    /// </summary>
    [Fact]
    public void ALibraryMessageQuotesWhatWasTypedTheSameWay()
    {
        var huge = new string('a', 100_000);

        // The message already has quotes around the token, and they must not be doubled. The
        // second token does not occur in the message and changes nothing.
        Assert.Equal("Unrecognized command or argument '\\x1b[2J'.", Echo.Line("Unrecognized command or argument '\u001b[2J'.", ["\u001b[2J", "--headless"]));
        Assert.Equal($"argument '{huge[..60]}…' (100000 characters).", Echo.Line($"argument '{huge}'.", [huge]));
        // Without quotes in the message, the token gains them, so it reads the same either way.
        Assert.Equal($"bare '{huge[..60]}…' (100000 characters)", Echo.Line($"bare {huge}", [huge]));
        // Whatever no token explains is still escaped, and the line has a bound.
        Assert.Equal("one\\ntwo \\x1b[0m", Echo.Line("one\ntwo \u001b[0m", []));
        // With no token to shorten, only the bound on the whole line applies: 100 000 letters come
        // out one character longer than MaxLine.
        Assert.Equal(Echo.MaxLine + 1, Echo.Line(huge, []).Length);
    }

    /// <summary>
    /// A null character cannot be part of a path. The result is Failure and not Usage, and the line
    /// lacks the pointer to --help that the parser's own messages end with.
    /// </summary>
    [Fact]
    public void AnUnusablePathIsEchoedEscaped()
    {
        var output = new StringWriter();
        var errors = new StringWriter();

        // Goes through the whole application and not only the parser, since the parser's usage
        // errors would carry a different exit code.
        var code = DesktopApp.Run(["--headless", "--data-dir", "x\0\u001b[2J"], output, errors, assetsRoot: null);

        Assert.Equal(ExitCodes.Failure, code);
        var line = Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // TrimEnd removes the carriage return that stays behind where lines end in \r\n.
        Assert.Equal("linekeeper: --data-dir 'x\\x00\\x1b[2J' is not a usable path", line.TrimEnd());
    }

    [Fact]
    public void HelpListsTheOptionsAndExitsZero()
    {
        var (outcome, output, errors) = Parse("--help");

        Assert.Null(outcome.Options);
        Assert.Equal(ExitCodes.Ok, outcome.ExitCode);
        Assert.Empty(errors);
        // Only a selection of the options is looked for, so a new option does not break this test,
        // nor does it prove that the new one is listed.
        foreach (var option in new[] { "--data-dir", "--headless", "--seconds", "--screenshot", "--language" })
            Assert.Contains(option, output);
    }

    /// <summary>Pieces that random command lines are made of: every option in each of its forms, values good and bad, and hostile text.</summary>
    static readonly string[] Pieces =
    [
        "--data-dir", "--headless", "--seconds", "--screenshot", "--level", "--stroke", "--language", "--store", "--privacy-url",
        "--age-text", "--test-mode", "--video-seconds", "--help", "-h", "-?", "/h", "--version", "--", "-", "",  " ",
        "--data-dir=", "--seconds=1", "--level=2", "--stroke=0,0 1,1", "--headless=true", "--headless=no", "--screenshot=",
        "--data-dir:x", "--lvl", "[diagram]", "@args", "1", "0", "-1", "1e300", "86400", "NaN", "en", "zh", "x.png",
        "/no/such/x.png", "0,0 1,1", "0,0", "1;2", "some/dir", "\u001b[2J", "\u202e", "\r\n", "\u0085", "关卡", "😀",
    ];

    // A seeded fuzz over the pieces above (the table of bad lines holds the cases worth naming): whatever the line,
    // the outcome is options and silence, the help and exit 0, or one clean line and exit 2; never an exception.
    [Fact]
    public void NoCommandLineThrowsOrSaysMoreThanOneLine()
    {
        // The fixed seed produces the same command lines on every run, so a failure can be
        // repeated. Adding, removing or reordering Pieces changes which lines are tried.
        var random = new Random(20251225);
        var huge = new string('b', 100_000);
        for (var run = 0; run < 3_000; run++)
        {
            // The upper bound is exclusive: a line has 0 to 6 arguments, and the empty line, which
            // opens a window, is among the possible ones.
            var args = new string[random.Next(0, 7)];
            for (var i = 0; i < args.Length; i++)
            {
                // About one piece in 40 is the huge token, enough to test the cutting in many
                // positions without making up most lines.
                var piece = random.Next(40) == 0 ? huge : Pieces[random.Next(Pieces.Length)];
                // About one argument in eight is two pieces joined without a space. That yields
                // forms the list lacks, such as --data-dir=x.png from --data-dir= and x.png, or
                // the out-of-range --seconds=11e300.
                args[i] = random.Next(8) == 0 ? piece + Pieces[random.Next(Pieces.Length)] : piece;
            }

            var (outcome, output, errors) = Parse(args);

            // Used only as the failure message. Quoting makes a failing line readable, since its
            // arguments may hold control characters or 100 000 letters.
            var line = string.Join(" ", args.Select(Echo.Quote));
            // The outcome itself picks which rule applies, because the test does not know in
            // advance whether a random line is valid. An exception from Parse would fail the test
            // without any assertion.
            if (outcome.Options is not null)
                Assert.True(output.Length == 0 && errors.Length == 0, line);
            else if (outcome.ExitCode == ExitCodes.Ok)
                Assert.True(errors.Length == 0 && output.Length > 0, line);
            else
            {
                // Reaching this branch means neither options nor success, so any code other than
                // Usage fails here, as does anything written to standard output.
                Assert.True(outcome.ExitCode == ExitCodes.Usage && output.Length == 0, line);
                var said = errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
                // The length is tested first, so the first line is read only when there is exactly
                // one.
                Assert.True(said.Length == 1 && said[0].Length < 250 && !said[0].Any(char.IsControl), line + " => " + errors);
            }
        }
    }
}
