namespace Linekeeper.Game.Screens;

/// <summary>
/// The screen shapes (width / height) that the levels, the backdrop and the panels are made for: the
/// levels are laid out at 9:16 and the backdrop reaches up to 9:19.5. A window of another shape shows
/// the game at the nearest of these, with bands around it.
/// </summary>
public static class PlayShape
{
    public const float Authored = 9f / 16f;

    public const float Widest = Authored;

    public const float Narrowest = 9f / 19.5f;

    /// <summary>
    /// The camera size that shows the authored play area whole on a screen of this shape: the authored
    /// width always, and more sky and ground where the screen is narrower.
    /// </summary>
    public static float FitCameraSize(float authoredSize, int width, int height) =>
        authoredSize * Authored / MathF.Min(Authored, (float)width / height);
}
