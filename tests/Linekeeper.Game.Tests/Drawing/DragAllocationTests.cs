/*
 * Measures the managed memory that drag events take while a line is drawn: it presses, drags until
 * the line's stores have grown, then compares the thread's allocation counter across 100 more
 * drags.
 */
using System.Numerics;
using Linekeeper.Engine.Core;
using Linekeeper.Engine.UI;
using Linekeeper.Game.Tests.Support;

namespace Linekeeper.Game.Tests.Drawing;

public sealed class DragAllocationTests : IDisposable
{
    readonly PlayFixture play = new();

    public void Dispose() => play.Dispose();

    [Fact]
    public void A_drag_event_allocates_nothing_beyond_the_growth_of_the_lines_stores()
    {
        play.Draw.canDraw = true;
        var input = play.T.Runtime.Input;
        IFrameStage dispatcher = UISystem.Of(play.T.Runtime).EventSystem!;
        var step = 0;
        void Drag()
        {
            step++;
            // The parity of step shifts y by 0.05, so consecutive events differ in position, even
            // where x wraps from 1.48 back to -1.5.
            input.SetPointer(true, play.ScreenOf(new Vector2(-1.5f + (step % 150) * 0.02f, 0.5f + (step & 1) * 0.05f)));
            input.BeginFrame();
            // Runs the event stage alone, so what a full game step allocates stays out of the
            // count.
            dispatcher.RunFrameStage();
        }

        input.SetPointer(true, play.ScreenOf(new Vector2(-1.5f, 0.5f)));
        play.Step();
        // The line's point store doubles at 128 and its point list at 256: measure every event in between.
        while (play.Draw.NowLine!.PositionCount < 140)
            Drag();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
            Drag();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Guards against an empty measurement: 140 points and 100 drags make 240 only if each
        // measured event added a point.
        Assert.Equal(240, play.Draw.NowLine!.PositionCount);
        Assert.True(play.Draw.IsDrawing);
        Assert.Equal(0, allocated);
    }
}
