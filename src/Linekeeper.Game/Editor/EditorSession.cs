using System.Numerics;

namespace Linekeeper.Game.Editor;

/// <summary>
/// One editing session over a level document: the edits as logic, each one undo step (or one for a whole
/// <see cref="Batch"/>), snapping as a toggle, and picking. Keep the session while the level is test played and
/// come back to it: its history is all in here.
/// <para>
/// Edits never throw on what a player does: values are brought into the kind's bounds and the play area (a move or
/// a resize stops where the piece would reach too far off the screen), and an edit of a piece that is not there, or
/// one that would still leave a piece the level cannot hold, does nothing and returns false.
/// </para>
/// </summary>
public sealed class EditorSession
{
    /// <summary>Steps kept to undo; the oldest go first.</summary>
    public const int MaxHistory = 500;

    readonly LinkedList<LevelDocument> undo = new();
    readonly Stack<LevelDocument> redo = new();
    LevelDocument? batchStart;
    int batchDepth;

    public EditorSession(LevelDocument? document = null) => Document = document ?? LevelDocument.CreateNew();

    public LevelDocument Document { get; private set; }

    /// <summary>After every change of <see cref="Document"/>, undo and redo included.</summary>
    public event Action? Changed;

    public bool SnapToGrid { get; set; }

    /// <summary>World units between grid lines.</summary>
    public float GridStep { get; set; } = 0.25f;

    /// <summary>Degrees a snapped rotation moves in.</summary>
    public float RotationStep { get; set; } = 15f;

    public bool CanUndo => undo.Count > 0 && batchDepth == 0;

    public bool CanRedo => redo.Count > 0 && batchDepth == 0;

    public bool Undo()
    {
        if (!CanUndo)
            return false;
        redo.Push(Document);
        Document = undo.Last!.Value;
        undo.RemoveLast();
        Changed?.Invoke();
        return true;
    }

    public bool Redo()
    {
        if (!CanRedo)
            return false;
        undo.AddLast(Document);
        Document = redo.Pop();
        Changed?.Invoke();
        return true;
    }

    /// <summary>Makes every edit until the returned handle is disposed one undo step, as a drag is.</summary>
    public IDisposable Batch()
    {
        if (batchDepth++ == 0)
            batchStart = Document;
        return new BatchScope(this);
    }

    sealed class BatchScope(EditorSession session) : IDisposable
    {
        bool done;

        public void Dispose()
        {
            if (done)
                return;
            done = true;
            if (--session.batchDepth == 0 && session.batchStart is { } start)
            {
                session.batchStart = null;
                if (!ReferenceEquals(start, session.Document))
                    session.Remember(start);
            }
        }
    }

    /// <summary>Replaces the whole document as one step (a loaded file, a test play's recorded stroke).</summary>
    public void Replace(LevelDocument document) => Commit(document);

    public Piece Place(PieceKind kind, Vector2 at)
    {
        var doc = Document;
        var info = PiecePalette.Of(kind);
        var piece = PiecePalette.Create(kind, doc.NextId, doc.UniqueName(info.DefaultName), Snap(ClampToPlay(at)));
        Commit(doc.WithPiece(piece));
        return piece;
    }

    public bool Move(int id, Vector2 to) => Change(id, p => Toward(p, p with { Position = Snap(ClampToPlay(to)) }, (a, b, t) => a with { Position = Vector2.Lerp(a.Position, b.Position, t) }));

    public bool MoveBy(int id, Vector2 delta) => Document.Find(id) is { } piece && Move(id, piece.Position + delta);

    /// <summary>Turns the piece to <paramref name="degrees"/> (counter-clockwise), to the nearest step when snapping.</summary>
    public bool Rotate(int id, float degrees)
    {
        if (!float.IsFinite(degrees))
            return false;
        var turned = SnapToGrid && RotationStep > 0 ? MathF.Round(degrees / RotationStep) * RotationStep : degrees;
        return Change(id, p => p with { Rotation = NormalDegrees(turned) });
    }

    /// <summary>Sets the scale factors, brought into the kind's bounds; a kind that is never stretched takes the y factor's size for both.</summary>
    public bool Resize(int id, Vector2 scale) => Change(id, p => Toward(p, p with { Scale = ClampScale(p.Info, scale) }, (a, b, t) => a with { Scale = Vector2.Lerp(a.Scale, b.Scale, t) }));

    public bool Delete(int id)
    {
        var index = Document.IndexOf(id);
        if (index < 0)
            return false;
        Commit(Document with { Pieces = Document.Pieces.RemoveAt(index) });
        return true;
    }

    /// <summary>A copy of the piece beside it (one grid step right and down) under a new name; null when there is no such piece or no room.</summary>
    public Piece? Duplicate(int id)
    {
        var doc = Document;
        if (doc.Find(id) is not { } original || doc.Pieces.Length >= EditorLimits.MaxPieces)
            return null;
        var step = MathF.Max(GridStep, 0.25f);
        var copy = original with { Id = doc.NextId, Name = doc.UniqueName(original.Name) };
        copy = Toward(copy, copy with { Position = ClampToPlay(original.Position + new Vector2(step, -step)) }, (a, b, t) => a with { Position = Vector2.Lerp(a.Position, b.Position, t) });
        Commit(doc with { Pieces = doc.Pieces.Insert(doc.IndexOf(id) + 1, copy) });
        return copy;
    }

    /// <summary>Renames a piece and every place the rule names it; false when the name is taken or not a usable name.</summary>
    public bool Rename(int id, string name)
    {
        var doc = Document;
        if (doc.Find(id) is not { } piece || !LevelValidator.IsPieceName(name) || (name != piece.Name && doc.FindByName(name) is not null))
            return false;
        if (name == piece.Name)
            return true;
        var renamed = doc with
        {
            Pieces = doc.Pieces.SetItem(doc.IndexOf(id), piece with { Name = name }),
            Rule = doc.Rule.Renamed(piece.Name, name),
        };
        Commit(renamed);
        return true;
    }

    /// <summary>
    /// Any other change of one piece (its friction, mass, push, picture, collider, …); the piece keeps its id and
    /// name, and is brought into its kind's bounds and the play area.
    /// </summary>
    public bool Update(int id, Func<Piece, Piece> change)
    {
        ArgumentNullException.ThrowIfNull(change);
        return Change(id, p =>
        {
            var changed = change(p) with { Id = p.Id, Name = p.Name, Kind = p.Kind };
            return changed with { Position = ClampToPlay(changed.Position), Scale = ClampScale(changed.Info, changed.Scale) };
        });
    }

    /// <summary>Moves the piece to <paramref name="index"/> in the build order (earlier pieces are drawn beneath equal ones).</summary>
    public bool Reorder(int id, int index)
    {
        var from = Document.IndexOf(id);
        if (from < 0)
            return false;
        var to = Math.Clamp(index, 0, Document.Pieces.Length - 1);
        if (to == from)
            return true;
        var piece = Document.Pieces[from];
        Commit(Document with { Pieces = Document.Pieces.RemoveAt(from).Insert(to, piece) });
        return true;
    }

    public void SetRule(LevelRule rule)
    {
        ArgumentNullException.ThrowIfNull(rule);
        Commit(Document with { Rule = rule });
    }

    public void SetName(string name) => Commit(Document with { Name = LevelValidator.CleanText(name, EditorLimits.MaxNameLength) });

    public void SetTask(string task) => Commit(Document with { Task = LevelValidator.CleanText(task, EditorLimits.MaxTaskLength) });

    public void SetWinText(string text) => Commit(Document with { WinText = LevelValidator.CleanText(text, EditorLimits.MaxTaskLength) });

    public void SetCountdown(int seconds) => Commit(Document with { Countdown = Math.Clamp(seconds, EditorLimits.MinCountdown, EditorLimits.MaxCountdown) });

    public void SetMark(Vector2 at) => Commit(Document with { Mark = ClampToPlay(at) });

    /// <summary>The stroke that is to win the level (a test play's own stroke); null or empty removes it.</summary>
    public void SetClearStroke(IReadOnlyList<Vector2>? stroke) =>
        Commit(Document with { ClearStroke = stroke is null ? [] : [.. stroke.Take(EditorLimits.MaxStrokePoints).Where(p => float.IsFinite(p.X) && float.IsFinite(p.Y))] });

    public IReadOnlyList<Piece> PiecesAt(Vector2 world) => PieceGeometry.PiecesAt(Document, world);

    public Piece? PieceAt(Vector2 world) => PieceGeometry.PieceAt(Document, world);

    /// <summary>The world bounds of a piece, or null when there is no such piece.</summary>
    public LocalRect? Bounds(int id) => Document.Find(id) is { } piece ? PieceGeometry.Bounds(piece) : null;

    /// <summary>What keeps the document from being played or saved, one line each; empty when nothing does.</summary>
    public IReadOnlyList<string> Problems() => LevelValidator.Check(Document);

    public Vector2 Snap(Vector2 at) =>
        SnapToGrid && GridStep > 0 ? new Vector2(MathF.Round(at.X / GridStep) * GridStep, MathF.Round(at.Y / GridStep) * GridStep) : at;

    /// <summary>
    /// <paramref name="wanted"/> if the level can hold it, else the piece as far from <paramref name="from"/> toward it as
    /// the level can hold (to a thousandth of the way), or <paramref name="from"/> itself.
    /// </summary>
    static Piece Toward(Piece from, Piece wanted, Func<Piece, Piece, float, Piece> between)
    {
        if (LevelValidator.CheckPiece(wanted).Count == 0)
            return wanted;
        float good = 0, bad = 1;
        while (bad - good > 1e-3f)
        {
            var mid = (good + bad) / 2;
            if (LevelValidator.CheckPiece(between(from, wanted, mid)).Count == 0)
                good = mid;
            else
                bad = mid;
        }
        return good == 0 ? from : between(from, wanted, good);
    }

    bool Change(int id, Func<Piece, Piece> change)
    {
        var index = Document.IndexOf(id);
        if (index < 0)
            return false;
        var changed = change(Document.Pieces[index]);
        if (changed == Document.Pieces[index])
            return true;
        // An edit that would make the piece one the level cannot hold (stretched far off the screen) is not made.
        if (LevelValidator.CheckPiece(changed).Count > 0)
            return false;
        Commit(Document with { Pieces = Document.Pieces.SetItem(index, changed) });
        return true;
    }

    void Commit(LevelDocument next)
    {
        if (ReferenceEquals(next, Document))
            return;
        var before = Document;
        Document = next;
        if (batchDepth == 0)
            Remember(before);
        Changed?.Invoke();
    }

    void Remember(LevelDocument before)
    {
        undo.AddLast(before);
        if (undo.Count > MaxHistory)
            undo.RemoveFirst();
        redo.Clear();
    }

    static Vector2 ClampToPlay(Vector2 at) => new(
        Math.Clamp(float.IsFinite(at.X) ? at.X : 0, -EditorLimits.MaxX, EditorLimits.MaxX),
        Math.Clamp(float.IsFinite(at.Y) ? at.Y : 0, -EditorLimits.MaxY, EditorLimits.MaxY));

    internal static Vector2 ClampScale(PieceKindInfo info, Vector2 scale)
    {
        static float Size(float factor, PieceKindInfo info) => Math.Clamp(float.IsFinite(factor) ? MathF.Abs(factor) : 1, info.MinScale, info.MaxScale);
        var mirrored = scale.X < 0;
        var y = Size(scale.Y, info);
        var x = info.UniformScale ? y : Size(scale.X, info);
        return new Vector2(mirrored ? -x : x, y);
    }

    static float NormalDegrees(float degrees)
    {
        var d = degrees % 360f;
        if (d > 180f)
            d -= 360f;
        else if (d <= -180f)
            d += 360f;
        return d;
    }
}
