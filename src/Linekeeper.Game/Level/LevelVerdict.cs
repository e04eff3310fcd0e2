namespace Linekeeper.Game.Level;

/// <summary>How the current attempt ended, as far as it has.</summary>
public enum LevelVerdict
{
    None,
    Won,
    Lost,
}
