/*
 * Checks reward matching by running random operations against both the real bridge and a small
 * model kept in this class. The constructor registers two receivers and creates three requesters;
 * the test then asks, posts answers and replaces requesters. Answers collect in a list until
 * Deliver plays them through the model, steps one frame and compares grants and pending requests.
 * The request text is the shared key: the model, the posted answers and the tallies all use it, so
 * the model needs no knowledge of how an answer was altered.
 */
using System.Globalization;
using CsCheck;
using Linekeeper.Engine.Scene;
using Linekeeper.Game.Host;
using Linekeeper.Game.Tests.Support;

namespace Linekeeper.Game.Tests.Host;

/// <summary>Rewards of the matching tests: records what it was granted.</summary>
public sealed class RewardProbe : Behaviour
{
    /// <summary>
    /// A grant without text is recorded as an empty string, so the order and number of grants
    /// survive for both receivers.
    /// </summary>
    public List<string> Granted { get; } = [];
}

/// <summary>
/// Generated conversations with the host: requests, true answers, repeated, altered, stale and invented ones, in any
/// order and batched into frames in any way. A model says what each answer must do: grant exactly when its text is
/// that of a request still pending for a live requester, and nothing else; the bridge must agree after every frame.
/// </summary>
public sealed class RewardMatchingTests : IDisposable
{
    const int Targets = 3;
    /// <summary>
    /// Null selects the receiver without text. The value "a,b" contains the field separator, so its
    /// request text has one comma more than the others and must still match as a whole.
    /// </summary>
    static readonly string?[] Parameters = [null, "a", "b", "a,b"];

    readonly PlayFixture play = new();
    readonly GameObject?[] targets = new GameObject?[Targets];
    /// <summary>
    /// Ids of destroyed requesters, kept so that answers to them can still be posted later.
    /// </summary>
    readonly List<int> formerIds = [];
    readonly List<string> posted = [];
    /// <summary>
    /// A set, because asking twice for the same text leaves one pending request that a single
    /// answer uses up.
    /// </summary>
    readonly HashSet<string> modelPending = [];
    readonly Dictionary<string, int> modelGranted = [];
    readonly Dictionary<string, int> seenGranted = [];

    public RewardMatchingTests()
    {
        var receivers = new RewardReceivers();
        receivers.Register<RewardProbe>("Plain", static p => p.Granted.Add(""));
        receivers.Register<RewardProbe>("WithText", static (p, text) => p.Granted.Add(text));
        AdMander.Receivers = receivers;
        for (var t = 0; t < Targets; t++)
            targets[t] = NewTarget(t);
    }

    public void Dispose() => play.Dispose();

    static AdMander Bridge => AdMander.Instance!;

    static GameObject NewTarget(int t)
    {
        var go = new GameObject("Requester" + t);
        go.AddComponent<RewardProbe>();
        return go;
    }

    /// <summary>
    /// Builds the exact text a true answer must carry: id 12 gives "12,Plain,RewardProbe" without a
    /// parameter and "12,WithText,RewardProbe,a,b" with "a,b". The model relies on this matching
    /// the bridge's own text, which the pending check in Deliver confirms.
    /// </summary>
    static string RequestText(int id, string? parameter) =>
        id.ToString(CultureInfo.InvariantCulture) + (parameter is null ? ",Plain,RewardProbe" : ",WithText,RewardProbe," + parameter);

    /// <summary>
    /// The unchanged text is listed twice to make true answers more frequent. An altered text can
    /// still be a true answer: turning "12,Plain,RewardProbe" into "12,WithText,RewardProbe,a" must
    /// grant if that second request is pending, and a replacement that finds nothing leaves the
    /// text as it was.
    /// </summary>
    static readonly Func<string, string>[] Alterations =
    [
        static s => s,
        static s => s,
        static s => s + " ",
        static s => " " + s,
        static s => s + ",",
        static s => s + ",,",
        static s => "+" + s,
        static s => "0" + s,
        static s => s[..^1],
        static s => s + "\n",
        static s => s.ToUpperInvariant(),
        static s => s.Replace("RewardProbe", "RewardReceivers", StringComparison.Ordinal),
        static s => s.Replace(",WithText,", ",Plain,", StringComparison.Ordinal),
        static s => s.Replace(",Plain,RewardProbe", ",WithText,RewardProbe,a", StringComparison.Ordinal),
        static s => s.Replace(',', ';'),
        static s => "",
        static s => new string(',', 5),
    ];

    /// <summary>0 ask, 1 answer a live requester, 2 answer a requester that is gone, 3 deliver, 4 replace a requester; then the operands.</summary>
    static readonly Gen<(int Kind, int Target, int Parameter, int Alteration)> Op =
        Gen.Select(Gen.Int[0, 9], Gen.Int[0, Targets - 1], Gen.Int[0, Parameters.Length - 1], Gen.Int[0, Alterations.Length - 1])
            .Select(static (k, t, p, a) => (k switch { <= 2 => 0, <= 5 => 1, 6 => 2, <= 8 => 3, _ => 4 }, t, p, a));

    [Fact]
    public void Only_the_exact_answer_to_a_pending_request_grants_once_whatever_comes_before_between_or_after()
    {
        // One long sequence instead of many short ones, so that stale ids and repeated answers
        // build up over 1500 operations.
        var ops = Op.Array[1500].Single();
        for (var i = 0; i < ops.Length; i++)
        {
            var (kind, t, p, a) = ops[i];
            var what = $"op {i} {ops[i]}";
            switch (kind)
            {
                case 0:
                    Bridge.ShowReward(Parameters[p] is null ? "Plain" : "WithText", nameof(RewardProbe), targets[t]!, Parameters[p]);
                    modelPending.Add(RequestText(targets[t]!.Id, Parameters[p]));
                    break;
                case 1:
                    Post(Alterations[a](RequestText(targets[t]!.Id, Parameters[p])));
                    break;
                // The guard avoids a modulo by zero before the first replacement; the operation
                // then does nothing. The operands double as an index: target 2 and alteration 5
                // with 4 former ids give 19 % 4 = 3.
                case 2 when formerIds.Count > 0:
                    Post(Alterations[a](RequestText(formerIds[(t * 7 + a) % formerIds.Count], Parameters[p])));
                    break;
                case 3:
                    Deliver(what);
                    break;
                case 4:
                    // What was posted before reaches the old requester while it lives; its pending requests die with it.
                    Deliver(what);
                    var old = targets[t]!;
                    formerIds.Add(old.Id);
                    GameObject.Destroy(old);
                    // The step lets the destruction take effect before the replacement is created.
                    play.Step();
                    // The comma after the id keeps id 12 from also removing the requests of id
                    // 123.
                    modelPending.RemoveWhere(text => text.StartsWith(old.Id.ToString(CultureInfo.InvariantCulture) + ",", StringComparison.Ordinal));
                    targets[t] = NewTarget(t);
                    break;
            }
        }
        // Answers posted after the last delivery would otherwise go unchecked.
        Deliver("the end");
        // Guards against a run that passes because little happened. About one operation in ten is
        // a replacement, roughly 150 in all, so a bound of 20 leaves ample room for chance.
        Assert.True(modelGranted.Values.Sum() > 20, "the generator should answer many requests truly");
        Assert.True(formerIds.Count > 20, "the generator should replace requesters often");
    }

    void Post(string text)
    {
        posted.Add(text);
        play.T.Runtime.HostMessages.Post("AdMander", "RewardCallBack", text);
    }

    /// <summary>
    /// Brings model and game to the same frame, then compares them. The text passed in only names
    /// the operation in failure messages.
    /// </summary>
    void Deliver(string what)
    {
        // Answers meet the requests pending at delivery, not at posting, so one posted before its
        // request still counts when both fall in the same frame. Remove succeeds once per pending
        // text, so a repeated answer in the batch adds nothing.
        foreach (var text in posted)
        {
            if (modelPending.Remove(text))
                modelGranted[text] = modelGranted.GetValueOrDefault(text) + 1;
        }
        posted.Clear();
        play.Step();

        Assert.Null(play.T.Runtime.LastFailure);
        // Probes keep their grants for life, so the tally is rebuilt from zero on each delivery
        // and compared with the model's running totals.
        seenGranted.Clear();
        foreach (var go in play.T.Runtime.Scenes.LiveObjects)
        {
            if (go.GetComponent<RewardProbe>() is not { } probe)
                continue;
            foreach (var parameter in probe.Granted)
            {
                var text = RequestText(go.Id, parameter.Length == 0 ? null : parameter);
                seenGranted[text] = seenGranted.GetValueOrDefault(text) + 1;
            }
        }
        // This direction finds missing grants. Totals of replaced requesters are skipped because
        // their probes are gone and can no longer be counted.
        foreach (var (text, count) in modelGranted)
        {
            if (targets.Any(t => text.StartsWith(t!.Id.ToString(CultureInfo.InvariantCulture) + ",", StringComparison.Ordinal)))
                Assert.True(seenGranted.GetValueOrDefault(text) == count, $"{what}: '{text}' granted {seenGranted.GetValueOrDefault(text)} times, expected {count}");
        }
        // The opposite direction finds grants the model never expected, which the loop above
        // cannot see.
        foreach (var (text, count) in seenGranted)
            Assert.True(modelGranted.GetValueOrDefault(text) == count, $"{what}: '{text}' granted {count} times, expected {modelGranted.GetValueOrDefault(text)}");
        // Requests of destroyed targets are filtered out because the model dropped them on
        // replacement, whether or not the bridge still lists them.
        var live = Bridge.PendingRewards.Where(r => GameObject.IsAlive(r.Target)).Select(r => r.Text).ToHashSet();
        Assert.True(live.SetEquals(modelPending), $"{what}: pending [{string.Join(" | ", live)}], expected [{string.Join(" | ", modelPending)}]");
    }
}
