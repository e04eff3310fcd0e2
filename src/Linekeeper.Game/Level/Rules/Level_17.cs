namespace Linekeeper.Game.Level.Rules;

/// <summary>The rule of level 17, described by the fields its template "Level/Level17" sets.</summary>
public sealed class Level_17 : RuleLevel;
