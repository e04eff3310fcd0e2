/*
 * Checks that a solution code carries a level number and a stroke exactly enough for the attempt
 * to play out the same again. Shipped winning strokes are drawn, encoded, decoded and played anew
 * through KeptRun, and the outcomes are compared. The refusal rows wrap hand-written payloads from
 * Varints in a valid ShareCode envelope, so that it is the solution decoder that has to turn them
 * down. The remaining tests cover the largest stroke and the input that Encode rejects.
 */
using System.Numerics;
using Linekeeper.Game.Automation;
using Linekeeper.Game.Data;
using Linekeeper.Game.Level;
using Linekeeper.Game.Sharing;
using Linekeeper.Game.Tests.Support;

namespace Linekeeper.Game.Tests.Sharing;

public sealed class SolutionCodeTests
{
    /// <summary>
    /// One row for each shipped win, so a stroke that stops playing alike is reported by its level
    /// and name.
    /// </summary>
    public static TheoryData<int, string, string> ShippedWins()
    {
        var data = new TheoryData<int, string, string>();
        foreach (var (level, name, stroke) in KeptRun.ShippedWins())
            data.Add(level, name, stroke);
        return data;
    }

    /// <summary>
    /// A drawn stroke's code plays as the stroke did: fed to the drawing surface in a fresh game, after the level stood a
    /// different while, it gives the same verdict, seconds, ink and stars; watched as a replay it gives them too and
    /// changes nothing saved.
    /// </summary>
    [Theory]
    [MemberData(nameof(ShippedWins))]
    public void A_shipped_solutions_code_and_replay_play_exactly_as_it_was_drawn(int level, string name, string stroke)
    {
        var drawn = KeptRun.PlayFresh(level, KeptRun.Points(stroke), StrokeDelivery.Pointer);
        // A stroke that no longer wins would make the comparisons below say little, so this fails
        // first and names it.
        Assert.True(drawn.Verdict == LevelVerdict.Won, $"level {level}'s {name} does not win");

        var code = SolutionCode.Encode(level, drawn.Stroke);
        var decoded = SolutionCode.Decode(code, ShippedLevels.Count, out var reason);
        Assert.True(decoded is not null, reason);
        Assert.Equal(level, decoded.Value.Level);
        Assert.Equal(drawn.Stroke, decoded.Value.Points);

        // The different wait shows that the outcome does not depend on how long the level stood
        // before the stroke. The comparison is exact, with no tolerance for seconds or ink.
        var played = KeptRun.PlayFresh(level, decoded.Value.Points, StrokeDelivery.Fed, waitFrames: 75);
        Assert.Equal((drawn.Verdict, drawn.Seconds, drawn.Ink, drawn.Stars), (played.Verdict, played.Seconds, played.Ink, played.Stars));
        Assert.Equal(drawn.Stroke, played.Stroke);

        using var t = new GameTestRuntime();
        t.StartGame();
        // Taken before the watched run, because a replay must cost no energy. The checks at the
        // end also require that its win passes no level and leaves no record, neither in memory
        // nor on disk.
        var before = GameDataMgr.Instence.userData.energyValue;
        var watched = KeptRun.Play(t, level, decoded.Value.Points, StrokeDelivery.Watched, waitFrames: 20);
        Assert.Equal((drawn.Verdict, drawn.Seconds, drawn.Ink, drawn.Stars), (watched.Verdict, watched.Seconds, watched.Ink, watched.Stars));
        Assert.Equal(before, GameDataMgr.Instence.userData.energyValue);
        Assert.Equal(0, GameDataMgr.Instence.userData.newPassLevelID);
        Assert.Null(LevelRecords.Instence.Get(level));
        Assert.DoesNotContain("Records.json", t.PersistentFiles());
    }

    static byte[] Varints(params long[] values)
    {
        var bytes = new List<byte>();
        foreach (var value in values)
        {
            // Writes seven bits at a time, lowest first, and sets the top bit on each byte that
            // has another after it. 300 becomes 0xAC, 0x02: its low seven bits are 0x2C, plus
            // 0x80, and 300 >> 7 is 2. Zero skips the loop and still takes one byte.
            var v = (ulong)value;
            while (v >= 0x80)
            {
                bytes.Add((byte)(v | 0x80));
                v >>= 7;
            }
            bytes.Add((byte)v);
        }
        return [.. bytes];
    }

    /// <summary>
    /// The payloads passed in list a level, a point count and two numbers for each point.
    /// Varints(1, 3, 0, 0, 2, 2) therefore announces three points and brings two, a fault the
    /// envelope's checksum cannot show.
    /// </summary>
    static string Signed(byte[] payload) => ShareCode.Encode(ShareKind.Solution, SolutionCode.Version, payload);

    /// <summary>Codes with a true checksum around what no game writes, and codes for what this game does not have.</summary>
    public static TheoryData<string, string, string> Refused => new()
    {
        { "a level beyond the table", SolutionCode.Encode(ShippedLevels.Count + 1, [Vector2.Zero]), $"That code is for level {ShippedLevels.Count + 1}, and this game has levels 1 to {ShippedLevels.Count}." },
        { "level 0", Signed(Varints(0, 1, 0, 0)), "damaged" },
        { "no points", Signed(Varints(1, 0)), "damaged" },
        { "more points than a stroke keeps", Signed(Varints([1, KeptStroke.MaxPoints + 1, .. Enumerable.Repeat(2L, 2 * (KeptStroke.MaxPoints + 1))])), "damaged" },
        { "fewer points than it says", Signed(Varints(1, 3, 0, 0, 2, 2)), "damaged" },
        { "a byte left over", Signed([.. Varints(1, 1, 0, 0), 0]), "damaged" },
        { "a number cut off", Signed([.. Varints(1, 1, 0), 0x80]), "damaged" },
        { "a number longer than five bytes", Signed([.. Varints(1, 1, 0), 0x80, 0x80, 0x80, 0x80, 0x80, 0x00]), "damaged" },
        { "a point far out of the world", Signed(Varints(1, 2, 0, 0, 2 * (KeptStroke.MaxIndex + 1), 0)), "damaged" },
        { "a level code", ShareCode.Encode(ShareKind.Level, 1, Varints(1, 1, 0, 0)), "That is a code for a level, not for a solution." },
        { "a newer format", ShareCode.Encode(ShareKind.Solution, SolutionCode.Version + 1, Varints(1, 1, 0, 0)), "another version" },
        { "a changed character", Changed(SolutionCode.Encode(3, [Vector2.Zero, Vector2.One])), "checksum" },
        { "a sentence", "my best line for level 3", "not a Linekeeper code" },
    };

    /// <summary>
    /// Position 6 lies behind the two-character prefix, so the text still looks like a code and
    /// fails on its checksum.
    /// </summary>
    static string Changed(string code) => code[..6] + (code[6] == 'x' ? 'y' : 'x') + code[7..];

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_code_for_what_this_game_cannot_play_is_refused_with_one_line(string what, string code, string reasonPart)
    {
        Assert.Null(SolutionCode.Decode(code, ShippedLevels.Count, out var reason));
        // Only a part of the reason is compared, and the row's label appears just in the failure
        // message.
        Assert.True(reason.Contains(reasonPart, StringComparison.Ordinal), $"{what}: {reason}");
        Assert.DoesNotContain('\n', reason);
    }

    [Fact]
    public void The_longest_stroke_a_record_keeps_fits_a_code_even_at_its_least_compressible()
    {
        var random = new Random(7);
        // Coordinates are whole hundredths, as a kept stroke needs, drawn from the full range;
        // Next excludes its upper bound, hence the + 1. Random jumps between points leave deflate
        // little to gain, so the code comes out near its longest.
        var points = Enumerable.Range(0, KeptStroke.MaxPoints)
            .Select(_ => new Vector2(random.Next(-KeptStroke.MaxIndex, KeptStroke.MaxIndex + 1) / 100f, random.Next(-KeptStroke.MaxIndex, KeptStroke.MaxIndex + 1) / 100f))
            .ToArray();

        var code = SolutionCode.Encode(2, points);

        Assert.True(code.Length <= ShareCode.MaxTextLength, $"{code.Length} characters");
        // If decoding gives null, the throw puts the decoder's reason into the failure in place of
        // a bare mismatch.
        Assert.Equal(points, SolutionCode.Decode(code, ShippedLevels.Count, out var reason)?.Points ?? throw new InvalidOperationException(reason));
    }

    [Fact]
    public void Only_a_kept_stroke_is_encoded()
    {
        // An empty stroke, a coordinate between two hundredths and one that is not a number are
        // refused when encoding, before a code exists that could not give the same points back.
        // Level 0 is refused as well, since levels count from 1.
        Assert.Throws<ArgumentException>(() => SolutionCode.Encode(1, []));
        Assert.Throws<ArgumentException>(() => SolutionCode.Encode(1, [new Vector2(0.001f, 0)]));
        Assert.Throws<ArgumentException>(() => SolutionCode.Encode(1, [new Vector2(float.NaN, 0)]));
        Assert.Throws<ArgumentOutOfRangeException>(() => SolutionCode.Encode(0, [Vector2.Zero]));
    }
}
