using System.Numerics;
using Linekeeper.Engine.Scene;

namespace Linekeeper.Engine.UI;

/// <summary>
/// The root of a UI tree, covering the whole screen. Layouts are made in canvas units for a reference
/// size (1080 x 1920); the canvas scales with the "expand" rule, by the smaller of the two screen/reference
/// ratios, so it is at least the reference size in both directions and a 9:16 layout stays on screen at
/// 3:4 and at 9:19.5. Within a canvas, later siblings draw on top; canvases draw by <see cref="SortOrder"/>,
/// then later-created on top. The canvas object's own rectangle and transform are not used: it always
/// covers the screen. A canvas below another canvas is an ordinary part of the outer one.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReferenceResolution = new(1080, 1920);

    Vector2 referenceResolution = DefaultReferenceResolution;
    int sortOrder;
    UISystem? ui;

    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set
        {
            if (!(value.X > 0 && value.Y > 0 && float.IsFinite(value.X) && float.IsFinite(value.Y)))
                throw new ArgumentOutOfRangeException(nameof(value), $"a canvas reference size must be positive, not {value}");
            referenceResolution = value;
        }
    }

    /// <summary>Canvases with a higher order draw above (and take the pointer before) those with a lower one.</summary>
    public int SortOrder
    {
        get => sortOrder;
        set
        {
            sortOrder = value;
            ui?.MarkCanvasOrderDirty();
        }
    }

    internal int CreationIndex { get; set; }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            var screen = Runtime.Screen;
            return MathF.Min(screen.Width / referenceResolution.X, screen.Height / referenceResolution.Y);
        }
    }

    /// <summary>The canvas's extent in canvas units: the screen divided by <see cref="ScaleFactor"/>.</summary>
    public Vector2 Size
    {
        get
        {
            var screen = Runtime.Screen;
            var f = ScaleFactor;
            return new Vector2(screen.Width / f, screen.Height / f);
        }
    }

    /// <summary>No canvas above this one.</summary>
    public bool IsRoot => Transform.Parent is null || Transform.Parent.GameObject.GetComponentInParent<Canvas>() is null;

    internal LayoutSpace RootSpace
    {
        get
        {
            var size = Size;
            return new LayoutSpace(new UIRect(0, 0, size.X, size.Y), Vector2.Zero, Vector2.One);
        }
    }

    public Vector2 ScreenToCanvas(Vector2 screenPoint)
    {
        var f = ScaleFactor;
        return new Vector2(screenPoint.X / f, (Runtime.Screen.Height - screenPoint.Y) / f);
    }

    public Vector2 CanvasToScreen(Vector2 canvasPoint)
    {
        var f = ScaleFactor;
        return new Vector2(canvasPoint.X * f, Runtime.Screen.Height - canvasPoint.Y * f);
    }

    public UIRect CanvasToScreen(UIRect rect)
    {
        var f = ScaleFactor;
        return new UIRect(rect.X * f, Runtime.Screen.Height - rect.YMax * f, rect.Width * f, rect.Height * f);
    }

    /// <summary>The outermost canvas at or above <paramref name="t"/>.</summary>
    internal static Canvas? RootOf(Transform t)
    {
        Canvas? found = null;
        for (var p = t; p is not null; p = p.Parent)
            found = p.GameObject.GetComponent<Canvas>() ?? found;
        return found;
    }

    internal override void InvokeAwake()
    {
        base.InvokeAwake();
        if (GameObject.GetComponent<RectTransform>() is null)
            GameObject.AddComponent<RectTransform>();
        ui = UISystem.Of(Runtime);
        ui.AddCanvas(this);
    }

    internal override void InvokeDestroy()
    {
        ui?.RemoveCanvas(this);
        base.InvokeDestroy();
    }
}
