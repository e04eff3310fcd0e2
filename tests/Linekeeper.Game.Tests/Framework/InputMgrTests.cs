/*
 * Checks how InputMgr turns key changes into GET_KEY_DOWN and GET_KEY_UP messages. Tests set raw
 * key states through Keys, advance frames with t.Step, and compare the messages gathered by the
 * listeners that the constructor registers. Checking has to be switched on with SetCheck(true)
 * before anything is reported, which the constructor also does.
 */
using Linekeeper.Game.Framework;
using Linekeeper.Game.Tests.Support;

namespace Linekeeper.Game.Tests.Framework;

public sealed class InputMgrTests : IDisposable
{
    /// <summary>
    /// The codes are those of the lowercase letters w, a, s and d, and the messages carry them as
    /// numbers, as in "down 119".
    /// </summary>
    const int W = 119, A = 97, S = 115, D = 100;

    readonly GameTestRuntime t = new();
    readonly List<string> messages = [];

    public InputMgrTests()
    {
        // Field initializers run before this body, so the runtime already exists when the managers
        // are first used.
        EventCenter.Instence.AddEventListener(MessageDefine.GET_KEY_DOWN, k => messages.Add($"down {k}"));
        EventCenter.Instence.AddEventListener(MessageDefine.GET_KEY_UP, k => messages.Add($"up {k}"));
        InputMgr.Instence.SetCheck(true);
    }

    public void Dispose() => t.Dispose();

    void Keys(bool down, params int[] codes)
    {
        foreach (var code in codes)
            t.Runtime.Input.SetKey(code, down);
    }

    [Fact]
    public void Keys_changing_in_one_frame_are_reported_in_the_order_W_A_S_D()
    {
        // Keys are pressed in a different order from the expected one, and x is added to show that
        // an unwatched key yields no message.
        Keys(true, D, 'x', S, A, W);
        t.Step();
        Assert.Equal(["down 119", "down 97", "down 115", "down 100"], messages);

        messages.Clear();
        // S is released before W, yet W is reported first. A and D stay held and add nothing.
        Keys(false, S, W);
        t.Step();
        Assert.Equal(["up 119", "up 115"], messages);
    }

    [Fact]
    public void A_held_key_reports_going_down_and_up_once_and_nothing_between()
    {
        Keys(true, W);
        t.Step(5);
        Keys(false, W);
        t.Step(5);
        Assert.Equal(["down 119", "up 119"], messages);
    }

    [Fact]
    public void A_tap_between_two_frames_reports_down_before_up_in_one_frame()
    {
        // The key is up again by the time the frame runs, so comparing held states between frames
        // would miss the tap. Both changes must survive until the step.
        Keys(true, A);
        Keys(false, A);
        t.Step();
        Assert.Equal(["down 97", "up 97"], messages);
    }

    [Fact]
    public void Switched_off_it_reports_nothing_and_switched_on_again_it_reports_new_changes()
    {
        InputMgr.Instence.SetCheck(false);
        Keys(true, W, D);
        t.Step(2);
        Assert.Empty(messages);

        InputMgr.Instence.SetCheck(true);
        Keys(false, D);
        t.Step();
        // W and D went down while checking was off, and those presses are not made up for later. W
        // is still held without a message, and D gives an "up" that had no "down" before it.
        Assert.Equal(["up 100"], messages);
    }
}
