namespace Linekeeper.Game.Level;

/// <summary>The edges of play that the rules watch, in world units of the authored camera.</summary>
public static class LevelBounds
{
    /// <summary>Below this height an actor has fallen off the bottom of the screen.</summary>
    public const float FallLine = -7f;

    /// <summary>Right of this an actor has run off past the right edge.</summary>
    public const float EscapeLine = 3.75f;
}
