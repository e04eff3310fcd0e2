/*
 * Pins down when the three singleton bases create their instance and how long it lasts.
 * BaseManager constructs one per runtime on first read, SingletonMono only knows components
 * somebody added, and SingletonMonoAuto makes its own scene object. The small classes at the top
 * are probes for these rules, and the test class holds one runtime that is disposed after each
 * test.
 */
using Linekeeper.Engine.Core;
using Linekeeper.Engine.Scene;
using Linekeeper.Game.Framework;
using Linekeeper.Game.Tests.Support;

namespace Linekeeper.Game.Tests.Framework;

public sealed class CountedManager : BaseManager<CountedManager>
{
    /// <summary>
    /// The log entry is how constructions are counted: Made compares the whole message, so the two
    /// strings must stay identical.
    /// </summary>
    public CountedManager() => Runtime.Current.Log.Info("CountedManager made");
}

public sealed class SelfReadingManager : BaseManager<SelfReadingManager>
{
    /// <summary>
    /// Reads Instence while the first read is still constructing the object, when there is no
    /// finished instance to return.
    /// </summary>
    public SelfReadingManager() => _ = Instence;
}

public sealed class HandPlaced : SingletonMono<HandPlaced>
{
}

public sealed class SelfMade : SingletonMonoAuto<SelfMade>
{
}

public sealed class SelfMadeReadingItself : SingletonMonoAuto<SelfMadeReadingItself>
{
    protected override void Awake() => _ = Instance;
}

public sealed class SingletonTests : IDisposable
{
    readonly GameTestRuntime t = new();

    public void Dispose() => t.Dispose();

    int Made() => t.Log.Entries.Count(e => e.Message == "CountedManager made");

    [Fact]
    public void A_manager_is_made_once_per_runtime_on_first_read()
    {
        Assert.Equal(0, Made());
        var first = CountedManager.Instence;
        Assert.Same(first, CountedManager.Instence);
        Assert.Equal(1, Made());

        // Each runtime (each test, each program) has its own.
        using var other = new Runtime(t.Runtime.Directories);
        // The same property now answers for the newer runtime, so it yields another object
        // although the first runtime still exists.
        Assert.NotSame(first, CountedManager.Instence);
    }

    [Fact]
    public void A_constructor_reading_its_own_instance_fails_naming_the_class()
    {
        var e = Assert.Throws<InvalidOperationException>(() => SelfReadingManager.Instence);
        Assert.Contains(nameof(SelfReadingManager), e.Message);
    }

    [Fact]
    public void A_hand_placed_singleton_is_the_last_one_created_and_is_never_made_on_demand()
    {
        // A read with nothing placed gives null, and the live count of zero shows that it left no
        // object behind.
        Assert.Null(HandPlaced.Instance);
        Assert.Equal(0, t.Runtime.Scenes.LiveCount);

        new GameObject("first").AddComponent<HandPlaced>();
        var second = new GameObject("second").AddComponent<HandPlaced>();
        Assert.Same(second, HandPlaced.Instance);
    }

    [Fact]
    public void A_self_made_singleton_lives_on_an_object_of_its_class_name_across_scenes_and_is_remade_once_destroyed()
    {
        var first = SelfMade.Instance;
        Assert.Same(first, SelfMade.Instance);
        Assert.Equal("SelfMade", first.GameObject.Name);

        t.Runtime.SceneLoader.LoadScene("GameScene");
        Assert.Same(first, SelfMade.Instance);

        GameObject.Destroy(first.GameObject);
        // A frame runs between the destroy and the next read, which must then build a new object
        // rather than return the destroyed one.
        t.Step();
        var second = SelfMade.Instance;
        Assert.NotSame(first, second);
        Assert.Single(t.Runtime.Scenes.LiveObjects, o => o.Name == "SelfMade");
    }

    [Fact]
    public void A_self_made_singleton_whose_creation_hook_reads_it_fails_instead_of_recursing()
    {
        _ = SelfMadeReadingItself.Instance;
        // The exception does not come out of the property read. It is thrown inside Awake and ends
        // up in LastFailure, and a single object remains instead of a chain of them.
        Assert.IsType<InvalidOperationException>(t.Runtime.LastFailure);
        Assert.Contains(nameof(SelfMadeReadingItself), t.Runtime.LastFailure!.Message);
        Assert.Single(t.Runtime.Scenes.LiveObjects, o => o.Name == nameof(SelfMadeReadingItself));
    }
}
