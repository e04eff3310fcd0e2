/*
 * Keeps the current pixel size together with a counter that SetSize raises on real changes, so a
 * reader can detect a resize by comparing Version.
 */
namespace Linekeeper.Engine.Core;

/// <summary>The screen (window client area) size in pixels.</summary>
public sealed class ScreenInfo
{
    public int Width { get; private set; } = 540;

    public int Height { get; private set; } = 960;

    public int Version { get; private set; }

    public void SetSize(int width, int height)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"screen size must be positive, not {width}x{height}");
        // Setting 540x960 on a fresh instance leaves Version at 0; 960x540 makes it 1.
        if (width == Width && height == Height)
            return;
        Width = width;
        Height = height;
        Version++;
    }
}
