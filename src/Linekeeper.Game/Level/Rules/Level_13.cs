namespace Linekeeper.Game.Level.Rules;

/// <summary>The rule of level 13, described by the fields its template "Level/Level13" sets.</summary>
public sealed class Level_13 : RuleLevel;
