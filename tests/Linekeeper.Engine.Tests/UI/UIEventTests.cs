/*
 * Checks that UIEvent tolerates listeners being added and removed while it is being invoked.
 */
using Linekeeper.Engine.UI;

namespace Linekeeper.Engine.Tests.UI;

public sealed class UIEventTests
{
    [Fact]
    public void A_dispatch_calls_the_listeners_present_when_it_began_minus_those_removed_during_it()
    {
        var heard = new List<string>();
        var e = new UIEvent<int>();
        Action<int> late = v => heard.Add($"late {v}");
        Action<int> removed = v => heard.Add($"removed {v}");
        e.AddListener(v =>
        {
            heard.Add($"first {v}");
            if (v == 1)
            {
                // The new listener must wait for the next Invoke, while the removed one must be
                // skipped in this one although its turn has not come.
                e.AddListener(late);
                e.RemoveListener(removed);
            }
        });
        e.AddListener(removed);

        e.Invoke(1);
        e.Invoke(2);

        Assert.Equal(["first 1", "first 2", "late 2"], heard);
        Assert.Equal(2, e.ListenerCount);
    }

    [Fact]
    public void Removing_every_listener_during_a_dispatch_stops_the_rest_of_it()
    {
        var calls = 0;
        var e = new UIEvent();
        e.AddListener(() =>
        {
            calls++;
            e.RemoveAllListeners();
        });
        // Would raise the count to 2 if the dispatch still ran listeners cleared by the one before
        // it.
        e.AddListener(() => calls++);

        e.Invoke();
        e.Invoke();

        Assert.Equal(1, calls);
        Assert.Equal(0, e.ListenerCount);
    }
}
