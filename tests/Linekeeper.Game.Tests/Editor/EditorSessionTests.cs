/*
 * Checks the level editor's session, the palette and geometry it relies on, and the rules that
 * keep a level valid. A session holds the current document, and edits replace that document rather
 * than change it, which is why tests can compare whole documents by reference after undo and redo.
 * Edits address pieces by id, so tests look a piece up again after an edit instead of reading the
 * one they were first given. Out-of-range input is mostly clamped, while unknown ids and unusable
 * names are refused. The last class runs random edits to test these rules together.
 */
using CsCheck;
using System.Numerics;
using Linekeeper.Game.Editor;

namespace Linekeeper.Game.Tests.Editor;

public class EditorSessionTests
{
    /// <summary>
    /// A session with no pieces. The parameterless constructor instead starts from a level that
    /// already has pieces such as "human", which the rename and property tests need.
    /// </summary>
    static EditorSession Empty() => new(new LevelDocument());

    [Fact]
    public void UndoAndRedoWalkTheEditsBackAndForthAndANewEditDropsTheRedos()
    {
        var session = Empty();
        var rock = session.Place(PieceKind.Rock, new Vector2(1, 2));
        session.Move(rock.Id, new Vector2(-1, 0.5f));
        session.Rotate(rock.Id, 30);
        var afterRotate = session.Document;

        Assert.True(session.Undo());
        Assert.Equal(0f, session.Document.Find(rock.Id)!.Rotation);
        Assert.True(session.Undo());
        Assert.Equal(new Vector2(1, 2), session.Document.Find(rock.Id)!.Position);
        Assert.True(session.Redo());
        Assert.True(session.Redo());
        // Redo brings back the very document instance that was undone, not an equal rebuild of it.
        Assert.Same(afterRotate, session.Document);
        Assert.False(session.Redo());

        // This undoes the rotation, and the delete then takes its place in the history. Place,
        // move and delete remain, so three undos empty the level and a fourth returns false.
        session.Undo();
        session.Delete(rock.Id);
        Assert.False(session.CanRedo);
        Assert.Null(session.Document.Find(rock.Id));
        session.Undo();
        session.Undo();
        session.Undo();
        Assert.Empty(session.Document.Pieces);
        Assert.False(session.Undo());
    }

    [Fact]
    public void ABatchIsOneUndoStep()
    {
        var session = Empty();
        var crate = session.Place(PieceKind.Crate, Vector2.Zero);
        using (session.Batch())
        {
            for (var i = 1; i <= 10; i++)
                session.Move(crate.Id, new Vector2(i * 0.1f, 0));
            // The placing before the batch could be undone, but not while the batch is open. Once
            // it is disposed, the ten moves count as one step, so a single undo goes from x 1 back
            // to 0.
            Assert.False(session.CanUndo);
        }
        Assert.Equal(1f, session.Document.Find(crate.Id)!.Position.X, 4);
        session.Undo();
        Assert.Equal(Vector2.Zero, session.Document.Find(crate.Id)!.Position);
    }

    [Fact]
    public void SnappingRoundsPlacesAndTurnsOnlyWhileItIsOn()
    {
        var session = Empty();
        var free = session.Place(PieceKind.Rock, new Vector2(0.13f, 0.37f));
        Assert.Equal(new Vector2(0.13f, 0.37f), free.Position);
        session.SnapToGrid = true;
        var snapped = session.Place(PieceKind.Rock, new Vector2(0.13f, 0.37f));
        // The grid step is 0.25: 0.13 / 0.25 = 0.52 rounds to 1 and 0.37 / 0.25 = 1.48 rounds to
        // 1, so both coordinates become 0.25.
        Assert.Equal(new Vector2(0.25f, 0.25f), snapped.Position);
        session.Rotate(snapped.Id, 37);
        Assert.Equal(30f, session.Document.Find(snapped.Id)!.Rotation);
        session.SnapToGrid = false;
        // Rotate sets the angle and does not add to it: from 30, a free turn to 37 gives 37, not
        // 67.
        session.Rotate(snapped.Id, 37);
        Assert.Equal(37f, session.Document.Find(snapped.Id)!.Rotation);
    }

    /// <summary>
    /// Bounds differ by kind and apply to each axis. Human's 5 and 3 both come down to 2, while its
    /// -1 keeps its sign; Rock's 0.01 is raised to 0.5; Fire's 1.1 is within bounds and stays. NaN,
    /// which no comparison would clamp, comes back as 1.
    /// </summary>
    [Theory]
    [InlineData(PieceKind.Human, 5f, 3f, 2f, 2f)]
    [InlineData(PieceKind.Human, -1f, 1f, -1f, 1f)]
    [InlineData(PieceKind.Rock, 0.01f, 0.01f, 0.5f, 0.5f)]
    [InlineData(PieceKind.Fire, 1.1f, 1f, 1.1f, 1f)]
    [InlineData(PieceKind.Pillar, 40f, float.NaN, 10f, 1f)]
    public void SizesStayWithinTheirKindsBounds(PieceKind kind, float x, float y, float wantX, float wantY)
    {
        var session = Empty();
        var piece = session.Place(kind, Vector2.Zero);
        session.Resize(piece.Id, new Vector2(x, y));
        Assert.Equal(new Vector2(wantX, wantY), session.Document.Find(piece.Id)!.Scale);
    }

    [Fact]
    public void AResizeOrMoveStopsWhereThePieceWouldReachTooFarOffTheScreen()
    {
        var session = Empty();
        var block = session.Place(PieceKind.Block, Vector2.Zero);
        // The edit succeeds with a smaller size than asked: the right edge ends at most 0.05 short
        // of ReachX. The move below is likewise held back and still returns true.
        Assert.True(session.Resize(block.Id, new Vector2(40, 1)));
        var wide = session.Bounds(block.Id)!.Value;
        Assert.InRange(wide.MaxX, EditorLimits.ReachX - 0.05f, EditorLimits.ReachX);
        Assert.True(session.Move(block.Id, new Vector2(4, 0)));
        Assert.InRange(session.Bounds(block.Id)!.Value.MaxX, EditorLimits.ReachX - 0.05f, EditorLimits.ReachX);
        Assert.Empty(LevelValidator.CheckPiece(session.Document.Find(block.Id)!));
        // The original already touches the limit, so the copy must be kept within it too.
        Assert.Empty(LevelValidator.CheckPiece(session.Duplicate(block.Id)!));
    }

    [Fact]
    public void PiecesStayInThePlayArea()
    {
        var session = Empty();
        // Infinity must be clamped like any large number, as the piece would otherwise have no
        // usable position.
        var rock = session.Place(PieceKind.Rock, new Vector2(100, float.NegativeInfinity));
        Assert.True(LevelValidator.InPlay(rock.Position));
        session.MoveBy(rock.Id, new Vector2(-1000, 1000));
        Assert.Equal(new Vector2(-EditorLimits.MaxX, EditorLimits.MaxY), session.Document.Find(rock.Id)!.Position);
    }

    [Fact]
    public void ADuplicateGetsItsOwnIdAndNameAndSitsAfterItsOriginal()
    {
        var session = Empty();
        var rock = session.Place(PieceKind.Rock, Vector2.Zero);
        session.Place(PieceKind.Crate, Vector2.One);
        var copy = session.Duplicate(rock.Id)!;
        Assert.NotEqual(rock.Id, copy.Id);
        Assert.Equal("Rock2", copy.Name);
        // The copy goes in at index 1, ahead of the crate that was placed before it, so it stays
        // next to its original in the list order.
        Assert.Equal(copy.Id, session.Document.Pieces[1].Id);
        Assert.Null(session.Duplicate(999));
    }

    [Fact]
    public void RenamingAPieceRenamesItInTheRuleAndRefusesATakenName()
    {
        var session = new EditorSession();
        var human = session.Document.FindByName("human")!;
        // The rule refers to pieces by name in three forms: Protect, which already names the
        // human, the MustNotFall list, and Victim with its "name:" prefix. A rename has to follow
        // all three, or the rule would point at a piece that no longer exists.
        session.SetRule(session.Document.Rule with { MustNotFall = ["human"], Victim = "name:human" });
        Assert.False(session.Rename(human.Id, "Rock"));
        Assert.False(session.Rename(human.Id, "1bad name"));
        Assert.True(session.Rename(human.Id, "hero"));
        var rule = session.Document.Rule;
        Assert.Equal("hero", rule.Protect);
        Assert.Equal(["hero"], rule.MustNotFall.ToArray());
        Assert.Equal("name:hero", rule.Victim);
        Assert.Empty(session.Problems());
    }

    [Fact]
    public void EditsOfAPieceThatIsNotThereDoNothing()
    {
        var session = new EditorSession();
        var before = session.Document;
        Assert.False(session.Move(999, Vector2.One));
        Assert.False(session.Rotate(999, 10));
        Assert.False(session.Delete(999));
        Assert.False(session.Update(999, p => p with { Friction = 0 }));
        // The same instance and an empty history: a refused edit leaves no undo step that would
        // appear to do nothing.
        Assert.Same(before, session.Document);
        Assert.False(session.CanUndo);
    }

    [Fact]
    public void TextsLoseControlCharactersAndAreCutToTheirLimit()
    {
        var session = new EditorSession();
        // The text holds an escape character and a line break. With those two removed 512
        // characters are left, still enough to be cut to the limit.
        session.SetTask("Save\u001b[31m him\n" + new string('x', 500));
        Assert.DoesNotContain(session.Document.Task, char.IsControl);
        Assert.Equal(EditorLimits.MaxTaskLength, session.Document.Task.Length);
        session.SetCountdown(99);
        Assert.Equal(EditorLimits.MaxCountdown, session.Document.Countdown);
    }
}

public class PiecePaletteTests
{
    [Fact]
    public void EveryKindMakesAValidPieceAndEveryDefaultPictureIsOneThePaletteOffers()
    {
        var pictures = PiecePalette.Pictures(Linekeeper.Engine.Core.AppDirectories.FindAssetsRoot());
        Assert.Contains("Art/Scenery/Level24/Window", pictures);
        Assert.Contains("Art/Props/Rock", pictures);
        var session = new EditorSession(new LevelDocument() with { Rule = new LevelRule { Protect = "" } });
        foreach (var kind in Enum.GetValues<PieceKind>())
        {
            var piece = session.Place(kind, new Vector2(0, 1));
            Assert.Equal(kind, piece.Kind);
            if (piece.Look is { } look)
                Assert.Contains(look.Sprite, pictures);
        }
        Assert.Equal(Enum.GetValues<PieceKind>().Length, PiecePalette.All.Count);
        // All the pieces stand on the same spot, so overlapping is no problem to the validator.
        // Passing pictures.Contains lets it check that each picture a piece names is on offer.
        Assert.Empty(LevelValidator.Check(session.Document, pictures.Contains));
    }
}

public class PieceGeometryTests
{
    [Fact]
    public void ThePieceDrawnOnTopIsPickedFirst()
    {
        var session = new EditorSession(new LevelDocument());
        var area = session.Place(PieceKind.NoDraw, Vector2.Zero);
        var block = session.Place(PieceKind.Block, Vector2.Zero);
        var rock = session.Place(PieceKind.Rock, Vector2.Zero);
        var secondRock = session.Place(PieceKind.Rock, new Vector2(0.1f, 0));
        // The point lies within all four pieces. The order runs from topmost to lowest, and of the
        // two rocks the later one comes first.
        Assert.Equal([secondRock.Id, rock.Id, block.Id, area.Id], session.PiecesAt(new Vector2(0.05f, 0)).Select(p => p.Id));
        // A 3 by 3 box reaches 1.5 from its centre, so (1.4, 1.4) hits the area alone and (3, 3)
        // hits nothing.
        session.Update(area.Id, p => p with { Shape = PieceShape.Box(3, 3) });
        Assert.Equal(area.Id, session.PieceAt(new Vector2(1.4f, 1.4f))!.Id);
        Assert.Null(session.PieceAt(new Vector2(3, 3)));
    }

    [Fact]
    public void ATurnedAndStretchedPieceIsFoundWhereItIsAndItsBoundsFollowIt()
    {
        var session = new EditorSession(new LevelDocument());
        var plank = session.Place(PieceKind.Beam, new Vector2(1, 1));
        session.Rotate(plank.Id, 90);
        session.Resize(plank.Id, new Vector2(2, 1));
        // The beam is 1.6 long and 0.16 thick; stretched twice its length and stood upright it reaches 1.6 up and down.
        Assert.NotNull(session.PieceAt(new Vector2(1, 2.5f)));
        Assert.Null(session.PieceAt(new Vector2(2.5f, 1)));
        var bounds = session.Bounds(plank.Id)!.Value;
        // The bounds reach beyond the beam's own box by 0.0625 on each side, stretched along with
        // the piece: 1.6 + 2 × 0.0625 = 1.725 lengthwise and 0.08 + 0.0625 = 0.1425 across.
        Assert.Equal(1 - 1.725f, bounds.MinY, 0.001f);
        Assert.Equal(1 + 1.725f, bounds.MaxY, 0.001f);
        Assert.Equal(1 - 0.1425f, bounds.MinX, 0.001f);
    }

    [Fact]
    public void ARampIsPickedOnItsSlopeNotInTheEmptyCornerOfItsBox()
    {
        // With Look removed, only the ramp's shape can decide whether a point hits it.
        var piece = PiecePalette.Create(PieceKind.Ramp, 1, "Ramp", Vector2.Zero) with { Look = null };
        Assert.True(PieceGeometry.Contains(piece, new Vector2(-0.5f, 0)));
        Assert.False(PieceGeometry.Contains(piece, new Vector2(2.5f, 2.5f)));
    }
}

public class EditorSessionPropertyTests
{
    [Fact]
    public void AnyRunOfEditsLeavesAValidLevelAndUndoingThemAllGivesTheFirstBack()
    {
        var kinds = Enum.GetValues<PieceKind>();
        // Both ends of the integer ranges are included, so op runs from 0 to 5. The floats reach
        // 20 either way to produce positions and sizes that need clamping.
        Gen<(int Op, int Kind, float A, float B)> edit = Gen.Select(Gen.Int[0, 5], Gen.Int[0, kinds.Length - 1], Gen.Float[-20f, 20f], Gen.Float[-20f, 20f])
            .Select(static (op, kind, a, b) => (op, kind, a, b));
        edit.Array[1, 40].Sample(edits =>
        {
            var session = new EditorSession();
            var first = session.Document;
            // Derived from the run's length, so both snapping modes are covered and a failing run
            // repeats with the same mode.
            session.SnapToGrid = edits.Length % 2 == 0;
            foreach (var (op, kind, a, b) in edits)
            {
                var pieces = session.Document.Pieces;
                // Turns a into a valid index: -3.2 gives 22.4, cut to 22, and with five pieces 22
                // % 5 = 2. This needs a list that is never empty, which holds as the level starts
                // with pieces and no op deletes.
                var target = pieces[(int)MathF.Abs(a * 7) % pieces.Length].Id;
                // The results are discarded because an edit may be refused; what counts is that
                // the level is valid afterwards.
                _ = op switch
                {
                    0 => session.Place(kinds[kind], new Vector2(a, b)) is not null,
                    1 => session.Move(target, new Vector2(a, b)),
                    2 => session.Rotate(target, a * 50),
                    3 => session.Resize(target, new Vector2(a, b)),
                    4 => session.Duplicate(target) is not null,
                    _ => session.MoveBy(target, new Vector2(b, a)),
                };
            }
            Assert.Empty(session.Problems());
            // Undo returns false once the history is used up, which ends the loop at the starting
            // document.
            while (session.Undo())
            {
            }
            Assert.Same(first, session.Document);
        });
    }
}
