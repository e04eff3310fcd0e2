namespace Linekeeper.EndToEnd.Tests;

/// <summary>
/// Where a window of a given size shows the game, worked out from what a player is promised rather than
/// from the game's code: the play area is 9:16 at its widest and 9:19.5 at its narrowest, centred, as
/// large as fits; the world's authored 7.5 units of width always show whole.
/// </summary>
public sealed record PlayView(int X, int Y, int Width, int Height)
{
    const float Widest = 9f / 16f;
    const float Narrowest = 9f / 19.5f;
    const float AuthoredHalfHeight = 6.67f;

    /// <param name="windowX">Where the window's client area is on the X screen.</param>
    public static PlayView Of(int windowX, int windowY, int windowWidth, int windowHeight)
    {
        var width = windowWidth;
        var height = windowHeight;
        var shape = (float)windowWidth / windowHeight;
        if (shape > Widest)
            width = (int)MathF.Round(windowHeight * Widest);
        else if (shape < Narrowest)
            height = (int)MathF.Round(windowWidth / Narrowest);
        return new PlayView(windowX + (windowWidth - width) / 2, windowY + (windowHeight - height) / 2, width, height);
    }

    float HalfHeight => AuthoredHalfHeight * Widest / MathF.Min(Widest, (float)Width / Height);

    /// <summary>A world point in X screen pixels.</summary>
    public (int X, int Y) World(float x, float y)
    {
        var perUnit = Height / (2 * HalfHeight);
        return ((int)MathF.Round(X + Width / 2f + x * perUnit), (int)MathF.Round(Y + Height / 2f - y * perUnit));
    }

    /// <summary>A point of the 1080-unit-wide canvas (y up from the bottom) in X screen pixels.</summary>
    public (int X, int Y) Canvas(float x, float y)
    {
        var scale = Width / 1080f;
        return ((int)MathF.Round(X + x * scale), (int)MathF.Round(Y + Height - y * scale));
    }
}
