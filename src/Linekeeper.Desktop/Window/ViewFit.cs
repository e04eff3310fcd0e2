using Linekeeper.Game.Screens;

namespace Linekeeper.Desktop.Window;

/// <summary>
/// Where the game sits in the window: the largest centred rectangle whose shape lies between the
/// narrowest and the widest the game is made for. The rest of the window is bands.
/// </summary>
internal readonly record struct ViewFit(int X, int Y, int Width, int Height)
{
    public static ViewFit Of(int windowWidth, int windowHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0)
            return new ViewFit(0, 0, Math.Max(1, windowWidth), Math.Max(1, windowHeight));
        var width = windowWidth;
        var height = windowHeight;
        var shape = (float)windowWidth / windowHeight;
        if (shape > PlayShape.Widest)
            width = Math.Clamp((int)MathF.Round(windowHeight * PlayShape.Widest), 1, windowWidth);
        else if (shape < PlayShape.Narrowest)
            height = Math.Clamp((int)MathF.Round(windowWidth / PlayShape.Narrowest), 1, windowHeight);
        return new ViewFit((windowWidth - width) / 2, (windowHeight - height) / 2, width, height);
    }

    /// <summary>A window point in the game's own pixels; outside the view it lies outside 0..size.</summary>
    public System.Numerics.Vector2 ToView(int windowX, int windowY) => new(windowX - X, windowY - Y);
}
