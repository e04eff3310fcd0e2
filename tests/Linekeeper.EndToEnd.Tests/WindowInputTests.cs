namespace Linekeeper.EndToEnd.Tests;

/// <summary>
/// What a player does with the window beyond the first win: a free-hand stroke, the back key over a video,
/// and resizing the window mid-level. Pointer, keys and window size come from the X server, as a hand and a
/// window manager would give them.
/// </summary>
public sealed class WindowInputTests
{
    static readonly (int R, int G, int B) Ink = (0, 0, 0);
    static readonly (int R, int G, int B) Band = (30, 34, 48);

    static string Folder(string name)
    {
        var folder = Path.Combine(Environment.GetEnvironmentVariable("LINEKEEPER_E2E_OUT") ?? Path.GetTempPath(), "linekeeper-e2e", name);
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
        return folder;
    }

    static PlayView ViewOf(XSession x)
    {
        var (wx, wy, w, h) = x.Geometry();
        return PlayView.Of(wx, wy, w, h);
    }

    static double InkNear(Screenshot shot, (int X, int Y) p, int half = 9) =>
        shot.ShareNear(p.X - half, p.Y - half, p.X + half, p.Y + half, Ink, 150);

    static List<(int X, int Y)> Steps(PlayView view, (float X, float Y) from, (float X, float Y) to, int steps) =>
        Enumerable.Range(1, steps).Select(i => view.World(from.X + (to.X - from.X) * i / steps, from.Y + (to.Y - from.Y) * i / steps)).ToList();

    [Fact]
    public void A_free_hand_stroke_follows_the_pointer_while_held_and_the_line_keeps_its_bends()
    {
        using var x = new XSession(Folder("free-hand"), "--level", "1", "--seconds", "30");
        Thread.Sleep(2500);
        var view = ViewOf(x);
        // An L in the empty sky, above the rock: down, then right.
        (float X, float Y) top = (-2.5f, 3.5f), corner = (-2.5f, 1.5f), end = (1.5f, 1.5f);

        x.PressAt(view.World(top.X, top.Y));
        x.MoveThrough(Steps(view, top, corner, 10));
        x.MoveThrough(Steps(view, corner, end, 16).Take(8));
        var held = x.Capture("free-hand-held");
        x.MoveThrough(Steps(view, corner, end, 16).Skip(8));
        Thread.Sleep(80);
        x.Release();
        Thread.Sleep(60);
        var drawn = x.Capture("free-hand-drawn");

        Assert.True(InkNear(held, view.World(-2.5f, 2.5f)) > 0.1, "while held, no ink along the first leg");
        Assert.True(InkNear(held, view.World(-0.5f, 1.5f)) > 0.1, "while held, no ink up to the pointer");
        Assert.True(InkNear(held, view.World(0.9f, 1.5f)) < 0.02, "while held, ink ahead of the pointer");
        // Just after release the body has barely begun to fall: both legs are there, the straight chord is not.
        Assert.True(InkNear(drawn, view.World(-2.5f, 2.5f), 12) > 0.1, "the line lost its first leg");
        Assert.True(InkNear(drawn, view.World(0.5f, 1.5f), 12) > 0.1, "the line lost its second leg");
        Assert.True(InkNear(drawn, view.World(-0.5f, 2.5f), 12) < 0.02, "the line is the straight chord from press to release");
        Assert.False(x.GameExited);
    }

    [Fact]
    public void Escape_during_a_video_closes_the_video_only_and_grants_nothing()
    {
        using var x = new XSession(Folder("video-escape"), "--level", "1", "--seconds", "30", "--video-seconds", "4");
        Thread.Sleep(2500);
        var view = ViewOf(x);
        var hint = view.Canvas(890, 130);
        var home = view.Canvas(190, 130);
        var before = x.Capture("video-before");
        var homeColour = before.Mean(home.X, home.Y);

        x.Click(hint.X, hint.Y);
        Thread.Sleep(800);
        var playing = x.Capture("video-playing");
        var centre = playing.Mean(view.X + view.Width / 2, view.Y + view.Height / 5, 20);
        Assert.True(centre.R + centre.G + centre.B < 200, "no video overlay after the hint button");

        x.MoveTo(view.X + view.Width / 2, view.Y + view.Height / 5);
        x.Key("Escape");
        Thread.Sleep(800);
        var closed = x.Capture("video-closed");
        var sky = closed.Mean(view.X + view.Width / 2, view.Y + view.Height / 5, 20);
        Assert.True(sky.R + sky.G + sky.B > 450, "the video overlay is still up after Escape");
        var homeNow = closed.Mean(home.X, home.Y);
        Assert.True(Math.Abs(homeNow.B - homeColour.B) < 30 && Math.Abs(homeNow.R - homeColour.R) < 30, "Escape reached the in-game panel under the video");

        // Past the video's length: a video still running underneath would grant the hint now.
        Thread.Sleep(4500);
        var log = x.Log();
        Assert.Contains("video closed early, no reward", log);
        Assert.DoesNotContain("reward granted", log);
        Assert.False(x.GameExited);
    }

    [Fact]
    public void Resizing_mid_level_keeps_the_play_area_whole_with_bands_and_the_pointer_on_the_right_point()
    {
        using var x = new XSession(Folder("resize"), (1700, 1100), "--level", "2", "--seconds", "40");
        Thread.Sleep(2500);

        foreach (var (w, h) in new[] { (1600, 900), (400, 1000) })
        {
            x.Resize(w, h);
            Thread.Sleep(700);
            var view = ViewOf(x);
            var (gx, gy, gw, gh) = x.Geometry();
            Assert.Equal((w, h), (gw, gh));
            var shot = x.Capture($"resize-{w}x{h}");

            // The man at (2.7, -2.95) and the boulder at (-3.3, 0.17), the boulder at the left edge of the play area.
            foreach (var (name, wx, wy) in new[] { ("man", 2.7f, -2.7f), ("boulder", -3.3f, 0.17f) })
            {
                var (px, py) = view.World(wx, wy);
                var r = (int)(view.Height / 40f);
                Assert.True(px - r >= gx && px + r <= gx + gw && py - r >= gy && py + r <= gy + gh, $"{w}x{h}: the {name} is outside the window");
                Assert.True(shot.DistinctColours(px - r, py - r, px + r, py + r) > 3, $"{w}x{h}: the {name} is not drawn where it belongs");
            }
            // The bands: left and right of a wide window, above and below a tall one.
            var band = view.Width < gw
                ? (X: gx + (view.X - gx) / 2, Y: gy + gh / 2)
                : (X: gx + gw / 2, Y: gy + (view.Y - gy) / 2);
            Assert.True(shot.ShareNear(band.X - 3, band.Y - 3, band.X + 3, band.Y + 3, Band, 20) > 0.9, $"{w}x{h}: no band around the play area");
        }

        // The pointer lands on the world point under it in the resized window: a line drawn in the sky.
        var last = ViewOf(x);
        x.PressAt(last.World(-0.4f, 1.5f));
        x.MoveThrough(Steps(last, (-0.4f, 1.5f), (1.6f, 1.5f), 12));
        var held = x.Capture("resize-drawing");
        x.Release();
        Assert.True(InkNear(held, last.World(0.6f, 1.5f)) > 0.1, "the ink is not under the pointer in the resized window");
        Assert.False(x.GameExited);
    }
}
