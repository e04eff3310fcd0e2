namespace Linekeeper.Game.Level.Rules;

/// <summary>The rule of level 20, described by the fields its template "Level/Level20" sets.</summary>
public sealed class Level_20 : RuleLevel;
