using System.Numerics;
using Linekeeper.Engine.Core;
using Linekeeper.Engine.Physics;
using Linekeeper.Engine.Scene;

namespace Linekeeper.Engine.Rendering;

/// <summary>
/// An orthographic camera looking along +z from its object's position; its object's rotation about z
/// turns the view. It shows <see cref="OrthographicSize"/> world units above and below its centre, and
/// as much to the sides as the screen's aspect allows. Screen points are pixels with y growing
/// downwards from the top-left corner of the runtime's screen; world y grows upwards.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    float orthographicSize = 5f;

    /// <summary>The first live, enabled camera of the current runtime on an active object tagged "MainCamera".</summary>
    public static Camera? Main => Runtime.CurrentOrNull is { } runtime ? Cameras(runtime).FirstTagged(MainCameraTag) : null;

    public bool Enabled { get; set; } = true;

    /// <summary>Half the visible height in world units.</summary>
    public float OrthographicSize
    {
        get => orthographicSize;
        set
        {
            if (!(value > 0) || !float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(OrthographicSize), value, "orthographic size must be positive");
            orthographicSize = value;
        }
    }

    public Color BackgroundColor { get; set; } = new(0.93f, 0.95f, 0.97f);

    /// <summary>Width over height of the screen.</summary>
    public float Aspect => (float)Runtime.Screen.Width / Runtime.Screen.Height;

    /// <summary>The world point under a screen pixel, at the camera's depth.</summary>
    public Vector3 ScreenToWorldPoint(Vector2 screenPx)
    {
        var screen = Runtime.Screen;
        var view = new Vector2(
            (screenPx.X / screen.Width * 2f - 1f) * orthographicSize * Aspect,
            (1f - screenPx.Y / screen.Height * 2f) * orthographicSize);
        var (sin, cos) = MathF.SinCos(Transform.Rotation * (MathF.PI / 180f));
        var p = Transform.Position;
        return new Vector3(p.X + cos * view.X - sin * view.Y, p.Y + sin * view.X + cos * view.Y, p.Z);
    }

    /// <summary>The screen pixel where a world point appears (its depth is ignored).</summary>
    public Vector2 WorldToScreenPoint(Vector3 world)
    {
        var screen = Runtime.Screen;
        var p = Transform.Position;
        var (sin, cos) = MathF.SinCos(-Transform.Rotation * (MathF.PI / 180f));
        var dx = world.X - p.X;
        var dy = world.Y - p.Y;
        var viewX = cos * dx - sin * dy;
        var viewY = sin * dx + cos * dy;
        return new Vector2(
            (viewX / (orthographicSize * Aspect) + 1f) * 0.5f * screen.Width,
            (1f - viewY / orthographicSize) * 0.5f * screen.Height);
    }

    /// <summary>The ray from the camera's plane through a screen pixel, along the view direction (+z).</summary>
    public Ray ScreenPointToRay(Vector2 screenPx) => new(ScreenToWorldPoint(screenPx), Vector3.UnitZ);

    internal override void InvokeAwake()
    {
        base.InvokeAwake();
        Cameras(Runtime).Add(this);
    }

    internal override void InvokeDestroy()
    {
        if (Awoken)
            Cameras(Runtime).Remove(this);
        base.InvokeDestroy();
    }

    static CameraSet Cameras(Runtime runtime) => runtime.Singleton(static () => new CameraSet());
}
