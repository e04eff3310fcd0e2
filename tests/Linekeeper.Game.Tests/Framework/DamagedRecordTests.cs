/*
 * Writes damaged or oversized user records to disk and reads them through JsonMgr. DamagedFile
 * derives each small file from a random valid record, and the test accepts two outcomes: the
 * record is read as the file states it, or the file is moved aside unchanged, one error is logged
 * and the defaults are returned. AssertHolds parses the file on its own to judge the first
 * outcome. Files of 50 MB must take the second without being loaded into memory.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using CsCheck;
using Linekeeper.Engine.Core;
using Linekeeper.Game.Data;
using Linekeeper.Game.Framework;
using Linekeeper.Game.Tests.Support;

namespace Linekeeper.Game.Tests.Framework;

/// <summary>Saved user records damaged at random, and files far larger than any record.</summary>
[Collection(HeavyIoCollection.Name)]
public sealed class DamagedRecordTests
{
    /// <summary>
    /// These must match the names in the written record: Remove would do nothing for a wrong one,
    /// and setting it would only add an unknown member.
    /// </summary>
    static readonly string[] Members = ["musicOpen", "soundOpen", "musicValue", "soundValue", "energyValue", "newPassLevelID", "nowSelColorID", "unlockColorID"];

    /// <summary>
    /// Some of these suit some members, such as true for musicOpen or 0 for energyValue, so an edit
    /// may leave a valid record. Others have the right type but not the range: -2147483649 is one
    /// below the smallest int.
    /// </summary>
    static readonly string[] OtherValues = ["\"1\"", "null", "true", "0", "-1", "0.5", "1e39", "1e400", "-2147483649", "99999999999999999999", "[]", "[0,\"a\"]", "[1e10]", "{}", "{\"a\":[1]}"];

    /// <summary>
    /// System.Text.Json leaves public fields out unless told otherwise, so both the writing of
    /// records and the comparison with the defaults use these options.
    /// </summary>
    static readonly JsonSerializerOptions Fields = new() { IncludeFields = true };

    static readonly Gen<UserData> ValidRecord = Gen.Select(
        Gen.Bool, Gen.Bool, Gen.Float[0f, 1f], Gen.Float[0f, 1f], Gen.Int[-5, 1000], Gen.Int[0, ShippedLevels.Count], Gen.Int[0, 8], Gen.Int[0, 8].List[0, 12],
        (musicOpen, soundOpen, musicValue, soundValue, energy, passed, colour, unlocked) => new UserData
        {
            musicOpen = musicOpen, soundOpen = soundOpen, musicValue = musicValue, soundValue = soundValue,
            energyValue = energy, newPassLevelID = passed, nowSelColorID = colour, unlockColorID = unlocked,
        });

    /// <summary>A valid record's file with one kind of damage: cut short, one byte changed, a member gone, or a member of another type.</summary>
    static readonly Gen<byte[]> DamagedFile = ValidRecord.SelectMany(record =>
    {
        var bytes = JsonSerializer.SerializeToUtf8Bytes(record, Fields);
        // A cut keeps at most Length - 1 bytes, so at least one is lost, and 0 gives an empty
        // file.
        return Gen.OneOf(
            Gen.Int[0, bytes.Length - 1].Select(n => bytes[..n]),
            Gen.Select(Gen.Int[0, bytes.Length - 1], Gen.Byte[1, 255], (at, mask) =>
            {
                var flipped = (byte[])bytes.Clone();
                // The mask is never 0, so the byte does change. The file may still be valid: a
                // mask of 1 turns the digit 1 into 0, which is then the value to be read.
                flipped[at] ^= mask;
                return flipped;
            }),
            Gen.Int[0, Members.Length - 1].Select(m => Edit(bytes, o => o.Remove(Members[m]))),
            Gen.Select(Gen.Int[0, Members.Length - 1], Gen.Int[0, OtherValues.Length - 1], (m, v) =>
                Edit(bytes, o => o[Members[m]] = JsonNode.Parse(OtherValues[v]))));
    });

    static byte[] Edit(byte[] file, Action<JsonObject> edit)
    {
        var root = JsonNode.Parse(file)!.AsObject();
        edit(root);
        return Encoding.UTF8.GetBytes(root.ToJsonString());
    }

    [Fact]
    public void A_damaged_record_is_either_read_as_written_or_moved_aside_for_the_defaults()
    {
        DamagedFile.Sample(file =>
        {
            // Each sample gets its own runtime and folder, so error counts and files left by one
            // do not reach the next.
            using var t = new GameTestRuntime();
            Directory.CreateDirectory(t.PersistentDir);
            File.WriteAllBytes(t.UserFilePath, file);

            var read = JsonMgr.Instance.ReadData<UserData>(GameDataMgr.UserDataFile);

            // The error count decides which outcome is checked. Without an error the file must be
            // untouched and its values must be in the record, so a silent fall back to the
            // defaults fails.
            if (t.Log.ErrorCount == 0)
            {
                Assert.Equal(file, File.ReadAllBytes(t.UserFilePath));
                AssertHolds(Encoding.UTF8.GetString(file), read);
                return;
            }
            Assert.Equal(1, t.Log.ErrorCount);
            Assert.Equal(JsonSerializer.Serialize(new UserData(), Fields), JsonSerializer.Serialize(read, Fields));
            // The moved file must be the only one left and hold the bytes as they were, so the
            // player's data can still be recovered.
            var aside = Assert.Single(t.PersistentFiles());
            Assert.StartsWith("UserData.json.corrupt-", aside);
            Assert.Equal(file, File.ReadAllBytes(Path.Combine(t.PersistentDir, aside)));
        }, iter: 600, threads: 1, print: file => Encoding.UTF8.GetString(file));
    }

    /// <summary>Every member the file holds is in the record with its value; every other one has its default.</summary>
    static void AssertHolds(string file, UserData read)
    {
        // Parses strictly and uses getters that throw on a wrong type, so a record accepted
        // without an error fails here if, say, energyValue is 0.5 in the file.
        using var doc = JsonDocument.Parse(file);
        var defaults = new UserData();
        var root = doc.RootElement;
        Assert.Equal(Member(root, "musicOpen", e => e.GetBoolean(), defaults.musicOpen), read.musicOpen);
        Assert.Equal(Member(root, "soundOpen", e => e.GetBoolean(), defaults.soundOpen), read.soundOpen);
        Assert.Equal(Member(root, "musicValue", e => e.GetSingle(), defaults.musicValue), read.musicValue);
        Assert.Equal(Member(root, "soundValue", e => e.GetSingle(), defaults.soundValue), read.soundValue);
        Assert.Equal(Member(root, "energyValue", e => e.GetInt32(), defaults.energyValue), read.energyValue);
        Assert.Equal(Member(root, "newPassLevelID", e => e.GetInt32(), defaults.newPassLevelID), read.newPassLevelID);
        Assert.Equal(Member(root, "nowSelColorID", e => e.GetInt32(), defaults.nowSelColorID), read.nowSelColorID);
        Assert.Equal(Member(root, "unlockColorID", e => e.EnumerateArray().Select(i => i.GetInt32()).ToList(), defaults.unlockColorID), read.unlockColorID);
    }

    /// <summary>
    /// A changed byte can also hit a name: musicOpen turned into lusicOpen counts as missing, and
    /// the default is expected.
    /// </summary>
    static T Member<T>(JsonElement root, string name, Func<JsonElement, T> value, T fallback) =>
        root.TryGetProperty(name, out var e) ? value(e) : fallback;

    [Theory]
    [InlineData("valid")]
    [InlineData("spaces")]
    [InlineData("garbage")]
    public void A_file_of_50_MB_is_moved_aside_unread(string kind)
    {
        // The first two kinds are valid JSON, so only their size can be the reason to refuse them.
        // The list has 25,000,000 zeros and 24,999,999 commas, which makes about 50 MB.
        var content = kind switch
        {
            // Valid JSON, but a colour list of millions of entries is no record the game wrote.
            "valid" => "{\"unlockColorID\":[" + string.Join(',', Enumerable.Repeat('0', 25_000_000)) + "]}",
            "spaces" => new string(' ', 50_000_000) + "{}",
            _ => new string('x', 50_000_000),
        };
        using var t = new GameTestRuntime();
        t.WriteUserFile(content);

        // Counted from after the file is written, so the test's own large string is left out. The
        // counter covers only the current thread.
        var started = GC.GetAllocatedBytesForCurrentThread();
        var read = JsonMgr.Instance.ReadData<UserData>(GameDataMgr.UserDataFile);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - started;

        // The default list has a single 0, while the list in the valid file has millions, so this
        // tells the two apart.
        Assert.Equal([0], read.unlockColorID);
        var error = Assert.Single(t.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("bytes", error.Message);
        Assert.StartsWith("UserData.json.corrupt-", Assert.Single(t.PersistentFiles()));
        // Less than the size limit of one record may be allocated, which a read of the whole file
        // would far exceed.
        Assert.True(allocated < JsonMgr.MaxRecordBytes, $"{kind}: reading allocated {allocated} bytes");
    }
}
