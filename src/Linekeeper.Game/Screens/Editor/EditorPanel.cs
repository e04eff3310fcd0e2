/*
 * Shows the editing session's document as scene objects and turns buttons, keys and pointer input
 * into calls on that session. Each frame Update reads the keys, then Refresh rebuilds the views if
 * the state's version has changed and places the selection marks. A drag in the area runs through
 * one Gesture: the press records the starting piece, dragging changes only a live copy, and the
 * release hands the result to the session. A drag from a palette tile shows a ghost instead and
 * ends in Place.
 */
using System.Numerics;
using Linekeeper.Engine.Input;
using Linekeeper.Engine.Rendering;
using Linekeeper.Engine.Scene;
using Linekeeper.Engine.UI;
using Linekeeper.Game.Editor;
using Linekeeper.Game.Localization;
using Linekeeper.Game.UI;

namespace Linekeeper.Game.Screens.Editor;

/// <summary>
/// The level editor: the play area as the level will play, a palette of the game's pieces along the bottom
/// and the tools along the top. A piece comes in by a drag from its tile, or a click on the tile and then on
/// the area; a chosen piece moves with a drag, turns and sizes with its two knobs or the wheel (Shift for size).
/// Everything done goes through the editing session, so it can be undone, and outlives the screen for a test play.
/// </summary>
public sealed class EditorPanel : BasePanel
{
    public const float WheelTurnDegrees = 15f;
    public const float WheelSizeStep = 1.1f;
    /// <summary>
    /// Half the side of a knob in canvas units, so a knob is 88 wide; scaled to screen pixels it is
    /// also the distance within which a press grabs the knob.
    /// </summary>
    const float KnobPixels = 44f;
    /// <summary>
    /// World units between the piece's scaled edge and its knobs.
    /// </summary>
    const float KnobGap = 0.45f;

    readonly List<(PieceKind Kind, Button Tile)> tiles = [];
    readonly Dictionary<int, GameObject> views = [];
    GameObject? world;
    GameObject? ghost;
    PieceKind? ghostKind;
    RectTransform? selection;
    RectTransform? turnKnob;
    RectTransform? sizeKnob;
    RectTransform? gridLines;
    RectTransform? area;
    /// <summary>
    /// The state version the views were last synced to; -1 stands for none, so the next Refresh
    /// syncs them.
    /// </summary>
    int shownVersion = -1;
    /// <summary>
    /// Null until the first Refresh, so the grid button gets its picture whichever way snapping
    /// starts.
    /// </summary>
    bool? shownSnap;
    int gridScreenVersion = -1;
    /// <summary>
    /// The default value has kind None and no Start piece, so the kind must be checked before Start
    /// is used.
    /// </summary>
    Gesture gesture;

    static EditorState State => EditorState.Instence;

    static EditorSession Session => EditorState.Instence.Session;

    /// <summary>The kind a click on the area places, chosen by a click on its tile; null when none is.</summary>
    public PieceKind? ArmedKind { get; private set; }

    /// <summary>The palette's tiles, in palette order.</summary>
    public IReadOnlyList<(PieceKind Kind, Button Tile)> Tiles => tiles;

    /// <summary>The scene objects that show the pieces, by piece id.</summary>
    public IReadOnlyDictionary<int, GameObject> Views => views;

    /// <summary>
    /// The world object, the marks and the palette must exist before the closing Refresh, which
    /// builds views under the world and positions the marks.
    /// </summary>
    public override void Init()
    {
        world = new GameObject("EditorPieces");
        selection = Mark("img_Selection");
        turnKnob = Mark("img_RotateHandle");
        sizeKnob = Mark("img_ScaleHandle");
        gridLines = Child("GridLines").GetComponent<RectTransform>();
        area = Child("EditArea").GetComponent<RectTransform>();
        BuildPalette();
        Refresh();
    }

    /// <summary>
    /// Goes down one name at a time: "img_Palette/Palette" finds img_Palette first, then Palette
    /// inside it.
    /// </summary>
    GameObject Child(string path)
    {
        var at = GameObject;
        foreach (var name in path.Split('/'))
            at = RequiredChild.Object(at, name);
        return at;
    }

    RectTransform Mark(string name)
    {
        var rect = Child(name).GetComponent<RectTransform>()
            ?? throw new InvalidOperationException($"the editor's '{name}' has no RectTransform");
        // Placed in canvas units from the bottom-left corner, where the pieces are.
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        return rect;
    }

    void BuildPalette()
    {
        var template = Child("btn_Piece");
        var content = Child("img_Palette/Palette").Transform;
        foreach (var info in PiecePalette.All)
        {
            var copy = GameObject.Instantiate(template, content);
            copy.Name = "btn_Piece_" + info.Kind;
            copy.SetActive(true);
            var art = RequiredChild.Control<Image>(copy, "img_Art");
            if (PieceArt.IconOf(info) is { } icon)
                art.Sprite = icon;
            else
                // A no-draw area has no picture: the tile shows the frame it is drawn with in the editor.
                (art.Sprite, art.Color) = (Engine.Core.Runtime.Current.Resources.Load<Engine.Assets.Sprite>("Art/UI/EditorFrame"), new Color(0.9f, 0.22f, 0.27f));
            var button = copy.GetComponent<Button>()!;
            var kind = info.Kind;
            // A second click on the armed tile disarms it.
            button.OnClick.AddListener(() => Arm(ArmedKind == kind ? null : kind));
            // Begin and drag share one handler because it creates the ghost when there is none and
            // otherwise just moves it.
            UIManager.AddCustomEventListener(button, UIEventKind.BeginDrag, e => CarryFromPalette(kind, e.Position));
            UIManager.AddCustomEventListener(button, UIEventKind.Drag, e => CarryFromPalette(kind, e.Position));
            UIManager.AddCustomEventListener(button, UIEventKind.EndDrag, e => DropFromPalette(kind, e.Position));
            tiles.Add((kind, button));
        }
    }

    /// <summary>
    /// Repaints the whole row, so at most one tile is highlighted; null clears the highlight and
    /// shows no note.
    /// </summary>
    void Arm(PieceKind? kind)
    {
        ArmedKind = kind;
        foreach (var (k, tile) in tiles)
            tile.GameObject.GetComponent<Image>()!.Color = k == kind ? new Color(1f, 0.86f, 0.45f) : Color.White;
        if (kind is { } chosen)
            ToastPanel.Show(Loc.Format("{0}: click in the area to place it", Loc.T(PiecePalette.Of(chosen).Label)));
    }

    /// <summary>
    /// Undo, redo, grid, delete and duplicate change only the session and the selection; the next
    /// Refresh brings pictures and buttons into line.
    /// </summary>
    protected override void BtnOnClick(string btnName)
    {
        var s = Session;
        switch (btnName)
        {
            case "btn_Back":
                EditorEntry.Leave();
                break;
            case "btn_Undo":
                s.Undo();
                break;
            case "btn_Redo":
                s.Redo();
                break;
            case "btn_Grid":
                s.SnapToGrid = !s.SnapToGrid;
                break;
            case "btn_Delete":
                DeleteChosen();
                break;
            case "btn_Duplicate":
                DuplicateChosen();
                break;
            case "btn_Test":
                EditorTrial.Start();
                break;
            case "btn_Save":
                EditorSaving.Save(ready: false);
                break;
            case "btn_SaveReady":
                EditorSaving.Save(ready: true);
                break;
            case "btn_Rule":
                UIManager.Instence.ShowPanel<EditorRulePanel>();
                break;
        }
    }

    static void DeleteChosen()
    {
        if (State.Selected is { } piece)
            Session.Delete(piece.Id);
    }

    static void DuplicateChosen()
    {
        // The copy becomes the selection, so the next command acts on it; when Duplicate returns
        // null the selection stays.
        if (State.Selected is { } piece && Session.Duplicate(piece.Id) is { } copy)
            State.Select(copy.Id);
    }

    protected override void Update()
    {
        // HideMe has already dropped the views and reset shownVersion, so a Refresh while hiding
        // would build them all again.
        if (IsHiding)
            return;
        ReadKeys();
        Refresh();
    }

    /// <summary>No dialog of the editor covers this screen: keys typed into a dialog's text are not commands.</summary>
    static bool IsOnTop => UIManager.Instence.GetPanel<EditorRulePanel>() is null;

    void ReadKeys()
    {
        if (!IsOnTop)
            return;
        var input = Runtime.Input;
        var s = Session;
        if (input.GetKeyDown(KeyCodes.Delete))
            DeleteChosen();
        // Delete works alone; the keys below need Control held. Redo answers to both Control+Y and
        // Control+Shift+Z.
        if (!input.GetKey(KeyCodes.Control))
            return;
        if (input.GetKeyDown('z'))
        {
            if (input.GetKey(KeyCodes.Shift))
                s.Redo();
            else
                s.Undo();
        }
        else if (input.GetKeyDown('y'))
        {
            s.Redo();
        }
        else if (input.GetKeyDown('d'))
        {
            DuplicateChosen();
        }
    }

    /// <summary>Brings the pictures, the marks and the buttons in line with the session.</summary>
    void Refresh()
    {
        var state = State;
        if (state.Version != shownVersion)
        {
            shownVersion = state.Version;
            SyncViews();
        }
        var s = Session;
        SetInteractable("btn_Undo", s.CanUndo);
        SetInteractable("btn_Redo", s.CanRedo);
        SetInteractable("btn_Delete", state.Selected is not null);
        SetInteractable("btn_Duplicate", state.Selected is not null);
        SetInteractable("btn_Test", state.Document.Pieces.Length > 0);
        SetInteractable("btn_SaveReady", state.IsCleared);
        // The sprite is loaded only when the setting differs from the one shown, not every frame.
        if (s.SnapToGrid != shownSnap && GetControl<Image>("btn_Grid") is { } grid)
        {
            shownSnap = s.SnapToGrid;
            grid.Sprite = Engine.Core.Runtime.Current.Resources.Load<Engine.Assets.Sprite>(s.SnapToGrid ? "Art/UI/ButtonGreen" : "Art/UI/ButtonGrey");
        }
        ShowGrid(s.SnapToGrid);
        PlaceMarks();
    }

    void SetInteractable(string name, bool on)
    {
        if (GetControl<Button>(name) is { } button)
            button.Interactable = on;
    }

    /// <summary>Makes the pictures match the pieces: new ones built, gone ones dropped, changed ones rebuilt.</summary>
    void SyncViews()
    {
        var pieces = State.Document.Pieces;
        var keep = new HashSet<int>();
        foreach (var piece in pieces)
        {
            keep.Add(piece.Id);
            // A view is kept while kind, look and shape compare equal. A moved or turned piece
            // therefore just gets a new pose, while one with a changed shape falls through and is
            // rebuilt.
            if (views.TryGetValue(piece.Id, out var view) && view.GetComponent<PieceView>() is { } shown && shown.Piece is { } was
                && was.Kind == piece.Kind && was.Look == piece.Look && was.Shape == piece.Shape)
            {
                shown.Piece = piece;
                Pose(view, piece);
                continue;
            }
            if (view is not null)
                GameObject.Destroy(view);
            views[piece.Id] = MakeView(piece);
        }
        // What is in views but not in keep has left the document. The ids are listed first, so the
        // loop does not remove entries while still reading the keys.
        foreach (var id in views.Keys.Where(id => !keep.Contains(id)).ToList())
        {
            GameObject.Destroy(views[id]);
            views.Remove(id);
        }
    }

    /// <summary>
    /// Serves the palette ghost as well, which is not entered in views and so is left alone by
    /// SyncViews.
    /// </summary>
    GameObject MakeView(Piece piece)
    {
        var go = new GameObject("Piece_" + piece.Name);
        go.Transform.SetParent(world!.Transform, worldPositionStays: false);
        // SyncViews later compares this stored piece with the document's to decide whether the
        // view can stay.
        go.AddComponent<PieceView>().Piece = piece;
        PieceArt.Build(piece, go.Transform);
        Pose(go, piece);
        return go;
    }

    static void Pose(GameObject go, Piece piece)
    {
        go.Transform.LocalPosition = new Vector3(piece.Position, 0);
        go.Transform.LocalRotation = piece.Rotation;
        go.Transform.LocalScale = new Vector3(piece.Scale, 1);
    }

    static Camera? Cam => Camera.Main;

    /// <summary>
    /// Three spaces meet here: world units for pieces, screen pixels for the pointer, canvas units
    /// for marks and grid lines. World points reach the canvas by way of Screen and then CanvasOf.
    /// Without a camera or canvas these helpers return their input unchanged.
    /// </summary>
    static Vector2 World(Vector2 screen) => Cam is { } c ? ToVector2(c.ScreenToWorldPoint(screen)) : screen;

    static Vector2 ToVector2(Vector3 v) => new(v.X, v.Y);

    static Vector2 Screen(Vector2 world) => Cam is { } c ? c.WorldToScreenPoint(new Vector3(world, 0)) : world;

    static Canvas? RootCanvas => UIManager.Instence.Canvas.GameObject.GetComponent<Canvas>();

    static Vector2 CanvasOf(Vector2 screen) => RootCanvas is { } canvas ? canvas.ScreenToCanvas(screen) : screen;

    static float CanvasScale => RootCanvas?.ScaleFactor ?? 1f;

    /// <summary>Where the turning knob and the sizing knob of a piece sit in the world: above it, and off its lower right corner.</summary>
    public static (Vector2 Turn, Vector2 Size) KnobsOf(Piece p)
    {
        var local = PieceGeometry.LocalExtent(p);
        // A piece with no extent gets a small rectangle around its origin, so the knobs still have
        // edges to sit on.
        if (local.IsEmpty)
            local = LocalRect.Around(Vector2.Zero, new Vector2(0.3f));
        // Absolute values keep the turning knob above and the sizing knob at the lower right when
        // a scale is negative.
        var scale = Vector2.Abs(p.Scale);
        // The gap is added after scaling, so it does not grow with the piece. With an extent of
        // -0.5 to 0.5 on both axes and scale (2, 1), top is (0, 0.95) and corner is (1.315,
        // -0.815), both before rotation.
        var top = new Vector2(local.Centre.X * scale.X, local.MaxY * scale.Y + KnobGap);
        var corner = new Vector2(local.MaxX * scale.X + KnobGap * 0.7f, local.MinY * scale.Y - KnobGap * 0.7f);
        return (p.Position + Geometry2D.Rotate(top, p.Rotation), p.Position + Geometry2D.Rotate(corner, p.Rotation));
    }

    /// <summary>The piece as shown now: the level's, or the one a running gesture is changing.</summary>
    Piece Shown(Piece piece) => gesture.Live is { } live && live.Id == piece.Id ? live : piece;

    void PlaceMarks()
    {
        var chosen = State.Selected;
        selection!.GameObject.SetActive(chosen is not null);
        turnKnob!.GameObject.SetActive(chosen is not null);
        sizeKnob!.GameObject.SetActive(chosen is not null);
        if (chosen is null)
            return;
        var p = Shown(chosen);
        // Posed every frame, because a drag does not go through SyncViews. Once the gesture is
        // gone, this also puts the view back to the document's pose.
        if (views.TryGetValue(p.Id, out var view))
            Pose(view, p);
        var bounds = PieceGeometry.Bounds(p);
        var a = CanvasOf(Screen(bounds.Min));
        var b = CanvasOf(Screen(bounds.Max));
        // The two corners may come out in either order on the canvas, so they are sorted before
        // the margin of 10 is added.
        selection.OffsetMin = Vector2.Min(a, b) - new Vector2(10);
        selection.OffsetMax = Vector2.Max(a, b) + new Vector2(10);
        var (turn, size) = KnobsOf(p);
        PlaceKnob(turnKnob, CanvasOf(Screen(turn)));
        PlaceKnob(sizeKnob, CanvasOf(Screen(size)));
    }

    static void PlaceKnob(RectTransform knob, Vector2 at)
    {
        knob.OffsetMin = at - new Vector2(KnobPixels);
        knob.OffsetMax = at + new Vector2(KnobPixels);
    }

    void ShowGrid(bool on)
    {
        gridLines!.GameObject.SetActive(on);
        var screen = Runtime.Screen;
        // The lines stay until the screen's version changes. Returning before the version is
        // recorded means they are still laid later if the grid is off or the camera missing now.
        if (!on || Cam is null || screen.Version == gridScreenVersion)
            return;
        gridScreenVersion = screen.Version;
        // Backwards, so the indices still to visit stay valid even if a child leaves the list at
        // once.
        for (var i = gridLines.Transform.ChildCount - 1; i >= 0; i--)
            GameObject.Destroy(gridLines.Transform.GetChild(i).GameObject);
        // Screen y grows downward, so (0, Height) is the lower left corner of the visible world
        // and (Width, 0) the upper right.
        var low = World(new Vector2(0, screen.Height));
        var high = World(new Vector2(screen.Width, 0));
        // A line every second snapping step: one every step would be a wash over the level.
        var step = Session.GridStep * 2;
        var line = new Color(0.17f, 0.18f, 0.26f, 0.14f);
        var axis = new Color(0.17f, 0.18f, 0.26f, 0.34f);
        // Starts at the first multiple of the step inside the view: with a left edge at -3.2 and a
        // step of 0.5, that is -3.
        for (var x = MathF.Ceiling(low.X / step) * step; x <= high.X; x += step)
        {
            var c = CanvasOf(Screen(new Vector2(x, 0))).X;
            // Repeated adding may miss zero by a rounding error, so the axis is recognised with a
            // small tolerance.
            AddLine(new Vector2(c - 1.5f, -10), new Vector2(c + 1.5f, 4000), MathF.Abs(x) < 1e-3f ? axis : line);
        }
        for (var y = MathF.Ceiling(low.Y / step) * step; y <= high.Y; y += step)
        {
            var c = CanvasOf(Screen(new Vector2(0, y))).Y;
            AddLine(new Vector2(-10, c - 1.5f), new Vector2(4000, c + 1.5f), MathF.Abs(y) < 1e-3f ? axis : line);
        }
    }

    void AddLine(Vector2 min, Vector2 max, Color color)
    {
        var go = new GameObject("Line");
        go.Transform.SetParent(gridLines!.Transform, worldPositionStays: false);
        var rect = go.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.OffsetMin = min;
        rect.OffsetMax = max;
        var image = go.AddComponent<Image>();
        image.Color = color;
        // The lines must not catch presses meant for the play area.
        image.RaycastTarget = false;
    }

    // The pointer over the play area.

    internal void AreaPressed(Vector2 screen)
    {
        // The order of the tests decides what a press means: the chosen piece's knobs first, since
        // they may lie over another piece, then a piece under the pointer, then placing the armed
        // kind, and last clearing the selection.
        var state = State;
        var at = World(screen);
        gesture = default;
        if (state.Selected is { } chosen)
        {
            var (turn, size) = KnobsOf(chosen);
            // Canvas units turned into screen pixels to compare with the pointer: at a scale of
            // 1.5 the reach is 66 pixels.
            var reach = KnobPixels * CanvasScale;
            if (Vector2.Distance(Screen(turn), screen) <= reach)
            {
                gesture = new Gesture(GestureKind.Turn, at, chosen, null);
                return;
            }
            if (Vector2.Distance(Screen(size), screen) <= reach)
            {
                gesture = new Gesture(GestureKind.Size, at, chosen, null);
                return;
            }
        }
        if (Session.PieceAt(at) is { } hit)
        {
            state.Select(hit.Id);
            gesture = new Gesture(GestureKind.Move, at, hit, null);
            return;
        }
        // The kind stays armed, so further clicks place more of it. No gesture is set, so dragging
        // on from this press does nothing.
        if (ArmedKind is { } kind)
        {
            Place(kind, at);
            return;
        }
        state.Select(null);
    }

    static void Place(PieceKind kind, Vector2 at)
    {
        // Clicks and palette drops both end here, so the piece limit is checked once for both.
        if (State.Document.Pieces.Length >= EditorLimits.MaxPieces)
        {
            ToastPanel.Show(Loc.Format("A level holds at most {0} pieces", EditorLimits.MaxPieces));
            return;
        }
        State.Select(Session.Place(kind, at).Id);
    }

    internal void AreaDragged(Vector2 screen)
    {
        if (gesture.Kind == GestureKind.None)
            return;
        var at = World(screen);
        var start = gesture.Start;
        var s = Session;
        // Worked out from the piece and pointer at the press, not from the last live copy, so
        // snapping errors do not add up. A piece at x 2 grabbed at 2.3 and pulled to 3.3 goes to
        // 3, before snapping. Turning adds the change in pointer angle, so a knob grabbed off its
        // centre does not make the piece jump.
        var live = gesture.Kind switch
        {
            GestureKind.Move => start with { Position = s.Snap(start.Position + at - gesture.From) },
            GestureKind.Turn => start with { Rotation = SnapTurn(start.Rotation + AngleOf(at - start.Position) - AngleOf(gesture.From - start.Position)) },
            _ => start with { Scale = ScaleFor(start, at) },
        };
        gesture = gesture with { Live = live };
    }

    /// <summary>
    /// With a step of 15, for example, 52 degrees becomes 45.
    /// </summary>
    static float SnapTurn(float degrees) => Session.SnapToGrid ? MathF.Round(degrees / Session.RotationStep) * Session.RotationStep : degrees;

    /// <summary>
    /// The sizing knob scales by how far it is pulled from the piece's centre: along each of the piece's own axes
    /// for a piece that stretches, by the distance alone for one that keeps its shape.
    /// </summary>
    Vector2 ScaleFor(Piece start, Vector2 at)
    {
        // Both pulls are turned back by the piece's rotation, so X and Y below are the piece's own
        // axes.
        var from = Geometry2D.Rotate(gesture.From - start.Position, -start.Rotation);
        var now = Geometry2D.Rotate(at - start.Position, -start.Rotation);
        Vector2 factor;
        if (start.Info.UniformScale)
        {
            // A grab almost at the centre would divide by nearly zero, so the size is then left as
            // it is.
            var ratio = from.Length() > 1e-3f ? now.Length() / from.Length() : 1f;
            factor = new Vector2(ratio);
        }
        else
        {
            // A pull from (1, -0.5) to (1.5, -0.5) gives (1.5, 1). The absolute value keeps a pull
            // past the centre from mirroring the piece.
            factor = new Vector2(
                MathF.Abs(from.X) > 1e-3f ? MathF.Abs(now.X / from.X) : 1f,
                MathF.Abs(from.Y) > 1e-3f ? MathF.Abs(now.Y / from.Y) : 1f);
        }
        var scale = start.Scale * factor;
        // Snaps to quarters: 1.2 becomes 1.25, and 0.1 becomes 0, which is why the clamp has to
        // come after the rounding.
        if (Session.SnapToGrid)
            scale = new Vector2(MathF.Round(scale.X * 4) / 4, MathF.Round(scale.Y * 4) / 4);
        return EditorSession.ClampScale(start.Info, scale);
    }

    /// <summary>
    /// Degrees from the positive X axis, between -180 and 180.
    /// </summary>
    static float AngleOf(Vector2 v) => MathF.Atan2(v.Y, v.X) * 180f / MathF.PI;

    internal void AreaReleased(Vector2 screen)
    {
        // Cleared before anything else, so the marks follow the document's piece again whichever
        // way this method ends.
        var done = gesture;
        gesture = default;
        // A press without a drag, or a drag that ends where it began, makes no session call.
        if (done.Live is not { } live || live == done.Start)
            return;
        var s = Session;
        switch (done.Kind)
        {
            case GestureKind.Move:
                s.Move(live.Id, live.Position);
                break;
            case GestureKind.Turn:
                s.Rotate(live.Id, live.Rotation);
                break;
            case GestureKind.Size:
                s.Resize(live.Id, live.Scale);
                break;
        }
    }

    internal void AreaWheel(Vector2 screen, float steps)
    {
        if (State.Selected is not { } p || steps == 0 || !float.IsFinite(steps))
            return;
        // With Shift, steps multiply: two give 1.21 times the size and two back undo it. Without
        // it, each positive step takes 15 degrees off the rotation.
        if (Runtime.Input.GetKey(KeyCodes.Shift))
            Session.Resize(p.Id, p.Scale * MathF.Pow(WheelSizeStep, steps));
        else
            Session.Rotate(p.Id, p.Rotation - steps * WheelTurnDegrees);
    }

    // A piece carried from its tile.

    void CarryFromPalette(PieceKind kind, Vector2 screen)
    {
        // Leaving the area drops the ghost; coming back during the same drag makes a new one.
        if (!OverArea(screen))
        {
            HideGhost();
            return;
        }
        // Id 0 and an empty name will do, because the ghost piece is not entered in the document.
        var piece = PiecePalette.Create(kind, 0, "", Session.Snap(World(screen)));
        if (ghost is null || ghostKind != kind)
        {
            HideGhost();
            ghost = MakeView(piece);
            ghostKind = kind;
        }
        Pose(ghost, piece);
    }

    void DropFromPalette(PieceKind kind, Vector2 screen)
    {
        // The ghost goes wherever the drop lands; outside the area nothing is placed.
        HideGhost();
        if (OverArea(screen))
            Place(kind, World(screen));
    }

    void HideGhost()
    {
        if (ghost is not null)
            GameObject.Destroy(ghost);
        // Forgetting the ghost makes the next carry build a new one and a repeated call do
        // nothing.
        ghost = null;
        ghostKind = null;
    }

    bool OverArea(Vector2 screen)
    {
        var r = area!.GetScreenRect();
        return screen.X >= r.XMin && screen.X <= r.XMax && screen.Y >= r.YMin && screen.Y <= r.YMax;
    }

    public override void HideMe(Action? callBack)
    {
        // The level's pictures go at once: a test play builds the real level in their place.
        DropViews();
        base.HideMe(callBack);
    }

    void DropViews()
    {
        HideGhost();
        foreach (var v in views.Values)
            GameObject.Destroy(v);
        views.Clear();
        // Without this reset, a panel shown again at an unchanged version would stay empty.
        shownVersion = -1;
    }

    protected override void OnDestroy()
    {
        HideGhost();
        // The world object is not a child of the panel, so it has to be destroyed here; the views
        // under it go with it.
        if (world is not null)
            GameObject.Destroy(world);
    }

    enum GestureKind
    {
        /// <summary>
        /// Comes first so that a default gesture means none is running.
        /// </summary>
        None,
        Move,
        Turn,
        Size,
    }

    /// <summary>
    /// From is the pointer's world position at the press and Start the piece at that moment; Live
    /// stays null until the first drag.
    /// </summary>
    readonly record struct Gesture(GestureKind Kind, Vector2 From, Piece Start, Piece? Live);
}
