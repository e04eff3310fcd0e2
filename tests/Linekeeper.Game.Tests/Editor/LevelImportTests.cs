/*
 * Checks what a LevelStore lets in and gives out, and what a LevelCode carries. Each store test
 * works in its own temporary folder, which Dispose deletes, and starts from shipped levels
 * exported to documents. Files to be refused are made from the text of shipped level 1, through
 * Edit where the change can be made in the JSON tree and by text replacement where it cannot. The
 * code tests need no store: they encode and decode levels and compare the files those levels
 * write.
 */
using System.Text;
using System.Text.Json.Nodes;
using Linekeeper.Engine.Core;
using Linekeeper.Game.Editor;
using Linekeeper.Game.Sharing;

namespace Linekeeper.Game.Tests.Editor;

/// <summary>Levels from anyone: whatever is wrong with one is refused with one line, and the store is left as it was.</summary>
public sealed class LevelImportTests : IDisposable
{
    static readonly string Assets = AppDirectories.FindAssetsRoot();
    /// <summary>
    /// xUnit makes a new instance for each test case, so no two cases share this folder.
    /// </summary>
    readonly DirectoryInfo data = Directory.CreateTempSubdirectory("linekeeper-levels-");

    public void Dispose() => data.Delete(recursive: true);

    /// <summary>
    /// Every store made by one instance works on the same data folder, so a test can tell what was
    /// saved only through that folder's content.
    /// </summary>
    LevelStore Store() => new(data.FullName, Assets);

    static LevelDocument Shipped(int id) => ShippedLevelExport.TryExport(id, Assets, out var problem) ?? throw new InvalidOperationException(problem);

    static string ShippedText(int id) => LevelFile.WriteText(Shipped(id));

    /// <summary>
    /// Parses the text of level 1 anew on each call, so one case's change cannot reach another. The
    /// result passes through the JSON tree, so it can hold only what the tree can write; cases such
    /// as a bare NaN or a member given twice edit the text instead.
    /// </summary>
    static string Edit(Action<JsonObject> change)
    {
        var root = JsonNode.Parse(ShippedText(1))!.AsObject();
        change(root);
        return root.ToJsonString();
    }

    static JsonObject FirstPiece(JsonObject root) => root["pieces"]![0]!.AsObject();

    /// <summary>
    /// Each row is a label, the file's text and a part of the problem expected for it. Rows that
    /// use Replace depend on the exact spacing LevelFile.WriteText gives: if the text is not found,
    /// the file stays valid and the import succeeds, which fails the test. The loops that add items
    /// run while the count is at most the limit, so they stop at one more than allowed, just as the
    /// long task has 201 characters for a limit of 200.
    /// </summary>
    public static TheoryData<string, string, string> HostileFiles() => new()
    {
        { "an unknown piece", Edit(r => FirstPiece(r)["kind"] = "Cannon"), "'Cannon' is no piece of the palette" },
        { "a piece kind given by number", Edit(r => FirstPiece(r)["kind"] = "3"), "is no piece of the palette" },
        { "a list of piece kinds", Edit(r => FirstPiece(r)["kind"] = "Rock, Crate"), "is no piece of the palette" },
        { "a goal given by number", Edit(r => r["rule"]!["goal"] = "1"), "none of Survive, Touch, Land" },
        { "a piece named as a mark of the game's own", Edit(r => FirstPiece(r)["name"] = "Tick"), "none of Tick" },
        { "too many pieces", Edit(r => { var pieces = r["pieces"]!.AsArray(); while (pieces.Count <= EditorLimits.MaxPieces) pieces.Add(pieces[^1]!.DeepClone()); }), $"it may have {EditorLimits.MaxPieces}" },
        { "a number too large for a float", Edit(r => FirstPiece(r)["position"] = JsonNode.Parse("[1e999, 0]")), "must be a finite number" },
        { "NaN", ShippedText(1).Replace("\"countdown\": 3", "\"countdown\": NaN", StringComparison.Ordinal), "not valid JSON" },
        { "Infinity", ShippedText(1).Replace("\"fallLine\": -7", "\"fallLine\": -Infinity", StringComparison.Ordinal), "not valid JSON" },
        { "a NaN written as text", Edit(r => FirstPiece(r)["rotation"] = "NaN"), "must be a finite number" },
        { "deep nesting", Edit(r => r["extra"] = JsonNode.Parse(new string('[', 40) + new string(']', 40))), "nested more than" },
        { "an oversized file", Edit(r => r["task"] = new string('x', EditorLimits.MaxFileBytes)), "a level may take" },
        { "a task too long", Edit(r => r["task"] = new string('x', EditorLimits.MaxTaskLength + 1)), "task has 201 characters" },
        { "a control character in the name", Edit(r => r["name"] = "Level\u001b[2J"), "control characters" },
        { "malformed JSON", ShippedText(1)[..200], "not valid JSON" },
        { "an unknown member", Edit(r => FirstPiece(r)["script"] = "rm -rf /"), "unknown member 'script'" },
        { "a member twice", ShippedText(1).Replace("\"countdown\": 3", "\"countdown\": 3, \"countdown\": 4", StringComparison.Ordinal), "twice" },
        { "a piece outside the play area", Edit(r => FirstPiece(r)["position"] = new JsonArray(0, -50)), "outside the play area" },
        { "a piece scaled past its bounds", Edit(r => r["pieces"]![3]!["scale"] = new JsonArray(40, 40)), "its scale may be" },
        { "a picture outside the art", Edit(r => r["pieces"]![1]!["look"]!["sprite"] = "../../../etc/passwd"), "is not a scenery or prop picture" },
        { "a rule naming no piece", Edit(r => r["rule"]!["protect"] = "nobody"), "'nobody', which is no piece" },
        { "an unknown goal", Edit(r => r["rule"]!["goal"] = "Explode"), "none of Survive, Touch, Land" },
        { "a pick of no tag", Edit(r => r["rule"]!["victim"] = "tag:Boss"), "picks no tag or name" },
        { "a pick of no piece", Edit(r => r["rule"]!["killers"] = new JsonArray("name:Meteor")), "picks 'Meteor', which is no piece" },
        { "a stroke of too many points", Edit(r => { var s = r["clearCheck"]!.AsArray(); while (s.Count <= EditorLimits.MaxStrokePoints) s.Add(s[0]!.DeepClone()); }), $"it may have {EditorLimits.MaxStrokePoints}" },
        { "a stroke off the screen", Edit(r => r["clearCheck"]![0] = new JsonArray(0, 90)), "leaves the play area" },
        { "no winning stroke", Edit(r => r.Remove("clearCheck")), "no winning stroke" },
        { "a winning stroke that no longer wins", Edit(r => r["clearCheck"] = new JsonArray(new JsonArray(-3, 5), new JsonArray(-2.9, 5))), "does not win it" },
        { "another format", Edit(r => r["format"] = "something-else"), "not a level file" },
        { "a later version", Edit(r => r["version"] = 2), "version 2" },
        { "no JSON at all", "\u0000\u0001binary", "not valid JSON" },
    };

    [Theory]
    [MemberData(nameof(HostileFiles))]
    public void AHostileFileIsRefusedWithOneLineAndNothingIsSaved(string what, string file, string expected)
    {
        // A draft is saved first so that the test can show a refused import neither adds a level
        // nor touches one already there.
        var store = Store();
        var kept = store.SaveDraft(Shipped(2));
        Assert.True(kept.Ok, kept.Problem);
        var before = File.ReadAllBytes(store.FileOf(kept.Id!));

        var result = store.Import(Encoding.UTF8.GetBytes(file));

        Assert.False(result.Ok, what);
        // The expected part ties the refusal to the fault put into the file; without it, a file
        // refused for some other reason would pass too.
        Assert.Contains(expected, result.Problem);
        Assert.DoesNotContain('\n', result.Problem!);
        // Comparing the whole list of ids shows that nothing was added, and the bytes below show
        // that the kept draft was not rewritten.
        Assert.Equal([kept.Id!], store.List().Select(l => l.Id));
        Assert.Equal(before, File.ReadAllBytes(store.FileOf(kept.Id!)));
    }

    [Fact]
    public void AnImportedLevelIsStoredReadyUnderAnIdOfTheStoresOwn()
    {
        var store = Store();
        var hostileName = Shipped(3) with { Name = "../../../../tmp/evil" };
        // The file is written without ready: true, yet the level is listed as ready below: import
        // decides that itself, having played the winning stroke the file carries.
        var result = store.Import(LevelFile.Write(hostileName));
        Assert.True(result.Ok, result.Problem);
        Assert.True(LevelStore.IsId(result.Id));
        var listed = Assert.Single(store.List());
        Assert.Equal(new StoredLevel(result.Id!, "../../../../tmp/evil", true), listed);
        // The folder holds one file, named after the id the store gave. The level's name, though
        // it looks like a path, is kept only as text.
        Assert.Equal([result.Id + ".json"], Directory.GetFiles(store.Folder).Select(Path.GetFileName));
    }

    [Fact]
    public void ADraftIsNotReadyAndSavingItAsReadyNeedsAStrokeThatWins()
    {
        var store = Store();
        var level = Shipped(1);
        var draft = store.SaveDraft(level with { ClearStroke = [] });
        Assert.False(store.List().Single().Ready);

        // Passing the draft's id aims the save at the stored level. This stroke is only 0.1 long
        // and does not win, so the save is refused and the draft stays a draft.
        var losing = store.SaveReady(level with { ClearStroke = [new(-3, 5), new(-2.9f, 5)] }, draft.Id);
        Assert.False(losing.Ok);
        Assert.False(store.List().Single().Ready);

        var winning = store.SaveReady(level, draft.Id);
        Assert.True(winning.Ok, winning.Problem);
        // Saving as ready under an existing id turns that level ready in place, so the list still
        // has a single entry.
        Assert.Equal(draft.Id, winning.Id);
        Assert.True(store.List().Single().Ready);
        Assert.Equal(level.ClearStroke.ToArray(), store.Load(draft.Id!, out _)!.ClearStroke.ToArray());
    }

    [Fact]
    public void OnlyALevelSavedAsReadyIsSharedAndWhatIsSharedIsTakenElsewhere()
    {
        var store = Store();
        // Level 6 comes with its winning stroke, so the refusal to share follows from its being
        // saved as a draft, not from a missing stroke.
        var draft = store.SaveDraft(Shipped(6)).Id!;
        Assert.Null(store.ShareCode(draft, out var problem));
        Assert.Contains("draft", problem);
        Assert.Null(store.ShareFile(draft, out _));

        // No id is passed, so this is stored as a second level beside the draft.
        var ready = store.SaveReady(Shipped(6)).Id!;
        var code = store.ShareCode(ready, out problem);
        Assert.True(code is not null, problem);
        var file = store.ShareFile(ready, out problem);
        Assert.True(file is not null, problem);

        // A second instance brings a second temporary folder, which stands for another player's
        // store and is deleted when the test ends.
        using var elsewhere = new LevelImportTests();
        var other = elsewhere.Store();
        Assert.True(other.Import(file).Ok);
        Assert.True(other.Import(LevelCode.Decode(code, out _)!).Ok);
        Assert.All(other.List(), l => Assert.True(l.Ready));
        // The file and the code hold the same level, yet each import gets its own entry: the store
        // does not merge equal levels.
        Assert.Equal(2, other.List().Count);
    }

    [Fact]
    public void TheStoreTakesOnlyItsOwnIdsAndListsADamagedFileSoItCanBeDeleted()
    {
        var store = Store();
        var saved = store.SaveDraft(Shipped(4));
        Directory.CreateDirectory(store.Folder);
        // The name notes is not a level id, so this file must be neither listed nor deleted by the
        // store, even though it lies in its folder.
        File.WriteAllText(Path.Combine(store.Folder, "notes.json"), "{}");
        // Has the form of a level id, so the broken file below counts as one of the store's own:
        // it is listed with a problem and can be deleted by its id.
        var damagedId = "0123456789ab";
        File.WriteAllText(Path.Combine(store.Folder, damagedId + ".json"), "{ cut sho");

        var listed = store.List();
        Assert.Equal(2, listed.Count);
        Assert.Contains(listed, l => l.Id == saved.Id && l.Problem is null);
        Assert.Contains("not valid JSON", listed.Single(l => l.Id == damagedId).Problem);

        // An id that would lead out of the folder is refused for its form, with a problem that
        // says so.
        Assert.Null(store.Load("../UserData", out var problem));
        Assert.Contains("not a level id", problem);
        Assert.False(store.Delete("notes"));
        Assert.True(store.Delete(damagedId));
        Assert.True(File.Exists(Path.Combine(store.Folder, "notes.json")));
        Assert.Equal([saved.Id], store.List().Select(l => l.Id));
    }
}

/// <summary>
/// Checks that a level survives the trip through a share code, and that a code which was altered,
/// is of another kind or holds an invalid level is refused with a problem.
/// </summary>
public class LevelCodeTests
{
    static LevelDocument Shipped(int id) => ShippedLevelExport.TryExport(id, AppDirectories.FindAssetsRoot(), out var problem) ?? throw new InvalidOperationException(problem);

    [Fact]
    public void ALevelCodeCarriesTheWholeLevelAndItsStroke()
    {
        var level = Shipped(21);
        var code = LevelCode.Encode(level, out var problem);
        Assert.True(code is not null, problem);
        Assert.StartsWith(ShareCode.Prefix, code);
        // The code has to be shorter than half the file, so packing the level as plain text would
        // fail here.
        Assert.True(code.Length < LevelFile.Write(level).Length / 2, $"a code of {code.Length} characters");
        var decoded = LevelCode.Decode(code, out problem);
        Assert.True(decoded is not null, problem);
        // Compares the written files rather than the documents, so every value that the file
        // format keeps has to match.
        Assert.Equal(LevelFile.Write(level), LevelFile.Write(decoded));
    }

    [Fact]
    public void ACodeIsRefusedWhenChangedOfAnotherKindOrOfALevelWithoutAStroke()
    {
        var code = LevelCode.Encode(Shipped(5), out _)!;
        // Swaps the character at index 20 for one that surely differs: an A becomes B, and
        // anything else becomes A. The length stays the same, so only the content can give the
        // change away.
        var changed = code[..20] + (code[20] == 'A' ? 'B' : 'A') + code[21..];
        Assert.Null(LevelCode.Decode(changed, out var problem));
        Assert.NotEmpty(problem);
        // This is a sound code for a stroke, not a level, so the refusal has to come from its
        // kind.
        Assert.Null(LevelCode.Decode(SolutionCode.Encode(1, [new(0, 0), new(0.5f, 0)]), out problem));
        Assert.Contains("level", problem);
        Assert.Null(LevelCode.Encode(Shipped(5) with { ClearStroke = [] }, out problem));
        // A code whose level is no valid level is refused as a file would be.
        var forged = ShareCode.Encode(ShareKind.Level, LevelCode.Version, Encoding.UTF8.GetBytes(LevelFile.WriteText(Shipped(5)).Replace("\"kind\": \"Crate\"", "\"kind\": \"Cannon\"", StringComparison.Ordinal)));
        // ShareCode.Encode wrapped the altered text with the level kind and version, so the
        // wrapping is in order. The problem names the piece, which shows that decoding went on to
        // check the level itself.
        Assert.Null(LevelCode.Decode(forged, out problem));
        Assert.Contains("no piece of the palette", problem);
    }
}
