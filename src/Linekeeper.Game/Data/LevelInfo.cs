namespace Linekeeper.Game.Data;

/// <summary>One row of the level table.</summary>
public sealed class LevelInfo
{
    /// <summary>Level number from 1: shown to the player and stored as progress.</summary>
    public int id;

    /// <summary>The level's object template, "Level/{levelName}".</summary>
    public string levelName = "";

    /// <summary>Starting count of the countdown, in seconds.</summary>
    public int waitTime;

    public string levelText = "";
    public string winText = "";

    /// <summary>The hint picture, "TipImage/{tipImageName}".</summary>
    public string tipImageName = "";

    /// <summary>
    /// The ink (world units of line) of a good solution: a win at or under it earns three stars. Kept a little above
    /// the shortest shipped solution; 0 for none, and then every win earns three.
    /// </summary>
    public float par;
}
