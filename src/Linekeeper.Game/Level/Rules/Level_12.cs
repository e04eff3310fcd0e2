namespace Linekeeper.Game.Level.Rules;

/// <summary>The rule of level 12, described by the fields its template "Level/Level12" sets.</summary>
public sealed class Level_12 : RuleLevel
{
    /// <summary>Whether an "Enemy"-tagged actor has been caught: this level's name for its touch goal.</summary>
    public bool isCatch => isGoalReached;
}
