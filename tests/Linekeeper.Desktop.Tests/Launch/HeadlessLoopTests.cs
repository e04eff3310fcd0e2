/*
 * Checks that seconds become 60 Hz frames, rounded up and at least one: 0.02 s is 1.2 frames, so
 * 2.
 */
using Linekeeper.Desktop.Headless;

namespace Linekeeper.Desktop.Tests.Launch;

public sealed class HeadlessLoopTests
{
    [Theory]
    [InlineData(1.0, 60)]
    [InlineData(2.0, 120)]
    [InlineData(0.5, 30)]
    [InlineData(1.0 / 60.0, 1)]
    [InlineData(0.001, 1)]
    [InlineData(0.02, 2)]
    public void FramesCoverTheAskedGameTime(double seconds, long frames) =>
        Assert.Equal(frames, HeadlessLoop.FramesFor(seconds));

    /// <summary>
    /// 1e300 seconds exceeds a long; a wrapped result could be negative.
    /// </summary>
    [Fact]
    public void AnEnormousRunDoesNotOverflow() =>
        Assert.True(HeadlessLoop.FramesFor(1e300) > 0);
}
