using System.Collections.Immutable;
using System.Numerics;

namespace Linekeeper.Game.Editor;

/// <summary>
/// An editable level: its pieces in the order they are built (which is the order physics meets them in), its
/// rule, its texts and countdown, and the stroke its author won it with, if any. Immutable: every edit makes a
/// new document, so an undo step is the document before it.
/// </summary>
public sealed record LevelDocument
{
    public string Name { get; init; } = "New level";

    /// <summary>The task shown at the top of the screen while the level is played.</summary>
    public string Task { get; init; } = "Protect the man!";

    /// <summary>Shown when the level is won.</summary>
    public string WinText { get; init; } = "Well done!";

    /// <summary>The countdown's first count, in seconds: the level is judged that many seconds and one more after the stroke.</summary>
    public int Countdown { get; init; } = 3;

    public LevelRule Rule { get; init; } = new();

    public ImmutableArray<Piece> Pieces { get; init; } = [];

    /// <summary>Where the tick or the cross pops up when the level ends.</summary>
    public Vector2 Mark { get; init; } = new(0, 2.5f);

    /// <summary>The stroke that wins the level, as the player drew it (world points); empty when there is none.</summary>
    public ImmutableArray<Vector2> ClearStroke { get; init; } = [];

    public bool HasClearStroke => !ClearStroke.IsDefaultOrEmpty;

    /// <summary>A fresh level: the ground, the man on it and a rock above him, under the default rule.</summary>
    public static LevelDocument CreateNew()
    {
        var doc = new LevelDocument();
        doc = doc.WithPiece(PiecePalette.Create(PieceKind.Ground, doc.NextId, doc.UniqueName("Ground"), new Vector2(0, -4)));
        doc = doc.WithPiece(PiecePalette.Create(PieceKind.Human, doc.NextId, doc.UniqueName("human"), new Vector2(0, -2.95f)));
        return doc.WithPiece(PiecePalette.Create(PieceKind.Rock, doc.NextId, doc.UniqueName("Rock"), new Vector2(0, 2)));
    }

    public int NextId => Pieces.IsDefaultOrEmpty ? 1 : Pieces.Max(p => p.Id) + 1;

    public Piece? Find(int id) => Pieces.FirstOrDefault(p => p.Id == id);

    public Piece? FindByName(string name) => Pieces.FirstOrDefault(p => p.Name == name);

    public int IndexOf(int id)
    {
        for (var i = 0; i < Pieces.Length; i++)
        {
            if (Pieces[i].Id == id)
                return i;
        }
        return -1;
    }

    /// <summary><paramref name="wanted"/> if no piece has that name yet, else it with the first free number after it.</summary>
    public string UniqueName(string wanted)
    {
        if (FindByName(wanted) is null)
            return wanted;
        var stem = wanted.TrimEnd("0123456789".ToCharArray());
        if (stem.Length == 0)
            stem = "Piece";
        for (var n = 2; ; n++)
        {
            var name = stem + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (FindByName(name) is null)
                return name;
        }
    }

    public LevelDocument WithPiece(Piece piece) => this with { Pieces = Pieces.Add(piece) };
}
