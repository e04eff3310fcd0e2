using System.Numerics;
using Linekeeper.Game.Framework;

namespace Linekeeper.Game.Screens.Editor;

/// <summary>
/// The level being edited, with its undo history, the chosen piece and the grid, kept apart from the screen so
/// that a test play can take the screen away and bring it back as it was.
/// </summary>
public sealed class EditorSession : BaseManager<EditorSession>
{
    readonly List<EditorPiece> pieces = [];
    readonly Stack<List<EditorPiece>> undo = new();
    readonly Stack<List<EditorPiece>> redo = new();
    int? selected;

    public IReadOnlyList<EditorPiece> Pieces => pieces;

    /// <summary>Changes whenever the pieces or the selection change, so a screen knows to redraw.</summary>
    public int Version { get; private set; }

    public bool GridOn { get; set; }

    /// <summary>The launch asked for the editor instead of the start screen.</summary>
    public bool OpenAtStart { get; set; }

    public int? Selected
    {
        get => selected;
        set
        {
            if (value == selected)
                return;
            selected = value is { } i && i >= 0 && i < pieces.Count ? i : null;
            Version++;
        }
    }

    public bool CanUndo => undo.Count > 0;

    public bool CanRedo => redo.Count > 0;

    void Change(Action edit, int? select)
    {
        undo.Push([.. pieces]);
        redo.Clear();
        edit();
        selected = select is { } i && i < pieces.Count ? i : null;
        Version++;
    }

    public void Place(string kind, Vector2 at) => Change(() => pieces.Add(new EditorPiece(kind, at, 0, 1)), pieces.Count);

    public void Move(int index, Vector2 at) => Change(() => pieces[index] = pieces[index] with { Position = at }, index);

    public void Turn(int index, float degrees) => Change(() => pieces[index] = pieces[index] with { Rotation = degrees }, index);

    public void Resize(int index, float scale) => Change(() => pieces[index] = pieces[index] with { Scale = scale }, index);

    public void Delete(int index) => Change(() => pieces.RemoveAt(index), null);

    public void Duplicate(int index) =>
        Change(() => pieces.Add(pieces[index] with { Position = pieces[index].Position + new Vector2(0.5f, -0.5f) }), pieces.Count);

    public void Undo() => Swap(undo, redo);

    public void Redo() => Swap(redo, undo);

    void Swap(Stack<List<EditorPiece>> from, Stack<List<EditorPiece>> to)
    {
        if (from.Count == 0)
            return;
        to.Push([.. pieces]);
        pieces.Clear();
        pieces.AddRange(from.Pop());
        selected = null;
        Version++;
    }
}
