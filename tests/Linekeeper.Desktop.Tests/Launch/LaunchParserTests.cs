using System.Globalization;
using Linekeeper.Desktop.Launch;
using Linekeeper.Game.Localization;

namespace Linekeeper.Desktop.Tests.Launch;

public sealed class LaunchParserTests
{
    static (ParseOutcome Outcome, string Output, string Errors) Parse(params string[] args)
    {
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
        Assert.Equal(60, options.Seconds);
        Assert.Null(options.WindowStopAfter);
        Assert.Null(options.Language);
        Assert.Empty(output);
        Assert.Empty(errors);
    }

    [Fact]
    public void EveryOptionIsRead()
    {
        var shot = Path.Combine(Path.GetTempPath(), "shot.png");

        var headless = Parse("--headless", "--seconds", "2.5", "--data-dir", "some/dir").Outcome.Options!;
        var window = Parse("--screenshot", shot, "--seconds", "3").Outcome.Options!;

        Assert.Equal(new LaunchOptions("some/dir", true, 2.5, true, null, Host: Desktop.Host.HostSettings.Default), headless);
        Assert.Equal(shot, window.Screenshot);
        Assert.Equal(3, window.WindowStopAfter);

        var scripted = Parse("--headless", "--level", "7", "--stroke", "-1,0.5 2.25,-3").Outcome.Options!;
        Assert.Equal(7, scripted.Level);
        Assert.Equal([new(-1, 0.5f), new(2.25f, -3)], scripted.Stroke!);

        var host = Parse("--store", "vivo", "--privacy-url", "https://x.example/p", "--age-text", "12+", "--test-mode", "--video-seconds", "0.5").Outcome.Options!.HostSettings;
        Assert.Equal(new Desktop.Host.HostSettings("vivo", "https://x.example/p", "12+", true, 0.5), host);
    }

    [Theory]
    [InlineData("en", E_Language.en)]
    [InlineData("zh", E_Language.zh)]
    public void LanguageIsReadByItsCode(string code, E_Language expected) =>
        Assert.Equal(expected, Parse("--headless", "--language", code).Outcome.Options!.Language);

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
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Theory]
    [InlineData("'--lvl'", "--lvl", "3")]
    [InlineData("'0'", "--level", "0")]
    [InlineData("'-2'", "--video-seconds", "-2")]
    [InlineData("'two'", "--level", "two")]
    [InlineData("--stroke needs --level", "--stroke", "0,0 1,1")]
    [InlineData("'1;2'", "--level", "1", "--stroke", "0,0 1;2")]
    [InlineData("'extra'", "extra")]
    [InlineData("'abc'", "--seconds", "abc")]
    [InlineData("'0'", "--seconds", "0")]
    [InlineData("'-1'", "--seconds", "-1")]
    [InlineData("'NaN'", "--seconds", "NaN")]
    [InlineData("'Infinity'", "--seconds", "Infinity")]
    [InlineData("'1,5'", "--seconds", "1,5")]
    [InlineData("--seconds", "--seconds")]
    [InlineData("--data-dir", "--data-dir")]
    [InlineData("--data-dir", "--data-dir", " ")]
    [InlineData("--headless", "--headless", "--screenshot", "x.png")]
    [InlineData("no directory", "--screenshot", "/no/such/folder/x.png")]
    // A response file would smuggle arguments in from a file: it is just an unknown token.
    [InlineData("'@args.txt'", "@args.txt")]
    [InlineData("--language takes en or zh, not 'fr'", "--language", "fr")]
    [InlineData("'zh_CN'", "--language", "zh_CN")]
    [InlineData("'EN'", "--language", "EN")]
    [InlineData("'1'", "--language", "1")]
    [InlineData("--language", "--language")]
    public void BadArgumentsExitTwoWithOneLineNamingTheProblem(string named, params string[] args)
    {
        var (outcome, output, errors) = Parse(args);

        Assert.Null(outcome.Options);
        Assert.Equal(ExitCodes.Usage, outcome.ExitCode);
        Assert.Empty(output);
        var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(named, line);
    }

    [Fact]
    public void HelpListsTheOptionsAndExitsZero()
    {
        var (outcome, output, errors) = Parse("--help");

        Assert.Null(outcome.Options);
        Assert.Equal(ExitCodes.Ok, outcome.ExitCode);
        Assert.Empty(errors);
        foreach (var option in new[] { "--data-dir", "--headless", "--seconds", "--screenshot", "--language" })
            Assert.Contains(option, output);
    }
}
