/*
 * Pins down how JsonMgr stores UserData: the exact text of a save, how a read fills in defaults,
 * and what happens to damaged files, failed writes, leftovers and unsuitable names. Most tests
 * plant a file or save a record, call the store, and then look at the returned data, the
 * persistent directory and the log together. Saved doubles as a probe, because writing a record
 * out shows its whole content as one string. The second class covers the copy shipped under
 * StreamingAssets, which is consulted before the player's own file.
 */
using System.Text.RegularExpressions;
using Linekeeper.Engine.Core;
using Linekeeper.Game.Data;
using Linekeeper.Game.Framework;
using Linekeeper.Game.Tests.Support;

namespace Linekeeper.Game.Tests.Framework;

public sealed partial class JsonMgrTests : IDisposable
{
    const string Name = "UserData";
    /// <summary>
    /// This is the text of an untouched UserData as saved, so a change to a default, a member name
    /// or the member order must be made here too.
    /// </summary>
    const string Defaults = """{"musicOpen":true,"soundOpen":true,"musicValue":1,"soundValue":1,"energyValue":20,"newPassLevelID":0,"nowSelColorID":0,"unlockColorID":[0]}""";

    readonly GameTestRuntime t = new();

    public void Dispose() => t.Dispose();

    static JsonMgr Store => JsonMgr.Instance;

    /// <summary>The record as the store writes it: a compact, order-exact picture of every field.</summary>
    string Saved(UserData data)
    {
        // Saving has a side effect that callers rely on or must allow for: UserData.json exists
        // afterwards and replaces whatever was there.
        Store.SaveData(data, Name, JsonType.Mapper);
        return t.ReadUserFile();
    }

    /// <summary>
    /// The suffix is a UTC-style stamp of eight digits, T, six digits and Z. The closing anchor
    /// rejects any further ending, so this suits tests with a single file set aside.
    /// </summary>
    [GeneratedRegex(@"^UserData\.json\.corrupt-\d{8}T\d{6}Z$")]
    private static partial Regex AsideName();

    [Fact]
    public void Without_a_file_the_read_gives_the_defaults_and_writes_nothing()
    {
        var data = Store.ReadData<UserData>(Name, JsonType.Mapper);

        Assert.Equal((true, true, 1f, 1f, 20, 0, 0), (data.musicOpen, data.soundOpen, data.musicValue, data.soundValue, data.energyValue, data.newPassLevelID, data.nowSelColorID));
        // The list is checked apart from the tuple because a tuple would compare it by reference
        // instead of by content.
        Assert.Equal([0], data.unlockColorID);
        Assert.Empty(t.PersistentFiles());
    }

    [Fact]
    public void A_save_writes_one_exact_line_directly_in_the_persistent_directory_and_leaves_no_temporary_file()
    {
        // The directory does not exist before the first save, so the save has to create it.
        Assert.False(Directory.Exists(t.PersistentDir));

        var text = Saved(new UserData { soundValue = 0.5f });

        Assert.Equal("""{"musicOpen":true,"soundOpen":true,"musicValue":1,"soundValue":0.5,"energyValue":20,"newPassLevelID":0,"nowSelColorID":0,"unlockColorID":[0]}""", text);
        Assert.Equal(["UserData.json"], t.PersistentFiles());
    }

    [Fact]
    public void A_saved_record_reads_back_field_by_field()
    {
        var saved = new UserData
        {
            musicOpen = false, soundOpen = true, musicValue = 0.1f, soundValue = 0.73f, energyValue = 41,
            newPassLevelID = 27, nowSelColorID = 3, unlockColorID = [0, 3, 1],
        };
        // The JsonType argument is omitted here, so this also covers the default format for both
        // saving and reading.
        Store.SaveData(saved, Name);

        var read = Store.ReadData<UserData>(Name);
        // The floats are compared exactly. Neither 0.1f nor 0.73f has an exact binary form, so the
        // written text needs enough digits to read back to the same value.
        Assert.Equal(
            (saved.musicOpen, saved.soundOpen, saved.musicValue, saved.soundValue, saved.energyValue, saved.newPassLevelID, saved.nowSelColorID),
            (read.musicOpen, read.soundOpen, read.musicValue, read.soundValue, read.energyValue, read.newPassLevelID, read.nowSelColorID));
        Assert.Equal([0, 3, 1], read.unlockColorID);
    }

    /// <summary>
    /// Each case pairs a file's text with the record expected after reading it and saving it again.
    /// Explicit zeros and an empty list must not be taken for absent members, and [3,1] must
    /// replace the default [0], not extend it to [0,3,1].
    /// </summary>
    [Theory]
    [InlineData("{}", Defaults)]
    [InlineData("""{"energyValue":7}""", """{"musicOpen":true,"soundOpen":true,"musicValue":1,"soundValue":1,"energyValue":7,"newPassLevelID":0,"nowSelColorID":0,"unlockColorID":[0]}""")]
    [InlineData("""{"musicValue":0,"soundValue":1}""", """{"musicOpen":true,"soundOpen":true,"musicValue":0,"soundValue":1,"energyValue":20,"newPassLevelID":0,"nowSelColorID":0,"unlockColorID":[0]}""")]
    [InlineData("""{"unlockColorID":[]}""", """{"musicOpen":true,"soundOpen":true,"musicValue":1,"soundValue":1,"energyValue":20,"newPassLevelID":0,"nowSelColorID":0,"unlockColorID":[]}""")]
    [InlineData("""{"unlockColorID":[3,1]}""", """{"musicOpen":true,"soundOpen":true,"musicValue":1,"soundValue":1,"energyValue":20,"newPassLevelID":0,"nowSelColorID":0,"unlockColorID":[3,1]}""")]
    [InlineData("""{"coins":5,"extra":{"nested":[1,2]},"newPassLevelID":4}""", """{"musicOpen":true,"soundOpen":true,"musicValue":1,"soundValue":1,"energyValue":20,"newPassLevelID":4,"nowSelColorID":0,"unlockColorID":[0]}""")]
    [InlineData(" {\n  \"soundOpen\": false,\n  \"musicValue\": 0.25\n}\n", """{"musicOpen":true,"soundOpen":false,"musicValue":0.25,"soundValue":1,"energyValue":20,"newPassLevelID":0,"nowSelColorID":0,"unlockColorID":[0]}""")]
    public void Reading_keeps_defaults_for_absent_members_skips_unknown_ones_and_replaces_the_list(string file, string expected)
    {
        t.WriteUserFile(file);

        var read = Store.ReadData<UserData>(Name);

        Assert.Equal(expected, Saved(read));
        Assert.Equal(0, t.Log.ErrorCount);
    }

    /// <summary>
    /// The cases cover cut-off text, a wrong root, trailing text, and values that do not fit their
    /// member. 2147483648 is one above the largest int, and 1e39 is beyond the float maximum of
    /// about 3.4e38. Null is refused both for the list and for an element in it.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("""{"musicOpen":true,"soundOpen":tr""")]
    [InlineData("null")]
    [InlineData("[]")]
    [InlineData("""{"energyValue":20} trailing""")]
    [InlineData("""{"energyValue":"20"}""")]
    [InlineData("""{"energyValue":2147483648}""")]
    [InlineData("""{"energyValue":1.5}""")]
    [InlineData("""{"musicValue":1e39}""")]
    [InlineData("""{"musicOpen":1}""")]
    [InlineData("""{"unlockColorID":null}""")]
    [InlineData("""{"unlockColorID":[0,null]}""")]
    [InlineData("""{"unlockColorID":{"0":0}}""")]
    public void A_damaged_saved_file_is_moved_aside_logged_once_and_the_defaults_used(string damaged)
    {
        t.WriteUserFile(damaged);

        var read = Store.ReadData<UserData>(Name);

        // The read has already moved the damaged file away, so this save creates a new
        // UserData.json. That is why the next check leaves that name out when it looks for the
        // file set aside.
        Assert.Equal(Defaults, Saved(read));
        var aside = Assert.Single(t.PersistentFiles(), f => f != "UserData.json");
        Assert.Matches(AsideName(), aside);
        // The damaged text is kept unchanged, so a player's data can still be recovered by hand.
        Assert.Equal(damaged, File.ReadAllText(Path.Combine(t.PersistentDir, aside)));
        var error = Assert.Single(t.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains(t.UserFilePath, error.Message);

        // The fresh save reads back cleanly.
        Store.ReadData<UserData>(Name);
        Assert.Equal(1, t.Log.ErrorCount);
    }

    [Fact]
    public void Two_damaged_files_in_the_same_second_are_both_kept()
    {
        t.WriteUserFile("{");
        Store.ReadData<UserData>(Name);
        t.WriteUserFile("[");
        Store.ReadData<UserData>(Name);

        // The stamp in the name resolves to seconds, so two quick failures can ask for the same
        // name, and the second must not overwrite the first. Contents are compared in sorted order
        // because the names are not known here.
        var kept = t.PersistentFiles().Select(f => File.ReadAllText(Path.Combine(t.PersistentDir, f))).Order().ToArray();
        Assert.Equal(["[", "{"], kept);
    }

    [Fact]
    public void A_save_replaces_the_file_as_a_whole_instead_of_rewriting_it_in_place()
    {
        // The old record is made longer than the new one, so an in-place rewrite would show in
        // what the open reader gets.
        var old = Saved(new UserData { unlockColorID = [0, 1, 2, 3, 4, 5, 6, 7, 8] });
        // Sharing Delete lets the file be replaced while this handle is open on platforms that
        // enforce sharing. The handle stays with the old file, and nothing is read from it until
        // after the second save.
        using var reader = new FileStream(t.UserFilePath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);

        var fresh = Saved(new UserData());

        // A reader of the old file still sees the whole old record: the new one arrived by rename, never by truncation.
        using var oldText = new StreamReader(reader);
        Assert.Equal(old, oldText.ReadToEnd());
        Assert.Equal(Defaults, fresh);
        Assert.Equal(["UserData.json"], t.PersistentFiles());
    }

    [Fact]
    public void A_save_that_cannot_write_fails_to_the_caller_and_keeps_the_earlier_record()
    {
        // A legal record name with no room beside it for a temporary file's longer name: the write fails before the rename.
        var name = new string('r', 220);
        // The record's file name has 225 characters. A temporary ending of a dot, 32 hex digits
        // and .tmp adds 37, giving 262, which is over the usual limit of 255 for one name.
        var path = Path.Combine(t.PersistentDir, name + ".json");
        Directory.CreateDirectory(t.PersistentDir);
        File.WriteAllText(path, "{\"energyValue\":3}");

        var failure = Record.Exception(() => Store.SaveData(new UserData(), name));

        // Platforms report an unusable path with different exceptions, so both kinds are accepted.
        // What matters is that the caller sees the failure.
        Assert.True(failure is IOException or UnauthorizedAccessException, $"unexpected {failure}");
        Assert.Equal("{\"energyValue\":3}", File.ReadAllText(path));
        Assert.Equal([name + ".json"], t.PersistentFiles());
    }

    /// <summary>Things planted where a save writes its temporary file are neither followed nor in the way.</summary>
    [Theory]
    [InlineData("link")]
    [InlineData("directory")]
    [InlineData("dangling link")]
    public void A_save_neither_follows_nor_trips_on_what_is_planted_under_a_temporary_name(string planted)
    {
        // Both targets lie outside the persistent directory, so a write that followed a link would
        // show up there.
        var victim = Path.Combine(t.PersistentDir, "..", "victim.txt");
        var elsewhere = Path.Combine(t.PersistentDir, "..", "created-elsewhere");
        Directory.CreateDirectory(t.PersistentDir);
        File.WriteAllText(victim, "someone else's file");
        var temp = t.UserFilePath + ".tmp";
        switch (planted)
        {
            case "link": File.CreateSymbolicLink(temp, victim); break;
            case "directory": Directory.CreateDirectory(temp); break;
            // This link points at a file that does not exist, so opening it for writing could
            // create that file.
            default: File.CreateSymbolicLink(temp, elsewhere); break;
        }

        var text = Saved(new UserData { energyValue = 9 });

        Assert.Contains("\"energyValue\":9", text);
        // A null LinkTarget shows that the record is a regular file and that the planted link was
        // not renamed into its place.
        Assert.Null(new FileInfo(t.UserFilePath).LinkTarget);
        Assert.Equal("someone else's file", File.ReadAllText(victim));
        Assert.False(File.Exists(elsewhere));
    }

    [Fact]
    public void What_a_killed_save_left_behind_is_cleared_at_the_next_read_and_nothing_else()
    {
        Saved(new UserData { energyValue = 6 });
        // Two leftover shapes are planted, one with 32 hex digits and one with a bare .tmp ending.
        // Both hold cut-off JSON, so using either as the record would fail.
        File.WriteAllText(t.UserFilePath + ".0123456789abcdef0123456789abcdef.tmp", "{\"energ");
        File.WriteAllText(t.UserFilePath + ".tmp", "{");
        // This name contains .tmp but does not end with it and belongs to another record, so the
        // clean-up must leave it alone.
        File.WriteAllText(Path.Combine(t.PersistentDir, "Settings.json.tmp.keep"), "x");

        Assert.Equal(6, Store.ReadData<UserData>(Name).energyValue);

        Assert.Equal(["Settings.json.tmp.keep", "UserData.json"], t.PersistentFiles());
    }

    /// <summary>
    /// An empty name, a parent reference, a separator and a rooted path are refused alike on save
    /// and on read, before any file is written.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("..")]
    [InlineData("../UserData")]
    [InlineData("sub/UserData")]
    [InlineData("/tmp/UserData")]
    public void Namenames_that_are_not_plain_names_are_refused(string name)
    {
        Assert.Throws<ArgumentException>(() => Store.SaveData(new UserData(), name));
        Assert.Throws<ArgumentException>(() => Store.ReadData<UserData>(name));
        Assert.Empty(t.PersistentFiles());
    }
}

/// <summary>
/// Covers reads when a shipped copy of the record exists. These tests build their own runtime,
/// since the shipped file has to be supplied at construction.
/// </summary>
public sealed class JsonMgrStreamingTests
{
    const string Shipped = """{"energyValue":99}""";

    static GameTestRuntime WithShipped(string text) => new(new Dictionary<string, string> { ["StreamingAssets/UserData.json"] = text });

    [Fact]
    public void A_shipped_copy_is_read_before_the_saved_one()
    {
        using var t = WithShipped(Shipped);
        // Both copies exist with different values, 99 shipped and 5 saved, so the number returned
        // tells which one was read.
        t.WriteUserFile("""{"energyValue":5}""");

        Assert.Equal(99, JsonMgr.Instance.ReadData<UserData>("UserData").energyValue);
    }

    [Fact]
    public void A_damaged_shipped_copy_is_logged_and_skipped_but_left_where_it_is()
    {
        using var t = WithShipped("{oops");
        t.WriteUserFile("""{"energyValue":5}""");

        Assert.Equal(5, JsonMgr.Instance.ReadData<UserData>("UserData").energyValue);
        Assert.Equal("{oops", File.ReadAllText(Path.Combine(t.Runtime.Directories.StreamingAssets, "UserData.json")));
        // Neither file was renamed: the shipped copy still holds its text, and the saved one has
        // no set-aside companion. The error names StreamingAssets, which tells the two locations
        // apart in the log.
        Assert.Equal(["UserData.json"], t.PersistentFiles());
        Assert.Contains(t.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("StreamingAssets"));
    }
}
