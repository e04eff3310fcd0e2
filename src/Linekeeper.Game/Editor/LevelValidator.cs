/*
 * Checks a level document against the editor's limits and gathers what it finds as lines of text.
 * Check runs the texts, countdown, mark, pieces, rule and stroke in turn; the private helpers
 * append to the one list it passes along, so a single run reports problems from all of these
 * parts. Steps that would read a missing or unknown value return early instead. Range tests on
 * floats are mostly written as a negated "within bounds", because a comparison with NaN is false
 * and NaN then counts as out of bounds.
 */
using System.Collections.Immutable;
using System.Numerics;
using System.Text;
using Linekeeper.Game.Level;
using Linekeeper.Game.Level.Rules;

namespace Linekeeper.Game.Editor;

/// <summary>
/// Whether a level document can be built and played: only palette pieces, numbers that are finite and in bounds,
/// pieces in the play area, names that are unique and a rule that names only pieces that are there. A level from
/// anyone goes through here before anything is built or saved from it.
/// </summary>
public static class LevelValidator
{
    /// <summary>What a collider or picture may measure in a piece's own units, and how far a local point may lie.</summary>
    const float MaxLocal = 16f;

    /// <summary>
    /// The tags that a pick of the form "tag:..." may name; PickProblem turns down others.
    /// </summary>
    static readonly string[] Tags = [GameTags.Player, GameTags.Enemy, GameTags.Line];

    /// <summary>Names the game gives objects of its own in a level: the end marks, a push's marker, the skateboard's parts.</summary>
    static readonly string[] Reserved = ["Tick", "Cross", "TargetObj", "Deck", "WheelBack", "WheelFront"];

    /// <summary>
    /// Every problem of <paramref name="document"/>, one line each; empty when it can be played. A
    /// <paramref name="draft"/> is work in progress: it is held to every bound, but may still lack pieces or name in its
    /// rule a piece not placed yet, so that saving it never loses work.
    /// </summary>
    public static IReadOnlyList<string> Check(LevelDocument document, Func<string, bool>? pictureExists = null, bool draft = false)
    {
        var problems = new List<string>();
        CheckTexts(document, problems);
        // Both limits are themselves allowed.
        if (document.Countdown is < EditorLimits.MinCountdown or > EditorLimits.MaxCountdown)
            problems.Add($"the countdown is {document.Countdown} seconds; it may be {EditorLimits.MinCountdown} to {EditorLimits.MaxCountdown}");
        if (!InPlay(document.Mark))
            problems.Add("the tick's place is outside the play area");
        // A default ImmutableArray throws when its Length is read, so here it counts as having no
        // pieces.
        var pieces = document.Pieces.IsDefault ? [] : document.Pieces;
        if (pieces.Length == 0 && !draft)
            problems.Add("the level has no pieces");
        if (pieces.Length > EditorLimits.MaxPieces)
            problems.Add($"the level has {pieces.Length} pieces; it may have {EditorLimits.MaxPieces}");
        var names = new HashSet<string>(StringComparer.Ordinal);
        var ids = new HashSet<int>();
        // The cap bounds the work and the number of messages: a document with far too many pieces
        // gets the one line above, and only the first MaxPieces are looked at.
        foreach (var piece in pieces.Take(EditorLimits.MaxPieces))
        {
            // Add returns false for a value already in the set, so three pieces with one id give
            // two lines.
            if (!ids.Add(piece.Id))
                problems.Add($"two pieces have the id {piece.Id}");
            // Names compare by ordinal, so "Man" and "man" are two different names.
            if (!names.Add(piece.Name))
                problems.Add($"two pieces are named {Shown(piece.Name)}");
            CheckPiece(piece, problems, pictureExists);
        }
        CheckRule(document, problems, draft);
        CheckStroke(document, problems);
        return problems;
    }

    /// <summary>A name the rule can pick a piece by: a letter, then letters, digits or underscores.</summary>
    public static bool IsPieceName(string? name) =>
        name is { Length: > 0 and <= EditorLimits.MaxPieceNameLength } && char.IsAsciiLetter(name[0]) && name.All(c => char.IsAsciiLetterOrDigit(c) || c == '_')
        && !Reserved.Contains(name, StringComparer.Ordinal);

    /// <summary>A picture a piece may show: a scenery or prop picture of the game's own.</summary>
    public static bool IsPicturePath(string? path)
    {
        if (path is null || path.Length > 80)
            return false;
        // The first two parts must match fixed words and the rest may hold only letters, digits
        // and underscores. "Art/Scenery/Level27/Deck" passes, while "Art/Scenery/../Deck" fails on
        // its dots and "Art/Props//Box" on its empty part.
        var parts = path.Split('/');
        return parts.Length is 3 or 4 && parts[0] == "Art" && parts[1] is "Scenery" or "Props"
            && parts.Skip(2).All(p => p.Length > 0 && p.All(c => char.IsAsciiLetterOrDigit(c) || c == '_'));
    }

    /// <summary>A text as the editor keeps it: control characters dropped, blanks trimmed, cut to <paramref name="max"/> characters.</summary>
    public static string CleanText(string? text, int max)
    {
        // Control characters include tabs and line breaks, and they are dropped without a blank in
        // their place: "a", a line break and "b" become "ab". A null text gives an empty one.
        var clean = new StringBuilder();
        foreach (var c in text ?? "")
        {
            if (!char.IsControl(c))
                clean.Append(c);
        }
        var trimmed = clean.ToString().Trim();
        // The cut can end on a blank that was inside the text, hence the second trim: "ab   cd"
        // cut to 5 is "ab   ", which becomes "ab".
        return trimmed.Length <= max ? trimmed : trimmed[..max].TrimEnd();
    }

    /// <summary>
    /// Tests a single point, with the edges counted as inside. How far a piece's body reaches is
    /// tested apart from this, at the end of CheckPiece.
    /// </summary>
    public static bool InPlay(Vector2 p) =>
        float.IsFinite(p.X) && float.IsFinite(p.Y) && MathF.Abs(p.X) <= EditorLimits.MaxX && MathF.Abs(p.Y) <= EditorLimits.MaxY;

    static void CheckTexts(LevelDocument document, List<string> problems)
    {
        // Each text gets at most one line, for the first test it fails; null comes first because
        // the others read the text.
        foreach (var (what, text, max) in new[] { ("name", document.Name, EditorLimits.MaxNameLength), ("task", document.Task, EditorLimits.MaxTaskLength), ("win text", document.WinText, EditorLimits.MaxTaskLength) })
        {
            if (text is null)
                problems.Add($"the level has no {what}");
            else if (text.Length > max)
                problems.Add($"the level's {what} has {text.Length} characters; it may have {max}");
            else if (text.Any(char.IsControl))
                problems.Add($"the level's {what} holds control characters");
        }
        // Only the name must hold something; an empty task or win text passes. A null name was
        // reported above and is not reported twice.
        if (document.Name is { } name && name.Trim().Length == 0)
            problems.Add("the level's name is blank");
    }

    /// <summary>What is wrong with one piece on its own, one line each; empty when nothing is.</summary>
    public static IReadOnlyList<string> CheckPiece(Piece piece)
    {
        var problems = new List<string>();
        // With no picture lookup, a well-formed path to a picture that does not exist goes
        // unreported here. Clashes with other pieces' names or ids need the whole document and are
        // found in Check.
        CheckPiece(piece, problems, null);
        return problems;
    }

    static void CheckPiece(Piece piece, List<string> problems, Func<string, bool>? pictureExists)
    {
        // The list may already hold other pieces' problems, so the count is kept to tell at the
        // end whether this piece added one.
        var before = problems.Count;
        var who = $"piece {Shown(piece.Name)}";
        if (!IsPieceName(piece.Name))
        {
            problems.Add($"{who}: a piece's name is 1 to {EditorLimits.MaxPieceNameLength} letters, digits or underscores, starting with a letter, and none of {string.Join(", ", Reserved)}");
            return;
        }
        // Must come before piece.Info is read, since the later checks rest on the palette's entry
        // for the kind.
        if (!PiecePalette.Contains(piece.Kind))
        {
            problems.Add($"{who}: no such kind of piece");
            return;
        }
        var info = piece.Info;
        if (!InPlay(piece.Position))
            problems.Add($"{who} is outside the play area");
        if (!float.IsFinite(piece.Rotation) || MathF.Abs(piece.Rotation) > 360)
            problems.Add($"{who}: its rotation is not a number of degrees from -360 to 360");
        // The sign only mirrors, so sizes are compared without it: a uniformly scaled kind may be
        // (-1.5, 1.5).
        var sx = MathF.Abs(piece.Scale.X);
        var sy = MathF.Abs(piece.Scale.Y);
        if (!(sx >= info.MinScale && sx <= info.MaxScale && sy >= info.MinScale && sy <= info.MaxScale))
            problems.Add($"{who}: its scale may be {info.MinScale} to {info.MaxScale}");
        else if (info.UniformScale && MathF.Abs(sx - sy) > 1e-4f)
            problems.Add($"{who}: a {info.Label.ToLowerInvariant()} is scaled the same both ways");

        // The first failing test gives the only line about the shape, and the order matters: once
        // the first test has passed, a piece not made in place can only be spikes, which is why
        // the third may speak of them.
        if (piece.Shape is { } shape)
        {
            if (!info.MadeInPlace && piece.Kind != PieceKind.Spikes)
                problems.Add($"{who}: a {info.Label.ToLowerInvariant()} keeps its own collider");
            else if (piece.Kind == PieceKind.Decor)
                problems.Add($"{who}: scenery has no collider");
            else if (!info.MadeInPlace && shape.Kind != ShapeKind.Box)
                problems.Add($"{who}: spikes are a box");
            else if (ShapeProblem(shape) is { } shapeProblem)
                problems.Add($"{who}: {shapeProblem}");
        }
        else if (info.MadeInPlace && piece.Kind != PieceKind.Decor)
        {
            problems.Add($"{who} has no collider");
        }

        // The path's form is tested before the lookup, so pictureExists is only asked about
        // well-formed paths.
        if (piece.Look is { } look)
        {
            if (!info.MadeInPlace)
                problems.Add($"{who}: a {info.Label.ToLowerInvariant()} keeps its own picture");
            else if (!IsPicturePath(look.Sprite))
                problems.Add($"{who}: {Shown(look.Sprite)} is not a scenery or prop picture");
            else if (pictureExists is not null && !pictureExists(look.Sprite))
                problems.Add($"{who}: there is no picture {Shown(look.Sprite)}");
            // Stands outside the chain above, so bad measures are reported even when the picture
            // itself was refused.
            if (!Positive(look.Size) || !Local(look.Offset) || look.Order is < -100 or > 200)
                problems.Add($"{who}: its picture's size, place or order is out of bounds");
        }
        else if (piece.Kind == PieceKind.Decor)
        {
            problems.Add($"{who}: scenery needs a picture");
        }

        // A collider that things can touch: the NoDraw kind has one too, but LevelTemplateWriter
        // makes it a trigger, so it does not count.
        var solid = piece.Shape is not null && piece.Kind != PieceKind.NoDraw;
        // Friction needs somewhere to go, matching what LevelTemplateWriter writes: the collider a
        // template's kind names, or a made-in-place piece's own solid one. A value in range is
        // still refused without either.
        if (piece.Friction is { } friction && (!(friction >= 0 && friction <= EditorLimits.MaxFriction) || (info.FrictionCollider is null && !(info.MadeInPlace && solid))))
            problems.Add($"{who}: friction is 0 to {EditorLimits.MaxFriction}, on a piece that touches");
        if (piece.Mass is { } mass && (!(mass >= EditorLimits.MinMass && mass <= EditorLimits.MaxMass) || !info.HasBody))
            problems.Add($"{who}: mass is {EditorLimits.MinMass} to {EditorLimits.MaxMass}, on a piece that moves");
        if (piece.FixedRotation && !info.HasBody)
            problems.Add($"{who}: only a piece that moves can be kept from turning");
        if (piece.Push is { } push)
        {
            // The target is in the piece's own units, so Local bounds it, not InPlay.
            if (!info.CanPush)
                problems.Add($"{who}: only a moving actor can be pushed");
            else if (!(push.Force >= 0 && push.Force <= EditorLimits.MaxPushForce) || !Local(push.Target))
                problems.Add($"{who}: a push is 0 to {EditorLimits.MaxPushForce} toward a marker near the piece");
        }
        if (piece.NoDraw && !(info.MadeInPlace && solid))
            problems.Add($"{who}: only terrain can also refuse the line");
        if (piece.Skateboard && !info.CanSkate)
            problems.Add($"{who}: only the man rides a skateboard");
        // Runs only when this piece has no problem so far, because Bounds needs a known kind and
        // usable numbers. The pattern always matches and just names the result. The farther side
        // counts: with MinX -20 and MaxX 3, it is 20 that is held against ReachX.
        if (problems.Count == before && PieceGeometry.Bounds(piece) is var reach && !(MathF.Max(MathF.Abs(reach.MinX), MathF.Abs(reach.MaxX)) <= EditorLimits.ReachX && MathF.Max(MathF.Abs(reach.MinY), MathF.Abs(reach.MaxY)) <= EditorLimits.ReachY))
            problems.Add($"{who} reaches too far outside the play area");
    }

    /// <summary>
    /// Gives the first thing wrong with the shape, or null when nothing is. The offset is tested
    /// for each kind of shape.
    /// </summary>
    static string? ShapeProblem(PieceShape shape)
    {
        if (!Local(shape.Offset))
            return "its collider's offset is out of bounds";
        // The circle's limit is half of MaxLocal, so its diameter of at most 16 matches the widest
        // box. For a polygon, the count is tested before the points are read and the bounds before
        // the area, so Area gets only finite points.
        return shape.Kind switch
        {
            ShapeKind.Box => Positive(shape.Size) ? null : $"its box is more than 0 and at most {MaxLocal} each way",
            ShapeKind.Circle => shape.Radius > 0 && shape.Radius <= MaxLocal / 2 ? null : $"its circle's radius is more than 0 and at most {MaxLocal / 2}",
            ShapeKind.Polygon => shape.Points.IsDefault || shape.Points.Length < 3 || shape.Points.Length > EditorLimits.MaxPolygonPoints
                ? $"a polygon has 3 to {EditorLimits.MaxPolygonPoints} points"
                : !shape.Points.All(Local) ? "a polygon point is out of bounds"
                : MathF.Abs(Area(shape.Points)) < 1e-4f ? "its polygon has no area"
                : null,
            _ => "its collider is of no known shape",
        };
    }

    /// <summary>
    /// Shoelace formula, with j one point behind i and starting at the last point to close the
    /// outline. For (0,0), (2,0), (0,2) the sum is 4 and the area 2; the same points the other way
    /// round give -2, hence the caller's Abs.
    /// </summary>
    static float Area(IReadOnlyList<Vector2> points)
    {
        var sum = 0f;
        for (int i = 0, j = points.Count - 1; i < points.Count; j = i++)
            sum += points[j].X * points[i].Y - points[i].X * points[j].Y;
        return sum / 2;
    }

    /// <summary>
    /// NaN fails each comparison and infinity fails the upper limit, so no separate test for finite
    /// numbers is needed.
    /// </summary>
    static bool Positive(Vector2 v) => v.X > 0 && v.Y > 0 && v.X <= MaxLocal && v.Y <= MaxLocal;

    static bool Local(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && MathF.Abs(v.X) <= MaxLocal && MathF.Abs(v.Y) <= MaxLocal;

    static void CheckRule(LevelDocument document, List<string> problems, bool draft)
    {
        var rule = document.Rule;
        if (rule is null)
        {
            problems.Add("the level has no rule");
            return;
        }
        // An enum can hold a number that none of its members has, for instance after a cast, so
        // the value itself is tested.
        if (!Enum.IsDefined(rule.Goal) || !Enum.IsDefined(rule.KillOn) || !Enum.IsDefined(rule.TouchOn))
            problems.Add("the rule's goal or contact kind is none the game knows");
        ImmutableArray<string>[] lists = [rule.MustNotFall, rule.MustNotEscape, rule.Killers, rule.MustDieKillers, rule.LockRotation];
        // A default array or a null text would throw in the checks below, so a rule with either is
        // reported once and looked at no further.
        if (lists.Any(list => list.IsDefault) || new[] { rule.Protect, rule.Victim, rule.MustDie, rule.ReleaseOnDeath, rule.Toucher, rule.TouchGoal, rule.Resting, rule.Portal, rule.PortalExit, rule.PortalUser }.Any(text => text is null))
        {
            problems.Add("the rule is missing a field");
            return;
        }
        if (lists.Any(list => list.Length > EditorLimits.MaxRuleNames))
            problems.Add($"a list of the rule holds more than {EditorLimits.MaxRuleNames} names");
        // A draft may name pieces not placed yet, so it goes through an empty sequence here. For a
        // finished level each name gets at most one line, and the null test comes first because
        // the others read the piece.
        foreach (var (field, name) in draft ? Enumerable.Empty<(string, string)>() : rule.NamedActors())
        {
            var piece = document.FindByName(name);
            if (piece is null)
                problems.Add($"the rule's {field} names {Shown(name)}, which is no piece of the level");
            else if (NeedsActor(field) && !piece.Info.IsActor)
                problems.Add($"the rule's {field} names {Shown(name)}, a {piece.Info.Label.ToLowerInvariant()}, which is no actor");
            else if (NeedsBody(field) && !piece.Info.HasBody)
                problems.Add($"the rule's {field} names {Shown(name)}, which does not move");
            else if (field == "portal" && piece.Kind != PieceKind.BlackHoleIn)
                problems.Add($"the rule's portal is {Shown(name)}, which is no black hole to go in by");
        }
        // A pick's form is checked in a draft too; only the search for the named piece is put off.
        // The prefix "name:" is five characters long, so "name:Man" looks up "Man".
        foreach (var (field, pick) in rule.Picks())
        {
            if (PickProblem(pick) is { } problem)
                problems.Add($"the rule's {field}: {problem}");
            else if (!draft && pick.StartsWith("name:", StringComparison.Ordinal) && document.FindByName(pick[5..]) is null)
                problems.Add($"the rule's {field} picks {Shown(pick[5..])}, which is no piece of the level");
        }
        if (!draft)
            CheckRuleComplete(rule, problems);
        // The two lines are held to their limits in a draft as well.
        if (!(rule.FallLine >= EditorLimits.MinFallLine && rule.FallLine <= EditorLimits.MaxFallLine))
            problems.Add($"the fall line is {EditorLimits.MinFallLine} to {EditorLimits.MaxFallLine}");
        if (!(rule.EscapeLine >= EditorLimits.MinEscapeLine && rule.EscapeLine <= EditorLimits.MaxEscapeLine))
            problems.Add($"the escape line is {EditorLimits.MinEscapeLine} to {EditorLimits.MaxEscapeLine}");
    }

    static void CheckRuleComplete(LevelRule rule, List<string> problems)
    {
        if (rule.Goal == LevelGoal.Touch && rule.TouchGoal.Length == 0)
            problems.Add("a level won by a touch needs the rule's touchGoal");
        if (rule.Goal == LevelGoal.Land && rule.Resting.Length == 0)
            problems.Add("a level won by a landing needs the rule's resting actor");
        // The comparisons bind tighter than the inequality, so this is true when exactly one of
        // the two is named. Neither or both passes.
        if (rule.Portal.Length > 0 != rule.PortalExit.Length > 0)
            problems.Add("a portal needs both its black holes");
    }

    /// <summary>
    /// These strings must match the field names that NamedActors yields; a name that matches none
    /// is simply not tested for being an actor. The same holds for NeedsBody.
    /// </summary>
    static bool NeedsActor(string field) => field is "protect" or "mustNotFall" or "mustNotEscape" or "mustDie" or "lockRotation" or "resting" or "portal";

    static bool NeedsBody(string field) => field is "lockRotation" or "resting" or "releaseOnDeath";

    static string? PickProblem(string? pick)
    {
        if (string.IsNullOrEmpty(pick))
            return "it picks nothing: write \"tag:SomeTag\" or \"name:SomeName\"";
        try
        {
            // A tag must be one of Tags, while a name is tested for its form only; whether such a
            // piece exists is CheckRule's question.
            var parsed = Pick.Parse(pick);
            if (parsed.ByTag ? !Tags.Contains(parsed.Value) : !IsPieceName(parsed.Value))
                return $"{Shown(pick)} picks no tag or name a level can hold";
            return null;
        }
        catch (FormatException e)
        {
            // The parser's message may repeat the pick as it came, so it is swapped for the quoted
            // and shortened form. Replace throws on an empty search text, which the first test has
            // ruled out.
            return e.Message.Replace(pick, Shown(pick), StringComparison.Ordinal);
        }
    }

    static void CheckStroke(LevelDocument document, List<string> problems)
    {
        if (!document.HasClearStroke)
            return;
        // The length comes first, so the points are only walked when there are few enough of them.
        if (document.ClearStroke.Length > EditorLimits.MaxStrokePoints)
            problems.Add($"the winning stroke has {document.ClearStroke.Length} points; it may have {EditorLimits.MaxStrokePoints}");
        else if (!document.ClearStroke.All(InPlay))
            problems.Add("the winning stroke leaves the play area");
    }

    /// <summary>A text from anyone, quoted and cut for a message.</summary>
    internal static string Shown(string? text)
    {
        if (text is null)
            return "(none)";
        // The cut comes before the escaping, so the result can run longer than 32 characters. A
        // line break shows as \x0a, which keeps each problem on one line.
        var cut = text.Length > 32 ? text[..32] + "…" : text;
        var sb = new StringBuilder("'");
        foreach (var c in cut)
            sb.Append(char.IsControl(c) ? $"\\x{(int)c:x2}" : c);
        return sb.Append('\'').ToString();
    }
}
