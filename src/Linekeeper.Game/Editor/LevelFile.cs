/*
 * Turns a level document into UTF-8 JSON bytes and back. Write walks the document from the top and
 * hands the rule, the pieces and the points to the small Write helpers. TryRead goes the other
 * way: it checks size, encoding and JSON, lets ReadDocument and the readers below it build the
 * records, and passes the result to LevelValidator. Each JSON object is wrapped in an Obj that
 * notes the members fetched from it, so a reader must fetch all it knows before it calls NoOthers.
 * Refusals in the readers travel as FormatException, whose message TryRead hands back as the
 * problem. A new member therefore needs both a writer and a reader, or the game refuses its own
 * files.
 */
using System.Collections.Immutable;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Linekeeper.Game.Level.Rules;

namespace Linekeeper.Game.Editor;

/// <summary>
/// The editor's file format: one JSON object per level, versioned, every number finite, every member known.
/// <code>
/// { "format": "linekeeper-level", "version": 1, "name": …, "task": …, "winText": …, "countdown": 3,
///   "rule": { "goal": "Survive", "protect": "human", … }, "mark": [0, 2.5],
///   "pieces": [ { "id": 1, "kind": "Rock", "name": "Rock", "position": [0, 2], "rotation": 0, "scale": [1, 1],
///                 "shape": { "box": [w, h] | "circle": r | "polygon": [[x, y], …], "offset": [x, y] },
///                 "look": { "sprite": "Art/…", "size": [w, h], "offset": [x, y], "order": 2 },
///                 "friction": 0.8, "mass": 1, "fixedRotation": true, "push": { "force": 800, "target": [1, 0] },
///                 "noDraw": true, "skateboard": true } ],
///   "clearCheck": [[x, y], …] }
/// </code>
/// Reading refuses a file that is too large, nested too deep, not JSON, of another format or a later version, or
/// that holds anything else; what it reads is then checked whole by <see cref="LevelValidator"/>.
/// </summary>
public static class LevelFile
{
    public const string Format = "linekeeper-level";

    /// <summary>
    /// Written into each file and compared for equality on reading, so raising it makes files of
    /// the earlier number unreadable unless ReadDocument learns to take them.
    /// </summary>
    public const int Version = 1;

    /// <summary>
    /// Throws on malformed bytes where Encoding.UTF8 would put replacement characters, so a damaged
    /// name is refused and not silently altered.
    /// </summary>
    static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The file of <paramref name="document"/>; <paramref name="ready"/> says its winning stroke has been seen to win it.</summary>
    public static byte[] Write(LevelDocument document, bool ready = false, bool indented = true)
    {
        using var buffer = new MemoryStream();
        // The writer holds output back until it is flushed, and its disposal does that. The block
        // must therefore end before anything else is added to the buffer or the buffer is copied.
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = indented }))
        {
            w.WriteStartObject();
            w.WriteString("format", Format);
            w.WriteNumber("version", Version);
            w.WriteString("name", document.Name);
            w.WriteString("task", document.Task);
            w.WriteString("winText", document.WinText);
            w.WriteNumber("countdown", document.Countdown);
            WriteRule(w, document.Rule);
            WriteVec(w, "mark", document.Mark);
            w.WriteStartArray("pieces");
            foreach (var piece in document.Pieces)
                WritePiece(w, piece);
            w.WriteEndArray();
            // Left out when there is no stroke, which reads back as an empty one. The test also
            // covers a default array, which a foreach would throw on.
            if (document.HasClearStroke)
            {
                w.WriteStartArray("clearCheck");
                foreach (var p in document.ClearStroke)
                    WriteVec(w, null, p);
                w.WriteEndArray();
            }
            // Written only when true, since a missing member reads as false. ReadDocument takes
            // the mark only beside a winning stroke, so a caller passing ready needs a document
            // that has one.
            if (ready)
                w.WriteBoolean("ready", true);
            w.WriteEndObject();
        }
        if (indented)
            buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    public static string WriteText(LevelDocument document, bool ready = false) => Encoding.UTF8.GetString(Write(document, ready));

    /// <summary>The document in <paramref name="bytes"/>, or null with <paramref name="problem"/> saying in one line why not.</summary>
    public static LevelDocument? TryRead(ReadOnlySpan<byte> bytes, out string problem) => TryRead(bytes, out _, out problem);

    /// <summary>
    /// As <see cref="TryRead(ReadOnlySpan{byte}, out string)"/>, with whether the file says its stroke was seen to win
    /// (which only a file this game wrote itself may be trusted for).
    /// </summary>
    public static LevelDocument? TryRead(ReadOnlySpan<byte> bytes, out bool ready, out string problem)
    {
        problem = "";
        ready = false;
        // Measured before any decoding, so an oversized file costs no more than this comparison.
        // The limit itself is allowed: 262144 bytes pass, 262145 do not.
        if (bytes.Length > EditorLimits.MaxFileBytes)
        {
            problem = $"{bytes.Length} bytes, more than the {EditorLimits.MaxFileBytes} a level may take";
            return null;
        }
        if (bytes.Length == 0)
        {
            problem = "the file is empty";
            return null;
        }
        // A byte order mark is three bytes in UTF-8. GetString would keep it as a character, and
        // the JSON parser would then refuse the text at its very start.
        if (bytes.StartsWith("\uFEFF"u8))
            bytes = bytes[3..];
        string text;
        try
        {
            text = StrictUtf8.GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            problem = "not UTF-8 text";
            return null;
        }
        LevelDocument document;
        try
        {
            // The elements are views into this JsonDocument and die with it, so ReadDocument has
            // to copy everything into strings, numbers and filled arrays before the using ends. If
            // it throws, the assignment never happens and ready stays false.
            using var json = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = EditorLimits.MaxJsonDepth });
            (document, ready) = ReadDocument(json.RootElement);
        }
        catch (JsonException e)
        {
            // The parser reports excess depth with the same exception type as bad syntax, so only
            // its message tells them apart. Its line numbers count from zero, hence the one added
            // for the reader.
            problem = e.Message.Contains("maximum configured depth", StringComparison.Ordinal)
                ? $"nested more than {EditorLimits.MaxJsonDepth} deep"
                : "not valid JSON" + (e.LineNumber is { } line ? $" (line {line + 1})" : "");
            return null;
        }
        catch (FormatException e)
        {
            problem = e.Message;
            return null;
        }
        // A file marked ready is checked as a finished level, any other as a draft. Only the first
        // problem is reported, and ready is taken back because ReadDocument may already have set
        // it.
        var problems = LevelValidator.Check(document, draft: !ready);
        if (problems.Count > 0)
        {
            problem = problems[0];
            ready = false;
            return null;
        }
        return document;
    }

    /// <summary>
    /// Format and version are checked before the other members are fetched, so a foreign file is
    /// called foreign and not blamed for a missing name or task.
    /// </summary>
    static (LevelDocument, bool Ready) ReadDocument(JsonElement root)
    {
        var o = new Obj(root, "the level");
        if (o.Str("format") != Format)
            throw new FormatException($"not a level file (its format is not \"{Format}\")");
        var version = o.Int("version");
        if (version != Version)
            throw new FormatException($"a level file of version {version}; this game reads version {Version}");
        // A missing winText becomes an empty text, not the record's own "Well done!", whereas a
        // missing mark gets the same point the record starts with. The spreads run their queries
        // here and now, so errors in pieces or points surface while the JSON is still open. Pieces
        // are numbered from 1 in messages and keep the file's order, which is their build order.
        var doc = new LevelDocument
        {
            Name = o.Str("name"),
            Task = o.Str("task"),
            WinText = o.OptStr("winText") ?? "",
            Countdown = o.Int("countdown"),
            Rule = o.Has("rule") ? ReadRule(o.Object("rule")) : new LevelRule(),
            Mark = o.Has("mark") ? o.Vec("mark") : new Vector2(0, 2.5f),
            Pieces = [.. o.Array("pieces", EditorLimits.MaxPieces).Select((e, i) => ReadPiece(new Obj(e, $"piece {i + 1}")))],
            ClearStroke = o.Has("clearCheck") ? [.. o.Array("clearCheck", EditorLimits.MaxStrokePoints).Select(p => Obj.AsVec(p, "the winning stroke"))] : [],
        };
        // Has alone does not count as reading, but Bool does, so an explicit "ready": false is
        // accepted and passes NoOthers.
        var ready = o.Has("ready") && o.Bool("ready");
        if (ready && !doc.HasClearStroke)
            throw new FormatException("a level marked ready has no winning stroke");
        o.NoOthers();
        return (doc, ready);
    }

    /// <summary>
    /// The value given for each absent member must match what WritePiece leaves out: rotation 0,
    /// scale (1, 1), false flags, and null for shape, look, friction, mass and push. Change one
    /// side alone and saved levels come back different.
    /// </summary>
    static Piece ReadPiece(Obj o)
    {
        var kindName = o.Str("kind");
        // Only a kind's own name: the parser would also take numbers, blanks and lists of names.
        var kind = Enum.GetNames<PieceKind>().Contains(kindName, StringComparer.Ordinal) ? Enum.Parse<PieceKind>(kindName) : (PieceKind)(-1);
        // An unlisted name has become -1 by now, so it goes through the same palette test as a
        // listed one. The message shows the name from the file, not the number.
        if (!PiecePalette.Contains(kind))
            throw new FormatException($"{o.What}: {LevelValidator.Shown(kindName)} is no piece of the palette");
        var piece = new Piece
        {
            Id = o.Int("id"),
            Kind = kind,
            Name = o.Str("name"),
            Position = o.Vec("position"),
            Rotation = o.Has("rotation") ? o.Float("rotation") : 0,
            Scale = o.Has("scale") ? o.Vec("scale") : Vector2.One,
            Shape = o.Has("shape") ? ReadShape(o.Object("shape")) : null,
            Look = o.Has("look") ? ReadLook(o.Object("look")) : null,
            Friction = o.Has("friction") ? o.Float("friction") : null,
            Mass = o.Has("mass") ? o.Float("mass") : null,
            FixedRotation = o.Has("fixedRotation") && o.Bool("fixedRotation"),
            Push = o.Has("push") ? ReadPush(o.Object("push")) : null,
            NoDraw = o.Has("noDraw") && o.Bool("noDraw"),
            Skateboard = o.Has("skateboard") && o.Bool("skateboard"),
        };
        o.NoOthers();
        return piece;
    }

    /// <summary>
    /// The first of box, circle and polygon that is present decides the shape. The others are not
    /// fetched, so a shape with both a box and a circle fails in NoOthers, with "circle" as the
    /// unknown member.
    /// </summary>
    static PieceShape ReadShape(Obj o)
    {
        var offset = o.Has("offset") ? o.Vec("offset") : Vector2.Zero;
        PieceShape shape;
        if (o.Has("box"))
            shape = PieceShape.Box(o.Vec("box"), offset);
        else if (o.Has("circle"))
            shape = PieceShape.Circle(o.Float("circle"), offset);
        else if (o.Has("polygon"))
            shape = PieceShape.Polygon([.. o.Array("polygon", EditorLimits.MaxPolygonPoints).Select(p => Obj.AsVec(p, o.What))]) with { Offset = offset };
        else
            throw new FormatException($"{o.What}: a shape is a box, a circle or a polygon");
        o.NoOthers();
        return shape;
    }

    static PieceLook ReadLook(Obj o)
    {
        var look = new PieceLook(o.Str("sprite"), o.Vec("size"), o.Has("offset") ? o.Vec("offset") : Vector2.Zero, o.Has("order") ? o.Int("order") : 2);
        o.NoOthers();
        return look;
    }

    static PiecePush ReadPush(Obj o)
    {
        var push = new PiecePush(o.Float("force"), o.Vec("target"));
        o.NoOthers();
        return push;
    }

    /// <summary>
    /// Each absent member takes its value from a fresh LevelRule. One that is present wins even
    /// when empty: "killers": [] means no names, and "protect": "" replaces the default, since ??
    /// only steps in for null.
    /// </summary>
    static LevelRule ReadRule(Obj o)
    {
        var d = new LevelRule();
        var rule = new LevelRule
        {
            Goal = o.Has("goal") ? o.Enum<LevelGoal>("goal") : d.Goal,
            Protect = o.OptStr("protect") ?? d.Protect,
            MustNotFall = o.Has("mustNotFall") ? o.Strings("mustNotFall") : d.MustNotFall,
            MustNotEscape = o.Has("mustNotEscape") ? o.Strings("mustNotEscape") : d.MustNotEscape,
            KillOn = o.Has("killOn") ? o.Enum<ContactKind>("killOn") : d.KillOn,
            Victim = o.OptStr("victim") ?? d.Victim,
            Killers = o.Has("killers") ? o.Strings("killers") : d.Killers,
            MustDie = o.OptStr("mustDie") ?? d.MustDie,
            MustDieKillers = o.Has("mustDieKillers") ? o.Strings("mustDieKillers") : d.MustDieKillers,
            ReleaseOnDeath = o.OptStr("releaseOnDeath") ?? d.ReleaseOnDeath,
            TouchOn = o.Has("touchOn") ? o.Enum<ContactKind>("touchOn") : d.TouchOn,
            Toucher = o.OptStr("toucher") ?? d.Toucher,
            TouchGoal = o.OptStr("touchGoal") ?? d.TouchGoal,
            LockRotation = o.Has("lockRotation") ? o.Strings("lockRotation") : d.LockRotation,
            Resting = o.OptStr("resting") ?? d.Resting,
            Portal = o.OptStr("portal") ?? d.Portal,
            PortalExit = o.OptStr("portalExit") ?? d.PortalExit,
            PortalUser = o.OptStr("portalUser") ?? d.PortalUser,
            FallLine = o.Has("fallLine") ? o.Float("fallLine") : d.FallLine,
            EscapeLine = o.Has("escapeLine") ? o.Float("escapeLine") : d.EscapeLine,
        };
        o.NoOthers();
        return rule;
    }

    /// <summary>
    /// Writes every rule member, even one at its default, so a saved level does not change its
    /// meaning when LevelRule's defaults do. Enum values go out by name, the only form Obj.Enum
    /// takes back.
    /// </summary>
    static void WriteRule(Utf8JsonWriter w, LevelRule r)
    {
        w.WriteStartObject("rule");
        w.WriteString("goal", r.Goal.ToString());
        w.WriteString("protect", r.Protect);
        WriteStrings(w, "mustNotFall", r.MustNotFall);
        WriteStrings(w, "mustNotEscape", r.MustNotEscape);
        w.WriteString("killOn", r.KillOn.ToString());
        w.WriteString("victim", r.Victim);
        WriteStrings(w, "killers", r.Killers);
        w.WriteString("mustDie", r.MustDie);
        WriteStrings(w, "mustDieKillers", r.MustDieKillers);
        w.WriteString("releaseOnDeath", r.ReleaseOnDeath);
        w.WriteString("touchOn", r.TouchOn.ToString());
        w.WriteString("toucher", r.Toucher);
        w.WriteString("touchGoal", r.TouchGoal);
        WriteStrings(w, "lockRotation", r.LockRotation);
        w.WriteString("resting", r.Resting);
        w.WriteString("portal", r.Portal);
        w.WriteString("portalExit", r.PortalExit);
        w.WriteString("portalUser", r.PortalUser);
        w.WriteNumber("fallLine", r.FallLine);
        w.WriteNumber("escapeLine", r.EscapeLine);
        w.WriteEndObject();
    }

    /// <summary>
    /// Members at their default are left out, and ReadPiece puts the same defaults back.
    /// </summary>
    static void WritePiece(Utf8JsonWriter w, Piece p)
    {
        w.WriteStartObject();
        w.WriteNumber("id", p.Id);
        w.WriteString("kind", p.Kind.ToString());
        w.WriteString("name", p.Name);
        WriteVec(w, "position", p.Position);
        if (p.Rotation != 0)
            w.WriteNumber("rotation", p.Rotation);
        if (p.Scale != Vector2.One)
            WriteVec(w, "scale", p.Scale);
        if (p.Shape is { } shape)
        {
            w.WriteStartObject("shape");
            switch (shape.Kind)
            {
                case ShapeKind.Box:
                    WriteVec(w, "box", shape.Size);
                    break;
                case ShapeKind.Circle:
                    w.WriteNumber("circle", shape.Radius);
                    break;
                // Any kind other than box and circle is written as a polygon, so a new ShapeKind
                // needs its own case here and its own branch in ReadShape.
                default:
                    w.WriteStartArray("polygon");
                    foreach (var point in shape.Points)
                        WriteVec(w, null, point);
                    w.WriteEndArray();
                    break;
            }
            if (shape.Offset != Vector2.Zero)
                WriteVec(w, "offset", shape.Offset);
            w.WriteEndObject();
        }
        if (p.Look is { } look)
        {
            w.WriteStartObject("look");
            w.WriteString("sprite", look.Sprite);
            WriteVec(w, "size", look.Size);
            if (look.Offset != Vector2.Zero)
                WriteVec(w, "offset", look.Offset);
            w.WriteNumber("order", look.Order);
            w.WriteEndObject();
        }
        // Null and zero differ: null leaves the member out, while a friction of 0 is written and
        // comes back as 0.
        if (p.Friction is { } friction)
            w.WriteNumber("friction", friction);
        if (p.Mass is { } mass)
            w.WriteNumber("mass", mass);
        if (p.FixedRotation)
            w.WriteBoolean("fixedRotation", true);
        if (p.Push is { } push)
        {
            w.WriteStartObject("push");
            w.WriteNumber("force", push.Force);
            WriteVec(w, "target", push.Target);
            w.WriteEndObject();
        }
        if (p.NoDraw)
            w.WriteBoolean("noDraw", true);
        if (p.Skateboard)
            w.WriteBoolean("skateboard", true);
        w.WriteEndObject();
    }

    /// <summary>
    /// The array must be initialised; an empty one is written as [], but a default one throws in
    /// the foreach.
    /// </summary>
    static void WriteStrings(Utf8JsonWriter w, string name, ImmutableArray<string> items)
    {
        w.WriteStartArray(name);
        foreach (var item in items)
            w.WriteStringValue(item);
        w.WriteEndArray();
    }

    /// <summary>
    /// A null name writes a bare array, for a point inside a list; otherwise the array is a named
    /// member. The writer throws on NaN or infinity, so coordinates must be finite. Finite floats
    /// are written with enough digits to parse back to the same value, which keeps a stroke's
    /// points exact.
    /// </summary>
    static void WriteVec(Utf8JsonWriter w, string? name, Vector2 v)
    {
        if (name is null)
            w.WriteStartArray();
        else
            w.WriteStartArray(name);
        w.WriteNumberValue(v.X);
        w.WriteNumberValue(v.Y);
        w.WriteEndArray();
    }

    /// <summary>One JSON object of the file, read member by member; whatever is not read is refused by <see cref="NoOthers"/>.</summary>
    sealed class Obj
    {
        readonly JsonElement e;
        /// <summary>
        /// Names fetched through Get. The set belongs to this wrapper, so a second Obj over the
        /// same element would start with nothing read.
        /// </summary>
        readonly HashSet<string> read = new(StringComparer.Ordinal);

        public Obj(JsonElement element, string what)
        {
            What = what;
            if (element.ValueKind != JsonValueKind.Object)
                throw new FormatException($"{what} must be a JSON object");
            e = element;
            // TryGetProperty returns the last of several members with one name, so without this
            // check { "mass": 1, "mass": 5 } would quietly read as 5.
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var p in e.EnumerateObject())
            {
                if (!seen.Add(p.Name))
                    throw new FormatException($"{what} has {LevelValidator.Shown(p.Name)} twice");
            }
        }

        /// <summary>
        /// Where the object sits, used to open each message. Nested objects add to it, so a bad box
        /// in the third piece gives: piece 3's "shape"'s "box" must be a point [x, y].
        /// </summary>
        public string What { get; }

        /// <summary>
        /// True for a member whose value is null as well, so "mass": null is not treated as absent
        /// but refused by the typed read that follows.
        /// </summary>
        public bool Has(string name) => e.TryGetProperty(name, out _);

        /// <summary>
        /// The typed readers all come through here, which is what lets NoOthers know the member was
        /// expected.
        /// </summary>
        JsonElement Get(string name)
        {
            read.Add(name);
            return e.TryGetProperty(name, out var v) ? v : throw new FormatException($"{What} has no \"{name}\"");
        }

        public string Str(string name) => Get(name) is { ValueKind: JsonValueKind.String } v ? v.GetString()! : throw Wrong(name, "a text");

        public string? OptStr(string name) => Has(name) ? Str(name) : null;

        public bool Bool(string name) => Get(name).ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Wrong(name, "true or false"),
        };

        /// <summary>
        /// Takes only plain integers in the int range: 3 passes, while 3.5, 3.0 and 3000000000 are
        /// refused.
        /// </summary>
        public int Int(string name) => Get(name) is { ValueKind: JsonValueKind.Number } v && v.TryGetInt32(out var i) ? i : throw Wrong(name, "a whole number");

        public float Float(string name) => AsFloat(Get(name), $"{What}'s \"{name}\"");

        public Vector2 Vec(string name) => AsVec(Get(name), $"{What}'s \"{name}\"");

        /// <summary>
        /// The name must match exactly, because Enum.Parse alone would also accept "1" or "A, B".
        /// Within this class Enum means this method, so the framework type is spelled System.Enum.
        /// </summary>
        public T Enum<T>(string name)
            where T : struct, System.Enum =>
            System.Enum.GetNames<T>().Contains(Str(name), StringComparer.Ordinal)
                ? System.Enum.Parse<T>(Str(name))
                : throw new FormatException($"{What}'s \"{name}\" is {LevelValidator.Shown(Str(name))}, none of {string.Join(", ", System.Enum.GetNames<T>())}");

        public Obj Object(string name) => new(Get(name), $"{What}'s \"{name}\"");

        /// <summary>
        /// Kind and length are checked at the call, before any entry is turned into a record. The
        /// entries themselves are enumerated lazily from the open JsonDocument, so callers must use
        /// them up before it is disposed.
        /// </summary>
        public IEnumerable<JsonElement> Array(string name, int max)
        {
            var v = Get(name);
            if (v.ValueKind != JsonValueKind.Array)
                throw Wrong(name, "a list");
            if (v.GetArrayLength() > max)
                throw new FormatException($"{What}'s \"{name}\" has {v.GetArrayLength()} entries; it may have {max}");
            return v.EnumerateArray();
        }

        public ImmutableArray<string> Strings(string name) =>
            [.. Array(name, EditorLimits.MaxRuleNames).Select(s => s.ValueKind == JsonValueKind.String ? s.GetString()! : throw Wrong(name, "a list of texts"))];

        /// <summary>
        /// Call it last, after every optional member has been tried, or a valid member not yet
        /// fetched is refused as unknown.
        /// </summary>
        public void NoOthers()
        {
            foreach (var p in e.EnumerateObject())
            {
                if (!read.Contains(p.Name))
                    throw new FormatException($"{What} has an unknown member {LevelValidator.Shown(p.Name)}");
            }
        }

        /// <summary>
        /// Returns the exception instead of throwing it, so callers can write throw inside an
        /// expression.
        /// </summary>
        FormatException Wrong(string name, string kind) => new($"{What}'s \"{name}\" must be {kind}");

        /// <summary>
        /// The finite test is needed beside TryGetSingle, which can succeed with infinity for a
        /// number beyond a float's range, such as 1e39.
        /// </summary>
        public static float AsFloat(JsonElement v, string what)
        {
            // Read as the engine reads a template's numbers, so a number means the same here as there.
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetSingle(out var f) || !float.IsFinite(f))
                throw new FormatException($"{what} must be a finite number");
            return f;
        }

        public static Vector2 AsVec(JsonElement v, string what) =>
            v.ValueKind == JsonValueKind.Array && v.GetArrayLength() == 2
                ? new Vector2(AsFloat(v[0], what), AsFloat(v[1], what))
                : throw new FormatException($"{what} must be a point [x, y]");
    }
}
