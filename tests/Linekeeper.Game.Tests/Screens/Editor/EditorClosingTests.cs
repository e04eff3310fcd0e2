/*
 * Edits a level in the started editor, sends the runtime's closing notice, and then inspects the
 * store to see what was kept. The level under edit is either new, opened from a draft or opened
 * from a ready file, and that decides whether the edit goes over the old entry or beside it.
 */
using System.Numerics;
using Linekeeper.Game.Editor;
using Linekeeper.Game.Screens.Editor;

namespace Linekeeper.Game.Tests.Screens.Editor;

/// <summary>Closing the window mid-edit keeps the level as a draft, and never spoils a level saved as ready.</summary>
public sealed class EditorClosingTests
{
    static LevelDocument Level(string name, bool won) => LevelDocument.CreateNew() with
    {
        Name = name,
        Pieces = LevelDocument.CreateNew().Pieces.RemoveAll(p => p.Kind == PieceKind.Rock),
        ClearStroke = won ? [new Vector2(1.5f, 0), new Vector2(3, 0)] : [],
    };

    /// <summary>
    /// Gives -1 for a level that could not be loaded, so that it is not mistaken for one without
    /// crates.
    /// </summary>
    static int Crates(LevelDocument? level) => level?.Pieces.Count(p => p.Kind == PieceKind.Crate) ?? -1;

    [Theory]
    [InlineData(null)]
    [InlineData(false)]
    [InlineData(true)]
    public void An_edited_level_is_kept_on_closing_over_its_draft_or_beside_its_ready_file(bool? openedReady)
    {
        using var e = new EditorDriver();
        var store = MyLevelStore.Store;
        string? openedId = null;
        byte[]? openedFile = null;
        if (openedReady is { } ready)
        {
            var saved = ready ? store.SaveReady(Level("Mine", won: true)) : store.SaveDraft(Level("Mine", won: false));
            openedId = saved.Id ?? throw new InvalidOperationException(saved.Problem);
            // The bytes before the edit, used later to prove that a ready file was left untouched.
            openedFile = File.ReadAllBytes(store.FileOf(openedId));
            e.State.Open(store.Load(openedId, out _)!, openedId);
        }
        e.State.Session.Place(PieceKind.Crate, new Vector2(1, 1));

        e.Screen.Play.T.Runtime.NotifyClosing();

        Assert.True(e.State.IsSaved);
        var levels = store.List();
        // The one crate placed above marks the edited version. Single fails if no draft, or more
        // than one, contains it.
        var kept = levels.Single(l => !l.Ready && Crates(store.Load(l.Id, out _)) == 1);
        if (openedReady == true)
        {
            Assert.NotEqual(openedId, kept.Id);
            Assert.Equal(openedFile, File.ReadAllBytes(store.FileOf(openedId!)));
            Assert.Equal(2, levels.Count);
        }
        else
        {
            // A level never stored has no earlier id to compare, so in that case the count below
            // is the real check.
            Assert.Equal(openedId ?? kept.Id, kept.Id);
            Assert.Single(levels);
        }
    }

    [Fact]
    public void Closing_with_nothing_changed_keeps_nothing()
    {
        using var e = new EditorDriver();
        // The session is read but not edited, so closing finds an open level without changes.
        _ = e.State.Session;

        e.Screen.Play.T.Runtime.NotifyClosing();

        Assert.Empty(MyLevelStore.Store.List());
    }
}
