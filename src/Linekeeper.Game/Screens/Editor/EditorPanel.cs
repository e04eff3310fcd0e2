using System.Numerics;
using Linekeeper.Engine.Input;
using Linekeeper.Engine.Rendering;
using Linekeeper.Engine.Scene;
using Linekeeper.Engine.UI;
using Linekeeper.Game.Localization;
using Linekeeper.Game.UI;

namespace Linekeeper.Game.Screens.Editor;

/// <summary>
/// The level editor: the play area as the level will play, a palette of the game's pieces along the bottom
/// and the tools along the top. A piece comes in by a drag from its tile, or a click on the tile and then on
/// the area; a chosen piece moves with a drag, turns and sizes with its two knobs or the wheel (Shift for size).
/// Everything done goes through the session, so it can be undone, and outlives the screen for a test play.
/// </summary>
public sealed class EditorPanel : BasePanel
{
    public const float GridStep = 0.5f;
    public const float WheelTurnDegrees = 15f;
    public const float WheelSizeStep = 1.1f;
    public const float MinScale = 0.25f;
    public const float MaxScale = 4f;
    const float KnobPixels = 44f;
    const float KnobGap = 0.45f;

    readonly List<(string Kind, Button Tile)> tiles = [];
    readonly List<GameObject> views = [];
    GameObject? world;
    GameObject? ghost;
    string? ghostKind;
    RectTransform? selection;
    RectTransform? turnKnob;
    RectTransform? sizeKnob;
    RectTransform? gridLines;
    int shownVersion = -1;
    int gridScreenVersion = -1;
    Gesture gesture;

    EditorSession Session => EditorSession.Instence;

    /// <summary>The kind a click on the area places, chosen by a click on its tile; null when none is.</summary>
    public string? ArmedKind { get; private set; }

    /// <summary>The palette's tiles, in palette order.</summary>
    public IReadOnlyList<(string Kind, Button Tile)> Tiles => tiles;

    /// <summary>The scene objects that show the pieces, in the session's order.</summary>
    public IReadOnlyList<GameObject> Views => views;

    public override void Init()
    {
        world = new GameObject("EditorPieces");
        selection = Mark("img_Selection");
        turnKnob = Mark("img_RotateHandle");
        sizeKnob = Mark("img_ScaleHandle");
        gridLines = RequiredChild.Object(GameObject, "GridLines").GetComponent<RectTransform>();
        BuildPalette();
        Refresh();
    }

    RectTransform Mark(string name)
    {
        var rect = RequiredChild.Object(GameObject, name).GetComponent<RectTransform>()
            ?? throw new InvalidOperationException($"the editor's '{name}' has no RectTransform");
        // Placed in canvas units from the bottom-left corner, where the pieces are.
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        return rect;
    }

    void BuildPalette()
    {
        var template = RequiredChild.Object(GameObject, "btn_Piece");
        var content = Child("img_Palette/Palette").Transform;
        foreach (var kind in EditorPalette.Kinds)
        {
            var look = PieceLook.Of(EditorPalette.TemplateOf(kind));
            if (look?.Icon is null)
                continue;
            var copy = GameObject.Instantiate(template, content);
            copy.Name = "btn_Piece_" + kind;
            copy.SetActive(true);
            RequiredChild.Control<Image>(copy, "img_Art").Sprite = look.Icon;
            var button = copy.GetComponent<Button>()!;
            var chosen = kind;
            button.OnClick.AddListener(() => Arm(ArmedKind == chosen ? null : chosen));
            UIManager.AddCustomEventListener(button, UIEventKind.BeginDrag, e => CarryFromPalette(chosen, e.Position));
            UIManager.AddCustomEventListener(button, UIEventKind.Drag, e => CarryFromPalette(chosen, e.Position));
            UIManager.AddCustomEventListener(button, UIEventKind.EndDrag, e => DropFromPalette(chosen, e.Position));
            tiles.Add((chosen, button));
        }
    }

    void Arm(string? kind)
    {
        ArmedKind = kind;
        foreach (var (k, tile) in tiles)
            tile.GameObject.GetComponent<Image>()!.Color = k == kind ? new Color(1f, 0.86f, 0.45f) : Color.White;
        if (kind is not null)
            ToastPanel.Show(Loc.T("Click in the area to place it"));
    }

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
                s.GridOn = !s.GridOn;
                break;
            case "btn_Delete":
                if (s.Selected is { } del)
                    s.Delete(del);
                break;
            case "btn_Duplicate":
                if (s.Selected is { } dup)
                    s.Duplicate(dup);
                break;
            case "btn_Test":
                EditorTrial.Start();
                break;
        }
    }

    protected override void Update()
    {
        if (IsHiding)
            return;
        ReadKeys();
        Refresh();
    }

    void ReadKeys()
    {
        var input = Runtime.Input;
        // Over a dialog of the editor (typing a name), keys are not commands.
        if (!IsOnTop)
            return;
        var s = Session;
        var control = input.GetKey(KeyCodes.Control);
        if (input.GetKeyDown(KeyCodes.Delete) && s.Selected is { } del)
            s.Delete(del);
        if (!control)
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
        else if (input.GetKeyDown('d') && s.Selected is { } dup)
        {
            s.Duplicate(dup);
        }
    }

    /// <summary>No other screen of the editor covers this one.</summary>
    bool IsOnTop => true;

    GameObject Child(string path)
    {
        var at = GameObject;
        foreach (var name in path.Split('/'))
            at = RequiredChild.Object(at, name);
        return at;
    }

    /// <summary>Brings the pictures, the marks and the buttons in line with the session.</summary>
    void Refresh()
    {
        var s = Session;
        if (s.Version != shownVersion)
        {
            shownVersion = s.Version;
            RebuildViews();
        }
        SetInteractable("btn_Undo", s.CanUndo);
        SetInteractable("btn_Redo", s.CanRedo);
        SetInteractable("btn_Delete", s.Selected is not null);
        SetInteractable("btn_Duplicate", s.Selected is not null);
        SetInteractable("btn_Test", s.Pieces.Count > 0);
        SetInteractable("btn_SaveReady", s.IsCleared);
        if (GetControl<Image>("btn_Grid") is { } grid)
            grid.Sprite = Engine.Core.Runtime.Current.Resources.Load<Engine.Assets.Sprite>(s.GridOn ? "Art/UI/ButtonGreen" : "Art/UI/ButtonGrey");
        ShowGrid(s.GridOn);
        PlaceMarks();
    }

    void SetInteractable(string name, bool on)
    {
        if (GetControl<Button>(name) is { } button)
            button.Interactable = on;
    }

    void RebuildViews()
    {
        foreach (var v in views)
            GameObject.Destroy(v);
        views.Clear();
        foreach (var piece in Session.Pieces)
            views.Add(MakeView(piece));
    }

    GameObject MakeView(EditorPiece piece)
    {
        var go = new GameObject("Piece_" + piece.Kind);
        go.Transform.SetParent(world!.Transform, worldPositionStays: false);
        PieceLook.Of(EditorPalette.TemplateOf(piece.Kind))?.Build(go.Transform);
        Pose(go, piece);
        return go;
    }

    static void Pose(GameObject go, EditorPiece piece)
    {
        go.Transform.LocalPosition = new Vector3(piece.Position, 0);
        go.Transform.LocalRotation = piece.Rotation;
        go.Transform.LocalScale = new Vector3(piece.Scale, piece.Scale, 1);
    }

    /// <summary>The piece as shown now: the session's, or the one a running gesture is changing.</summary>
    EditorPiece Shown(int index) => gesture.Index == index && gesture.Live is { } live ? live : Session.Pieces[index];

    static Camera? Cam => Camera.Main;

    static Vector2 World(Vector2 screen) => Cam is { } c ? ToVector2(c.ScreenToWorldPoint(screen)) : screen;

    static Vector2 ToVector2(Vector3 v) => new(v.X, v.Y);

    static Vector2 Screen(Vector2 world) => Cam is { } c ? c.WorldToScreenPoint(new Vector3(world, 0)) : world;

    Vector2 CanvasOf(Vector2 screen) => UIManager.Instence.Canvas.GameObject.GetComponent<Canvas>() is { } canvas ? canvas.ScreenToCanvas(screen) : screen;

    float CanvasScale => UIManager.Instence.Canvas.GameObject.GetComponent<Canvas>()?.ScaleFactor ?? 1f;

    static Vector2 Rotate(Vector2 v, float degrees)
    {
        var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180f);
        return new Vector2(cos * v.X - sin * v.Y, sin * v.X + cos * v.Y);
    }

    static Vector2 HalfOf(string kind) =>
        Vector2.Max(PieceLook.Of(EditorPalette.TemplateOf(kind))?.HalfExtent ?? new Vector2(0.3f), new Vector2(0.15f));

    /// <summary>Where the turning knob and the sizing knob of a piece sit in the world.</summary>
    public static (Vector2 Turn, Vector2 Size) KnobsOf(EditorPiece p)
    {
        var half = HalfOf(p.Kind) * p.Scale;
        return (p.Position + Rotate(new Vector2(0, half.Y + KnobGap), p.Rotation),
                p.Position + Rotate(new Vector2(half.X + KnobGap * 0.7f, -half.Y - KnobGap * 0.7f), p.Rotation));
    }

    /// <summary>The top-most piece whose pictures cover the world point, or null.</summary>
    public int? PieceAt(Vector2 worldPoint)
    {
        var pieces = Session.Pieces;
        for (var i = pieces.Count - 1; i >= 0; i--)
        {
            var p = pieces[i];
            var local = Rotate(worldPoint - p.Position, -p.Rotation) / p.Scale;
            var half = HalfOf(p.Kind);
            if (MathF.Abs(local.X) <= half.X && MathF.Abs(local.Y) <= half.Y)
                return i;
        }
        return null;
    }

    void PlaceMarks()
    {
        var s = Session;
        var chosen = s.Selected is { } i && i < s.Pieces.Count ? i : (int?)null;
        selection!.GameObject.SetActive(chosen is not null);
        turnKnob!.GameObject.SetActive(chosen is not null);
        sizeKnob!.GameObject.SetActive(chosen is not null);
        if (chosen is not { } index)
            return;
        var p = Shown(index);
        if (index < views.Count)
            Pose(views[index], p);
        var half = HalfOf(p.Kind) * p.Scale;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in new[] { new Vector2(-1, -1), new Vector2(1, -1), new Vector2(1, 1), new Vector2(-1, 1) })
        {
            var c = CanvasOf(Screen(p.Position + Rotate(corner * half, p.Rotation)));
            min = Vector2.Min(min, c);
            max = Vector2.Max(max, c);
        }
        selection.OffsetMin = min - new Vector2(8);
        selection.OffsetMax = max + new Vector2(8);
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
        if (!on || Cam is not { } cam || screen.Version == gridScreenVersion)
            return;
        gridScreenVersion = screen.Version;
        for (var i = gridLines.Transform.ChildCount - 1; i >= 0; i--)
            GameObject.Destroy(gridLines.Transform.GetChild(i).GameObject);
        var low = World(new Vector2(0, screen.Height));
        var high = World(new Vector2(screen.Width, 0));
        var line = new Color(0.17f, 0.18f, 0.26f, 0.16f);
        var axis = new Color(0.17f, 0.18f, 0.26f, 0.32f);
        for (var x = MathF.Ceiling(low.X / GridStep) * GridStep; x <= high.X; x += GridStep)
        {
            var c = CanvasOf(Screen(new Vector2(x, 0))).X;
            AddLine(new Vector2(c - 1.5f, -10), new Vector2(c + 1.5f, 4000), MathF.Abs(x) < 1e-3f ? axis : line);
        }
        for (var y = MathF.Ceiling(low.Y / GridStep) * GridStep; y <= high.Y; y += GridStep)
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
        image.RaycastTarget = false;
    }

    Vector2 Snap(Vector2 world) => Session.GridOn
        ? new Vector2(MathF.Round(world.X / (GridStep / 2)) * (GridStep / 2), MathF.Round(world.Y / (GridStep / 2)) * (GridStep / 2))
        : world;

    float SnapTurn(float degrees) => Session.GridOn ? MathF.Round(degrees / WheelTurnDegrees) * WheelTurnDegrees : degrees;

    // The pointer over the play area.

    internal void AreaPressed(Vector2 screen)
    {
        var s = Session;
        var at = World(screen);
        gesture = default;
        if (s.Selected is { } sel && sel < s.Pieces.Count)
        {
            var p = s.Pieces[sel];
            var (turn, size) = KnobsOf(p);
            var reach = KnobPixels * CanvasScale;
            if (Vector2.Distance(Screen(turn), screen) <= reach)
            {
                gesture = new Gesture(GestureKind.Turn, sel, at, p, p);
                return;
            }
            if (Vector2.Distance(Screen(size), screen) <= reach)
            {
                gesture = new Gesture(GestureKind.Size, sel, at, p, p);
                return;
            }
        }
        if (PieceAt(at) is { } hit)
        {
            s.Selected = hit;
            gesture = new Gesture(GestureKind.Move, hit, at, s.Pieces[hit], s.Pieces[hit]);
            return;
        }
        if (ArmedKind is { } kind)
        {
            s.Place(kind, Snap(at));
            return;
        }
        s.Selected = null;
    }

    internal void AreaDragged(Vector2 screen)
    {
        if (gesture.Kind == GestureKind.None || gesture.Index >= Session.Pieces.Count)
            return;
        var at = World(screen);
        var start = gesture.Start;
        var live = gesture.Kind switch
        {
            GestureKind.Move => start with { Position = Snap(start.Position + at - gesture.From) },
            GestureKind.Turn => start with { Rotation = SnapTurn(start.Rotation + AngleOf(at - start.Position) - AngleOf(gesture.From - start.Position)) },
            _ => start with { Scale = ScaleFor(start, at) },
        };
        gesture = gesture with { Live = live };
    }

    float ScaleFor(EditorPiece start, Vector2 at)
    {
        var from = Vector2.Distance(gesture.From, start.Position);
        var now = Vector2.Distance(at, start.Position);
        var scale = from > 1e-3f ? start.Scale * now / from : start.Scale;
        if (Session.GridOn)
            scale = MathF.Round(scale * 4) / 4;
        return Math.Clamp(scale, MinScale, MaxScale);
    }

    static float AngleOf(Vector2 v) => MathF.Atan2(v.Y, v.X) * 180f / MathF.PI;

    internal void AreaReleased(Vector2 screen)
    {
        var done = gesture;
        gesture = default;
        if (done.Kind == GestureKind.None || done.Live is not { } live || live == done.Start || done.Index >= Session.Pieces.Count)
            return;
        var s = Session;
        switch (done.Kind)
        {
            case GestureKind.Move:
                s.Move(done.Index, live.Position);
                break;
            case GestureKind.Turn:
                s.Turn(done.Index, live.Rotation);
                break;
            case GestureKind.Size:
                s.Resize(done.Index, live.Scale);
                break;
        }
    }

    internal void AreaWheel(Vector2 screen, float steps)
    {
        var s = Session;
        if (s.Selected is not { } sel || sel >= s.Pieces.Count || steps == 0 || !float.IsFinite(steps))
            return;
        var p = s.Pieces[sel];
        if (Runtime.Input.GetKey(KeyCodes.Shift))
            s.Resize(sel, Math.Clamp(p.Scale * MathF.Pow(WheelSizeStep, steps), MinScale, MaxScale));
        else
            s.Turn(sel, p.Rotation - steps * WheelTurnDegrees);
    }

    // A piece carried from its tile.

    void CarryFromPalette(string kind, Vector2 screen)
    {
        if (!OverArea(screen))
        {
            HideGhost();
            return;
        }
        if (ghost is null || ghostKind != kind)
        {
            HideGhost();
            ghost = MakeView(new EditorPiece(kind, Snap(World(screen)), 0, 1));
            ghostKind = kind;
        }
        Pose(ghost, new EditorPiece(kind, Snap(World(screen)), 0, 1));
    }

    void DropFromPalette(string kind, Vector2 screen)
    {
        HideGhost();
        if (OverArea(screen))
            Session.Place(kind, Snap(World(screen)));
    }

    void HideGhost()
    {
        if (ghost is not null)
            GameObject.Destroy(ghost);
        ghost = null;
        ghostKind = null;
    }

    bool OverArea(Vector2 screen) =>
        RequiredChild.Object(GameObject, "EditArea").GetComponent<RectTransform>()!.GetScreenRect() is var r
        && screen.X >= r.XMin && screen.X <= r.XMax && screen.Y >= r.YMin && screen.Y <= r.YMax;

    public override void HideMe(Action? callBack)
    {
        // The level's pictures go at once: a test play builds the real level in their place.
        DropViews();
        base.HideMe(callBack);
    }

    void DropViews()
    {
        HideGhost();
        foreach (var v in views)
            GameObject.Destroy(v);
        views.Clear();
        shownVersion = -1;
    }

    protected override void OnDestroy()
    {
        HideGhost();
        if (world is not null)
            GameObject.Destroy(world);
    }

    enum GestureKind
    {
        None,
        Move,
        Turn,
        Size,
    }

    readonly record struct Gesture(GestureKind Kind, int Index, Vector2 From, EditorPiece Start, EditorPiece? Live);
}
