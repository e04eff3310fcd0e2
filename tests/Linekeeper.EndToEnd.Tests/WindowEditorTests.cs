namespace Linekeeper.EndToEnd.Tests;

/// <summary>
/// The level editor in a real 540x960 window, driven only by the pointer and keys: a level built from the new one
/// (its rock deleted, a crate dragged in from the palette and moved), won in a test play, saved as ready, and played
/// from My levels to a win. Each screen is captured.
/// </summary>
public sealed class WindowEditorTests
{
    static readonly (int R, int G, int B) ButtonGreen = (0x5C, 0xC1, 0x5F);

    // 540x960 shows the world at its authored size: half-height 6.67, half-width 6.67 * 9/16.
    static (int X, int Y) World(float x, float y) =>
        ((int)MathF.Round((x / (6.67f * 0.5625f) + 1) * 270), (int)MathF.Round((1 - y / 6.67f) * 480));

    // The canvas is 1080x1920 units with y up; the window shows it at half size.
    static (int X, int Y) Canvas(float x, float y) => ((int)MathF.Round(x * 0.5f), (int)MathF.Round((1920 - y) * 0.5f));

    // The editor's tools, by the centres the layout gives them.
    static readonly (int X, int Y) Back = Canvas(122, 1825);
    static readonly (int X, int Y) Test = Canvas(480, 1703);
    static readonly (int X, int Y) SaveReady = Canvas(913, 1703);

    // The crate's tile: the third of the palette's second row of eleven.
    static readonly (int X, int Y) CrateTile = Canvas(25 + 45 + 2 * 94, 170);

    static List<(int X, int Y)> Line((float X, float Y) from, (float X, float Y) to, int points = 14) =>
        [.. Enumerable.Range(0, points).Select(i => World(from.X + (to.X - from.X) * i / (points - 1), from.Y + (to.Y - from.Y) * i / (points - 1)))];

    [Fact]
    public void A_player_builds_a_level_with_the_mouse_wins_it_in_a_test_play_saves_it_as_ready_and_plays_it_from_my_levels()
    {
        var folder = Path.Combine(Environment.GetEnvironmentVariable("LINEKEEPER_E2E_OUT") ?? Path.GetTempPath(), "linekeeper-e2e", "editor");
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
        using var x = new XSession(folder, "--seconds", "90");
        Thread.Sleep(2500);

        // Create: left of the pair under the settings button.
        var create = Canvas(540 - 145, 960 - 730);
        x.Click(create.X, create.Y);
        Thread.Sleep(2000);
        var editor = x.Capture("editor");
        Assert.True(editor.DistinctColours(0, 800, 540, 960) > 10, "the palette is not drawn");
        var (manX, manY) = World(0, -2.95f);
        Assert.True(editor.DistinctColours(manX - 15, manY - 30, manX + 15, manY + 30) > 3, "the new level's man is not drawn");

        // The new level's rock would fall on the man: chosen with a click, it goes with the Delete key.
        var rock = World(0, 2);
        x.Click(rock.X, rock.Y);
        Thread.Sleep(300);
        x.Key("Delete");
        Thread.Sleep(300);
        var noRock = x.Capture("rock-deleted");
        Assert.True(noRock.DistinctColours(rock.X - 20, rock.Y - 20, rock.X + 20, rock.Y + 20) < editor.DistinctColours(rock.X - 20, rock.Y - 20, rock.X + 20, rock.Y + 20), "the rock is still there");

        // A crate dragged in from its tile, then moved along the ground with a drag of its own.
        var drop = World(1.5f, -2.9f);
        x.PressAt(CrateTile);
        x.MoveThrough(Enumerable.Range(1, 12).Select(i => (CrateTile.X + (drop.X - CrateTile.X) * i / 12, CrateTile.Y + (drop.Y - CrateTile.Y) * i / 12)));
        Thread.Sleep(100);
        x.Release();
        Thread.Sleep(300);
        var moved = World(2.4f, -2.9f);
        x.Drag([drop, .. Enumerable.Range(1, 8).Select(i => (drop.X + (moved.X - drop.X) * i / 8, drop.Y))]);
        Thread.Sleep(400);
        var built = x.Capture("built");
        Assert.True(built.DistinctColours(moved.X - 15, moved.Y - 15, moved.X + 15, moved.Y + 15) > 3, "the crate is not where it was moved to");

        x.Click(Test.X, Test.Y);
        Thread.Sleep(1500);
        x.Capture("test-play");
        // A bar dropped on the ground well left of the man: nothing touches him, so the countdown ends in a win.
        x.Drag(Line((-3f, -1f), (-1.6f, -1f)));
        Thread.Sleep(9000);
        var back = x.Capture("after-test-win");
        // Save as ready is lit only now: the strip under its text, left of it, shows the green face, not the faded one.
        Assert.True(built.ShareNear(SaveReady.X - 60, SaveReady.Y + 12, SaveReady.X - 30, SaveReady.Y + 15, ButtonGreen, 30) < 0.1, "Save as ready is enabled before any win");
        Assert.True(back.ShareNear(SaveReady.X - 60, SaveReady.Y + 12, SaveReady.X - 30, SaveReady.Y + 15, ButtonGreen, 30) > 0.5, "Save as ready is not enabled after the win");

        x.Click(SaveReady.X, SaveReady.Y);
        Thread.Sleep(2500);
        var saved = Directory.GetFiles(Path.Combine(folder, "data", "levels"), "*.json");
        Assert.Single(saved);
        Assert.Contains("\"ready\": true", File.ReadAllText(saved[0]));

        x.Click(Back.X, Back.Y);
        Thread.Sleep(2000);
        var myLevels = Canvas(540 + 145, 960 - 730);
        x.Click(myLevels.X, myLevels.Y);
        Thread.Sleep(1500);
        var list = x.Capture("my-levels");
        // The first row hangs from the top of the list; its Play button sits at its lower left.
        var play = Canvas(90 + 124, 1570 - 250 + 61);
        Assert.True(list.ShareNear(play.X - 45, play.Y - 15, play.X + 45, play.Y + 15, ButtonGreen, 30) > 0.3, "the level's Play button is not listed");

        x.Click(play.X, play.Y);
        Thread.Sleep(2500);
        x.Drag(Line((-3f, -1f), (-1.6f, -1f)));
        Thread.Sleep(8000);
        x.Capture("played-from-my-levels");
        Assert.Contains("level 0 won", x.Log());
        Assert.False(x.GameExited);
    }

    [Theory]
    [InlineData("TERM")]
    [InlineData("HUP")]
    public void A_level_being_edited_is_kept_as_a_draft_when_the_game_is_told_to_close(string signal)
    {
        var folder = Path.Combine(Environment.GetEnvironmentVariable("LINEKEEPER_E2E_OUT") ?? Path.GetTempPath(), "linekeeper-e2e", "editor-close-" + signal);
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
        using var x = new XSession(folder, "--editor", "--seconds", "90");
        Thread.Sleep(2500);
        var drop = World(1.5f, 1f);
        x.PressAt(CrateTile);
        x.MoveThrough(Enumerable.Range(1, 12).Select(i => (CrateTile.X + (drop.X - CrateTile.X) * i / 12, CrateTile.Y + (drop.Y - CrateTile.Y) * i / 12)));
        x.Release();
        Thread.Sleep(500);

        x.Signal(signal);

        Assert.True(x.WaitForExit(TimeSpan.FromSeconds(20)), "the game did not close");
        Assert.Equal(0, x.ExitCode);
        var kept = Assert.Single(Directory.GetFiles(Path.Combine(x.DataFolder, "levels"), "*.json"));
        var text = File.ReadAllText(kept);
        Assert.Contains("\"Crate\"", text, StringComparison.Ordinal);
        Assert.DoesNotContain("\"ready\": true", text, StringComparison.Ordinal);
    }
}
