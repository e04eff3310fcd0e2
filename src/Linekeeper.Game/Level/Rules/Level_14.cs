namespace Linekeeper.Game.Level.Rules;

/// <summary>The rule of level 14, described by the fields its template "Level/Level14" sets.</summary>
public sealed class Level_14 : RuleLevel
{
    /// <summary>Whether the cake has been touched: this level's name for its touch goal.</summary>
    public bool isCatch => isGoalReached;
}
