using Linekeeper.Game.Editor;
using Linekeeper.Game.Framework;
using Linekeeper.Game.Localization;

namespace Linekeeper.Game.Screens.Editor;

/// <summary>
/// What the editor screen keeps between its showings: the editing session (the level and its undo history),
/// the chosen piece, and which document a test play proved winnable. A test play takes the screen away; this
/// brings it back as it was.
/// </summary>
public sealed class EditorState : BaseManager<EditorState>
{
    EditorSession? session;
    int? selectedId;
    LevelDocument? proven;
    LevelDocument? saved;

    /// <summary>The editing session, made on first use so that a fresh level's texts are in the language chosen by then.</summary>
    public EditorSession Session
    {
        get
        {
            if (session is null)
            {
                session = new EditorSession(NewDocument());
                session.Changed += Touch;
            }
            return session;
        }
    }

    public LevelDocument Document => Session.Document;

    /// <summary>Changes with every change of the level or the choice, so a screen knows to redraw.</summary>
    public int Version { get; private set; }

    /// <summary>Keeps the stroke of the test play under way; null outside one.</summary>
    internal StrokeRecorder? Recorder { get; set; }

    /// <summary>The launch asked for the editor instead of the start screen.</summary>
    public bool OpenAtStart { get; set; }

    /// <summary>The stored level this one was opened from or last saved as; null for one never saved.</summary>
    public string? StoredId { get; set; }

    /// <summary>The chosen piece, while it is still in the level.</summary>
    public Piece? Selected => selectedId is { } id ? Document.Find(id) : null;

    public void Select(int? id)
    {
        if (id == selectedId)
            return;
        selectedId = id;
        Version++;
    }

    /// <summary>The level as it stands was won in a test play (or came in won): it may be saved as ready.</summary>
    public bool IsCleared => proven is not null && ReferenceEquals(proven, Document) && Document.HasClearStroke;

    /// <summary>Keeps the winning stroke in the level as the proof that it can be won.</summary>
    public void RecordClear(IReadOnlyList<System.Numerics.Vector2> stroke)
    {
        Session.SetClearStroke(stroke);
        proven = Document;
    }

    /// <summary>The level as it stands is the one last saved (or opened from the list): leaving it loses nothing.</summary>
    public bool IsSaved => ReferenceEquals(saved, Document);

    /// <summary>The level was just saved as <paramref name="id"/>.</summary>
    public void MarkSaved(string id)
    {
        StoredId = id;
        saved = Document;
    }

    /// <summary>
    /// What "Create" opens: the level being worked on while it has changes not saved, else a fresh one, so that
    /// unsaved work is never dropped and a saved level is not edited again by mistake.
    /// </summary>
    public void PrepareForCreate()
    {
        if (IsSaved)
            Open(NewDocument(), null);
    }

    /// <summary>A fresh level, its name and task in the player's language.</summary>
    public static LevelDocument NewDocument() =>
        LevelDocument.CreateNew() with { Name = Loc.T("New level"), Task = Loc.T("Protect the man!") };

    /// <summary>Starts over on <paramref name="document"/> with no history; a document that carries a winning stroke counts as won.</summary>
    public void Open(LevelDocument document, string? storedId)
    {
        var snap = session?.SnapToGrid ?? false;
        if (session is not null)
            session.Changed -= Touch;
        session = new EditorSession(document) { SnapToGrid = snap };
        session.Changed += Touch;
        proven = document.HasClearStroke ? document : null;
        saved = storedId is null ? null : document;
        selectedId = null;
        StoredId = storedId;
        Version++;
    }

    /// <summary>
    /// The game is closing with changes to the level not saved: keep them as a draft rather than drop them. A level
    /// opened from a draft is saved over it; one opened from a ready level goes beside it, so the ready one stays shareable.
    /// </summary>
    public void KeepUnsavedWork()
    {
        if (session is null || IsSaved || (StoredId is null && !session.CanUndo))
            return;
        var store = MyLevelStore.Store;
        var over = StoredId is { } id && store.Load(id, out var ready, out _) is not null && !ready ? id : null;
        var kept = store.SaveDraft(Document, over);
        if (kept.Id is { } keptId)
            MarkSaved(keptId);
        else
            Engine.Core.Log.Warning($"the level being edited could not be kept: {kept.Problem}");
    }

    void Touch()
    {
        if (selectedId is { } id && Document.Find(id) is null)
            selectedId = null;
        Version++;
    }
}
