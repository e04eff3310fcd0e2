namespace Linekeeper.Game.Level;

/// <summary>The scene-object tags that the rules judge by.</summary>
public static class GameTags
{
    /// <summary>The people and animals a level is about.</summary>
    public const string Player = "Player";

    /// <summary>Hostile objects: rocks, bees, thieves.</summary>
    public const string Enemy = "Enemy";

    /// <summary>The player's drawn line body.</summary>
    public const string Line = "Line";
}
