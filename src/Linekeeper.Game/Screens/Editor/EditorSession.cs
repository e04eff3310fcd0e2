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
    int clearedAt = -1;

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

    /// <summary>Counts the changes to the level itself (not the selection): a win proves only the level it was won on.</summary>
    public int EditCount { get; private set; }

    /// <summary>The level as it stands now has been won in a test play.</summary>
    public bool IsCleared => clearedAt == EditCount;

    /// <summary>The stroke that won the level as it stands now; null when it has not been won.</summary>
    public IReadOnlyList<Vector2>? ClearStroke { get; private set; }

    public string Name { get; set; } = "";

    public string Task { get; set; } = "";

    public int Countdown { get; set; } = 5;

    public void RecordClear(IReadOnlyList<Vector2> stroke)
    {
        clearedAt = EditCount;
        ClearStroke = [.. stroke];
    }

    /// <summary>What the level manager shows and counts for a test play of the level.</summary>
    public Data.LevelInfo TrialInfo() => new() { id = 0, levelName = Name.Length > 0 ? Name : "MyLevel", waitTime = Countdown, levelText = Task };

    /// <summary>The level as a playable object: its rule on the root and the pieces' own templates below it.</summary>
    public Engine.Scene.GameObject BuildLevel()
    {
        var root = new Engine.Scene.GameObject(TrialInfo().levelName);
        root.AddComponent<Level.Rules.RuleLevel>();
        foreach (var p in pieces)
        {
            var template = Engine.Core.Runtime.Current.Resources.LoadTemplate(EditorPalette.TemplateOf(p.Kind));
            var go = template!.Instantiate(root.Transform);
            go.Transform.LocalPosition = new System.Numerics.Vector3(p.Position, 0);
            go.Transform.LocalRotation = p.Rotation;
            go.Transform.LocalScale = new System.Numerics.Vector3(p.Scale, p.Scale, 1);
        }
        return root;
    }

    public bool CanUndo => undo.Count > 0;

    public bool CanRedo => redo.Count > 0;

    void Change(Action edit, int? select)
    {
        undo.Push([.. pieces]);
        redo.Clear();
        edit();
        EditCount++;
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
        EditCount++;
        selected = null;
        Version++;
    }
}
