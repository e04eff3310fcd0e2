namespace Linekeeper.Game.Editor;

/// <summary>What a level may hold: far above what a shipped level needs, and low enough that a level from anyone loads at once.</summary>
public static class EditorLimits
{
    public const int MaxPieces = 200;

    public const int MaxNameLength = 40;

    public const int MaxTaskLength = 200;

    public const int MaxPieceNameLength = 32;

    /// <summary>A stroke is drawn one point a frame, so this is about half a minute of drawing.</summary>
    public const int MaxStrokePoints = 2000;

    public const int MaxPolygonPoints = 16;

    public const int MaxRuleNames = 16;

    public const int MinCountdown = 0;

    public const int MaxCountdown = 30;

    /// <summary>A level file; the largest shipped level exports to well under a tenth of it.</summary>
    public const int MaxFileBytes = 256 * 1024;

    /// <summary>JSON nesting of a level file; the format itself needs five.</summary>
    public const int MaxJsonDepth = 8;

    /// <summary>The play area, in world units: the camera's view (7.5 by 13.34) and a little beyond its sides.</summary>
    public const float MaxX = 4.5f;

    /// <summary>Deeper than the screen, past the usual fall lines, so an unseen floor can catch whoever fell.</summary>
    public const float MaxY = 9f;

    /// <summary>How far past the play area a piece's collider or picture may reach: well off the screen, not off into the distance.</summary>
    public const float ReachX = 12f;

    public const float ReachY = 14f;

    /// <summary>Friction, mass and a push stay within what the physics copes with.</summary>
    public const float MaxFriction = 2f;

    public const float MinMass = 0.05f;

    public const float MaxMass = 50f;

    public const float MaxPushForce = 5000f;

    /// <summary>The fall and escape lines stay below and right of the screen.</summary>
    public const float MinFallLine = -20f;

    public const float MaxFallLine = -5f;

    public const float MinEscapeLine = 3f;

    public const float MaxEscapeLine = 20f;
}
