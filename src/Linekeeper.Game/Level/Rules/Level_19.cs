namespace Linekeeper.Game.Level.Rules;

/// <summary>The rule of level 19, described by the fields its template "Level/Level19" sets.</summary>
public sealed class Level_19 : RuleLevel
{
    /// <summary>Whether the apple has been touched: this level's name for its touch goal.</summary>
    public bool isTouchApple => isGoalReached;
}
