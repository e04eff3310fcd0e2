/*
 * Works the level editor as a user would, with clicks, drags, wheel and keys sent through
 * EditorDriver. Most tests arm a palette tile, click in the area to place a piece, act on it, and
 * then compare the document's pieces with the views the panel shows for them. A newly placed piece
 * becomes the chosen one, and the wheel, knob, delete and duplicate steps rely on that. Positions
 * are given in world points and turned into screen points by the driver, so they are compared with
 * a small tolerance.
 */
using System.Numerics;
using Linekeeper.Engine.Input;
using Linekeeper.Game.Editor;
using Linekeeper.Game.Screens.Editor;

namespace Linekeeper.Game.Tests.Screens.Editor;

public sealed class EditorPanelTests
{
    /// <summary>
    /// The largest distance, in world units, still accepted as the same place.
    /// </summary>
    const float Near = 0.05f;

    static void Close(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < Near, $"expected about {expected}, got {actual}");

    [Fact]
    public void The_palette_holds_every_kind_each_with_its_own_picture()
    {
        using var e = new EditorDriver();

        // Compares the two sequences, so the tiles must also follow the palette's order.
        Assert.Equal(PiecePalette.All.Select(k => k.Kind), e.Panel.Tiles.Select(t => t.Kind));
        foreach (var (kind, tile) in e.Panel.Tiles)
        {
            var art = tile.Transform.Find("img_Art")!.GameObject.GetComponent<Engine.UI.Image>()!.Sprite;
            Assert.NotNull(art);
            // A kind without a template has no icon to compare with, so for it only the presence
            // of a picture is checked.
            if (PiecePalette.Of(kind).Template is { } template)
                Assert.Equal(PieceArt.OfTemplate(template)!.Icon, art);
        }
    }

    [Fact]
    public void A_clicked_tile_then_a_click_in_the_area_places_that_piece_there_and_chooses_it()
    {
        using var e = new EditorDriver();

        e.Screen.Play.Click(e.Tile(PieceKind.Crate));
        Assert.Equal(PieceKind.Crate, e.Panel.ArmedKind);
        e.ClickAt(new Vector2(1.2f, 0.5f));

        var piece = Assert.Single(e.Pieces);
        Assert.Equal(PieceKind.Crate, piece.Kind);
        Close(new Vector2(1.2f, 0.5f), piece.Position);
        Assert.Equal(piece, e.State.Selected);
        Close(piece.Position, e.ViewOf(piece).Transform.Position2);
    }

    [Fact]
    public void A_tile_dragged_into_the_area_places_its_piece_where_it_is_let_go_and_a_drop_outside_places_none()
    {
        using var e = new EditorDriver();

        // Uses screen points because the drag begins on a palette tile. Only the end point has to
        // be converted from the world.
        e.DragScreen(e.CentreOf(e.Tile(PieceKind.Rock)), e.ScreenOf(new Vector2(-1f, 2f)));
        var piece = Assert.Single(e.Pieces);
        Assert.Equal(PieceKind.Rock, piece.Kind);
        Close(new Vector2(-1f, 2f), piece.Position);

        // Back onto the palette: not in the area, so nothing is placed.
        e.DragScreen(e.CentreOf(e.Tile(PieceKind.Rock)), e.CentreOf(e.Tile(PieceKind.Dog)));
        Assert.Single(e.Pieces);
        Assert.Single(e.Panel.Views);
    }

    [Fact]
    public void Dragging_a_piece_moves_it_by_the_pointers_travel_as_one_step_that_undo_and_redo_take_back_and_forth()
    {
        using var e = new EditorDriver();
        e.Screen.Play.Click(e.Tile(PieceKind.Crate));
        e.ClickAt(new Vector2(0, 0));

        // Grabbed off its centre: it keeps that offset under the pointer.
        e.Drag(new Vector2(0.1f, 0.1f), new Vector2(1.6f, -1.9f));
        // The pointer travels from (0.1, 0.1) to (1.6, -1.9), which is (1.5, -2). Added to the old
        // centre (0, 0), that is the new position, not the point of release.
        Close(new Vector2(1.5f, -2f), e.Pieces[0].Position);
        Close(new Vector2(1.5f, -2f), e.ViewOf(e.Pieces[0]).Transform.Position2);

        e.Click("btn_Undo");
        Close(Vector2.Zero, e.Pieces[0].Position);
        Close(Vector2.Zero, e.ViewOf(e.Pieces[0]).Transform.Position2);
        e.Click("btn_Redo");
        Close(new Vector2(1.5f, -2f), e.Pieces[0].Position);

        // The redo above put the move back, so the first undo takes back the move and the second
        // the placing. A single redo afterwards restores only the placing, which is why the piece
        // returns at zero.
        e.Keys(KeyCodes.Control, 'z');
        e.Keys(KeyCodes.Control, 'z');
        Assert.Empty(e.Pieces);
        Assert.Empty(e.Panel.Views);
        Assert.False(e.Button("btn_Undo").Interactable);
        e.Keys(KeyCodes.Control, KeyCodes.Shift, 'z');
        Close(Vector2.Zero, Assert.Single(e.Pieces).Position);
    }

    [Fact]
    public void The_wheel_turns_the_chosen_piece_and_with_shift_sizes_it()
    {
        using var e = new EditorDriver();
        e.Screen.Play.Click(e.Tile(PieceKind.Crate));
        e.ClickAt(new Vector2(0, 0));

        // The pointer is at (2, 2), away from the piece, so the wheel acts on the chosen piece and
        // not on what lies under the pointer. Two steps of negative scroll give a positive turn.
        e.Wheel(new Vector2(2, 2), -2);
        Assert.Equal(2 * EditorPanel.WheelTurnDegrees, e.Pieces[0].Rotation, 3);
        Assert.Equal(2 * EditorPanel.WheelTurnDegrees, e.ViewOf(e.Pieces[0]).Transform.Rotation, 3);

        // The size starts at 1, so one step leaves it equal to WheelSizeStep. The turn must stay
        // as it was.
        e.Wheel(new Vector2(2, 2), 1, shift: true);
        Assert.Equal(EditorPanel.WheelSizeStep, e.Pieces[0].Scale.Y, 3);
        Assert.Equal(2 * EditorPanel.WheelTurnDegrees, e.Pieces[0].Rotation, 3);
    }

    [Fact]
    public void The_knobs_of_the_chosen_piece_turn_and_size_it()
    {
        using var e = new EditorDriver();
        e.Screen.Play.Click(e.Tile(PieceKind.Crate));
        e.ClickAt(new Vector2(0, 0));
        var (turn, _) = EditorPanel.KnobsOf(e.Pieces[0]);

        // The turning knob sits straight above the centre; dragged round to the right it turns the piece a quarter clockwise.
        e.Drag(turn, new Vector2(turn.Y, 0));
        // The knob goes from (0, y) to (y, 0), a quarter turn clockwise, and clockwise angles are
        // negative.
        Assert.Equal(-90f, e.Pieces[0].Rotation, 1);

        var (_, size) = EditorPanel.KnobsOf(e.Pieces[0]);
        // The piece is centred on the origin, so doubling the knob's position doubles its distance
        // from the centre and with it the size. A crate keeps both axes equal.
        e.Drag(size, size * 2);
        Assert.Equal(2f, e.Pieces[0].Scale.Y, 1);
        Assert.Equal(e.Pieces[0].Scale.X, e.Pieces[0].Scale.Y);
    }

    [Fact]
    public void A_stretchable_piece_sizes_along_its_own_axes_with_its_knob()
    {
        using var e = new EditorDriver();
        e.Screen.Play.Click(e.Tile(PieceKind.Block));
        e.ClickAt(new Vector2(0, 0));
        var (_, size) = EditorPanel.KnobsOf(e.Pieces[0]);

        // Only X is moved, to 1.5 times its distance from the centre, so only the X scale may
        // grow.
        e.Drag(size, new Vector2(size.X * 1.5f, size.Y));

        Assert.Equal(1.5f, e.Pieces[0].Scale.X, 1);
        Assert.Equal(1f, e.Pieces[0].Scale.Y, 2);
    }

    [Fact]
    public void Delete_and_duplicate_work_from_the_keys_and_the_buttons()
    {
        using var e = new EditorDriver();
        e.Screen.Play.Click(e.Tile(PieceKind.Rock));
        e.ClickAt(new Vector2(0, 1));

        e.Keys(KeyCodes.Control, 'd');
        Assert.Equal(2, e.Pieces.Count);
        // The copy is added at the end and becomes the chosen piece, so the next duplicate and the
        // delete act on the newest copy.
        Assert.Equal(e.Pieces[1], e.State.Selected);
        Assert.NotEqual(e.Pieces[0].Position, e.Pieces[1].Position);

        e.Click("btn_Duplicate");
        Assert.Equal(3, e.Pieces.Count);

        e.Keys(KeyCodes.Delete);
        Assert.Equal(2, e.Pieces.Count);
        Assert.Null(e.State.Selected);
        Assert.False(e.Button("btn_Delete").Interactable);

        // After the delete nothing is chosen and the button is off, so a piece has to be clicked
        // before the button can work.
        e.ClickAt(e.Pieces[0].Position);
        e.Click("btn_Delete");
        Assert.Single(e.Pieces);
        Assert.Single(e.Panel.Views);
    }

    [Fact]
    public void With_the_grid_on_a_placed_and_a_moved_piece_land_on_its_points_and_the_grid_shows()
    {
        using var e = new EditorDriver();
        e.Click("btn_Grid");
        Assert.True(e.State.Session.SnapToGrid);
        var lines = e.Panel.Transform.Find("GridLines")!;
        Assert.True(lines.GameObject.ActiveSelf);
        Assert.True(lines.ChildCount > 10);

        e.Screen.Play.Click(e.Tile(PieceKind.Crate));
        e.ClickAt(new Vector2(0.61f, 1.13f));
        // The results fit rounding to the nearest 0.25: 0.61 goes to 0.5 and 1.13 to 1.25. In the
        // drag below, 1.37 goes to 1.25 and 0.3 to 0.25.
        Close(new Vector2(0.5f, 1.25f), e.Pieces[0].Position);

        e.Drag(new Vector2(0.5f, 1.25f), new Vector2(1.37f, 0.3f));
        var p = e.Pieces[0].Position;
        Close(new Vector2(1.25f, 0.25f), p);

        e.Click("btn_Grid");
        Assert.False(lines.GameObject.ActiveSelf);
    }

    [Fact]
    public void Create_goes_on_with_unsaved_work_and_starts_a_fresh_level_once_it_is_saved()
    {
        using var e = new EditorDriver(LevelDocument.CreateNew() with { Name = "Work" });
        e.Screen.Play.Click(e.Tile(PieceKind.Crate));
        e.ClickAt(new Vector2(1, 1));

        // Leaves for the start screen and opens the editor again from its button. Reopened must
        // run before any further click, because the driver would otherwise keep using the panel
        // from before.
        void BackAndCreate()
        {
            e.Click("btn_Back");
            e.Screen.StepUntil(() => Game.UI.UIManager.Instence.GetPanel<Game.Screens.BeginPanel>(), "the start screen did not come back");
            e.Step(30);
            e.Screen.Click(Game.UI.UIManager.Instence.GetPanel<Game.Screens.BeginPanel>()!, "btn_Create");
            e.Reopened();
            e.Step(3);
        }

        BackAndCreate();
        Assert.Equal("Work", e.State.Document.Name);
        // Placing adds to the end of the list, so the last piece is the crate, after those of the
        // new level.
        Assert.Equal(PieceKind.Crate, e.Pieces[^1].Kind);
        Assert.True(e.Button("btn_Undo").Interactable);

        e.Click("btn_Save");
        Assert.NotNull(e.State.StoredId);
        BackAndCreate();
        Assert.NotEqual("Work", e.State.Document.Name);
        Assert.Equal(LevelDocument.CreateNew().Pieces.Select(p => p.Kind), e.Pieces.Select(p => p.Kind));
        // With no stored id and no undo steps, nothing of the saved level carries over into the
        // fresh one.
        Assert.Null(e.State.StoredId);
        Assert.False(e.Button("btn_Undo").Interactable);
    }
}
