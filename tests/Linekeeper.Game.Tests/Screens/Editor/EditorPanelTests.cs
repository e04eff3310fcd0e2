using System.Numerics;
using Linekeeper.Engine.Input;
using Linekeeper.Game.Screens.Editor;

namespace Linekeeper.Game.Tests.Screens.Editor;

public sealed class EditorPanelTests
{
    const float Near = 0.05f;

    static void Close(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < Near, $"expected about {expected}, got {actual}");

    [Fact]
    public void The_palette_shows_the_pieces_with_their_own_pictures()
    {
        using var e = new EditorDriver();

        Assert.Equal(EditorPalette.Kinds, e.Panel.Tiles.Select(t => t.Kind));
        foreach (var (kind, tile) in e.Panel.Tiles)
        {
            var art = tile.Transform.Find("img_Art")!.GameObject.GetComponent<Engine.UI.Image>()!.Sprite;
            Assert.Equal(PieceLook.Of(EditorPalette.TemplateOf(kind))!.Icon, art);
        }
    }

    [Fact]
    public void A_clicked_tile_then_a_click_in_the_area_places_that_piece_there_and_chooses_it()
    {
        using var e = new EditorDriver();

        e.Screen.Play.Click(e.Tile("Crate"));
        Assert.Equal("Crate", e.Panel.ArmedKind);
        e.ClickAt(new Vector2(1.2f, 0.5f));

        var piece = Assert.Single(e.Session.Pieces);
        Assert.Equal("Crate", piece.Kind);
        Close(new Vector2(1.2f, 0.5f), piece.Position);
        Assert.Equal(0, e.Session.Selected);
        Assert.Single(e.Panel.Views);
    }

    [Fact]
    public void A_tile_dragged_into_the_area_places_its_piece_where_it_is_let_go_and_a_drop_outside_places_none()
    {
        using var e = new EditorDriver();

        e.DragScreen(e.CentreOf(e.Tile("Rock")), e.ScreenOf(new Vector2(-1f, 2f)));
        var piece = Assert.Single(e.Session.Pieces);
        Assert.Equal("Rock", piece.Kind);
        Close(new Vector2(-1f, 2f), piece.Position);

        // Back onto the palette: not in the area, so nothing is placed.
        e.DragScreen(e.CentreOf(e.Tile("Rock")), e.CentreOf(e.Tile("Dog")));
        Assert.Single(e.Session.Pieces);
    }

    [Fact]
    public void Dragging_a_piece_moves_it_by_the_pointers_travel_as_one_step_that_undo_and_redo_take_back_and_forth()
    {
        using var e = new EditorDriver();
        e.Screen.Play.Click(e.Tile("Crate"));
        e.ClickAt(new Vector2(0, 0));

        // Grabbed off its centre: it keeps that offset under the pointer.
        e.Drag(new Vector2(0.1f, 0.1f), new Vector2(1.6f, -1.9f));
        Close(new Vector2(1.5f, -2f), e.Session.Pieces[0].Position);
        Close(new Vector2(1.5f, -2f), e.Panel.Views[0].Transform.Position2);

        e.Click("btn_Undo");
        Close(Vector2.Zero, e.Session.Pieces[0].Position);
        Close(Vector2.Zero, e.Panel.Views[0].Transform.Position2);
        e.Click("btn_Redo");
        Close(new Vector2(1.5f, -2f), e.Session.Pieces[0].Position);

        e.Keys(KeyCodes.Control, 'z');
        e.Keys(KeyCodes.Control, 'z');
        Assert.Empty(e.Session.Pieces);
        Assert.False(e.Button("btn_Undo").Interactable);
        e.Keys(KeyCodes.Control, KeyCodes.Shift, 'z');
        Assert.Single(e.Session.Pieces);
        Close(Vector2.Zero, e.Session.Pieces[0].Position);
    }

    [Fact]
    public void The_wheel_turns_the_chosen_piece_and_with_shift_sizes_it()
    {
        using var e = new EditorDriver();
        e.Screen.Play.Click(e.Tile("Crate"));
        e.ClickAt(new Vector2(0, 0));

        e.Wheel(new Vector2(2, 2), -2);
        Assert.Equal(2 * EditorPanel.WheelTurnDegrees, e.Session.Pieces[0].Rotation, 3);
        Assert.Equal(2 * EditorPanel.WheelTurnDegrees, e.Panel.Views[0].Transform.Rotation, 3);

        e.Wheel(new Vector2(2, 2), 1, shift: true);
        Assert.Equal(EditorPanel.WheelSizeStep, e.Session.Pieces[0].Scale, 3);
        Assert.Equal(2 * EditorPanel.WheelTurnDegrees, e.Session.Pieces[0].Rotation, 3);
    }

    [Fact]
    public void The_knobs_of_the_chosen_piece_turn_and_size_it()
    {
        using var e = new EditorDriver();
        e.Screen.Play.Click(e.Tile("Crate"));
        e.ClickAt(new Vector2(0, 0));
        var (turn, size) = EditorPanel.KnobsOf(e.Session.Pieces[0]);

        // The turning knob sits straight above the centre; dragged round to the right it turns the piece a quarter clockwise.
        e.Drag(turn, new Vector2(turn.Y, 0));
        Assert.Equal(-90f, e.Session.Pieces[0].Rotation, 1);

        (_, size) = EditorPanel.KnobsOf(e.Session.Pieces[0]);
        e.Drag(size, size * 2);
        Assert.Equal(2f, e.Session.Pieces[0].Scale, 1);
        Assert.Single(e.Session.Pieces);
    }

    [Fact]
    public void Delete_and_duplicate_work_from_the_keys_and_the_buttons()
    {
        using var e = new EditorDriver();
        e.Screen.Play.Click(e.Tile("Rock"));
        e.ClickAt(new Vector2(0, 1));

        e.Keys(KeyCodes.Control, 'd');
        Assert.Equal(2, e.Session.Pieces.Count);
        Assert.Equal(1, e.Session.Selected);
        Assert.NotEqual(e.Session.Pieces[0].Position, e.Session.Pieces[1].Position);

        e.Click("btn_Duplicate");
        Assert.Equal(3, e.Session.Pieces.Count);

        e.Keys(KeyCodes.Delete);
        Assert.Equal(2, e.Session.Pieces.Count);
        Assert.Null(e.Session.Selected);
        Assert.False(e.Button("btn_Delete").Interactable);

        e.ClickAt(e.Session.Pieces[0].Position);
        e.Click("btn_Delete");
        Assert.Single(e.Session.Pieces);
        Assert.Single(e.Panel.Views);
    }

    [Fact]
    public void With_the_grid_on_a_placed_and_a_moved_piece_land_on_its_points()
    {
        using var e = new EditorDriver();
        e.Click("btn_Grid");
        Assert.True(e.Session.GridOn);
        Assert.True(e.Panel.Transform.Find("GridLines")!.GameObject.ActiveSelf);

        e.Screen.Play.Click(e.Tile("Crate"));
        e.ClickAt(new Vector2(0.61f, 1.13f));
        Close(new Vector2(0.5f, 1.25f), e.Session.Pieces[0].Position);

        e.Drag(new Vector2(0.5f, 1.25f), new Vector2(1.37f, 0.3f));
        var p = e.Session.Pieces[0].Position;
        Assert.Equal(0, p.X % (EditorPanel.GridStep / 2), 3);
        Assert.Equal(0, p.Y % (EditorPanel.GridStep / 2), 3);

        e.Click("btn_Grid");
        Assert.False(e.Panel.Transform.Find("GridLines")!.GameObject.ActiveSelf);
    }
}
