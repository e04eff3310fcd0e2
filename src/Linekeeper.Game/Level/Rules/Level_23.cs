namespace Linekeeper.Game.Level.Rules;

/// <summary>The rule of level 23, described by the fields its template "Level/Level23" sets.</summary>
public sealed class Level_23 : RuleLevel;
