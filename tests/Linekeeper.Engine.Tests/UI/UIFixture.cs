using System.Numerics;
using Linekeeper.Engine.Core;
using Linekeeper.Engine.Scene;
using Linekeeper.Engine.Tests.Support;
using Linekeeper.Engine.UI;

namespace Linekeeper.Engine.Tests.UI;

/// <summary>
/// A runtime with a screen, one canvas and an input dispatcher; builds UI objects in canvas units
/// and drives the pointer through real input frames (positions given in canvas units).
/// </summary>
public sealed class UIFixture : IDisposable
{
    readonly TestRuntime t = new();
    Vector2 pointer;

    public UIFixture(int screenWidth = 540, int screenHeight = 960)
    {
        Runtime.Screen.SetSize(screenWidth, screenHeight);
        Canvas = NewCanvas("Canvas");
        Events = new GameObject("EventSystem").AddComponent<EventSystem>();
    }

    public Runtime Runtime => t.Runtime;

    public Canvas Canvas { get; }

    public EventSystem Events { get; }

    public UISystem UI => UISystem.Of(Runtime);

    public void Dispose() => t.Dispose();

    public void Step(int frames = 1) => t.Step(frames);

    public static Canvas NewCanvas(string name) => new GameObject(name).AddComponent<Canvas>();

    /// <summary>An object with a rectangle at (x, y, w, h) in its parent's units, from the parent's lower-left corner.</summary>
    public GameObject Node(string name, GameObject? parent, float x, float y, float w, float h)
    {
        var go = new GameObject(name);
        go.Transform.SetParent((parent ?? Canvas.GameObject).Transform, worldPositionStays: false);
        var rt = go.AddComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        rt.OffsetMin = new Vector2(x, y);
        rt.OffsetMax = new Vector2(x + w, y + h);
        return go;
    }

    /// <summary>An object that fills its parent.</summary>
    public GameObject Stretch(string name, GameObject? parent = null)
    {
        var go = Node(name, parent, 0, 0, 0, 0);
        go.GetComponent<RectTransform>()!.SetStretch();
        return go;
    }

    public Button Button(string name, GameObject? parent, float x, float y, float w, float h)
    {
        var go = Node(name, parent, x, y, w, h);
        go.AddComponent<Image>();
        return go.AddComponent<Button>();
    }

    /// <summary>A full-screen drag surface (a transparent picture and a recorder), like the drawing panel.</summary>
    public DragRecorder Surface(string name, GameObject? parent = null)
    {
        var go = Stretch(name, parent);
        go.AddComponent<Image>().Color = new Linekeeper.Engine.Rendering.Color(0, 0, 0, 0);
        return go.AddComponent<DragRecorder>();
    }

    public Vector2 ToScreen(Vector2 canvasPoint) => Canvas.CanvasToScreen(canvasPoint);

    public void Press(float x, float y)
    {
        pointer = ToScreen(new Vector2(x, y));
        Runtime.Input.SetPointer(true, pointer);
        Step();
    }

    public void MoveTo(float x, float y)
    {
        pointer = ToScreen(new Vector2(x, y));
        Runtime.Input.SetPointer(true, pointer);
        Step();
    }

    public void Release()
    {
        Runtime.Input.SetPointer(false, pointer);
        Step();
    }

    /// <summary>Press and release between two frames.</summary>
    public void Tap(float x, float y)
    {
        pointer = ToScreen(new Vector2(x, y));
        Runtime.Input.SetPointer(true, pointer);
        Runtime.Input.SetPointer(false, pointer);
        Step();
    }

    /// <summary>Press at the first point, one point per frame, release in a frame of its own.</summary>
    public void Stroke(params Vector2[] points)
    {
        Press(points[0].X, points[0].Y);
        foreach (var p in points.Skip(1))
            MoveTo(p.X, p.Y);
        Release();
    }
}

/// <summary>Records the pointer events it takes, as the drawing surface would receive them.</summary>
public sealed class DragRecorder : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public List<string> Events { get; } = [];

    public List<Vector2> DragPositions { get; } = [];

    public Action? OnDragging { get; set; }

    public void OnBeginDrag(PointerEventData eventData) => Events.Add("begin");

    public void OnDrag(PointerEventData eventData)
    {
        Events.Add("drag");
        DragPositions.Add(eventData.Position);
        OnDragging?.Invoke();
    }

    public void OnEndDrag(PointerEventData eventData) => Events.Add("end");
}
