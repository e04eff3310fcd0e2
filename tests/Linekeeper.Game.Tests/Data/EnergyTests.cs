/*
 * Checks the energy refill countdown by stepping the runtime frame by frame, 60 frames to a tick.
 * StartWithEnergy writes a save, creates the store from it and adds a listener that notes frame,
 * energy and countdown at every tick. The tests then compare those notes, the store's live values
 * and the saved file.
 */
using Linekeeper.Game.Data;
using Linekeeper.Game.Framework;
using Linekeeper.Game.Tests.Support;

namespace Linekeeper.Game.Tests.Data;

public sealed class EnergyTests : IDisposable
{
    readonly GameTestRuntime t = new();
    readonly List<(int Frame, int Energy, int Count)> ticks = [];

    public void Dispose() => t.Dispose();

    GameDataMgr Store => GameDataMgr.Instence;

    /// <summary>Creates the store with this saved energy and records what a listener sees at every tick.</summary>
    void StartWithEnergy(int energy)
    {
        // The file has to be written before Store is first touched, because the store reads its
        // record when it is created.
        t.WriteUserFile($$"""{"energyValue":{{energy}}}""");
        var store = Store;
        // Values are captured inside the event, so the notes show what a listener sees at that
        // moment, not what the store holds after the tick.
        EventCenter.Instence.AddEventListener(MessageDefine.COUNT_TIME_UPDATE, info =>
        {
            Assert.Null(info);
            ticks.Add((t.Runtime.FrameCount, store.userData.energyValue, store.CountEnergyTime));
        });
    }

    static IEnumerable<(int, int)> Seen(IEnumerable<(int Frame, int Energy, int Count)> ticks) => ticks.Select(k => (k.Energy, k.Count));

    [Fact]
    public void Below_full_a_listener_sees_60_down_to_1_then_the_raised_energy_with_60_saved()
    {
        StartWithEnergy(18);

        t.Step(59);
        Assert.Empty(ticks);
        t.Step(1);
        Assert.Equal([(60, 18, 60)], ticks);

        // Together with the first tick this makes 60 ticks, counting 60 down to 1. The last
        // listener still sees energy 18, yet the file already holds 19, so the raise and the save
        // follow the event.
        t.Step(59 * 60);
        Assert.Equal(Enumerable.Range(1, 60).Reverse().Select(c => (18, c)), Seen(ticks));
        Assert.Contains("\"energyValue\":19", t.ReadUserFile());

        // Tick 61, at frame 3660, is the first to show the raised energy.
        t.Step(60);
        Assert.Equal((61 * 60, 19, 60), ticks[^1]);
        Assert.All(ticks, k => Assert.Equal(0, k.Frame % 60));
    }

    [Fact]
    public void Reaching_full_resets_to_60_and_the_countdown_holds_there_while_ticks_go_on()
    {
        StartWithEnergy(19);

        t.Step(60 * 60);
        Assert.Equal(20, Store.userData.energyValue);
        Assert.Equal(60, Store.CountEnergyTime);
        Assert.Equal("""{"musicOpen":true,"soundOpen":true,"musicValue":1,"soundValue":1,"energyValue":20,"newPassLevelID":0,"nowSelColorID":0,"unlockColorID":[0]}""", t.ReadUserFile());

        ticks.Clear();
        t.Step(5 * 60);
        Assert.Equal(Enumerable.Repeat((20, 60), 5), Seen(ticks));
    }

    [Fact]
    public void Above_full_nothing_is_refilled_and_the_countdown_continues_from_where_it_was_held()
    {
        StartWithEnergy(10);
        t.Step(10 * 60);
        Assert.Equal(50, Store.CountEnergyTime);

        // With 25 and then with exactly 20 the countdown stays at 50 for 30 ticks each, and
        // nothing is saved.
        Store.userData.energyValue = 25;
        t.Step(30 * 60);
        Store.userData.energyValue = 20;
        t.Step(30 * 60);
        Assert.Equal((20, 50), (Store.userData.energyValue, Store.CountEnergyTime));
        Assert.Equal("""{"energyValue":10}""", t.ReadUserFile());

        Store.userData.energyValue = 15;
        t.Step(3 * 60);
        // The first tick after the drop to 15 still shows the held 50, then counting resumes.
        Assert.Equal([(15, 50), (15, 49), (15, 48)], Seen(ticks.TakeLast(3)));
        // 10 + 30 + 30 + 3 ticks: the event kept firing while the countdown was held.
        Assert.Equal(73, ticks.Count);
    }
}
