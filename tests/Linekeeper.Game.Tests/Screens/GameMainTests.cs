/*
 * Checks that the camera keeps the authored play area visible on screens of different shapes. One
 * theory resizes a running game, restarts the level and projects the corners of the play area to
 * screen positions; the other calls the fitting calculation directly. xUnit builds the class anew
 * for each case, so each gets its own fixture, which Dispose releases.
 */
using System.Numerics;
using Linekeeper.Engine.Rendering;
using Linekeeper.Game.Level;
using Linekeeper.Game.Screens;
using Linekeeper.Game.Tests.Support;

namespace Linekeeper.Game.Tests.Screens;

public sealed class GameMainTests : IDisposable
{
    readonly PlayFixture play = new();

    public void Dispose() => play.Dispose();

    // The authored play area: 9:16 around the origin, 6.67 units above and below.
    static readonly Vector2[] PlayAreaCorners = [new(-3.75f, -6.67f), new(3.75f, -6.67f), new(-3.75f, 6.67f), new(3.75f, 6.67f)];

    void AssertPlayAreaOnScreen(string when)
    {
        var screen = play.T.Runtime.Screen;
        foreach (var corner in PlayAreaCorners)
        {
            var p = play.ScreenOf(corner);
            // One pixel of slack on each side lets a corner that lands on the screen edge pass
            // despite rounding.
            Assert.True(p.X >= -1 && p.X <= screen.Width + 1 && p.Y >= -1 && p.Y <= screen.Height + 1,
                $"{when}: world {corner} is at {p} on a {screen.Width}x{screen.Height} screen");
        }
    }

    [Theory]
    [InlineData(400, 867)]
    [InlineData(1600, 900)]
    [InlineData(600, 800)]
    [InlineData(300, 1200)]
    public void The_camera_refits_within_a_frame_of_a_resize_and_keeps_the_fit_after_restart(int width, int height)
    {
        PlayEntry.EnterLevel(() => 2);
        play.Step(10);
        var authored = Camera.Main!.OrthographicSize;

        play.T.Runtime.Screen.SetSize(width, height);
        play.Step();
        AssertPlayAreaOnScreen("after the resize");

        LevelMgr.Instence.ReloadLevel();
        play.Step(10);
        AssertPlayAreaOnScreen("after restart");

        play.T.Runtime.Screen.SetSize(540, 960);
        play.Step();
        // Returning to 540x960 must give the starting size again, so fits may not build on one
        // another.
        Assert.Equal(authored, Camera.Main!.OrthographicSize, 4);
    }

    /// <summary>
    /// For 450x975 the screen is narrower than 540x960, so the size grows by 975/960 * 540/450 =
    /// 1.21875; the wide 1600x900 keeps 1.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 1f)]
    [InlineData(450, 975, 975f / 960f * 540f / 450f)]
    [InlineData(1600, 900, 1f)]
    public void The_authored_width_always_shows_and_narrow_screens_show_more_height(int width, int height, float expected)
    {
        Assert.Equal(expected, PlayShape.FitCameraSize(1f, width, height), 3);
    }
}
