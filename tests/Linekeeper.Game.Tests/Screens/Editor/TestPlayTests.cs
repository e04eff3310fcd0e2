/*
 * Drives the level editor through simulated drags, clicks and keys, and checks what a test play
 * leaves behind: pieces, undo history, energy, pass record and the cleared state. Each test builds
 * the same two-piece level with BuildSafeLevel, then StartTest presses the test button and steps
 * frames until the level is in play. Strokes go through the driver's play fixture, while results
 * are read from the editor state, the saved-level store and the game's singletons.
 */
using System.Numerics;
using Linekeeper.Game.Data;
using Linekeeper.Game.Editor;
using Linekeeper.Game.Level;
using Linekeeper.Game.Screens.Editor;
using Linekeeper.Game.Tests.Support;
using Linekeeper.Game.UI;

namespace Linekeeper.Game.Tests.Screens.Editor;

public sealed class TestPlayTests
{
    /// <summary>A man standing on the ground with nothing to fear: any stroke clear of him wins once the countdown ends.</summary>
    static void BuildSafeLevel(EditorDriver e)
    {
        // The ground goes down first and the man second, so the man is Pieces[1] in the assertions
        // of the other tests.
        e.DragScreen(e.CentreOf(e.Tile(PieceKind.Ground)), e.ScreenOf(new Vector2(0, -4)));
        e.DragScreen(e.CentreOf(e.Tile(PieceKind.Human)), e.ScreenOf(new Vector2(0, -2.95f)));
    }

    static TestPlayPanel StartTest(EditorDriver e)
    {
        e.Click("btn_Test");
        // The panel and the level object are waited for one after the other, since having one does
        // not prove the other exists yet.
        var panel = e.Screen.StepUntil(() => UIManager.Instence.GetPanel<TestPlayPanel>(), "the test play did not start");
        e.Screen.StepUntil(() => LevelMgr.Instence.NowLevelObj, "no level in play");
        e.Step(5);
        return panel;
    }

    [Fact]
    public void Back_from_a_test_play_brings_the_editor_back_as_it_was_undo_history_included()
    {
        using var e = new EditorDriver();
        BuildSafeLevel(e);
        // This move gives the history a third step after the two placements, which the three undos
        // below take back in reverse.
        e.Drag(new Vector2(0, -2.95f), new Vector2(1, -2.95f));
        var before = e.Pieces.ToList();

        var trial = StartTest(e);
        Assert.True(LevelMgr.Instence.IsTrial);
        Assert.Empty(e.Panel.Views);
        e.Screen.Click(trial, "btn_Edit");
        e.Reopened();
        e.Step(3);

        Assert.Null(LevelMgr.Instence.NowLevelObj);
        Assert.Equal(before, e.Pieces);
        Assert.Equal(before.Count, e.Panel.Views.Count);
        e.Click("btn_Undo");
        // The first undo takes back only the move, so X goes from 1 to 0; the next two remove the
        // man and then the ground.
        Assert.Equal(0, e.Pieces[1].Position.X, 2);
        e.Click("btn_Undo");
        e.Click("btn_Undo");
        Assert.Empty(e.Pieces);
    }

    [Fact]
    public void Save_as_ready_waits_for_a_win_which_costs_no_energy_and_keeps_its_stroke_and_any_later_change_voids_it()
    {
        using var e = new EditorDriver();
        BuildSafeLevel(e);
        Assert.False(e.Button("btn_SaveReady").Interactable);
        // Both values are read before the test play, so the tuple comparison after the win shows
        // that neither was touched.
        var energy = GameDataMgr.Instence.userData.energyValue;
        var passed = GameDataMgr.Instence.userData.newPassLevelID;

        StartTest(e);
        var stroke = PlayFixture.Line(new Vector2(1.4f, 0), new Vector2(3, 0), 12);
        e.Screen.Play.Stroke(stroke);
        // No button is pressed between the stroke and the editor's return, so the win itself has
        // to lead back.
        e.Reopened();
        e.Step(3);

        Assert.True(e.State.IsCleared, "the level was not won");
        Assert.True(e.Button("btn_SaveReady").Interactable);
        Assert.Equal(stroke.Count, e.State.Document.ClearStroke.Length);
        Assert.True(Vector2.Distance(stroke[0], e.State.Document.ClearStroke[0]) < 0.01f);
        Assert.True(Vector2.Distance(stroke[^1], e.State.Document.ClearStroke[^1]) < 0.01f);
        Assert.Equal((energy, passed), (GameDataMgr.Instence.userData.energyValue, GameDataMgr.Instence.userData.newPassLevelID));

        e.Click("btn_SaveReady");
        var saved = Assert.Single(MyLevelStore.List());
        Assert.True(saved.Ready);
        Assert.Equal(stroke.Count, saved.Document.ClearStroke.Length);

        // Moving the man by half a unit changes the level the stroke was won on, so the cleared
        // state has to go.
        e.Drag(new Vector2(0, -2.95f), new Vector2(0.5f, -2.95f));
        Assert.False(e.State.IsCleared);
        Assert.False(e.Button("btn_SaveReady").Interactable);

        // A draft can always be saved, over the same file, and keeps no stroke it was not won with.
        e.Click("btn_Save");
        saved = Assert.Single(MyLevelStore.List());
        Assert.False(saved.Ready);
        Assert.False(saved.Document.HasClearStroke);
        Assert.Equal(0.5f, saved.Document.Pieces[1].Position.X, 2);
    }

    [Fact]
    public void A_test_play_needs_no_energy()
    {
        using var e = new EditorDriver();
        GameDataMgr.Instence.userData.energyValue = 0;
        BuildSafeLevel(e);

        StartTest(e);
        e.Screen.Play.Stroke(PlayFixture.Line(new Vector2(1.4f, 0), new Vector2(3, 0), 12));

        // The missing dialog alone would also fit a stroke that was ignored; the line checked next
        // shows that it was accepted.
        Assert.Null(UIManager.Instence.GetPanel<Game.Screens.AddEnergyPanel>());
        Assert.NotNull(e.Screen.Play.Draw.NowLine);
    }

    [Fact]
    public void Escape_in_a_test_play_goes_back_to_the_editor_and_in_the_editor_goes_home_keeping_the_level()
    {
        using var e = new EditorDriver();
        BuildSafeLevel(e);
        StartTest(e);

        e.Keys(Engine.Input.KeyCodes.Escape);
        e.Reopened();
        e.Step(30);
        Assert.Null(UIManager.Instence.GetPanel<TestPlayPanel>());
        Assert.Equal(2, e.Pieces.Count);

        e.Keys(Engine.Input.KeyCodes.Escape);
        e.Screen.StepUntil(() => UIManager.Instence.GetPanel<Game.Screens.BeginPanel>(), "Escape in the editor did not go home");
        e.Step(30);
        Assert.Null(UIManager.Instence.GetPanel<EditorPanel>());
        // The pieces can still be read after the editor panel has gone, so the level must outlive
        // the panel that shows it.
        Assert.Equal(2, e.Pieces.Count);
    }
}
