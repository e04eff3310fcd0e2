using System.Numerics;
using Linekeeper.Engine.Input;
using Linekeeper.Engine.Scene;
using Linekeeper.Engine.UI;
using Linekeeper.Game.Editor;
using Linekeeper.Game.Screens.Editor;

namespace Linekeeper.Game.Tests.Screens.Editor;

/// <summary>The started game with the editor opened from the start screen's button, driven by pointer, wheel and keys in world points.</summary>
public sealed class EditorDriver : IDisposable
{
    /// <param name="document">The level to open; an empty one when not given.</param>
    public EditorDriver(LevelDocument? document = null)
    {
        Screen = new ScreenDriver();
        EditorState.Instence.Open(document ?? new LevelDocument(), null);
        Panel = Screen.Open<EditorPanel>("btn_Create");
    }

    public ScreenDriver Screen { get; }

    public EditorPanel Panel { get; private set; }

    public EditorState State => EditorState.Instence;

    public IReadOnlyList<Piece> Pieces => EditorState.Instence.Document.Pieces;

    public GameObject ViewOf(Piece piece) => Panel.Views[piece.Id];

    InputState Input => Screen.Play.T.Runtime.Input;

    public void Dispose() => Screen.Dispose();

    public void Step(int frames = 1) => Screen.Step(frames);

    /// <summary>The panel again after it was rebuilt (a test play takes it away).</summary>
    public EditorPanel Reopened() => Panel = Screen.StepUntil(() => Game.UI.UIManager.Instence.GetPanel<EditorPanel>(), "the editor did not come back", 600);

    public Button Tile(PieceKind kind) => Panel.Tiles.Single(t => t.Kind == kind).Tile;

    public void Click(string button) => Screen.Click(Panel, Path(button));

    string Path(string button) => button switch
    {
        "btn_Back" or "btn_Undo" or "btn_Redo" or "btn_Grid" or "btn_Rule" or "btn_Delete" or "btn_Duplicate" or "btn_Test" or "btn_Save" or "btn_SaveReady" => "img_TopBar/" + button,
        _ => button,
    };

    public Button Button(string button) => ScreenDriver.Find(Panel.GameObject, Path(button))!.GetComponent<Button>()!;

    public Vector2 ScreenOf(Vector2 world) => Screen.Play.ScreenOf(world);

    public void ClickAt(Vector2 world)
    {
        var at = ScreenOf(world);
        Input.SetPointer(true, at);
        Step();
        Input.SetPointer(false, at);
        Step();
    }

    /// <summary>Press at one screen point, move in steps to another, release there; a frame for each.</summary>
    public void DragScreen(Vector2 from, Vector2 to, int steps = 8)
    {
        Input.SetPointer(true, from);
        Step();
        for (var i = 1; i <= steps; i++)
        {
            Input.SetPointer(true, Vector2.Lerp(from, to, i / (float)steps));
            Step();
        }
        Input.SetPointer(false, to);
        Step();
    }

    public void Drag(Vector2 fromWorld, Vector2 toWorld) => DragScreen(ScreenOf(fromWorld), ScreenOf(toWorld));

    public Vector2 CentreOf(Component control) => control.GameObject.GetComponent<RectTransform>()!.GetScreenRect().Center;

    public void Wheel(Vector2 world, float steps, bool shift = false)
    {
        Input.SetPointerPosition(ScreenOf(world));
        if (shift)
            Input.SetKey(KeyCodes.Shift, true);
        Input.AddScroll(steps);
        Step();
        if (shift)
            Input.SetKey(KeyCodes.Shift, false);
        Step();
    }

    /// <summary>Keys held together for a frame, then let go.</summary>
    public void Keys(params int[] codes)
    {
        foreach (var c in codes)
            Input.SetKey(c, true);
        Step();
        foreach (var c in codes)
            Input.SetKey(c, false);
        Step();
    }
}
