namespace Linekeeper.EndToEnd.Tests;

/// <summary>
/// The whole game in a real 540x960 window: the start screen, a click on Play, level 1's winning stroke
/// drawn with the real pointer, the level-passed dialog, and Escape from it back to the start screen. Each
/// screen is captured and checked where the layout puts its controls.
/// </summary>
public sealed class WindowPlayTests
{
    static readonly (int R, int G, int B) ButtonGreen = (0x5C, 0xC1, 0x5F);

    // 540x960 shows the world at its authored size: half-height 6.67, half-width 6.67 * 9/16.
    static (int X, int Y) World(float x, float y) =>
        ((int)MathF.Round((x / (6.67f * 0.5625f) + 1) * 270), (int)MathF.Round((1 - y / 6.67f) * 480));

    // The canvas is 1080x1920 units with y up; the window shows it at half size.
    static (int X, int Y) Canvas(float x, float y) => ((int)MathF.Round(x * 0.5f), (int)MathF.Round((1920 - y) * 0.5f));

    [Fact]
    public void A_player_starts_the_game_draws_the_winning_line_and_reaches_the_level_passed_dialog()
    {
        var folder = Path.Combine(Environment.GetEnvironmentVariable("LINEKEEPER_E2E_OUT") ?? Path.GetTempPath(), "linekeeper-e2e", "first-win");
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
        using var x = new XSession(folder, "--seconds", "40");
        Thread.Sleep(2500);

        var start = x.Capture("start-screen");
        // btn_Start: 640 x 240 canvas units, its centre 10 below the middle; the face stands on a 34-unit lip. Its icon
        // and text fill the face's middle, so the colour is read in the strip under them, which stays on the face
        // while the button pulses down to 0.8.
        var play = Canvas(540, 967);
        var face = Canvas(540, 895);
        Assert.True(start.ShareNear(face.X - 40, face.Y - 3, face.X + 40, face.Y + 3, ButtonGreen) > 0.5, "the Play button is not where the layout puts it");
        Assert.True(start.DistinctColours(20, 180, 520, 310) > 3, "the title is not drawn");

        x.Click(play.X, play.Y);
        Thread.Sleep(2000);
        var stroke = ShippedSolution(1).Select(p => World(p.X, p.Y)).ToList();
        x.Drag(stroke);
        Thread.Sleep(700);

        var level = x.Capture("level-1");
        var (humanX, humanY) = World(0, -2.95f);
        Assert.True(level.DistinctColours(humanX - 30, humanY - 40, humanX + 30, humanY + 40) > 3, "the person is not drawn");
        var (lineX, lineY) = World(0, -2f);
        Assert.True(level.ShareNear(lineX - 60, lineY - 12, lineX + 60, lineY + 12, (0, 0, 0), 120) > 0.05, "the drawn line is not on the pillars");

        Thread.Sleep(6000);
        var dialog = x.Capture("level-passed");
        // btn_NextLevel: from 70 to 210 above the dialog's bottom edge (580); the strip under its text.
        var next = Canvas(540, 580 + 118);
        Assert.True(dialog.ShareNear(next.X - 40, next.Y - 3, next.X + 40, next.Y + 3, ButtonGreen) > 0.5, "the level-passed dialog's button is not there");
        Assert.False(x.GameExited);

        var record = File.ReadAllText(Path.Combine(folder, "data", "UserData.json"));
        Assert.Contains("\"newPassLevelID\":1", record);

        // Back from the dialog is back home, with the dialog gone: the Play button shows where the dialog was.
        x.MoveTo(270, 200);
        x.Key("Escape");
        Thread.Sleep(1500);
        var home = x.Capture("home-after-escape");
        Assert.True(home.ShareNear(face.X - 40, face.Y - 3, face.X + 40, face.Y + 3, ButtonGreen) > 0.5, "Escape on the level-passed dialog did not bring back the start screen");
        Assert.True(home.DistinctColours(20, 180, 520, 310) > 3, "the title is not drawn after Escape");
        Assert.False(x.GameExited);
    }

    /// <summary>The winning stroke the level ships, as the game copies it beside itself.</summary>
    static List<(float X, float Y)> ShippedSolution(int level)
    {
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "Solutions", $"{level}.json")));
        return [.. doc.RootElement.GetProperty("solution").GetString()!.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(p => p.Split(','))
            .Select(xy => (float.Parse(xy[0], System.Globalization.CultureInfo.InvariantCulture), float.Parse(xy[1], System.Globalization.CultureInfo.InvariantCulture)))];
    }

}
