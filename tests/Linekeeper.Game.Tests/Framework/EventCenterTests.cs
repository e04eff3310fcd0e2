/*
 * Exercises the message hub reached through EventCenter.Instence: which names it accepts, how
 * listeners are added and removed, and what a send does. xUnit builds a new instance of the class
 * per test, so the runtime and the calls list start fresh, and Dispose ends the runtime. Listeners
 * append to calls, and the tests compare that list as an ordered sequence, so a missing, repeated
 * or reordered call fails. The Log.ErrorCount checks separate a quiet no-op from a refusal, which
 * logs an error.
 */
using Linekeeper.Engine.Core;
using Linekeeper.Game.Framework;
using Linekeeper.Game.Tests.Support;

namespace Linekeeper.Game.Tests.Framework;

public sealed class EventCenterTests : IDisposable
{
    const string Name = MessageDefine.COUNT_TIME_UPDATE;

    readonly GameTestRuntime t = new();
    readonly List<string> calls = [];

    public void Dispose() => t.Dispose();

    static EventCenter Events => EventCenter.Instence;

    /// <summary>A receiver whose handler is rebuilt as a new delegate at every use, as game code does.</summary>
    sealed class Receiver(string label, List<string> calls)
    {
        /// <summary>
        /// The label tells receivers apart in the shared list, and a null argument interpolates to
        /// nothing, so it shows up as "r:".
        /// </summary>
        public void Handle(object? info) => calls.Add($"{label}:{info}");
    }

    [Fact]
    public void The_eight_values_are_defined_in_order_and_one_differs_from_its_constant()
    {
        // GetRawConstantValue reads the literal compiled into the const, so each pair holds the
        // field's name and its actual value. The two differ for UPDATE_LOADSCENE_PROGRESS, whose
        // value is UPDATE_SCENE_PROGRESS, and the array comparison also pins count and order.
        var constants = typeof(MessageDefine).GetFields().Select(f => (f.Name, (string)f.GetRawConstantValue()!)).ToArray();
        Assert.Equal(
            [
                ("MONSTER_DEAD", "MONSTER_DEAD"), ("UPDATE_LOADSCENE_PROGRESS", "UPDATE_SCENE_PROGRESS"), ("GET_KEY_DOWN", "GET_KEY_DOWN"),
                ("GET_KEY_UP", "GET_KEY_UP"), ("PLATER_DRAW_OVER", "PLATER_DRAW_OVER"), ("GAME_WIN", "GAME_WIN"), ("GAME_FAILD", "GAME_FAILD"),
                ("COUNT_TIME_UPDATE", "COUNT_TIME_UPDATE"),
            ],
            constants);
    }

    /// <summary>
    /// The first case is a constant's field name rather than its value, and the second differs from
    /// a defined value by letter case alone, so lookup goes by exact value.
    /// </summary>
    [Theory]
    [InlineData("UPDATE_LOADSCENE_PROGRESS")]
    [InlineData("game_win")]
    [InlineData("")]
    [InlineData("SOMETHING_ELSE")]
    public void A_name_outside_the_eight_is_refused_with_an_error_line(string name)
    {
        var r = new Receiver("r", calls);
        Events.AddEventListener(name, r.Handle);
        Events.RemoveEventListener(name, r.Handle);

        // Adding and removing log one error each, which makes two. Sending to an undefined name
        // throws instead of logging.
        Assert.Equal(2, t.Log.Entries.Count(e => e.Message == "消息未定义" && e.Level == LogLevel.Error));
        Assert.Throws<KeyNotFoundException>(() => Events.SendMessage(name, 1));
        Assert.Empty(calls);
    }

    [Theory]
    [InlineData(MessageDefine.MONSTER_DEAD)]
    [InlineData(MessageDefine.UPDATE_LOADSCENE_PROGRESS)]
    [InlineData(MessageDefine.GET_KEY_DOWN)]
    [InlineData(MessageDefine.GET_KEY_UP)]
    [InlineData(MessageDefine.PLATER_DRAW_OVER)]
    [InlineData(MessageDefine.GAME_WIN)]
    [InlineData(MessageDefine.GAME_FAILD)]
    [InlineData(MessageDefine.COUNT_TIME_UPDATE)]
    public void Every_defined_name_carries_its_argument_and_stays_defined_after_clear(string name)
    {
        var r = new Receiver("r", calls);
        Events.SendMessage(name, "nobody listens");
        Events.AddEventListener(name, r.Handle);
        Events.SendMessage(name, 0.9f);
        Events.Clear();
        Events.SendMessage(name, "cleared");
        Events.AddEventListener(name, r.Handle);
        Events.SendMessage(name, null);

        // Four sends leave two entries: the first had no listener yet and the third followed
        // Clear. Clear drops listeners but keeps the names defined, otherwise the second
        // registration would log an error.
        Assert.Equal(["r:0.9", "r:"], calls);
        Assert.Equal(0, t.Log.ErrorCount);
    }

    [Fact]
    public void A_listener_rebuilt_from_the_same_receiver_and_handler_removes_its_last_registration()
    {
        var a = new Receiver("a", calls);
        var b = new Receiver("b", calls);
        Events.AddEventListener(Name, a.Handle);
        Events.AddEventListener(Name, b.Handle);
        Events.AddEventListener(Name, a.Handle);

        Events.SendMessage(Name, 1);
        // Delegates are equal when target and method are equal, so this new object matches the
        // earlier registrations of a.Handle. The list a, b, a loses its last entry and becomes a,
        // b, which is why the next send gives a:2 before b:2.
        Events.RemoveEventListener(Name, new Action<object?>(a.Handle));
        Events.SendMessage(Name, 2);
        Events.RemoveEventListener(Name, a.Handle);
        // No registration of a is left here, so this removal must do nothing and log no error. The
        // next one has an equal label but a different Receiver as its target, so it matches
        // nothing either.
        Events.RemoveEventListener(Name, a.Handle);
        Events.RemoveEventListener(Name, new Receiver("a", calls).Handle);
        Events.SendMessage(Name, 3);

        Assert.Equal(["a:1", "b:1", "a:1", "a:2", "b:2", "b:3"], calls);
        Assert.Equal(0, t.Log.ErrorCount);
    }

    [Fact]
    public void A_send_calls_the_list_as_it_stood_when_the_send_began()
    {
        var late = new Receiver("late", calls);
        var removed = new Receiver("removed", calls);
        // Changes the listener list in the middle of a send, adding one receiver and removing
        // another that is still due to be called.
        void Changer(object? info)
        {
            calls.Add($"changer:{info}");
            Events.AddEventListener(Name, late.Handle);
            Events.RemoveEventListener(Name, removed.Handle);
        }
        Events.AddEventListener(Name, Changer);
        Events.AddEventListener(Name, removed.Handle);

        Events.SendMessage(Name, 1);
        // The removed receiver still gets message 1 and the late one does not, because the running
        // send uses the list from its start.
        Assert.Equal(["changer:1", "removed:1"], calls);

        calls.Clear();
        Events.SendMessage(Name, 2);
        // Changer registers late a second time during this send, yet late:2 appears once, since
        // the list held one late entry when the send began.
        Assert.Equal(["changer:2", "late:2"], calls);
    }

    [Fact]
    public void A_failing_listener_stops_the_send_and_reaches_the_sender()
    {
        var after = new Receiver("after", calls);
        Events.AddEventListener(Name, _ => throw new InvalidOperationException("listener broke"));
        Events.AddEventListener(Name, after.Handle);

        var e = Assert.Throws<InvalidOperationException>(() => Events.SendMessage(Name));
        Assert.Equal("listener broke", e.Message);
        // The listener registered after the throwing one was not reached: the exception leaves
        // SendMessage unwrapped and ends the round.
        Assert.Empty(calls);
    }
}
