namespace Linekeeper.EndToEnd.Tests;

/// <summary>
/// The whole game in a real 540x960 window: the start screen, a click on Play, level 1's winning stroke
/// drawn with the real pointer, and the level-passed dialog. Each screen is captured and checked where
/// the layout puts its controls.
/// </summary>
public sealed class WindowPlayTests
{
    static readonly (int R, int G, int B) PlayGreen = (0x4C, 0xAF, 0x50);

    // 540x960 shows the world at its authored size: half-height 6.67, half-width 6.67 * 9/16.
    static (int X, int Y) World(float x, float y) =>
        ((int)MathF.Round((x / (6.67f * 0.5625f) + 1) * 270), (int)MathF.Round((1 - y / 6.67f) * 480));

    // The canvas is 1080x1920 units with y up; the window shows it at half size.
    static (int X, int Y) Canvas(float x, float y) => ((int)MathF.Round(x * 0.5f), (int)MathF.Round((1920 - y) * 0.5f));

    [Fact]
    public void A_player_starts_the_game_draws_the_winning_line_and_reaches_the_level_passed_dialog()
    {
        var folder = Path.Combine(Environment.GetEnvironmentVariable("LINEKEEPER_E2E_OUT") ?? Path.GetTempPath(), "linekeeper-e2e");
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
        using var x = new XSession(folder, "--seconds", "40");
        Thread.Sleep(2500);

        var start = x.Capture("start-screen");
        // btn_Start: centred, 600 x 200 canvas units, its centre 60 above the middle.
        var play = Canvas(540, 1020);
        Assert.True(start.ShareNear(play.X - 60, play.Y - 20, play.X + 60, play.Y + 20, PlayGreen) > 0.5, "the Play button is not where the layout puts it");
        Assert.True(start.DistinctColours(20, 180, 520, 310) > 3, "the title is not drawn");

        x.Click(play.X, play.Y);
        Thread.Sleep(2000);
        var stroke = Enumerable.Range(0, 14).Select(i => World(-1.3f + i * 0.2f, -1.8f)).ToList();
        x.Drag(stroke);
        Thread.Sleep(700);

        var level = x.Capture("level-1");
        var (humanX, humanY) = World(0, -2.95f);
        Assert.True(level.DistinctColours(humanX - 30, humanY - 40, humanX + 30, humanY + 40) > 3, "the person is not drawn");
        var (lineX, lineY) = World(0, -1.94f);
        Assert.True(level.ShareNear(lineX - 60, lineY - 12, lineX + 60, lineY + 12, (0, 0, 0), 120) > 0.05, "the drawn line is not on the pillars");

        Thread.Sleep(6000);
        var dialog = x.Capture("level-passed");
        var next = Canvas(540, 580 + 140);
        Assert.True(dialog.ShareNear(next.X - 80, next.Y - 20, next.X + 80, next.Y + 20, PlayGreen) > 0.5, "the level-passed dialog's button is not there");
        Assert.False(x.GameExited);

        var record = File.ReadAllText(Path.Combine(folder, "data", "UserData.json"));
        Assert.Contains("\"newPassLevelID\":1", record);
    }
}
