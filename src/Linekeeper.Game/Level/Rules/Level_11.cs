namespace Linekeeper.Game.Level.Rules;

/// <summary>The rule of level 11, described by the fields its template "Level/Level11" sets.</summary>
public sealed class Level_11 : RuleLevel;
