using Linekeeper.Desktop.Host;
using Linekeeper.Engine.Host;

namespace Linekeeper.Desktop.Tests.Host;

/// <summary>The browser opener run against stand-in openers: real processes, real exit codes (shell scripts, so not on Windows).</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class XdgUrlOpenerTests : IDisposable
{
    readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    /// <summary>A stand-in opener named like the real one, in a folder of its own, that records its arguments.</summary>
    string Opener(string body)
    {
        Directory.CreateDirectory(temp["bin"]);
        var path = temp["bin/xdg-open"];
        File.WriteAllText(path, $"#!/bin/sh\nprintf '%s|%s' \"$#\" \"$1\" > '{temp["args"]}'\n{body}\n");
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return path;
    }

    static UrlOpenRequest Await(UrlOpenRequest request)
    {
        for (var i = 0; i < 2000 && !request.IsDone; i++)
            Thread.Sleep(10);
        Assert.True(request.IsDone, "the opener never settled");
        return request;
    }

    // The openers that exit get a long grace so a loaded machine cannot make them look still running.
    [Theory]
    [InlineData("exit 0", 10_000, true, null)]
    [InlineData("exit 4", 10_000, false, "xdg-open exited with code 4")]
    [InlineData("sleep 5", 300, true, null)]
    public void The_opener_s_exit_decides_and_one_still_running_has_opened_a_browser(string body, int graceMs, bool opened, string? failure)
    {
        var address = new Uri("https://example.org/a?b=c&d=$(touch x)");
        var request = Await(new XdgUrlOpener(Opener(body), TimeSpan.FromMilliseconds(graceMs)).Open(address));

        Assert.Equal((opened, failure), (request.Opened, request.Failure));
        // One argument, as given: nothing of it was read by a shell.
        Assert.Equal("1|" + address.AbsoluteUri, File.ReadAllText(temp["args"]));
    }

    [Fact]
    public void A_missing_opener_fails_at_once_and_the_reason_names_no_local_path()
    {
        var request = new XdgUrlOpener(temp["bin/nowhere/xdg-open"]).Open(new Uri("https://example.org/"));

        Assert.True(request.IsDone);
        Assert.False(request.Opened);
        Assert.Equal("xdg-open could not be started", request.Failure);
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        Assert.DoesNotContain(temp.Path, request.Failure);
        Assert.DoesNotContain(Environment.CurrentDirectory, request.Failure);
        Assert.DoesNotContain(home, request.Failure);
    }
}
