/*
 * Checks the list of the player's own levels: its rows, deleting, importing by code or dropped
 * file, editing and sharing. Tests put levels into MyLevelStore through Save, mostly before the
 * panel is opened, and reach a row by the id that Save returns. They then compare the panel's list
 * with the store, or with the files and clipboard text that sharing produces. The sharing test
 * also follows a probe that works while frames keep running, so it waits for the probe to finish
 * before it exports.
 */
using System.Collections.Immutable;
using System.Numerics;
using Linekeeper.Engine.UI;
using Linekeeper.Game.Editor;
using Linekeeper.Game.Level;
using Linekeeper.Game.Screens.Editor;
using Linekeeper.Game.UI;

namespace Linekeeper.Game.Tests.Screens.Editor;

public sealed class MyLevelsPanelTests
{
    /// <summary>A level won by any stroke that stays clear of the man: him on the ground, nothing above.</summary>
    static LevelDocument SafeLevel(string name, bool won)
    {
        var doc = LevelDocument.CreateNew() with { Name = name };
        doc = doc with { Pieces = doc.Pieces.RemoveAll(p => p.Kind == PieceKind.Rock) };
        // The stroke is what makes the level count as won, and Save uses it to choose between
        // ready and draft.
        return won ? doc with { ClearStroke = [new Vector2(1.5f, 0), new Vector2(3, 0)] } : doc;
    }

    /// <summary>
    /// Stores a level with a clear stroke as ready and one without as a draft. A refused save
    /// throws with the store's reason, so a broken setup is not mistaken for a fault in the panel.
    /// </summary>
    static string Save(LevelDocument doc)
    {
        var store = MyLevelStore.Store;
        var saved = doc.HasClearStroke ? store.SaveReady(doc) : store.SaveDraft(doc);
        return saved.Id ?? throw new InvalidOperationException(saved.Problem);
    }

    static Button RowButton(MyLevelsPanel panel, string id, string button) =>
        panel.RowOf(id).Transform.Find(button)!.GameObject.GetComponent<Button>()!;

    static string RowText(MyLevelsPanel panel, string id, string label) =>
        panel.RowOf(id).Transform.Find(label)!.GameObject.GetComponent<Label>()!.Text;

    [Fact]
    public void The_list_shows_each_level_with_its_name_and_whether_it_is_ready_and_only_a_ready_one_can_be_shared()
    {
        using var s = new ScreenDriver();
        var draft = Save(SafeLevel("Draft one", won: false));
        var ready = Save(SafeLevel("Ready one", won: true));
        var panel = s.Open<MyLevelsPanel>("btn_MyLevels");

        // Sorted by name, so the test does not depend on the order of the rows.
        Assert.Equal(["Ready one", "Draft one"], panel.Levels.Select(l => l.Document.Name).OrderByDescending(n => n));
        Assert.Equal("Ready to share", RowText(panel, ready, "txt_State"));
        Assert.StartsWith("Draft", RowText(panel, draft, "txt_State"));
        Assert.True(RowButton(panel, ready, "btn_Export").Interactable);
        Assert.False(RowButton(panel, draft, "btn_Export").Interactable);
        Assert.False(panel.Transform.Find("txt_Empty")!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Delete_asks_first_keep_keeps_it_and_delete_removes_its_file()
    {
        using var s = new ScreenDriver();
        var id = Save(SafeLevel("Doomed", won: false));
        var panel = s.Open<MyLevelsPanel>("btn_MyLevels");
        var box = panel.Transform.Find("ConfirmBox")!.GameObject;

        s.Play.Click(RowButton(panel, id, "btn_Delete"));
        Assert.True(box.ActiveSelf);
        s.Click(panel, "ConfirmBox/img_Dialog/btn_ConfirmNo");
        Assert.False(box.ActiveSelf);
        // Answering no must leave the level in the store. The second round then shows that only
        // yes removes it.
        Assert.Single(MyLevelStore.List());

        s.Play.Click(RowButton(panel, id, "btn_Delete"));
        s.Click(panel, "ConfirmBox/img_Dialog/btn_ConfirmYes");
        Assert.Empty(MyLevelStore.List());
        Assert.Empty(panel.Levels);
        Assert.True(panel.Transform.Find("txt_Empty")!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_pasted_code_adds_the_level_and_a_damaged_one_adds_nothing()
    {
        using var s = new ScreenDriver();
        var panel = s.Open<MyLevelsPanel>("btn_MyLevels");
        var field = panel.GetControl<InputField>("img_CodeField")!;
        var code = Game.Sharing.LevelCode.Encode(SafeLevel("From a friend", won: true), out _)!;

        // Replaces the last six characters and keeps the length, so the code still begins like a
        // real one.
        field.Text = code[..^6] + "AAAAAA";
        s.Click(panel, "btn_Import");
        Assert.Empty(MyLevelStore.List());

        field.Text = code;
        s.Click(panel, "btn_Import");
        var level = Assert.Single(MyLevelStore.List());
        Assert.Equal("From a friend", level.Document.Name);
        Assert.True(level.Ready);
        Assert.Single(panel.Levels);

        // With the field empty, Import takes the clipboard's code.
        s.Play.T.Runtime.Clipboard.SetText(Game.Sharing.LevelCode.Encode(SafeLevel("From the clipboard", won: true), out _)!);
        // The test does not empty the field itself. It relies on the successful import above
        // having done so, and otherwise the clipboard would not be read.
        s.Click(panel, "btn_Import");
        Assert.Equal(["From a friend", "From the clipboard"], MyLevelStore.List().Select(l => l.Document.Name).Order());
    }

    [Fact]
    public void A_level_file_dropped_on_any_screen_is_added_and_another_file_is_refused()
    {
        using var s = new ScreenDriver();
        var folder = Directory.CreateTempSubdirectory("linekeeper-drop-");
        string Write(string name, byte[] bytes)
        {
            var path = Path.Combine(folder.FullName, name);
            File.WriteAllBytes(path, bytes);
            return path;
        }
        var bad = Write("bad.json", "{\"not\": \"a level\"}"u8.ToArray());
        var input = s.Play.T.Runtime.Input;

        // On the start screen.
        input.AddDroppedFile(bad);
        // Both files arrive in the same frame, the bad one first, so refusing it must not keep the
        // good one from being added.
        input.AddDroppedFile(Write("first.json", LevelFile.Write(SafeLevel("Dropped first", won: true))));
        s.Step(2);
        Assert.Equal(["Dropped first"], MyLevelStore.List().Select(l => l.Document.Name));

        // Over the list, which shows it at once.
        var panel = s.Open<MyLevelsPanel>("btn_MyLevels");
        input.AddDroppedFile(Write("second.json", LevelFile.Write(SafeLevel("Dropped second", won: true))));
        s.Step(2);
        // The panel is not opened again, so its own list has to have taken in the dropped level.
        Assert.Equal(["Dropped first", "Dropped second"], panel.Levels.Select(l => l.Document.Name).Order());
    }

    [Fact]
    public void Edit_opens_the_editor_on_the_level_and_play_plays_it_as_a_level()
    {
        using var s = new ScreenDriver();
        var id = Save(SafeLevel("Mine", won: true));
        var panel = s.Open<MyLevelsPanel>("btn_MyLevels");

        s.Play.Click(RowButton(panel, id, "btn_Edit"));
        var editor = s.StepUntil(() => UIManager.Instence.GetPanel<EditorPanel>(), "the editor did not open");
        s.Step(3);
        Assert.Equal("Mine", EditorState.Instence.Document.Name);
        // The editor must keep the stored id, which ties its work to the level already in the
        // store.
        Assert.Equal(id, EditorState.Instence.StoredId);
        // The stored clear stroke comes back with the level, so it counts as cleared without a new
        // test play.
        Assert.True(EditorState.Instence.IsCleared);
        Assert.Equal(EditorState.Instence.Document.Pieces.Length, editor.Views.Count);
    }

    [Fact]
    public void Sharing_shows_how_many_simple_strokes_win_while_the_screen_keeps_running_then_exports_the_file_and_its_code()
    {
        using var s = new ScreenDriver();
        var easy = SafeLevel("Easy", won: true);
        // The man at the far left with nothing to fear but the line: the strokes that miss him win.
        easy = easy with { Pieces = easy.Pieces.Select(p => p.Kind == PieceKind.Human ? p with { Position = new Vector2(-3.3f, -2.95f) } : p).ToImmutableArray() };
        var id = Save(easy);
        var panel = s.Open<MyLevelsPanel>("btn_MyLevels");

        s.Play.Click(RowButton(panel, id, "btn_Export"));
        var probe = panel.Probe!;
        var label = panel.GetControl<Label>("txt_Probe")!;
        var frames = 0;
        // Waits at most 7200 frames. The short sleep gives the probe's own thread time to work
        // between frames.
        while (!probe.Done && frames < 60 * 120)
        {
            s.Step();
            frames++;
            Thread.Sleep(1);
        }
        // The probe may finish after the last frame has updated the label, so one more frame lets
        // the final text appear.
        s.Step();

        Assert.True(probe.Done, "the probe did not finish");
        // A probe that did all its work inside the click would already be done, and the loop would
        // count no frames.
        Assert.True(frames > 1, "the probe ran on the main thread");
        Assert.Equal(probe.Total, probe.Figures!.Played);
        Assert.Equal($"{probe.Percent}% of simple strokes win this level", label.Text);
        Assert.True(probe.Percent > 0, $"{probe.Percent}% won");

        s.Click(panel, "ShareBox/img_Dialog/btn_ShareGo");
        var exported = Path.Combine(s.Play.T.Runtime.Directories.Persistent, MyLevelStore.ExportFolder, id + ".json");
        Assert.Equal("Easy", LevelFile.TryRead(File.ReadAllBytes(exported), out _)!.Name);
        // ChangeExtension swaps ".json" for ".code.txt", so the code lies beside the level file
        // under the same id. Trim drops white space around it before the comparison with the
        // clipboard.
        var code = File.ReadAllText(Path.ChangeExtension(exported, ".code.txt")).Trim();
        Assert.Equal("Easy", Game.Sharing.LevelCode.Decode(code, out _)!.Name);
        Assert.Equal(code, s.Play.T.Runtime.Clipboard.GetText());
    }
}
