namespace Linekeeper.ArtTool.Core;

/// <summary>The measures every picture shares, so actors drawn by different hands sit together.</summary>
public static class Style
{
    /// <summary>Pixels per world unit of the world pictures: about twice what a 540x960 window shows, so they stay sharp full screen.</summary>
    public const int WorldPixelsPerUnit = 128;

    /// <summary>Outline width of world pictures, in pixels at <see cref="WorldPixelsPerUnit"/>.</summary>
    public const float WorldOutline = 6f;

    /// <summary>Outline width of interface pictures, in pixels of the 1080x1920 canvas they are made for.</summary>
    public const float UiOutline = 5f;

    /// <summary>Pixels for a world size, with room for the outline on every side.</summary>
    public static int WorldPixels(float units) => (int)MathF.Ceiling(units * WorldPixelsPerUnit + 2 * WorldOutline);
}
