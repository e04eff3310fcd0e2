namespace Linekeeper.Game.Level.Rules;

/// <summary>The rule of level 27, described by the fields its template "Level/Level27" sets.</summary>
public sealed class Level_27 : RuleLevel
{
    /// <summary>Whether the flag has been reached: this level's name for its touch goal.</summary>
    public bool isArrive => isGoalReached;
}
